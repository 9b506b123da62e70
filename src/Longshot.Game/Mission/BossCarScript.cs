using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Mission;

/// <summary>A car that drives to its stop and, two seconds after pulling up, lets its passenger appear.</summary>
public class BossCarScript : Component
{
    public const float DriveSpeed = 10f;
    public const float ArrivalDistance = 3f;

    public NavAgent? thisAgent;
    public Transform? stop1;
    public float distance;
    public GameObject? target;

    private static readonly WaitSeconds dropDelay = new(2f);

    // The car is held at its stop every frame it stands there, but one drop is enough: a wait started every frame
    // would never end while the result panel stops game time, and they would pile up without bound.
    private Routine? drop;
    private bool dropped;

    // Made with the car: the drop as it pulls up makes no garbage.
    private IEnumerator? dropping;

    protected override void Start()
    {
        dropping = DropingClient();
        drop = new Routine();
        thisAgent = GetComponent<NavAgent>();
        if (thisAgent == null || stop1 == null) return;
        thisAgent.Speed = DriveSpeed;
        thisAgent.SetDestination(stop1.Position);
    }

    protected override void Update()
    {
        if (stop1 == null) return;
        distance = Vector3.Distance(Transform.Position, stop1.Position);
        if (distance > ArrivalDistance) return;
        if (thisAgent != null) thisAgent.Speed = 0f;
        if (dropped || drop is { IsRunning: true }) return;
        drop = StartRoutine(nameof(DropingClient), dropping ?? DropingClient(), drop ?? new Routine());
        dropping = null;
    }

    private IEnumerator DropingClient()
    {
        if (thisAgent != null) thisAgent.Speed = 0f;
        yield return dropDelay;
        target?.SetActive(true);
        dropped = true;
    }
}

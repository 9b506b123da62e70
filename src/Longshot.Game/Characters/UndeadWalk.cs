using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Mission;

namespace Longshot.Game.Characters;

/// <summary>
/// One of the undead walking straight at its prey: the player's spot, or a stranded person. Reaching the player
/// loses the mission; reaching a stranded person kills him, which loses it too.
/// </summary>
public class UndeadWalk : Component
{
    public const float RunFactor = 1.5f;

    public Transform? prey;
    public float speed = 1f;
    /// <summary>The distance over the ground at which it strikes.</summary>
    public float reach = 1.2f;
    public bool reached;

    private CharacterGenericHandler? self;

    protected override void Start() => self = GetComponent<CharacterGenericHandler>();

    protected override void Update()
    {
        if (reached || prey == null || General.complete || General.fail || self == null || self.dead) return;
        var at = Transform.Position;
        var goal = prey.Position;
        var flat = new Vector3(goal.X - at.X, 0f, goal.Z - at.Z);
        var left = flat.Length();
        var pace = self.releventState == "running" ? speed * RunFactor : speed;
        var step = pace * Time.DeltaTime;
        if (left - reach > step)
        {
            Transform.Position = at + flat / left * step;
            Transform.LookAt(new Vector3(goal.X, Transform.Position.Y, goal.Z));
            return;
        }
        if (left > reach) Transform.Position = at + flat / left * (left - reach);
        Strike();
    }

    private void Strike()
    {
        reached = true;
        var person = prey!.GameObject.GetComponent<DoNotKillCafcs>();
        if (person == null)
        {
            General.Fail(FailCause.ZombieReachedPlayer);
            return;
        }
        General.Fail(FailCause.StrandedPersonKilled);
        person.dead = true;
    }
}

using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>A background figure that every few seconds walks to a random reachable point near itself.</summary>
public class Characters_AI : Component
{
    public float wanderRadius;
    public float wanderTimer;
    public NavAgent? agent;
    public float timer;

    protected override void OnEnable()
    {
        wanderTimer = Runtime.Random.Range(5, 10);
        // Full at once, so a destination is chosen on the first frame.
        timer = wanderTimer;
        agent = GetComponent<NavAgent>();
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < wanderTimer) return;
        var target = RandomNavSphere(Transform.Position, wanderRadius, -1);
        agent?.SetDestination(target);
        timer = 0f;
    }

    /// <summary>The one kind of ground the walkable area has, as a bit of an area mask (−1 takes every kind).</summary>
    public const int WalkableArea = 1;

    /// <summary>
    /// A walkable point near a random point within dist of origin, on the kinds of ground the mask takes. With no
    /// such ground within dist, or a mask without <see cref="WalkableArea"/>, the figure stays put.
    /// </summary>
    public Vector3 RandomNavSphere(Vector3 origin, float dist, int layermask)
    {
        if ((layermask & WalkableArea) == 0) return origin;
        var random = origin + InsideUnitSphere() * dist;
        return Runtime.Navigation.SamplePosition(random, dist, out var nearest) ? nearest : origin;
    }

    private Vector3 InsideUnitSphere()
    {
        var rng = Runtime.Random;
        while (true)
        {
            var p = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}

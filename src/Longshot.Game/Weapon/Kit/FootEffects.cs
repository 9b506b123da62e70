using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>
/// The on-foot effects the guns share: bullet tracers streaking from the muzzle down the line of fire, and the
/// shells a gun throws out, each kept in a pool made with the scene so that a string of shots builds nothing.
/// A new tracer or shell takes the place of the oldest once all are out.
/// </summary>
public sealed class FootEffects : Component
{
    /// <summary>Pool index of the ejected shells.</summary>
    public const int ShellPool = 1;
    public const float TracerSpeed = 450f, TracerLength = 5f, TracerReach = 250f;

    public readonly List<Transform> tracers = new();
    public readonly List<FootShell> shells = new();
    /// <summary>The puffs at the muzzle, placed and let out by the gun that fires.</summary>
    public ParticleEmitter? smoke;

    private readonly float[] tracerTravel = new float[32];
    private readonly float[] tracerEnd = new float[32];
    private readonly Vector3[] tracerFrom = new Vector3[32];
    private readonly Vector3[] tracerAlong = new Vector3[32];
    private int nextTracer, nextShell;

    /// <summary>Tracers and shells sent out so far.</summary>
    public int tracersEmitted, shellsSpawned;

    /// <summary>
    /// Sends a tracer from the origin along the direction; it shows from <paramref name="distance"/> out (so it does
    /// not cover the eye) and goes out as far as the shot reached.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The firing hands every tracer its underwater distance and whether it left the weapon; no water is drawn on foot yet.")]
    public void EmitTracer(Vector3 direction, Vector3 origin, float distance, float swimDistance, bool fromWeapon, float reach = TracerReach)
    {
        if (tracers.Count == 0 || direction.LengthSquared() < 1e-8f) return;
        var i = nextTracer;
        nextTracer = (nextTracer + 1) % Math.Min(tracers.Count, tracerTravel.Length);
        tracerFrom[i] = origin;
        tracerAlong[i] = Vector3.Normalize(direction);
        tracerTravel[i] = distance;
        tracerEnd[i] = MathF.Max(distance, MathF.Min(reach, TracerReach));
        var t = tracers[i];
        t.Rotation = MathUtil.LookRotation(tracerAlong[i], Vector3.UnitY);
        Place(i);
        t.GameObject.SetActive(true);
        tracersEmitted++;
    }

    /// <summary>The object pool: a shell from the pool at this position and turn, shown.</summary>
    public FootShell? Spawn(int pool, Vector3 position, Quaternion rotation)
    {
        if (pool != ShellPool || shells.Count == 0) return null;
        var s = shells[nextShell];
        nextShell = (nextShell + 1) % shells.Count;
        s.Transform.Position = position;
        s.Transform.Rotation = rotation;
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        shellsSpawned++;
        return s;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (var i = 0; i < tracers.Count && i < tracerTravel.Length; i++)
        {
            var go = tracers[i].GameObject;
            if (!go.ActiveSelf) continue;
            tracerTravel[i] += TracerSpeed * dt;
            if (tracerTravel[i] - TracerLength >= tracerEnd[i]) go.SetActive(false);
            else Place(i);
        }
    }

    // The streak spans the last tracer length of its way, never past where the shot ended.
    private void Place(int i)
    {
        var head = MathF.Min(tracerTravel[i], tracerEnd[i]);
        var tail = MathF.Max(tracerTravel[i] - TracerLength, 0f);
        var t = tracers[i];
        t.Position = tracerFrom[i] + tracerAlong[i] * ((head + tail) * 0.5f);
        var s = t.LocalScale;
        t.LocalScale = new Vector3(s.X, s.Y, MathF.Max(head - tail, 0.01f));
    }
}

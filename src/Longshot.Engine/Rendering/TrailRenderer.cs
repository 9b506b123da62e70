using System.Numerics;

namespace Longshot.Engine;

/// <summary>A point a trail passed through and the game time it was there.</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);

/// <summary>
/// A ribbon behind a moving object (a bullet, a thrown object): it keeps the positions of the last
/// <see cref="Lifetime"/> seconds of game time, drawn from <see cref="StartWidth"/> and <see cref="StartColor"/>
/// at the object to <see cref="EndWidth"/> and <see cref="EndColor"/> at the oldest point.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] points = Array.Empty<TrailPoint>();
    private int first;
    private int count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 1f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    public Vector4 StartColor { get; set; } = Vector4.One;
    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    /// <summary>A new point is kept once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    public int MaxPoints { get; set; } = 128;
    /// <summary>While false the trail only ages; no new points join.</summary>
    public bool Emitting { get; set; } = true;
    public bool Additive { get; set; }

    /// <summary>Kept points, oldest first; the object's current position follows the last of them.</summary>
    public int PointCount => count;
    public TrailPoint GetPoint(int index) => points[(first + index) % points.Length];

    /// <summary>0 at the object, 1 at the end of the trail, for a point of the given time.</summary>
    public float AgeFraction(double pointTime) =>
        Lifetime > 0f ? MathUtil.Clamp01((float)((Time.Time - pointTime) / Lifetime)) : 1f;

    public float WidthAt(float age) => StartWidth + (EndWidth - StartWidth) * MathUtil.Clamp01(age);
    public Vector4 ColorAt(float age) => Vector4.Lerp(StartColor, EndColor, MathUtil.Clamp01(age));

    public void Clear()
    {
        first = 0;
        count = 0;
    }

    /// <summary>Drops expired points and records the object's position; the late update calls it each frame.</summary>
    public void Sample(Vector3 position, double now)
    {
        if (points.Length != Math.Max(2, MaxPoints))
        {
            points = new TrailPoint[Math.Max(2, MaxPoints)];
            first = count = 0;
        }
        while (count > 0 && now - points[first].Time > Lifetime)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        if (count > 0)
        {
            var last = points[(first + count - 1) % points.Length];
            if (Vector3.DistanceSquared(last.Position, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (count == points.Length)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        points[(first + count) % points.Length] = new TrailPoint(position, now);
        count++;
    }

    protected override void OnEnable() => Runtime.Render.Add(this);
    protected override void OnDisable() => Runtime.Render.Remove(this);
    protected override void LateUpdate() => Sample(Transform.Position, Time.Time);

    protected override void OnCopied()
    {
        points = Array.Empty<TrailPoint>();
        first = count = 0;
    }
}

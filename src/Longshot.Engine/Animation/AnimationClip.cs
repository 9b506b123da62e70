using System.Numerics;

namespace Longshot.Engine;

/// <summary>Keyframed local rotations and positions of joints named by path, sampled with slerp between keys.</summary>
/// <remarks>
/// A joint path is a slash-separated path of child names below the animated object ("" is the object itself).
/// Rotations take the shorter way between two keys, so a turn of more than 180 degrees needs a key in between.
/// </remarks>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private readonly List<string> paths = new();
    private float length = -1f;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds; the time of the last key until set explicitly.</summary>
    public float Length
    {
        get
        {
            if (length >= 0f) return length;
            var last = 0f;
            for (var i = 0; i < curves.Count; i++) last = MathF.Max(last, curves[i].LastKeyTime);
            return last;
        }
        set => length = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A clip length must be finite and not negative.");
    }

    /// <summary>The joints this clip animates, in the order <see cref="Sample"/> fills a pose.</summary>
    public IReadOnlyList<string> JointPaths => paths;
    public int JointCount => curves.Count;

    internal ClipCurve Curve(int index) => curves[index];

    /// <summary>Adds rotation keys (Euler degrees, applied Z, X, Y) to a joint; returns the clip for chaining.</summary>
    public AnimationClip AddRotationKeys(string jointPath, params (float time, Vector3 eulerDegrees)[] keys)
    {
        var converted = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (!MathUtil.IsFinite(keys[i].eulerDegrees)) throw new ArgumentException($"Rotation key {i} of '{jointPath}' is not finite.", nameof(keys));
            converted[i] = (keys[i].time, MathUtil.FromEuler(keys[i].eulerDegrees));
        }
        return AddRotationKeys(jointPath, converted);
    }

    public AnimationClip AddRotationKeys(string jointPath, params (float time, Quaternion rotation)[] keys)
    {
        CheckKeys(jointPath, keys, static k => k.time);
        for (var i = 0; i < keys.Length; i++)
        {
            var q = keys[i].rotation;
            var lengthSquared = q.LengthSquared();
            if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-12f) throw new ArgumentException($"Rotation key {i} of '{jointPath}' is not a rotation.", nameof(keys));
            keys[i].rotation = Quaternion.Normalize(q);
        }
        CurveFor(jointPath).AddRotations(keys);
        return this;
    }

    /// <summary>Adds local position keys to a joint; returns the clip for chaining.</summary>
    public AnimationClip AddPositionKeys(string jointPath, params (float time, Vector3 position)[] keys)
    {
        CheckKeys(jointPath, keys, static k => k.time);
        for (var i = 0; i < keys.Length; i++)
            if (!MathUtil.IsFinite(keys[i].position)) throw new ArgumentException($"Position key {i} of '{jointPath}' is not finite.", nameof(keys));
        CurveFor(jointPath).AddPositions(keys);
        return this;
    }

    /// <summary>Maps a playing time onto the clip by this clip's wrap mode.</summary>
    public float WrapTime(float time) => Wrap(time, Length, WrapMode);

    /// <summary>Maps a playing time onto 0..length: repeating, bouncing, or clamped for the other modes.</summary>
    public static float Wrap(float time, float length, WrapMode mode)
    {
        if (!(length > 0f) || !float.IsFinite(time)) return 0f;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                var t = time % length;
                if (t < 0f) t += length;
                return t >= length ? 0f : t;
            }
            case WrapMode.PingPong:
            {
                var period = 2f * length;
                var t = time % period;
                if (t < 0f) t += period;
                return t > length ? period - t : t;
            }
            default:
                return time < 0f ? 0f : time > length ? length : time;
        }
    }

    /// <summary>Samples every joint at the wrapped time into pose, one entry per <see cref="JointPaths"/> entry.</summary>
    public void Sample(float time, Span<JointPose> pose)
    {
        if (pose.Length < curves.Count) throw new ArgumentException($"The pose holds {pose.Length} joints; the clip animates {curves.Count}.", nameof(pose));
        var t = WrapTime(time);
        for (var i = 0; i < curves.Count; i++) pose[i] = curves[i].Sample(t);
    }

    /// <summary>Samples one joint at the wrapped time; false when the clip does not animate it.</summary>
    public bool TrySample(string jointPath, float time, out JointPose pose)
    {
        var i = paths.IndexOf(jointPath);
        if (i < 0)
        {
            pose = default;
            return false;
        }
        pose = curves[i].Sample(WrapTime(time));
        return true;
    }

    public override string ToString() => Name;

    private ClipCurve CurveFor(string jointPath)
    {
        var i = paths.IndexOf(jointPath);
        if (i >= 0) return curves[i];
        var curve = new ClipCurve(jointPath);
        curves.Add(curve);
        paths.Add(jointPath);
        return curve;
    }

    private static void CheckKeys<T>(string jointPath, T[] keys, Func<T, float> timeOf)
    {
        ArgumentNullException.ThrowIfNull(jointPath);
        if (keys.Length == 0) throw new ArgumentException($"No keys given for '{jointPath}'.", nameof(keys));
        for (var i = 0; i < keys.Length; i++)
        {
            var t = timeOf(keys[i]);
            if (!float.IsFinite(t) || t < 0f) throw new ArgumentOutOfRangeException(nameof(keys), $"Key {i} of '{jointPath}' has time {t}; key times are finite and not negative.");
        }
    }
}

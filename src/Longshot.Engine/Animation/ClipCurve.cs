using System.Numerics;

namespace Longshot.Engine;

/// <summary>The keyed rotation and position channels of one joint path in a clip, sorted by time.</summary>
internal sealed class ClipCurve
{
    private float[] rotationTimes = [];
    private Quaternion[] rotations = [];
    private float[] positionTimes = [];
    private Vector3[] positions = [];

    public ClipCurve(string path) => Path = path;

    public string Path { get; }
    public bool HasRotation => rotations.Length > 0;
    public bool HasPosition => positions.Length > 0;

    public float LastKeyTime =>
        MathF.Max(rotationTimes.Length > 0 ? rotationTimes[^1] : 0f, positionTimes.Length > 0 ? positionTimes[^1] : 0f);

    public void AddRotations(ReadOnlySpan<(float time, Quaternion value)> keys) => Merge(ref rotationTimes, ref rotations, keys);

    public void AddPositions(ReadOnlySpan<(float time, Vector3 value)> keys) => Merge(ref positionTimes, ref positions, keys);

    public Quaternion SampleRotation(float time)
    {
        var i = Segment(rotationTimes, time, out var u);
        return u > 0f ? Quaternion.Slerp(rotations[i], rotations[i + 1], u) : rotations[i];
    }

    public Vector3 SamplePosition(float time)
    {
        var i = Segment(positionTimes, time, out var u);
        return u > 0f ? Vector3.Lerp(positions[i], positions[i + 1], u) : positions[i];
    }

    public JointPose Sample(float time) => new(
        HasRotation ? SampleRotation(time) : Quaternion.Identity,
        HasPosition ? SamplePosition(time) : Vector3.Zero,
        HasRotation, HasPosition);

    /// <summary>Index of the key at or before the time and how far toward the next key it lies.</summary>
    private static int Segment(float[] times, float time, out float u)
    {
        u = 0f;
        var n = times.Length;
        if (n == 1 || time <= times[0]) return 0;
        if (time >= times[n - 1]) return n - 1;
        // times[lo] <= time < times[hi]; two keys at one time make a step, the later key wins from then on.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        u = (time - times[lo]) / (times[hi] - times[lo]);
        return lo;
    }

    // Keys added later at an existing time land after the earlier ones, so authoring order breaks ties.
    private static void Merge<T>(ref float[] times, ref T[] values, ReadOnlySpan<(float time, T value)> keys)
    {
        var newTimes = new float[times.Length + keys.Length];
        var newValues = new T[newTimes.Length];
        Array.Copy(times, newTimes, times.Length);
        Array.Copy(values, newValues, values.Length);
        var count = times.Length;
        foreach (var (time, value) in keys)
        {
            var at = count;
            while (at > 0 && newTimes[at - 1] > time) at--;
            Array.Copy(newTimes, at, newTimes, at + 1, count - at);
            Array.Copy(newValues, at, newValues, at + 1, count - at);
            newTimes[at] = time;
            newValues[at] = value;
            count++;
        }
        times = newTimes;
        values = newValues;
    }
}

using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The joints one animation component drives, found by path once, and the weighted blend of clip samples
/// written into them. Samples of one frame are folded in one by one: each new sample is slerped in by its share of
/// the weight so far, which is exact for two clips and order-stable enough for more. Where the weights of a joint
/// add up to less than one the rest comes from the pose remembered when the last fade began, so a fade that starts
/// from a still or half-blended pose leaves that pose smoothly.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Transform root;
    private readonly Log? log;
    private readonly List<Transform> joints = new();
    private readonly Dictionary<string, int> byPath = new(StringComparer.Ordinal);
    private Quaternion[] rotation = [];
    private Vector3[] position = [];
    private float[] rotationWeight = [];
    private float[] positionWeight = [];
    private Quaternion[] fromRotation = [];
    private Vector3[] fromPosition = [];

    public PoseMixer(Transform root, Log? log)
    {
        this.root = root;
        this.log = log;
    }

    public int JointCount => joints.Count;

    /// <summary>Resolves the joints of clip curves that have no entry in map yet; -1 marks a path with no joint.</summary>
    public void Bind(AnimationClip clip, ref int[] map)
    {
        var n = clip.JointCount;
        if (map.Length == n) return;
        var grown = new int[n];
        Array.Copy(map, grown, map.Length);
        for (var i = map.Length; i < n; i++) grown[i] = Resolve(clip.JointPaths[i], clip.Name);
        map = grown;
    }

    private int Resolve(string path, string clipName)
    {
        if (byPath.TryGetValue(path, out var index)) return index;
        var joint = path.Length == 0 ? root : root.Find(path);
        if (joint == null)
        {
            log?.Warn($"Clip '{clipName}' animates '{path}', which is not found under '{root.GameObject.Name}'.");
            byPath[path] = -1;
            return -1;
        }
        index = joints.Count;
        joints.Add(joint);
        byPath[path] = index;
        var n = joints.Count;
        Array.Resize(ref rotation, n);
        Array.Resize(ref position, n);
        Array.Resize(ref rotationWeight, n);
        Array.Resize(ref positionWeight, n);
        Array.Resize(ref fromRotation, n);
        Array.Resize(ref fromPosition, n);
        // Until a fade remembers a pose, the rest of a partial weight comes from the pose the joint had when bound.
        fromRotation[index] = joint.LocalRotation;
        fromPosition[index] = joint.LocalPosition;
        return index;
    }

    public void Begin()
    {
        Array.Clear(rotationWeight);
        Array.Clear(positionWeight);
    }

    /// <summary>Folds the clip's sample at an already wrapped time into the blend with the given weight.</summary>
    public void Add(AnimationClip clip, int[] map, float clipTime, float weight)
    {
        if (!(weight > 0f)) return;
        for (var i = 0; i < map.Length; i++)
        {
            var j = map[i];
            if (j < 0) continue;
            var curve = clip.Curve(i);
            if (curve.HasRotation)
            {
                var sample = curve.SampleRotation(clipTime);
                var before = rotationWeight[j];
                var total = before + weight;
                rotation[j] = before > 0f ? Quaternion.Slerp(rotation[j], sample, weight / total) : sample;
                rotationWeight[j] = total;
            }
            if (curve.HasPosition)
            {
                var sample = curve.SamplePosition(clipTime);
                var before = positionWeight[j];
                var total = before + weight;
                position[j] = before > 0f ? Vector3.Lerp(position[j], sample, weight / total) : sample;
                positionWeight[j] = total;
            }
        }
    }

    /// <summary>Writes the blend into the joints; joints no playing clip touches keep whatever pose they have.</summary>
    public void Apply()
    {
        const float full = 0.99999f;
        for (var j = 0; j < joints.Count; j++)
        {
            var w = rotationWeight[j];
            if (w > 0f) joints[j].LocalRotation = w >= full ? rotation[j] : Quaternion.Slerp(fromRotation[j], rotation[j], w);
            w = positionWeight[j];
            if (w > 0f) joints[j].LocalPosition = w >= full ? position[j] : Vector3.Lerp(fromPosition[j], position[j], w);
        }
    }

    /// <summary>Remembers every bound joint's current pose as the one a fade starts from.</summary>
    public void RememberPose()
    {
        for (var j = 0; j < joints.Count; j++)
        {
            fromRotation[j] = joints[j].LocalRotation;
            fromPosition[j] = joints[j].LocalPosition;
        }
    }
}

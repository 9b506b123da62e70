using System.Numerics;
using static Longshot.Game.Content.HumanoidSkeleton;

namespace Longshot.Game.Content;

internal enum LimbShape { Box, Sphere, Capsule }

internal enum LimbJoint { None, Ball, Hinge }

/// <summary>
/// One rigid piece of a ragdoll, named and placed after the figure's joint it replaces. Sizes: a box's edges, a
/// sphere's radius in x, a capsule's radius in x and total height in y. Limits in degrees: the cone a ball joint's
/// bone may tilt within and its twist range, or a hinge's bend range.
/// </summary>
internal readonly record struct LimbPlan(
    string Joint, string? Parent, LimbShape Shape, Vector3 Centre, Vector3 Size, float Mass,
    LimbJoint Link, float Cone, float Min, float Max)
{
    public string Name => Find(Joint).Name;

    /// <summary>Which way the bone runs from its joint: up for the torso and head, down for the limbs.</summary>
    public bool PointsUp => Joint is Spine or Head;
}

internal static class RagdollLimbs
{
    public static readonly LimbPlan[] All =
    [
        new(Hips, null, LimbShape.Box, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.22f), 10f, LimbJoint.None, 0f, 0f, 0f),
        new(Spine, Hips, LimbShape.Box, new Vector3(0f, 0.23f, 0f), new Vector3(0.4f, 0.46f, 0.24f), 18f, LimbJoint.Ball, 25f, -20f, 20f),
        new(Head, Spine, LimbShape.Sphere, HeadCentre, new Vector3(HeadRadius, 0f, 0f), 5f, LimbJoint.Ball, 40f, -45f, 45f),
        new(ShoulderL, Spine, LimbShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.055f, 0.32f, 0f), 2.5f, LimbJoint.Ball, 85f, -60f, 60f),
        new(ElbowL, ShoulderL, LimbShape.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.05f, 0.36f, 0f), 2f, LimbJoint.Hinge, 0f, -135f, 0f),
        new(ShoulderR, Spine, LimbShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.055f, 0.32f, 0f), 2.5f, LimbJoint.Ball, 85f, -60f, 60f),
        new(ElbowR, ShoulderR, LimbShape.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.05f, 0.36f, 0f), 2f, LimbJoint.Hinge, 0f, -135f, 0f),
        new(HipL, Hips, LimbShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.08f, 0.46f, 0f), 7f, LimbJoint.Ball, 70f, -25f, 25f),
        new(KneeL, HipL, LimbShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.065f, 0.46f, 0f), 4f, LimbJoint.Hinge, 0f, 0f, 120f),
        new(HipR, Hips, LimbShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.08f, 0.46f, 0f), 7f, LimbJoint.Ball, 70f, -25f, 25f),
        new(KneeR, HipR, LimbShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.065f, 0.46f, 0f), 4f, LimbJoint.Hinge, 0f, 0f, 120f),
    ];

    public static int IndexOf(string joint)
    {
        for (var i = 0; i < All.Length; i++)
            if (All[i].Joint == joint) return i;
        return -1;
    }
}

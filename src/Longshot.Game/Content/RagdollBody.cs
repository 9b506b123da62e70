using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Content;

/// <summary>
/// Holds a spawned ragdoll together. At creation it takes the pose of the figure it replaces, joint by joint; before
/// its first frame it joins the limbs with ball sockets, cone and twist limits and hinges, then gives the body a
/// small push so it falls rather than balancing.
/// </summary>
public sealed class RagdollBody : Component
{
    /// <summary>The limbs in the order of the limb table; a spawned copy gets its own.</summary>
    public Rigidbody?[] Limbs { get; set; } = Array.Empty<Rigidbody?>();

    /// <summary>The figure whose pose the ragdoll starts in; null keeps the template's standing pose.</summary>
    public Transform? PoseSource { get; set; }

    /// <summary>Velocity given to the torso at the start, in the ragdoll's own frame (backwards by default).</summary>
    public Vector3 Push { get; set; } = new(0f, 0f, -1.2f);

    /// <summary>The joints made for this body, for tests and tools.</summary>
    public IReadOnlyList<Joint> Joints => joints;

    private List<Joint> joints = new();

    protected override void Awake()
    {
        if (PoseSource == null) return;
        var plans = RagdollLimbs.All;
        for (var i = 0; i < plans.Length && i < Limbs.Length; i++)
        {
            var limb = Limbs[i];
            var source = PoseSource.Find(plans[i].Joint);
            if (limb == null || source == null) continue;
            limb.Transform.SetPositionAndRotation(source.Position, source.Rotation);
        }
    }

    protected override void Start()
    {
        var physics = Runtime.Physics;
        physics.SyncTransforms();
        var plans = RagdollLimbs.All;
        for (var i = 0; i < plans.Length && i < Limbs.Length; i++)
        {
            var plan = plans[i];
            var limb = Limbs[i];
            if (limb == null || !limb.IsRegistered || plan.Parent == null) continue;
            var parentIndex = RagdollLimbs.IndexOf(plan.Parent);
            var parent = parentIndex >= 0 && parentIndex < Limbs.Length ? Limbs[parentIndex] : null;
            if (parent == null || !parent.IsRegistered) continue;
            var t = limb.Transform;
            var anchor = t.Position;
            if (plan.Link == LimbJoint.Hinge)
            {
                joints.Add(physics.AddHinge(parent, limb, anchor, t.Right, plan.Min, plan.Max));
                continue;
            }
            var bone = plan.PointsUp ? t.Up : -t.Up;
            joints.Add(physics.AddBallSocket(parent, limb, anchor));
            joints.Add(physics.AddConeLimit(parent, limb, bone, plan.Cone));
            joints.Add(physics.AddTwistLimit(parent, limb, bone, plan.Min, plan.Max));
        }
        var push = Transform.TransformDirection(Push);
        for (var i = 0; i < Limbs.Length; i++)
        {
            var limb = Limbs[i];
            if (limb == null) continue;
            // The upper body takes the push, the legs stay put: the body folds over instead of sliding.
            if (plans[i].Joint is HumanoidSkeleton.Spine or HumanoidSkeleton.Head) limb.Velocity = push;
        }
    }

    /// <summary>
    /// A copy made ahead of the kill (kept asleep until then) makes its bodies, shapes and joints now, switched off,
    /// so that the fall the player watches takes them rather than making them in the frame of the kill.
    /// </summary>
    protected override void OnCopied()
    {
        joints = new List<Joint>(3 * Limbs.Length);
        var physics = Runtime.Physics;
        var plans = RagdollLimbs.All;
        for (var i = 0; i < plans.Length && i < Limbs.Length; i++)
        {
            var limb = Limbs[i];
            if (limb == null) continue;
            physics.Reserve(limb);
            var parentIndex = plans[i].Parent == null ? -1 : RagdollLimbs.IndexOf(plans[i].Parent!);
            var parent = parentIndex >= 0 && parentIndex < Limbs.Length ? Limbs[parentIndex] : null;
            if (parent == null) continue;
            if (plans[i].Link == LimbJoint.Hinge)
            {
                physics.ReserveJoint(JointKind.Hinge, parent, limb);
                continue;
            }
            physics.ReserveJoint(JointKind.BallSocket, parent, limb);
            physics.ReserveJoint(JointKind.ConeLimit, parent, limb);
            physics.ReserveJoint(JointKind.TwistLimit, parent, limb);
        }
    }
}

using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Content;

/// <summary>
/// Keeps a hit-zone object (a figure's "Head" or "Body") on an animated joint after the clips have posed it, so the
/// shot ray meets the zone where the player sees the limb. The zone stays a direct child of the figure, as paths
/// such as "Mission09/Target1/Head" expect.
/// </summary>
public sealed class BoneFollower : Component
{
    /// <summary>The joint followed.</summary>
    public Transform? Bone { get; set; }

    /// <summary>Offset from the joint, in the joint's frame when <see cref="FollowRotation"/> is set, else the figure's.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Turn with the joint; off keeps the zone upright with the figure (a body capsule over a leaning torso).</summary>
    public bool FollowRotation { get; set; }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (Bone == null) return;
        var parent = Transform.Parent;
        if (parent != null && parent.LossyScale == Vector3.One && InFigure(parent, out var point, out var rotation))
        {
            FollowInFigure(point, rotation);
            return;
        }
        if (FollowRotation)
        {
            Transform.SetPositionAndRotation(Bone.TransformPoint(Offset), Bone.Rotation);
            return;
        }
        var offset = parent == null ? Offset : parent.TransformDirection(Offset);
        Transform.Position = Bone.Position + offset;
    }

    /// <summary>
    /// The pose wanted, in the figure's own frame, composed from the joints' local poses: the figure walking about
    /// moves the zone with it, so only the clips' changes need writing, and no world matrix is built or inverted.
    /// </summary>
    private void FollowInFigure(Vector3 point, Quaternion rotation)
    {
        if (!FollowRotation) point += Offset;
        // Rewriting an unchanged pose would still mark the zone moved for the physics and the renderers.
        if (Transform.LocalPosition != point) Transform.LocalPosition = point;
        if (FollowRotation && Transform.LocalRotation != Quaternion.Normalize(rotation)) Transform.LocalRotation = rotation;
    }

    /// <summary>The joint's offset point and rotation in the frame of <paramref name="figure"/>; false when the joint is not under it.</summary>
    private bool InFigure(Transform figure, out Vector3 point, out Quaternion rotation)
    {
        point = FollowRotation ? Offset : Vector3.Zero;
        rotation = Quaternion.Identity;
        for (var t = Bone; t != figure; t = t.Parent)
        {
            if (t == null) return false;
            point = t.LocalPosition + Vector3.Transform(t.LocalScale * point, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
        }
        return true;
    }
}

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
        if (FollowRotation)
        {
            Transform.SetPositionAndRotation(Bone.TransformPoint(Offset), Bone.Rotation);
            return;
        }
        var parent = Transform.Parent;
        var offset = parent == null ? Offset : parent.TransformDirection(Offset);
        Transform.Position = Bone.Position + offset;
    }
}

using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Content;

/// <summary>Which of a look's colours a body part wears.</summary>
internal enum Paint { Shirt, Trousers, Skin, Hair, Shoes }

/// <summary>One joint of the humanoid: its path below the figure's root and its rest offset from its parent joint.</summary>
internal readonly record struct BoneJoint(string Name, string Path, string? Parent, Vector3 Offset);

/// <summary>A visible piece hanging on a joint, in the joint's own frame.</summary>
internal readonly record struct BodyPart(string Joint, PrimitiveType Shape, Vector3 Position, Vector3 Scale, Paint Paint);

/// <summary>
/// The humanoid's proportions, shared by the animated figure and its ragdoll so that a body falls from exactly the
/// pose the person died in. Lengths are metres; the root stands at the feet, facing +Z.
/// </summary>
internal static class HumanoidSkeleton
{
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Neck = "Hips/Spine/Neck";
    public const string Head = "Hips/Spine/Neck/HeadBone";
    public const string ShoulderL = "Hips/Spine/ShoulderL";
    public const string ElbowL = "Hips/Spine/ShoulderL/ElbowL";
    public const string ShoulderR = "Hips/Spine/ShoulderR";
    public const string ElbowR = "Hips/Spine/ShoulderR/ElbowR";
    public const string HipL = "Hips/HipL";
    public const string KneeL = "Hips/HipL/KneeL";
    public const string HipR = "Hips/HipR";
    public const string KneeR = "Hips/HipR/KneeR";
    public const string Rifle = "Hips/Spine/Rifle";

    public const float HipsHeight = 0.95f;
    public const float HeadRadius = 0.13f;
    /// <summary>Centre of the head above its joint.</summary>
    public static readonly Vector3 HeadCentre = new(0f, 0.12f, 0f);

    public static readonly BoneJoint[] Joints =
    [
        new("Hips", Hips, null, new Vector3(0f, HipsHeight, 0f)),
        new("Spine", Spine, Hips, new Vector3(0f, 0.08f, 0f)),
        new("Neck", Neck, Spine, new Vector3(0f, 0.45f, 0f)),
        new("HeadBone", Head, Neck, new Vector3(0f, 0.08f, 0f)),
        new("ShoulderL", ShoulderL, Spine, new Vector3(-0.21f, 0.40f, 0f)),
        new("ElbowL", ElbowL, ShoulderL, new Vector3(0f, -0.29f, 0f)),
        new("ShoulderR", ShoulderR, Spine, new Vector3(0.21f, 0.40f, 0f)),
        new("ElbowR", ElbowR, ShoulderR, new Vector3(0f, -0.29f, 0f)),
        new("HipL", HipL, Hips, new Vector3(-0.1f, -0.04f, 0f)),
        new("KneeL", KneeL, HipL, new Vector3(0f, -0.44f, 0f)),
        new("HipR", HipR, Hips, new Vector3(0.1f, -0.04f, 0f)),
        new("KneeR", KneeR, HipR, new Vector3(0f, -0.44f, 0f)),
    ];

    /// <summary>The rifle's joint: held across the chest, parented to the spine so it leans with the torso.</summary>
    public static readonly BoneJoint RifleJoint = new("Rifle", Rifle, Spine, new Vector3(0.1f, 0.22f, 0.24f));

    public static readonly BodyPart[] Parts =
    [
        new(Hips, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.34f, 0.2f, 0.21f), Paint.Trousers),
        new(Spine, PrimitiveType.Cube, new Vector3(0f, 0.23f, 0f), new Vector3(0.40f, 0.46f, 0.23f), Paint.Shirt),
        new(Neck, PrimitiveType.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.05f, 0.1f), Paint.Skin),
        new(Head, PrimitiveType.Sphere, HeadCentre, new Vector3(0.22f, 0.26f, 0.23f), Paint.Skin),
        new(Head, PrimitiveType.Sphere, new Vector3(0f, 0.17f, -0.015f), new Vector3(0.235f, 0.18f, 0.245f), Paint.Hair),
        new(ShoulderL, PrimitiveType.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.16f, 0.11f), Paint.Shirt),
        new(ElbowL, PrimitiveType.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.14f, 0.085f), Paint.Skin),
        new(ElbowL, PrimitiveType.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.09f, 0.1f, 0.07f), Paint.Skin),
        new(ShoulderR, PrimitiveType.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.16f, 0.11f), Paint.Shirt),
        new(ElbowR, PrimitiveType.Capsule, new Vector3(0f, -0.13f, 0f), new Vector3(0.085f, 0.14f, 0.085f), Paint.Skin),
        new(ElbowR, PrimitiveType.Sphere, new Vector3(0f, -0.29f, 0f), new Vector3(0.09f, 0.1f, 0.07f), Paint.Skin),
        new(HipL, PrimitiveType.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.23f, 0.15f), Paint.Trousers),
        new(KneeL, PrimitiveType.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), Paint.Trousers),
        new(KneeL, PrimitiveType.Cube, new Vector3(0f, -0.41f, 0.04f), new Vector3(0.11f, 0.07f, 0.25f), Paint.Shoes),
        new(HipR, PrimitiveType.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.23f, 0.15f), Paint.Trousers),
        new(KneeR, PrimitiveType.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.21f, 0.12f), Paint.Trousers),
        new(KneeR, PrimitiveType.Cube, new Vector3(0f, -0.41f, 0.04f), new Vector3(0.11f, 0.07f, 0.25f), Paint.Shoes),
    ];

    /// <summary>Rest position of a joint in the root's frame.</summary>
    public static Vector3 RestPosition(string path)
    {
        var sum = Vector3.Zero;
        for (string? p = path; p != null;)
        {
            var joint = Find(p);
            sum += joint.Offset;
            p = joint.Parent;
        }
        return sum;
    }

    public static BoneJoint Find(string path)
    {
        if (path == Rifle) return RifleJoint;
        foreach (var j in Joints)
            if (j.Path == path) return j;
        throw new ArgumentException($"No joint '{path}'.", nameof(path));
    }

    public static Vector4 ColourOf(CharacterLook look, Paint paint) => paint switch
    {
        Paint.Shirt => look.Shirt,
        Paint.Trousers => look.Trousers,
        Paint.Skin => look.Skin,
        Paint.Hair => look.Hair,
        _ => look.Shoes,
    };
}

using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Content;

/// <summary>Which blood script a ragdoll template carries.</summary>
public enum BloodScript
{
    /// <summary><see cref="Characters.Ragdoll"/>: the pool after 1.5 s, just under the marker.</summary>
    Ragdoll,
    /// <summary><see cref="Characters.RagdollHandler"/>: the pool laid flat after 3 s at the marker.</summary>
    RagdollHandler,
}

/// <summary>
/// Templates spawned when a person dies: a jointed body in the person's colours with a hidden blood pool and its
/// marker, and a loose rifle that drops to the ground. Templates live outside any scene until copied in.
/// </summary>
public static class RagdollFactory
{
    /// <summary>Layer of ragdoll limbs and dropped guns; ground probes leave it out.</summary>
    public const int RagdollLayer = 9;
    public const string BloodName = "Blood";
    public const string BloodPointName = "BloodPoint";

    private static readonly Vector4 bloodRed = new(0.33f, 0.02f, 0.03f, 1f);
    private static readonly Lazy<Mesh> disc = new(() => DiscMesh(24));

    /// <summary>
    /// A ragdoll of the look; with a pose source (the living figure's root) it starts in that figure's pose.
    /// </summary>
    public static GameObject BuildRagdoll(string name, CharacterLook look, Transform? poseSource, BloodScript script)
    {
        var root = new GameObject(name, null);
        var materials = HumanoidRig.Materials(look);
        var plans = RagdollLimbs.All;
        var limbs = new Rigidbody?[plans.Length];
        for (var i = 0; i < plans.Length; i++) limbs[i] = BuildLimb(root, plans[i], materials);

        var ragdoll = root.AddComponent<RagdollBody>();
        ragdoll.Limbs = limbs;
        ragdoll.PoseSource = poseSource;

        var bloodPoint = new GameObject(BloodPointName, null, root.Transform);
        var follower = bloodPoint.AddComponent<GroundFollower>();
        follower.Follow = limbs[RagdollLimbs.IndexOf(HumanoidSkeleton.Hips)]!.Transform;
        follower.GroundMask = ~(1 << RagdollLayer);
        // The 1.5 s script sets the pool 0.2 below its marker; keep the marker that much higher so both end on the floor.
        follower.Height = script == BloodScript.Ragdoll ? 0.22f : 0.02f;

        var blood = BuildPool(root);

        if (script == BloodScript.Ragdoll)
        {
            var r = root.AddComponent<Ragdoll>();
            r.blood = blood;
            r.bloodPoint = bloodPoint;
        }
        else
        {
            var r = root.AddComponent<RagdollHandler>();
            r.blood = blood;
            r.bloodPoint = bloodPoint;
        }
        return root;
    }

    /// <summary>One limb at its joint's rest place: its parts of the figure, its collider and its body.</summary>
    private static Rigidbody BuildLimb(GameObject root, in LimbPlan plan, Material[] materials)
    {
        var limb = new GameObject(plan.Name, null, root.Transform) { Layer = RagdollLayer };
        limb.Transform.LocalPosition = HumanoidSkeleton.RestPosition(plan.Joint);
        foreach (var part in HumanoidSkeleton.Parts)
            if (part.Joint == plan.Joint) HumanoidRig.AddPart(null, limb.Transform, part, materials[(int)part.Paint]);
        if (plan.Joint == HumanoidSkeleton.Head)
        {
            // The neck rides on the head: one body less, and a neck that never parts from it.
            foreach (var part in HumanoidSkeleton.Parts)
                if (part.Joint == HumanoidSkeleton.Neck)
                    HumanoidRig.AddPart(null, limb.Transform, part with { Position = part.Position - HumanoidSkeleton.Find(HumanoidSkeleton.Head).Offset }, materials[(int)part.Paint]);
        }
        AddCollider(limb, plan);
        var body = limb.AddComponent<Rigidbody>();
        body.Mass = plan.Mass;
        body.AngularDrag = 0.6f;
        body.Drag = 0.05f;
        return body;
    }

    /// <summary>The pool of blood, hidden until the ragdoll's blood script shows it.</summary>
    private static GameObject BuildPool(GameObject root)
    {
        var blood = new GameObject(BloodName, null, root.Transform);
        blood.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        blood.Transform.LocalScale = new Vector3(1.3f, 1.1f, 1f);
        var pool = blood.AddComponent<Renderer>();
        pool.Mesh = disc.Value;
        pool.SharedMaterial = new Material(bloodRed) { Name = "Blood" };
        pool.CastShadows = false;
        blood.SetActive(false);
        return blood;
    }

    /// <summary>A loose rifle: a rigid body that tumbles to the ground where it is spawned.</summary>
    public static GameObject BuildGun(string name)
    {
        var root = new GameObject(name, null) { Layer = RagdollLayer };
        HumanoidRig.BuildRifle(null, root.Transform, withFlash: false);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.07f, 0.15f, 1.0f);
        box.Center = new Vector3(0f, -0.02f, 0.08f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 3.5f;
        body.AngularDrag = 0.3f;
        return root;
    }

    private static void AddCollider(GameObject limb, LimbPlan plan)
    {
        switch (plan.Shape)
        {
            case LimbShape.Box:
                var box = limb.AddComponent<BoxCollider>();
                box.Size = plan.Size;
                box.Center = plan.Centre;
                break;
            case LimbShape.Sphere:
                var sphere = limb.AddComponent<SphereCollider>();
                sphere.Radius = plan.Size.X;
                sphere.Center = plan.Centre;
                break;
            default:
                var capsule = limb.AddComponent<CapsuleCollider>();
                capsule.Radius = plan.Size.X;
                capsule.Height = plan.Size.Y;
                capsule.Center = plan.Centre;
                break;
        }
    }

    /// <summary>A unit-diameter disc in the XY plane facing −Z, like the quad, so (90, 0, 0) lays it face up.</summary>
    internal static Mesh DiscMesh(int segments)
    {
        var vertices = new Vector3[segments + 1];
        var normals = new Vector3[segments + 1];
        var indices = new int[segments * 3];
        var normal = -Vector3.UnitZ;
        vertices[0] = Vector3.Zero;
        normals[0] = normal;
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            // A slightly ragged rim reads as a spill rather than a coin.
            var r = 0.5f * (0.88f + 0.12f * MathF.Sin(5f * a) * MathF.Cos(3f * a));
            vertices[i + 1] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            normals[i + 1] = normal;
            indices[3 * i] = 0;
            indices[3 * i + 1] = 1 + (i + 1) % segments;
            indices[3 * i + 2] = 1 + i;
        }
        return new Mesh(vertices, indices, normals) { Name = "BloodPool" };
    }
}

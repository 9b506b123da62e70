using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Content;

/// <summary>
/// Builds a person from engine primitives: a jointed figure whose clips rotate its joints, hit zones "Head" and
/// "Body" as direct children, an animation with every clip the character scripts ask for, an optional rifle with
/// its muzzle flash, and an on-screen marker.
/// </summary>
public static class HumanoidRig
{
    public const string HeadZone = "Head";
    public const string BodyZone = "Body";
    public const string MuzzleFlashName = "MuzzleFlash";

    /// <summary>Height of the body zone's capsule: feet to shoulders.</summary>
    public const float BodyHeight = 1.5f;
    public const float BodyRadius = 0.25f;

    private static readonly Vector4 gunmetal = Palette.Get("gunmetal");
    private static readonly Vector4 stockWood = Palette.Get("wood");
    private static readonly Vector4 flashYellow = new(1f, 0.86f, 0.3f, 1f);

    /// <summary>
    /// Creates the figure under parent (or at the scene root) and returns its root object. The hit zones carry the
    /// tag "head" and "body"; a protected person's builder retags them. A null scene makes a template.
    /// </summary>
    public static GameObject Build(Scene? scene, string name, Transform? parent, CharacterLook look)
    {
        var root = new GameObject(name, scene, parent);
        var joints = BuildSkeleton(scene, root.Transform, look);
        BuildZones(scene, root.Transform, joints);

        var animation = root.AddComponent<Animation>();
        HumanoidClips.AddTo(animation);

        if (look.Marker)
        {
            // The marker is an object of its own, so that it can go for good while its character stays.
            var marker = new GameObject("Arrow", scene, root.Transform);
            marker.AddComponent<HudMarker>();
            marker.AddComponent<Characters.Arrow>();
        }
        return root;
    }

    /// <summary>The joints of a built figure by path, for tests and tools.</summary>
    public static Transform? Joint(GameObject root, string path) => root.Transform.Find(path);

    /// <summary>The muzzle flash of a rifleman, or null for a figure without a rifle.</summary>
    public static GameObject? MuzzleFlash(GameObject root) =>
        root.Transform.Find(HumanoidSkeleton.Rifle + "/" + MuzzleFlashName)?.GameObject;

    internal static Dictionary<string, Transform> BuildSkeleton(Scene? scene, Transform root, CharacterLook look)
    {
        var joints = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var j in HumanoidSkeleton.Joints)
        {
            var parent = j.Parent == null ? root : joints[j.Parent];
            var go = new GameObject(j.Name, scene, parent);
            go.Transform.LocalPosition = j.Offset;
            joints[j.Path] = go.Transform;
        }
        // Every figure has the rifle joint so one set of clips fits all; only riflemen hang a rifle on it.
        var rifleJoint = HumanoidSkeleton.RifleJoint;
        var rifle = new GameObject(rifleJoint.Name, scene, joints[rifleJoint.Parent!]);
        rifle.Transform.LocalPosition = rifleJoint.Offset;
        joints[rifleJoint.Path] = rifle.Transform;

        var materials = Materials(look);
        foreach (var part in HumanoidSkeleton.Parts)
            AddPart(scene, joints[part.Joint], part, materials[(int)part.Paint]);
        if (look.Rifle) BuildRifle(scene, rifle.Transform, withFlash: true);
        return joints;
    }

    private static void BuildZones(Scene? scene, Transform root, Dictionary<string, Transform> joints)
    {
        var head = new GameObject(HeadZone, scene, root) { Tag = "head" };
        var headBone = joints[HumanoidSkeleton.Head];
        head.Transform.LocalPosition = HumanoidSkeleton.RestPosition(HumanoidSkeleton.Head) + HumanoidSkeleton.HeadCentre;
        head.AddComponent<SphereCollider>().Radius = HumanoidSkeleton.HeadRadius;
        var headFollow = head.AddComponent<BoneFollower>();
        headFollow.Bone = headBone;
        headFollow.Offset = HumanoidSkeleton.HeadCentre;
        headFollow.FollowRotation = true;

        var body = new GameObject(BodyZone, scene, root) { Tag = "body" };
        var hips = joints[HumanoidSkeleton.Hips];
        var bodyCentre = new Vector3(0f, BodyHeight / 2f + 0.03f, 0f);
        body.Transform.LocalPosition = bodyCentre;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = BodyRadius;
        capsule.Height = BodyHeight;
        var bodyFollow = body.AddComponent<BoneFollower>();
        bodyFollow.Bone = hips;
        bodyFollow.Offset = bodyCentre - new Vector3(0f, HumanoidSkeleton.HipsHeight, 0f);
    }

    /// <summary>One material per colour of the look, shared by that person's parts.</summary>
    internal static Material[] Materials(CharacterLook look)
    {
        var paints = Enum.GetValues<Paint>();
        var result = new Material[paints.Length];
        foreach (var paint in paints)
            result[(int)paint] = new Material(HumanoidSkeleton.ColourOf(look, paint)) { Name = paint.ToString() };
        return result;
    }

    internal static GameObject AddPart(Scene? scene, Transform joint, BodyPart part, Material material)
    {
        var go = new GameObject(part.Shape.ToString(), scene, joint);
        go.Transform.LocalPosition = part.Position;
        go.Transform.LocalScale = part.Scale;
        var renderer = go.AddComponent<Renderer>();
        renderer.Primitive = part.Shape;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>A rifle pointing along the parent's +Z: receiver, barrel, stock, magazine and, if asked, the flash.</summary>
    internal static GameObject BuildRifle(Scene? scene, Transform parent, bool withFlash)
    {
        var metal = new Material(gunmetal) { Name = "Gunmetal" };
        var wood = new Material(stockWood) { Name = "Stock" };
        var body = Piece(scene, parent, "Receiver", PrimitiveType.Cube, new Vector3(0f, 0f, 0.08f), new Vector3(0.06f, 0.09f, 0.62f), metal);
        Piece(scene, parent, "Barrel", PrimitiveType.Cylinder, new Vector3(0f, 0.015f, 0.52f), new Vector3(0.025f, 0.12f, 0.025f), metal)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Piece(scene, parent, "Stock", PrimitiveType.Cube, new Vector3(0f, -0.03f, -0.32f), new Vector3(0.05f, 0.12f, 0.22f), wood);
        Piece(scene, parent, "Magazine", PrimitiveType.Cube, new Vector3(0f, -0.1f, 0.12f), new Vector3(0.04f, 0.13f, 0.06f), metal);
        if (withFlash)
        {
            var flash = Piece(scene, parent, MuzzleFlashName, PrimitiveType.Sphere, new Vector3(0f, 0.015f, 0.72f),
                new Vector3(0.16f, 0.16f, 0.3f), new Material(flashYellow) { Name = "MuzzleFlash", Unlit = true, Emission = flashYellow });
            flash.SetActive(false);
        }
        return body;
    }

    private static GameObject Piece(Scene? scene, Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name, scene, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<Renderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = material;
        return go;
    }
}

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>
/// The sniper rig: a pivot that turns with the look axes, the camera between its rest and scope points, the rifle
/// models in view, the aim object whose forward is the line of fire, and the bullet spawn point.
/// </summary>
public sealed class PlayerRig
{
    /// <summary>Layer of the first-person rifle, hidden from the scoped view.</summary>
    public const int RifleLayer = 8;

    public GameObject Root = null!;
    public Player_Controller Controller = null!;
    public Raycasting Ray = null!;
    public Camera MainCamera = null!;
    public Camera ScopeCamera = null!;
    public GameObject Muzzle = null!;

    public static PlayerRig Build(Scene scene, MissionUi ui, SoundBank sounds, GameObject bulletTemplate)
    {
        var rig = new PlayerRig();
        var root = rig.Root = scene.CreateObject("Player");
        root.Transform.Position = new Vector3(0, 20, 0);
        var (defaultPoint, scopePoint, scopeObject) = BuildViews(scene, rig);
        var cam = rig.ScopeCamera;
        var (weapons, rifles) = BuildRifles(scene, rig, scopeObject);
        // The aim and the spawn point hang from the pivot, not the camera: the bullet hides the camera object while it
        // flies, and the aim's routines must keep running.
        var bp = scene.CreateObject("BulletPoint", root.Transform);
        bp.Tag = "bp";
        // The bullet appears 0.4 below this point; keep it level with the view so the flight starts in frame.
        bp.Transform.LocalPosition = new Vector3(0, 0.4f, 1.2f);

        var anim = AddRifleClips(weapons);
        var gunSounds = root.AddComponent<AudioSource>();
        var aim = scene.CreateObject("Aim", root.Transform);

        var pc = rig.Controller = root.AddComponent<Player_Controller>();
        pc.sniperAnim = anim;
        pc.scopePoint = scopePoint.Transform;
        pc.defaultPoint = defaultPoint.Transform;
        pc.gameplayCamera = cam;
        pc.zoomedOutCulling = ~0;
        pc.zoomedInCulling = ~(1 << RifleLayer);
        pc.scopePanel = ui.ScopeLayer;
        pc.noScopePanel = ui.NoScopePanel;
        pc.zoomSlide = ui.ZoomSlide;
        pc.muzzle = rig.Muzzle;
        pc.scopingSpeed = 2.5f;
        pc.sniperShoot = sounds.RifleShot;
        pc.sniperReload = sounds.Reload;
        pc.gunSounds = gunSounds;
        pc.zoomFiller = ui.ZoomFiller;

        rig.Ray = aim.AddComponent<Raycasting>();
        rig.Ray.bullet = bulletTemplate;
        rig.Ray.instantiationPoint = bp.Transform;

        var wc = root.AddComponent<WeaponsController>();
        for (var i = 0; i < rifles.Length; i++) wc.weapons[i] = rifles[i];

        var sc = root.AddComponent<ScopeController>();
        for (var i = 0; i < ui.Scopes.Length; i++) sc.scopes[i] = ui.Scopes[i];
        sc.gpScope = ui.GpScope;

        AddZoomSound(scopeObject, cam, sounds);
        return rig;
    }

    /// <summary>The camera's rest and scope points, the main camera and the scope camera that does the drawing.</summary>
    private static (GameObject DefaultPoint, GameObject ScopePoint, GameObject ScopeObject) BuildViews(Scene scene, PlayerRig rig)
    {
        var root = rig.Root;
        // Both camera points lie on the pivot's forward axis, so the line of fire passes through the pivot.
        var defaultPoint = scene.CreateObject("DefaultPoint", root.Transform);
        var scopePoint = scene.CreateObject("ScopePoint", root.Transform);
        scopePoint.Tag = "scopepoint";
        scopePoint.Transform.LocalPosition = new Vector3(0, 0, 0.35f);

        var mainObject = scene.CreateObject("MainCamera", root.Transform);
        mainObject.Tag = Camera.MainCameraTag;
        rig.MainCamera = mainObject.AddComponent<Camera>();
        // The pause and result panels shorten this camera's far plane; the scope camera below does the drawing.
        rig.MainCamera.Enabled = false;
        rig.MainCamera.Far = 500f;

        var scopeObject = scene.CreateObject("ScopeCamera", mainObject.Transform);
        scopeObject.Tag = "GPCamera";
        var cam = rig.ScopeCamera = scopeObject.AddComponent<Camera>();
        cam.FieldOfView = Player_Controller.UnscopedFieldOfView;
        cam.Near = 0.05f;
        cam.Far = 2500f;
        cam.Depth = 0;
        return (defaultPoint, scopePoint, scopeObject);
    }

    /// <summary>Every rifle model under the scope camera, the first one showing, and the muzzle flash.</summary>
    private static (GameObject Weapons, GameObject?[] Rifles) BuildRifles(Scene scene, PlayerRig rig, GameObject scopeObject)
    {
        var weapons = scene.CreateObject("Weapons", scopeObject.Transform);
        // Low and to the right, small enough to leave the view to the target.
        weapons.Transform.LocalPosition = new Vector3(0.24f, -0.24f, 0.55f);
        weapons.Transform.LocalScale = new Vector3(0.55f);
        var rifles = new GameObject?[WeaponsController.RifleCount + 1];
        for (var i = 0; i < rifles.Length; i++)
        {
            var r = RifleModels.Build(scene, weapons.Transform, i, RifleLayer);
            r.SetActive(false);
            rifles[i] = r;
        }
        rifles[0]!.SetActive(true);
        rig.Muzzle = Glow(scene, "Muzzle", weapons.Transform, PrimitiveType.Sphere, new Vector3(0, 0.015f, 1.35f), new Vector3(0.18f, 0.18f, 0.35f), new Vector4(1f, 0.85f, 0.35f, 1f), RifleLayer);
        rig.Muzzle.SetActive(false);
        return (weapons, rifles);
    }

    private static Animation AddRifleClips(GameObject weapons)
    {
        var anim = weapons.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("idle", WrapMode.Loop)
            .AddRotationKeys("", (0f, Vector3.Zero), (1.5f, new Vector3(-0.6f, 0.4f, 0)), (3f, Vector3.Zero))
            .AddPositionKeys("", (0f, weapons.Transform.LocalPosition), (1.5f, weapons.Transform.LocalPosition + new Vector3(0, 0.004f, 0)), (3f, weapons.Transform.LocalPosition)), "idle");
        var rest = weapons.Transform.LocalPosition;
        anim.AddClip(new AnimationClip("shoot")
            .AddRotationKeys("", (0f, Vector3.Zero), (0.06f, new Vector3(-9f, 1.5f, 0)), (0.5f, Vector3.Zero))
            .AddPositionKeys("", (0f, rest), (0.06f, rest + new Vector3(0, 0.02f, -0.12f)), (0.5f, rest)), "shoot");
        anim.AddClip(new AnimationClip("reload")
            .AddRotationKeys("", (0f, Vector3.Zero), (0.3f, new Vector3(18f, -12f, 25f)), (0.9f, new Vector3(18f, -12f, 25f)), (1.2f, Vector3.Zero))
            .AddPositionKeys("", (0f, rest), (0.3f, rest + new Vector3(-0.05f, -0.12f, 0)), (0.9f, rest + new Vector3(-0.05f, -0.12f, 0)), (1.2f, rest)), "reload");
        return anim;
    }

    private static void AddZoomSound(GameObject scopeObject, Camera cam, SoundBank sounds)
    {
        var zoomSource = scopeObject.AddComponent<AudioSource>();
        var zs = scopeObject.AddComponent<ZoomSoundHandler>();
        zs.zoomCamera = cam;
        zs.zoomSound = zoomSource;
        zs.zoomIn = sounds.ZoomIn;
        zs.zoomOut = sounds.ZoomOut;
    }

    /// <summary>The bullet of the bullet camera: slug, follow camera, effect camera, flight sound and trail.</summary>
    public static GameObject BuildBullet(SoundBank sounds)
    {
        var root = new GameObject("Bullet", null);
        var slug = new GameObject("Slug", null, root.Transform) { Layer = Raycasting.IgnoreRayLayer };
        var (mesh, body, trail) = BuildBulletLook(slug);
        var (follow, effectCam) = BuildBulletCameras(root, slug);

        slug.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.25f);
        var rb = slug.AddComponent<Rigidbody>();
        // Dynamic, so that it meets the characters' colliders; the bullet script moves it itself.
        rb.UseGravity = false;
        var flight = slug.AddComponent<AudioSource>();
        flight.Clip = sounds.BulletFlight;
        flight.Loop = true;
        flight.PlayOnAwake = true;

        var b = slug.AddComponent<Action_Bullet>();
        b.mainCamera = follow;
        b.effectCam = effectCam;
        b.bulletMesh = mesh;
        b.bulletBack = body;
        b.trailColor = trail;
        b.impactEffect = Effects.Impact();
        b.bloodeffect = Effects.Blood();
        b.travelingSound = flight;
        return root;
    }

    /// <summary>The slug's glowing tip, its streak and the ribbon it leaves behind.</summary>
    private static (GameObject Mesh, Material Body, Material Trail) BuildBulletLook(GameObject slug)
    {
        var mesh = new GameObject("BulletMesh", null, slug.Transform) { Layer = Raycasting.IgnoreRayLayer };
        var body = new Material(new Vector4(1f, 0.55f, 0.1f, 1f)) { Name = "bullet" };
        var trail = new Material(new Vector4(1f, 0.6f, 0.2f, 0.45f)) { Name = "trail", Unlit = true };
        var tip = new GameObject("Tip", null, mesh.Transform) { Layer = Raycasting.IgnoreRayLayer };
        tip.Transform.LocalScale = new Vector3(0.03f, 0.06f, 0.03f);
        tip.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var tipRenderer = tip.AddComponent<Renderer>();
        tipRenderer.Primitive = PrimitiveType.Capsule;
        tipRenderer.SharedMaterial = body;
        var streak = new GameObject("Trail", null, mesh.Transform) { Layer = Raycasting.IgnoreRayLayer };
        streak.Transform.LocalPosition = new Vector3(0, 0, -0.9f);
        streak.Transform.LocalScale = new Vector3(0.012f, 0.8f, 0.012f);
        streak.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var streakRenderer = streak.AddComponent<Renderer>();
        streakRenderer.Primitive = PrimitiveType.Cylinder;
        streakRenderer.SharedMaterial = trail;
        var ribbon = slug.AddComponent<TrailRenderer>();
        ribbon.Lifetime = 0.6f;
        ribbon.StartWidth = 0.02f;
        ribbon.EndWidth = 0f;
        ribbon.StartColor = new Vector4(1f, 0.9f, 0.7f, 0.6f);
        ribbon.EndColor = new Vector4(1f, 0.9f, 0.7f, 0f);
        return (mesh, body, trail);
    }

    /// <summary>The camera that follows the slug and the one that shows the hit.</summary>
    private static (GameObject Follow, Camera Effect) BuildBulletCameras(GameObject root, GameObject slug)
    {
        var follow = new GameObject("FollowCamera", null, slug.Transform);
        follow.Transform.LocalPosition = new Vector3(0.12f, 0.05f, -0.45f);
        var followCam = follow.AddComponent<Camera>();
        followCam.FieldOfView = 45f;
        followCam.Near = 0.02f;
        followCam.Far = 2500f;
        followCam.Depth = 2;

        var effect = new GameObject("EffectCamera", null, root.Transform);
        var effectCam = effect.AddComponent<Camera>();
        effectCam.FieldOfView = 35f;
        effectCam.Near = 0.05f;
        effectCam.Far = 2500f;
        effectCam.Depth = 3;
        effect.SetActive(false);
        return (follow, effectCam);
    }
}

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using Longshot.Game.Weapon;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>
/// The on-foot rig: the body with its walker, input, zoom and player parts, the camera on a pivot at eye height,
/// the weapon holder with its three sources and the weapons, the final bullet, the walled yard it stands in and the
/// figure seen from behind the shoulder.
/// </summary>
public sealed partial class FootRig
{
    /// <summary>Field of view of the scoped rifle: a head at 160 m still shows as a mark one can aim at.</summary>
    public const float RifleZoomFov = 6f;

    public GameObject Root = null!;
    public FootPlayer Player = null!;
    public FootWalker Walker = null!;
    public FootInput Input = null!;
    public FootCamera Rig = null!;
    public FootInventory Inventory = null!;
    public Camera MainCamera = null!;
    public WeaponBehavior Rifle = null!;
    public FootPool Pool = null!;
    public FootEffects Effects = null!;
    public ParticleEmitter Smoke = null!;

    public static FootRig Build(Scene scene, FootUi ui, SoundBank sounds)
    {
        var rig = new FootRig();
        var root = rig.Root = scene.CreateObject("Player");
        root.Layer = Raycasting.IgnoreRayLayer;
        // The controls are read before anything on foot acts on them.
        rig.Input = root.AddComponent<FootInput>();
        rig.Walker = root.AddComponent<FootWalker>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        rig.Player = root.AddComponent<FootPlayer>();
        rig.Pool = root.AddComponent<FootPool>();
        var zoom = root.AddComponent<FootZoom>();

        var (camObject, camAnim) = BuildCamera(scene, rig);
        var holder = BuildHolder(scene, rig, camObject, camAnim, ui);

        var bp = scene.CreateObject("FootBulletPoint", camObject.Transform);
        // On the line of fire: the bullet flies the very line the shot found clear.
        bp.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        var hurt = scene.CreateObject("HurtSound");
        hurt.Tag = "s";
        hurt.AddComponent<AudioSource>();

        BuildWeapons(scene, rig, holder, sounds, bp);
        Connect(rig, zoom, ui);
        BuildBody(scene, rig);

        var yard = scene.CreateObject("FootArea");
        var area = yard.AddComponent<FootArea>();
        area.walker = rig.Walker;
        FootArea.BuildWalls(scene, yard.Transform, rig.Walker.areaHalfSize);
        return rig;
    }

    /// <summary>The pivot at eye height and the camera on it, with its rig and animator.</summary>
    private static (GameObject Camera, Animator Animator) BuildCamera(Scene scene, FootRig rig)
    {
        var root = rig.Root;
        var pivot = scene.CreateObject("Pivot", root.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, FootWalker.StandingHeight, 0);
        var camObject = scene.CreateObject("MainCamera", pivot.Transform);
        camObject.Tag = Camera.MainCameraTag;
        var cam = rig.MainCamera = camObject.AddComponent<Camera>();
        cam.FieldOfView = Player_Controller.UnscopedFieldOfView;
        cam.Near = 0.03f;
        cam.Far = 2500f;
        rig.Rig = camObject.AddComponent<FootCamera>();
        rig.Rig.playerObj = root;
        rig.Rig.pivot = pivot.Transform;
        rig.Rig.walker = rig.Walker;
        rig.Rig.cam = cam;
        var camAnim = camObject.AddComponent<Animator>();
        KitClips.Camera(camAnim);
        return (camObject, camAnim);
    }

    /// <summary>The weapon holder with its three sources and the inventory that switches the weapons.</summary>
    private static GameObject BuildHolder(Scene scene, FootRig rig, GameObject camObject, Animator camAnim, FootUi ui)
    {
        var holder = scene.CreateObject("WeaponHolder", camObject.Transform);
        rig.Rig.weaponObj = holder;
        for (var i = 0; i < 3; i++) holder.AddComponent<AudioSource>();
        rig.Inventory = holder.AddComponent<FootInventory>();
        rig.Inventory.sunLightObj = scene.Find("Sun");
        rig.Inventory.input = rig.Input;
        rig.Inventory.walker = rig.Walker;
        rig.Inventory.cameraAnimator = camAnim;
        rig.Inventory.weaponName = ui.WeaponName;
        return holder;
    }

    /// <summary>The effects, the final bullet, the rifle, the carbine and the rest of the arsenal.</summary>
    private static void BuildWeapons(Scene scene, FootRig rig, GameObject holder, SoundBank sounds, GameObject bp)
    {
        var root = rig.Root;
        var effects = rig.Effects = BuildEffects(scene, root);
        var finalBullet = BuildBullet(sounds);
        rig.Smoke = effects.smoke!;
        rig.Rifle = BuildRifle(scene, holder.Transform, sounds, finalBullet, bp);
        Dress(rig.Rifle, rig.Smoke);
        rig.Inventory.weapons.Add(rig.Rifle);
        var carbine = BuildCarbine(scene, holder.Transform, sounds);
        Dress(carbine, rig.Smoke);
        carbine.bullet = finalBullet;
        carbine.bulletPoint = bp;
        rig.Inventory.weapons.Add(carbine);
        FootArsenal.Build(scene, rig, holder.Transform, sounds, finalBullet, bp);
    }

    /// <summary>The zoom, the player and the ammunition read-outs, wired to the parts built before them.</summary>
    private static void Connect(FootRig rig, FootZoom zoom, FootUi ui)
    {
        var cam = rig.MainCamera;
        var effects = rig.Effects;
        zoom.player = rig.Player;
        zoom.input = rig.Input;
        zoom.inventory = rig.Inventory;
        zoom.cam = cam;
        var p = rig.Player;
        p.walker = rig.Walker;
        p.zoom = zoom;
        p.input = rig.Input;
        p.inventory = rig.Inventory;
        p.rig = rig.Rig;
        p.effects = effects;
        p.ammoUiObj = ui.Ammo.GameObject;
        p.ammoUiObjShadow = ui.AmmoShadow.GameObject;
        var main = ui.Ammo.GameObject.AddComponent<AmmoDisplay>();
        main.text = ui.Ammo;
        main.reserveText = ui.Reserve;
        var under = ui.AmmoShadow.GameObject.AddComponent<AmmoDisplay>();
        under.text = ui.AmmoShadow;
        under.reserveText = ui.ReserveShadow;
        p.canvasObj = ui.Root;
    }

    /// <summary>The store rifle on foot: scoped, semi-automatic, a five-round magazine and the range of the city.</summary>
    private static WeaponBehavior BuildRifle(Scene scene, Transform holder, SoundBank sounds, GameObject bullet, GameObject bulletPoint)
    {
        var go = scene.CreateObject("ingamesniper", holder);
        go.Transform.LocalPosition = new Vector3(0.24f, -0.26f, 0.55f);
        var holderAnim = go.AddComponent<Animator>();
        KitClips.Holder(holderAnim);
        var w = go.AddComponent<WeaponBehavior>();
        var mesh = RifleModels.Build(scene, go.Transform, 0, 0);
        mesh.Transform.LocalScale = new Vector3(0.5f);
        var meshAnim = mesh.AddComponent<Animator>();
        KitClips.Weapon(meshAnim);
        var flash = Glow(scene, "MuzzleFlash", mesh.Transform, PrimitiveType.Sphere, new Vector3(0, 0.015f, 1.25f), new Vector3(0.16f, 0.16f, 0.3f), new Vector4(1f, 0.85f, 0.35f, 0.45f));
        w.weaponMesh = mesh;
        w.muzzleFlash = flash.Transform;
        w.weaponNumber = 1;
        w.hudName = "RIFLE";
        w.haveWeapon = true;
        w.semiAuto = true;
        w.fireRate = 0.9f;
        w.bulletsPerClip = 5;
        w.bulletsLeft = 5;
        w.bulletsToReload = 5;
        w.ammo = 40;
        w.reloadTime = 1.75f;
        w.range = 1000f;
        w.zoomFOV = RifleZoomFov;
        w.shotSpread = 0f;
        // A marksman rifle barely jumps: the camera's jolt comes before the ray, so a big one would throw the shot.
        w.kickUp = 0.1f;
        w.kickSide = 0.05f;
        w.fireSnd = sounds.RifleShot;
        w.reloadSnd = sounds.Reload;
        w.reloadLastSnd = sounds.Reload;
        w.noammoSnd = sounds.EmptyClick;
        w.readySnd = sounds.Ready;
        w.numberOfTargets = 1;
        w.bullet = bullet;
        w.bulletPoint = bulletPoint;
        return w;
    }

    /// <summary>The carbine: thirty rounds at the kit's fire rate, automatic, with burst and single shots on B.</summary>
    private static WeaponBehavior BuildCarbine(Scene scene, Transform holder, SoundBank sounds)
    {
        var go = scene.CreateObject("carbine", holder);
        go.Transform.LocalPosition = new Vector3(0.22f, -0.24f, 0.45f);
        KitClips.Holder(go.AddComponent<Animator>());
        var w = go.AddComponent<WeaponBehavior>();
        var mesh = RifleModels.Build(scene, go.Transform, 0, 0);
        mesh.Transform.LocalScale = new Vector3(0.42f, 0.5f, 0.34f);
        KitClips.Weapon(mesh.AddComponent<Animator>());
        var flash = Glow(scene, "MuzzleFlash", mesh.Transform, PrimitiveType.Sphere, new Vector3(0, 0.015f, 1.25f), new Vector3(0.2f, 0.2f, 0.3f), new Vector4(1f, 0.8f, 0.3f, 0.45f));
        w.weaponMesh = mesh;
        w.muzzleFlash = flash.Transform;
        w.weaponNumber = 6;
        w.hudName = "CARBINE";
        w.haveWeapon = true;
        w.fireModeSelectable = true;
        w.burstAndAuto = true;
        // A string of automatic fire climbs the view, more the longer it runs, and settles back after.
        w.kickUp = 3f;
        w.useViewClimb = true;
        w.useRecoilIncrease = true;
        // V strikes with its stock.
        w.offhandMeleeAttack = true;
        w.meleeSnd = sounds.Hurt;
        AddLight(scene, go, mesh, w);
        w.bulletsPerClip = 30;
        w.bulletsLeft = 30;
        w.ammo = 120;
        w.range = 400f;
        w.zoomFOV = 35f;
        w.shotSpread = 0.004f;
        w.fireSnd = sounds.RifleShot;
        w.reloadSnd = sounds.Reload;
        w.noammoSnd = sounds.EmptyClick;
        w.readySnd = sounds.Ready;
        w.numberOfTargets = 1;
        return w;
    }

    /// <summary>
    /// The pools of tracers and shells and the muzzle's smoke, made with the scene: bright streaks, brass cases and
    /// grey puffs that a string of fire reuses.
    /// </summary>
    private static FootEffects BuildEffects(Scene scene, GameObject root)
    {
        var holder = scene.CreateObject("FootEffects");
        var fx = root.AddComponent<FootEffects>();
        var streak = new Vector4(1f, 0.85f, 0.45f, 0.9f);
        for (var i = 0; i < 24; i++)
        {
            var t = Glow(scene, "Tracer", holder.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.025f, 0.025f, FootEffects.TracerLength), streak, Raycasting.IgnoreRayLayer);
            t.SetActive(false);
            fx.tracers.Add(t.Transform);
        }
        var brass = Rgb("#C8A048");
        for (var i = 0; i < 24; i++)
        {
            var c = Part(scene, "Shell", holder.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.012f, 0.025f, 0.012f), brass, default, Raycasting.IgnoreRayLayer);
            var shell = c.AddComponent<FootShell>();
            shell.size = c.Transform.LocalScale;
            fx.shells.Add(shell);
            c.SetActive(false);
        }
        var smoke = scene.CreateObject("MuzzleSmoke", holder.Transform);
        var e = smoke.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        // The puffs a shot lets out: the emitter's rate is its count a shot, as the weapon reads it.
        e.Rate = 6;
        e.Speed = 0.5f;
        e.SpeedVariance = 0.5f;
        e.Spread = 45f;
        e.Lifetime = 0.9f;
        e.StartSize = 0.04f;
        e.EndSize = 0.24f;
        e.StartColor = new Vector4(0.85f, 0.85f, 0.85f, 0.25f);
        e.EndColor = new Vector4(0.7f, 0.7f, 0.7f, 0f);
        e.Gravity = -0.04f;
        e.Drag = 1.5f;
        e.MaxParticles = 90;
        fx.smoke = e;
        return fx;
    }

    /// <summary>A gun's smoke, tracer and shell set-up: from beside the eye where its muzzle and port show.</summary>
    private static void Dress(WeaponBehavior w, ParticleEmitter smoke)
    {
        w.muzzleSmokeParticles = smoke;
        // A strafe leans the gun a few degrees into the step.
        w.strafeRoll = 8f;
        w.muzzleSmokeOffset = new Vector3(0.14f, -0.11f, 0.55f);
        w.tracerOffset = new Vector3(0.14f, -0.12f, 0.6f);
        w.spawnShell = true;
        w.shellRBPoolIndex = FootEffects.ShellPool;
        var port = w.GameObject.Scene!.CreateObject("ShellPort", w.weaponMesh!.Transform);
        port.Transform.LocalPosition = new Vector3(0.08f, 0.06f, 0.35f);
        w.shellEjectPosition = port.Transform;
    }

    /// <summary>The carbine's lamp under its barrel: a lens that glows while it is on, and the spot it throws from the eye.</summary>
    private static void AddLight(Scene scene, GameObject gun, GameObject mesh, WeaponBehavior w)
    {
        var lens = Glow(scene, "LightLens", mesh.Transform, PrimitiveType.Cylinder, new Vector3(0, -0.07f, 1.0f), new Vector3(0.09f, 0.03f, 0.09f), new Vector4(1f, 0.97f, 0.85f, 1f));
        lens.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var lamp = scene.CreateObject("WeaponLight", gun.Transform);
        var light = lamp.AddComponent<Light>();
        light.Spot = true;
        light.Color = new Vector4(1f, 0.95f, 0.82f, 1f);
        light.Intensity = 2.2f;
        light.Range = 28f;
        light.SpotAngle = 20f;
        w.useLight = true;
        w.lightBaseObj = gun.Transform;
        w.lightConeMesh = lens.GetComponent<Renderer>();
        w.spot = light;
        w.lightConeMesh!.Enabled = false;
        light.Enabled = false;
    }

    /// <summary>The final bullet: its model, its own camera in front of the scene's, and the shot it starts with.</summary>
    public static GameObject BuildBullet(SoundBank sounds)
    {
        var root = new GameObject("FootBullet", null) { Layer = Raycasting.IgnoreRayLayer };
        var model = new GameObject("BulletModel", null, root.Transform) { Layer = Raycasting.IgnoreRayLayer };
        model.Transform.LocalScale = new Vector3(0.03f, 0.06f, 0.03f);
        var tip = new GameObject("Tip", null, model.Transform) { Layer = Raycasting.IgnoreRayLayer };
        tip.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var r = tip.AddComponent<Renderer>();
        r.Primitive = PrimitiveType.Capsule;
        r.SharedMaterial = new Material(new Vector4(1f, 0.6f, 0.15f, 1f)) { Name = "bullet" };
        var follow = new GameObject("BulletCamera", null, root.Transform);
        follow.Transform.LocalPosition = new Vector3(0.12f, 0.05f, -0.45f);
        var c = follow.AddComponent<Camera>();
        c.FieldOfView = 45f;
        c.Near = 0.02f;
        c.Far = 2500f;
        c.Depth = 2;
        var shot = root.AddComponent<AudioSource>();
        var b = root.AddComponent<KestBullet>();
        b.testSource = shot;
        b.shotSound = sounds.BulletFlight;
        b.hurtSound = sounds.Hurt;
        b.bulletObj = model;
        return root;
    }
}

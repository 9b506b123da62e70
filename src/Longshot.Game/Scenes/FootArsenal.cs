using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Weapon;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>
/// The on-foot weapons beyond the rifle and the carbine, on keys 3–7: a shotgun loaded two shells a step, a
/// pistol, a knife, a bow that looses pooled arrows, and hand grenades on a fuse (also thrown off-hand with G).
/// </summary>
internal static class FootArsenal
{
    public const int ShotgunKey = 3, PistolKey = 4, KnifeKey = 5, BowKey = 6, GrenadeKey = 7;

    public static void Build(Scene scene, FootRig rig, Transform holder, SoundBank sounds, GameObject finalBullet, GameObject bulletPoint)
    {
        var pool = rig.Pool;
        var arrows = pool.Add(ArrowTemplate());
        var grenades = pool.Add(GrenadeTemplate(sounds));
        var inv = rig.Inventory.weapons;
        inv.Add(Shotgun(scene, holder, sounds));
        inv.Add(Pistol(scene, holder, sounds));
        inv.Add(Knife(scene, holder, sounds));
        inv.Add(Bow(scene, holder, sounds, arrows));
        inv.Add(Grenades(scene, holder, sounds, grenades));
        rig.Inventory.grenadeWeapon = GrenadeKey - 1;
        foreach (var w in inv)
        {
            w.bullet = finalBullet;
            w.bulletPoint = bulletPoint;
        }
    }

    private static (GameObject go, WeaponBehavior w) Carried(Scene scene, Transform holder, string name, Vector3 at, GameObject mesh, SoundBank sounds)
    {
        var go = scene.CreateObject(name, holder);
        go.Transform.LocalPosition = at;
        // The holder's sprint pose turns the hands; the weapon keeps its own hold inside them.
        var hands = scene.CreateObject("Hands", go.Transform);
        mesh.Transform.SetParent(hands.Transform, false);
        KitClips.Holder(go.AddComponent<Animator>(), hands.Name);
        var w = go.AddComponent<WeaponBehavior>();
        w.weaponMesh = mesh;
        w.haveWeapon = true;
        w.noammoSnd = sounds.EmptyClick;
        w.readySnd = sounds.Ready;
        w.numberOfTargets = 1;
        return (go, w);
    }

    private static GameObject Flash(Scene scene, GameObject mesh, float forward, float size) =>
        Glow(scene, "MuzzleFlash", mesh.Transform, PrimitiveType.Sphere, new Vector3(0, 0.02f, forward), new Vector3(size, size, size * 1.3f), new Vector4(1f, 0.8f, 0.3f, 0.45f));

    /// <summary>Six shells, two loaded a step; eight pellets a shot, spread wide enough to forgive a hurried aim.</summary>
    private static WeaponBehavior Shotgun(Scene scene, Transform holder, SoundBank sounds)
    {
        var mesh = WeaponModels.Shotgun(scene, holder);
        var (_, w) = Carried(scene, holder, "shotgun", new Vector3(0.2f, -0.22f, 0.5f), mesh, sounds);
        mesh.Transform.LocalScale = new Vector3(0.6f);
        KitClips.Weapon(mesh.AddComponent<Animator>());
        w.muzzleFlash = Flash(scene, mesh, 0.92f, 0.3f).Transform;
        w.hudName = "SHOTGUN";
        w.weaponNumber = 3;
        w.semiAuto = true;
        w.fireRate = 0.8f;
        w.bulletsPerClip = 6;
        w.bulletsLeft = 6;
        w.bulletsToReload = 2;
        w.ammo = 24;
        w.reloadTime = 0.6f;
        w.projectileCount = 8;
        w.shotSpread = 0.03f;
        w.range = 200f;
        w.zoomFOV = 30f;
        w.kickUp = 0.6f;
        w.kickSide = 0.2f;
        w.fireSnd = sounds.RifleShot;
        w.reloadSnd = sounds.Reload;
        w.reloadLastSnd = sounds.Ready;
        return w;
    }

    /// <summary>The side arm: twelve rounds, single shots, quick to raise after a sprint.</summary>
    private static WeaponBehavior Pistol(Scene scene, Transform holder, SoundBank sounds)
    {
        var mesh = WeaponModels.Pistol(scene, holder);
        var (_, w) = Carried(scene, holder, "pistol", new Vector3(0.15f, -0.14f, 0.42f), mesh, sounds);
        mesh.Transform.LocalScale = new Vector3(0.75f);
        KitClips.Weapon(mesh.AddComponent<Animator>());
        w.muzzleFlash = Flash(scene, mesh, 0.2f, 0.09f).Transform;
        w.hudName = "PISTOL";
        w.weaponNumber = 4;
        w.semiAuto = true;
        w.PistolSprintAnim = true;
        w.fireRate = 0.18f;
        w.bulletsPerClip = 12;
        w.bulletsLeft = 12;
        w.bulletsToReload = 12;
        w.ammo = 48;
        w.reloadTime = 1.4f;
        w.readyTime = 0.4f;
        w.shotSpread = 0.006f;
        w.range = 150f;
        w.zoomFOV = 40f;
        w.kickUp = 0.5f;
        w.kickSide = 0.2f;
        w.fireSnd = sounds.RifleShot;
        w.reloadSnd = sounds.Reload;
        return w;
    }

    /// <summary>The knife: a swing each click, left and right by turns, meeting what is within reach a moment later.</summary>
    private static WeaponBehavior Knife(Scene scene, Transform holder, SoundBank sounds)
    {
        var mesh = WeaponModels.Knife(scene, holder);
        var (_, w) = Carried(scene, holder, "knife", new Vector3(0.19f, -0.15f, 0.38f), mesh, sounds);
        // Held blade up and forward, edge out.
        mesh.Transform.LocalEulerAngles = new Vector3(-25f, -12f, 0f);
        KitClips.Blade(mesh.AddComponent<Animator>());
        w.hudName = "KNIFE";
        w.weaponNumber = 5;
        w.meleeSwingDelay = 0.2f;
        w.tpMeleeSwingDelay = 0.35f;
        w.semiAuto = true;
        w.fireRate = 0.55f;
        w.bulletsPerClip = 1;
        w.bulletsToReload = 1;
        w.range = 2.2f;
        w.canZoom = false;
        w.useWeaponKick = false;
        w.fireSnd = sounds.ZoomOut;
        return w;
    }

    /// <summary>The bow: fire held draws, let go looses; the arrow's speed grows with the draw, up to three seconds' worth.</summary>
    private static WeaponBehavior Bow(Scene scene, Transform holder, SoundBank sounds, int arrows)
    {
        var mesh = WeaponModels.Bow(scene, holder);
        var (_, w) = Carried(scene, holder, "bow", new Vector3(0.08f, -0.06f, 0.55f), mesh, sounds);
        // Canted a little, as an archer holds it, so the view past it stays open.
        mesh.Transform.LocalScale = new Vector3(0.55f);
        mesh.Transform.LocalEulerAngles = new Vector3(0f, 0f, -18f);
        KitClips.Bow(mesh.AddComponent<Animator>());
        // The hands are what the player sees of his own body on foot: the body's draw and throw play on them.
        w.PlayerModelAnim = w.GetComponent<Animator>()!;
        KitClips.ArcherHands(w.PlayerModelAnim, "Hands");
        w.hudName = "BOW";
        w.weaponNumber = 8;
        w.fireOnRelease = true;
        w.semiAuto = true;
        w.doReload = false;
        w.ammo = 20;
        w.fireRate = 0.5f;
        w.pullTime = 0.3f;
        w.releaseTime = 0.06f;
        w.projectilePoolIndex = arrows;
        w.pullProjectileForce = true;
        w.projectileForce = 60f;
        w.minimumProjForce = 12f;
        w.projSpawnForward = 0.6f;
        w.tpWeaponAnimType = WeaponBehavior.BowAnimType;
        w.range = 300f;
        w.zoomFOV = 35f;
        w.useWeaponKick = false;
        w.pullSnd = sounds.Reload;
        w.fireSnd = sounds.ZoomOut;
        return w;
    }

    /// <summary>Three grenades: G (or fire, with them in hand) held pulls the pin, let go throws; the hold burns the fuse.</summary>
    private static WeaponBehavior Grenades(Scene scene, Transform holder, SoundBank sounds, int grenades)
    {
        var mesh = WeaponModels.Grenade(scene, holder);
        var (_, w) = Carried(scene, holder, "grenade", new Vector3(0.16f, -0.15f, 0.42f), mesh, sounds);
        mesh.Transform.LocalScale = new Vector3(0.7f);
        KitClips.Throw(mesh.AddComponent<Animator>());
        w.PlayerModelAnim = w.GetComponent<Animator>()!;
        KitClips.ThrowingHands(w.PlayerModelAnim, "Hands");
        w.hudName = "GRENADES";
        w.weaponNumber = 9;
        w.fireOnRelease = true;
        w.semiAuto = true;
        w.doReload = false;
        w.ammo = 3;
        w.fireRate = 0.5f;
        w.readyTime = 0.3f;
        w.pullTime = 0.3f;
        w.releaseTime = 0.2f;
        w.fuseTime = 4f;
        w.projectilePoolIndex = grenades;
        w.projectileForce = 17f;
        w.projRotUp = 4f;
        w.projRotSide = 3f;
        w.tpWeaponAnimType = WeaponBehavior.ThrownAnimType;
        w.canZoom = false;
        w.useWeaponKick = false;
        w.pullSnd = sounds.EmptyClick;
        w.fireSnd = sounds.ZoomOut;
        return w;
    }

    private static GameObject ArrowTemplate()
    {
        var t = WeaponModels.ArrowTemplate();
        t.AddComponent<ArrowProjectile>();
        return t;
    }

    private static GameObject GrenadeTemplate(SoundBank sounds)
    {
        var t = WeaponModels.GrenadeTemplate();
        var g = t.AddComponent<GrenadeProjectile>();
        g.blastEffect = Effects.Explosion();
        g.blastSound = sounds.Explosion;
        return t;
    }
}

using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Weapon;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>
/// The on-foot weapons beyond the rifle and the carbine, on keys 3–7: a shotgun loaded two shells a step, a
/// pistol, a knife, a bow that looses pooled arrows, and hand grenades on a fuse (also thrown off-hand with G).
/// Each is one row of figures; one routine builds them all.
/// </summary>
internal static partial class FootArsenal
{
    public const int ShotgunKey = 3, PistolKey = 4, KnifeKey = 5, BowKey = 6, GrenadeKey = 7;

    public static void Build(Scene scene, FootRig rig, Transform holder, SoundBank sounds, GameObject finalBullet, GameObject bulletPoint)
    {
        var inv = rig.Inventory.weapons;
        foreach (var kit in kits)
        {
            var w = Carried(scene, holder, kit, sounds);
            Feed(w, kit, sounds);
            Loose(w, kit, rig.Pool, sounds);
            w.bullet = finalBullet;
            w.bulletPoint = bulletPoint;
            inv.Add(w);
        }
        rig.Inventory.grenadeWeapon = GrenadeKey - 1;
    }

    /// <summary>The weapon in the hands under the holder: its model, pose, clips and flash.</summary>
    private static WeaponBehavior Carried(Scene scene, Transform holder, Kit kit, SoundBank sounds)
    {
        var mesh = kit.Model(scene, holder);
        var go = scene.CreateObject(kit.Name, holder);
        go.Transform.LocalPosition = kit.At;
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
        if (kit.Scale is { } scale) mesh.Transform.LocalScale = new Vector3(scale);
        if (kit.Turn is { } turn) mesh.Transform.LocalEulerAngles = turn;
        kit.Clips(mesh.AddComponent<Animator>());
        if (kit.Flash is (var forward, var size))
            w.muzzleFlash = Glow(scene, "MuzzleFlash", mesh.Transform, PrimitiveType.Sphere, new Vector3(0, 0.02f, forward), new Vector3(size, size, size * 1.3f), new Vector4(1f, 0.8f, 0.3f, 0.45f)).Transform;
        w.hudName = kit.HudName;
        w.weaponNumber = kit.Number;
        return w;
    }

    /// <summary>How it fires, feeds, aims and kicks, and what it sounds like doing so.</summary>
    private static void Feed(WeaponBehavior w, Kit kit, SoundBank sounds)
    {
        // Every one of these fires once a press, however long the trigger is held.
        w.semiAuto = true;
        w.fireRate = kit.FireRate;
        if (kit.Clip is { } clip) w.bulletsPerClip = w.bulletsLeft = clip;
        if (kit.PerReload is { } perReload) w.bulletsToReload = perReload;
        if (kit.Ammo is { } ammo) w.ammo = ammo;
        if (kit.ReloadTime is { } reloadTime) w.reloadTime = reloadTime;
        if (kit.ReadyTime is { } readyTime) w.readyTime = readyTime;
        w.PistolSprintAnim = kit.SprintsLikeAPistol;
        if (kit.Pellets is { } pellets) w.projectileCount = pellets;
        if (kit.Spread is { } spread) w.shotSpread = spread;
        if (kit.Range is { } range) w.range = range;
        if (kit.ZoomFov is { } fov) w.zoomFOV = fov;
        else w.canZoom = false;
        if (kit.Kick is (var up, var side))
        {
            w.kickUp = up;
            w.kickSide = side;
        }
        else w.useWeaponKick = false;
        if (kit.Melee is (var swing, var bodySwing))
        {
            w.meleeSwingDelay = swing;
            w.tpMeleeSwingDelay = bodySwing;
        }
        w.fireSnd = kit.FireSound(sounds);
        if (kit.ReloadSound != null) w.reloadSnd = kit.ReloadSound(sounds);
        if (kit.LastReloadSound != null) w.reloadLastSnd = kit.LastReloadSound(sounds);
    }

    /// <summary>A weapon drawn and let go, and the pooled projectile it looses.</summary>
    private static void Loose(WeaponBehavior w, Kit kit, FootPool pool, SoundBank sounds)
    {
        if (kit.Release is (var pull, var release))
        {
            w.fireOnRelease = true;
            w.doReload = false;
            w.pullTime = pull;
            w.releaseTime = release;
        }
        if (kit.Projectile != null) w.projectilePoolIndex = pool.Add(kit.Projectile(sounds));
        if (kit.ProjectileForce is { } force) w.projectileForce = force;
        if (kit.LightestForce is { } lightest)
        {
            w.pullProjectileForce = true;
            w.minimumProjForce = lightest;
        }
        if (kit.SpawnForward is { } forward) w.projSpawnForward = forward;
        if (kit.Tumble is (var up, var side))
        {
            w.projRotUp = up;
            w.projRotSide = side;
        }
        if (kit.Fuse is { } fuse) w.fuseTime = fuse;
        if (kit.BodyAnim is { } anim) w.tpWeaponAnimType = anim;
        if (kit.PullSound != null) w.pullSnd = kit.PullSound(sounds);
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

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Content;
using Longshot.Game.Weapon;

namespace Longshot.Game.Scenes;

internal static partial class FootArsenal
{
    /// <summary>
    /// One carried weapon's figures. A figure left out keeps the weapon's own default; without a zoom field of view
    /// the weapon cannot aim down its sights, without a kick it does not jolt the view, and without a pull it fires
    /// the moment the trigger goes down.
    /// </summary>
    private sealed record Kit(string Name, string HudName, int Number, Vector3 At, Func<Scene, Transform, GameObject> Model,
        Action<Animator> Clips, float FireRate, Func<SoundBank, AudioClip> FireSound)
    {
        public float? Scale { get; init; }
        public Vector3? Turn { get; init; }
        public (float Forward, float Size)? Flash { get; init; }
        public float? Range { get; init; }
        /// <summary>The magazine, loaded full.</summary>
        public int? Clip { get; init; }
        public int? PerReload { get; init; }
        public int? Ammo { get; init; }
        public float? ReloadTime { get; init; }
        public float? ReadyTime { get; init; }
        public bool SprintsLikeAPistol { get; init; }
        public int? Pellets { get; init; }
        public float? Spread { get; init; }
        public float? ZoomFov { get; init; }
        public (float Up, float Side)? Kick { get; init; }
        /// <summary>A blade: seconds from a swing's start until it meets what is in reach, in the first person and from behind the shoulder.</summary>
        public (float Swing, float BodySwing)? Melee { get; init; }
        /// <summary>Drawn while fire is held and let go on its release: the pull's and the release's times.</summary>
        public (float Pull, float Release)? Release { get; init; }
        public Func<SoundBank, GameObject>? Projectile { get; init; }
        public float? ProjectileForce { get; init; }
        /// <summary>The longer the draw, the faster the shot, from this speed at the lightest.</summary>
        public float? LightestForce { get; init; }
        public float? SpawnForward { get; init; }
        /// <summary>The spin a thrown projectile is given, end over end and sideways.</summary>
        public (float Up, float Side)? Tumble { get; init; }
        public float? Fuse { get; init; }
        /// <summary>How the body holds and lets go of it seen from behind (a bow, a throw).</summary>
        public int? BodyAnim { get; init; }
        public Func<SoundBank, AudioClip>? ReloadSound { get; init; }
        public Func<SoundBank, AudioClip>? LastReloadSound { get; init; }
        public Func<SoundBank, AudioClip>? PullSound { get; init; }
    }

    private static readonly Kit[] kits =
    [
        // Six shells, two loaded a step; eight pellets a shot, spread wide enough to forgive a hurried aim.
        new("shotgun", "SHOTGUN", 3, new Vector3(0.2f, -0.22f, 0.5f), WeaponModels.Shotgun, KitClips.Weapon, FireRate: 0.8f, static s => s.RifleShot)
        {
            Scale = 0.6f, Flash = (0.92f, 0.3f),
            Clip = 6, PerReload = 2, Ammo = 24, ReloadTime = 0.6f,
            Pellets = 8, Spread = 0.03f, Range = 200f, ZoomFov = 30f, Kick = (0.6f, 0.2f),
            ReloadSound = static s => s.Reload, LastReloadSound = static s => s.Ready,
        },
        // The side arm: twelve rounds, single shots, quick to raise after a sprint.
        new("pistol", "PISTOL", 4, new Vector3(0.15f, -0.14f, 0.42f), WeaponModels.Pistol, KitClips.Weapon, FireRate: 0.18f, static s => s.RifleShot)
        {
            Scale = 0.75f, Flash = (0.2f, 0.09f), SprintsLikeAPistol = true,
            Clip = 12, PerReload = 12, Ammo = 48, ReloadTime = 1.4f, ReadyTime = 0.4f,
            Spread = 0.006f, Range = 150f, ZoomFov = 40f, Kick = (0.5f, 0.2f),
            ReloadSound = static s => s.Reload,
        },
        // The knife: a swing each click, left and right by turns, meeting what is within reach a moment later. Held
        // blade up and forward, edge out.
        new("knife", "KNIFE", 5, new Vector3(0.19f, -0.15f, 0.38f), WeaponModels.Knife, KitClips.Blade, FireRate: 0.55f, static s => s.ZoomOut)
        {
            Turn = new Vector3(-25f, -12f, 0f), Melee = (0.2f, 0.35f), Clip = 1, PerReload = 1, Range = 2.2f,
        },
        // The bow: fire held draws, let go looses; the arrow's speed grows with the draw, up to three seconds' worth.
        // Canted a little, as an archer holds it, so the view past it stays open.
        new("bow", "BOW", 8, new Vector3(0.08f, -0.06f, 0.55f), WeaponModels.Bow, KitClips.Bow, FireRate: 0.5f, static s => s.ZoomOut)
        {
            Scale = 0.55f, Turn = new Vector3(0f, 0f, -18f),
            Ammo = 20, Release = (0.3f, 0.06f), Range = 300f, ZoomFov = 35f,
            Projectile = static _ => ArrowTemplate(), ProjectileForce = 60f, LightestForce = 12f, SpawnForward = 0.6f,
            BodyAnim = WeaponBehavior.BowAnimType, PullSound = static s => s.Reload,
        },
        // Three grenades: G (or fire, with them in hand) held pulls the pin, let go throws; the hold burns the fuse.
        new("grenade", "GRENADES", 9, new Vector3(0.16f, -0.15f, 0.42f), WeaponModels.Grenade, KitClips.Throw, FireRate: 0.5f, static s => s.ZoomOut)
        {
            Scale = 0.7f,
            Ammo = 3, ReadyTime = 0.3f, Release = (0.3f, 0.2f),
            Projectile = GrenadeTemplate, ProjectileForce = 17f, Tumble = (4f, 3f), Fuse = 4f,
            BodyAnim = WeaponBehavior.ThrownAnimType, PullSound = static s => s.EmptyClick,
        },
    ];
}

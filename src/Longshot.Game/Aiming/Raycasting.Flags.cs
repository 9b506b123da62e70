using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Aiming;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class Raycasting : Component
{
    public static bool shoot { get => Flags.shoot; set => Flags.shoot = value; }
    public static Vector3 target { get => Flags.target; set => Flags.target = value; }
    public static GameObject? targetparent { get => Flags.targetparent; set => Flags.targetparent = value; }
    public static bool bodyShot { get => Flags.bodyShot; set => Flags.bodyShot = value; }
    public static bool headShot { get => Flags.headShot; set => Flags.headShot = value; }
    /// <summary>The bullet-camera shot was aimed at the head (read by the bullet for a character that falls only to head shots).</summary>
    public static bool targetHead { get => Flags.targetHead; set => Flags.targetHead = value; }
    public static int numberOfTargets { get => Flags.numberOfTargets; set => Flags.numberOfTargets = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool shoot;
        public Vector3 target;
        public GameObject? targetparent;
        public bool bodyShot;
        public bool headShot;
        public bool targetHead;
        public int numberOfTargets;
    }
}

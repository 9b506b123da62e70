using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class WeaponBehavior : Component
{
    public static bool lastBullet { get => Flags.lastBullet; set => Flags.lastBullet = value; }
    public static Vector3 hitPoint { get => Flags.hitPoint; set => Flags.hitPoint = value; }
    public static GameObject? enemy { get => Flags.enemy; set => Flags.enemy = value; }
    public static Vector3 target { get => Flags.target; set => Flags.target = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool lastBullet;
        public Vector3 hitPoint;
        public GameObject? enemy;
        public Vector3 target;
    }
}

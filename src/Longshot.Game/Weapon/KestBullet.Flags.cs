using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class KestBullet : Component
{
    public static bool headShot { get => Flags.headShot; set => Flags.headShot = value; }
    public static bool zoomOut { get => Flags.zoomOut; set => Flags.zoomOut = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool headShot;
        public bool zoomOut;
    }
}

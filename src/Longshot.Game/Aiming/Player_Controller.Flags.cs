using Longshot.Engine;

namespace Longshot.Game.Aiming;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class Player_Controller : Component
{
    public static bool shootNow { get => Flags.shootNow; set => Flags.shootNow = value; }
    public static bool chaosNow { get => Flags.chaosNow; set => Flags.chaosNow = value; }
    public static int detected { get => Flags.detected; set => Flags.detected = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool shootNow;
        public bool chaosNow;
        public int detected;
    }
}

using Longshot.Engine;

namespace Longshot.Game.Tutorial;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class TutorialController : Component
{
    public static bool getEnemy { get => Flags.getEnemy; set => Flags.getEnemy = value; }
    public static bool enemyDetected { get => Flags.enemyDetected; set => Flags.enemyDetected = value; }
    public static bool getAim { get => Flags.getAim; set => Flags.getAim = value; }
    public static bool aimDetected { get => Flags.aimDetected; set => Flags.aimDetected = value; }
    public static bool getFire { get => Flags.getFire; set => Flags.getFire = value; }
    public static bool fireDetected { get => Flags.fireDetected; set => Flags.fireDetected = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool getEnemy;
        public bool enemyDetected;
        public bool getAim;
        public bool aimDetected;
        public bool getFire;
        public bool fireDetected;
    }
}

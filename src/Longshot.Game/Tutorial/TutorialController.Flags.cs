using Longshot.Engine;

namespace Longshot.Game.Tutorial;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class TutorialController : Component
{
    public static bool getEnemy;
    public static bool enemyDetected;
    public static bool getAim;
    public static bool aimDetected;
    public static bool getFire;
    public static bool fireDetected;
}

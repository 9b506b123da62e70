using Longshot.Engine;

namespace Longshot.Game.Aiming;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class Player_Controller : Component
{
    public static bool shootNow;
    public static bool chaosNow;
    public static int detected;
}

using Longshot.Engine;

namespace Longshot.Game.Menus;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class MainMenuScript : Component
{
    public static int leveltoload;
    public static int qualityLevel;
    public static float sensitivity;
    public static bool connectionStatus;
    public static bool res;
}

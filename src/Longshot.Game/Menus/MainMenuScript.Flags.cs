using Longshot.Engine;

namespace Longshot.Game.Menus;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class MainMenuScript : Component
{
    public static int leveltoload { get => Flags.leveltoload; set => Flags.leveltoload = value; }
    public static int qualityLevel { get => Flags.qualityLevel; set => Flags.qualityLevel = value; }
    public static float sensitivity { get => Flags.sensitivity; set => Flags.sensitivity = value; }
    public static bool connectionStatus { get => Flags.connectionStatus; set => Flags.connectionStatus = value; }
    public static bool res { get => Flags.res; set => Flags.res = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public int leveltoload;
        public int qualityLevel;
        public float sensitivity;
        public bool connectionStatus;
        public bool res;
    }
}

using Longshot.Engine;

namespace Longshot.Game.Boot;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class Loading : Component
{
    public static bool onceLevel { get => Flags.onceLevel; set => Flags.onceLevel = value; }
    public static bool once { get => Flags.once; set => Flags.once = value; }
    public static bool onceAd { get => Flags.onceAd; set => Flags.onceAd = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool onceLevel;
        public bool once = true;
        public bool onceAd = true;
    }
}

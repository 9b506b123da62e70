using Longshot.Engine;

namespace Longshot.Game.Mission;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class Mission4 : Component
{
    public static bool explode { get => Flags.explode; set => Flags.explode = value; }
    public static bool chutiyap { get => Flags.chutiyap; set => Flags.chutiyap = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool explode;
        public bool chutiyap;
    }
}

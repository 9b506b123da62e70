using Longshot.Engine;

namespace Longshot.Game.Menus;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class LevelsHandler : Component
{
    public static int levelNumber { get => Flags.levelNumber; set => Flags.levelNumber = value; }

    /// <summary>Set by a region level's way back: the scene opens on the region's board rather than on the region cards.</summary>
    public static bool openOnBoard { get => Flags.openOnBoard; set => Flags.openOnBoard = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public int levelNumber;
        public bool openOnBoard;
    }
}

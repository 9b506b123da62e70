using Longshot.Engine;

namespace Longshot.Game.Menus;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class LevelsHandler : Component
{
    public static int levelNumber;

    /// <summary>Set by a region level's way back: the scene opens on the region's board rather than on the region cards.</summary>
    public static bool openOnBoard;
}

using Longshot.Engine;

namespace Longshot.Game.Menus;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class LevelsHandler : Component
{
    public static int levelNumber;
}

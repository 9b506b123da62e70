using Longshot.Engine;

namespace Longshot.Game.Mission;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class Mission4 : Component
{
    public static bool explode;
    public static bool chutiyap;
}

using Longshot.Engine;

namespace Longshot.Game.Boot;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class Loading : Component
{
    public static bool onceLevel;
    public static bool once = true;
    public static bool onceAd = true;
}

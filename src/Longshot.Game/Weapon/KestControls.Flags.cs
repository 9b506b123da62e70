using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class KestControls : Component
{
    public static bool shoot;
    public static bool zooming;
}

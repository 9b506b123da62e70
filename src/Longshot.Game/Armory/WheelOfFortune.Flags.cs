using Longshot.Engine;

namespace Longshot.Game.Armory;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class WheelOfFortune : Component
{
    public static bool LetsSpin;
}

using Longshot.Engine;

namespace Longshot.Game.Armory;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class WeaponSelectionCameraRotate : Component
{
    public static bool inspectBool;
}

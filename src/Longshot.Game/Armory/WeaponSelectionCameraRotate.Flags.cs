using Longshot.Engine;

namespace Longshot.Game.Armory;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class WeaponSelectionCameraRotate : Component
{
    public static bool inspectBool { get => Flags.inspectBool; set => Flags.inspectBool = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool inspectBool;
    }
}

using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class KestControls : Component
{
    public static bool shoot { get => Flags.shoot; set => Flags.shoot = value; }
    public static bool zooming { get => Flags.zooming; set => Flags.zooming = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool shoot;
        public bool zooming;
    }
}

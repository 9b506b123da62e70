using Longshot.Engine;

namespace Longshot.Game.Armory;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class WheelOfFortune : Component
{
    public static bool LetsSpin { get => Flags.LetsSpin; set => Flags.LetsSpin = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool LetsSpin;
    }
}

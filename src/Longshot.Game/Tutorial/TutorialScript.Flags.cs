using Longshot.Engine;

namespace Longshot.Game.Tutorial;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class TutorialScript : Component
{
    public static int aimed { get => Flags.aimed; set => Flags.aimed = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public int aimed;
    }
}

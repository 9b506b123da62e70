using Longshot.Engine;

namespace Longshot.Game.Tutorial;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class TutorialScript : Component
{
    public static int aimed;
}

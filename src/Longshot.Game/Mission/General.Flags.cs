using Longshot.Engine;

namespace Longshot.Game.Mission;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class General : Component
{
    public static bool complete;
    public static bool fail;
    public static bool damageOff;
    public static bool nextBool;
    public static bool pause;
    public static FailCause failCause;
}

using Longshot.Engine;

namespace Longshot.Game.Mission;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class General : Component
{
    public static bool complete { get => Flags.complete; set => Flags.complete = value; }
    public static bool fail { get => Flags.fail; set => Flags.fail = value; }
    public static bool damageOff { get => Flags.damageOff; set => Flags.damageOff = value; }
    public static bool nextBool { get => Flags.nextBool; set => Flags.nextBool = value; }
    public static bool pause { get => Flags.pause; set => Flags.pause = value; }
    public static FailCause failCause { get => Flags.failCause; set => Flags.failCause = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool complete;
        public bool fail;
        public bool damageOff;
        public bool nextBool;
        public bool pause;
        public FailCause failCause;
    }
}

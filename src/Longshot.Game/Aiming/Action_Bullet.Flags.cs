using Longshot.Engine;

namespace Longshot.Game.Aiming;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class Action_Bullet : Component
{
    public static GameObject? hitObject { get => Flags.hitObject; set => Flags.hitObject = value; }
    public static bool trueHit { get => Flags.trueHit; set => Flags.trueHit = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public GameObject? hitObject;
        public bool trueHit;
    }
}

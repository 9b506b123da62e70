using Longshot.Engine;

namespace Longshot.Game.Aiming;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class Action_Bullet : Component
{
    public static GameObject? hitObject;
    public static bool trueHit;
}

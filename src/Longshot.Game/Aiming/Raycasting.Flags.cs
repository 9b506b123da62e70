using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Aiming;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class Raycasting : Component
{
    public static bool shoot;
    public static Vector3 target;
    public static GameObject? targetparent;
    public static bool bodyShot;
    public static bool headShot;
    public static int numberOfTargets;
}

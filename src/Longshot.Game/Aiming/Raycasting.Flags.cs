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
    /// <summary>The bullet-camera shot was aimed at the head (read by the bullet for a character that falls only to head shots).</summary>
    public static bool targetHead;
    public static int numberOfTargets;
}

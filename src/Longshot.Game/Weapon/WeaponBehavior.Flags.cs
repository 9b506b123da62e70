using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// The class-level flags through which the game's scripts signal each other across scenes.
[SharedFlags]
public partial class WeaponBehavior : Component
{
    public static bool lastBullet;
    public static Vector3 hitPoint;
    public static GameObject? enemy;
    public static Vector3 target;
}

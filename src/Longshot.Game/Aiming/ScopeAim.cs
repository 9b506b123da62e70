using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Aiming;

/// <summary>Points the scope rig's line of fire at an object, as a steady hand would; for replays and tools.</summary>
public static class ScopeAim
{
    /// <summary>Turns the rig so that its aim ray runs through the object's position; false without a rig or target.</summary>
    public static bool KeepOn(Runtime runtime, GameObject? target)
    {
        if (target == null || target.IsDestroyed) return false;
        var ray = runtime.Scene?.FindComponent<Raycasting>();
        var rig = ray?.GetComponentInParent<Player_Controller>();
        if (ray == null || rig == null) return false;
        // A collider's middle, not its object's origin: a head's collider may sit above the joint it hangs from.
        var aim = target.GetComponent<Collider>() is { } col ? col.Bounds.Center : target.Transform.Position;
        // The ray may sit off the rig's pivot; a second pass takes out the shift that the first turn made.
        for (var pass = 0; pass < 2; pass++)
        {
            var toTarget = aim - ray.Transform.Position;
            if (toTarget.LengthSquared() < 1e-8f) return false;
            var offset = Quaternion.Inverse(rig.Transform.Rotation) * ray.Transform.Rotation;
            rig.Transform.Rotation = MathUtil.LookRotation(toTarget, Vector3.UnitY) * Quaternion.Inverse(offset);
        }
        return true;
    }
}

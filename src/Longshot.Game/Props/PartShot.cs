using Longshot.Engine;

namespace Longshot.Game.Props;

/// <summary>What a shot does to the level's parts that are not people: a barrel blows, a drone falls, a wire is cut.</summary>
public static class PartShot
{
    /// <summary>Applies a shot that struck this collider; true when it struck one of those parts.</summary>
    public static bool Strike(GameObject struck)
    {
        if (struck.GetComponentInParent<ExplosiveBarrel>() is { } barrel)
        {
            barrel.Detonate();
            return true;
        }
        if (struck.GetComponentInParent<SearchDrone>() is { } drone)
        {
            drone.ShootDown();
            return true;
        }
        if (struck.GetComponentInParent<CraneWire>() is { } wire)
        {
            wire.Cut();
            return true;
        }
        return false;
    }
}

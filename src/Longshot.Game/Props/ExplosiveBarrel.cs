using System.Collections;
using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Characters;
using Longshot.Game.Mission;

namespace Longshot.Game.Props;

/// <summary>
/// A barrel or crate of explosives: a shot sets it off, and its blast kills every person within its radius, brings
/// down the drones, wrecks the vehicles and sets off the other barrels there a moment later, so blasts chain.
/// </summary>
public class ExplosiveBarrel : Component
{
    public const float DefaultRadius = 6f;
    /// <summary>Game seconds between a blast and the barrels it sets off: a chain reads as a chain, not one flash.</summary>
    public const float ChainDelay = 0.3f;

    public float radius = DefaultRadius;
    public GameObject? explosion;
    public AudioSource? blastSound;
    public AudioClip? blastClip;
    /// <summary>The pieces a player sees; hidden once the barrel has gone up.</summary>
    public GameObject? look;
    public bool exploded;

    private static readonly WaitSeconds chainWait = new(ChainDelay);
    // Each barrel keeps its own lists: tests run several games side by side, each with its own blasts.
    private readonly List<CharacterGenericHandler> people = new();
    private readonly List<DoNotKillCafcs> spared = new();
    private readonly List<ExplosiveBarrel> barrels = new();
    private readonly List<SearchDrone> drones = new();
    private readonly List<PathVehicle> vehicles = new();

    private bool lit;

    /// <summary>Sets the barrel off now (a shot, a falling load).</summary>
    public void Detonate()
    {
        if (exploded) return;
        exploded = true;
        Blast();
    }

    /// <summary>Sets the barrel off after the chain's delay (another blast reached it).</summary>
    public void Ignite()
    {
        if (exploded || lit) return;
        lit = true;
        StartRoutine(Fuse());
    }

    private IEnumerator Fuse()
    {
        yield return chainWait;
        Detonate();
    }

    private void Blast()
    {
        var at = Transform.Position;
        if (explosion != null) Instantiate(explosion, at, Quaternion.Identity);
        blastSound?.PlayOneShot(blastClip);
        look?.SetActive(false);

        Scene.FindComponents(spared);
        foreach (var person in spared)
            if (!person.dead && Within(person.Transform, at))
            {
                General.Fail(FailCause.CaughtInBlast);
                person.dead = true;
            }
        Scene.FindComponents(people);
        foreach (var person in people)
            if (!person.dead && Within(person.Transform, at)) person.dead = true;
        Scene.FindComponents(drones);
        foreach (var drone in drones)
            if (!drone.dead && Within(drone.Transform, at)) drone.ShootDown();
        Scene.FindComponents(vehicles);
        foreach (var vehicle in vehicles)
            if (Within(vehicle.Transform, at)) vehicle.wrecked = true;
        Scene.FindComponents(barrels);
        foreach (var barrel in barrels)
            if (barrel != this && Within(barrel.Transform, at)) barrel.Ignite();
    }

    // A person's root stands on the ground; his middle, a metre up, is what the blast has to reach.
    private bool Within(Transform t, Vector3 at) => Vector3.Distance(t.Position + Vector3.UnitY, at) <= radius;
}

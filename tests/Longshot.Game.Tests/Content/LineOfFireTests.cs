using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Mission;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Characters;

namespace Longshot.Game.Tests.Content;

/// <summary>
/// From the player's eye every marked person can be shot wherever the mission takes him: along the whole walk and
/// at every point where he can stop, since a rifleman who hears the alarm holds wherever he stands.
/// </summary>
[LongRun]
public class LineOfFireTests
{
    private const double Frame = 1.0 / 30.0;
    private const double Look = 0.25;
    private const double Longest = 160;
    private const double StillFor = 5;

    [Theory]
    [MemberData(nameof(MissionLayoutTests.Missions), MemberType = typeof(MissionLayoutTests))]
    public void Every_target_can_be_hit_from_the_eye_wherever_he_walks_or_stops(int mission, int targets)
    {
        var (f, build) = ContentScenes.Mission(mission);
        Check($"mission {mission}", f, build, targets);
    }

    internal static void Check(string mission, CharacterFixture f, MissionBuild build, int targets)
    {
        // Passers-by and wanderers come and go; a kneeling hostage stays put and may well stand in the way.
        foreach (var person in build.Protected)
            if (person.currentState != "hostage") person.GameObject.SetActive(false);
        foreach (var wanderer in build.Wanderers) wanderer.GameObject.SetActive(false);
        // The boss is shown when his car pulls up: the walk he then takes is the same whenever it starts.
        foreach (var target in build.Targets) target.GameObject.SetActive(true);
        Assert.Equal(targets, build.Targets.Count);

        var eye = build.Layout.PlayerPosition + new Vector3(0f, MissionSceneBuilder.EyeHeight, 0f);
        var hits = new List<RaycastHit>();
        var nearest = new float[targets];
        var last = new Vector3[targets];
        Array.Fill(nearest, float.MaxValue);
        for (var i = 0; i < targets; i++) last[i] = build.Targets[i].Transform.Position;
        var still = 0.0;
        var nextLook = 0.0;
        // Left alone the people walk every path to its end; the alarm only stops them somewhere along it.
        while (f.Runtime.Clock.Time < Longest && !General.fail && still < StillFor)
        {
            f.Frames(1, Frame);
            if (f.Runtime.Clock.Time < nextLook) continue;
            nextLook += Look;
            f.Runtime.Physics.SyncTransforms();
            var moved = false;
            for (var i = 0; i < targets; i++)
            {
                var target = build.Targets[i];
                var at = target.Transform.Position;
                moved |= Vector3.DistanceSquared(at, last[i]) > 1e-4f;
                last[i] = at;
                var blocker = Blocker(f.Runtime, eye, target, hits) is { } b && !BarrelReaches(f.Runtime, eye, build, target, hits) ? b : null;
                Assert.True(blocker == null,
                    $"{mission}: {target.GameObject.Name} at ({at.X:0.0}, {at.Z:0.0}) after {f.Runtime.Clock.Time:0.0} s " +
                    $"cannot be hit: the line of fire meets {blocker}");
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(eye, at));
            }
            // A drone is brought down by a shot: wherever it flies on its round, the rifle reaches it.
            foreach (var drone in build.Drones)
            {
                if (drone.dead) continue;
                var at = drone.Transform.Position;
                Assert.True(PartInSight(f.Runtime, eye, drone.GameObject, hits),
                    $"{mission}: {drone.GameObject.Name} at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}) after {f.Runtime.Clock.Time:0.0} s cannot be hit");
                moved = true;
            }
            still = moved ? 0 : still + Look;
        }
        for (var i = 0; i < targets; i++)
        {
            var name = build.Targets[i].GameObject.Name;
            // The undead that walk at the player come as near as his tower's foot: that is their threat.
            var walksAtPlayer = build.Targets[i].GetComponent<UndeadWalk>() is { } walk && walk.prey == build.PlayerSpot;
            Assert.True(walksAtPlayer || nearest[i] >= 40f, $"{mission}: {name} comes within {nearest[i]:0} m of the player");
            // Where he stops, or is when the mission is lost, is within a rifle shot.
            var end = Vector3.Distance(eye, last[i]);
            Assert.True(end <= 160f, $"{mission}: {name} ends {end:0} m from the player");
        }
    }

    /// <summary>A barrel in sight whose blast would take the person: a shot at it reaches him where no bullet can.</summary>
    private static bool BarrelReaches(Runtime runtime, Vector3 eye, MissionBuild build, CharacterGenericHandler target, List<RaycastHit> hits)
    {
        foreach (var barrel in build.Barrels)
            if (!barrel.exploded && Vector3.Distance(target.Transform.Position + Vector3.UnitY, barrel.Transform.Position) <= barrel.radius &&
                PartInSight(runtime, eye, barrel.GameObject, hits)) return true;
        return false;
    }

    /// <summary>True when a line from the eye meets one of the part's colliders before anything else.</summary>
    private static bool PartInSight(Runtime runtime, Vector3 eye, GameObject part, List<RaycastHit> hits)
    {
        var colliders = new List<BoxCollider>();
        part.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            var centre = c.Bounds.Center;
            var length = Vector3.Distance(eye, centre);
            runtime.Physics.RaycastAll(eye, (centre - eye) / length, length + 1f, Raycasting.DefaultRayLayers, hits);
            if (hits.Count > 0 && hits[0].Collider.Transform.IsChildOf(part.Transform)) return true;
        }
        return false;
    }

    /// <summary>
    /// Null when a line from the eye reaches the person's head or body before anything else, other marked people
    /// aside (shooting the nearer one is no fault); else the path of what stops the line to the head.
    /// </summary>
    private static string? Blocker(Runtime runtime, Vector3 eye, CharacterGenericHandler target, List<RaycastHit> hits)
    {
        string? first = null;
        foreach (var zoneName in new[] { HumanoidRig.HeadZone, HumanoidRig.BodyZone })
        {
            var centre = target.Transform.Find(zoneName)!.GameObject.GetComponent<Collider>()!.Bounds.Center;
            var length = Vector3.Distance(eye, centre);
            runtime.Physics.RaycastAll(eye, (centre - eye) / length, length + 1f, Raycasting.DefaultRayLayers, hits);
            foreach (var hit in hits)
            {
                var owner = hit.Collider.GetComponentInParent<CharacterGenericHandler>();
                if (owner == target) return null;
                if (owner != null) continue;
                first ??= hit.Collider.GameObject.Path;
                break;
            }
            first ??= "nothing at all";
        }
        return first;
    }
}

/*
 * Plays small mission layouts in the real scene and checks what shots and moving parts bring
 * about. Each test joins a YAML head with its own props and characters, starts it through
 * PartsPlay, and then either shoots at named parts or lets time run with Until and Wait. The
 * results are read from the parts in the mission's slot and from static state such as General.fail
 * and General.complete. Positions, radii, speeds and times depend on each other, so moving one
 * item in a layout can mean recalculating the checks below it.
 */
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Mission;
using Longshot.Game.Props;

namespace Longshot.Game.Tests.Props;

/// <summary>The level parts that a shot acts on, each in a small layout of the real mission scene, shot by a player's hand.</summary>
[LongRun]
public class PartsReplayTests
{
    // Mission 12's rules: two marked targets, so shots kill at once, and no arrival rule. The field lies in the
    // open corner of the map, north of the player.
    private const string Head = """
        mission: 12
        player:
          position: [340, 6, 300]
          rotation: [4, 0, 0]
        """;

    // On foot the player stands on the ground of the same spot.
    private static string HeadFor(bool onFoot) => onFoot ? Head.Replace("[340, 6, 300]", "[340, 0, 300]", StringComparison.Ordinal) : Head;

    /// <summary>
    /// Includes inactive objects, because barrels that have blown up and other spent parts may be
    /// switched off and must still be counted.
    /// </summary>
    private static List<T> All<T>(PartsPlay play) where T : class
    {
        var found = new List<T>();
        play.Slot.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>
    /// Takes a path under the slot, so a rider is named through his vehicle, as in Train1/Target1.
    /// It fails with the name when the object has no character handler.
    /// </summary>
    private static CharacterGenericHandler Person(PartsPlay play, string name) => play.Find(name).GetComponent<CharacterGenericHandler>() ?? throw new Xunit.Sdk.XunitException(name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABarrelsBlastKillsThoseInItsRadiusAndSetsOffTheBarrelsThere(bool onFoot)
    {
        // The blank line that opens the added text is needed: the head ends without a line break,
        // and props would otherwise run on from its last line.
        var play = PartsPlay.Start(HeadFor(onFoot) + """

            props:
              - { name: Barrel1, role: barrel, kit: barrel, at: [335, 0, 340], color: red, radius: 6 }
              - { name: Barrel2, role: barrel, kit: barrel, at: [340, 0, 340], color: red, radius: 6 }
              - { name: Barrel3, role: barrel, kit: barrel, at: [352, 0, 340], color: red, radius: 6 }
            characters:
              - { name: Target1, class: 1, state: idle, at: [333, 0, 342] }
              - { name: Target2, class: 1, state: idle, at: [343, 0, 342] }
              - { name: Target3, class: 1, state: idle, at: [351, 0, 342] }
            """, onFoot: onFoot);
        play.Shoot(play.ColliderOf("Barrel1"));
        // A second more than Shoot already waits, to give the chain time to reach the second
        // barrel and its victims.
        play.Wait(1.0);
        var barrels = All<ExplosiveBarrel>(play);
        // Target2 stands beyond the first blast: only the second barrel, set off by the first, reaches him.
        Assert.Equal([true, true, false], barrels.Select(b => b.exploded).ToArray());
        Assert.True(Person(play, "Target1").dead);
        Assert.True(Person(play, "Target2").dead);
        Assert.False(Person(play, "Target3").dead);
        // The mission counts as won with Target3 alive, since its two marked targets are the first
        // two.
        Assert.True(General.complete);
        Assert.False(play.Find("Barrel1/Look").ActiveSelf);
        Assert.NotNull(play.Game.Scene.Find("Explosion"));
    }

    [Fact]
    public void ABlastThatReachesAPersonToSpareLosesTheMissionForIt()
    {
        // The civilian is about 4.2 m from the barrel, inside the radius of 6. Target2, 15 m away,
        // survives, so the blast does not also finish the mission's targets.
        var play = PartsPlay.Start(Head + """

            props:
              - { name: Barrel1, role: barrel, kit: barrel, at: [335, 0, 340], color: red, radius: 6 }
            characters:
              - { name: Target1, class: 1, state: idle, at: [333, 0, 342] }
              - { name: Target2, class: 1, state: idle, at: [350, 0, 342] }
              - { name: Civilian1, state: idle, at: [338, 0, 343] }
            """);
        play.Shoot(play.ColliderOf("Barrel1"));
        Assert.True(Person(play, "Target1").dead);
        Assert.True(General.fail);
        Assert.Equal(FailCause.CaughtInBlast, General.failCause);
        // A killed civilian is gone from the slot altogether, unlike a killed target, which can
        // still be found by name.
        Assert.Null(play.Slot.Transform.Find("Civilian1"));
    }

    [Theory]
    [InlineData("Body")]
    [InlineData("Head")]
    public void ABossWhoTakesThreeBulletsStandsAfterTwoAndFallsAtTheThird(string zone)
    {
        var play = PartsPlay.Start(Head + """

            characters:
              - { name: Target1, class: 1, state: idle, at: [340, 0, 345], hits: 3, role: boss }
              - { name: Target2, class: 1, state: idle, at: [346, 0, 345] }
            """);
        // Held from before the shots, so the checks after his death read the same object even
        // though it is switched off.
        var boss = Person(play, "Target1");
        var tough = boss.GetComponent<Toughness>()!;
        for (var shot = 1; shot <= 2; shot++)
        {
            play.Shoot(play.Find("Target1/" + zone));
            Assert.Equal(shot, tough.hitsTaken);
            Assert.False(boss.dead);
            Assert.True(boss.GameObject.ActiveSelf);
        }
        play.Shoot(play.Find("Target1/" + zone));
        Assert.True(boss.dead);
        Assert.False(boss.GameObject.ActiveSelf);
        // Two targets less the boss: his three hits lower the count once.
        Assert.Equal(1, Raycasting.numberOfTargets);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABodyShotDoesNothingToAZombieAndAHeadShotDropsIt(bool onFoot)
    {
        var play = PartsPlay.Start(HeadFor(onFoot) + """

            characters:
              - { name: Target1, class: 1, state: idle, at: [340, 0, 345], headShotsOnly: true, look: { skin: "#8aa07a" } }
              - { name: Target2, class: 1, state: idle, at: [346, 0, 345] }
            """, onFoot: onFoot);
        var zombie = Person(play, "Target1");
        play.Shoot(play.Find("Target1/Body"));
        play.Shoot(play.Find("Target1/Body"));
        Assert.False(zombie.dead);
        // Body hits are not even counted, so they cannot add up to a kill. With no hits given in
        // the layout, one head shot is enough.
        Assert.Equal(0, zombie.GetComponent<Toughness>()!.hitsTaken);
        play.Shoot(play.Find("Target1/Head"));
        Assert.True(zombie.dead);
        Assert.False(Person(play, "Target2").dead);
    }

    [Fact]
    public void TheBulletCameraCountsABossesHitsAndDropsHimAtTheThird()
    {
        // Mission 9 has one target: every shot at him flies the slow-motion bullet.
        var play = PartsPlay.Start("""
            mission: 9
            player:
              position: [340, 6, 300]
              rotation: [4, 0, 0]
            characters:
              - { name: Target1, class: 1, state: idle, at: [340, 0, 345], hits: 3, headShotsOnly: true }
            """);
        var boss = Person(play, "Target1");
        var tough = boss.GetComponent<Toughness>()!;
        // Four seconds of game time leave room for the slow-motion flight to end and the hit to
        // register before the count is read.
        play.Shoot(play.Find("Target1/Body"), afterwards: 4);
        Assert.Equal(0, tough.hitsTaken);
        play.Shoot(play.Find("Target1/Head"), afterwards: 4);
        play.Shoot(play.Find("Target1/Head"), afterwards: 4);
        Assert.Equal(2, tough.hitsTaken);
        Assert.False(boss.dead);
        play.Shoot(play.Find("Target1/Head"), afterwards: 4);
        Assert.True(boss.dead);
        Assert.True(General.complete);
    }

    [Fact]
    public void ACutWireDropsItsLoadOnThoseBeneath()
    {
        // Target1 and Target2 stand 2 m and 2.5 m from the load's centre along z and half a metre
        // to the side. Target3 stands 4 m off along x and is out of its way.
        var play = PartsPlay.Start(Head + """

            props:
              - { name: Container1, role: wire, kit: container, at: [340, 9, 345], color: orange, length: 5 }
            characters:
              - { name: Target1, class: 1, state: idle, at: [339.5, 0, 343] }
              - { name: Target2, class: 1, state: idle, at: [340.5, 0, 347.5] }
              - { name: Target3, class: 1, state: idle, at: [344, 0, 345] }
            """);
        var wire = All<CraneWire>(play).Single();
        var load = play.Find("Container1");
        // Shows that the load hangs still until the wire is shot, so the later fall is due to the
        // cut.
        play.Wait(1.0);
        Assert.Equal(9f, load.Transform.Position.Y, 3);
        play.Shoot(play.Find("Container1Wire/Knot"), afterwards: 0.5);
        Assert.True(wire.cut);
        Assert.False(play.Find("Container1Wire/Cables").ActiveSelf);
        // With the 0.5 s after the shot this makes 2.5 s; a free fall from 9 m takes about 1.4 s.
        play.Wait(2.0);
        Assert.True(wire.landed);
        Assert.Equal(0f, load.Transform.Position.Y, 3);
        Assert.True(Person(play, "Target1").dead);
        Assert.True(Person(play, "Target2").dead);
        Assert.False(Person(play, "Target3").dead);
        Assert.True(General.complete);
    }

    [Fact]
    public void AVehicleCarriesItsRiderAndFailsTheMissionAtItsGoal()
    {
        var play = PartsPlay.Start(Head + """

            props:
              - { name: Truck1, role: vehicle, kit: truck, at: [320, 0, 350], yaw: 90, path: [[350, 0, 350]], speed: 6, wait: 1, failAtGoal: true }
            characters:
              - { name: Target1, class: 1, state: idle, at: [320, 1.1, 349], rides: Truck1 }
              - { name: Target2, class: 1, state: idle, at: [300, 0, 360] }
            """, scope: false);
        // Scoping in is left out because it uses up scene time, and Until cannot go back: it
        // returns at once when the given time has passed.
        var truck = All<PathVehicle>(play).Single();
        var rider = play.Find("Truck1/Target1").Transform;
        play.Until(0.95);
        Assert.Equal(320f, truck.Transform.Position.X, 3);
        play.Until(2.5);
        // A second and a half on the way at 6 m/s, and the rider kept his place on the bed.
        Assert.Equal(329f, truck.Transform.Position.X, 0);
        Assert.Equal(truck.Transform.Position.X, rider.Position.X, 3);
        Assert.Equal(349f, rider.Position.Z, 3);
        Assert.False(General.fail);
        // The way is 30 m, which takes 5 s at 6 m/s after the wait of 1 s. Arrival is due at 6 s,
        // and the checks at 5.9 and 6.1 lie on either side.
        play.Until(5.9);
        Assert.False(truck.arrived);
        play.Until(6.1);
        Assert.True(truck.arrived);
        Assert.True(General.fail);
        Assert.Equal(FailCause.VehicleReachedGoal, General.failCause);
        play.Game.Frames(240);
        Assert.True(play.Game.Scene.Find("failedUi")!.ActiveInHierarchy);
        Assert.Equal("The vehicle got through. Stop it, or take the men aboard it, before it reaches the end of its way.",
            play.Game.Scene.Find("failReason")!.GetComponent<Engine.Text>()!.Value);
    }

    [Fact]
    public void ARiderInAMovingCarriageFallsToAShotThroughItsWindow()
    {
        var play = PartsPlay.Start(Head + """

            props:
              - { name: Train1, role: vehicle, kit: carriage, at: [300, 0, 350], yaw: 90, path: [[420, 0, 350]], speed: 3, color: navy }
            characters:
              - { name: Target1, class: 1, state: idle, at: [302.2, 1.05, 350], rides: Train1 }
              - { name: Target2, class: 1, state: idle, at: [300, 0, 380] }
            """);
        var rider = Person(play, "Train1/Target1");
        // The position is a value, so it keeps the place from before the shot for the comparison
        // at the end.
        var before = rider.Transform.Position;
        play.Shoot(play.Find("Train1/Target1/Head"));
        Assert.True(rider.dead);
        // Proves that the carriage was under way while he was being aimed at, so the hit was on a
        // moving target.
        Assert.True(before.X < rider.Transform.Position.X);
    }

    [Theory]
    [InlineData(false, false, "None")]
    [InlineData(true, true, "SpottedByDrone")]
    public void ADroneThatComesWithinSightRaisesTheAlarm(bool failOnSight, bool fails, string cause)
    {
        // Two dollar signs make doubled braces the ones that insert a value, which leaves the
        // single braces to the YAML.
        var play = PartsPlay.Start(Head + $$"""

            props:
              - { name: Drone1, role: drone, kit: drone, at: [340, 8, 360], path: [[340, 8, 330], [350, 8, 360]], speed: 5, sight: 35, failOnSight: {{(failOnSight ? "true" : "false")}} }
            characters:
              - { name: Target1, class: 1, state: idle, at: [330, 0, 360] }
              - { name: Target2, class: 1, state: idle, at: [350, 0, 380] }
            """, scope: false);
        var drone = All<SearchDrone>(play).Single();
        // 60 m out it sees nothing; at 5 m/s it comes within 35 m of the player 5 s into its round.
        play.Until(4.8);
        Assert.False(drone.spotted);
        Assert.False(Player_Controller.chaosNow);
        // By 5.2 s the drone has flown 26 m and is 34 m away along z; at 4.8 s it was still 36 m
        // off. The 2 m of height between them changes this by only a few centimetres.
        play.Until(5.2);
        Assert.True(drone.spotted);
        Assert.True(Player_Controller.chaosNow);
        Assert.Equal(fails, General.fail);
        Assert.Equal(cause, General.failCause.ToString());
    }

    [Fact]
    public void AShotBringsADroneDown()
    {
        // A sight of 10 m is far short of the 70 m to the player, so the drone flies its round
        // without raising the alarm before the shot.
        var play = PartsPlay.Start(Head + """

            props:
              - { name: Drone1, role: drone, kit: drone, at: [335, 9, 370], path: [[345, 9, 370]], speed: 1.5, sight: 10 }
            characters:
              - { name: Target1, class: 1, state: idle, at: [330, 0, 360] }
              - { name: Target2, class: 1, state: idle, at: [350, 0, 380] }
            """);
        var drone = All<SearchDrone>(play).Single();
        play.Shoot(play.ColliderOf("Drone1"));
        Assert.True(drone.dead);
        Assert.False(drone.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("player", "ZombieReachedPlayer", false)]
    [InlineData("Civilian1", "StrandedPersonKilled", true)]
    public void AZombieThatReachesItsPreyFailsTheMission(string prey, string cause, bool preyDies)
    {
        var play = PartsPlay.Start(Head + $$"""

            characters:
              - { name: Target1, class: 1, state: walking, at: [340, 0, 312], walkAt: {{prey}}, speed: 2, headShotsOnly: true }
              - { name: Target2, class: 1, state: idle, at: [350, 0, 380] }
              - { name: Civilian1, state: idle, at: [340, 0, 303] }
            """, scope: false);
        var zombie = play.Find("Target1").GetComponent<UndeadWalk>()!;
        play.Until(2.0);
        // Two seconds at 2 m/s take him from 312 to 308, in both cases, since both preys lie in
        // the same direction.
        Assert.Equal(308f, zombie.Transform.Position.Z, 2);
        Assert.False(General.fail);
        // From 12 m out at 2 m/s, stopping 1.2 m short: the player's spot is 300, the civilian's 303.
        play.Until(prey == "player" ? 5.5 : 4.0);
        Assert.True(zombie.reached);
        Assert.True(General.fail);
        Assert.Equal(cause, General.failCause.ToString());
        // When the player is the prey, the civilian stands right on the zombie's line at 303 and
        // must still be there afterwards.
        Assert.Equal(preyDies, play.Slot.Transform.Find("Civilian1") == null);
    }
}

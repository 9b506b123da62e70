/*
 * Checks how Raycasting resolves a shot by what the crosshair rests on: a target, a protected
 * person, scenery or nothing. A test aims, lets two frames pass so that the ray sees the new aim,
 * then sets the static shootNow flag, which the ray clears when it resolves the shot. The outcome
 * is read from other shared state: the target's dead flag, numberOfTargets, detected, chaosNow and
 * the bullets in the scene.
 */
using Longshot.Game.Aiming;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Tests.Aiming;

public class ShotRayTests
{
    // A shot as the scope hands it over: pending until the next physics step resolves it.
    private static void Fire(GameFixture game)
    {
        Player_Controller.shootNow = true;
        // The flag clears when the shot is resolved; one more frame passes before callers look for
        // a death or a bullet.
        game.FramesUntil(() => !Player_Controller.shootNow, 10);
        game.Frames(1);
    }

    // Bullets in flight: the scene keeps one made ahead, asleep, until a shot wakes it.
    private static int Bullets(GameFixture game) => game.Scene.Objects.Count(o => o.Name == "Bullet" && o.ActiveInHierarchy);

    // While two or more targets stand a hit kills at once; the shot at the last one gets the bullet camera.
    [Theory]
    [InlineData(9, 1, 0)]
    [InlineData(7, 2, 1)]
    [InlineData(13, 3, 2)]
    [InlineData(30, 5, 4)]
    public void OnlyTheShotAtTheLastTargetLaunchesTheBulletCamera(int mission, int targets, int instantKills)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, mission, targets);
        // A mission with a single target reads 0 here although the target stands. Otherwise the
        // count starts at the number of targets and drops with each kill: with three, it reads 2
        // and then 1.
        Assert.Equal(instantKills == 0 ? 0 : targets, Raycasting.numberOfTargets);

        for (var i = 0; i < instantKills; i++)
        {
            kit.AimAt(kit.Targets[i], "Body");
            game.Frames(2);
            // While others stand, detected stays 0 even with the crosshair on a target; it turns 1
            // only for the last one, below.
            Assert.Equal(0, Player_Controller.detected);
            Fire(game);
            Assert.True(kit.Targets[i].dead, $"target {i + 1} not killed");
            Assert.Equal(targets - i - 1, Raycasting.numberOfTargets);
            Assert.Equal(0, Bullets(game));
        }

        var last = kit.Targets[instantKills];
        kit.AimAt(last, "Body");
        game.Frames(2);
        Assert.Equal(1, Player_Controller.detected);
        Fire(game);
        // The bullet has only been launched, so the last target is still alive; his death waits
        // for the flight.
        Assert.False(last.dead);
        Assert.Equal(1, Bullets(game));
        Assert.Equal(last.GameObject, Raycasting.targetparent);
        Assert.True(System.Numerics.Vector3.Distance(last.Transform.Find("Body")!.Position, Raycasting.target) < 0.5f);
    }

    [Theory]
    [InlineData("Head", 1)]
    [InlineData("Body", 0)]
    public void AnInstantKillOnAHeadCountsAHeadShot(string part, int headShots)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 7, 2);
        kit.AimAt(kit.Targets[0], part);
        game.Frames(2);
        Fire(game);
        Assert.True(kit.Targets[0].dead);
        Assert.Equal(headShots, kit.General.headShotCount);
    }

    [Fact]
    public void AShotIntoEmptySpaceRaisesTheAlarmAndStaysPendingForTheNextTarget()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 7, 2);
        kit.AimAtSky();
        game.Frames(2);
        Player_Controller.shootNow = true;
        game.FramesUntil(() => Player_Controller.chaosNow, 3);
        // Empty space raises the alarm but doesn't use up the shot, so the new aim below needs no
        // second trigger. It has to follow within a few frames, as the controller drops a shot
        // left pending for half a second.
        Assert.True(Player_Controller.shootNow);

        kit.AimAt(kit.Targets[1], "Head");
        game.FramesUntil(() => !Player_Controller.shootNow, 10);
        game.Frames(1);
        Assert.True(kit.Targets[1].dead);
        Assert.Equal(1, kit.General.headShotCount);
    }

    [Fact]
    public void AShotAtAProtectedPersonKillsHimWithoutAnAlarm()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 5);
        kit.AimAtCivilian();
        game.Frames(2);
        Fire(game);
        Assert.True(kit.Civilian.dead);
        Assert.False(Player_Controller.chaosNow);
        // The protected person's death fails the mission, which stops time when the result panel shows at 3.5 s.
        game.GameSeconds(3);
        // Three seconds are past the two at which an ordinary shot raises the alarm, so a late one
        // would show.
        Assert.False(Player_Controller.chaosNow);
        Assert.Equal(0, Bullets(game));
    }

    [Fact]
    public void TheBulletCameraShotRaisesTheAlarmFourSecondsLater()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        // Without a bullet there is no flight to freeze the time scale, so four seconds of game
        // time fit into the 360 frames allowed below.
        kit.Ray.bullet = null;
        kit.AimAt(kit.Targets[0], "Body");
        game.Frames(2);
        Player_Controller.shootNow = true;
        game.FramesUntil(() => !Player_Controller.shootNow, 10);
        var shot = game.Clock.Time;
        game.FramesUntil(() => Player_Controller.chaosNow, 60 * 6);
        Assert.InRange(game.Clock.Time - shot, 3.97, 4.04);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void TheTutorialMarkerIsSetWheneverTheRayRestsOnATargetInMissionOne(int mission, int aimed)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, mission);
        game.Frames(2);
        // The crosshair starts off the target, so the marker can change only through the aim that
        // follows. No shot is needed for it.
        Assert.Equal(0, TutorialScript.aimed);
        kit.AimAt(kit.Targets[0], "Head");
        game.Frames(2);
        Assert.Equal(aimed, TutorialScript.aimed);
        Assert.False(Player_Controller.shootNow);
    }

    [Fact]
    public void TheAimStateFollowsTheCrosshair()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        kit.AimAt(kit.Targets[0], "Head");
        game.Frames(2);
        Assert.Equal(1, Player_Controller.detected);
        kit.AimAtCivilian();
        game.Frames(2);
        Assert.Equal(0, Player_Controller.detected);
        kit.AimAt(kit.Targets[0], "Body");
        game.Frames(2);
        Assert.Equal(1, Player_Controller.detected);
        kit.AimAtWall();
        game.Frames(2);
        // On the wall the state still reads 1, as it did on the body just before, while the
        // civilian and the sky bring it to 0. A 1 is therefore no proof that the crosshair is on a
        // target now.
        Assert.Equal(1, Player_Controller.detected);
        kit.AimAtSky();
        game.Frames(2);
        Assert.Equal(0, Player_Controller.detected);
    }
}

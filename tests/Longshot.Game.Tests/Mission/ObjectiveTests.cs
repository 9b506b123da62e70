/*
 * Checks what wins or loses a mission: marked characters shot, a crate blown up, the chapter's
 * targets, and a boss car that delivers its passenger. Characters are killed by setting their dead
 * field, and a few frames later the static flags on General and Mission4 show what the scripts
 * made of it. WalkerMission builds the scene shared by the two tests of the walker and his crate.
 * The car has a scene of its own, without a mission.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Mission;

public class ObjectiveTests
{
    /// <summary>
    /// The arrays hold indexes into the marked targets. Mission 30 has five, and with only index 3
    /// alive it is still not won.
    /// </summary>
    [Theory]
    [InlineData(9, 1, new[] { 0 }, true)]
    [InlineData(7, 2, new[] { 1 }, false)]
    [InlineData(7, 2, new[] { 0, 1 }, true)]
    [InlineData(13, 3, new[] { 0, 2 }, false)]
    [InlineData(13, 3, new[] { 0, 1, 2 }, true)]
    [InlineData(30, 5, new[] { 0, 1, 2, 4 }, false)]
    [InlineData(30, 5, new[] { 0, 1, 2, 3, 4 }, true)]
    public void AMissionIsWonWhenAllItsMarkedCharactersAreDead(int mission, int targets, int[] killed, bool won)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, mission, targets);
        foreach (var i in killed) kit.Targets[i].dead = true;
        game.Frames(2);
        Assert.Equal(won, General.complete);
        // Damage is switched off together with the win, so that later hits cannot spoil it.
        Assert.Equal(won, General.damageOff);
    }

    /// <summary>
    /// Mission 9 is the counterpart: the same flag is up there and the mission is won all the same.
    /// </summary>
    [Theory]
    [InlineData(4, false, true)]
    [InlineData(4, true, false)]
    [InlineData(11, true, false)]
    [InlineData(9, true, true)]
    public void ABlownUpCrateKeepsMissionsFourAndElevenFromBeingWon(int mission, bool exploded, bool won)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, mission);
        Mission4.explode = exploded;
        kit.Targets[0].dead = true;
        game.Frames(2);
        Assert.Equal(won, General.complete);
    }

    [Fact]
    public void AnyOneOfTheSixLevelTargetsWinsTheChapterMission()
    {
        var game = new GameFixture();
        var targets = new CharacterGenericHandler[6];
        MissionScene.Start(game, 1, extra: (_, scene) =>
        {
            for (var i = 0; i < 6; i++) targets[i] = MissionScene.Character(scene, "Level" + (i + 1), new Vector3(i * 4f, 0f, 80f));
            var handler = scene.CreateObject("Chapter1").AddComponent<Chapter1CompletionHandler>();
            (handler.level1Target, handler.level2Target, handler.level3Target) = (targets[0], targets[1], targets[2]);
            (handler.level4Target, handler.level5Target, handler.level6Target) = (targets[3], targets[4], targets[5]);
        });
        game.Frames(3);
        // With all six alive nothing is won, so the win below comes from the one death.
        Assert.False(General.complete);
        targets[4].dead = true;
        game.Frames(1);
        Assert.True(General.complete);
        // Unlike a win through marked targets, this one leaves damageOff down.
        Assert.False(General.damageOff);
    }

    /// <summary>
    /// Holds the parts the tests need to reach. They start out null and are filled while
    /// MissionScene.Start builds the scene, before WalkerMission returns.
    /// </summary>
    private sealed class Walker
    {
        public Mission4 Script = null!;
        public CharacterGenericHandler Character = null!;
        public BezierMover Mover = null!;
        public GameObject Crate = null!;
    }

    private static (GameFixture game, Walker walker) WalkerMission(int mission)
    {
        var game = new GameFixture();
        var walker = new Walker();
        MissionScene.Start(game, mission, extra: (_, scene) =>
        {
            walker.Character = MissionScene.Character(scene, "Walker", new Vector3(8f, 0f, 50f));
            walker.Mover = walker.Character.GameObject.AddComponent<BezierMover>();
            walker.Crate = scene.CreateObject("Crate");
            var go = scene.CreateObject("Mission4");
            walker.Script = go.AddComponent<Mission4>();
            walker.Script.character = walker.Character;
            walker.Script.crate = walker.Crate;
            // Made outside any scene, so the scene holds no "Explosion" until the script puts one
            // there.
            walker.Script.explosion = new GameObject("Explosion", null);
        });
        return (game, walker);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void TheWalkersBreakEndsTenSecondsAfterHeArrivesAndOnlyOnce(int mission)
    {
        var (game, walker) = WalkerMission(mission);
        game.GameSeconds(2);
        Assert.False(Mission4.chutiyap);

        // Switching the mover off is how the walker arrives: the script takes a mover at rest as
        // the end of his way.
        walker.Mover.Enabled = false;
        // 9.9 s is just too early, and the 0.2 s more make 10.1 s, just past the ten.
        game.GameSeconds(9.9);
        Assert.False(Mission4.chutiyap);
        game.GameSeconds(0.2);
        Assert.True(Mission4.chutiyap);

        // The flag is cleared by hand and the walker arrives a second time. Twelve seconds would
        // be enough for another break, so a flag still down proves there is only one.
        Mission4.chutiyap = false;
        walker.Mover.Enabled = true;
        game.Frames(1);
        walker.Mover.Enabled = false;
        game.GameSeconds(12);
        Assert.False(Mission4.chutiyap);
        // In these two missions his arrival lights no fuse: the crate stands and nothing fails.
        Assert.False(General.fail);
        Assert.True(walker.Crate.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ElsewhereTheFuseBlowsTheCrateFiveSecondsAfterArrivalUnlessTheWalkerIsShot(bool shotInTime)
    {
        var (game, walker) = WalkerMission(2);
        walker.Mover.Enabled = false;
        // The shot falls at 3 s, two before the blast is due; 2.1 s more bring the clock to 5.1 s,
        // just past it.
        game.GameSeconds(3);
        if (shotInTime) walker.Character.dead = true;
        game.GameSeconds(2.1);

        Assert.Equal(!shotInTime, General.fail);
        Assert.Equal(shotInTime ? FailCause.None : FailCause.Blast, General.failCause);
        Assert.Equal(!shotInTime, Mission4.explode);
        Assert.Equal(shotInTime, !walker.Crate.IsDestroyed);
        // Counts what the blast adds to the scene: one explosion, or none when the fuse was
        // stopped.
        Assert.Equal(shotInTime ? 0 : 1, game.Scene.Objects.Count(o => o.Name == "Explosion"));
        // He is dead in both cases, either from the shot or from the blast.
        Assert.True(walker.Character.dead);
        Assert.False(Mission4.chutiyap);
    }

    [Fact]
    public void TheBossCarStopsAndShowsItsPassengerTwoSecondsAfterPullingUp()
    {
        var game = new GameFixture();
        BossCarScript car = null!;
        GameObject passenger = null!;
        // The callback runs when scene 3 is loaded, so the car and its passenger are null until
        // then.
        game.Register(3, "Street", scene =>
        {
            // The area has to hold both the car's start and the stop 30 units away, or the agent
            // finds no way there.
            scene.Runtime.Navigation.AddRectangle(-5f, -5f, 40f, 5f);
            var stop = scene.CreateObject("Stop");
            stop.Transform.Position = new Vector3(30f, 0f, 0f);
            passenger = scene.CreateObject("Boss");
            passenger.SetActive(false);
            var go = scene.CreateObject("BossCar");
            go.AddComponent<NavAgent>();
            car = go.AddComponent<BossCarScript>();
            car.stop1 = stop.Transform;
            car.target = passenger;
        });
        game.Load(3);

        // The distance is 0 until the car has first measured it, which would pass for an arrival;
        // hence the check for more than 0.
        game.FramesUntil(() => car.distance > 0f && car.distance <= BossCarScript.ArrivalDistance, 60 * 10);
        var arrived = game.Clock.Time;
        Assert.InRange(arrived, 2.6, 2.9);
        var parkedAt = car.Transform.Position;
        game.FramesUntil(() => passenger.ActiveSelf, 60 * 5);
        Assert.InRange(game.Clock.Time - arrived, 1.98, 2.05);
        game.GameSeconds(2);
        // Two seconds later the car must stand exactly where it stopped, without creeping on.
        Assert.Equal(parkedAt, car.Transform.Position);

        // A passenger shot dead is switched off; the car does not bring him back.
        passenger.SetActive(false);
        // Three seconds is longer than the two-second delay, so a delay that started again would
        // show him.
        game.GameSeconds(3);
        Assert.False(passenger.ActiveSelf);
    }
}

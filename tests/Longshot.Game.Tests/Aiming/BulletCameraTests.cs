using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Aiming;

[Collection(AloneCollection.Name)]
public class BulletCameraTests
{
    private static Action_Bullet? Bullet(GameFixture game) => game.Scene.FindComponent<Action_Bullet>();

    /// <summary>Aims at the part of the single target and shoots; returns once the bullet has started its flight.</summary>
    private static Action_Bullet Launch(GameFixture game, MissionScene kit, string part)
    {
        kit.AimAt(kit.Targets[0], part);
        game.Frames(2);
        Player_Controller.shootNow = true;
        game.FramesUntil(() => Bullet(game) is { speed: > 0f }, 10);
        return Bullet(game)!;
    }

    [Fact]
    public void TheFlightFreezesTimeHidesThePlayersViewAndHandsItBackAfterTheKill()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        var bullet = Launch(game, kit, "Body");

        Assert.Equal(Action_Bullet.FrozenTimeScale, game.Clock.TimeScale, 6);
        Assert.False(kit.Canvas.ActiveSelf);
        Assert.False(kit.MainCamera.GameObject.ActiveSelf);
        Assert.False(kit.Player.noScopePanel!.ActiveInHierarchy);
        Assert.False(kit.Touch.ActiveSelf);
        Assert.False(Raycasting.bodyShot);
        Assert.Equal(kit.Targets[0].GameObject, kit.Marker.Transform.Parent?.GameObject);

        var peak = 0f;
        game.FramesUntil(() =>
        {
            peak = MathF.Max(peak, game.Clock.TimeScale);
            return bullet.distance is > 0f and < Action_Bullet.CrawlDistance;
        }, 60 * 30);
        Assert.Equal(Action_Bullet.RampTop, peak, 4);
        Assert.True(bullet.init);
        game.Frames(1);
        Assert.Equal(Action_Bullet.CrawlTimeScale, game.Clock.TimeScale, 4);

        game.FramesUntil(() => Player_Controller.detected == 2 || kit.Player.sniperAnim!.IsPlaying("reload") || bullet.IsDestroyed, 60 * 30);
        Assert.True(Action_Bullet.trueHit);
        Assert.Equal(kit.Targets[0].GameObject, Action_Bullet.hitObject);
        Assert.True(kit.Targets[0].health <= 0f);
        Assert.True(kit.Canvas.ActiveSelf);
        Assert.True(kit.MainCamera.GameObject.ActiveSelf);
        Assert.Null(kit.Marker.Transform.Parent);
        Assert.Equal(1, game.Scene.Objects.Count(o => o.Name == "Impact"));
        Assert.Equal(2, game.Scene.Objects.Count(o => o.Name == "Blood"));

        var impact = game.Clock.RealTime;
        game.FramesUntil(() => bullet.IsDestroyed, 60 * 10);
        // 1.5 s of game time at about half speed.
        Assert.InRange(game.Clock.RealTime - impact, 2.9, 3.1);
        Assert.Equal(1f, game.Clock.TimeScale);
        Assert.True(kit.Player.noScopePanel.ActiveSelf);
        Assert.True(kit.Targets[0].dead);
        Assert.True(General.complete);
        game.FramesUntil(() => kit.Player.sniperAnim!.IsPlaying("reload"), 60);
    }

    /// <summary>
    /// Every frame of the flight asks for one step of the climb out of the freeze, due a beat of game time later: the
    /// climb tops out on its frame at its height, and asking makes no garbage while the player watches.
    /// </summary>
    [Fact]
    public void TheClimbOutOfTheFreezeKeepsItsPaceAndMakesNoGarbage()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        var bullet = Launch(game, kit, "Body");
        // The first frames of the flight compile what it runs.
        const int settle = 10;
        game.Frames(settle);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = settle + game.FramesUntil(() => bullet.init, 60 * 30);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The pace of this shot's climb at 60 frames a second: each step adds twice the frame's game time.
        Assert.Equal(215, frames);
        Assert.Equal(0.3525128429018878, game.Clock.Time, 12);
        Assert.Equal(Action_Bullet.RampTop, game.Clock.TimeScale);
        // A routine a frame would already be several kilobytes over the climb.
        Assert.True(bytes < 1024, $"{bytes} bytes over {frames - settle} frames of the climb");
    }

    [Fact]
    public void AHeadShotThatReachesCloseRangeBeforeAnyContactCountsAsABodyKill()
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        var bullet = Launch(game, kit, "Head");
        Assert.False(Raycasting.headShot);
        game.FramesUntil(() => bullet.IsDestroyed, 60 * 60);
        Assert.True(kit.Targets[0].dead);
        Assert.Equal(0, kit.General.headShotCount);
    }

    [Fact]
    public void ABulletThatMeetsSceneryFirstEndsThereWithoutDamageAndTheRifleStillReloads()
    {
        var game = new GameFixture();
        GameObject crate = null!;
        var kit = MissionScene.Start(game, 9, extra: (_, scene) =>
        {
            // Just under the line of sight, across the bullet's lower path from the rifle.
            crate = scene.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0.16f, 1.42f, 10f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 2f);
        });
        var bullet = Launch(game, kit, "Body");
        game.FramesUntil(() => Action_Bullet.trueHit, 60 * 30);
        var reloads = false;

        Assert.Equal(crate, Action_Bullet.hitObject);
        Assert.True(bullet.distance > Action_Bullet.CrawlDistance);
        game.FramesUntil(() => (reloads |= kit.Player.sniperAnim!.IsPlaying("reload")) && bullet.IsDestroyed, 60 * 10);
        game.Frames(2);
        Assert.Equal(100f, kit.Targets[0].health);
        Assert.False(kit.Targets[0].dead);
        Assert.True(kit.MainCamera.GameObject.ActiveSelf);
        Assert.Equal(1f, game.Clock.TimeScale);
        Assert.True(reloads);
        Assert.False(General.complete);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheBulletKeepsTheColourItWasDealt(int choice)
    {
        var game = new GameFixture();
        var kit = MissionScene.Start(game, 9);
        var bullet = Launch(game, kit, "Body");
        Assert.InRange(bullet.rando, 1, 2);
        bullet.rando = choice;
        bullet.bulletBack!.SetColor(Material.ColorProperty, Vector4.Zero);
        game.Frames(1);
        Assert.Equal(choice == 1 ? bullet.orange : bullet.blue, bullet.bulletBack.GetColor(Material.ColorProperty));
        Assert.Equal(choice == 1 ? bullet.tOrange : bullet.tblue, bullet.trailColor!.GetColor(Material.TintColorProperty));
    }
}

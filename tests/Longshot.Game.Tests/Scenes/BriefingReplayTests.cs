/*
 * Starts a mission from the board and checks its briefing card: the text, the place on screen, and
 * which inputs send it away with or without a shot. Each test begins with Started, which seeds the
 * store, boots the game and leaves it running inside the mission. Later scripts pass startAtBoot:
 * false so that they carry on in that session instead of booting again. Where a script is too
 * coarse, a test moves the scripted pointer and steps frames itself, then reads the rifle and the
 * static alarm flag.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Scenes;

public class BriefingReplayTests
{
    /// <summary>A player with mission n unlocked starts it from the board.</summary>
    private static ReplayFixture Started(int mission)
    {
        // FirstTime and init mark a later session, so the boot reaches the main menu (scene 2) and
        // not the tutorial. nextmission picks the mission the board shows, and the energy pays for
        // the start.
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("nextmission", mission);
            store.SetInt("mission" + mission, 1);
            store.SetInt("energy", 10);
        });
        // The mission object's name has two digits, so mission 5 is looked up as Mission05. The
        // name on the board is checked before the start, so a wrongly seeded store fails here and
        // not later in a test.
        var code = replay.Run($"""
            frames 30
            expect scene == 2
            click PlayFunction
            frames 2
            expect text missionName == "{ChapterMissions.For(mission)!.Name}"
            click StartMissionButton
            frames 30
            expect scene == 1
            expect active Mission{mission:00}
            """);
        Assert.True(code == 0, replay.Output);
        return replay;
    }

    /// <summary>
    /// Press and release fall in separate frames, so one call advances the game by two frames.
    /// </summary>
    private static void PointerClick(ReplayFixture replay, Vector2 at)
    {
        var pointer = replay.Runtime.Input.Scripted;
        pointer.MoveTo(at);
        pointer.PressLeft();
        replay.Game.Frames(1);
        pointer.ReleaseLeft();
        replay.Game.Frames(1);
    }

    [Theory]
    [InlineData(1, "LAST CALL", "Kill The <color=orange>Terrorist On Phone</color>")]
    [InlineData(5, "PICKPOCKET", "Kill The Running PickPocket")]
    [InlineData(30, "THE BOSS", "Shoot The Guards And The Boss")]
    public void AMissionOpensWithItsObjectiveOnACardThatCoversNoControl(int mission, string title, string objective)
    {
        var replay = Started(mission);
        var code = replay.Run($"""
            expect active briefingCard
            expect text briefingTitle == "{title}"
            expect text briefingObjective == "{objective}"
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);

        var ui = replay.Runtime.Ui;
        var card = replay.Runtime.Scene!.Find("briefingCard")!.GetComponent<RectTransform>()!;
        var controls = new List<Selectable>();
        replay.Runtime.Scene.FindComponents(controls);
        // The sizes run from 4:3 (800×600) to wider than 16:9 (2560×1080). Rectangles are read
        // again after each resize because the layout follows the window, and they are compared
        // with the canvas width, not with the window's pixels.
        foreach (var (width, height) in new[] { (1920, 1080), (1280, 720), (800, 600), (1024, 768), (2560, 1080) })
        {
            ui.SetWindowSize(width, height);
            var area = card.WorldRect;
            Assert.True(area.Left >= 0 && area.Right <= ui.CanvasSize.X, $"the card leaves a {width}×{height} window");
            // Nothing in the interface may answer at the card's centre, so a click there goes
            // through to the game.
            Assert.Null(ui.HitTest(area.Center));
            foreach (var control in controls)
            {
                var rect = control.GetComponent<RectTransform>()!.WorldRect;
                Assert.False(area.Overlaps(rect), $"the card covers {control.GameObject.Path} at {width}×{height}");
            }
        }
    }

    /// <summary>Escape takes the card away and nothing else; the next Escape pauses.</summary>
    [Fact]
    public void EscapeSendsTheCardAwayWithoutPausing()
    {
        var replay = Started(5);
        var code = replay.Run("""
            expect active briefingCard
            key Escape
            frames 2
            expect active briefingCard == false
            expect flag General.pause == false
            expect active pauseUi == false
            key Escape
            frames 2
            expect flag General.pause == true
            expect active pauseUi
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
    }

    // The fire button stands for the space bar and the gamepad's trigger, which feed it; A is the rifle's own key.
    public static TheoryData<string> Dismissals => new() { "click", "fire button", "right", "key A" };

    /// <summary>
    /// Scoped with the mouse held by the window, a click is the trigger. The press that sends the card away fires
    /// nothing, and neither does the fire button or a right click; the next click fires.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dismissals))]
    public void TheInputThatSendsTheCardAwayDoesNotFire(string how)
    {
        var replay = Started(5);
        // The zoom slider brings the scope up, and the card has to outlast both that and the
        // second of waiting, or there would be nothing left to dismiss.
        var code = replay.Run("""
            slider zoomSlide 10
            wait 1
            expect active briefingCard
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
        // This is the middle of a 1920×1080 window.
        var centre = new Vector2(960, 540);
        var pointer = replay.Runtime.Input.Scripted;
        pointer.MoveTo(centre);
        replay.Game.Frames(1);
        var pc = replay.Runtime.Scene!.FindComponent<Player_Controller>()!;
        Assert.True(pc.zoomed && replay.Runtime.Input.Raw.PointerCaptured, "the scope is up and the mouse captured");
        switch (how)
        {
            case "click": PointerClick(replay, centre); break;
            case "fire button": replay.Runtime.Input.PressButton(DesktopInputMapping.Fire); replay.Game.Frames(2); break;
            case "key A": Assert.True(replay.Run("key A\nframes 2", startAtBoot: false) == 0, replay.Output); break;
            default:
                pointer.PressRight();
                replay.Game.Frames(1);
                pointer.ReleaseRight();
                replay.Game.Frames(1);
                break;
        }
        // A card that Find no longer returns counts as gone, just like one that is found inactive.
        Assert.False(replay.Runtime.Scene.Find("briefingCard")?.ActiveInHierarchy ?? false);
        // Any shot raises the alarm two seconds later; none may have left.
        replay.Game.GameSeconds(3);
        Assert.False(Player_Controller.chaosNow);
        Assert.True(pc.ready);
        Assert.True(pc.zoomed, "the dismissing input left the scope as it was");

        // The same click now has to fire, which shows that the checks above could have failed. The
        // shot leaves 0.2 s after the press, so at 0.3 s the rifle is no longer ready; the alarm
        // is due at 2.2 s and is read at about 2.3 s.
        PointerClick(replay, centre);
        replay.Game.GameSeconds(0.3);
        Assert.False(pc.ready);
        replay.Game.GameSeconds(2);
        Assert.True(Player_Controller.chaosNow);
    }

    /// <summary>
    /// Unlike a click in the scope, the on-screen shoot button does both things with one press: the
    /// card goes and the shot still leaves. The wait of 2.5 s covers the 2.2 s until the alarm.
    /// </summary>
    [Fact]
    public void TheFirstShotSendsTheCardAwayAndIsFired()
    {
        var replay = Started(5);
        var code = replay.Run("""
            expect active briefingCard
            click ShootButtonFunction
            expect active briefingCard == false
            # The shot leaves 0.2 s after the press, and the alarm follows it by 2 s.
            wait 2.5
            expect flag Player_Controller.chaosNow == true
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
    }
}

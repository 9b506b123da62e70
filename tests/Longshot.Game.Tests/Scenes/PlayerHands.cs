using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Menus;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// A replay that goes on where its script ends with a player's hands: the pointer moved and clicked through the
/// UI's own hit-test, the mouse captured when the game asks, keys pressed, frames stepped on the real loop.
/// </summary>
internal sealed class PlayerHands
{
    public PlayerHands(Action<Longshot.Engine.Storage.ProgressStore>? seed = null)
    {
        Replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("energy", 10);
            store.SetInt("xplevel", 1);
            seed?.Invoke(store);
        });
    }

    public ReplayFixture Replay { get; }
    public Runtime Runtime => Replay.Runtime;
    public ScriptedInput Pointer => Runtime.Input.Scripted;
    public Scene Scene => Runtime.Scene!;
    public General General => Scene.FindComponent<General>()!;
    public Player_Controller Rifle => Scene.FindComponent<Player_Controller>()!;

    /// <summary>From the main menu through the board into mission n, as a player starts one.</summary>
    public void EnterMission(int mission)
    {
        for (var k = 2; k <= mission; k++) Runtime.Store.SetInt(ChapterMissions.UnlockKey(k), 1);
        var code = Replay.Run("frames 10\nload 2\nframes 30\nexpect scene == 2");
        Assert.True(code == 0, Replay.Output);
        // The board is scrolled with the wheel to the mission's cell, which is pressed, then START.
        var enter = Longshot.Game.Scenes.Autoplay.EnterFromBoard(Runtime, mission);
        while (enter.MoveNext()) Runtime.Step(GameFixture.Frame);
        code = Replay.Run($"""
            expect scene == 1
            expect store currentmission == {mission}
            # The mission's briefing card goes with the first key, as a player reads it and moves on.
            key Enter
            frames 2
            expect active briefingCard == false
            """, startAtBoot: false);
        Assert.True(code == 0, Replay.Output);
    }

    /// <summary>A first launch: the game goes straight into the tutorial mission.</summary>
    public static PlayerHands FirstLaunch()
    {
        var hands = new PlayerHands();
        var code = hands.Replay.Run("frames 30\nexpect scene == 1\nexpect active tutorial\nexpect store currentmission == 1\n");
        Assert.True(code == 0, hands.Replay.Output);
        return hands;
    }

    private PlayerHands() => Replay = new ReplayFixture();

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Runtime.Step(1 / 60.0);
    }

    /// <summary>Frames until the condition holds; fails after the limit.</summary>
    public void Until(Func<bool> done, int limit, string what)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return;
            Frames(1);
        }
        Assert.Fail($"{what} did not happen within {limit} frames");
    }

    /// <summary>The middle of a control, in reference units, where the pointer goes to press it.</summary>
    public Vector2 CentreOf(string name)
    {
        var go = Scene.Find(name) ?? Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");
        var r = go.GetComponent<RectTransform>()!.WorldRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>A left drag from a point by (dx, dy) reference units over some frames.</summary>
    public void Drag(Vector2 from, Vector2 by, int frames = 20)
    {
        Pointer.MoveTo(from);
        Frames(1);
        Pointer.PressLeft();
        Frames(1);
        for (var i = 0; i < frames; i++)
        {
            Pointer.MoveBy(by / frames);
            Frames(1);
        }
        Pointer.ReleaseLeft();
        Frames(1);
    }

    /// <summary>Moves to the control and clicks it, the press and the release a few frames apart.</summary>
    public void Click(string name, int holdFrames = 3)
    {
        var at = CentreOf(name);
        Assert.True(ReferenceEquals(Runtime.Ui.SelectableAt(at)?.GameObject, Scene.Find(name)), $"the press at {at} would not reach {name}");
        Pointer.MoveTo(at);
        Frames(1);
        Tap(holdFrames);
    }

    /// <summary>A left press and release where the pointer rests; 0 frames puts both in one frame.</summary>
    public void Tap(int holdFrames = 3)
    {
        Pointer.PressLeft();
        if (holdFrames == 0) Pointer.ReleaseLeft();
        Frames(1);
        if (holdFrames == 0) return;
        Frames(holdFrames - 1);
        Pointer.ReleaseLeft();
        Frames(1);
    }

    public void Key(Key key)
    {
        Runtime.Input.PressKey(key);
        Frames(1);
    }

    /// <summary>Right-click to full zoom, unless the scope is already up, and wait for the scope view.</summary>
    public void ScopeIn()
    {
        if (Rifle.zoomSlide!.Value <= 28f && Rifle.zoomed) return;
        Pointer.MoveTo(new Vector2(700, 540));
        Pointer.PressRight();
        Pointer.ReleaseRight();
        Until(() => Rifle.zoomed, 60, "the scope view");
        Frames(2);
    }
}

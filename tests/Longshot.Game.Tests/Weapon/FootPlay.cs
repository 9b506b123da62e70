using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>A player's way into a mission on foot and his hand on the mouse there.</summary>
internal static class FootPlay
{
    /// <param name="mission">The mission to enter from the board.</param>
    /// <param name="inMenu">Script lines run on the main menu before its play button, as a player sets things up first.</param>
    /// <param name="dismissBriefing">Whether to send the briefing card away with a key once the mission is up.</param>
    public static ReplayFixture Enter(int mission, string inMenu = "", bool dismissBriefing = true)
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, mission));
        var code = replay.Run($"""
            frames 10
            {inMenu}
            click PlayFunction
            frames 5
            """);
        Assert.True(code == 0, replay.Output);
        var cell = $"Mission{mission:00}";
        var show = Autoplay.ScrollIntoView(replay.Runtime, cell);
        while (show.MoveNext()) replay.Runtime.Step(GameFixture.Frame);
        code = replay.Run($"""
            click {cell}
            frames 5
            click FootMode
            expect store playmode == 1
            click StartMissionButton
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
        var until = replay.Runtime.Clock.RealTime + 30;
        while (replay.Runtime.Scene?.FindComponent<WeaponBehavior>() == null || replay.Runtime.Clock.RealTime < until - 27)
        {
            Assert.True(replay.Runtime.Clock.RealTime < until, "the mission on foot never came up");
            replay.Runtime.Step(GameFixture.Frame);
        }
        Assert.Null(replay.Runtime.Scene!.FindComponent<Player_Controller>());
        if (dismissBriefing)
        {
            // A key that does nothing on foot sends the mission's briefing card away, as a player reads it and goes on.
            replay.Runtime.Input.PressKey(Key.Enter);
            Frames(replay, 2);
        }
        return replay;
    }

    public static void Frames(ReplayFixture r, int n)
    {
        for (var i = 0; i < n; i++) r.Runtime.Step(GameFixture.Frame);
    }

    /// <summary>Turns the view onto the point by pointer motion sized from the look rules; fails if the view does not follow.</summary>
    public static void LookAt(ReplayFixture r, Func<Vector3> point, float within = 0.03f)
    {
        var rt = r.Runtime;
        var cam = rt.Scene!.FindComponent<FootCamera>()!;
        for (var i = 0; i < 600; i++)
        {
            var (yaw, pitch) = ScopeAim.AnglesOf(point() - cam.Transform.Position);
            var (cy, cp) = ScopeAim.AnglesOf(cam.Transform.Forward);
            var d = new Vector2(MathUtil.Wrap180(yaw - cy), pitch - cp);
            if (d.Length() < within) return;
            var perPixel = ScopeAim.RuleScale(rt.Store.GetFloat("sensitivity"), cam.cam!.FieldOfView) * DesktopInputMapping.AxisUnit;
            var motion = d / perPixel;
            if (motion.Length() > ScopeAim.MaxMotionPerFrame) motion *= ScopeAim.MaxMotionPerFrame / motion.Length();
            rt.Input.Scripted.MoveBy(motion);
            Frames(r, 1);
        }
        Assert.Fail("the view never settled on the point");
    }

    public static Vector3 Centre(GameObject zone) => zone.GetComponent<Collider>()!.Bounds.Center;
}

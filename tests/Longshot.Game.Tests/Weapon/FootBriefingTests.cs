using Longshot.Engine;
using Longshot.Game.Mission;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Weapon;

/// <summary>
/// On foot the mission opens with its briefing card as with the scope. The click, right click, trigger or key that
/// sends it away does nothing else — no shot, no zoom, no pause — even held on; the next press acts.
/// </summary>
public class FootBriefingTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("right")]
    [InlineData("trigger")]
    [InlineData("escape")]
    [InlineData("key")]
    public void TheInputThatSendsTheCardAwayDoesNothingElse(string how)
    {
        var r = FootPlay.Enter(2, dismissBriefing: false);
        var rt = r.Runtime;
        var card = rt.Scene!.Find("briefingCard")!;
        var rifle = rt.Scene.FindComponent<FootInventory>()!.Current!;
        var player = rt.Scene.FindComponent<FootPlayer>()!;
        var walker = rt.Scene.FindComponent<FootWalker>()!;
        Assert.True(card.ActiveSelf);
        Assert.True(rt.Input.WantsCapture);
        var pointer = rt.Input.Scripted;
        switch (how)
        {
            case "click": pointer.PressLeft(); break;
            case "right": pointer.PressRight(); break;
            case "trigger": pointer.HoldTriggers(0f, 1f); break;
            case "escape": rt.Input.PressKey(Key.Escape); break;
            // C would crouch.
            default: rt.Input.PressKey(Key.C); break;
        }
        // Held on for half a second: still the card's press.
        for (var i = 0; i < 30; i++)
        {
            FootPlay.Frames(r, 1);
            Assert.False(card.ActiveSelf);
            Assert.False(player.zoomed);
        }
        pointer.ReleaseLeft();
        pointer.ReleaseRight();
        pointer.HoldTriggers(0f, 0f);
        FootPlay.Frames(r, 30);
        Assert.Equal(0, rifle.shotsFired);
        Assert.False(General.pause);
        Assert.False(walker.crouched);

        // The next click is a shot.
        pointer.PressLeft();
        pointer.ReleaseLeft();
        FootPlay.Frames(r, 3);
        Assert.Equal(1, rifle.shotsFired);
    }
}

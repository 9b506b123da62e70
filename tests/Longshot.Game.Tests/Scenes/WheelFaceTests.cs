using Longshot.Engine;
using Longshot.Game.Armory;

namespace Longshot.Game.Tests.Scenes;

/// <summary>What the player sees under the wheel's pointer is what the wheel pays.</summary>
public class WheelFaceTests
{
    [Fact]
    public void AtEveryAngleTheWedgeUnderThePointerIsTheSectorThatPays()
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
        });
        Assert.True(replay.Run("""
            frames 10
            click WheelButton
            frames 2
            """) == 0, replay.Output);
        var scene = replay.Runtime.Scene!;
        var wheel = scene.FindComponent<SpinningRewardSystem>()!;
        var disc = wheel.GameObject.GetComponent<RectTransform>()!;
        var wedges = new List<Image>();
        for (var i = 0; i < disc.Transform.ChildCount; i++)
        {
            var image = disc.Transform.GetChild(i).GameObject.GetComponent<Image>();
            if (image is { FillMethod: FillMethod.Radial }) wedges.Add(image);
        }
        Assert.Equal(9, wedges.Count);

        var mismatches = new List<string>();
        for (var tenth = 0; tenth < 3600; tenth++)
        {
            // Off the bounds by a few thousandths of a degree: no player can stop the wheel on an edge itself.
            var angle = tenth / 10f + 0.037f;
            disc.Rotation = angle;
            var under = new List<string>();
            foreach (var wedge in wedges)
            {
                // A wedge is drawn clockwise from its own twelve o'clock; the pointer stands at the screen's twelve o'clock.
                var start = WheelSectors.Normalize(wedge.RectTransform.WorldRotation);
                if ((360f - start) % 360f < wedge.RadialSweep) under.Add(wedge.GameObject.Name);
            }
            var paid = WheelSectors.At(wheel.Angle);
            var expected = paid == null ? null : paid.Reward > 0 ? "sector" + paid.Reward : paid.From < 180f ? "blank1" : "blank2";
            var seen = under.Count == 1 ? under[0] : under.Count == 0 ? null : string.Join("+", under);
            if (seen == "again") seen = null;
            if (seen != expected) mismatches.Add($"{angle}°: pointer on {seen ?? "a gap"}, pays {expected ?? "nothing (spins again)"}");
        }
        Assert.Empty(mismatches);
    }
}

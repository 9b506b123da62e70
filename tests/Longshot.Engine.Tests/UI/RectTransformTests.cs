/*
 * Checks how anchors, pivots, offsets, rotation and scale turn into world rectangles, and how
 * those map to window pixels. Elements are built under a 1920 × 1080 reference canvas with y
 * growing downwards, and WorldRect is then compared with numbers worked out by hand. The layout is
 * cached, so several tests read a rectangle, change something above it and read again, which would
 * catch a stale result. The canvas tests resize the window through Ui.SetWindowSize and convert
 * between the two spaces.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;

namespace Longshot.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares the four parts separately with a small tolerance, because fractional scales and
    /// rotation do not give exact floats.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
                    MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta. The pivot point sits at that
    /// fraction of the anchor span, moved by position, and the corner is the pivot point minus
    /// pivot × size. For "left column", the height is 1080 - 200 = 880, the pivot point is at y
    /// 540, and the top is 540 - 0.5 × 880 = 100.
    /// </summary>
    [Theory]
    //           case                anchorMin   anchorMax   pivot       position     sizeDelta     expected x, y, w, h
    [InlineData("full stretch",       0, 0,  1, 1,  .5f, .5f,  0, 0,       0, 0,       0, 0, 1920, 1080)]
    [InlineData("stretch with inset", 0, 0,  1, 1,  .5f, .5f,  0, 0,   -40, -40,      20, 20, 1880, 1040)]
    [InlineData("centred",           .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100,   860, 490, 200, 100)]
    [InlineData("centred, moved",    .5f, .5f, .5f, .5f, .5f, .5f, 50, -30, 200, 100, 910, 460, 200, 100)]
    [InlineData("top-left corner",    0, 0,  0, 0,   0, 0,    20, 20,    300, 150,    20, 20, 300, 150)]
    [InlineData("bottom-right corner", 1, 1, 1, 1,   1, 1,   -20, -20,   300, 150,  1600, 910, 300, 150)]
    [InlineData("top edge band",      .25f, 0, .75f, 0, .5f, 0, 0, 10,    0, 80,     480, 10, 960, 80)]
    [InlineData("left column",        0, 0,  0, 1,   0, .5f,  30, 0,    250, -200,    30, 100, 250, 880)]
    public void AnchorsResolveAgainstTheCanvas(string name, float minX, float minY, float maxX, float maxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        RectTransform rt = null!;
        _ = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            rt = RectTransform.Create(scene, name, canvas.Transform);
            rt.AnchorMin = new Vector2(minX, minY);
            rt.AnchorMax = new Vector2(maxX, maxY);
            rt.Pivot = new Vector2(pivX, pivY);
            rt.AnchoredPosition = new Vector2(posX, posY);
            rt.SizeDelta = new Vector2(sizeX, sizeY);
        });
        AssertRect(new Rect(x, y, w, h), rt.WorldRect);
    }

    [Fact]
    public void ShortcutsAndNestingFollowTheParentAndItsChanges()
    {
        RectTransform card = null!, inner = null!, badge = null!;
        _ = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            card = RectTransform.Create(scene, "card", canvas.Transform);
            // Anchor and pivot are both the bottom-right corner, so the card's far edges sit at
            // 1900 and 1060 and its corner at (1600, 910).
            card.SetAnchored(Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(300, 150));
            inner = RectTransform.Create(scene, "inner", card.Transform);
            // The insets run left, top, right, bottom: 300 - 10 - 30 = 260 wide and 150 - 20 - 40
            // = 90 high.
            inner.SetInsets(10, 20, 30, 40);
            // A plain object in between does not break the chain.
            var group = scene.CreateObject("group", inner.Transform);
            badge = RectTransform.Create(scene, "badge", group.Transform);
            badge.SetCentered(new Vector2(40, 40));
        });
        AssertRect(new Rect(1610, 930, 260, 90), inner.WorldRect);
        AssertRect(new Rect(1720, 955, 40, 40), badge.WorldRect);
        Assert.Equal(new Vector2(10, 20), inner.OffsetMin);
        // OffsetMax is measured from the far anchor, so insets on the right and bottom come back
        // negative.
        Assert.Equal(new Vector2(-30, -40), inner.OffsetMax);

        // The cached layout follows a change above it, and a re-parenting.
        card.SizeDelta = new Vector2(500, 150);
        AssertRect(new Rect(1410, 930, 460, 90), inner.WorldRect);
        // With false the badge keeps its local layout values, so it centres itself on the card, at
        // (1650, 985), instead of staying where it was.
        badge.Transform.SetParent(card.Transform, false);
        AssertRect(new Rect(1630, 965, 40, 40), badge.WorldRect);
        // Moves only the top-left corner. The right and bottom insets of 30 and 40 stay, so the
        // size grows to 470 × 110.
        inner.OffsetMin = new Vector2(0, 0);
        AssertRect(new Rect(1400, 910, 470, 110), inner.WorldRect);
    }

    [Fact]
    public void RotationAndScaleApplyAboutThePivotAndCarryToChildren()
    {
        RectTransform spinner = null!, popup = null!, child = null!;
        var f = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            spinner = RectTransform.Create(scene, "spinner", canvas.Transform);
            spinner.SetCentered(new Vector2(100, 100));
            spinner.Rotation = 45;
            popup = RectTransform.Create(scene, "popup", canvas.Transform);
            popup.SetCentered(new Vector2(800, 400));
            popup.Scale = new Vector2(0.5f);
            child = RectTransform.Create(scene, "child", popup.Transform);
            child.SetAnchored(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        });
        // Half the diagonal of the 100-unit square, about 70.7: turned by 45 degrees, its corners
        // reach that far from the centre.
        var half = 50 * MathF.Sqrt(2);
        AssertRect(new Rect(960 - half, 540 - half, 2 * half, 2 * half), spinner.WorldRect);
        // The diamond covers the middle of an edge but not the bounds' corner.
        Assert.True(spinner.ContainsWorldPoint(new Vector2(960 + half - 3, 540)));
        Assert.False(spinner.ContainsWorldPoint(new Vector2(960 + half - 3, 540 + half - 3)));
        // The draw pose keeps the unrotated size and gives the pivot twice, as a canvas position
        // and as an origin inside the element, with the angle kept separate.
        spinner.GetDrawPose(out var pos, out var size, out var origin, out var rot);
        Assert.Equal((new Vector2(960, 540), new Vector2(100, 100), new Vector2(50, 50), 45f), (pos, size, origin, rot));

        // The pop-up at half size shrinks its child towards the pop-up's centre.
        AssertRect(new Rect(760, 440, 400, 200), popup.WorldRect);
        AssertRect(new Rect(760, 440, 100, 50), child.WorldRect);
        // The scaled child ends at x 860 and y 490, so 855 is inside and 870 outside. Unscaled it
        // would end at x 760 and miss both.
        Assert.True(child.ContainsWorldPoint(new Vector2(855, 485)));
        Assert.False(child.ContainsWorldPoint(new Vector2(870, 485)));
        Assert.Equal(new Vector2(0.5f), child.WorldScale);
        popup.Scale = Vector2.One;
        AssertRect(new Rect(560, 340, 200, 100), child.WorldRect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the canvas is the window
    /// divided by it. For 1440 × 1080 that is min(0.75, 1) = 0.75 and a canvas of 1920 × 1440. The
    /// badge starts at 1920 - 20 - 200 = 1700, which becomes 1275 pixels.
    /// </summary>
    [Theory]
    // window        scale    canvas           top-right 200×100 badge in window pixels
    [InlineData(1920, 1080, 1f, 1920f, 1080f, 1700f, 20f, 200f, 100f)]
    [InlineData(1280, 720, 2f / 3, 1920f, 1080f, 1133.333f, 13.333f, 133.333f, 66.667f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f, 2340f, 20f, 200f, 100f)]
    [InlineData(3840, 2160, 2f, 1920f, 1080f, 3400f, 40f, 400f, 200f)]
    // Narrower than 16:9 the width decides, so a layout made on the reference still fits across.
    [InlineData(1440, 1080, 0.75f, 1920f, 1440f, 1275f, 15f, 150f, 75f)]
    [InlineData(800, 600, 800f / 1920, 1920f, 1440f, 708.333f, 8.333f, 83.333f, 41.667f)]
    [InlineData(1080, 1920, 0.5625f, 1920f, 3413.333f, 956.25f, 11.25f, 112.5f, 56.25f)]
    public void CanvasIsNeverSmallerThanTheReference(int width, int height, float scale, float canvasWidth, float canvasHeight,
        float x, float y, float w, float h)
    {
        RectTransform badge = null!, full = null!;
        var f = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            badge = RectTransform.Create(scene, "badge", canvas.Transform);
            badge.SetAnchored(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100));
            full = RectTransform.Create(scene, "full", canvas.Transform);
            full.SetFullStretch();
        });
        var ui = f.Runtime.Ui;
        _ = badge.WorldRect; // resolved at the old size first, so the change must reach the cache
        ui.SetWindowSize(width, height);
        Assert.Equal(scale, ui.Scale, 4);
        Assert.Equal(canvasWidth, ui.CanvasSize.X, 2);
        Assert.Equal(canvasHeight, ui.CanvasSize.Y, 2);
        AssertRect(new Rect(x, y, w, h), ui.ReferenceToWindow(badge.WorldRect));
        AssertRect(new Rect(0, 0, width, height), ui.ReferenceToWindow(full.WorldRect));
        var middle = ui.WindowToReference(new Vector2(width / 2f, height / 2f));
        Assert.Equal(canvasWidth / 2, middle.X, 2);
        Assert.Equal(canvasHeight / 2, middle.Y, 2);
    }

    [Fact]
    public void MinimisedWindowKeepsTheLastLayout()
    {
        var f = new EngineFixture();
        var ui = f.Runtime.Ui;
        ui.SetWindowSize(1280, 720);
        // A size of 0 × 0 must be ignored: it would make the scale 0, and the canvas size is found
        // by dividing by the scale.
        ui.SetWindowSize(0, 0);
        Assert.Equal((1280, 720, 2f / 3), (ui.WindowWidth, ui.WindowHeight, ui.Scale));
    }
}

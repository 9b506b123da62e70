using System.Numerics;
using Longshot.Tests;
using Longshot.Window;
using Longshot.Window.Ui;
using EngineColor = Longshot.Engine.Color;
using EngineRect = Longshot.Engine.Rect;

namespace Longshot.Game.Tests.Window;

/// <summary>
/// The interface drawn by the window in the render check's child process, read back from its pictures at
/// 1280×720 and 1920×1080: the panel's colour and rounded corners, text in its colours inside its rect, text shrunk
/// into its box, the
/// pictures, a slider's fill, a radial fill, a scroll view's clipping, a camera's own canvas under later cameras,
/// and a HUD marker over its object.
/// </summary>
public sealed class UiRenderTests(XvfbDisplay display, RenderCheckRun check) : IClassFixture<XvfbDisplay>, IClassFixture<RenderCheckRun>
{
    private sealed record Shot(PngImage Image, float Scale)
    {
        public (int R, int G, int B) At(float x, float y) => Image.At((int)(x * Scale), (int)(y * Scale));

        /// <summary>Pixels in a reference rect (sampled every pixel of the picture) that pass the test.</summary>
        public List<Vector2> Where(EngineRect r, Func<(int R, int G, int B), bool> test)
        {
            var found = new List<Vector2>();
            for (var y = (int)(r.Y * Scale); y < (int)(r.Bottom * Scale); y++)
                for (var x = (int)(r.X * Scale); x < (int)(r.Right * Scale); x++)
                    if (test(Image.At(x, y))) found.Add(new Vector2(x / Scale, y / Scale));
            return found;
        }
    }

    [XvfbFact]
    public void The_interface_draws_panels_text_pictures_and_fills_at_both_sizes()
    {
        var (result, output) = check.Run(display);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var small = Load(Path.Combine(output, "ui.png"), 1280, 720);
        var large = Load(Path.Combine(output, "ui-large.png"), 1920, 1080);
        var yellow = new List<int>();
        foreach (var shot in new[] { small, large })
        {
            var what = $"{shot.Image.Width}×{shot.Image.Height}";
            var panel = RenderCheckUi.PanelRect;
            AssertNear(RenderCheckUi.PanelColor, shot.At(panel.X + panel.Width / 2, panel.Bottom - 30), 32, $"{what}: panel");
            AssertNear(RenderCheckUi.Backdrop, shot.At(panel.X + 2, panel.Y + 2), 16, $"{what}: the rounded corner shows the backdrop");
            AssertNear(RenderCheckUi.Backdrop, shot.At(panel.X - 6, panel.Y + panel.Height / 2), 16, $"{what}: beside the panel");
            // The backdrop is shown from its kept picture: the panel inside it comes back where it was drawn, not mirrored.
            var mark = RenderCheckUi.BackdropMarkRect;
            AssertNear(RenderCheckUi.BackdropMarkColor, shot.At(mark.X + mark.Width / 2, mark.Y + mark.Height / 2), 16, $"{what}: the backdrop's own panel");
            AssertNear(RenderCheckUi.Backdrop, shot.At(mark.X + mark.Width / 2, 1080 - (mark.Y + mark.Height / 2)), 16, $"{what}: mirrored above the backdrop's panel");

            // The label's yellow lies inside its rect and nowhere else on the panel.
            static bool IsYellow((int R, int G, int B) c) => c.R > 200 && c.G > 170 && c.B < 90;
            var label = RenderCheckUi.LabelRect;
            var inLabel = shot.Where(label, IsYellow).Count;
            Assert.True(inLabel > label.Width * label.Height * shot.Scale * shot.Scale * 0.04, $"{what}: only {inLabel} yellow pixels in the label");
            var onPanel = shot.Where(panel, IsYellow).Count;
            Assert.Equal(inLabel, onPanel);
            yellow.Add(inLabel);

            // The first run in red, the rest in white, left to right.
            var spans = RenderCheckUi.SpanRect;
            var red = shot.Where(spans, c => c.R > 180 && c.G < 100 && c.B < 100);
            var white = shot.Where(spans, c => c.R > 215 && c.G > 215 && c.B > 215);
            Assert.True(red.Count > 40 && white.Count > 100, $"{what}: {red.Count} red and {white.Count} white pixels in the two-colour label");
            Assert.True(red.Max(p => p.X) < white.Min(p => p.X), $"{what}: the red run should come before the white one");

            // Far too long for its box at its own size, the cyan label shrinks into it: ink inside, none around it.
            static bool IsCyan((int R, int G, int B) c) => c.R < 90 && c.G > 150 && c.B > 150;
            var fit = RenderCheckUi.FitRect;
            var fitInk = shot.Where(fit, IsCyan).Count;
            var around = shot.Where(new EngineRect(fit.X - 40, fit.Y - 200, fit.Width + 240, 1080 - (fit.Y - 200)), IsCyan).Count;
            Assert.True(fitInk > 200, $"{what}: only {fitInk} cyan pixels in the shrinking label");
            Assert.Equal(fitInk, around);

            // The star: gold at its heart, the backdrop in the box's corners.
            var star = RenderCheckUi.StarRect;
            var heart = shot.At(star.X + star.Width / 2, star.Y + star.Height * 0.55f);
            Assert.True(heart.R > 200 && heart.G > 150 && heart.B < 100, $"{what}: the star's middle should be gold, is {heart}");
            AssertNear(RenderCheckUi.Backdrop, shot.At(star.X + 4, star.Y + 4), 16, $"{what}: star box corner");
            // Upright, as the atlas must give it back: a point at the top, the notch between two points below.
            var tip = shot.At(star.X + star.Width / 2, star.Y + star.Height * 0.13f);
            Assert.True(tip.R > 180 && tip.B < 100, $"{what}: the star's top point should be gold, is {tip}");
            AssertNear(RenderCheckUi.Backdrop, shot.At(star.X + star.Width / 2, star.Y + star.Height * 0.93f), 16, $"{what}: below the star's bottom notch");
            var cash = RenderCheckUi.CashRect;
            var note = shot.At(cash.X + cash.Width * 0.2f, cash.Y + cash.Height / 2);
            Assert.True(note.G > note.R + 60 && note.G > note.B + 40, $"{what}: the banknote should be green, is {note}");

            var slider = RenderCheckUi.SliderRect;
            var y = slider.Y + slider.Height / 2;
            AssertNear(RenderCheckUi.FillColor, shot.At(slider.X + slider.Width * (RenderCheckUi.SliderValue - 0.05f), y), 24, $"{what}: slider fill");
            AssertNear(RenderCheckUi.TrackColor, shot.At(slider.X + slider.Width * (RenderCheckUi.SliderValue + 0.05f), y), 24, $"{what}: slider track past the value");

            // A quarter, clockwise from twelve o'clock: the top-right quadrant only.
            var radial = RenderCheckUi.RadialRect;
            var q = radial.Width / 4;
            AssertNear(RenderCheckUi.RadialColor, shot.At(radial.X + 3 * q, radial.Y + q), 24, $"{what}: radial fill, top right");
            AssertNear(RenderCheckUi.Backdrop, shot.At(radial.X + q, radial.Y + q), 16, $"{what}: radial fill, top left");
            AssertNear(RenderCheckUi.Backdrop, shot.At(radial.X + 3 * q, radial.Y + 3 * q), 16, $"{what}: radial fill, bottom right");

            // An eighth of a disc turned by 112.5°: it covers 112.5° to 157.5° clockwise from twelve, and nothing where it
            // would lie unturned.
            var turned = RenderCheckUi.TurnedWedgeRect;
            Vector2 Bearing(float degrees) => new(
                turned.X + turned.Width / 2 + MathF.Sin(degrees * MathF.PI / 180f) * turned.Width * 0.35f,
                turned.Y + turned.Height / 2 - MathF.Cos(degrees * MathF.PI / 180f) * turned.Height * 0.35f);
            var inside = Bearing(RenderCheckUi.TurnedWedgeDegrees + 22.5f);
            var unturned = Bearing(22.5f);
            var past = Bearing(RenderCheckUi.TurnedWedgeDegrees + 60f);
            AssertNear(RenderCheckUi.TurnedWedgeColor, shot.At(inside.X, inside.Y), 32, $"{what}: turned wedge, inside its sweep");
            AssertNear(RenderCheckUi.Backdrop, shot.At(unturned.X, unturned.Y), 16, $"{what}: turned wedge, where it would lie unturned");
            AssertNear(RenderCheckUi.Backdrop, shot.At(past.X, past.Y), 16, $"{what}: turned wedge, past its sweep");

            // The scroll view's content runs on below its viewport, where the scissor cuts it off.
            var view = RenderCheckUi.ViewRect;
            AssertNear(RenderCheckUi.ContentColor, shot.At(view.X + view.Width / 2, view.Y + view.Height / 2), 32, $"{what}: content inside the view");
            AssertNear(RenderCheckUi.Backdrop, shot.At(view.X + view.Width / 2, view.Bottom + 20), 16, $"{what}: content below the view");
        }
        // Text grows with the window: about the square of the height ratio in ink, not the same pixels.
        var ratio = (double)yellow[1] / yellow[0];
        Assert.InRange(ratio, 1.8, 2.8);
    }

    [XvfbFact]
    public void A_picture_from_the_atlas_blends_over_the_backdrop_as_it_did_drawn_directly()
    {
        var (result, output) = check.Run(display);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var direct = Load(Path.Combine(output, "ui-large-direct.png"), 1920, 1080).Image;
        var cached = Load(Path.Combine(output, "ui-large.png"), 1920, 1080).Image;
        // At 1080 the star's box lies on whole pixels, so the atlas's copy covers the same pixels as its shapes drawn directly.
        var star = RenderCheckUi.StarRect;
        int worst = 0, feathered = 0;
        var worstAt = (X: 0, Y: 0);
        for (var y = (int)star.Y; y < (int)star.Bottom; y++)
            for (var x = (int)star.X; x < (int)star.Right; x++)
            {
                var a = direct.At(x, y);
                var b = cached.At(x, y);
                // Between the backdrop's red and the gold's: the star's soft edge, where a colour kept multiplied
                // by its coverage would come out dark.
                if (a.R is > 40 and < 190) feathered++;
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d <= worst) continue;
                worst = d;
                worstAt = (x, y);
            }
        Assert.True(feathered > 200, $"only {feathered} pixels of the star's edge were compared");
        Assert.True(worst <= 4, $"the star from the atlas differs by {worst} at {worstAt}: {cached.At(worstAt.X, worstAt.Y)}, drawn directly {direct.At(worstAt.X, worstAt.Y)}");
    }

    [XvfbFact]
    public void Camera_canvases_draw_under_later_cameras_markers_stand_over_their_objects_and_a_scope_covers_them()
    {
        var (result, output) = check.Run(display);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var m = RenderCheckUi.MarkerRect;
        var marker = RenderCheckUi.MarkerColor;
        var first = Load(Path.Combine(output, "first.png"), 1280, 720);
        AssertNear(marker, first.At(m.X + m.Width / 2, m.Y + m.Height / 2), 20, "the main camera's canvas over its view");
        var second = Load(Path.Combine(output, "second.png"), 1280, 720);
        var covered = second.At(m.X + m.Width / 2, m.Y + m.Height / 2);
        AssertNear(new EngineColor(RenderCheck.SecondBackground.X, RenderCheck.SecondBackground.Y, RenderCheck.SecondBackground.Z), covered, 4,
            "the second camera's background where the marker was");
        // At half render scale the canvas still comes after its view, drawn at the window's own resolution.
        var scaled = Load(Path.Combine(output, "scaled.png"), 1280, 720);
        AssertNear(marker, scaled.At(m.X + m.Width / 2, m.Y + m.Height / 2), 20, "the marker at half render scale");
        AssertNear(marker, scaled.At(m.X + 1, m.Y + 1), 40, "the marker's corner at half render scale");

        // The HUD marker: its cyan picture standing on the point where the main camera sees it, its label over the
        // picture, and nothing of it below the point, where the marked figure is.
        using var probes = System.Text.Json.JsonDocument.Parse(result.Stdout.Trim());
        var at = probes.RootElement.GetProperty("marker");
        var px = (int)(at[0].GetDouble() * 1280);
        var py = (int)((1 - at[1].GetDouble()) * 720);
        var image = first.Image;
        var size = (int)(MarkerLayer.IconSize * 720 / 1080);
        int Cyan(int x0, int y0, int x1, int y1)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                    if (image.At(x, y) is var c && c.R < 80 && c.G > 180 && c.B > 180) n++;
            return n;
        }
        var icon = Cyan(px - size / 2, py - size, px + size / 2, py);
        var label = Cyan(px - 3 * size, py - 2 * size, px + 3 * size, py - size);
        Assert.True(icon > size * size / 8, $"only {icon} cyan pixels in the marker's picture at ({px}, {py})");
        Assert.True(label > 10, $"only {label} cyan pixels in the marker's label");
        Assert.Equal(0, Cyan(px - 3 * size, py + 2, px + 3 * size, py + 3 * size));

        // At 1280×720 the label's capitals stand at least 12 pixels tall, on a dark plate whatever lies behind.
        int top = int.MaxValue, bottom = -1, dark = 0;
        for (var y = py - 2 * size; y < py - size; y++)
            for (var x = px - 3 * size; x < px + 3 * size; x++)
            {
                var c = image.At(x, y);
                if (c.R < 80 && c.G > 180 && c.B > 180)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
                else if (c.R < 30 && c.G < 30 && c.B < 30) dark++;
            }
        Assert.True(bottom - top + 1 >= 12, $"the marker's label is {bottom - top + 1} pixels tall");
        Assert.True(dark > size * size / 2, $"only {dark} dark pixels round the marker's label");

        // Under a scope the camera's canvas, drawn before the scope and outside its lens, is painted over with the
        // scope's black like the rest of the window there; inside the lens the view shows as it does without it.
        var scoped = Load(Path.Combine(output, "scope.png"), 1280, 720);
        AssertNear(EngineColor.Black, scoped.At(m.X + m.Width / 2, m.Y + m.Height / 2), 8, "the camera's canvas under the scope's black");
        AssertNear(EngineColor.Black, scoped.At(30, 540), 8, "the window far outside the lens");
        var lens = 0.47f * 1080;
        var inside = first.At(960 + 0.1f * lens, 540 + 0.1f * lens);
        AssertNear(new EngineColor(inside.R / 255f, inside.G / 255f, inside.B / 255f), scoped.At(960 + 0.1f * lens, 540 + 0.1f * lens), 4, "the view inside the lens");
    }

    // Pictures of thousands of triangles before an opaque panel over the whole window: however the interface's
    // triangles are parted among draws, the panel covers every pixel, with no wedge of what lies beneath.
    [XvfbFact]
    public void A_panel_drawn_after_many_triangles_covers_the_whole_window()
    {
        var (result, output) = check.Run(display);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var dense = Load(Path.Combine(output, "dense.png"), 1280, 720);
        // The panel's face shades from top to bottom, but green it stays everywhere; the rims beneath are dark red.
        var uncovered = new List<Vector2>();
        for (var y = 6; y < dense.Image.Height - 6; y += 8)
            for (var x = 6; x < dense.Image.Width - 6; x += 8)
            {
                var c = dense.Image.At(x, y);
                if (c.G < c.R + 60 || c.G < c.B + 40) uncovered.Add(new Vector2(x, y));
            }
        Assert.True(uncovered.Count == 0, $"{uncovered.Count} points not under the panel, the first at {(uncovered.Count > 0 ? uncovered[0] : default)}");
    }

    private static Shot Load(string path, int width, int height)
    {
        var image = PngImage.Load(path);
        Assert.Equal((width, height), (image.Width, image.Height));
        return new Shot(image, height / 1080f);
    }

    private static void AssertNear(EngineColor expected, (int R, int G, int B) actual, int tolerance, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        Assert.True(Math.Abs(r - actual.R) <= tolerance && Math.Abs(g - actual.G) <= tolerance && Math.Abs(b - actual.B) <= tolerance,
            $"{what}: expected about ({r}, {g}, {b}), got {actual}");
    }
}

/// <summary>One run of the render check in the window, whose pictures the tests of a class each read.</summary>
public sealed class RenderCheckRun : IDisposable
{
    private readonly ProgramRun run = new();
    private ProgramRun.Result? result;

    internal (ProgramRun.Result Result, string Output) Run(XvfbDisplay display)
    {
        var output = Path.Combine(run.Root, "out");
        lock (run) result ??= run.Run(display.Display, "--render-check", output);
        return (result, output);
    }

    public void Dispose() => run.Dispose();
}

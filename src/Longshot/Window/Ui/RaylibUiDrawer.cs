using System.Numerics;
using Longshot.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Rect = Longshot.Engine.Rect;
using Image = Longshot.Engine.Image;

namespace Longshot.Window.Ui;

/// <summary>
/// Draws the UI's canvases with raylib: each canvas's draw list in order, panels and fills, the coded pictures
/// and scope overlays, text in the system font, and the scroll views' clipping through the scissor. Camera
/// canvases draw right after their camera's view (the renderer calls <see cref="DrawForCamera"/>); then the HUD
/// markers over objects; overlay canvases, and camera canvases with no camera set, draw over everything in
/// <see cref="Draw"/>.
/// </summary>
internal sealed class RaylibUiDrawer : IUiDrawer, IDisposable
{
    private readonly Runtime runtime;
    private readonly Log log;
    private readonly UiFonts fonts;
    private readonly UiTextPainter text;
    private readonly IconCache icons;
    private readonly MarkerLayer markers = new();
    private readonly BackdropCache backdrop = new();
    private readonly List<UiDrawItem> items = new(512);
    private readonly HashSet<string> reportedSprites = new(StringComparer.Ordinal);
    private Scene? queuedIn;
    private System.Drawing.Rectangle? viewWithin;
    /// <summary>Something was drawn since the view began, so the window outside the view is no longer known black.</summary>
    private bool windowTouched;
    private bool drawingOverlays;
    private bool scissorOn;
    private int scissorX, scissorY, scissorW, scissorH;

    public RaylibUiDrawer(Runtime runtime, Log log, FontRasters fontRasters)
    {
        this.runtime = runtime;
        this.log = log;
        fonts = new UiFonts(log, fontRasters);
        text = new UiTextPainter(fonts);
        icons = new IconCache(log);
        runtime.Scenes.Unloading += ReleaseBackdrop;
    }

    private void ReleaseBackdrop(Scene going) => backdrop.Release();

    /// <summary>Off, every picture is drawn shape by shape each frame (for comparing the two).</summary>
    public bool CachePictures { get; set; } = true;

    /// <summary>Off, a canvas's backdrop is drawn panel by panel each frame instead of copied from its kept picture.</summary>
    public bool CacheBackdrops { get; set; } = true;

    /// <summary>Times a backdrop was drawn into its kept picture.</summary>
    public int BackdropRedraws => backdrop.Redraws;
    public bool BackdropHeld => backdrop.Held;

    /// <summary>Items drawn in the last frame, for the log and the benchmark.</summary>
    public int ItemsDrawn { get; private set; }

    public UiFonts Fonts => fonts;

    public bool HasCanvasFor(Camera camera)
    {
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (IsFor(canvases[i], camera)) return true;
        return false;
    }

    public void DrawForCamera(Camera camera, int targetWidth, int targetHeight)
    {
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (IsFor(canvases[i], camera)) DrawCanvas(canvases[i], targetWidth, targetHeight);
    }

    public void Draw(int windowWidth, int windowHeight)
    {
        DrawMarkers(windowWidth, windowHeight);
        FrameSections.Mark(FrameSections.Part.Markers);
        var canvases = runtime.Ui.Canvases;
        drawingOverlays = true;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.RenderMode == CanvasRenderMode.ScreenOverlay || c.WorldCamera == null) DrawCanvas(c, windowWidth, windowHeight);
        }
        drawingOverlays = false;
        viewWithin = null;
        FrameSections.Mark(FrameSections.Part.Overlays);
    }

    public void ViewDrawnWithin(System.Drawing.Rectangle? pixels)
    {
        viewWithin = pixels;
        windowTouched = false;
    }

    public bool TryGetVisibleArea(int windowWidth, int windowHeight, out System.Drawing.RectangleF area)
    {
        area = default;
        if (windowWidth <= 0 || windowHeight <= 0) return false;
        var s = UiSystem.ScaleFor(windowWidth, windowHeight);
        var canvases = runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.RenderMode != CanvasRenderMode.ScreenOverlay && c.WorldCamera != null) continue;
            runtime.Ui.CollectDrawList(c, items);
            for (var k = 0; k < items.Count; k++)
            {
                var item = items[k];
                if (item.Clipped || item.Graphic is not Image { Sprite: { } sprite, FillAmount: >= 1f } || ScopeOverlays.Variant(sprite) < 0) continue;
                if (UiPainter.Bytes(item.Color).A != 255) continue;
                item.Rect.GetDrawPose(out var position, out var size, out var origin, out var rotation);
                var frame = UiFrame.FromPose(position * s, size * s, origin * s, rotation);
                if (ScopeOverlays.TryGetLensBounds(frame, windowWidth, windowHeight, out area)) return true;
            }
        }
        return false;
    }

    public void BeginFrame()
    {
        ItemsDrawn = 0;
        UiBatch.ResetCount();
        backdrop.NextFrame();
        // Pictures queued by a scene that has just been replaced may never show again (the loading scene's emblem
        // would be drawn into the atlas in the main menu's first frame): they are queued again if they do.
        if (!ReferenceEquals(runtime.Scene, queuedIn))
        {
            icons.DropPending();
            queuedIn = runtime.Scene;
        }
        icons.RenderPending(text);
    }

    /// <summary>HUD markers drawn in the last frame.</summary>
    public int MarkersDrawn => markers.Drawn;

    /// <summary>Markers belong to the view: over the 3D and the camera canvases, under the overlay canvases.</summary>
    private void DrawMarkers(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        markers.Draw(runtime, w, h, text, CachePictures ? icons : null);
        if (markers.Drawn > 0) windowTouched = true;
        UiPainter.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    private static bool IsFor(Canvas canvas, Camera camera) =>
        canvas.RenderMode == CanvasRenderMode.Camera && ReferenceEquals(canvas.WorldCamera, camera.GameObject);

    private void DrawCanvas(Canvas canvas, int targetWidth, int targetHeight)
    {
        runtime.Ui.CollectDrawList(canvas, items);
        if (items.Count == 0) return;
        var s = UiSystem.ScaleFor(targetWidth, targetHeight);
        Rlgl.DrawRenderBatchActive();
        // The 3D pass leaves culling on; the UI's shapes come in either winding.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        var first = CacheBackdrops ? DrawBackdrop(targetWidth, targetHeight, s) : 0;
        for (var i = first; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Clipped)
            {
                if (!Clip(item.Clip, s, item.Rect.WorldRect)) continue;
            }
            else NoClip();
            DrawItem(item, s);
        }
        NoClip();
        UiPainter.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Shows the canvas's backdrop from its kept picture, drawing that again first when the backdrop changed;
    /// the number of leading items it stood for, 0 when the canvas opens with none or draws into a texture itself.
    /// </summary>
    private int DrawBackdrop(int targetWidth, int targetHeight, float s)
    {
        if (Rlgl.GetActiveFramebuffer() != 0) return 0;
        var count = backdrop.Find(items, targetWidth, targetHeight, s);
        if (count == 0) return 0;
        NoClip();
        if (!backdrop.IsCurrent(count, targetWidth, targetHeight, s))
        {
            UiPainter.Flush();
            backdrop.BeginRedraw(targetWidth, targetHeight);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.EnableColorBlend();
            for (var i = 0; i < count; i++) DrawItem(items[i], s);
            UiPainter.Flush();
            backdrop.EndRedraw(count, targetWidth, targetHeight, s);
        }
        else ItemsDrawn += count;
        backdrop.Show(targetWidth, targetHeight);
        windowTouched = true;
        return count;
    }

    private void DrawItem(in UiDrawItem item, float s)
    {
        item.Rect.GetDrawPose(out var position, out var size, out var origin, out var rotation);
        var frame = UiFrame.FromPose(position * s, size * s, origin * s, rotation);
        switch (item.Graphic)
        {
            case Image image:
                DrawImage(item, image, frame, s);
                break;
            case Text label:
                text.Draw(item, label, frame, s * MathF.Abs(item.Rect.WorldScale.Y));
                break;
        }
        windowTouched = true;
        ItemsDrawn++;
    }

    private void DrawImage(in UiDrawItem item, Image image, UiFrame frame, float s)
    {
        var color = UiPainter.Bytes(item.Color);
        if (color.A == 0) return;
        var fill = image.FillAmount;
        if (fill <= 0f) return;
        var sprite = image.Sprite;
        if (sprite != null)
        {
            var scope = ScopeOverlays.Variant(sprite);
            if (scope >= 0)
            {
                ScopeOverlays.Draw(frame, scope, color, BlackAround());
                return;
            }
            if (UiIcons.Knows(sprite))
            {
                DrawPicture(image, sprite, frame, color, fill);
                return;
            }
            // An unknown picture still shows where it would be, as its panel; said once per id.
            if (reportedSprites.Add(sprite)) log.Warn($"the interface has no picture '{sprite}'; drawing a plain panel");
        }

        if (frame.AxisAligned) frame = Snap(frame);
        var scale = item.Rect.WorldScale;
        var radius = image.Rounded * s * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (fill >= 1f)
        {
            UiPanels.Draw(frame, radius, color);
            return;
        }
        if (image.FillMethod == FillMethod.Radial)
        {
            UiPanels.DrawRadial(frame, radius, image.RadialSweep, color);
            return;
        }
        var part = image.FillFraction;
        var sub = frame.Sub(part.X, part.Y, part.Width, part.Height);
        UiPanels.Draw(frame.AxisAligned ? Snap(sub) : sub, radius, color);
    }

    /// <summary>
    /// Where black still has to be painted, in window pixels: all of it unless the scope is the first thing over the
    /// view, in the window itself, unclipped; then only inside the part the view drew, as the rest is black already.
    /// </summary>
    private System.Drawing.Rectangle? BlackAround() =>
        drawingOverlays && !windowTouched && !scissorOn && Rlgl.GetActiveFramebuffer() == 0 ? viewWithin : null;

    private void DrawPicture(Image image, string sprite, in UiFrame frame, RColor color, float fill)
    {
        var box = image.PreserveAspect ? frame.Fit(UiIcons.Aspect(sprite)) : frame;
        var phase = UiIcons.Phase(sprite, runtime.Clock.RealTime);
        if (fill >= 1f)
        {
            Picture(sprite, phase, box, color);
            return;
        }
        if (image.FillMethod == FillMethod.Radial)
        {
            // The unfilled sector is shaded over the whole picture, as a cool-down reads.
            Picture(sprite, phase, box, color);
            var sweep = image.RadialSweep;
            UiPanels.EllipseSector(box, sweep, MathF.Sign(sweep) * 360f, new RColor(0, 0, 0, (int)(140 * color.A / 255)));
            return;
        }
        if (!frame.AxisAligned)
        {
            Picture(sprite, phase, box, color);
            return;
        }
        // A straight cut through a picture: draw it whole, scissored to the filled part (and any clip above).
        var part = image.FillFraction;
        var sub = Snap(frame.Sub(part.X, part.Y, part.Width, part.Height));
        var wasOn = scissorOn;
        int px = scissorX, py = scissorY, pw = scissorW, ph = scissorH;
        var x0 = (int)sub.Origin.X;
        var y0 = (int)sub.Origin.Y;
        var x1 = x0 + (int)sub.Width;
        var y1 = y0 + (int)sub.Height;
        if (wasOn)
        {
            x0 = Math.Max(x0, px);
            y0 = Math.Max(y0, py);
            x1 = Math.Min(x1, px + pw);
            y1 = Math.Min(y1, py + ph);
        }
        if (x1 > x0 && y1 > y0)
        {
            SetScissor(x0, y0, x1 - x0, y1 - y0);
            Picture(sprite, phase, box, color);
        }
        if (wasOn) SetScissor(px, py, pw, ph);
        else NoClip();
    }

    private void Picture(string sprite, int phase, in UiFrame box, RColor color)
    {
        if (CachePictures && icons.TryDraw(sprite, phase, box, color)) return;
        UiIcons.Draw(sprite, box, color, phase, text);
    }

    /// <summary>Scissors to a clip rect (reference units); false when the element lies wholly outside it.</summary>
    private bool Clip(Rect clip, float s, Rect bounds)
    {
        if (!clip.Overlaps(bounds)) return false;
        var x0 = (int)MathF.Round(clip.X * s);
        var y0 = (int)MathF.Round(clip.Y * s);
        var x1 = (int)MathF.Round(clip.Right * s);
        var y1 = (int)MathF.Round(clip.Bottom * s);
        if (x1 <= x0 || y1 <= y0) return false;
        SetScissor(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void SetScissor(int x, int y, int w, int h)
    {
        if (scissorOn && x == scissorX && y == scissorY && w == scissorW && h == scissorH) return;
        UiPainter.Flush();
        Raylib.BeginScissorMode(x, y, w, h);
        scissorOn = true;
        scissorX = x;
        scissorY = y;
        scissorW = w;
        scissorH = h;
    }

    private void NoClip()
    {
        if (!scissorOn) return;
        UiPainter.Flush();
        Raylib.EndScissorMode();
        scissorOn = false;
    }

    /// <summary>An upright frame moved to whole pixels, edges rounded, so its borders fall on pixel lines.</summary>
    private static UiFrame Snap(in UiFrame f)
    {
        var x0 = MathF.Round(f.Origin.X);
        var y0 = MathF.Round(f.Origin.Y);
        var x1 = MathF.Round(f.Origin.X + f.Width);
        var y1 = MathF.Round(f.Origin.Y + f.Height);
        return new UiFrame(new Vector2(x0, y0), f.AxisX, f.AxisY, x1 - x0, y1 - y0);
    }

    public void Dispose()
    {
        runtime.Scenes.Unloading -= ReleaseBackdrop;
        UiBatch.Unload();
        backdrop.Dispose();
        icons.Dispose();
        fonts.Dispose();
    }
}

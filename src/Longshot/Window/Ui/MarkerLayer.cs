using System.Numerics;
using Longshot.Engine;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// The HUD markers over objects in the 3D view: each visible marker's picture standing on its world point as the
/// view's camera sees it, its point down, and its label over the picture on a dark plate (so it reads on a bright sky
/// as on a dark wall), at a fixed size on the reference screen. All of it lies above the point, so a far figure under
/// its marker stays in sight. Markers behind the camera or off the screen are left out. The scene's
/// markers are looked up again twice a second (and on a new scene), not every frame, since finding them walks
/// every object.
/// </summary>
internal sealed class MarkerLayer
{
    /// <summary>The picture's height in reference units; the label's size under it.</summary>
    public const float IconSize = 44f, LabelSize = 30f;
    public const int RefreshFrames = 30;

    /// <summary>Nearly opaque and nearly black: even the red of a target's label stands out on it.</summary>
    private static readonly RColor plate = new(6, 7, 10, 232);

    private readonly List<HudMarker> markers = new(64);
    private readonly List<Camera> cameras = new(8);
    private Scene? scene;
    private int sinceRefresh;

    public int Drawn { get; private set; }

    public void Draw(Runtime runtime, int width, int height, UiTextPainter text, IconCache? cache)
    {
        Drawn = 0;
        var current = runtime.Scene;
        if (current == null) return;
        if (!ReferenceEquals(current, scene) || ++sinceRefresh >= RefreshFrames)
        {
            markers.Clear();
            current.FindComponents(markers, includeInactive: true);
            scene = current;
            sinceRefresh = 0;
        }
        if (markers.Count == 0) return;
        var camera = ViewCamera(runtime.Render);
        if (camera == null) return;
        var s = height / UiSystem.ReferenceHeight;
        var size = IconSize * s;
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m.IsDestroyed || !m.Visible) continue;
            var v = camera.WorldToViewportPoint(m.WorldPosition);
            if (v.Z <= camera.Near || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) continue;
            var at = new Vector2(MathF.Round(v.X * width), MathF.Round((1f - v.Y) * height));
            var c = m.Color;
            var tint = new RColor((int)(Math.Clamp(c.X, 0f, 1f) * 255), (int)(Math.Clamp(c.Y, 0f, 1f) * 255), (int)(Math.Clamp(c.Z, 0f, 1f) * 255),
                (int)(Math.Clamp(c.W, 0f, 1f) * 255));
            var box = new UiFrame(at - new Vector2(size * 0.5f, size), Vector2.UnitX, Vector2.UnitY, size, size);
            if (cache == null || !cache.TryDraw(m.Icon, 0, box, tint)) UiIcons.Draw(m.Icon, box, tint, 0, text);
            if (m.Label.Length > 0)
            {
                var px = LabelSize * s;
                var plateWidth = text.Measure(m.Label, px, true) + px * 0.8f;
                var plateHeight = px * 1.3f;
                var plateTop = at.Y - size - plateHeight;
                var back = new UiFrame(new Vector2(MathF.Round(at.X - plateWidth * 0.5f), MathF.Round(plateTop)), Vector2.UnitX, Vector2.UnitY,
                    MathF.Round(plateWidth), MathF.Round(plateHeight));
                UiPanels.Draw(back, plateHeight * 0.3f, plate);
                var label = new UiFrame(new Vector2(at.X - size * 3f, plateTop), Vector2.UnitX, Vector2.UnitY, size * 6f, plateHeight);
                text.DrawCentred(m.Label, label, px, true, tint);
            }
            Drawn++;
        }
    }

    /// <summary>The camera the player looks through: the last one drawn that fills the window.</summary>
    private Camera? ViewCamera(RenderWorld world)
    {
        world.GetCamerasInDrawOrder(cameras);
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            var c = cameras[i];
            var vp = c.Viewport;
            if (c.IsActiveAndEnabled && vp.X <= 0f && vp.Y <= 0f && vp.Width >= 1f && vp.Height >= 1f) return c;
        }
        return cameras.Count > 0 ? cameras[^1] : null;
    }
}

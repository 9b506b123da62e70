using System.Numerics;
using Longshot.Engine;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// The HUD markers over objects in the 3D view: each visible marker's picture standing on its world point as the
/// view's camera sees it, its point down, and its label over the picture on a dark plate (so it reads on a bright sky
/// as on a dark wall), at a fixed size on the reference screen. All of it lies above the point, so a far figure under
/// its marker stays in sight. Where men stand close together on the screen, a farther one's label stacks above the
/// nearer ones' rather than under them. Markers behind the camera or off the screen are left out. The scene's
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

    /// <summary>A marker as it lands on the window this frame: its point, its depth, and its label's plate.</summary>
    internal struct Placed
    {
        public HudMarker Marker;
        public Vector2 At;
        public float Depth;
        public Rect Plate;
    }

    private Placed[] placed = new Placed[16];
    private Func<string, float, float>? measure;
    private UiTextPainter? measuredWith;

    /// <summary>The markers placed by the last <see cref="Place"/>, nearest first.</summary>
    internal ReadOnlySpan<Placed> Markers => placed.AsSpan(0, placedCount);

    private int placedCount;

    public void Draw(Runtime runtime, int width, int height, UiTextPainter text, IconCache? cache)
    {
        if (!ReferenceEquals(text, measuredWith))
        {
            measuredWith = text;
            measure = (label, px) => text.Measure(label, px, true);
        }
        Drawn = Place(runtime, width, height, measure!);
        var size = IconSize * height / UiSystem.ReferenceHeight;
        var px = LabelSize * height / UiSystem.ReferenceHeight;
        // The farthest first, so where pictures meet the nearest lies on top.
        for (var i = placedCount - 1; i >= 0; i--)
        {
            ref var p = ref placed[i];
            var m = p.Marker;
            var at = p.At;
            var c = m.Color;
            var tint = new RColor((int)(Math.Clamp(c.X, 0f, 1f) * 255), (int)(Math.Clamp(c.Y, 0f, 1f) * 255), (int)(Math.Clamp(c.Z, 0f, 1f) * 255),
                (int)(Math.Clamp(c.W, 0f, 1f) * 255));
            var box = new UiFrame(at - new Vector2(size * 0.5f, size), Vector2.UnitX, Vector2.UnitY, size, size);
            if (cache == null || !cache.TryDraw(m.Icon, 0, box, tint)) UiIcons.Draw(m.Icon, box, tint, 0, text);
            if (p.Plate.IsEmpty) continue;
            var r = p.Plate;
            UiPanels.Draw(new UiFrame(r.Position, Vector2.UnitX, Vector2.UnitY, r.Width, r.Height), r.Height * 0.3f, plate);
            var label = new UiFrame(new Vector2(r.Center.X - size * 3f, r.Y), Vector2.UnitX, Vector2.UnitY, size * 6f, r.Height);
            text.DrawCentred(m.Label, label, px, true, tint);
        }
    }

    /// <summary>
    /// Finds where each visible marker lands in a window of this size and where its label's plate goes: over its
    /// picture, unless a nearer marker's plate is there already, in which case it stacks above it, so that targets
    /// standing close together on the screen keep every label readable. Returns how many markers are in sight.
    /// </summary>
    internal int Place(Runtime runtime, int width, int height, Func<string, float, float> measureBold)
    {
        placedCount = 0;
        var current = runtime.Scene;
        if (current == null) return 0;
        if (!ReferenceEquals(current, scene) || ++sinceRefresh >= RefreshFrames)
        {
            markers.Clear();
            current.FindComponents(markers, includeInactive: true);
            scene = current;
            sinceRefresh = 0;
        }
        if (markers.Count == 0) return 0;
        var camera = ViewCamera(runtime.Render);
        if (camera == null) return 0;
        var s = height / UiSystem.ReferenceHeight;
        var size = IconSize * s;
        var px = LabelSize * s;
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m.IsDestroyed || !m.Visible) continue;
            var v = camera.WorldToViewportPoint(m.WorldPosition);
            if (v.Z <= camera.Near || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) continue;
            if (placedCount == placed.Length) Array.Resize(ref placed, placed.Length * 2);
            var at = new Vector2(MathF.Round(v.X * width), MathF.Round((1f - v.Y) * height));
            var plateRect = default(Rect);
            if (m.Label.Length > 0)
            {
                var plateWidth = MathF.Round(measureBold(m.Label, px) + px * 0.8f);
                plateRect = PlateOver(at, plateWidth, MathF.Round(px * 1.3f), size, width);
            }
            // Kept in order of depth as they come: there are seldom more than a handful.
            var k = placedCount++;
            while (k > 0 && placed[k - 1].Depth > v.Z)
            {
                placed[k] = placed[k - 1];
                k--;
            }
            placed[k] = new Placed { Marker = m, At = at, Depth = v.Z, Plate = plateRect };
        }
        Stack(placed.AsSpan(0, placedCount), MathF.Max(1f, MathF.Round(px * 0.15f)));
        return placedCount;
    }

    /// <summary>
    /// A label's plate over its picture, centred on the marked point but kept inside the window's width, so that a man
    /// at the edge of the view keeps his whole label.
    /// </summary>
    internal static Rect PlateOver(Vector2 at, float plateWidth, float plateHeight, float iconSize, int windowWidth)
    {
        var x = MathF.Round(at.X - plateWidth * 0.5f);
        x = MathF.Max(0f, MathF.Min(x, windowWidth - plateWidth));
        return new Rect(x, MathF.Round(at.Y - iconSize - plateHeight), plateWidth, plateHeight);
    }

    /// <summary>Lifts each plate, nearest first, above every nearer plate it would cover, leaving a gap between them.</summary>
    internal static void Stack(Span<Placed> nearestFirst, float gap)
    {
        for (var i = 1; i < nearestFirst.Length; i++)
        {
            ref var r = ref nearestFirst[i].Plate;
            if (r.IsEmpty) continue;
            // Each lift moves the plate strictly upward, past the one it met, so the search ends.
            for (var j = 0; j < i; j++)
            {
                var other = nearestFirst[j].Plate;
                if (other.IsEmpty || !other.Overlaps(r)) continue;
                r.Y = other.Y - r.Height - gap;
                j = -1;
            }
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

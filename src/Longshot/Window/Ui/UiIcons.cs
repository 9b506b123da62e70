using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// The game's pictures, drawn by code in a unit box (0..1 both ways, y down) mapped onto the element, so they
/// stay sharp at any size and turn with their element. Each has its own colours, multiplied by the item's tint.
/// </summary>
internal static class UiIcons
{
    /// <summary>The ids drawn here besides the scope overlays and the rifles ("rifle1" … "rifle9").</summary>
    public static readonly string[] Ids = { "cash", "gold", "energy", "lock", "star", "check", "heart", "headshot", "xp", "crosshair", "spinner", "target", "blood" };

    public static bool Knows(string id) => Array.IndexOf(Ids, id) >= 0 || RiflePictures.Variant(id) >= 0;

    /// <summary>Whether the window has a picture of that id: one of these, a rifle, or a scope overlay.</summary>
    public static bool Exists(string id) => Knows(id) || ScopeOverlays.Variant(id) >= 0;

    /// <summary>The picture's own width over height, used when the image keeps its aspect.</summary>
    public static float Aspect(string id) => id == "cash" ? 1.9f : RiflePictures.Variant(id) >= 0 ? RiflePictures.Aspect : 1f;

    /// <summary>Steps of the spinner's turn: it moves a dot at a time, like a clock's second hand.</summary>
    public const int SpinnerSteps = 12;

    /// <summary>How many stills the picture has: more than one for an animated one.</summary>
    public static int Phases(string id) => id == "spinner" ? SpinnerSteps : 1;

    /// <summary>Which still of an animated picture shows at a time (seconds); 0 for the still ones.</summary>
    public static int Phase(string id, double time) => id == "spinner" ? (int)(time * SpinnerSteps % SpinnerSteps) : 0;

    /// <summary>Draws the picture (in the given still, for an animated one); false for an id it does not know.</summary>
    public static bool Draw(string id, in UiFrame box, RColor tint, int phase, UiTextPainter text)
    {
        var pen = new Pen(box, tint);
        switch (id)
        {
            case "cash": Cash(pen, text); return true;
            case "gold": Gold(pen); return true;
            case "energy": Energy(pen); return true;
            case "lock": Lock(pen); return true;
            case "star": Star(pen, 0.5f, 0.53f, 0.49f, Hex(0xD99A00)); Star(pen, 0.5f, 0.53f, 0.43f, Hex(0xFFC928)); return true;
            case "check": Check(pen); return true;
            case "heart": Heart(pen); return true;
            case "headshot": Headshot(pen); return true;
            case "xp": Xp(pen, text); return true;
            case "crosshair": Crosshair(pen); return true;
            case "spinner": Spinner(pen, phase); return true;
            case "target": Target(pen); return true;
            case "blood": Blood(pen); return true;
            default:
                var rifle = RiflePictures.Variant(id);
                if (rifle < 0) return false;
                RiflePictures.Draw(pen, rifle);
                return true;
        }
    }

    private static void Cash(in Pen p, UiTextPainter text)
    {
        p.RoundRect(0.02f, 0.06f, 0.96f, 0.88f, 0.1f, Hex(0x23803A));
        p.RoundRect(0.06f, 0.14f, 0.88f, 0.72f, 0.07f, Hex(0x3FAE58));
        p.RoundRect(0.09f, 0.2f, 0.82f, 0.6f, 0.05f, Hex(0x2E9447));
        p.Circle(0.5f, 0.5f, 0.24f, Hex(0x8FDB9C));
        p.Circle(0.2f, 0.5f, 0.06f, Hex(0x8FDB9C));
        p.Circle(0.8f, 0.5f, 0.06f, Hex(0x8FDB9C));
        p.Text(text, "$", 0.5f, 0.5f, 0.34f, 0.62f, 0.52f, Hex(0x1B6B2E));
    }

    private static void Gold(in Pen p)
    {
        p.Circle(0.5f, 0.5f, 0.48f, Hex(0xA8740A));
        p.Circle(0.5f, 0.5f, 0.43f, Hex(0xF2C230));
        p.Ring(0.5f, 0.5f, 0.3f, 0.345f, 0f, 360f, Hex(0xD49B1C));
        Star(p, 0.5f, 0.52f, 0.22f, Hex(0xD49B1C));
        // A glint along the upper left rim.
        p.Ring(0.5f, 0.5f, 0.355f, 0.4f, 290f, 345f, new RColor(255, 250, 220, 190));
    }

    private static void Energy(in Pen p)
    {
        // The bolt is two overlapping wedges: each one convex, together the zig-zag.
        Span<Vector2> upper = stackalloc Vector2[] { new(0.66f, 0.02f), new(0.62f, 0.02f), new(0.18f, 0.6f), new(0.56f, 0.6f) };
        Span<Vector2> lower = stackalloc Vector2[] { new(0.44f, 0.4f), new(0.82f, 0.4f), new(0.38f, 0.98f), new(0.34f, 0.98f) };
        Span<Vector2> rim = stackalloc Vector2[4];
        p.Poly(Grow(upper, 0.06f, rim), Hex(0xD86A00));
        p.Poly(Grow(lower, 0.06f, rim), Hex(0xD86A00));
        p.Poly(upper, Hex(0xFFD23F));
        p.Poly(lower, Hex(0xFFD23F));
    }

    private static void Lock(in Pen p)
    {
        p.Ring(0.5f, 0.44f, 0.19f, 0.28f, -90f, 90f, Hex(0x9AA3AD));
        p.Rect(0.22f, 0.43f, 0.09f, 0.08f, Hex(0x9AA3AD));
        p.Rect(0.69f, 0.43f, 0.09f, 0.08f, Hex(0x9AA3AD));
        p.RoundRect(0.12f, 0.46f, 0.76f, 0.52f, 0.09f, Hex(0xC98A12));
        p.RoundRect(0.15f, 0.49f, 0.7f, 0.46f, 0.07f, Hex(0xE8A92A));
        p.Circle(0.5f, 0.66f, 0.075f, Hex(0x5A3E0A));
        Span<Vector2> slot = stackalloc Vector2[] { new(0.465f, 0.68f), new(0.535f, 0.68f), new(0.565f, 0.86f), new(0.435f, 0.86f) };
        p.Poly(slot, Hex(0x5A3E0A));
    }

    private static void Star(in Pen p, float cx, float cy, float r, RColor color)
    {
        Span<Vector2> inner = stackalloc Vector2[5];
        Span<Vector2> outer = stackalloc Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            outer[i] = new Vector2(cx, cy) + Clock(i * 72f) * r;
            inner[i] = new Vector2(cx, cy) + Clock(i * 72f + 36f) * (r * 0.42f);
        }
        p.Poly(inner, color);
        Span<Vector2> tip = stackalloc Vector2[3];
        for (var i = 0; i < 5; i++)
        {
            tip[0] = inner[(i + 4) % 5];
            tip[1] = outer[i];
            tip[2] = inner[i];
            p.Poly(tip, color);
        }
    }

    private static void Check(in Pen p)
    {
        var c = Hex(0x36C257);
        p.Stroke(0.14f, 0.54f, 0.4f, 0.8f, 0.15f, c);
        p.Stroke(0.4f, 0.8f, 0.88f, 0.22f, 0.15f, c);
        p.Circle(0.4f, 0.8f, 0.075f, c);
    }

    private static void Heart(in Pen p)
    {
        var red = Hex(0xE8384F);
        p.Circle(0.3f, 0.36f, 0.23f, red);
        p.Circle(0.7f, 0.36f, 0.23f, red);
        Span<Vector2> point = stackalloc Vector2[] { new(0.085f, 0.44f), new(0.5f, 0.3f), new(0.915f, 0.44f), new(0.5f, 0.92f) };
        p.Poly(point, red);
        p.Circle(0.26f, 0.3f, 0.065f, new RColor(255, 255, 255, 140));
    }

    private static void Headshot(in Pen p)
    {
        var bone = Hex(0xEDE6D6);
        var dark = Hex(0x2A2626);
        p.Circle(0.5f, 0.42f, 0.33f, bone);
        p.RoundRect(0.31f, 0.56f, 0.38f, 0.3f, 0.07f, bone);
        p.Circle(0.37f, 0.45f, 0.085f, dark);
        p.Circle(0.63f, 0.45f, 0.085f, dark);
        Span<Vector2> nose = stackalloc Vector2[] { new(0.5f, 0.56f), new(0.545f, 0.66f), new(0.455f, 0.66f) };
        p.Poly(nose, dark);
        for (var i = 0; i < 3; i++) p.Stroke(0.42f + i * 0.08f, 0.74f, 0.42f + i * 0.08f, 0.85f, 0.025f, dark);
        var red = Hex(0xE83030);
        p.Ring(0.5f, 0.5f, 0.44f, 0.48f, 0f, 360f, red);
        p.Stroke(0.5f, 0.0f, 0.5f, 0.16f, 0.04f, red);
        p.Stroke(0.5f, 0.84f, 0.5f, 1f, 0.04f, red);
        p.Stroke(0f, 0.5f, 0.16f, 0.5f, 0.04f, red);
        p.Stroke(0.84f, 0.5f, 1f, 0.5f, 0.04f, red);
    }

    private static void Xp(in Pen p, UiTextPainter text)
    {
        Span<Vector2> hex = stackalloc Vector2[6];
        for (var i = 0; i < 6; i++) hex[i] = new Vector2(0.5f, 0.5f) + Clock(i * 60f) * 0.49f;
        p.Poly(hex, Hex(0x1F4E96));
        for (var i = 0; i < 6; i++) hex[i] = new Vector2(0.5f, 0.5f) + Clock(i * 60f) * 0.42f;
        p.Poly(hex, Hex(0x3F86E0));
        p.Text(text, "XP", 0.5f, 0.51f, 0.8f, 0.5f, 0.38f, Hex(0xFFFFFF));
    }

    private static void Crosshair(in Pen p)
    {
        // A dark halo under the white lines keeps them visible on a bright sky.
        var shadow = new RColor(0, 0, 0, 110);
        var white = Hex(0xFFFFFF);
        for (var pass = 0; pass < 2; pass++)
        {
            var c = pass == 0 ? shadow : white;
            var w = pass == 0 ? 0.07f : 0.035f;
            p.Stroke(0.5f, 0.04f, 0.5f, 0.38f, w, c);
            p.Stroke(0.5f, 0.62f, 0.5f, 0.96f, w, c);
            p.Stroke(0.04f, 0.5f, 0.38f, 0.5f, w, c);
            p.Stroke(0.62f, 0.5f, 0.96f, 0.5f, w, c);
            p.Circle(0.5f, 0.5f, pass == 0 ? 0.055f : 0.03f, c);
        }
    }

    private static void Spinner(in Pen p, int phase)
    {
        // Twelve dots round a circle, the brightest one going round once a second with a fading tail.
        for (var i = 0; i < SpinnerSteps; i++)
        {
            var behind = (phase - i + SpinnerSteps) % SpinnerSteps;
            var alpha = MathF.Max(0.15f, 1f - behind / (float)SpinnerSteps);
            var at = new Vector2(0.5f, 0.5f) + Clock(i * 360f / SpinnerSteps) * 0.38f;
            p.Circle(at.X, at.Y, 0.075f, new RColor(255, 255, 255, (int)(255 * alpha)));
        }
    }

    /// <summary>An arrow pointing down at whoever wears it: white, so that the marker's colour tints it, with a dark rim.</summary>
    private static void Target(in Pen p)
    {
        Span<Vector2> head = stackalloc Vector2[] { new(0.08f, 0.42f), new(0.92f, 0.42f), new(0.5f, 0.96f) };
        Span<Vector2> shaft = stackalloc Vector2[] { new(0.32f, 0.04f), new(0.68f, 0.04f), new(0.68f, 0.46f), new(0.32f, 0.46f) };
        Span<Vector2> rim = stackalloc Vector2[4];
        var dark = new RColor(20, 20, 20, 200);
        p.Poly(Grow(head, 0.07f, rim), dark);
        p.Poly(Grow(shaft, 0.06f, rim), dark);
        p.Poly(head, Hex(0xFFFFFF));
        p.Poly(shaft, Hex(0xFFFFFF));
    }

    /// <summary>A red rim that deepens toward the edges and splashes in the corners; the middle, where the aim is, stays clear.</summary>
    private static void Blood(in Pen p)
    {
        for (var k = 0; k < BloodRim; k++)
        {
            var r0 = 0.5f + k * 0.04f;
            p.Ring(0.5f, 0.5f, r0, r0 + 0.04f, 0f, 360f, new RColor(150, 10, 10, 50 + k * 34));
        }
        for (var i = 0; i < BloodSplashes.Length; i++)
        {
            var (u, v, r) = BloodSplashes[i];
            p.Circle(u, v, r, new RColor(120, 8, 8, 210));
            p.Circle(u + (0.5f - u) * 0.08f, v + (0.5f - v) * 0.08f, r * 0.45f, new RColor(170, 16, 16, 220));
        }
    }

    private const int BloodRim = 6;

    private static readonly (float U, float V, float R)[] BloodSplashes =
    [
        (0.03f, 0.06f, 0.05f), (0.09f, 0.02f, 0.03f), (0.02f, 0.16f, 0.025f),
        (0.96f, 0.05f, 0.045f), (0.9f, 0.03f, 0.025f), (0.985f, 0.15f, 0.02f),
        (0.04f, 0.94f, 0.045f), (0.12f, 0.98f, 0.03f), (0.015f, 0.84f, 0.02f),
        (0.95f, 0.95f, 0.05f), (0.87f, 0.985f, 0.025f), (0.985f, 0.83f, 0.03f),
    ];

    private static Vector2 Clock(float degrees) => UiGeometry.Direction(degrees);

    internal static RColor Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)255);

    /// <summary>The polygon scaled about its centroid so that it stands out by about the given margin.</summary>
    private static ReadOnlySpan<Vector2> Grow(ReadOnlySpan<Vector2> points, float margin, Span<Vector2> into)
    {
        var c = Vector2.Zero;
        foreach (var q in points) c += q;
        c /= points.Length;
        for (var i = 0; i < points.Length; i++)
        {
            var d = points[i] - c;
            var len = d.Length();
            into[i] = len > 1e-5f ? c + d * ((len + margin) / len) : points[i];
        }
        return into[..points.Length];
    }

    /// <summary>Draws in the unit box of one picture, tinting every colour by the item's.</summary>
    internal readonly struct Pen
    {
        private readonly UiFrame box;
        private readonly RColor tint;

        public Pen(in UiFrame box, RColor tint)
        {
            this.box = box;
            this.tint = tint;
        }

        private Vector2 P(float u, float v) => box.Map(u * box.Width, v * box.Height);
        private RColor T(RColor c) => UiPainter.Tint(c, tint);

        public void Circle(float u, float v, float r, RColor c) =>
            UiPainter.Ellipse(P(u, v), box.AxisX * (box.Width * r), box.AxisY * (box.Height * r), T(c));

        public void Ring(float u, float v, float r0, float r1, float a0, float a1, RColor c) =>
            UiPainter.Ring(P(u, v), box.AxisX * box.Width, box.AxisY * box.Height, r0, r1, a0, a1, T(c));

        public void Poly(ReadOnlySpan<Vector2> unit, RColor c)
        {
            Span<Vector2> pts = stackalloc Vector2[unit.Length];
            for (var i = 0; i < unit.Length; i++) pts[i] = P(unit[i].X, unit[i].Y);
            UiPainter.FillConvex(pts, T(c));
        }

        public void Rect(float u, float v, float w, float h, RColor c)
        {
            Span<Vector2> q = stackalloc Vector2[] { P(u, v), P(u + w, v), P(u + w, v + h), P(u, v + h) };
            UiPainter.FillConvex(q, T(c));
        }

        public void RoundRect(float u, float v, float w, float h, float r, RColor c)
        {
            Span<Vector2> pts = stackalloc Vector2[UiGeometry.MaxOutlinePoints];
            Span<Vector2> normals = stackalloc Vector2[UiGeometry.MaxOutlinePoints];
            // The corner radius counts against the shorter side of the box, so a stretched picture keeps round corners.
            var rPx = r * MathF.Min(box.Width, box.Height);
            var n = UiGeometry.RoundedRect(w * box.Width, h * box.Height, rPx, pts, normals);
            var origin = P(u, v);
            for (var i = 0; i < n; i++) pts[i] = origin + box.AxisX * pts[i].X + box.AxisY * pts[i].Y;
            UiPainter.FillConvex(pts[..n], T(c));
        }

        /// <summary>A straight stroke; the width is a share of the box's shorter side.</summary>
        public void Stroke(float u0, float v0, float u1, float v1, float width, RColor c) =>
            UiPainter.Line(P(u0, v0), P(u1, v1), MathF.Max(1.2f, width * MathF.Min(box.Width, box.Height)), T(c));

        public void Text(UiTextPainter text, string s, float u, float v, float w, float h, float size, RColor c)
        {
            var frame = new UiFrame(P(u - w * 0.5f, v - h * 0.5f), box.AxisX, box.AxisY, w * box.Width, h * box.Height);
            text.DrawCentred(s, frame, size * box.Height, true, T(c));
        }
    }
}

using System.Numerics;

namespace Longshot.Window.Ui;

/// <summary>
/// The store's nine rifles seen from the side, drawn by code like the other pictures: one shape with its own
/// length, finish, scope and furniture for each, so the carousel and the buy pop-up tell them apart at a glance.
/// </summary>
internal static class RiflePictures
{
    public const int Count = 9;

    /// <summary>Width over height of every rifle picture.</summary>
    public const float Aspect = 2.6f;

    private readonly record struct Look(int Body, int Trim, int Glass, float Barrel, float Scope, bool Bipod, bool Thumbhole);

    private static readonly Look[] looks =
    [
        new(0x3B3F45, 0x23262A, 0x6FB7E8, 0.30f, 0.30f, false, false),
        new(0x5C6B3A, 0x343C22, 0x7FD0A8, 0.34f, 0.32f, true, false),
        new(0xA0865A, 0x5E4B2E, 0x8CC8F0, 0.36f, 0.30f, false, true),
        new(0x2E3440, 0x1A1E25, 0xE0A040, 0.38f, 0.34f, true, false),
        new(0x6E7479, 0x3F4347, 0x70C0FF, 0.40f, 0.36f, true, true),
        new(0x1F2226, 0xB88A2E, 0xF0C060, 0.42f, 0.38f, true, false),
        new(0x3D4A5C, 0x232B36, 0x60E0D0, 0.40f, 0.40f, false, true),
        new(0x7A5230, 0x3E2A18, 0x90D8FF, 0.44f, 0.36f, true, true),
        new(0x141414, 0xC43A3A, 0xFF6B6B, 0.46f, 0.42f, true, false),
    ];

    /// <summary>0 … 8 for "rifle1" … "rifle9", else -1.</summary>
    public static int Variant(string id) =>
        id.Length == 6 && id.StartsWith("rifle", StringComparison.Ordinal) && id[5] is >= '1' and <= '9' ? id[5] - '1' : -1;

    public static void Draw(in UiIcons.Pen p, int variant)
    {
        var look = looks[variant];
        var body = UiIcons.Hex(look.Body);
        var trim = UiIcons.Hex(look.Trim);
        var steel = UiIcons.Hex(0x2A2D31);
        // The action sits left of the middle; the barrel runs to the right edge by the rifle's own length.
        var muzzle = 0.62f + look.Barrel;
        p.Stroke(0.6f, 0.5f, MathF.Min(0.99f, muzzle), 0.5f, 0.07f, steel);
        p.Rect(MathF.Min(0.95f, muzzle - 0.04f), 0.46f, 0.04f, 0.08f, steel);
        // Stock and butt.
        Span<Vector2> stock = stackalloc Vector2[] { new(0.02f, 0.44f), new(0.3f, 0.46f), new(0.3f, 0.66f), new(0.02f, 0.8f) };
        p.Poly(stock, body);
        p.Rect(0.0f, 0.42f, 0.03f, 0.4f, trim);
        if (look.Thumbhole) p.Circle(0.19f, 0.6f, 0.045f, UiIcons.Hex(0x101214));
        // Receiver and fore-end.
        p.RoundRect(0.28f, 0.42f, 0.36f, 0.18f, 0.04f, body);
        p.RoundRect(0.5f, 0.5f, 0.2f, 0.1f, 0.03f, trim);
        // Grip and magazine.
        Span<Vector2> grip = stackalloc Vector2[] { new(0.3f, 0.58f), new(0.37f, 0.58f), new(0.34f, 0.86f), new(0.27f, 0.86f) };
        p.Poly(grip, trim);
        p.Rect(0.42f, 0.58f, 0.08f, 0.2f, steel);
        // The bolt handle.
        p.Stroke(0.46f, 0.46f, 0.5f, 0.62f, 0.03f, steel);
        p.Circle(0.5f, 0.63f, 0.035f, steel);
        // Scope: mounts, tube, bells and a glint of glass.
        var left = 0.46f - look.Scope * 0.5f;
        var right = 0.46f + look.Scope * 0.5f;
        p.Rect(0.38f, 0.34f, 0.03f, 0.09f, steel);
        p.Rect(0.52f, 0.34f, 0.03f, 0.09f, steel);
        p.RoundRect(left, 0.24f, right - left, 0.11f, 0.05f, trim);
        p.RoundRect(left - 0.02f, 0.2f, 0.06f, 0.19f, 0.03f, trim);
        p.RoundRect(right - 0.05f, 0.19f, 0.07f, 0.21f, 0.03f, trim);
        p.Rect(right + 0.01f, 0.23f, 0.012f, 0.13f, UiIcons.Hex(look.Glass));
        p.Rect(0.44f, 0.2f, 0.04f, 0.05f, trim);
        if (look.Bipod)
        {
            var at = MathF.Min(0.9f, 0.66f + look.Barrel * 0.4f);
            p.Stroke(at, 0.54f, at - 0.05f, 0.9f, 0.022f, steel);
            p.Stroke(at, 0.54f, at + 0.05f, 0.9f, 0.022f, steel);
        }
    }
}

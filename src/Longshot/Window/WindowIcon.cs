using Raylib_cs;

namespace Longshot.Window;

/// <summary>
/// The game's icon, drawn rather than loaded: a scope reticle in the accent orange on a dark rounded square. The
/// desktop entry's picture (content/desktop/longshot.svg) is the same drawing.
/// </summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    private static readonly byte[] background = [0x1B, 0x1F, 0x26];
    private static readonly byte[] accent = [0xFF, 0x8C, 0x14];
    private static readonly byte[] dot = [0xE5, 0x48, 0x4D];

    /// <summary>Gives the open window the icon.</summary>
    public static void Apply()
    {
        var pixels = Pixels(Size);
        fixed (byte* data = pixels)
        {
            // The window system copies the pixels; they need to live only for the call.
            Raylib.SetWindowIcon(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>The icon as RGBA rows, top row first, each pixel the average of 4 × 4 samples so the edges are smooth.</summary>
    public static byte[] Pixels(int size)
    {
        var result = new byte[size * size * 4];
        const int samples = 4;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < samples; sy++)
            for (var sx = 0; sx < samples; sx++)
            {
                // -1 … 1 across the icon.
                var u = ((x + (sx + 0.5f) / samples) / size) * 2f - 1f;
                var v = ((y + (sy + 0.5f) / samples) / size) * 2f - 1f;
                if (Paint(u, v) is not { } colour) continue;
                r += colour[0];
                g += colour[1];
                b += colour[2];
                a += 255f;
            }
            var i = (y * size + x) * 4;
            var covered = a / 255f;
            if (covered == 0) continue;
            result[i] = (byte)(r / covered);
            result[i + 1] = (byte)(g / covered);
            result[i + 2] = (byte)(b / covered);
            result[i + 3] = (byte)(a / (samples * samples));
        }
        return result;
    }

    private static byte[]? Paint(float u, float v)
    {
        if (!InsideRoundedSquare(u, v, 0.44f)) return null;
        var distance = MathF.Sqrt(u * u + v * v);
        if (distance < 0.1f) return dot;
        if (distance is >= 0.62f and <= 0.74f) return accent;
        var arm = MathF.Max(MathF.Abs(u), MathF.Abs(v));
        var across = MathF.Min(MathF.Abs(u), MathF.Abs(v));
        if (across <= 0.06f && arm is >= 0.2f and <= 0.86f) return accent;
        return background;
    }

    private static bool InsideRoundedSquare(float u, float v, float radius)
    {
        var dx = MathF.Max(MathF.Abs(u) - (1f - radius), 0f);
        var dy = MathF.Max(MathF.Abs(v) - (1f - radius), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Longshot.Window.Ui;

/// <summary>
/// Glyph atlases held as one byte of coverage a pixel. raylib knows no such format: as a one-channel texture it
/// reads the byte as grey on opaque, so the texture is told to read white with the byte as its alpha, which draws
/// exactly as raylib's own grey-and-alpha atlas at half its memory. Where the driver's entry point cannot be found
/// or refuses, the atlas goes to the card as grey and alpha after all.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int, void> texParameteri;
    private static readonly delegate* unmanaged<int> getError;

    static CoverageTexture()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            if (!NativeLibrary.TryGetExport(gl, "glTexParameteri", out var set) || !NativeLibrary.TryGetExport(gl, "glGetError", out var error)) continue;
            texParameteri = (delegate* unmanaged<int, int, int, void>)set;
            getError = (delegate* unmanaged<int>)error;
            return;
        }
    }

    /// <summary>
    /// Makes a one-byte-a-pixel picture of coverage from raylib's grey-and-alpha atlas (whose grey is always white)
    /// and frees that; the picture stays as it was when memory for the new one cannot be had.
    /// </summary>
    public static void FromGreyAlpha(ref Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null) return;
        var pixels = (long)atlas.Width * atlas.Height;
        var coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        if (coverage == null) return;
        var source = (byte*)atlas.Data;
        for (long i = 0; i < pixels; i++) coverage[i] = source[2 * i + 1];
        Raylib.UnloadImage(atlas);
        atlas = new Image { Data = coverage, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>The coverage picture on the graphics card, drawn as white with that alpha; Id 0 when it cannot be made.</summary>
    public static Texture2D Load(Image coverage)
    {
        if (coverage.Format != PixelFormat.UncompressedGrayscale) return Raylib.LoadTextureFromImage(coverage);
        if (texParameteri != null)
        {
            var texture = Raylib.LoadTextureFromImage(coverage);
            if (texture.Id == 0 || ReadAsAlpha(texture.Id)) return texture;
            Raylib.UnloadTexture(texture);
        }
        return AsGreyAlpha(coverage);
    }

    private static bool ReadAsAlpha(uint id)
    {
        // Errors left from before must not read as this call's.
        for (var i = 0; i < 8 && getError() != 0; i++)
        {
        }
        Rlgl.EnableTexture(id);
        texParameteri(Texture2D, SwizzleR, One);
        texParameteri(Texture2D, SwizzleG, One);
        texParameteri(Texture2D, SwizzleB, One);
        texParameteri(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
        return getError() == 0;
    }

    private static Texture2D AsGreyAlpha(Image coverage)
    {
        var pixels = (long)coverage.Width * coverage.Height;
        var data = (byte*)Raylib.MemAlloc((uint)(pixels * 2));
        if (data == null) return default;
        var source = (byte*)coverage.Data;
        for (long i = 0; i < pixels; i++)
        {
            data[2 * i] = 255;
            data[2 * i + 1] = source[i];
        }
        var greyAlpha = new Image { Data = data, Width = coverage.Width, Height = coverage.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(greyAlpha);
        Raylib.UnloadImage(greyAlpha);
        return texture;
    }
}

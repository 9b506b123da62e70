using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Window.Ui;

/// <summary>
/// The interface's fonts: the system sans-serif (regular and bold) rasterised at a ladder of pixel sizes, so
/// that text is always drawn from an atlas a little larger than needed and scaled down with bilinear filtering
/// (sharp, never magnified into blur). Sizes are loaded on first use. Layout measures with the glyphs of the largest
/// size of each style, whose whole-pixel advances are the most exact, so a text breaks the same way at every window
/// size.
/// With no usable TrueType file the built-in font stands in.
/// </summary>
internal sealed unsafe class UiFonts : IGlyphMetrics, IDisposable
{
    /// <summary>Atlas pixel sizes, about a third apart.</summary>
    public static readonly int[] Sizes = { 12, 16, 21, 28, 37, 49, 65, 86, 114 };

    private readonly Log log;
    private readonly string? regularPath, boldPath;
    private readonly Font[] regular = new Font[Sizes.Length];
    private readonly Font[] bold = new Font[Sizes.Length];
    private readonly int[] codepoints = Codepoints();
    private readonly int[] glyphIndex;
    private readonly float[] regularAdvance, boldAdvance;
    private float baselineRatio = 0.76f;
    private Font builtIn;
    private bool useBuiltIn;

    public UiFonts(Log log, string? regularPath, string? boldPath)
    {
        this.log = log;
        this.regularPath = regularPath;
        this.boldPath = boldPath ?? regularPath;
        var max = 0;
        foreach (var c in codepoints) max = Math.Max(max, c);
        glyphIndex = new int[max + 1];
        Array.Fill(glyphIndex, -1);
        for (var i = 0; i < codepoints.Length; i++) glyphIndex[codepoints[i]] = i;
        regularAdvance = new float[codepoints.Length];
        boldAdvance = new float[codepoints.Length];

        if (regularPath == null)
        {
            log.Warn("no TrueType sans-serif font found; the interface uses the built-in font");
            UseBuiltIn();
            return;
        }
        var boldFile = this.boldPath ?? regularPath;
        if (!Measure(regularPath, regularAdvance, baseline: true) || !Measure(boldFile, boldAdvance, baseline: false))
        {
            log.Warn($"the font {regularPath} or {boldFile} could not be read; the interface uses the built-in font");
            UseBuiltIn();
            return;
        }
        log.Info($"interface font {regularPath}{(boldPath != null && boldPath != regularPath ? ", bold " + boldPath : "")}");
    }

    public bool BuiltIn => useBuiltIn;

    public float BaselineRatio => baselineRatio;

    /// <summary>Latin-1 and the punctuation and signs the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x2022, 0x2026, 0x2030, 0x2039, 0x203A,
            0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713,
        });
        return list.ToArray();
    }

    public float Advance(int codepoint, float pixelSize, bool isBold)
    {
        var i = Index(codepoint);
        if (useBuiltIn)
        {
            if (i < 0) return 0f;
            var g = builtIn.Glyphs[i];
            var adv = g.AdvanceX > 0 ? g.AdvanceX : builtIn.Recs[i].Width;
            return (adv + 1f) * pixelSize / builtIn.BaseSize;
        }
        if (i < 0) i = glyphIndex['?'];
        return (isBold ? boldAdvance : regularAdvance)[i] * pixelSize;
    }

    /// <summary>The atlas to draw a glyph of this pixel size from, and the glyph's index in it (−1: nothing to draw).</summary>
    public Font For(int codepoint, float pixelSize, bool isBold, out int index)
    {
        index = Index(codepoint);
        if (useBuiltIn) return builtIn;
        if (index < 0) index = glyphIndex['?'];
        var level = Sizes.Length - 1;
        for (var s = 0; s < Sizes.Length; s++)
        {
            if (Sizes[s] < pixelSize - 0.5f) continue;
            level = s;
            break;
        }
        var font = Get(level, isBold);
        if (useBuiltIn) index = Index(codepoint);
        return useBuiltIn ? builtIn : font;
    }

    private int Index(int codepoint)
    {
        if (useBuiltIn)
        {
            var gi = codepoint >= 32 && codepoint < 32 + builtIn.GlyphCount ? codepoint - 32 : '?' - 32;
            return gi < builtIn.GlyphCount ? gi : -1;
        }
        return codepoint >= 0 && codepoint < glyphIndex.Length ? glyphIndex[codepoint] : -1;
    }

    private Font Get(int level, bool isBold)
    {
        if (useBuiltIn) return builtIn;
        var set = isBold ? bold : regular;
        if (set[level].Texture.Id != 0) return set[level];
        var path = isBold ? boldPath! : regularPath!;
        var font = Raylib.LoadFontEx(path, Sizes[level], codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount != codepoints.Length || font.Glyphs == null || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Warn($"the font {path} could not be loaded at {Sizes[level]} px; the interface uses the built-in font");
            if (font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            UseBuiltIn();
            return builtIn;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphPictures(font);
        set[level] = font;
        return font;
    }

    /// <summary>
    /// The advances of the largest size (and, for the regular style, the baseline) from the glyphs raylib rasterises
    /// for its atlas, without making the atlas itself: a size that large is seldom drawn, and its two textures and
    /// glyph pictures would be kept for nothing. An atlas's glyph rect is its glyph picture, so the figures are those
    /// the atlas would give.
    /// </summary>
    private bool Measure(string path, float[] into, bool baseline)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var size = Sizes[^1];
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
            if (glyphs == null) return false;
            try
            {
                for (var i = 0; i < into.Length; i++)
                {
                    var g = glyphs[i];
                    into[i] = (g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width) / (float)size;
                }
                // The baseline sits where a flat-bottomed capital ends.
                var h = glyphIndex['H'];
                if (baseline && h >= 0) baselineRatio = (glyphs[h].OffsetY + glyphs[h].Image.Height) / (float)size;
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        return true;
    }

    /// <summary>Text is drawn from the atlas alone: the glyph pictures raylib keeps beside it are never read.</summary>
    private static void DropGlyphPictures(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private void UseBuiltIn()
    {
        useBuiltIn = true;
        builtIn = Raylib.GetFontDefault();
        baselineRatio = 0.8f;
    }

    public void Dispose()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (regular[i].Texture.Id != 0 && regular[i].Texture.Id != defaultId) Raylib.UnloadFont(regular[i]);
            if (bold[i].Texture.Id != 0 && bold[i].Texture.Id != defaultId) Raylib.UnloadFont(bold[i]);
            regular[i] = default;
            bold[i] = default;
        }
    }
}

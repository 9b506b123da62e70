using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Window.Ui;

/// <summary>
/// The interface's fonts: the system sans-serif (regular and bold) rasterised at a ladder of pixel sizes, so
/// that text is always drawn from an atlas a little larger than needed and scaled down with bilinear filtering
/// (sharp, never magnified into blur). The atlases are rasterised on worker threads (<see cref="FontRasters"/>) and
/// each goes to the graphics card on first use. Layout measures with the largest atlas of each style, whose
/// whole-pixel advances are the most exact, so a text breaks the same way at every window size. With no usable
/// TrueType file the built-in font stands in.
/// </summary>
internal sealed unsafe class UiFonts : IGlyphMetrics, IDisposable
{
    /// <summary>Atlas pixel sizes, about a third apart.</summary>
    public static readonly int[] Sizes = { 12, 16, 21, 28, 37, 49, 65, 86, 114 };

    private readonly Log log;
    private readonly FontRasters rasters;
    private readonly string? regularPath, boldPath;
    private readonly Font[] regular = new Font[Sizes.Length];
    private readonly Font[] bold = new Font[Sizes.Length];
    private readonly int[] codepoints = Codepoints();
    private readonly int[] glyphIndex;
    private readonly float[] regularAdvance, boldAdvance;
    private float baselineRatio = 0.76f;
    private Font builtIn;
    private bool useBuiltIn;

    /// <summary>Starts rasterising every atlas of the files that <paramref name="files"/> will name.</summary>
    public static FontRasters StartRasters(Task<(string? Regular, string? Bold)> files) => new(files, Sizes, Codepoints());

    /// <summary>The fonts of these files, rasterised here and now (the tests' and tools' way in).</summary>
    public UiFonts(Log log, string? regularPath, string? boldPath) : this(log, StartRasters(Task.FromResult((regularPath, boldPath))))
    {
    }

    public UiFonts(Log log, FontRasters rasters)
    {
        this.log = log;
        this.rasters = rasters;
        (regularPath, boldPath) = rasters.Files;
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
        // Measuring needs only the glyphs' metrics: the largest atlases go to the graphics card when text is drawn at that size.
        var metricRegular = rasters.Peek(Sizes.Length - 1, false);
        var metricBold = rasters.Peek(Sizes.Length - 1, true);
        if (metricRegular == null || metricBold == null)
        {
            log.Warn($"the font {(metricRegular == null ? regularPath : boldPath)} could not be loaded; the interface uses the built-in font");
            UseBuiltIn();
            return;
        }
        FillAdvances(metricRegular, regularAdvance);
        FillAdvances(metricBold, boldAdvance);
        // The baseline sits where a flat-bottomed capital ends.
        var h = glyphIndex['H'];
        if (h >= 0) baselineRatio = (metricRegular.Glyphs[h].OffsetY + metricRegular.Recs[h].Height) / metricRegular.Size;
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
        var font = Upload(rasters.Take(level, isBold));
        if (font is not { } loaded)
        {
            log.Warn($"the font {(isBold ? boldPath : regularPath)} could not be loaded at {Sizes[level]} px; the interface uses the built-in font");
            UseBuiltIn();
            return builtIn;
        }
        set[level] = loaded;
        return loaded;
    }

    /// <summary>The atlas as a font on the graphics card, which from then on owns its glyphs; null when it cannot be.</summary>
    private Font? Upload(FontRasters.Raster? raster)
    {
        if (raster == null) return null;
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.GlyphCount,
            GlyphPadding = FontRasters.GlyphPadding,
            Glyphs = raster.Glyphs,
            Recs = raster.Recs,
            Texture = CoverageTexture.Load(raster.Atlas),
        };
        Raylib.UnloadImage(raster.Atlas);
        raster.Atlas = default;
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static void FillAdvances(FontRasters.Raster font, float[] into)
    {
        for (var i = 0; i < into.Length; i++)
        {
            var g = font.Glyphs[i];
            var adv = g.AdvanceX > 0 ? g.AdvanceX : font.Recs[i].Width;
            into[i] = adv / font.Size;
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
        rasters.Dispose();
    }
}

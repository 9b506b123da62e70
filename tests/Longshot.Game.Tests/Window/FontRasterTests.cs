using Longshot.Window.Ui;

namespace Longshot.Game.Tests.Window;

/// <summary>The glyph atlases rasterised off the window's thread: what an atlas holds, and files that cannot give one.</summary>
public sealed unsafe class FontRasterTests : IDisposable
{
    private static readonly int[] sizes = { 16, 28, 65, 114 };
    private readonly string dir = Directory.CreateTempSubdirectory("longshot-rasters-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static string SystemFont()
    {
        // As the window's text tests, these need the sans-serif TrueType font every desktop has.
        var (regular, _) = FontFinder.Find();
        Assert.True(regular != null, "no TrueType sans-serif font on this machine");
        return regular!;
    }

    [Theory]
    // Rasterised ahead: the small size and the largest, which the layout measures with.
    [InlineData(0)]
    [InlineData(3)]
    // Above the small sizes: rasterised when first asked for.
    [InlineData(2)]
    public void An_atlas_holds_every_glyph_at_its_size_and_no_picture_per_glyph(int level)
    {
        var font = SystemFont();
        var codepoints = UiFonts.Codepoints();
        using var rasters = new FontRasters(Task.FromResult<(string?, string?)>((font, null)), sizes, codepoints);

        foreach (var bold in new[] { false, true })
        {
            var raster = rasters.Peek(level, bold);

            Assert.NotNull(raster);
            Assert.Equal(sizes[level], raster.Size);
            Assert.Equal(codepoints.Length, raster.GlyphCount);
            Assert.True(raster.Atlas.Data != null && raster.Atlas.Width >= sizes[level] && raster.Atlas.Height >= sizes[level]);
            var a = Array.IndexOf(codepoints, 'A');
            Assert.Equal('A', raster.Glyphs[a].Value);
            // The capital stands about three quarters of the size tall and has room in the atlas.
            Assert.InRange(raster.Recs[a].Height, sizes[level] * 0.55f, sizes[level] * 1.0f);
            Assert.True(raster.Recs[a].X + raster.Recs[a].Width <= raster.Atlas.Width);
            for (var i = 0; i < raster.GlyphCount; i++) Assert.True(raster.Glyphs[i].Image.Data == null, $"glyph {i} kept its own picture");
            // Asked again, the same atlas: it is rasterised once.
            Assert.Same(raster, rasters.Peek(level, bold));
        }
        Assert.Equal(rasters.Files, (font, font));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("huge directory")]
    [InlineData("cut short")]
    [InlineData("empty")]
    [InlineData("missing")]
    public void A_file_that_is_no_font_gives_no_atlas_at_any_size(string kind)
    {
        var path = Path.Combine(dir, "Sans.ttf");
        // Each of these would send the rasteriser reading far past the file's end.
        if (kind == "text") File.WriteAllText(path, "not a font, but long enough to hold a header");
        if (kind == "huge directory") File.WriteAllBytes(path, [0, 1, 0, 0, 0xFF, 0xFF, 0, 0, 0, 0, 0, 0, .. new byte[64]]);
        if (kind == "cut short") File.WriteAllBytes(path, File.ReadAllBytes(SystemFont())[..4096]);
        if (kind == "empty") File.WriteAllBytes(path, []);
        using var rasters = new FontRasters(Task.FromResult<(string?, string?)>((path, path)), sizes, UiFonts.Codepoints());

        for (var level = 0; level < sizes.Length; level++)
        {
            Assert.Null(rasters.Peek(level, false));
            Assert.Null(rasters.Take(level, true));
        }
    }

    [Fact]
    public void A_whole_system_font_passes_the_check_that_a_cut_one_fails()
    {
        var font = File.ReadAllBytes(SystemFont());

        Assert.True(FontRasters.LooksLikeFont(font));
        Assert.False(FontRasters.LooksLikeFont(font.AsSpan(0, font.Length / 2)));
        Assert.False(FontRasters.LooksLikeFont(font.AsSpan(0, 11)));
    }

    [Fact]
    public void A_bold_file_that_is_no_font_leaves_the_regular_atlases_whole()
    {
        var font = SystemFont();
        var broken = Path.Combine(dir, "Bold.ttf");
        File.WriteAllText(broken, "not a font");
        using var rasters = new FontRasters(Task.FromResult<(string?, string?)>((font, broken)), sizes, UiFonts.Codepoints());

        Assert.NotNull(rasters.Peek(3, false));
        Assert.Null(rasters.Peek(3, true));
        Assert.Equal((font, broken), rasters.Files);
    }
}

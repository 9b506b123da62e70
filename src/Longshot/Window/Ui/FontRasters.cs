using System.Buffers.Binary;
using Raylib_cs;

namespace Longshot.Window.Ui;

/// <summary>
/// The interface font's glyph atlases. The largest of each style (the layout's metrics come from it) and the small
/// ones (cheap, light, and what most texts use) are rasterised on worker threads from the moment the program starts,
/// so that the window's thread only hands each finished atlas to the graphics card when a text first needs that
/// size; the others are rasterised when first asked for, so that memory holds no picture nobody draws from. An atlas
/// is kept as a picture in memory until it is taken, one byte of coverage a pixel; the glyphs' own pictures are
/// dropped once the atlas holds them, since text is drawn from the atlas alone.
/// </summary>
internal sealed class FontRasters : IDisposable
{
    /// <summary>Room round each glyph in an atlas, so bilinear filtering never reads a neighbour.</summary>
    public const int GlyphPadding = 4;

    /// <summary>Sizes up to this many pixels are rasterised ahead, with the largest.</summary>
    public const int AheadUpTo = 37;

    /// <summary>One atlas in memory: the picture, each glyph's metrics and its place in the picture.</summary>
    public sealed unsafe class Raster
    {
        public required int Size { get; init; }
        public required int GlyphCount { get; init; }
        public required GlyphInfo* Glyphs { get; init; }
        public required Rectangle* Recs { get; init; }
        public Raylib_cs.Image Atlas;
    }

    private readonly Task<(string? Regular, string? Bold)> files;
    private readonly Task<byte[]?> regularData, boldData;
    private readonly int[] sizes;
    private readonly int[] codepoints;
    private readonly Task<Raster?>?[] regular;
    private readonly Task<Raster?>?[] bold;
    private readonly bool[] taken;
    private readonly object gate = new();
    private bool disposed;

    /// <summary>Starts reading both files as soon as <paramref name="files"/> names them, and the sizes rasterised ahead.</summary>
    public FontRasters(Task<(string? Regular, string? Bold)> files, int[] sizes, int[] codepoints)
    {
        this.files = files;
        this.sizes = sizes;
        this.codepoints = codepoints;
        regularData = Task.Run(async () => Read((await files.ConfigureAwait(false)).Regular));
        var regularRead = regularData;
        boldData = Task.Run(async () =>
        {
            var (r, b) = await files.ConfigureAwait(false);
            return b == null || b == r ? await regularRead.ConfigureAwait(false) : Read(b);
        });
        regular = new Task<Raster?>?[sizes.Length];
        bold = new Task<Raster?>?[sizes.Length];
        taken = new bool[sizes.Length * 2];
        // One worker a style, each atlas after the one before it, the largest first: it takes longest, and the first
        // thing the interface does is to measure with it. All of them at once would finish a few milliseconds
        // sooner, long before the window shows its first frame, but with a dozen threads each keeping a C heap of
        // its own as large as the rasteriser's working memory.
        Task<Raster?>? regularBefore = null, boldBefore = null;
        for (var i = sizes.Length - 1; i >= 0; i--)
        {
            if (i != sizes.Length - 1 && sizes[i] > AheadUpTo) continue;
            regular[i] = regularBefore = After(regularBefore, regularRead, sizes[i]);
            bold[i] = boldBefore = After(boldBefore, boldData, sizes[i]);
        }
    }

    private Task<Raster?> After(Task<Raster?>? before, Task<byte[]?> data, int size)
    {
        if (before == null) return Task.Run(async () => Rasterize(await data.ConfigureAwait(false), size, codepoints));
        return before.ContinueWith(_ => Rasterize(data.Result, size, codepoints), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>The font files found, the bold one the regular where the system has no bold.</summary>
    public (string? Regular, string? Bold) Files
    {
        get
        {
            var (r, b) = files.Result;
            return (r, b ?? r);
        }
    }

    /// <summary>
    /// The atlas of that size and style once it is rasterised (waiting for it if need be), still owned by this
    /// object; null when the file could not be read or rasterised.
    /// </summary>
    public Raster? Peek(int level, bool isBold)
    {
        Task<Raster?> task;
        lock (gate)
        {
            var set = isBold ? bold : regular;
            // Not rasterised ahead: here and now, on the asking thread.
            task = set[level] ??= Task.FromResult(Rasterize((isBold ? boldData : regularData).Result, sizes[level], codepoints));
        }
        try
        {
            return task.Result;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    /// <summary>Like <see cref="Peek"/>, but the caller owns the atlas from now on (and frees it with the font it becomes).</summary>
    public Raster? Take(int level, bool isBold)
    {
        var raster = Peek(level, isBold);
        lock (gate) taken[level * 2 + (isBold ? 1 : 0)] = true;
        return raster;
    }

    private static byte[]? Read(string? path)
    {
        if (path == null) return null;
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the bytes are a TrueType or OpenType font whose table directory lies within them. The rasteriser
    /// reads a file's tables wherever the directory says, unchecked: a damaged or foreign file must never reach it.
    /// </summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x74727565u or 0x4F54544Fu)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + 16L * tables > data.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length) return false;
        }
        return true;
    }

    private static unsafe Raster? Rasterize(byte[]? data, int size, int[] codepoints)
    {
        if (data == null || !LooksLikeFont(data)) return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            return null;
        }
        CoverageTexture.FromGreyAlpha(ref atlas);
        return new Raster { Size = size, GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs, Atlas = atlas };
    }

    /// <summary>Frees every atlas nobody took, waiting for those still being rasterised.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
        }
        for (var level = 0; level < regular.Length; level++)
        {
            Free(level, false);
            Free(level, true);
        }
    }

    private unsafe void Free(int level, bool isBold)
    {
        if (taken[level * 2 + (isBold ? 1 : 0)] || (isBold ? bold : regular)[level] == null) return;
        var raster = Peek(level, isBold);
        if (raster == null) return;
        Raylib.UnloadImage(raster.Atlas);
        Raylib.UnloadFontData(raster.Glyphs, raster.GlyphCount);
        Raylib.MemFree(raster.Recs);
    }
}

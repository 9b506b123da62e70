using System.Numerics;
using Longshot.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// The coded pictures, drawn once per pixel size into an atlas and from then on as one textured quad each: a
/// picture is dozens of small feathered shapes, and under a software renderer those cost more than the rest of
/// the interface together. A picture first seen in a frame is drawn directly and queued; <see cref="RenderPending"/>
/// draws the queue into the atlas before the next frame begins. The atlas keeps straight (not premultiplied)
/// colour, so cached pictures blend like everything else; it grows taller as its shelves fill, and when it is full
/// it starts again empty.
/// </summary>
internal sealed unsafe class IconCache : IDisposable
{
    public const int AtlasSize = 1024;
    /// <summary>Rows the atlas is first made with: a whole shelf of the largest pictures.</summary>
    private const int FirstRows = 256;
    /// <summary>Pictures larger than this on either side are drawn directly each frame.</summary>
    public const int MaxSide = 256;
    /// <summary>Room round each picture for its feathered edge.</summary>
    private const int Pad = 2;

    private readonly record struct Key(string Id, int Width, int Height, int Phase);

    private struct Entry
    {
        public int X, Y, W, H;
        public bool Ready;
    }

    private readonly Dictionary<Key, Entry> entries = new(256);
    private readonly List<Key> pending = new(64);
    private readonly Log log;
    private RenderTexture2D atlas;
    private byte[] picture = [];
    private int shelfX, shelfY, shelfHeight;
    private bool full;

    public IconCache(Log log) => this.log = log;

    /// <summary>Pictures drawn into the atlas so far (since it was last emptied).</summary>
    public int Count => entries.Count;

    /// <summary>
    /// Draws the picture from the atlas into the box; false when it is not there yet (then it is queued, and the
    /// caller draws it directly this once).
    /// </summary>
    public bool TryDraw(string id, int phase, in UiFrame box, RColor tint)
    {
        var w = (int)MathF.Round(box.Width);
        var h = (int)MathF.Round(box.Height);
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;
        var key = new Key(id, w, h, phase);
        if (!entries.TryGetValue(key, out var e))
        {
            // Every still of an animated picture at once: one trip through the atlas instead of one a frame.
            var phases = UiIcons.Phases(id);
            for (var i = 0; i < phases; i++)
            {
                var k = new Key(id, w, h, i);
                if (entries.ContainsKey(k) || !Reserve(w + 2 * Pad, h + 2 * Pad, out var reserved)) continue;
                entries[k] = reserved;
                pending.Add(k);
            }
            return false;
        }
        if (!e.Ready) return false;
        // Render textures hold their rows bottom up: the source rect is read flipped.
        var src = new Rectangle(e.X, atlas.Texture.Height - e.Y - e.H, e.W, -e.H);
        if (box.AxisAligned)
        {
            var dst = new Rectangle(MathF.Round(box.Origin.X) - Pad, MathF.Round(box.Origin.Y) - Pad, e.W, e.H);
            UiPainter.Texture(atlas.Texture, src, dst, 0f, tint);
        }
        else
        {
            var p = box.Origin - box.AxisX * Pad - box.AxisY * Pad;
            var degrees = MathF.Atan2(box.AxisX.Y, box.AxisX.X) * (180f / MathF.PI);
            UiPainter.Texture(atlas.Texture, src, new Rectangle(p.X, p.Y, e.W, e.H), degrees, tint);
        }
        return true;
    }

    /// <summary>Forgets the queued pictures; each is queued again the next time it is drawn.</summary>
    public void DropPending()
    {
        for (var i = 0; i < pending.Count; i++) entries.Remove(pending[i]);
        pending.Clear();
    }

    /// <summary>Draws the queued pictures into the atlas; call outside the frame's drawing.</summary>
    public void RenderPending(UiTextPainter text)
    {
        if (full)
        {
            // Full (the window changed size a few times, say): start again; what shows gets queued anew.
            full = false;
            entries.Clear();
            pending.Clear();
            shelfX = shelfY = shelfHeight = 0;
            Clear();
            return;
        }
        if (pending.Count == 0) return;
        int top = AtlasSize, bottom = 0, right = 0;
        foreach (var key in pending)
        {
            var e = entries[key];
            top = Math.Min(top, e.Y);
            bottom = Math.Max(bottom, e.Y + e.H);
            right = Math.Max(right, e.X + e.W);
        }
        EnsureRows(bottom);
        // The new pictures are drawn into a scratch target no larger than the band of the atlas they fill; only
        // that band is read back, straightened and written into the atlas, each picture into its own place.
        var scratch = ColorTarget.Load(right, bottom - top);
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Colour blended as usual, but coverage added up properly: over the transparent target the colour comes
        // out multiplied by its alpha, which the straightening takes out again.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        var white = new RColor(255, 255, 255, 255);
        foreach (var key in pending)
        {
            var e = entries[key];
            var box = new UiFrame(new Vector2(e.X + Pad, e.Y - top + Pad), Vector2.UnitX, Vector2.UnitY, key.Width, key.Height);
            UiIcons.Draw(key.Id, box, white, key.Phase, text);
        }
        UiPainter.Flush();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        Straighten(scratch.Texture, top);
        ColorTarget.Unload(scratch);
        foreach (var key in pending)
        {
            var e = entries[key];
            e.Ready = true;
            entries[key] = e;
        }
        pending.Clear();
    }

    /// <summary>
    /// Reads the scratch band back (its first row the atlas's row <paramref name="top"/>), divides each new
    /// picture's colours by their alpha, so the atlas holds straight colour, and writes each into its place.
    /// </summary>
    private void Straighten(Texture2D band, int top)
    {
        var image = Raylib.LoadImageFromTexture(band);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                log.Warn($"the picture atlas reads back as {image.Format}; its edges may look dark");
                return;
            }
            var pixels = (byte*)image.Data;
            foreach (var key in pending)
            {
                var e = entries[key];
                var size = e.W * e.H * 4;
                if (picture.Length < size) picture = new byte[size];
                fixed (byte* into = picture)
                {
                    // Texture rows run bottom up, in the band as in the atlas.
                    var firstRow = band.Height - (e.Y - top) - e.H;
                    for (var row = 0; row < e.H; row++)
                    {
                        var p = pixels + ((long)(firstRow + row) * band.Width + e.X) * 4;
                        var q = into + (long)row * e.W * 4;
                        for (var x = 0; x < e.W; x++, p += 4, q += 4)
                        {
                            var a = p[3];
                            q[3] = a;
                            if (a is 0 or 255)
                            {
                                q[0] = p[0];
                                q[1] = p[1];
                                q[2] = p[2];
                                continue;
                            }
                            q[0] = (byte)Math.Min(255, p[0] * 255 / a);
                            q[1] = (byte)Math.Min(255, p[1] * 255 / a);
                            q[2] = (byte)Math.Min(255, p[2] * 255 / a);
                        }
                    }
                    Raylib.UpdateTextureRec(atlas.Texture, new Rectangle(e.X, atlas.Texture.Height - e.Y - e.H, e.W, e.H), into);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Makes the atlas at least that many rows tall. It starts at <see cref="FirstRows"/> and doubles as its shelves
    /// fill, up to <see cref="AtlasSize"/>: the pictures a game shows mostly fill less than half of it, and under the
    /// software renderer a texture is that much memory. What it held is copied into the taller one, row for row.
    /// </summary>
    private void EnsureRows(int rows)
    {
        var height = atlas.Id == 0 ? FirstRows : atlas.Texture.Height;
        while (height < rows && height < AtlasSize) height *= 2;
        if (atlas.Id != 0 && height == atlas.Texture.Height) return;
        var taller = ColorTarget.Load(AtlasSize, height);
        Raylib.SetTextureFilter(taller.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(taller);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        if (atlas.Id != 0)
        {
            // Unblended, texel for pixel, the right way up: the kept colour and alpha go over as they are.
            Rlgl.DisableColorBlend();
            var old = atlas.Texture;
            Raylib.DrawTexturePro(old, new Rectangle(0, 0, old.Width, -old.Height), new Rectangle(0, 0, old.Width, old.Height), Vector2.Zero, 0f, RColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndTextureMode();
        ColorTarget.Unload(atlas);
        atlas = taller;
    }

    private bool Reserve(int w, int h, out Entry e)
    {
        e = default;
        if (w > AtlasSize || h > AtlasSize) return false;
        if (shelfX + w > AtlasSize)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }
        if (shelfY + h > AtlasSize)
        {
            full = true;
            return false;
        }
        e = new Entry { X = shelfX, Y = shelfY, W = w, H = h };
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    private void Clear()
    {
        if (atlas.Id == 0) return;
        Raylib.BeginTextureMode(atlas);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        ColorTarget.Unload(atlas);
        atlas = default;
    }
}

using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// The coded pictures, drawn once per pixel size into an atlas and from then on as one textured quad each: a
/// picture is dozens of small feathered shapes, and under a software renderer those cost more than the rest of
/// the interface together. A picture first seen in a frame is drawn directly and queued; <see cref="RenderPending"/>
/// draws the queue into the atlas before the next frame begins. The atlas keeps straight (not premultiplied)
/// colour, straightened on the graphics card as the pictures go in, so cached pictures blend like everything
/// else; when it fills up it starts again empty.
/// </summary>
internal sealed unsafe class IconCache : IDisposable
{
    public const int AtlasSize = 1024;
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
    private RenderTexture2D atlas;
    private Shader straight;
    private int shelfX, shelfY, shelfHeight;
    private bool full;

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
        var src = new Rectangle(e.X, AtlasSize - e.Y - e.H, e.W, -e.H);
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
        if (atlas.Id == 0)
        {
            atlas = ColorTarget.Load(AtlasSize, AtlasSize);
            Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
            Clear();
        }
        // The new pictures are drawn into a scratch target no larger than the band of the atlas they fill, and
        // go into the atlas through a shader that straightens their colour: nothing is read back to the CPU.
        int top = AtlasSize, bottom = 0, right = 0;
        foreach (var key in pending)
        {
            var e = entries[key];
            top = Math.Min(top, e.Y);
            bottom = Math.Max(bottom, e.Y + e.H);
            right = Math.Max(right, e.X + e.W);
        }
        var bandHeight = bottom - top;
        var scratch = ColorTarget.Load(right, bandHeight);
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
        Straighten(scratch.Texture, top, bandHeight);
        Rlgl.EnableBackfaceCulling();
        ColorTarget.Unload(scratch);
        // The scratch target is the largest block the interface frees.
        NativeTrim.Now();
        foreach (var key in pending)
        {
            var e = entries[key];
            e.Ready = true;
            entries[key] = e;
        }
        pending.Clear();
    }

    /// <summary>
    /// Copies each new picture from the scratch band (whose first row is the atlas's row <paramref name="top"/>)
    /// into its place in the atlas, its colour divided by its alpha, unblended.
    /// </summary>
    private void Straighten(Texture2D band, int top, int bandHeight)
    {
        if (straight.Id == 0) straight = Glsl.Compile(StraightVertex, StraightFragment, "picture atlas");
        Raylib.BeginTextureMode(atlas);
        Raylib.BeginShaderMode(straight);
        Rlgl.DisableColorBlend();
        foreach (var key in pending)
        {
            var e = entries[key];
            // Targets hold their rows bottom up: read flipped, the picture lands upright, texel for pixel.
            var src = new Rectangle(e.X, bandHeight - (e.Y - top) - e.H, e.W, -e.H);
            Raylib.DrawTexturePro(band, src, new Rectangle(e.X, e.Y, e.W, e.H), Vector2.Zero, 0f, RColor.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private const string StraightVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The division in whole steps of 1/255, rounded down as bytes would be: the nudge keeps a quotient that is a
    /// whole number from landing a hair below it (any other quotient is at least 1/255 above its floor).
    /// </summary>
    private const string StraightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            float a = floor(c.a * 255.0 + 0.5);
            if (a < 0.5) { finalColor = c; return; }
            vec3 p = floor(c.rgb * 255.0 + 0.5);
            finalColor = vec4(min(floor(p * 255.0 / a + 0.001), vec3(255.0)) / 255.0, a / 255.0);
        }
        """;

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
        if (straight.Id != 0) Raylib.UnloadShader(straight);
        straight = default;
    }
}

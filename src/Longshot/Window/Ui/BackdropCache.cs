using System.Numerics;
using Longshot.Engine;
using Raylib_cs;
using Image = Longshot.Engine.Image;
using Transform = Longshot.Engine.Transform;

namespace Longshot.Window.Ui;

/// <summary>
/// A menu's backdrop kept as a picture of the window: an opaque plain panel over the whole window, first in its
/// canvas, and the plain panels inside it (the glow and the reticle's rings). They cover millions of pixels, most
/// of them blended, and rarely change, so they are drawn once into a texture of the window's size and from then on
/// copied into the window as one unblended quad, texel for pixel. The look of every panel (pose, colour,
/// rounding, fill) is compared each frame against the kept picture's; any change, the window's size included,
/// draws the picture again, so it is never stale.
/// </summary>
internal sealed class BackdropCache : IDisposable
{
    /// <summary>Panels a backdrop may hold; a longer run keeps only its first ones in the picture.</summary>
    public const int MaxItems = 32;

    /// <summary>
    /// Frames the picture is kept unshown before it is freed: a window-sized texture is as large as the window's own
    /// buffers, and the mission, which has no backdrop, should not carry the menu's while it loads and grows. A menu
    /// shows its backdrop every frame it is up; coming back to one redraws the picture once.
    /// </summary>
    public const int IdleFrames = 2;

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    private struct Look
    {
        public Graphic Graphic;
        public Vector4 Place;
        public Vector4 Shape;
        public uint Color;
        public float Fill;
        public int Method;

        public readonly bool Same(in Look o) =>
            ReferenceEquals(Graphic, o.Graphic) && Place == o.Place && Shape == o.Shape && Color == o.Color && Fill == o.Fill && Method == o.Method;
    }

    private readonly Look[] kept = new Look[MaxItems];
    private readonly Look[] seen = new Look[MaxItems];
    private int keptCount;
    private int keptWidth, keptHeight;
    private float keptScale;
    private RenderTexture2D target;
    private int idleFrames;

    /// <summary>Times the picture was drawn again (the first time included).</summary>
    public int Redraws { get; private set; }

    /// <summary>Whether a picture is held.</summary>
    public bool Held => target.Id != 0;

    /// <summary>Counts a frame that is about to be drawn; frees the picture once it went unshown for <see cref="IdleFrames"/>.</summary>
    public void NextFrame()
    {
        if (target.Id == 0 || ++idleFrames <= IdleFrames) return;
        Unload();
    }

    /// <summary>
    /// The number of leading items of the draw list that make up a backdrop for a target of this size, or 0. Also
    /// notes their look for <see cref="IsCurrent"/>.
    /// </summary>
    public int Find(List<UiDrawItem> items, int width, int height, float scale)
    {
        if (items.Count == 0 || !CoversTarget(items[0], width, height, scale)) return 0;
        var root = items[0].Rect.Transform;
        var n = 0;
        for (var i = 0; i < items.Count && n < MaxItems; i++)
        {
            var item = items[i];
            if (i > 0 && (!IsPlainPanel(item) || !IsWithin(item.Rect.Transform, root))) break;
            seen[n++] = LookOf(item);
        }
        return n;
    }

    /// <summary>Whether the kept picture shows the items last found, at this size.</summary>
    public bool IsCurrent(int count, int width, int height, float scale)
    {
        if (target.Id == 0 || count != keptCount || width != keptWidth || height != keptHeight || scale != keptScale) return false;
        for (var i = 0; i < count; i++)
            if (!kept[i].Same(seen[i])) return false;
        return true;
    }

    /// <summary>Points drawing at the picture, cleared; the caller draws the items found, then calls <see cref="EndRedraw"/>.</summary>
    public void BeginRedraw(int width, int height)
    {
        if (target.Id != 0 && (target.Texture.Width != width || target.Texture.Height != height)) Unload();
        // The backdrop is flat: it needs no depth buffer.
        if (target.Id == 0) target = ColorTarget.Load(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        // Drawn upside down: the window's rows run top down, and a texture drawn the same way round as the window
        // is rasterised exactly as the window would be (pixel for pixel, edges and fades alike), and then copies
        // into it row for row.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Back to the window after the items found were drawn into the picture, which now shows them.</summary>
    public void EndRedraw(int count, int width, int height, float scale)
    {
        Raylib.EndTextureMode();
        Array.Copy(seen, kept, count);
        for (var i = count; i < keptCount; i++) kept[i] = default;
        keptCount = count;
        keptWidth = width;
        keptHeight = height;
        keptScale = scale;
        Redraws++;
    }

    /// <summary>
    /// Frames a picture is shown as a quad before it is copied with a framebuffer blit. The software renderer builds
    /// its blitter the first time one is asked for, some 40 ms on the frame thread: a menu's first frames must not
    /// wait for that, but from then on the blit, a straight copy of rows, costs some 2 ms a frame less at 1080p than
    /// a quad through the texture shader.
    /// </summary>
    public const int QuadFrames = 60;

    private int shownFrames;

    /// <summary>Copies the picture over the whole window (the default framebuffer, which must be bound; no scissor).</summary>
    public void Show(int width, int height)
    {
        idleFrames = 0;
        Rlgl.DrawRenderBatchActive();
        if (shownFrames < QuadFrames)
        {
            shownFrames++;
            // Unblended: the picture's alpha holds what the fades left there, not coverage.
            Rlgl.DisableColorBlend();
            // The picture's first row is the window's top one: read unflipped.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // The framebuffers count rows from the bottom: flipped on the way into the window.
        BlitFramebuffer(0, 0, width, height, 0, height, width, 0, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>An opaque plain panel that, once snapped to pixels as the drawer does, leaves no pixel of the target uncovered.</summary>
    private static bool CoversTarget(in UiDrawItem item, int width, int height, float scale)
    {
        if (!IsPlainPanel(item) || item.Graphic is not Image { Rounded: <= 0f } || UiPainter.Bytes(item.Color).A != 255) return false;
        item.Rect.GetDrawPose(out var position, out var size, out var origin, out var rotation);
        var frame = UiFrame.FromPose(position * scale, size * scale, origin * scale, rotation);
        if (!frame.AxisAligned) return false;
        return MathF.Round(frame.Origin.X) <= 0f && MathF.Round(frame.Origin.Y) <= 0f &&
               MathF.Round(frame.Origin.X + frame.Width) >= width && MathF.Round(frame.Origin.Y + frame.Height) >= height;
    }

    /// <summary>A whole, unclipped panel drawn from its colour alone (no picture, no text).</summary>
    private static bool IsPlainPanel(in UiDrawItem item) =>
        !item.Clipped && item.Graphic is Image { Sprite: null, FillAmount: >= 1f };

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    private static Look LookOf(in UiDrawItem item)
    {
        item.Rect.GetDrawPose(out var position, out var size, out var origin, out var rotation);
        var image = (Image)item.Graphic;
        var c = UiPainter.Bytes(item.Color);
        var scale = item.Rect.WorldScale;
        return new Look
        {
            Graphic = item.Graphic,
            Place = new Vector4(position, size.X, size.Y),
            Shape = new Vector4(origin.X, origin.Y, rotation, image.Rounded * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y))),
            Color = (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24)),
            Fill = image.FillAmount,
            Method = (int)image.FillMethod,
        };
    }

    /// <summary>
    /// Frees the picture at once: the scene it belongs to is going, and the next one builds and draws its first
    /// frame (a mission's load, the largest the game makes) without a window-sized picture it will not show.
    /// </summary>
    public void Release() => Unload();

    private void Unload()
    {
        if (target.Id == 0) return;
        ColorTarget.Unload(target);
        target = default;
        keptCount = 0;
        idleFrames = 0;
    }

    public void Dispose() => Unload();

    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}

using Raylib_cs;

namespace Longshot.Window.Ui;

/// <summary>
/// A render target with a colour texture and no depth buffer, for the interface's flat pictures: raylib's own
/// render textures carry a depth buffer as large as the colour, which nothing flat ever reads.
/// </summary>
internal static class ColorTarget
{
    public static RenderTexture2D Load(int width, int height)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(t.Id);
        unsafe
        {
            t.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Rlgl.FramebufferAttach(t.Id, t.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return t;
    }

    public static void Unload(RenderTexture2D target)
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
    }
}

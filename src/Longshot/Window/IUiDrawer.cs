using Longshot.Engine;

namespace Longshot.Window;

/// <summary>
/// Draws the game's interface: camera canvases right after their camera's 3D view (asked by the renderer,
/// into whatever the view is being drawn to), then the overlay canvases over everything at the window's full
/// resolution whatever the render scale. All calls come inside the frame's drawing, before any screenshot.
/// </summary>
public interface IUiDrawer
{
    /// <summary>Called once a frame before the frame's drawing begins (render targets of its own may be drawn here).</summary>
    void BeginFrame();

    /// <summary>Whether any canvas is drawn with this camera, so the renderer can skip the hand-over otherwise.</summary>
    bool HasCanvasFor(Camera camera);

    /// <summary>Draws the canvases that belong to this camera into a target of the given pixel size.</summary>
    void DrawForCamera(Camera camera, int targetWidth, int targetHeight);

    /// <summary>Draws the overlay canvases over the finished 3D view.</summary>
    void Draw(int windowWidth, int windowHeight);
}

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

    /// <summary>
    /// The part of the window (as shares of its width and height, y down) that the overlay canvases leave showing
    /// this frame, when they cover all the rest with opaque paint (a scope's black round its lens); false when
    /// they may leave any of the view showing. The 3D view need not draw what lies outside it.
    /// </summary>
    bool TryGetVisibleArea(int windowWidth, int windowHeight, out System.Drawing.RectangleF area);

    /// <summary>
    /// Told as each frame's view begins: outside this rectangle of window pixels (y down) the window will hold
    /// only the frame's opaque black clear when the view is done, or null when the view may draw anywhere. Black
    /// painted there before anything else is drawn need not be painted.
    /// </summary>
    void ViewDrawnWithin(System.Drawing.Rectangle? pixels);

    /// <summary>Draws the overlay canvases over the finished 3D view.</summary>
    void Draw(int windowWidth, int windowHeight);
}

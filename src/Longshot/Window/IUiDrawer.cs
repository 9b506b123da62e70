namespace Longshot.Window;

/// <summary>
/// Draws the game's interface over the 3D view, at the window's full resolution whatever the render scale.
/// The window calls it once a frame inside the frame's drawing, after the scene and before any screenshot.
/// </summary>
public interface IUiDrawer
{
    void Draw(int windowWidth, int windowHeight);
}

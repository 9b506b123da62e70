using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>The spinner of the menus' loading overlays: a fixed turn every frame, not every second.</summary>
public static class LoadingSpinner
{
    /// <summary>Degrees a frame, clockwise on screen (a turn of −5 about the axis that faces the viewer).</summary>
    public const float DegreesPerFrame = 5f;

    public static void Turn(GameObject? spinner)
    {
        var rect = spinner?.GetComponent<RectTransform>();
        if (rect == null) return;
        // Kept within one turn so that a menu left open for hours does not lose float precision.
        rect.Rotation = (rect.Rotation + DegreesPerFrame) % 360f;
    }
}

using System.Numerics;
using Longshot.Engine.Tests.Core;

namespace Longshot.Engine.Tests.Rendering;

/// <summary>
/// Screen and viewport points turned into world points at a depth: a camera at (1, 2, 3) with a 90° field of view
/// on a 2:1 view, so a viewport edge lies one depth up and two depths across from the view axis.
/// </summary>
public class CameraPointTests
{
    private static Camera Camera(float yaw, float pitch = 0f, ViewportRect? viewport = null)
    {
        Camera camera = null!;
        _ = new EngineFixture(s =>
        {
            var o = s.CreateObject("Camera");
            o.Transform.Position = new Vector3(1f, 2f, 3f);
            o.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
            camera = o.AddComponent<Camera>();
            camera.FieldOfView = 90f;
            camera.PixelWidth = 200;
            camera.PixelHeight = 100;
            camera.Viewport = viewport ?? ViewportRect.Full;
        });
        return camera;
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f, 4f, 1f, 2f, 7f)]
    [InlineData(0f, 1f, 1f, 4f, 9f, 6f, 7f)]
    [InlineData(0f, 0f, 0.5f, 2f, -3f, 2f, 5f)]
    [InlineData(0f, 0.5f, 0f, 3f, 1f, -1f, 6f)]
    // Turned to look along +X, its right hand is −Z.
    [InlineData(90f, 1f, 0.5f, 4f, 5f, 2f, -5f)]
    [InlineData(90f, 0.5f, 0.5f, 0f, 1f, 2f, 3f)]
    public void A_viewport_point_lies_at_its_depth_along_the_view(float yaw, float vx, float vy, float depth, float x, float y, float z)
    {
        Near(new Vector3(x, y, z), Camera(yaw).ViewportToWorldPoint(new Vector2(vx, vy), depth));
    }

    [Theory]
    // Pixels count from the top left; the viewport from the bottom left.
    [InlineData(400f, 0f, 1f, 1f)]
    [InlineData(0f, 300f, 0f, 0f)]
    [InlineData(100f, 225f, 0.25f, 0.25f)]
    public void A_screen_point_counts_from_the_top_left_of_the_screen(float px, float py, float vx, float vy)
    {
        var v = Camera(0f).ScreenToViewportPoint(new Vector2(px, py), new Vector2(400f, 300f));
        Assert.Equal(vx, v.X, 5);
        Assert.Equal(vy, v.Y, 5);
    }

    [Fact]
    public void A_camera_on_the_right_half_of_the_screen_has_its_centre_at_three_quarters_across()
    {
        var camera = Camera(0f, viewport: new ViewportRect(0.5f, 0f, 0.5f, 1f));
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.ScreenToViewportPoint(new Vector2(300f, 150f), new Vector2(400f, 300f)));
        Near(new Vector3(1f, 2f, 7f), camera.ScreenToWorldPoint(new Vector2(300f, 150f), new Vector2(400f, 300f), 4f));
        // The screen's left edge is a whole viewport width left of the camera's own left edge.
        Near(new Vector3(-23f, 6f, 7f), camera.ScreenToWorldPoint(new Vector2(0f, 0f), new Vector2(400f, 300f), 4f));
    }

    [Theory]
    [InlineData(0.1f, 0.9f, 2.5f)]
    [InlineData(0.7f, 0.2f, 11f)]
    public void A_turned_and_tilted_camera_sees_the_point_where_it_was_asked(float vx, float vy, float depth)
    {
        var camera = Camera(37f, pitch: 25f);
        var back = camera.WorldToViewportPoint(camera.ViewportToWorldPoint(new Vector2(vx, vy), depth));
        Near(new Vector3(vx, vy, depth), back);
    }

    [Fact]
    public void An_empty_screen_gives_the_view_centre()
    {
        Assert.Equal(new Vector2(0.5f), Camera(0f).ScreenToViewportPoint(new Vector2(10f, 10f), Vector2.Zero));
    }
}

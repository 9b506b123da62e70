using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Tests.Characters;

/// <summary>
/// A figure at (3, 1, 4) under a camera 10 up that looks straight down with a 90° view on 16:9: the pointer's point
/// lies on the figure's own floor, 9 below the camera, and the figure's −X side comes round to it.
/// </summary>
public class PointerFacingTests
{
    [Theory]
    // The middle of the screen is straight under the camera, (0, 1, 0): 3 back across and 4 back in depth.
    [InlineData(960f, 540f, -0.6f, -0.8f)]
    // The right edge is 9 × 16/9 = 16 to the camera's right, (16, 1, 0).
    [InlineData(1920f, 540f, 0.9558f, -0.2941f)]
    // The bottom edge is 9 towards the camera's feet, which for a camera turned down is −Z: (0, 1, −9).
    [InlineData(960f, 1080f, -0.2249f, -0.9744f)]
    public void The_figure_turns_its_side_to_the_point_under_the_pointer_on_its_own_floor(float x, float y, float towardX, float towardZ)
    {
        GameObject figure = null!;
        var f = new CharacterFixture(s =>
        {
            var eye = s.CreateObject("Camera");
            eye.Transform.Position = new Vector3(0f, 10f, 0f);
            eye.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 90f;
            camera.PixelWidth = 1920;
            camera.PixelHeight = 1080;
            figure = s.CreateObject("Figure");
            figure.Transform.Position = new Vector3(3f, 1f, 4f);
            figure.AddComponent<CharacterRotating>().cam = camera;
        });
        f.Runtime.Input.Scripted.MoveTo(new Vector2(x, y));
        f.Frames(120);
        var side = Vector3.Transform(-Vector3.UnitX, figure.Transform.Rotation);
        Assert.Equal(towardX, side.X, 3);
        Assert.Equal(0f, side.Y, 3);
        Assert.Equal(towardZ, side.Z, 3);
    }

    [Fact]
    public void Without_a_camera_the_figure_stays_as_it_was()
    {
        GameObject figure = null!;
        var f = new CharacterFixture(s =>
        {
            figure = s.CreateObject("Figure");
            figure.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
            var turn = figure.AddComponent<CharacterRotating>();
            Assert.Equal(8f, turn.rotationSpeed);
        });
        f.Runtime.Input.Scripted.MoveTo(new Vector2(100f, 100f));
        f.Frames(10);
        Assert.Equal(30f, figure.Transform.EulerAngles.Y, 3);
    }
}

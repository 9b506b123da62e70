/*
 * Tests a camera that finds its target by tag and then follows it from behind and above. Tagged
 * creates the objects to be found, the fixture runs the frames, and positions are compared with
 * values worked out by hand. The damped turn is also tested alone through LerpAngle, which needs
 * no scene.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Tests.Characters;

public class FollowCameraTests
{
    private static GameObject Tagged(Scene s, string name, string tag, Vector3 at)
    {
        var go = s.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = at;
        return go;
    }

    /// <summary>
    /// Both tagged objects are in the scene in either row, so only the camera's name decides which
    /// one is taken.
    /// </summary>
    [Theory]
    [InlineData("FollowCamera", "Player")]
    [InlineData(SmoothFollowCSharp.FootballCameraName, "ball")]
    public void A_camera_without_a_target_takes_the_tagged_object_on_its_first_frame_and_keeps_it(string cameraName, string expectedTag)
    {
        SmoothFollowCSharp follow = null!;
        GameObject player = null!, ball = null!;
        var f = new CharacterFixture(s =>
        {
            player = Tagged(s, "Hero", SmoothFollowCSharp.PlayerTag, new Vector3(3f, 0f, 0f));
            ball = Tagged(s, "Ball", SmoothFollowCSharp.BallTag, new Vector3(-3f, 0f, 0f));
            follow = s.CreateObject(cameraName).AddComponent<SmoothFollowCSharp>();
        });
        // The fixture's own step of zero length has passed and the target is still unset; the
        // search falls in the next frame.
        Assert.Null(follow.target);
        f.Frames(1);
        var expected = expectedTag == "ball" ? ball : player;
        Assert.Same(expected.Transform, follow.target);

        // A newcomer with the same tag, the first one gone from its tag: the camera stays with what it found.
        expected.Tag = "Untagged";
        Tagged(f.Scene, "Newcomer", expectedTag, new Vector3(0f, 0f, 40f));
        f.Frames(30);
        Assert.Same(expected.Transform, follow.target);
    }

    [Fact]
    public void The_camera_swings_and_rises_with_its_damping_and_settles_behind_and_above_its_target()
    {
        SmoothFollowCSharp follow = null!;
        GameObject player = null!;
        var f = new CharacterFixture(s =>
        {
            player = Tagged(s, "Hero", SmoothFollowCSharp.PlayerTag, Vector3.Zero);
            player.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var go = s.CreateObject("FollowCamera");
            go.Transform.Position = new Vector3(0f, 0f, -10f);
            follow = go.AddComponent<SmoothFollowCSharp>();
        });
        var camera = follow.Transform;

        f.Frames(1);
        // One sixtieth of a second: the heading turns by 90 × 3 / 60 = 4.5 degrees, the height by 5 × 2 / 60.
        var yaw = 4.5f * MathUtil.Deg2Rad;
        // The camera stays 10 units behind along its new heading: 4.5 degrees gives X of about
        // -0.785 and Z of about -9.969.
        Assert.Equal(-10f * MathF.Sin(yaw), camera.Position.X, 4);
        Assert.Equal(-10f * MathF.Cos(yaw), camera.Position.Z, 4);
        Assert.Equal(5f / 30f, camera.Position.Y, 4);

        f.Seconds(10);
        // The target faces +X after its turn of 90 degrees, so behind it is -X by 10, with 5 units
        // of height.
        Assert.True(Vector3.Distance(new Vector3(-10f, 5f, 0f), camera.Position) < 0.01f, camera.Position.ToString());
        var toTarget = Vector3.Normalize(player.Transform.Position - camera.Position);
        // The camera looks at the target's own position, which from there means about 27 degrees
        // downward.
        Assert.True(Vector3.Dot(toTarget, camera.Forward) > 0.9999f);
    }

    [Theory]
    [InlineData(10f, 350f, 9f)]
    [InlineData(350f, 10f, 351f)]
    [InlineData(170f, -170f, 171f)]
    public void The_heading_turns_the_shorter_way_round(float from, float to, float afterOneTwentieth)
    {
        // From 10 to 350 the short way is -20 degrees, and a twentieth of it gives 9, where plain
        // interpolation would give 27. Wrapping makes the comparison independent of whole turns.
        var yaw = SmoothFollowCSharp.LerpAngle(from, to, 0.05f);
        Assert.Equal(afterOneTwentieth, MathUtil.Wrap360(yaw), 3);
    }
}

using System.Numerics;

namespace Longshot.Engine.Tests.Core;

public class TransformVersionTests
{
    /// <summary>
    /// A joint changed again and again with no one reading its pose in between (an animated skeleton) still changes
    /// every reading of the version below it, and the pose read at the end is the last one set: a collider that
    /// compares versions never misses a change, and no stale pose survives the shortened marking.
    /// </summary>
    [Theory]
    [InlineData("turn the joint", 1)]
    [InlineData("turn the joint", 5)]
    [InlineData("move the root", 3)]
    [InlineData("re-parent the leaf", 2)]
    [InlineData("re-parent the joint", 2)]
    public void EveryChangeAboveIsSeenBelowWithoutAReadBetween(string change, int times)
    {
        var f = new EngineFixture();
        var root = f.Scene.CreateObject("root");
        var joint = f.Scene.CreateObject("joint", root.Transform);
        joint.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var leaf = f.Scene.CreateObject("leaf", joint.Transform);
        leaf.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var other = f.Scene.CreateObject("other");
        other.Transform.Position = new Vector3(5f, 0f, 0f);
        _ = leaf.Transform.Position;

        var seen = new HashSet<int> { leaf.Transform.Version };
        for (var i = 1; i <= times; i++)
        {
            switch (change)
            {
                case "turn the joint":
                    joint.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
                    break;
                case "move the root":
                    root.Transform.Position = new Vector3(i, 0f, 0f);
                    break;
                case "re-parent the leaf":
                    leaf.Transform.SetParent(i % 2 == 1 ? other.Transform : joint.Transform, false);
                    break;
                default:
                    joint.Transform.SetParent(i % 2 == 1 ? other.Transform : root.Transform, false);
                    break;
            }
            Assert.True(seen.Add(leaf.Transform.Version), $"change {i} left the version at one seen before");
        }

        // The pose the last change gives, composed by hand.
        var jointAt = change == "re-parent the joint" && times % 2 == 1 ? other.Transform.Position : root.Transform.Position;
        var turn = change == "turn the joint" ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, times * 0.3f) : Quaternion.Identity;
        var expected = change == "re-parent the leaf" && times % 2 == 1
            ? other.Transform.Position + new Vector3(0f, 0f, 2f)
            : jointAt + new Vector3(0f, 1f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 2f), turn);
        Assert.True(Vector3.Distance(expected, leaf.Transform.Position) < 1e-5f, $"expected {expected}, got {leaf.Transform.Position}");
    }

    /// <summary>
    /// Placing an object again where it was placed (a camera parked on its point under a turned, scaled parent)
    /// leaves its version alone; a place a hair away moves it there, as setting the position does.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.001f, true)]
    [InlineData(-3f, true)]
    public void PlacingAnObjectWhereItStandsLeavesItUnmoved(float shift, bool moves)
    {
        var f = new EngineFixture();
        var pivot = f.Scene.CreateObject("pivot");
        pivot.Transform.Position = new Vector3(2f, 20f, -4f);
        pivot.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.2f, 0.1f);
        pivot.Transform.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        var camera = f.Scene.CreateObject("camera", pivot.Transform);
        camera.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0.35f);
        // The first placing may shift the object by a rounding of the parent's inverse; from then on it stands there.
        var point = new Vector3(4f, 21f, -3f);
        camera.Transform.PlaceAt(point);
        var version = camera.Transform.Version;

        var target = point + new Vector3(shift, 0f, 0f);
        camera.Transform.PlaceAt(target);

        Assert.Equal(moves, camera.Transform.Version != version);
        var set = f.Scene.CreateObject("set", pivot.Transform);
        set.Transform.Position = target;
        Assert.Equal(set.Transform.LocalPosition, camera.Transform.LocalPosition);
    }
}

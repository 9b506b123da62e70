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
}

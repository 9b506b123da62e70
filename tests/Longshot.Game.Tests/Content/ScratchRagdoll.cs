/*
 * Drops one ragdoll on a floor and prints how it settles, for reading while tuning joints. The
 * template is made during scene building and instantiated at the origin; the loop then alternates
 * stepping and printing. There are no assertions, so the written lines are the result.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Tests.Characters;
using Xunit.Abstractions;

namespace Longshot.Game.Tests.Content;

/// <summary>
/// Classes in the same xUnit collection don't run in parallel with each other, which matters for
/// tests that touch shared static flags.
/// </summary>
[Collection("flags")]
public class ScratchRagdoll(ITestOutputHelper output)
{
    [Fact]
    public void Experiment()
    {
        GameObject? template = null;
        var f = new CharacterFixture(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            template = RagdollFactory.BuildRagdoll("R", CharacterLook.Plain(Palette.Get("green")), null, BloodScript.RagdollHandler);
        });
        var copy = f.Runtime.Instantiate(template!, new Vector3(0, 0, 0), Quaternion.Identity);
        // Eight samples, 30 frames apart, cover 240 frames. A line holds the position of each limb
        // followed by the joint angles in whole numbers.
        for (var k = 0; k < 8; k++)
        {
            f.Frames(30);
            var sb = new System.Text.StringBuilder();
            for (var i = 0; i < copy.Transform.ChildCount; i++)
            {
                var c = copy.Transform.GetChild(i);
                sb.Append($"{c.GameObject.Name}:{c.Position.X:0.00},{c.Position.Y:0.00},{c.Position.Z:0.00} ");
            }
            var rb = copy.GetComponent<RagdollBody>()!;
            foreach (var j in rb.Joints) sb.Append($"{j.Angle:0} ");
            output.WriteLine(sb.ToString());
        }
    }
}

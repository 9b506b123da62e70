/*
 * Simulates one scene twice in separate fixtures and demands exactly equal poses and callback
 * order. Run builds the scene, steps it and returns the bodies in creation order with the shared
 * log, so the test can compare both runs index by index. The scene has to be lively enough to
 * expose a dependence on processing order, which the test also checks.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using static Longshot.Engine.Tests.Physics.PhysicsTestKit;

namespace Longshot.Engine.Tests.Physics;

public class PhysicsDeterminismTests
{
    /// <summary>A tumbling stack, a jointed pair and contact callbacks: enough for order to matter.</summary>
    private static (EngineFixture fixture, List<Rigidbody> bodies, List<string> log) Run(int frames)
    {
        var bodies = new List<Rigidbody>();
        var log = new List<string>();
        var f = new EngineFixture(scene =>
        {
            Ground(scene);
            for (var i = 0; i < 6; i++)
            {
                var rb = Body(Box(scene, "Crate" + i, new Vector3(0.13f * i, 0.5f + 1.05f * i, 0.07f * i)));
                // The crates all write to one list, so it records the order of callbacks across
                // objects, not just within one.
                rb.GameObject.AddComponent<Logger>().Log = log;
                bodies.Add(rb);
            }
            var ball = scene.CreateObject("Ball");
            ball.Transform.Position = new Vector3(3f, 6f, 0.2f);
            ball.AddComponent<SphereCollider>();
            bodies.Add(ball.AddComponent<Rigidbody>());
        });
        var physics = f.Runtime.Physics;
        physics.AddBallSocket(bodies[4], bodies[5], new Vector3(0.6f, 5.3f, 0.3f));
        // Index 6 is the ball, added after crates 0 to 5; it is thrown at the stack along -X.
        bodies[6].AddForce(new Vector3(-6f, 0f, 0f), ForceMode.VelocityChange);
        f.Frames(frames);
        return (f, bodies, log);
    }

    private sealed class Logger : Component
    {
        public List<string> Log = null!;
        protected override void OnCollisionEnter(Collision c) => Log.Add($"{Name}+{c.GameObject.Name}");
        protected override void OnCollisionExit(Collision c) => Log.Add($"{Name}-{c.GameObject.Name}");
    }

    [Fact]
    public void TheSameSceneSteppedTwiceGivesBitIdenticalPoses()
    {
        var (_, first, firstLog) = Run(240);
        var (_, second, secondLog) = Run(240);
        var moved = 0;
        for (var i = 0; i < first.Count; i++)
        {
            var a = first[i].Transform;
            var b = second[i].Transform;
            Assert.Equal(a.Position, b.Position);
            Assert.Equal(a.Rotation, b.Rotation);
            // Bodies start unrotated, so more than 5 degrees from identity means this one tipped
            // or rolled.
            if (MathUtil.Angle(Quaternion.Identity, a.Rotation) > 5f) moved++;
        }
        Assert.True(moved >= 2, "the stack should have toppled for the comparison to mean anything");
        Assert.NotEmpty(firstLog);
        Assert.Equal(firstLog, secondLog);
    }
}

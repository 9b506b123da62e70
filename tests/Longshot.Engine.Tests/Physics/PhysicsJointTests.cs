/*
 * Checks ball sockets, hinges, cone and twist limits by stepping real bodies and measuring where
 * they end up, plus how joints end and which arguments they refuse. Joints are added through
 * Runtime.Physics after the fixture has built the scene, since the bodies must already belong to
 * the world. Passing null as the second body ties the first to a fixed point in the world. Limb
 * supplies capsule bodies for the chain and limit tests; the others use boxes.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using static Longshot.Engine.Tests.Physics.PhysicsTestKit;

namespace Longshot.Engine.Tests.Physics;

public class PhysicsJointTests
{
    /// <summary>
    /// Height includes the rounded caps, so a 0.8 m limb reaches 0.4 m either side of its centre:
    /// the torso at y = 3 and the thigh at 2.2 meet at the 2.6 anchor.
    /// </summary>
    private static Rigidbody Limb(Scene scene, string name, Vector3 position, float length = 0.8f)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.15f;
        capsule.Height = length;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void ABallSocketChainStaysConnectedThroughAFallAndAKick()
    {
        Rigidbody? torso = null, thigh = null;
        var anchor = new Vector3(0f, 2.6f, 0f);
        var f = new EngineFixture(scene =>
        {
            Ground(scene);
            torso = Limb(scene, "Torso", new Vector3(0f, 3f, 0f));
            thigh = Limb(scene, "Thigh", new Vector3(0f, 2.2f, 0f));
        });
        var joint = f.Runtime.Physics.AddBallSocket(torso!, thigh!, anchor);
        // The shared anchor is stored in each body's local space; mapped back to world space
        // later, the two points coincide as long as the joint holds.
        var onTorso = torso!.Transform.InverseTransformPoint(anchor);
        var onThigh = thigh!.Transform.InverseTransformPoint(anchor);
        thigh.AddForceAtPosition(new Vector3(3f, 0f, 1f), thigh.Transform.Position - new Vector3(0f, 0.3f, 0f), ForceMode.Impulse);
        var worst = 0f;
        for (var i = 0; i < 240; i++)
        {
            // Measured after each frame, because a gap that opens briefly could close again by the
            // end.
            f.Frames(1);
            var gap = Vector3.Distance(torso.Transform.TransformPoint(onTorso), thigh.Transform.TransformPoint(onThigh));
            worst = MathF.Max(worst, gap);
        }
        Assert.True(joint.IsValid);
        Assert.True(torso.Transform.Position.Y < 1f, $"the chain fell: torso {torso.Transform.Position} thigh {thigh.Transform.Position} worst {worst}");
        Assert.True(worst < 0.05f, $"anchors drifted {worst} m apart");
    }

    [Fact]
    public void AHingeSwingsOnlyWithinItsLimits()
    {
        Rigidbody? bar = null;
        var f = new EngineFixture(scene =>
        {
            bar = Limb(scene, "Bar", new Vector3(0.5f, 5f, 0f));
            bar.GetComponent<CapsuleCollider>()!.Direction = 0;
            bar.GetComponent<CapsuleCollider>()!.Height = 1f;
        });
        // Held at its left end and level: gravity would hang it straight down, the limit stops it 30 degrees below level.
        var hinge = f.Runtime.Physics.AddHinge(bar!, null, new Vector3(0f, 5f, 0f), Vector3.UnitZ, -30f, 30f);
        f.Frames(240);
        var along = bar!.Transform.TransformDirection(Vector3.UnitX);
        // At the limit the bar's X axis has Y = -0.5, and asin(0.5) is 30 degrees. The lower bound
        // below also proves that the bar really swung down.
        var below = MathF.Asin(-along.Y) * MathUtil.Rad2Deg;
        Assert.InRange(below, 25f, 34f);
        Assert.InRange(MathF.Abs(hinge.Angle), 25f, 34f);
        AssertNear(new Vector3(0f, 5f, 0f), bar.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f)), 0.03f);
    }

    [Fact]
    public void AConeLimitKeepsTheTiltWithinItsAngle()
    {
        Rigidbody? bar = null;
        var f = new EngineFixture(scene =>
        {
            bar = Limb(scene, "Bar", new Vector3(0.5f, 5f, 0f));
            bar.GetComponent<CapsuleCollider>()!.Direction = 0;
            bar.GetComponent<CapsuleCollider>()!.Height = 1f;
        });
        var physics = f.Runtime.Physics;
        physics.AddBallSocket(bar!, null, new Vector3(0f, 5f, 0f));
        // The socket only pins the bar's end; the cone keeps its X axis within 20 degrees of world
        // X, and the twist limit keeps it from rolling more than 5 degrees about that axis.
        physics.AddConeLimit(bar!, null, Vector3.UnitX, 20f);
        physics.AddTwistLimit(bar!, null, Vector3.UnitX, -5f, 5f);
        bar!.AddTorque(new Vector3(0f, 0f, 0f), ForceMode.Impulse);
        f.Frames(240);
        var along = bar.Transform.TransformDirection(Vector3.UnitX);
        // Rounding can leave a unit vector's X just above 1, where Acos would return NaN, hence
        // the clamp.
        var tilt = MathF.Acos(Math.Clamp(along.X, -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(tilt, 15f, 23f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JoinedBodiesIgnoreEachOtherUnlessAsked(bool enableCollision)
    {
        Rigidbody? a = null, b = null;
        var f = new EngineFixture(scene =>
        {
            a = Body(Box(scene, "A", new Vector3(0f, 5f, 0f)));
            b = Body(Box(scene, "B", new Vector3(0.6f, 5f, 0f)));
            // Without gravity, only the two boxes pushing each other apart can move them.
            a.UseGravity = b.UseGravity = false;
        });
        var joint = f.Runtime.Physics.AddBallSocket(a!, b!, new Vector3(0.3f, 5f, 0f));
        joint.EnableCollision = enableCollision;
        f.Frames(30);
        // Overlapping by 0.4 m: colliding, they would shove each other round the shared anchor.
        var moved = Vector3.Distance(new Vector3(0f, 5f, 0f), a!.Transform.Position) + MathUtil.Angle(Quaternion.Identity, a.Transform.Rotation) / 90f;
        // The figure adds metres and turn, 9 degrees counting as much as 0.1 m.
        if (enableCollision) Assert.True(moved > 0.05f, $"moved {moved}");
        else Assert.True(moved < 0.01f, $"moved {moved}");
    }

    [Fact]
    public void AJointGoesAwayWithEitherBody()
    {
        Rigidbody? a = null, b = null;
        var f = new EngineFixture(scene =>
        {
            a = Body(Box(scene, "A", new Vector3(0f, 5f, 0f)));
            b = Body(Box(scene, "B", new Vector3(2f, 5f, 0f)));
        });
        var physics = f.Runtime.Physics;
        var held = physics.AddBallSocket(a!, null, new Vector3(0f, 5.5f, 0f));
        var link = physics.AddHinge(a!, b!, new Vector3(1f, 5f, 0f), Vector3.UnitZ, -10f, 10f);
        f.Runtime.Destroy(b!.GameObject);
        f.Frames(1);
        Assert.False(link.IsValid);
        Assert.True(held.IsValid);
        f.Frames(30);
        AssertNear(new Vector3(0f, 5f, 0f), a!.Transform.Position, 0.05f);
        held.Remove();
        held.Remove();
        Assert.False(held.IsValid);
        f.Frames(30);
        Assert.True(a.Transform.Position.Y < 4f);
    }

    [Fact]
    public void JointsRejectBodiesOutsideTheWorldAndBadLimits()
    {
        Rigidbody? a = null;
        var f = new EngineFixture(scene => a = Body(Box(scene, "A", Vector3.Zero)));
        var physics = f.Runtime.Physics;
        // Created directly rather than through the scene, so its body is not part of this physics
        // world.
        var loose = new GameObject("Loose", null).AddComponent<Rigidbody>();
        Assert.Throws<InvalidOperationException>(() => physics.AddBallSocket(loose, null, Vector3.Zero));
        // Assert.Throws accepts only the exact type, so joining a body to itself must raise a
        // plain ArgumentException, not the derived out-of-range one expected for bad limits.
        Assert.Throws<ArgumentException>(() => physics.AddBallSocket(a!, a, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.AddConeLimit(a!, null, Vector3.UnitY, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.AddHinge(a!, null, Vector3.Zero, Vector3.Zero, -10f, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.AddTwistLimit(a!, null, Vector3.UnitY, 10f, -10f));
    }
}

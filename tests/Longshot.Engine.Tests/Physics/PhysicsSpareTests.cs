/*
 * Checks that physics objects reserved for inactive scene objects give the same results as ones
 * made on waking, and that a reservation is dropped when it no longer fits. Pair runs the same
 * two-limb scene with or without reservations: Build sets it up asleep, then Wake activates it,
 * syncs transforms, adds the joints and kicks it. Tests compare a fresh pair with a reserved one
 * after equal numbers of frames. The remaining tests reserve a single body or collider, change
 * something before or during waking, and use raycasts to see which shape is in the world.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using static Longshot.Engine.Tests.Physics.PhysicsTestKit;

namespace Longshot.Engine.Tests.Physics;

/// <summary>Bodies, shapes and joints made ahead for objects kept asleep, taken when the objects wake.</summary>
public class PhysicsSpareTests
{
    /// <summary>Two limbs asleep above the ground, woken, joined at their wake and kicked, as a fallen body is.</summary>
    private sealed class Pair
    {
        public EngineFixture Fixture = null!;
        public GameObject Root = null!;
        public Rigidbody Upper = null!;
        public Rigidbody Lower = null!;
        public BoxCollider LowerBox = null!;

        public static Pair Build(bool ahead, Vector3? lowerSize = null)
        {
            var p = new Pair();
            p.Fixture = new EngineFixture(scene =>
            {
                Ground(scene);
                p.Root = scene.CreateObject("Body");
                p.Upper = Body(Box(scene, "Upper", new Vector3(0f, 2f, 0f), new Vector3(0.3f, 0.6f, 0.3f), p.Root.Transform), 3f);
                p.LowerBox = Box(scene, "Lower", new Vector3(0f, 1.4f, 0f), new Vector3(0.25f, 0.6f, 0.25f), p.Root.Transform);
                p.Lower = Body(p.LowerBox, 2f);
                // Switched off inside scene setup, so the limbs are still asleep when the
                // reservations below are made.
                p.Root.SetActive(false);
            });
            var physics = p.Fixture.Runtime.Physics;
            if (ahead)
            {
                // These calls are the only difference between the two kinds of pair. Their kinds
                // and body order match the joints that Wake adds.
                physics.ReserveJoint(JointKind.BallSocket, p.Upper, p.Lower);
                physics.ReserveJoint(JointKind.TwistLimit, p.Upper, p.Lower);
                physics.ReserveJoint(JointKind.Hinge, p.Upper, p.Lower);
            }
            // The resize must come after the reservations. Done earlier, the reserved shape would
            // already have the new size and the test for stale shapes would prove nothing.
            if (lowerSize is { } size) p.LowerBox.Size = size;
            return p;
        }

        public List<Joint> Wake()
        {
            Root.SetActive(true);
            var physics = Fixture.Runtime.Physics;
            // Brings physics up to date with the woken limbs before joints are placed from
            // world-space anchors.
            physics.SyncTransforms();
            // The upper box's underside, 2 - 0.3, and the lower box's top, 1.4 + 0.3, meet at 1.7,
            // so the joint sits on their shared face.
            var knee = new Vector3(0f, 1.7f, 0f);
            var joints = new List<Joint>
            {
                physics.AddBallSocket(Upper, Lower, knee),
                physics.AddTwistLimit(Upper, Lower, Vector3.UnitY, -20f, 20f),
                physics.AddHinge(Upper, Lower, knee, Vector3.UnitX, -90f, 0f),
            };
            Upper.Velocity = new Vector3(0f, 0f, -1.5f);
            return joints;
        }
    }

    /// <summary>
    /// Positions, rotations and the hinge angle are compared without tolerance, so even a change in
    /// the order in which bodies or joints enter the simulation may break this test.
    /// </summary>
    [Fact]
    public void LimbsWhoseBodiesAndJointsWereMadeAheadFallAndComeToRestExactlyAsOnesMadeAtTheirWake()
    {
        var fresh = Pair.Build(ahead: false);
        var ahead = Pair.Build(ahead: true);
        var freshJoints = fresh.Wake();
        var aheadJoints = ahead.Wake();
        for (var i = 0; i < 240; i++)
        {
            fresh.Fixture.Frames(1);
            ahead.Fixture.Frames(1);
        }

        Assert.All(aheadJoints, j => Assert.True(j.IsValid));
        // Index 2 is the hinge, the last joint in the list that Wake returns.
        Assert.Equal(freshJoints[2].Angle, aheadJoints[2].Angle);
        // Guards against a hollow pass: two pairs that never moved would also be equal.
        Assert.True(ahead.Upper.Transform.Position.Y < 0.5f, $"the pair fell: {ahead.Upper.Transform.Position}");
        foreach (var (f, a) in new[] { (fresh.Upper, ahead.Upper), (fresh.Lower, ahead.Lower) })
        {
            Assert.Equal(f.Transform.Position, a.Transform.Position);
            Assert.Equal(f.Transform.Rotation, a.Transform.Rotation);
        }
    }

    [Fact]
    public void ACollidersShapeMadeAheadIsNotTakenOnceTheColliderHasChanged()
    {
        var size = new Vector3(0.25f, 1.2f, 0.25f);
        var fresh = Pair.Build(ahead: false, size);
        var ahead = Pair.Build(ahead: true, size);
        fresh.Wake();
        ahead.Wake();
        fresh.Fixture.Frames(240);
        ahead.Fixture.Frames(240);

        Assert.Equal(fresh.Lower.Transform.Position, ahead.Lower.Transform.Position);
        Assert.True(ahead.Fixture.Runtime.Physics.Raycast(ahead.Lower.Transform.Position + new Vector3(0f, 0f, 2f), -Vector3.UnitZ, out var hit, 3f));
        // The ray starts 2 in front of the limb's centre and must meet the resized box itself.
        Assert.Equal(ahead.LowerBox, hit.Collider);
        // Its long side lies along the ground: the tall new box, not the short one made ahead.
        Assert.InRange(ahead.Lower.Transform.Position.Y, 0.1f, 0.2f);
    }

    /// <summary>Switches the rigidbody beside it off as it wakes, between the collider's joining and the body's.</summary>
    private sealed class BodySwitcher : Component
    {
        protected override void Awake() => GameObject.GetComponent<Rigidbody>()!.Enabled = false;
    }

    [Fact]
    public void AColliderWhoseBodyMadeAheadNeverJoinsBecomesScenery()
    {
        BoxCollider crate = null!;
        Rigidbody body = null!;
        var f = new EngineFixture(scene =>
        {
            crate = Box(scene, "Crate", new Vector3(0f, 3f, 0f));
            // Added after the box and before the body, since the test relies on waking in that
            // order.
            crate.GameObject.AddComponent<BodySwitcher>();
            body = Body(crate);
            crate.GameObject.SetActive(false);
        });
        // Reserving while the crate is asleep leaves a body waiting that the switcher then keeps
        // from joining.
        f.Runtime.Physics.Reserve(body);
        crate.GameObject.SetActive(true);
        f.Frames(30);

        Assert.False(body.IsRegistered);
        Assert.Null(crate.AttachedRigidbody);
        // Exact equality after 30 frames shows that gravity never acted on the crate, and the ray
        // below shows that its collider is still in the world.
        Assert.Equal(new Vector3(0f, 3f, 0f), crate.Transform.Position);
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(crate, hit.Collider);
    }

    /// <summary>
    /// Crosses two ways of being off stage with two sizes. In all four cases the post moves while
    /// inactive, so a shape kept from before has the wrong pose, and sometimes the wrong size too.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void SceneryMadeAheadOrSwitchedOffAndOnAgainIsWhereItIsWithTheSizeItHasNow(bool madeAhead, bool resized)
    {
        BoxCollider post = null!;
        var f = new EngineFixture(scene =>
        {
            post = Box(scene, "Post", new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f));
            if (madeAhead) post.GameObject.SetActive(false);
        });
        var physics = f.Runtime.Physics;
        if (madeAhead) physics.Reserve(post);
        else
        {
            // On stage first, and moving, as a man is before he falls.
            f.Frames(1);
            post.Transform.Position = new Vector3(0.5f, 1f, 0f);
            f.Frames(1);
            post.GameObject.SetActive(false);
        }
        post.Transform.Position = new Vector3(3f, 1f, 0f);
        if (resized) post.Size = new Vector3(2f, 2f, 0.4f);
        post.GameObject.SetActive(true);
        f.Frames(1);

        // Resized, the post spans x 2 to 4, so 3.9 hits only the new width. Unchanged, it spans
        // 2.8 to 3.2, and 3.15 lies just inside.
        Assert.True(physics.Raycast(new Vector3(resized ? 3.9f : 3.15f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(post, hit.Collider);
        Assert.Equal(2f, hit.Point.Y, 4);
        // This scene has no ground, so a hit here could come only from a shape left at the first
        // position.
        Assert.False(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
    }
}

/*
 * Runs small scenes through the engine and checks what physics reports back: resting poses, nested
 * bodies, colliders following moved transforms, forces, kinematic pushing, copies and ignored
 * pairs. Each test builds its objects in the callback given to its own EngineFixture, keeps them
 * in captured locals, advances time with Frames, then reads transforms, bodies or raycasts. Sixty
 * frames carry a body about as far as its speed per second, so a frame is near 1/60 s while a
 * physics step is 0.02 s. One frame may therefore hold no step, which is why tests waiting for a
 * step run two.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using static Longshot.Engine.Tests.Physics.PhysicsTestKit;

namespace Longshot.Engine.Tests.Physics;

public class PhysicsSimulationTests
{
    [Fact]
    public void ADynamicBoxFallsOntoTheGroundAndRestsThereWithItsTransform()
    {
        Rigidbody? rb = null;
        var f = new EngineFixture(scene =>
        {
            Ground(scene);
            rb = Body(Box(scene, "Box", new Vector3(1f, 3f, 2f)), mass: 5f);
        });
        // The range checked next leaves out both the start at 3 and the rest at 0.5, so a
        // transform written back only once the body has settled fails here.
        f.Frames(30);
        Assert.InRange(rb!.Transform.Position.Y, 0.6f, 2.9f); // on the way down, seen through the transform
        f.Frames(270);
        // The ground's top is at 0 and the box's half height is 0.5, so its centre rests at 0.5,
        // with X and Z unchanged.
        AssertNear(new Vector3(1f, 0.5f, 2f), rb.Transform.Position, 0.02f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, rb.Transform.Rotation) < 1f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping);
    }

    /// <summary>
    /// The root stands at x 0, inside the left box, while the centre of mass lies at x 1. Checking
    /// both catches a body that writes its centre of mass into the transform, which would put the
    /// root 1 unit off.
    /// </summary>
    [Fact]
    public void ABodyMadeOfChildCollidersRestsOnThemAroundItsCentreOfMass()
    {
        Rigidbody? rb = null;
        var f = new EngineFixture(scene =>
        {
            Ground(scene);
            var root = scene.CreateObject("Dumbbell");
            root.Transform.Position = new Vector3(0f, 3f, 0f);
            Box(scene, "Left", new Vector3(0f, 3f, 0f), parent: root.Transform);
            Box(scene, "Right", new Vector3(2f, 3f, 0f), parent: root.Transform);
            rb = root.AddComponent<Rigidbody>();
        });
        f.Frames(300);
        // Equal boxes put the centre of mass between them; it falls straight and lands level on both.
        AssertNear(new Vector3(0f, 0.5f, 0f), rb!.Transform.Position, 0.02f);
        AssertNear(new Vector3(1f, 0.5f, 0f), rb.WorldCenterOfMass, 0.02f);
        Assert.True(MathUtil.Angle(Quaternion.Identity, rb.Transform.Rotation) < 1f);
        // The right box's top rests at height 1, so a ray from 5 travels 4. The hit must name the
        // child object yet carry the body of the root.
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Right", hit.GameObject.Name);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal(4f, hit.Distance, 0.03f);
    }

    [Fact]
    public void NestedBodiesEachKeepTheirOwnPoseUnderAScaledParent()
    {
        Rigidbody? crane = null, cup = null;
        var f = new EngineFixture(scene =>
        {
            Ground(scene);
            var root = scene.CreateObject("Crane");
            root.Transform.Position = new Vector3(0f, 4f, 0f);
            root.Transform.LocalScale = new Vector3(2f);
            // The root's scale of 2 multiplies the sizes below it: the arm is 0.5 * 2 = 1 wide,
            // and the cup, with its own scale of 0.5, is 1 * 2 * 0.5 = 1.
            Box(scene, "Arm", new Vector3(2f, 4f, 0f), new Vector3(0.5f), root.Transform);
            var cupBox = Box(scene, "Cup", new Vector3(5f, 0.5f, 0f), parent: root.Transform);
            cupBox.Transform.LocalScale = new Vector3(0.5f);
            // The child's body registers first, so only ordering by depth writes the parent before it.
            cup = Body(cupBox);
            crane = root.AddComponent<Rigidbody>();
            crane.UseGravity = false;
        });
        f.Frames(120);
        var physics = f.Runtime.Physics;
        // The arm's centre at 4 plus half its scaled height gives a top at 4.5, so the ray from 9
        // travels 4.5. A shape built without the parent's scale would be hit at 4.25, after 4.75.
        Assert.True(physics.Raycast(new Vector3(2f, 9f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Arm", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 0.01f);
        Assert.True(cup!.IsSleeping);

        // At 3 units per second, 30 frames move the crane about 1.5. The cup is its child in the
        // transform tree, yet must keep its own world pose instead of being carried along.
        crane!.Velocity = new Vector3(0f, 0f, 3f);
        f.Frames(30);
        Assert.InRange(crane.Transform.Position.Z, 1.3f, 1.7f);
        AssertNear(new Vector3(5f, 0.5f, 0f), cup.Transform.Position, 0.02f);
        Assert.True(physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Cup", hit.GameObject.Name);
    }

    /// <summary>
    /// Runs once as plain scenery and once with a kinematic body, because both must take their pose
    /// from the transform.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollidersFollowTheirMovedTransformAfterTheNextStep(bool kinematicBody)
    {
        BoxCollider? box = null;
        var f = new EngineFixture(scene =>
        {
            box = Box(scene, "Wall", new Vector3(0f, 1f, 5f));
            if (kinematicBody) Body(box, kinematic: true);
        });
        var physics = f.Runtime.Physics;
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));
        box!.Transform.Position = new Vector3(3f, 1f, 8f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        // Two frames last about 0.033 s, so at least one 0.02 s step falls within them and picks
        // up the new pose.
        f.Frames(2);
        // The turned wall reaches only about 0.63 to either side of x 3, so the ray at x 0 can hit
        // nothing but a shape left at the old place.
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));
        Assert.True(physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        AssertNear(new Vector3(3f, 1f, 8f), box.Transform.Position, 1e-5f); // the body followed, not the other way
    }

    /// <summary>How scenery comes to stand elsewhere between two steps, its own transform never read in between.</summary>
    public enum SceneryMove { ParentTwice, SelfThenParent, ParentThenSelf, Reparented, AgainAfterAStep }

    [Theory]
    [InlineData(SceneryMove.ParentTwice)]
    [InlineData(SceneryMove.SelfThenParent)]
    [InlineData(SceneryMove.ParentThenSelf)]
    [InlineData(SceneryMove.Reparented)]
    [InlineData(SceneryMove.AgainAfterAStep)]
    public void SceneryIsFoundWhereItStandsHoweverItGotThere(SceneryMove move)
    {
        BoxCollider? wall = null;
        GameObject? holder = null, other = null;
        var f = new EngineFixture(scene =>
        {
            holder = scene.CreateObject("Holder");
            other = scene.CreateObject("Other");
            other.Transform.Position = new Vector3(-20f, 0f, 0f);
            wall = Box(scene, "Wall", new Vector3(0f, 1f, 5f), parent: holder.Transform);
            // A second shape on the same object must follow too.
            wall.GameObject.AddComponent<SphereCollider>().Center = new Vector3(0f, 0f, 0f);
        });
        var physics = f.Runtime.Physics;
        f.Frames(2);
        var h = holder!.Transform;
        // Each case ends with the wall at x 10 by another route, so the checks after the switch
        // are shared. A new case must end there too.
        switch (move)
        {
            case SceneryMove.ParentTwice:
                h.Position = new Vector3(4f, 0f, 0f);
                h.Position = new Vector3(10f, 0f, 0f);
                break;
            case SceneryMove.SelfThenParent:
                // The local x of 5 adds to the holder's 5 to give 10. The next case makes the same
                // two moves in the opposite order.
                wall!.Transform.LocalPosition = new Vector3(5f, 1f, 5f);
                h.Position = new Vector3(5f, 0f, 0f);
                break;
            case SceneryMove.ParentThenSelf:
                h.Position = new Vector3(5f, 0f, 0f);
                wall!.Transform.LocalPosition = new Vector3(5f, 1f, 5f);
                break;
            case SceneryMove.Reparented:
                // Without keeping the world pose, the local position set next counts from the new
                // parent: -20 + 30 = 10.
                wall!.Transform.SetParent(other!.Transform, keepWorldPose: false);
                wall.Transform.LocalPosition = new Vector3(30f, 1f, 5f);
                break;
            case SceneryMove.AgainAfterAStep:
                h.Position = new Vector3(4f, 0f, 0f);
                f.Frames(2);
                // Proves that the first move arrived before the second is made, so a collider that
                // follows only its first move fails at the shared checks.
                Assert.True(physics.Raycast(new Vector3(4, 1, 0), Vector3.UnitZ, out _));
                h.Position = new Vector3(10f, 0f, 0f);
                break;
        }
        f.Frames(2);
        Assert.False(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, 50f));
        var hits = new List<RaycastHit>();
        physics.RaycastAll(new Vector3(10, 1, 0), Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, hits);
        // One hit for the box and one for the sphere on the same object. A single hit would mean
        // that one shape stayed behind.
        Assert.Equal(2, hits.Count);
        Assert.All(hits, hit => Assert.Same(wall!.GameObject, hit.Collider.GameObject));
    }

    [Fact]
    public void ScaleAndSizeChangesReshapeTheColliderAtOnce()
    {
        SphereCollider? ball = null;
        var f = new EngineFixture(scene =>
        {
            var go = scene.CreateObject("Ball");
            go.Transform.Position = new Vector3(0f, 0f, 10f);
            ball = go.AddComponent<SphereCollider>();
        });
        var physics = f.Runtime.Physics;
        // The sphere's centre is 10 away, so a distance of 9.5 shows a default radius of 0.5.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
        // No frame runs between this and the next ray: a new radius must reach queries straight
        // away, giving 10 - 2 = 8.
        ball!.Radius = 2f;
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.Distance, 1e-3f);
        // The largest axis of an uneven scale sets the sphere's size: radius 2 * 2 = 4, hit at 10
        // - 4 = 6, and bounds 8 wide on all three axes.
        ball.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        f.Frames(2);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(6f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(8f), ball.Bounds.Size);
    }

    /// <summary>
    /// With a mass of 2, an impulse of 2 gives speed 2 / 2 = 1, while VelocityChange ignores mass
    /// and gives 2. Acceleration ignores mass too but lasts one step: 50 * 0.02 = 1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)] // 100 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 50f, 1f)]
    public void ForcesChangeVelocityByTheirMode(ForceMode mode, float amount, float expectedSpeed)
    {
        Rigidbody? rb = null;
        var f = new EngineFixture(scene =>
        {
            rb = Body(Box(scene, "Box", Vector3.Zero), mass: 2f);
            rb.UseGravity = false;
        });
        rb!.AddForce(new Vector3(amount, 0f, 0f), mode);
        // Read before any frame runs, so AddForce must show in Velocity at once and not wait for
        // the next step.
        AssertNear(new Vector3(expectedSpeed, 0f, 0f), rb.Velocity, 1e-4f);
        rb.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        AssertNear(new Vector3(0f, 3f, 0f), rb.AngularVelocity, 1e-4f);
        // Sixty frames are about one second, so the distance travelled equals the speed, within 5
        // percent.
        f.Frames(60);
        Assert.InRange(rb.Transform.Position.X, expectedSpeed * 0.95f, expectedSpeed * 1.05f);
    }

    [Fact]
    public void AKinematicBodyMovedByMovePositionPushesADynamicOne()
    {
        Rigidbody? paddle = null;
        Rigidbody? crate = null;
        var f = new EngineFixture(scene =>
        {
            Ground(scene);
            crate = Body(Box(scene, "Crate", new Vector3(0f, 0.5f, 0f)));
            // At height 0.6 with a height of 1, the paddle's underside is 0.1 above the ground, so
            // it sweeps without touching it.
            paddle = Body(Box(scene, "Paddle", new Vector3(-3f, 0.6f, 0f), new Vector3(0.2f, 1f, 2f)), kinematic: true);
            paddle.GameObject.AddComponent<Sweeper>();
        });
        // From -3 to 2.4 at 0.1 a step takes 54 steps, about 65 frames, so 90 leave time to
        // arrive.
        f.Frames(90);
        Assert.Equal(2.4f, paddle!.Transform.Position.X, 0.05f);
        // Paddle face at 2.5 and crate half width 0.5: the crate was pushed at least to 3.
        Assert.True(crate!.Transform.Position.X > 2.9f, $"crate at {crate.Transform.Position}");
    }

    private sealed class Sweeper : Component
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var p = Transform.Position;
            // Each step aims 0.1 past the position reached so far, and the minimum keeps the last
            // move from passing 2.4. Once there, no more moves are asked for.
            if (p.X < 2.4f) rb.MovePosition(new Vector3(MathF.Min(2.4f, p.X + 0.1f), p.Y, p.Z));
        }
    }

    /// <summary>
    /// The copy is made either from the crate in the running scene or from a template built by hand
    /// outside it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpawnedCopyGetsABodyOfItsOwn(bool copyALiveObject)
    {
        GameObject? source = null;
        var f = new EngineFixture(scene =>
        {
            Ground(scene);
            var crate = Box(scene, "Crate", new Vector3(0f, 0.5f, 0f));
            Body(crate);
            source = crate.GameObject;
        });
        f.Frames(10);
        var template = source!;
        if (!copyALiveObject)
        {
            template = new GameObject("Template", null);
            template.AddComponent<BoxCollider>();
            template.AddComponent<Rigidbody>();
        }
        var copy = f.Runtime.Instantiate(template, new Vector3(5f, 0.5f, 0f), Quaternion.Identity);
        var physics = f.Runtime.Physics;
        // The crate's body and the copy's make two in both cases, so a hand-built template must
        // not add one of its own.
        Assert.Equal(2, physics.RigidbodyCount);
        // Destroying the crate shows that the copy depends on neither its body nor its collider,
        // even when it was copied from it.
        f.Runtime.Destroy(source);
        f.Frames(30);
        Assert.Equal(1, physics.RigidbodyCount);
        Assert.True(physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(copy, hit.GameObject);
        Assert.Same(copy.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.GameObject.Name);
    }

    [Fact]
    public void IgnoredCollidersPassThroughEachOther()
    {
        Rigidbody? rb = null;
        var f = new EngineFixture(scene =>
        {
            var ground = Ground(scene);
            // At 0.49 the box starts 0.01 deep in the ground, so the pair touches from the first
            // step and has to be ignored from then on.
            rb = Body(Box(scene, "Box", new Vector3(0f, 0.49f, 0f)));
            scene.Runtime.Physics.IgnoreCollision(ground, rb.GetComponent<BoxCollider>()!);
        });
        f.Frames(60);
        // A box held up by the ground would stay near 0.5, so a height below -1 means that it fell
        // right through.
        Assert.True(rb!.Transform.Position.Y < -1f);
    }
}

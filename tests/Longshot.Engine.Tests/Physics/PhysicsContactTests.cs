/*
 * Runs small physics scenes frame by frame and checks which enter and exit events reach which
 * object, and what rays and counters report once something is removed. A test builds its scene in
 * the EngineFixture callback, keeps bodies and ContactLog components in captured locals, advances
 * with Frames, then compares the logged strings exactly, so a repeated or missing event fails. The
 * locals are null until the fixture has been constructed. Two small components act inside the
 * simulation: Slider drives a kinematic body, and SwitchOffOnContact changes the scene from within
 * a callback.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using static Longshot.Engine.Tests.Physics.PhysicsTestKit;

namespace Longshot.Engine.Tests.Physics;

public class PhysicsContactTests
{
    [Fact]
    public void ContactCallbacksFireOnceOnEnterAndOnExitOnBothObjects()
    {
        Rigidbody? rb = null;
        ContactLog? boxLog = null, groundLog = null;
        var f = new EngineFixture(scene =>
        {
            groundLog = Ground(scene).GameObject.AddComponent<ContactLog>();
            rb = Body(Box(scene, "Box", new Vector3(0f, 2f, 0f)));
            boxLog = rb.GameObject.AddComponent<ContactLog>();
        });
        f.Frames(120);
        // The box has been resting for many of these frames, so a single entry shows that enter is
        // not repeated while contact lasts.
        Assert.Equal(new[] { "enter Ground" }, boxLog!.Events);
        Assert.Equal(new[] { "enter Box" }, groundLog!.Events);
        // Each side's normal points at itself, away from the other; the ground saw the box come down at it.
        AssertNear(Vector3.UnitY, boxLog.EnterNormal, 1e-3f);
        AssertNear(-Vector3.UnitY, groundLog.EnterNormal, 1e-3f);
        // The logged velocity is the other object's relative to the log's owner: seen from the
        // falling box the ground comes up, hence positive Y, and the ground logs the negated
        // value.
        Assert.True(boxLog.EnterRelativeVelocity.Y > 3f, $"relative velocity {boxLog.EnterRelativeVelocity}");
        AssertNear(-boxLog.EnterRelativeVelocity, groundLog.EnterRelativeVelocity, 1e-4f);
        Assert.InRange(boxLog.EnterPoint.Y, -0.1f, 0.05f);

        rb!.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        f.Frames(60);
        // Only the first two events count, because the box may land again within these frames and
        // add a second enter.
        Assert.Equal(new[] { "enter Ground", "exit Ground" }, boxLog.Events.Take(2));
        Assert.Equal(new[] { "enter Box", "exit Box" }, groundLog.Events.Take(2));
    }

    [Fact]
    public void ContactsOfAChildColliderReachTheChildAndTheBodyObject()
    {
        ContactLog? rootLog = null, childLog = null;
        var f = new EngineFixture(scene =>
        {
            Ground(scene);
            // The root has a body but no collider, so whatever its log receives must come from the
            // child's collider, passed up through the body.
            var root = scene.CreateObject("Root");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            root.AddComponent<Rigidbody>();
            rootLog = root.AddComponent<ContactLog>();
            childLog = Box(scene, "Foot", new Vector3(0f, 2f, 0f), parent: root.Transform).GameObject.AddComponent<ContactLog>();
        });
        f.Frames(120);
        Assert.Equal(new[] { "enter Ground" }, childLog!.Events);
        Assert.Equal(new[] { "enter Ground" }, rootLog!.Events);
    }

    /// <summary>
    /// FallingBody drops a solid ball through a trigger zone, KinematicBody slides it through
    /// sideways, and TriggerOnTheBody swaps the roles: the ball is the trigger and the zone is
    /// solid.
    /// </summary>
    public enum Mover { FallingBody, KinematicBody, TriggerOnTheBody }

    [Theory]
    [InlineData(Mover.FallingBody)]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.TriggerOnTheBody)]
    public void TriggersReportEnterAndExitAndPushNothing(Mover mover)
    {
        Rigidbody? rb = null;
        ContactLog? moverLog = null, zoneLog = null;
        var f = new EngineFixture(scene =>
        {
            var zone = Box(scene, "Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
            // Exactly one of the two colliders is a trigger in each case, so the pair must report
            // trigger events and never push.
            zone.IsTrigger = mover != Mover.TriggerOnTheBody;
            zoneLog = zone.GameObject.AddComponent<ContactLog>();
            var ball = scene.CreateObject("Ball");
            ball.Transform.Position = mover == Mover.KinematicBody ? new Vector3(-4f, 0f, 0f) : new Vector3(0f, 3f, 0f);
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.IsTrigger = mover == Mover.TriggerOnTheBody;
            rb = Body(sphere, kinematic: mover == Mover.KinematicBody);
            moverLog = ball.AddComponent<ContactLog>();
            if (mover == Mover.KinematicBody) ball.AddComponent<Slider>();
        });
        f.Frames(150);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone" }, moverLog!.Events);
        Assert.Equal(new[] { "trigger enter Ball", "trigger exit Ball" }, zoneLog!.Events);
        // The zone spans -1 to 1 on each axis. A ball that was blocked would stop short of these
        // positions, which lie well beyond the far side.
        if (mover == Mover.KinematicBody) Assert.True(rb!.Transform.Position.X > 3f);
        else Assert.True(rb!.Transform.Position.Y < -6f, $"ball held at {rb.Transform.Position}");
    }

    /// <summary>
    /// Moves its body 0.1 m along X per fixed step: from x = -4 it takes more than 70 steps to pass
    /// the x &gt; 3 the test asks for.
    /// </summary>
    private sealed class Slider : Component
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(Transform.Position + new Vector3(0.1f, 0f, 0f));
        }
    }

    public enum Removal { DestroyObject, DeactivateObject, DisableCollider, DestroyCollider }

    /// <summary>
    /// The four removals take different routes out of the world but must end the same way: one exit
    /// per touching pair, no ray hit on the box and no contact left.
    /// </summary>
    [Theory]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyCollider)]
    public void ARemovedBodyIsNoLongerHitAndItsContactsEnd(Removal removal)
    {
        Rigidbody? rb = null;
        ContactLog? groundLog = null, zoneLog = null;
        var f = new EngineFixture(scene =>
        {
            groundLog = Ground(scene).GameObject.AddComponent<ContactLog>();
            var zone = Box(scene, "Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f));
            zone.IsTrigger = true;
            zoneLog = zone.GameObject.AddComponent<ContactLog>();
            rb = Body(Box(scene, "Box", new Vector3(0f, 0.6f, 0f)));
        });
        f.Frames(120);
        // Asleep, the box no longer moves, so the exits below can come only from the removal
        // itself.
        Assert.True(rb!.IsSleeping);
        Assert.Equal(new[] { "enter Box" }, groundLog!.Events);
        Assert.Equal(new[] { "trigger enter Box" }, zoneLog!.Events);
        var physics = f.Runtime.Physics;
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.GameObject.Name);

        var box = rb.GameObject;
        var collider = box.GetComponent<BoxCollider>()!;
        switch (removal)
        {
            case Removal.DestroyObject: f.Runtime.Destroy(box); break;
            case Removal.DeactivateObject: box.SetActive(false); break;
            case Removal.DisableCollider: collider.Enabled = false; break;
            case Removal.DestroyCollider: f.Runtime.Destroy(collider); break;
        }
        f.Frames(3);
        Assert.Equal(new[] { "enter Box", "exit Box" }, groundLog.Events);
        Assert.Equal(new[] { "trigger enter Box", "trigger exit Box" }, zoneLog.Events);
        // The ray also crosses the zone, whose top is at y = 1, yet must report the ground: unless
        // triggers are asked for, rays pass through them.
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.GameObject.Name);
        Assert.Equal(0, physics.ContactCount);
    }

    [Fact]
    public void RemovingOnlyTheRigidbodyLeavesItsColliderAsScenery()
    {
        Rigidbody? rb = null;
        ContactLog? groundLog = null;
        var f = new EngineFixture(scene =>
        {
            groundLog = Ground(scene).GameObject.AddComponent<ContactLog>();
            rb = Body(Box(scene, "Box", new Vector3(0f, 0.6f, 0f)));
        });
        f.Frames(60);
        var box = rb!.GameObject;
        f.Runtime.Destroy(rb);
        f.Frames(3);
        // Scenery does not touch scenery: the contact with the ground ends, but the box is still there to be hit.
        Assert.Equal(new[] { "enter Box", "exit Box" }, groundLog!.Events);
        Assert.True(f.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.GameObject);
        Assert.Null(hit.Rigidbody);
    }

    /// <summary>
    /// The ground's callback deactivates the box while enter events are being delivered; whichever
    /// side is told first, the box's log must still hold a full pair.
    /// </summary>
    [Fact]
    public void ACallbackThatSwitchesTheOtherOffStillPairsEveryEnterWithAnExit()
    {
        ContactLog? boxLog = null;
        var f = new EngineFixture(scene =>
        {
            var ground = Ground(scene);
            ground.GameObject.AddComponent<SwitchOffOnContact>();
            var rb = Body(Box(scene, "Box", new Vector3(0f, 1f, 0f)));
            boxLog = rb.GameObject.AddComponent<ContactLog>();
        });
        f.Frames(60);
        Assert.Equal(new[] { "enter Ground", "exit Ground" }, boxLog!.Events);
        Assert.False(f.Scene.FindIncludingInactive("Box")!.ActiveSelf);
    }

    private sealed class SwitchOffOnContact : Component
    {
        protected override void OnCollisionEnter(Collision collision) => collision.GameObject.SetActive(false);
    }

    /// <summary>
    /// Unlike a removal within a running scene, a scene switch sends no exit: the old ground's log,
    /// still reachable through the captured local, keeps just its enter.
    /// </summary>
    [Fact]
    public void SceneSwitchEmptiesTheWorldWithoutCallbacks()
    {
        ContactLog? groundLog = null;
        var f = new EngineFixture(scene =>
        {
            groundLog = Ground(scene).GameObject.AddComponent<ContactLog>();
            Body(Box(scene, "Box", new Vector3(0f, 0.6f, 0f)));
        });
        f.Frames(30);
        f.Runtime.Scenes.Register(1, "Empty", _ => { });
        f.Runtime.Scenes.Load(1);
        f.Frames(2);
        Assert.Equal(new[] { "enter Box" }, groundLog!.Events);
        var physics = f.Runtime.Physics;
        Assert.Equal(0, physics.ColliderCount);
        Assert.Equal(0, physics.RigidbodyCount);
        Assert.Equal(0, physics.ContactCount);
        Assert.False(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
    }
}

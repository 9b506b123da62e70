using System.Numerics;
using Longshot.Engine.Tests.Core;
using static Longshot.Engine.Tests.Physics.PhysicsTestKit;

namespace Longshot.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private const int CrateLayer = 3;
    private const int TargetLayer = 4;

    /// <summary>
    /// Ground top at y = 0; along +Z from (0,1,0): Crate (face z 4.5), Ball (face z 9.5); along -Z: an inactive box
    /// (-5), a disabled collider (-8), then a kinematic cart's child box (face -11.5); along -X a trigger zone
    /// (face -4.5); along +X a capsule (face 4.5); a box lying on its side and a scaled box further out.
    /// </summary>
    private static EngineFixture Scene() => new(scene =>
    {
        Ground(scene);
        var crate = Box(scene, "Crate", new Vector3(0f, 1f, 5f));
        crate.GameObject.Tag = "Crate";
        crate.GameObject.Layer = CrateLayer;

        var ball = scene.CreateObject("Ball");
        ball.Tag = "Target";
        ball.Layer = TargetLayer;
        ball.Transform.Position = new Vector3(0f, 1f, 10f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;

        Box(scene, "Inactive", new Vector3(0f, 1f, -5f)).GameObject.SetActive(false);
        Box(scene, "Disabled", new Vector3(0f, 1f, -8f)).Enabled = false;

        var cart = scene.CreateObject("Cart");
        cart.Transform.Position = new Vector3(0f, 1f, -12f);
        cart.AddComponent<Rigidbody>().IsKinematic = true;
        Box(scene, "CartBody", new Vector3(0f, 1f, -12f), parent: cart.Transform).GameObject.Tag = "Cart";

        var zone = Box(scene, "Zone", new Vector3(-5f, 1f, 0f));
        zone.IsTrigger = true;
        zone.GameObject.Tag = "Zone";

        var pillar = scene.CreateObject("Pillar");
        pillar.Transform.Position = new Vector3(5f, 1f, 0f);
        var capsule = pillar.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;

        // 3 m long along local Z, turned to stand up: its face toward -Z is 0.5 m from its centre, not 1.5 m.
        var lying = Box(scene, "Lying", new Vector3(10f, 1f, 5f), new Vector3(1f, 1f, 3f));
        lying.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

        var scaled = Box(scene, "Scaled", new Vector3(-10f, 1f, 5f));
        scaled.Transform.LocalScale = new Vector3(2f);
    });

    public static TheoryData<string, Vector3, Vector3, float, int, bool, string?, Vector3, Vector3, float> RayCases => new()
    {
        // name, origin, direction, max distance, mask, triggers, expected object, point, normal, distance
        { "nearest of several", new(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.AllLayers, false, "Crate", new(0, 1, 4.5f), -Vector3.UnitZ, 4.5f },
        { "mask skips the nearer", new(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, ~(1 << CrateLayer), false, "Ball", new(0, 1, 9.5f), -Vector3.UnitZ, 9.5f },
        { "mask excludes all", new(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, 0, false, null, default, default, 0f },
        { "short of the crate", new(0, 1, 0), Vector3.UnitZ, 4f, PhysicsWorld.AllLayers, false, null, default, default, 0f },
        { "unnormalised direction", new(0, 1, 0), new(0, 0, 7), 100f, PhysicsWorld.AllLayers, false, "Crate", new(0, 1, 4.5f), -Vector3.UnitZ, 4.5f },
        { "down onto the ground", new(2, 5, 2), -Vector3.UnitY, float.PositiveInfinity, PhysicsWorld.AllLayers, false, "Ground", new(2, 0, 2), Vector3.UnitY, 5f },
        { "inactive and disabled are passed", new(0, 1, 0), -Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.AllLayers, false, "CartBody", new(0, 1, -11.5f), Vector3.UnitZ, 11.5f },
        { "trigger skipped", new(0, 1, 0), -Vector3.UnitX, float.PositiveInfinity, PhysicsWorld.AllLayers, false, null, default, default, 0f },
        { "trigger when asked", new(0, 1, 0), -Vector3.UnitX, float.PositiveInfinity, PhysicsWorld.AllLayers, true, "Zone", new(-4.5f, 1, 0), Vector3.UnitX, 4.5f },
        { "capsule side", new(0, 1, 0), Vector3.UnitX, float.PositiveInfinity, PhysicsWorld.AllLayers, false, "Pillar", new(4.5f, 1, 0), -Vector3.UnitX, 4.5f },
        { "capsule cap", new(5, 9, 0), -Vector3.UnitY, float.PositiveInfinity, PhysicsWorld.AllLayers, false, "Pillar", new(5, 2.5f, 0), Vector3.UnitY, 6.5f },
        { "rotated box", new(10, 1, 0), Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.AllLayers, false, "Lying", new(10, 1, 4.5f), -Vector3.UnitZ, 4.5f },
        { "scaled box", new(-10, 1, 0), Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.AllLayers, false, "Scaled", new(-10, 1, 4f), -Vector3.UnitZ, 4f },
        { "starting inside", new(0, 1, 5), Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.AllLayers, false, "Crate", new(0, 1, 5), -Vector3.UnitZ, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastFindsTheNearestAcceptedCollider(string name, Vector3 origin, Vector3 direction, float maxDistance, int mask,
        bool triggers, string? expected, Vector3 point, Vector3 normal, float distance)
    {
        var f = Scene();
        var found = f.Runtime.Physics.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);
        Assert.True(expected != null == found, name);
        if (expected == null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Same(hit.GameObject, hit.Collider.GameObject);
        Assert.Same(hit.Transform, hit.GameObject.Transform);
        Assert.Equal(hit.GameObject.Tag, hit.Tag);
        AssertNear(point, hit.Point, 1e-3f);
        AssertNear(normal, hit.Normal, 1e-3f);
        Assert.Equal(distance, hit.Distance, 1e-3f);
    }

    /// <summary>
    /// Scenery turned in place is re-filed in the broad phase only when the space it fills changes (a sphere never, an
    /// upright capsule not for a turn about its axis), and a ray finds it where it now lies either way.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0f, 90f, false, 0f, 1f, -1f, 4.5f)]
    [InlineData("capsule", 0f, 90f, false, 0f, 9f, 5f, 2.5f)]
    [InlineData("capsule", 90f, 0f, true, 0f, 9f, 5f, 1.5f)]
    [InlineData("box", 0f, 90f, true, 0f, 1f, -1f, 3.5f)]
    public void TurnedSceneryIsRefiledOnlyWhenItsSpaceChanges(string shape, float pitch, float yaw, bool refiled,
        float fromX, float fromY, float fromZ, float hitAt)
    {
        Collider collider = null!;
        var f = new EngineFixture(scene =>
        {
            var go = scene.CreateObject("Piece");
            go.Transform.Position = new Vector3(0f, 1f, 5f);
            collider = shape switch
            {
                "sphere" => Sphere(go),
                "capsule" => Capsule(go),
                _ => go.AddComponent<BoxCollider>(),
            };
            if (collider is BoxCollider box) box.Size = new Vector3(3f, 1f, 1f);
        });
        var physics = f.Runtime.Physics;
        physics.SyncTransforms();
        var before = physics.SceneryRefilings;
        collider.Transform.Rotation = MathUtil.FromEuler(new Vector3(pitch, yaw, 0f));
        physics.SyncTransforms();
        Assert.Equal(refiled, physics.SceneryRefilings > before);

        // Down onto the capsule (its cap, or its side once it lies along Z), or along +Z at the sphere and at the box
        // (3 m along X, turned to lie along Z: its face comes a metre nearer).
        var from = new Vector3(fromX, fromY, fromZ);
        var direction = shape == "capsule" ? -Vector3.UnitY : Vector3.UnitZ;
        Assert.True(physics.Raycast(from, direction, out var hit, 100f));
        Assert.Equal("Piece", hit.GameObject.Name);
        Assert.Equal(hitAt, shape == "capsule" ? hit.Point.Y : hit.Point.Z, 1e-3f);
    }

    /// <summary>
    /// Scenery that keeps moving a little (a walker's head) is re-filed only when it leaves the padded box the broad
    /// phase holds, and every ray finds it exactly where it stands after each move, however far it has gone.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0f)]
    [InlineData(0.05f, 3f)]
    [InlineData(0.4f, 10f)]
    public void MovingSceneryIsFoundWhereItIsWithoutBeingRefiledEveryStep(float stride, float turnDegrees)
    {
        Collider ball = null!;
        var f = new EngineFixture(scene =>
        {
            var go = scene.CreateObject("Ball");
            go.Transform.Position = new Vector3(0f, 1f, 5f);
            ball = Sphere(go);
            // Scenery around it, so the broad phase is a tree that rays descend rather than a single box.
            for (var k = 0; k < 8; k++) Box(scene, "Post" + k, new Vector3(-30f + 8f * k, 1f, -20f));
        });
        var physics = f.Runtime.Physics;
        physics.SyncTransforms();
        var before = physics.SceneryRefilings;
        const int moves = 60;
        for (var i = 1; i <= moves; i++)
        {
            ball.Transform.Position += new Vector3(stride, 0f, 0f);
            ball.Transform.Rotation = MathUtil.FromEuler(new Vector3(turnDegrees * i, 0f, 0f));
            physics.SyncTransforms();
            var x = ball.Transform.Position.X;
            Assert.True(physics.Raycast(new Vector3(x, 1f, 0f), Vector3.UnitZ, out var hit, 100f), $"move {i}");
            Assert.Equal(4.5f, hit.Point.Z, 1e-4f);
            Assert.Equal(x, hit.Point.X, 1e-4f);
            // Just beside it there is nothing: the ball is not where it was filed.
            Assert.False(physics.Raycast(new Vector3(x + 0.6f, 1f, 0f), Vector3.UnitZ, out _, 100f), $"beside, move {i}");
        }
        // The first move gives it its padded shape; after that one filing lasts as far as the padding reaches.
        var most = 1 + (int)MathF.Ceiling(moves * stride / MovingSceneryShape.Margin);
        Assert.InRange(physics.SceneryRefilings - before, 1, Math.Min(most, moves + 1));
    }

    /// <summary>
    /// Scenery that crosses its padding every other step (a drone, a car) has its padding grown, so that it is filed
    /// a handful of times over a long flight, and rays still find it exactly where it is, and nothing beside it.
    /// </summary>
    [Fact]
    public void FastSceneryGrowsItsPaddingAndIsSeldomRefiled()
    {
        Collider ball = null!;
        var f = new EngineFixture(scene =>
        {
            var go = scene.CreateObject("Drone");
            go.Transform.Position = new Vector3(0f, 1f, 5f);
            ball = Sphere(go);
            for (var k = 0; k < 8; k++) Box(scene, "Post" + k, new Vector3(-30f + 8f * k, 1f, -20f));
        });
        var physics = f.Runtime.Physics;
        physics.SyncTransforms();
        var before = physics.SceneryRefilings;
        for (var i = 1; i <= 120; i++)
        {
            ball.Transform.Position += new Vector3(0.25f, 0f, 0f);
            physics.SyncTransforms();
            var x = ball.Transform.Position.X;
            Assert.True(physics.Raycast(new Vector3(x, 1f, 0f), Vector3.UnitZ, out var hit, 100f), $"move {i}");
            Assert.Equal(4.5f, hit.Point.Z, 1e-4f);
            Assert.False(physics.Raycast(new Vector3(x + 0.6f, 1f, 0f), Vector3.UnitZ, out _, 100f), $"beside, move {i}");
        }
        // 30 m at the first padding alone take sixty filings; grown to its widest, one lasts a dozen steps.
        Assert.InRange(physics.SceneryRefilings - before, 5, 16);
    }

    private static Collider Sphere(GameObject go)
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        return sphere;
    }

    private static Collider Capsule(GameObject go)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        return capsule;
    }

    public static TheoryData<string, Vector3, float, Vector3, float, string?, Vector3, Vector3, float> SphereCases => new()
    {
        { "face on", new(0, 1, 0), 0.5f, Vector3.UnitZ, 100f, "Crate", new(0, 1, 4.5f), -Vector3.UnitZ, 4f },
        // A ray at x 0.9 misses the crate (half width 0.5); the sphere clips its vertical edge at (0.5, *, 4.5).
        { "edge a ray misses", new(0.9f, 1, 0), 0.5f, Vector3.UnitZ, 100f, "Crate", new(0.5f, 1, 4.5f), new(0.8f, 0, -0.6f), 4.2f },
        { "down onto the ground", new(2, 5, 2), 0.5f, -Vector3.UnitY, float.PositiveInfinity, "Ground", new(2, 0, 2), Vector3.UnitY, 4.5f },
        { "too short", new(0, 1, 0), 0.5f, Vector3.UnitZ, 3.9f, null, default, default, 0f },
        { "zero radius is a ray", new(0, 1, 0), 0f, Vector3.UnitZ, 100f, "Crate", new(0, 1, 4.5f), -Vector3.UnitZ, 4.5f },
        { "starting overlapped", new(0, 1, 4.2f), 0.5f, Vector3.UnitZ, 100f, "Crate", new(0, 1, 4.2f), -Vector3.UnitZ, 0f },
    };

    [Theory]
    [MemberData(nameof(SphereCases))]
    public void SphereCastFindsTheFirstTouch(string name, Vector3 origin, float radius, Vector3 direction, float maxDistance,
        string? expected, Vector3 point, Vector3 normal, float distance)
    {
        var f = Scene();
        var found = f.Runtime.Physics.SphereCast(origin, radius, direction, out var hit, maxDistance, PhysicsWorld.AllLayers);
        Assert.True(expected != null == found, name);
        if (expected == null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        AssertNear(point, hit.Point, 2e-3f);
        AssertNear(normal, hit.Normal, 5e-3f); // sweeps solve the normal iteratively
        Assert.Equal(distance, hit.Distance, 2e-3f);
    }

    [Theory]
    [InlineData(0f, 10f, "Crate", 4.5f)]
    [InlineData(0f, 4f, null, 0f)]
    [InlineData(12f, 1f, "Ball", 1.5f)]
    public void LinecastStopsAtTheSegmentEnd(float startZ, float endZ, string? expected, float distance)
    {
        var f = Scene();
        var found = f.Runtime.Physics.Linecast(new Vector3(0, 1, startZ), new Vector3(0, 1, endZ), out var hit, PhysicsWorld.AllLayers);
        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirstWithinTheDistance()
    {
        var f = Scene();
        var hits = new List<RaycastHit> { default };
        var n = f.Runtime.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.AllLayers, hits);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "Crate", "Ball" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(new[] { 4.5f, 9.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));

        Assert.Equal(1, f.Runtime.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 6f, PhysicsWorld.AllLayers, hits));
        Assert.Equal("Crate", hits[0].GameObject.Name);
        Assert.Equal(1, f.Runtime.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 100f, 1 << TargetLayer, hits));
        Assert.Equal("Ball", hits[0].GameObject.Name);
    }

    [Fact]
    public void LayerTagAndRigidbodyAreReadFromTheObjectAsTheyAreNow()
    {
        var f = Scene();
        var physics = f.Runtime.Physics;
        var crate = f.Scene.Find("Crate")!;
        crate.Layer = TargetLayer;
        crate.Tag = "Loot";
        Assert.True(physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, 100f, 1 << TargetLayer));
        Assert.Equal("Loot", hit.Tag);
        Assert.Null(hit.Rigidbody);

        Assert.True(physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out hit));
        Assert.Same(f.Scene.Find("Cart")!.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.Equal("Cart", hit.Tag);
    }

    public static TheoryData<string, Vector3, Vector3, float, float> BadInput => new()
    {
        { "NaN origin", new(float.NaN, 1, 0), Vector3.UnitZ, 100f, 0.5f },
        { "infinite origin", new(0, float.PositiveInfinity, 0), Vector3.UnitZ, 100f, 0.5f },
        { "NaN direction", new(0, 1, 0), new(0, float.NaN, 1), 100f, 0.5f },
        { "infinite direction", new(0, 1, 0), new(0, 0, float.NegativeInfinity), 100f, 0.5f },
        { "zero direction", new(0, 1, 0), Vector3.Zero, 100f, 0.5f },
        { "negative distance", new(0, 1, 0), Vector3.UnitZ, -1f, 0.5f },
        { "NaN distance", new(0, 1, 0), Vector3.UnitZ, float.NaN, 0.5f },
        { "negative radius", new(0, 1, 0), Vector3.UnitZ, 100f, -0.5f },
        { "NaN radius", new(0, 1, 0), Vector3.UnitZ, 100f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInputHitsNothingAndThrowsNothing(string name, Vector3 origin, Vector3 direction, float maxDistance, float radius)
    {
        var f = Scene();
        var physics = f.Runtime.Physics;
        var radiusOnly = name.Contains("radius");
        if (!radiusOnly)
        {
            Assert.False(physics.Raycast(origin, direction, out var hit, maxDistance), name);
            Assert.Null(hit.Collider);
            var list = new List<RaycastHit> { default };
            Assert.Equal(0, physics.RaycastAll(origin, direction, maxDistance, PhysicsWorld.AllLayers, list));
            Assert.Empty(list);
            Assert.False(physics.Linecast(origin, origin + direction * maxDistance, out _));
        }
        Assert.False(physics.SphereCast(origin, radius, direction, out _, maxDistance, PhysicsWorld.AllLayers), name);
    }

    [Fact]
    public void LinecastOfZeroLengthHitsNothing()
    {
        var f = Scene();
        Assert.False(f.Runtime.Physics.Linecast(new Vector3(0, 1, 5), new Vector3(0, 1, 5), out _));
    }
}

/*
 * Checks the generated primitive shapes, the Mesh class's own bookkeeping, and the merging of
 * static renderers into batches. The shape tests work on the vertices and indices directly, taking
 * a triangle's facing from the cross product of its edges. The batch tests build a small scene,
 * pass its static renderers to StaticBatcher, and compare the merged meshes with figures worked
 * out from the boxes' positions and scales.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Window;

public sealed class PrimitiveTests
{
    /// <summary>
    /// Sizes at scale 1: the capsule and the cylinder are two units tall, the plane lies flat in
    /// XZ, and the quad stands in XY.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Shapes_have_their_sizes_centred_on_the_origin(PrimitiveType type, Vector3 size)
    {
        var mesh = Primitives.Create(type);

        AssertNear(size, mesh.Bounds.Size, 1e-3f);
        AssertNear(Vector3.Zero, mesh.Bounds.Center, 1e-3f);
        Assert.Equal(mesh.VertexCount, mesh.Normals!.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void Low_detail_round_shapes_keep_their_size_with_far_fewer_triangles(PrimitiveType type)
    {
        var full = Primitives.Create(type);
        var low = Primitives.Create(type, lowDetail: true);

        Assert.True(Primitives.IsRound(type));
        // Fewer segments must not shrink the bounds. A six-sided ring of radius 0.5 with corners
        // on the X axis would reach only 0.433 along Z, and the depth would drop from 1 to 0.87.
        AssertNear(full.Bounds.Size, low.Bounds.Size, 1e-3f);
        Assert.True(low.TriangleCount * 2 < full.TriangleCount, $"{low.TriangleCount} low against {full.TriangleCount} full");
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, false)]
    [InlineData(PrimitiveType.Sphere, false)]
    [InlineData(PrimitiveType.Capsule, false)]
    [InlineData(PrimitiveType.Cylinder, false)]
    [InlineData(PrimitiveType.Sphere, true)]
    [InlineData(PrimitiveType.Capsule, true)]
    [InlineData(PrimitiveType.Cylinder, true)]
    public void Closed_shapes_wind_every_triangle_to_face_outwards(PrimitiveType type, bool lowDetail)
    {
        var mesh = Primitives.Create(type, lowDetail);
        var v = mesh.Vertices;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = v[mesh.Indices[t]], b = v[mesh.Indices[t + 1]], c = v[mesh.Indices[t + 2]];
            // The order of the corners sets the direction of this vector. The strict comparison
            // below also fails a triangle with no area, whose cross product is zero.
            var face = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // For a convex shape about the origin the outward side is away from the centre.
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{type} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_shapes_face_their_side(PrimitiveType type, float x, float y, float z)
    {
        // These shapes lie in a plane through the origin, where the outward test for closed shapes
        // would give zero, so the facing is compared with a fixed axis instead.
        var mesh = Primitives.Create(type);
        var facing = new Vector3(x, y, z);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var v = mesh.Vertices;
            var face = Vector3.Cross(v[mesh.Indices[t + 1]] - v[mesh.Indices[t]], v[mesh.Indices[t + 2]] - v[mesh.Indices[t]]);
            Assert.True(Vector3.Dot(Vector3.Normalize(face), facing) > 0.99f);
        }
    }

    [Fact]
    public void A_mesh_without_normals_gets_them_from_its_faces()
    {
        // One triangle in the XZ plane wound to face up.
        var mesh = new Mesh(new[] { Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0) }, new[] { 0, 1, 2 });

        // The edges from the first corner are +Z and +X, and Z × X is +Y, so the face and all
        // three corner normals point up.
        Assert.All(mesh.Normals!, n => AssertNear(Vector3.UnitY, n, 1e-5f));
        var version = mesh.Version;
        mesh.Vertices = new[] { Vector3.Zero, new Vector3(0, 0, 2), new Vector3(2, 0, 0) };
        // Assigning new vertices must raise the version and renew the bounds. The test asks for a
        // greater number, not for exactly one more.
        Assert.True(mesh.Version > version);
        AssertNear(new Vector3(2, 0, 2), mesh.Bounds.Size, 1e-5f);
    }

    /// <summary>
    /// Compares by the distance between the points, not axis by axis. It is internal because the
    /// batcher's tests use it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

public sealed class StaticBatcherTests
{
    private static readonly Vector4 Brick = new(0.6f, 0.3f, 0.2f, 1f);
    private static readonly Vector4 Stone = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Leaves the primitive at its default, which the 24 vertices and 36 indices per box below show
    /// to be a cube. A test that needs another shape sets it on the returned renderer.
    /// </summary>
    private static Renderer Box(Scene s, Vector3 position, Vector3 scale, Vector4 colour, int layer = 0)
    {
        var go = s.CreateObject("Box");
        go.Layer = layer;
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<Renderer>();
        r.Static = true;
        r.SharedMaterial = new Material(colour);
        return r;
    }

    /// <summary>
    /// Calls the batcher by hand on the fixture's static renderers; it adds its results to the list
    /// it is given.
    /// </summary>
    private static List<StaticBatch> Build(Action<Scene> build)
    {
        var f = new SceneFixture(s => build(s));
        var batches = new List<StaticBatch>();
        StaticBatcher.Build(f.Render.StaticRenderers, f.Render, batches);
        return batches;
    }

    [Fact]
    public void Nearby_pieces_merge_into_one_world_space_mesh_with_their_colours_baked_in()
    {
        var batches = Build(s =>
        {
            Box(s, new Vector3(1, 0.5f, 1), Vector3.One, Brick);
            Box(s, new Vector3(5, 2, 1), new Vector3(2, 4, 2), Stone);
            Box(s, new Vector3(9, 1, 3), new Vector3(1, 2, 1), Brick);
        });

        var batch = Assert.Single(batches);
        Assert.Equal(3, batch.Sources);
        // A cube has 6 faces with 4 corners of their own, 24 vertices, and 6 × 2 triangles, 36
        // indices.
        Assert.Equal(3 * 24, batch.Mesh.VertexCount);
        Assert.Equal(3 * 36, batch.Mesh.Indices.Length);
        // The low corner takes x = 1 - 0.5 from the first box. The high one takes x = 9 + 0.5 and
        // z = 3 + 0.5 from the third and y = 2 + 2 from the second, so the vertices must be in
        // world space.
        PrimitiveTests.AssertNear(new Vector3(0.5f, 0, 0), batch.Bounds.Min, 1e-4f);
        PrimitiveTests.AssertNear(new Vector3(9.5f, 4, 3.5f), batch.Bounds.Max, 1e-4f);
        // Two brick boxes of 24 vertices and one of stone.
        Assert.Equal(48, batch.Mesh.Colors!.Count(c => c == Brick));
        Assert.Equal(24, batch.Mesh.Colors!.Count(c => c == Stone));
    }

    [Fact]
    public void Far_cells_layers_and_blending_go_to_separate_meshes()
    {
        // Each later box differs from the first in one thing that matters: distance, layer or an
        // alpha below 1. If any one of them stopped separating meshes, the count would fall below
        // four.
        var batches = Build(s =>
        {
            Box(s, new Vector3(1, 0, 1), Vector3.One, Brick);
            Box(s, new Vector3(300, 0, 1), Vector3.One, Brick);
            Box(s, new Vector3(2, 0, 1), Vector3.One, Brick, layer: 4);
            Box(s, new Vector3(3, 0, 1), Vector3.One, new Vector4(1, 1, 1, 0.4f));
        });

        Assert.Equal(4, batches.Count);
        Assert.Single(batches, b => b.Layer == 4);
        Assert.Single(batches, b => b.Transparent);
        Assert.All(batches, b => Assert.Equal(1, b.Sources));
    }

    [Fact]
    public void Ground_sized_pieces_are_marked_large()
    {
        var batches = Build(s =>
        {
            var g = Box(s, Vector3.Zero, new Vector3(500, 1, 500), Stone);
            // The plane is 10 units wide before scaling, so this one spans 5000. The small box
            // stands near its middle and must still get a batch of its own.
            g.Primitive = PrimitiveType.Plane;
            Box(s, new Vector3(3, 0, 3), Vector3.One, Brick);
        });

        Assert.Equal(2, batches.Count);
        Assert.Single(batches, b => b.Large);
    }

    [Fact]
    public void A_mirroring_scale_keeps_the_faces_outwards()
    {
        // A negative scale on one axis mirrors the box, so moving the vertices alone would turn
        // every triangle inside out. The batcher has to reverse their order too. Directions are
        // measured from the box's centre at (4, 0, 0).
        var batch = Assert.Single(Build(s => Box(s, new Vector3(4, 0, 0), new Vector3(-2, 1, 1), Brick)));

        var v = batch.Mesh.Vertices;
        var idx = batch.Mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            var centroid = (v[idx[t]] + v[idx[t + 1]] + v[idx[t + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - new Vector3(4, 0, 0)) > 0f);
        }
        // Normals follow the faces out.
        for (var i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(batch.Mesh.Normals![i], v[i] - new Vector3(4, 0, 0)) > 0f);
    }

    [Fact]
    public void Meshes_split_before_16_bit_indices_run_out()
    {
        var batches = Build(s =>
        {
            // 3000 boxes of 24 vertices make 72,000, more than the 65,536 a 16-bit index can
            // reach. The integer division i / 50 gives the row, so the boxes fill a patch of about
            // 25 by 30 units.
            for (var i = 0; i < 3000; i++) Box(s, new Vector3(i % 50 * 0.5f, 0, i / 50 * 0.5f), new Vector3(0.2f), Brick);
        });

        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= StaticBatcher.MaxVertices));
        // The sources must add up to all the boxes, so none is lost or counted twice where the
        // mesh splits.
        Assert.Equal(3000, batches.Sum(b => b.Sources));
    }
}

using System.Numerics;
using Longshot.Engine;
using Longshot.Window;

namespace Longshot.Game.Tests.Window;

public sealed class FogGridTests
{
    /// <summary>
    /// A sloping quad of two triangles that share their long diagonal, off the grid's planes and with a colour
    /// ramp: the cut keeps its area, its winding, its colours, no piece wider than a cell, and the two halves meet
    /// at the very same points along the diagonal, or pixels of whatever lies behind would show through.
    /// </summary>
    [Fact]
    public void Cut_keeps_the_surface_whole_and_every_piece_within_a_cell()
    {
        var corners = new[] { new Vector3(-37.3f, 1.1f, -12.9f), new Vector3(81.7f, 6.3f, -9.4f), new Vector3(77.2f, 14.8f, 93.5f), new Vector3(-41.6f, 9.6f, 88.1f) };
        var colors = new[] { new Vector4(1f, 0f, 0f, 1f), new Vector4(0f, 1f, 0f, 1f), new Vector4(0f, 0f, 1f, 1f), new Vector4(1f, 1f, 1f, 1f) };
        var quad = new Mesh(corners, [0, 1, 2, 0, 2, 3], colors: colors);
        const float cell = 16f;

        var cut = FogGrid.Cut(quad, cell);

        Assert.NotNull(cut);
        var v = cut.Vertices;
        var i = cut.Indices;
        var area = 0f;
        var faceNormal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        var onDiagonal = new[] { new HashSet<Vector3>(), new HashSet<Vector3>() };
        for (var t = 0; t + 2 < i.Length; t += 3)
        {
            var (a, b, c) = (v[i[t]], v[i[t + 1]], v[i[t + 2]]);
            var span = Vector3.Max(a, Vector3.Max(b, c)) - Vector3.Min(a, Vector3.Min(b, c));
            Assert.True(span.X <= cell + 1e-3f && span.Y <= cell + 1e-3f && span.Z <= cell + 1e-3f, $"a piece spans {span}");
            var n = Vector3.Cross(b - a, c - a);
            area += n.Length() / 2f;
            Assert.True(Vector3.Dot(n, faceNormal) >= 0f, "a piece is wound the other way round");
            // Which half the piece came from: the first triangle lies on corner 1's side of the diagonal.
            var centre = (a + b + c) / 3f;
            var side = Vector3.Dot(Vector3.Cross(corners[2] - corners[0], centre - corners[0]), faceNormal) < 0f ? 0 : 1;
            foreach (var p in new[] { a, b, c })
                if (DistanceToLine(p, corners[0], corners[2]) < 1e-3f) onDiagonal[side].Add(p);
        }
        var whole = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Length() / 2f
                    + Vector3.Cross(corners[2] - corners[0], corners[3] - corners[0]).Length() / 2f;
        Assert.Equal(whole, area, whole * 1e-4f);
        Assert.True(onDiagonal[0].Count > 8, $"the diagonal was cut at only {onDiagonal[0].Count} points");
        Assert.Equal(onDiagonal[0].OrderBy(p => p.X).ToArray(), onDiagonal[1].OrderBy(p => p.X).ToArray());

        // Colours follow the ramp: a point halfway along the first edge is half red, half green.
        var k = Array.FindIndex(v, p => DistanceToLine(p, corners[0], corners[1]) < 1e-3f && MathF.Abs(p.X - 0f) < 1e-3f);
        Assert.True(k >= 0, "no cut point where the first edge crosses x = 0");
        var share = (0f - corners[0].X) / (corners[1].X - corners[0].X);
        Assert.Equal(1f - share, cut.Colors![k].X, 3);
        Assert.Equal(share, cut.Colors![k].Y, 3);
    }

    [Fact]
    public void A_mesh_with_nothing_wider_than_a_cell_is_left_as_it_is()
    {
        Assert.Null(FogGrid.Cut(Primitives.Create(PrimitiveType.Cube), 2f));
    }

    [Theory]
    [InlineData(0.0018f, 64f)]
    [InlineData(0.02f, 5.8f)]
    [InlineData(0f, null)]
    [InlineData(0.5f, null)]
    public void The_cell_narrows_as_the_fog_thickens(float density, float? expected)
    {
        var cell = FogGrid.CellFor(density);
        if (expected is { } e) Assert.Equal(e, cell!.Value, 2);
        else Assert.Null(cell);
    }

    private static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var d = Vector3.Normalize(b - a);
        var along = a + d * Vector3.Dot(p - a, d);
        return Vector3.Distance(p, along);
    }
}

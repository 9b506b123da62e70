using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Triangles for a renderer: positions, normals, optional per-vertex colours and indices. A triangle (a, b, c)
/// faces the side that Cross(b − a, c − a) points to, which is clockwise seen from the front in the engine's
/// left-handed frame. Change the arrays in place and call <see cref="MarkChanged"/> so the renderer re-uploads.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();

    public Mesh() { }

    public Mesh(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector4[]? colors = null)
    {
        this.vertices = vertices;
        this.indices = indices;
        Normals = normals;
        Colors = colors;
        if (normals == null) RecalculateNormals();
        MarkChanged();
    }

    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; MarkChanged(); }
    }

    public int[] Indices
    {
        get => indices;
        set { indices = value; MarkChanged(); }
    }

    /// <summary>One per vertex; <see cref="RecalculateNormals"/> fills them from the faces.</summary>
    public Vector3[]? Normals { get; set; }

    /// <summary>One per vertex, multiplied with the material colour; white when absent.</summary>
    public Vector4[]? Colors { get; set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;
    public RenderBounds Bounds { get; private set; } = RenderBounds.Empty;

    /// <summary>Bumped by <see cref="MarkChanged"/>; GPU copies compare it.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        var b = RenderBounds.Empty;
        foreach (var v in vertices) b.Encapsulate(v);
        Bounds = b;
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Version++;
    }
}

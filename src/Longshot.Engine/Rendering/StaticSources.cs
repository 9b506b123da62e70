using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// What a merge of the static scenery was made from: each static renderer's mesh, pose, layer and look, in order.
/// A scene loaded again stands the same scenery up from the same shared meshes, so its merge can be kept.
/// </summary>
public sealed class StaticSources
{
    private readonly record struct Source(Mesh Mesh, int MeshVersion, Matrix4x4 World, int Layer, bool Unlit, bool Transparent, Vector4 Emission, Vector4 Color);

    private readonly List<Source> sources = new();

    public int Count => sources.Count;

    /// <summary>True when the renderers are, one for one and in order, what the last <see cref="Record"/> saw.</summary>
    public bool Matches(IReadOnlyList<Renderer> statics, RenderWorld world)
    {
        if (statics.Count != sources.Count) return false;
        for (var i = 0; i < statics.Count; i++)
            if (Of(statics[i], world) != sources[i]) return false;
        return true;
    }

    public void Record(IReadOnlyList<Renderer> statics, RenderWorld world)
    {
        sources.Clear();
        for (var i = 0; i < statics.Count; i++) sources.Add(Of(statics[i], world));
    }

    private static Source Of(Renderer r, RenderWorld world)
    {
        var mesh = r.Mesh ?? world.Primitive(r.Primitive);
        var mat = r.SharedMaterial;
        return new Source(mesh, mesh.Version, r.Transform.WorldMatrix, r.GameObject.Layer, mat.Unlit, mat.Transparent, mat.Emission, mat.EffectiveColor);
    }
}

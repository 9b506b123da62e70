/*
 * Checks when a recorded merge of static renderers still counts as valid after a scene load. Each
 * case runs one street for a frame, records its static renderers, loads a second street as scene 0
 * in the same runtime and asks Matches whether the record still fits. A street built again with
 * equal values must fit, although its objects are new.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;

namespace Longshot.Engine.Tests.Rendering;

public class StaticSourcesTests
{
    /// <summary>A street of three static pieces; the change alters one piece of it.</summary>
    private static SceneBuilder Street(Action<Renderer>? change = null) => scene =>
    {
        for (var i = 0; i < 3; i++)
        {
            var go = scene.CreateObject("piece" + i);
            go.Transform.Position = new Vector3(i * 4f, 0f, 10f);
            var r = go.AddComponent<Renderer>();
            r.Primitive = i == 1 ? PrimitiveType.Cylinder : PrimitiveType.Cube;
            // Each build makes new materials, so the unchanged street can match only if materials
            // are not compared by reference.
            r.SharedMaterial = new Material(new Vector4(0.5f, 0.5f, 0.5f, 1f));
            r.Static = true;
            // Runs after the piece's own values are set, so the change overrides them.
            if (i == 1) change?.Invoke(r);
        }
    };

    public static TheoryData<string, Action<Renderer>?, bool> Loads() => new()
    {
        { "the same street again", null, true },
        { "one piece moved", r => r.Transform.Position += new Vector3(0f, 0.5f, 0f), false },
        { "one piece recoloured", r => r.SharedMaterial = new Material(new Vector4(0.9f, 0.1f, 0.1f, 1f)), false },
        { "one piece on another layer", r => r.GameObject.Layer = 3, false },
        { "one piece of another shape", r => r.Primitive = PrimitiveType.Sphere, false },
        { "one piece more", r => { var extra = r.Scene.CreateObject("extra").AddComponent<Renderer>(); extra.Static = true; }, false },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void AMergeIsKeptOnlyForTheSceneryItWasMadeFrom(string load, Action<Renderer>? change, bool kept)
    {
        var f = new EngineFixture(Street());
        f.Frames(1);
        var merged = new StaticSources();
        merged.Record(f.Runtime.Render.StaticRenderers, f.Runtime.Render);

        f.Runtime.Scenes.Register(0, "Street", Street(change));
        f.Runtime.Scenes.Load(0);
        f.Frames(1);
        Assert.True(merged.Matches(f.Runtime.Render.StaticRenderers, f.Runtime.Render) == kept, load);
    }
}

using System.Numerics;
using Longshot.Engine.Tests.Core;
using Longshot.Engine.Tests.Input;

namespace Longshot.Engine.Tests.UI;

/// <summary>Builders for small canvases in tests: elements placed by their top-left corner in reference units.</summary>
internal static class UiScene
{
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var c = scene.CreateObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A fixed-size element with its top-left corner at (x, y) of its parent.</summary>
    public static RectTransform Element(Scene scene, string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(scene, name, parent);
        rt.SetAnchored(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    public static Image Panel(Scene scene, string name, Transform parent, float x, float y, float w, float h) =>
        Element(scene, name, parent, x, y, w, h).GameObject.AddComponent<Image>();

    public static Button Button(Scene scene, string name, Transform parent, float x, float y, float w, float h)
    {
        var go = Element(scene, name, parent, x, y, w, h).GameObject;
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>A fixture whose runtime reads a fake source, so tests can move a pointer.</summary>
    public static (EngineFixture fixture, FakeInputSource input) WithPointer(SceneBuilder build)
    {
        var f = new EngineFixture(build);
        var input = new FakeInputSource();
        f.Runtime.Input.Source = input;
        return (f, input);
    }
}

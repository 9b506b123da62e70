using Longshot.Engine;
using Longshot.Tests;

namespace Longshot.Game.Tests.Window;

/// <summary>A runtime with one scene built by the test and loaded, stepped at 60 frames per second.</summary>
internal sealed class SceneFixture
{
    public const double Frame = 1.0 / 60.0;

    public SceneFixture(SceneBuilder build, Services? services = null)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Services = services });
        LogGuardAttribute.Watch(Runtime.Log);
        Runtime.Scenes.Register(0, "Test", build);
        Runtime.Scenes.Load(0);
        Runtime.Step(Frame);
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scene!;
    public RenderWorld Render => Runtime.Render;

    public void Frames(int n, double dt = Frame)
    {
        for (var i = 0; i < n; i++) Runtime.Step(dt);
    }
}

using Longshot.Engine;
using Longshot.Engine.Scripting;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The whole game headless with its real scenes, driven by automation scripts as a replay.</summary>
internal sealed class ReplayFixture
{
    public ReplayFixture(Action<Longshot.Engine.Storage.ProgressStore>? seed = null, Longshot.Engine.Storage.ProgressStore? store = null)
    {
        Game = new GameFixture(seed, store);
        GameScenes.Register(Game.Runtime);
    }

    public GameFixture Game { get; }
    public Runtime Runtime => Game.Runtime;
    public string Output { get; private set; } = "";

    /// <summary>Runs a script from the start of the process (scene 0 first) and returns its exit code.</summary>
    public int Run(string script, bool startAtBoot = true)
    {
        if (startAtBoot && Runtime.Scene == null) Runtime.Scenes.Load(0);
        var w = new StringWriter();
        var runner = ScriptRunner.FromText(Runtime, script, w, null, GameScenes.Hooks(Runtime));
        var code = runner.RunToEnd(() => Runtime.Step(1 / 60.0), 2_000_000);
        Output = w.ToString();
        return code;
    }
}

using Longshot.Engine;
using Longshot.Engine.Scripting;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The whole game headless with its real scenes, driven by automation scripts as a replay.</summary>
internal sealed class ReplayFixture
{
    public ReplayFixture(Action<Longshot.Engine.Storage.ProgressStore>? seed = null, string? storeFolder = null, Longshot.Engine.Storage.ProgressStore? store = null)
    {
        Game = new GameFixture(seed, storeFolder, store);
        GameScenes.Register(Game.Runtime);
        // The main menu's energy counts in a wall clock the replay moves; it starts at the fixtures' noon.
        Runtime.Scenes.Register(MainMenuSceneBuilder.SceneIndex, MainMenuSceneBuilder.SceneName, scene => MainMenuSceneBuilder.Build(scene, Clock));
    }

    public ManualWallClock Clock { get; } = new() { Now = MenuFixture.Noon };

    public GameFixture Game { get; }
    public Runtime Runtime => Game.Runtime;
    public string Output { get; private set; } = "";

    public void ExpectLogError(string text) => Game.ExpectLogError(text);

    /// <summary>Every mission the autoplay finished, in order.</summary>
    public List<AutoplayReport> Plays { get; } = new();

    /// <summary>A player's press of the named control: pointer to its centre, down and up, through the hit-test; fails naming what covers it.</summary>
    public void Press(string name)
    {
        var press = Autoplay.Press(Runtime, name);
        try
        {
            while (press.MoveNext()) Runtime.Step(GameFixture.Frame);
        }
        catch (InvalidOperationException e)
        {
            throw new Xunit.Sdk.XunitException($"cannot press '{name}': {e.Message}");
        }
    }

    /// <summary>Runs a script from the start of the process (scene 0 first) and returns its exit code.</summary>
    public int Run(string script, bool startAtBoot = true)
    {
        if (startAtBoot && Runtime.Scene == null) Runtime.Scenes.Load(0);
        var w = new StringWriter();
        var runner = ScriptRunner.FromText(Runtime, script, w, null, GameScenes.Hooks(Runtime, Plays.Add));
        var code = runner.RunToEnd(() => Runtime.Step(1 / 60.0), 2_000_000);
        Output = w.ToString();
        return code;
    }
}

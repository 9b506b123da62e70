using Longshot.Engine;
using Longshot.Engine.Scripting;
using Longshot.Game.Aiming;

namespace Longshot.Game.Scenes;

/// <summary>The game's scenes by index and what the game adds to automation scripts; hosts call this once.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene builder; returns true once the loading scene, the entry point, is there.</summary>
    public static bool Register(Runtime runtime)
    {
        GameAssembly.RegisterFlags();
        var scenes = runtime.Scenes;
        scenes.Register(0, LoadingSceneBuilder.Name, LoadingSceneBuilder.Build);
        scenes.Register(1, MissionSceneBuilder.Name, MissionSceneBuilder.Build);
        MainMenuSceneBuilder.Register(scenes);
        StoreSceneBuilder.Register(scenes);
        return scenes.IsRegistered(0);
    }

    /// <summary>The aim and autoplay commands of the automation language.</summary>
    public static ScriptHooks Hooks(Runtime runtime) => new()
    {
        Aim = (r, target) => ScopeAim.KeepOn(r, target),
        Autoplay = Autoplay.Play,
        // The confirmations that close the game; the monkey plays on.
        MonkeyAvoids = new HashSet<string> { "QuitYesbutton" },
    };
}

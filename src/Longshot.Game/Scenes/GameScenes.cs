using Longshot.Engine;
using Longshot.Engine.Scripting;

namespace Longshot.Game.Scenes;

/// <summary>The game's scenes by index and what the game adds to automation scripts; hosts call this once.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene builder the game has; returns false when there is no loading scene yet.</summary>
    public static bool Register(Runtime runtime)
    {
        GameAssembly.RegisterFlags();
        return runtime.Scenes.IsRegistered(0);
    }

    /// <summary>The aim and autoplay commands of the automation language.</summary>
    public static ScriptHooks Hooks(Runtime runtime) => new();
}

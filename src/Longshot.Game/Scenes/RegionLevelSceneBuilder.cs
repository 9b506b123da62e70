using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Mission;

namespace Longshot.Game.Scenes;

/// <summary>
/// Scene 6: the region level the region board started ("levelnumber" of "selectedregion") in the region's own place,
/// played under the mission's rules with the rig of the stored play mode. Only that level is built.
/// </summary>
public static class RegionLevelSceneBuilder
{
    public const int SceneIndex = 6;
    public const string Name = "RegionLevel";

    public static void Register(SceneManager scenes) => scenes.Register(SceneIndex, Name, Build);

    public static void Build(Scene scene)
    {
        var store = scene.Runtime.Store;
        var log = scene.Runtime.Log;
        var region = store.GetInt("selectedregion");
        var level = store.GetInt("levelnumber");
        var layout = RegionCatalog.Shared.Level(region, level, log.Error);
        var place = RegionCatalog.Shared.Place(region, log.Error);
        PlayedLevel.PlayRegion(region, level, layout);
        MissionSceneBuilder.BuildPlay(scene, place, (s, general, objective, l, sounds) => Fill(s, general, objective, l, sounds, layout, level),
            chapterTutorial: false);
        NameTheWayBack(scene);
    }

    /// <summary>The caption of the panels' MENU buttons, which lead back to the region board here.</summary>
    public const string BackCaption = "LEVELS";

    // A player must see where a button goes: the ways out of a region level lead to its board, not the main menu.
    private static void NameTheWayBack(Scene scene)
    {
        foreach (var name in (ReadOnlySpan<string>)["MainMenuScriptFunction", "MainMenuScriptFunction (1)", "MainMenuScriptFunction (2)"])
            if (FindNamed(scene, name)?.Transform.Find("caption")?.GameObject.GetComponent<Text>() is { } caption) caption.Value = BackCaption;
    }

    private static GameObject? FindNamed(Scene scene, string name)
    {
        foreach (var go in scene.Objects)
            if (go.Name == name) return go;
        return null;
    }

    private static void Fill(Scene scene, General general, MissionCompletionScript objective, Log log, SoundBank sounds, MissionLayout? layout, int level)
    {
        // The controller's slots are numbered like the levels; a number out of their range plays nothing.
        if (level < 1 || level > general.levels.Length)
        {
            log.Warn($"Region level {level} is not one of a region's levels; nothing is played.");
            return;
        }
        var slot = scene.CreateObject(MissionLayout.LevelObjectNameOf(level));
        slot.SetActive(false);
        general.levels[level - 1] = slot;
        if (layout == null)
        {
            general.positions[level - 1] = scene.CreateObject(MissionLayoutBuilder.PlayerSpotName, slot.Transform);
            return;
        }
        var build = MissionLayoutBuilder.Build(scene, layout, slot.Transform, new CharacterAudio(sounds.DeathCry, sounds.Explosion));
        build.PlayerSpot.Position += new Vector3(0, MissionSceneBuilder.EyeHeight, 0);
        general.positions[level - 1] = build.PlayerSpot.GameObject;
        objective.levelTargets = build.Targets.ToArray();
        objective.levelDrones = build.Drones.ToArray();
        MissionSceneBuilder.WireRoles(scene, build, general);
    }
}

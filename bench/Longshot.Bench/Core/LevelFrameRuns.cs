using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using Longshot.Game.Scenes;

namespace Longshot.Bench;

public static partial class WholeFrameRuns
{
    static partial void RegisterLevels() => Add("levels", EveryRegionLevel);

    // The scene rows' blocks: twenty seconds of play, before the level shown there can end.
    private const int LevelBlock = 300;

    /// <summary>A region level entered straight into its scene, past its opening card, scoped in.</summary>
    private static Runtime LevelScoped(int region, int level, int playMode = 0)
    {
        var runtime = GameRuntime();
        runtime.Store.SetInt("selectedregion", region);
        runtime.Store.SetInt("levelnumber", level);
        runtime.Store.SetInt("playmode", playMode);
        runtime.Scenes.Load(RegionLevelSceneBuilder.SceneIndex);
        for (var i = 0; i < 3; i++) runtime.Step(1 / 60.0);
        runtime.Input.PressKey(Key.Enter);
        runtime.Step(1 / 60.0);
        if (playMode == 0) runtime.Scene!.FindComponent<Player_Controller>()!.zoomSlide!.Value = 5f;
        return runtime;
    }

    /// <summary>The median figures of frames left to run; a level lost or won meanwhile fails the run.</summary>
    private static Figures Idle(Runtime runtime, string label, int frames)
    {
        var m = Median(Stepper(runtime), 240, frames);
        if (Longshot.Game.Mission.General.fail || Longshot.Game.Mission.General.complete) throw new InvalidOperationException($"{label}: the level ended while it was timed");
        return m;
    }

    /// <summary>The scene rows of a region level: scoped on its first live mark (idle without one) and on foot.</summary>
    private static void RegionLevelScenes(int region, int level)
    {
        var scoped = LevelScoped(region, level);
        var head = FirstLiveHead(scoped, MissionLayout.LevelObjectNameOf(level));
        var label = $"region {region} level {level} scoped, " + (head == null ? "idle" : "aiming");
        Report(label, head == null ? Idle(scoped, label, LevelBlock) : Aimed(scoped, head, label, LevelBlock));
        Report($"region {region} level {level} on foot", Median(Stepper(LevelScoped(region, level, playMode: 1)), 240, LevelBlock));
    }

    /// <summary>
    /// Every region level scoped in: on a live target's head each frame where a marked man is in play (a frame in
    /// which the aim reaches nothing fails the run), idle where the level's marks are drones or waiting off stage.
    /// `-- levels 1 2` measures region 1 and 2 only.
    /// </summary>
    private static void EveryRegionLevel()
    {
        WarmUp();
        var regions = Arguments.Length > 0 ? Array.ConvertAll(Arguments, int.Parse) : Enumerable.Range(1, RegionCatalog.Regions).ToArray();
        var rows = new List<Row>();
        foreach (var region in regions)
            for (var level = 1; RegionCatalog.Shared.Level(region, level, static _ => { }) != null; level++)
            {
                var slot = MissionLayout.LevelObjectNameOf(level);
                var block = LiveBlock(() => LevelScoped(region, level), r => FirstLiveHead(r, slot));
                var runtime = LevelScoped(region, level);
                var head = FirstLiveHead(runtime, slot);
                var label = $"region {region} level {level:00} " + (head == null ? "scoped, idle" : $"scoped, aiming at {head.Transform.Parent!.GameObject.Name}") + $" [{block}]";
                var m = head == null ? Idle(runtime, label, block) : Aimed(runtime, head, label, block);
                Report(label, m);
                rows.Add(new Row(label, m));
            }
        Verdict("region levels", rows);
    }
}

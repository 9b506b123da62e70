using System.Numerics;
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
        scenes.Register(1, MissionSceneBuilder.Name, MissionSceneBuilder.Build, MissionSceneBuilder.Prepare);
        MainMenuSceneBuilder.Register(scenes);
        StoreSceneBuilder.Register(scenes);
        ShowroomSceneBuilder.Register(scenes);
        RegionBoardSceneBuilder.Register(scenes);
        RegionLevelSceneBuilder.Register(scenes);
        return scenes.IsRegistered(0);
    }

    /// <summary>
    /// Starts reading the content files and synthesising the sounds off the frame thread while the window opens, so
    /// that the menus and the first mission find them made; whatever is not ready yet is waited for where it is used.
    /// </summary>
    public static void Warm(Log log)
    {
        ThreadPool.QueueUserWorkItem(static _ => _ = Content.SoundBank.Shared);
        ThreadPool.QueueUserWorkItem(static _ => Armory.WheelOfFortune.Warm());
        ThreadPool.QueueUserWorkItem(static _ => WarmPhysics());
        ThreadPool.QueueUserWorkItem(static l => Content.CityLoader.PrepareWalk(Content.CityLoader.Shared(l.Error)), log, preferLocal: false);
        _ = Content.MissionCatalog.Shared.WarmAsync(log.Error);
    }

    /// <summary>
    /// Drops a box on a floor in a game of its own and casts a ray at it, so that the physics library's code is
    /// compiled here rather than in the first mission's build, where the first colliders took some 5 ms each.
    /// </summary>
    private static void WarmPhysics()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register(0, "physics warm-up", static scene =>
        {
            scene.CreateObject("floor").AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var box = scene.CreateObject("box");
            box.Transform.Position = new Vector3(0f, 2f, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<CapsuleCollider>();
            box.AddComponent<Rigidbody>();
        });
        runtime.Scenes.Load(0);
        for (var i = 0; i < 3; i++) runtime.Step(1 / 60.0);
        runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
        runtime.Store.Dispose();
    }

    /// <summary>The aim and autoplay commands of the automation language; each finished replay is reported to <paramref name="played"/>.</summary>
    public static ScriptHooks Hooks(Runtime runtime, Action<AutoplayReport>? played = null)
    {
        var hand = new ScopeAim(runtime);
        return new ScriptHooks
        {
            Aim = (r, target) => AimHand(r, hand, target),
            Autoplay = (r, win, mission, direct) => Autoplay.Play(r, win, mission, direct, played),
            AutoplayRegion = (r, win, region, level, direct) => Autoplay.PlayRegion(r, win, region, level, direct, played),
            // The confirmations that close the game; the monkey plays on.
            MonkeyAvoids = new HashSet<string> { "QuitYesbutton" },
        };
    }

    // The aim command has no routine to fail: a hand whose turns do not match the look rules says so in the log.
    private static void AimHand(Runtime runtime, ScopeAim hand, GameObject? target)
    {
        try
        {
            hand.Track(target, dragAllowed: true);
        }
        catch (InvalidOperationException e)
        {
            runtime.Log.Error("aim: " + e.Message);
        }
    }
}

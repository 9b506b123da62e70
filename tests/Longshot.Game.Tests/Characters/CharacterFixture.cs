using Longshot.Engine;
using Longshot.Engine.Storage;
using Longshot.Tests;

namespace Longshot.Game.Tests.Characters;

/// <summary>
/// A headless runtime with its own shared flags at their start values and an in-memory store, one scene built by the
/// test, stepped at 60 frames per second.
/// </summary>
internal sealed class CharacterFixture
{
    public const double Frame = 1.0 / 60.0;

    public CharacterFixture(Action<Scene> build, int mission = 0)
    {
        GameAssembly.RegisterFlags();
        Store = ProgressStore.InMemory();
        if (mission != 0) Store.SetInt("currentmission", mission);
        var log = new Log();
        log.Line += line =>
        {
            lock (Lines) Lines.Add(line);
        };
        Runtime = new Runtime(new RuntimeOptions { Seed = 7, Store = Store, Log = log });
        LogGuardAttribute.Watch(log);
        Runtime.Scenes.Register(1, "Test", s => build(s));
        Runtime.Scenes.Load(1);
        Runtime.Step(0);
        // A builder that throws is only logged by the engine; a test must not go on with half a scene.
        foreach (var line in Lines)
            if (line.Contains("failed", StringComparison.Ordinal)) throw new Xunit.Sdk.XunitException(line);
    }

    /// <summary>Every log line written so far.</summary>
    public List<string> Lines { get; } = new();

    public Runtime Runtime { get; }
    public ProgressStore Store { get; }
    public Scene Scene => Runtime.Scene!;

    public void Frames(int n, double dt = Frame)
    {
        for (var i = 0; i < n; i++) Runtime.Step(dt);
    }

    /// <summary>Runs frames for this much game time at the current time scale.</summary>
    public void Seconds(double seconds)
    {
        var scale = Runtime.Clock.TimeScale;
        var frames = (int)Math.Ceiling(seconds / (Frame * scale) - 1e-6);
        Frames(frames);
    }

    public int FramesUntil(Func<bool> done, int limit = 20_000)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return i;
            Runtime.Step(Frame);
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {limit} frames");
    }
}

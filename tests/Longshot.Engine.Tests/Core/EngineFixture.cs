using Longshot.Tests;

namespace Longshot.Engine.Tests.Core;

/// <summary>
/// A runtime with one scene built by the test, stepped at 60 frames per second. An error in its log fails the
/// test unless the test declared it with <see cref="ExpectLogError"/>.
/// </summary>
internal sealed class EngineFixture
{
    public const double Frame = 1.0 / 60.0;
    public Runtime Runtime { get; } = new(new RuntimeOptions { Seed = 1 });
    public Scene Scene => Runtime.Scene!;

    public EngineFixture(SceneBuilder? build = null)
    {
        LogWatch = LogGuardAttribute.Watch(Runtime.Log);
        Runtime.Scenes.Register(0, "Test", build ?? (_ => { }));
        Runtime.Scenes.Switch(0);
    }

    public LogWatch LogWatch { get; }

    /// <summary>The test provokes an error containing the text; the test fails if it never comes.</summary>
    public void ExpectLogError(string text) => LogWatch.Expect(LogLevel.Error, text);

    public void Frames(int n, double dt = Frame)
    {
        for (var i = 0; i < n; i++) Runtime.Step(dt);
    }

    /// <summary>Steps until the predicate holds; fails after a limit so a broken wait cannot hang the test.</summary>
    public int FramesUntil(Func<bool> done, int limit = 100_000, double dt = Frame)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return i;
            Runtime.Step(dt);
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {limit} frames");
    }
}

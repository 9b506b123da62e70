/*
 * Measures what a frame costs the engine itself, by stepping one runtime with an empty scene and
 * another whose ten hosts share 1,000 endless routines. Setup builds both and runs them for 120
 * frames, two simulated seconds, so that the benchmarks only step scenes already under way.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Longshot.Engine;

namespace Longshot.Bench.Core;

/// <summary>The frame loop without game content: an empty scene, and 1,000 routines waking every frame.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private Runtime empty = null!;
    private Runtime busy = null!;

    internal sealed class Ticker : Component
    {
        /// <summary>
        /// Shorter than a frame of about 0.0167 s, and one instance serves all routines, so waiting
        /// creates no new object per pass.
        /// </summary>
        private static readonly WaitSeconds Short = new(0.01f);
        public int Ticks;

        public IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                yield return Short;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        empty = new Runtime(new RuntimeOptions { Seed = 1 });
        empty.Scenes.Register(0, "Empty", _ => { });
        empty.Scenes.Switch(0);
        busy = new Runtime(new RuntimeOptions { Seed = 1 });
        busy.Scenes.Register(0, "Busy", s =>
        {
            for (var i = 0; i < 10; i++) s.CreateObject("host" + i).AddComponent<Ticker>();
        });
        busy.Scenes.Switch(0);
        var hosts = new List<Ticker>();
        busy.Scene!.FindComponents(hosts);
        // Deals the routines out in turn, 100 to each of the ten hosts.
        for (var i = 0; i < 1000; i++) hosts[i % hosts.Count].StartRoutine(hosts[i % hosts.Count].Loop());
        for (var i = 0; i < 120; i++) { empty.Step(1 / 60.0); busy.Step(1 / 60.0); }
    }

    [Benchmark(Description = "empty scene frame")]
    public void EmptyFrame() => empty.Step(1 / 60.0);

    [Benchmark(Description = "frame with 1,000 running routines")]
    public void RoutinesFrame() => busy.Step(1 / 60.0);
}

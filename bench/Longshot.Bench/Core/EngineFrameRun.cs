/*
 * Registers the named whole-frame runs and supplies the two that exercise the engine without the
 * game. Both build the same ring of 200 boxes and step it at 60 frames a second: one times the
 * full load, the other adds spinning, casts and routines row by row, so that the difference
 * between rows shows the price of each. The caster component serves both as the source of raycasts
 * and as the host of the routines.
 */
using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Bench;

public static partial class WholeFrameRuns
{
    static partial void RegisterAll()
    {
        Add("engine", EngineFrame);
        Add("engine-parts", EngineParts);
        RegisterGame();
        RegisterFoot();
        RegisterRegionLevels();
        RegisterScenes();
        RegisterLevels();
    }

    /// <summary>
    /// A partial void method without a body is dropped together with its call, so RegisterAll
    /// compiles whichever of these groups are present.
    /// </summary>
    static partial void RegisterGame();

    static partial void RegisterFoot();

    static partial void RegisterRegionLevels();

    static partial void RegisterScenes();

    static partial void RegisterLevels();

    private sealed class Caster : Component
    {
        private static readonly WaitSeconds Tick = new(0.05f);
        public int Hits;
        private float angle;

        protected override void Update()
        {
            // Fifty casts per frame across the scene, as aiming and line-of-sight checks would do.
            for (var i = 0; i < 50; i++)
            {
                // The angle carries over between frames, 50 × 0.37 = 18.5 radians in each, so
                // successive frames cast in different directions.
                angle += 0.37f;
                var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                if (Runtime.Physics.Raycast(new Vector3(0, 1, 0), dir, out _, 500f)) Hits++;
            }
        }

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Tick;
            }
        }
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// Scaled by the frame time: 30 × 1/60 turns a box by 0.5 a frame.
        /// </summary>
        protected override void Update() => Transform.Rotate(0, 30f * Time.DeltaTime, 0);
    }

    private static void EngineParts()
    {
        // Each row keeps the loads of the row before. Routines need the caster as their host, so a
        // row with routines must have casts too.
        foreach (var (label, spin, cast, routines) in new[] { ("colliders only", false, false, false), ("+spinning", true, false, false), ("+casts", true, true, false), ("+routines", true, true, true) })
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
            Caster? caster = null;
            runtime.Scenes.Register(0, "Bench", s =>
            {
                for (var i = 0; i < 200; i++)
                {
                    var go = s.CreateObject("box" + i);
                    // The index is the angle in radians and the radius runs from 20 to 69, well
                    // within the 500 a cast reaches. Box 50 is back at radius 20.
                    go.Transform.Position = new Vector3(MathF.Cos(i) * (20 + i % 50), 1, MathF.Sin(i) * (20 + i % 50));
                    go.AddComponent<BoxCollider>();
                    if (spin && i % 4 == 0) go.AddComponent<Spinner>();
                }
                if (cast) caster = s.CreateObject("caster").AddComponent<Caster>();
            });
            runtime.Scenes.Switch(0);
            if (routines) for (var i = 0; i < 1000; i++) caster!.StartRoutine(caster.Loop());
            Measure(label, () => runtime.Step(1 / 60.0), 120, 600);
        }
    }

    /// <summary>200 objects (colliders, some spinning), 1,000 routines and 50 casts a frame for 600 frames.</summary>
    private static void EngineFrame()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Caster? caster = null;
        runtime.Scenes.Register(0, "Bench", s =>
        {
            for (var i = 0; i < 200; i++)
            {
                var go = s.CreateObject("box" + i);
                go.Transform.Position = new Vector3(MathF.Cos(i) * (20 + i % 50), 1, MathF.Sin(i) * (20 + i % 50));
                go.AddComponent<BoxCollider>();
                if (i % 4 == 0) go.AddComponent<Spinner>();
            }
            caster = s.CreateObject("caster").AddComponent<Caster>();
        });
        runtime.Scenes.Switch(0);
        // The scene builder assigns the caster, so the switch to the scene has to come first.
        for (var i = 0; i < 1000; i++) caster!.StartRoutine(caster.Loop());
        Measure("engine frame: 200 objects, 1,000 routines, 50 casts", () => runtime.Step(1 / 60.0), 600, 600);
        // Hits is never reset, so it counts every frame stepped since the scene was built.
        Console.WriteLine($"  casts hit {caster!.Hits} times; {runtime.Routines.Count} routines running");
    }
}

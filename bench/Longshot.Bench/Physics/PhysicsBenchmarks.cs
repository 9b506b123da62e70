using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Engine;

namespace Longshot.Bench.Physics;

/// <summary>
/// Casts through a scene of 1,000 scenery colliders (boxes, spheres, capsules over a 100 m square) and a physics step
/// of that scene with a few dozen bodies moving on it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int ColliderCount = 1000;
    private const int CastsPerFrame = 50;

    private Runtime runtime = null!;
    private PhysicsWorld physics = null!;
    private readonly Vector3[] origins = new Vector3[CastsPerFrame];
    private readonly Vector3[] directions = new Vector3[CastsPerFrame];
    private readonly List<RaycastHit> hits = new(64);
    private readonly List<Rigidbody> movers = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        runtime.Scenes.Register(0, "Bench", Build);
        runtime.Scenes.Load(0);
        runtime.Step(0.0); // the switch happens at the end of a frame
        physics = runtime.Physics;
        var random = new Random(11);
        for (var i = 0; i < CastsPerFrame; i++)
        {
            // Shots from a rooftop vantage point across the square, as a scope sweep would fire them.
            origins[i] = new Vector3(-60f, 12f + (float)random.NextDouble() * 4f, -60f + (float)random.NextDouble() * 10f);
            var target = new Vector3((float)random.NextDouble() * 100f - 50f, (float)random.NextDouble() * 3f, (float)random.NextDouble() * 100f - 50f);
            directions[i] = Vector3.Normalize(target - origins[i]);
        }
        // Settle the movers so that the step measures a running scene, not the first contacts.
        for (var i = 0; i < 120; i++) physics.Step(0.02f);
    }

    private void Build(Scene scene)
    {
        var random = new Random(3);
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        for (var i = 1; i < ColliderCount; i++)
        {
            var go = scene.CreateObject("Prop" + i);
            go.Transform.Position = new Vector3((float)random.NextDouble() * 100f - 50f, (float)random.NextDouble() * 4f, (float)random.NextDouble() * 100f - 50f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6f, 0f, 0f);
            go.Layer = i % 4;
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider>().Size = new Vector3(1f + (float)random.NextDouble() * 2f, 1f, 1f); break;
                case 1: go.AddComponent<SphereCollider>().Radius = 0.3f + (float)random.NextDouble(); break;
                default: go.AddComponent<CapsuleCollider>().Height = 2f; break;
            }
        }
        for (var i = 0; i < 30; i++)
        {
            var crate = scene.CreateObject("Crate" + i);
            crate.Transform.Position = new Vector3(-10f + (i % 6) * 1.5f, 6f + i / 6 * 1.2f, 60f);
            crate.AddComponent<BoxCollider>();
            movers.Add(crate.AddComponent<Rigidbody>());
        }
    }

    [Benchmark(Description = "Raycast, 1,000 colliders")]
    public bool Raycast() => physics.Raycast(origins[0], directions[0], out _, 300f);

    [Benchmark(Description = "50 raycasts (a frame of shots)")]
    public int FiftyRaycasts()
    {
        var n = 0;
        for (var i = 0; i < CastsPerFrame; i++)
            if (physics.Raycast(origins[i], directions[i], out _, 300f, 0b0111)) n++;
        return n;
    }

    [Benchmark(Description = "SphereCast r 0.2")]
    public bool SphereCast() => physics.SphereCast(origins[0], 0.2f, directions[0], out _, 300f, PhysicsWorld.AllLayers);

    [Benchmark(Description = "RaycastAll into a list")]
    public int RaycastAll() => physics.RaycastAll(origins[0], directions[0], 300f, PhysicsWorld.AllLayers, hits);

    [Benchmark(Description = "Step, 1,000 colliders + 30 bodies")]
    public void Step()
    {
        // Keep the pile awake and moving so each step does full work.
        movers[0].AddForce(new Vector3(0f, 0.5f, 0f), ForceMode.VelocityChange);
        physics.Step(0.02f);
    }
}

/*
 * Times four workloads: clip cross-fades, animator transitions, agents walking a navigation area,
 * and a single path search. Setup builds a separate runtime for each of the first three, so
 * stepping one costs nothing of the others, and the scene builders fill the lists that the
 * benchmarks later index. Each frame benchmark disturbs one object, chosen round robin by the
 * shared frame counter, and then advances its runtime by one sixtieth of a second. The path search
 * needs no runtime and queries the ring area directly.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Engine;

namespace Longshot.Bench.Animation;

/// <summary>One frame of a scene full of animated rigs and walking agents, and one path search round corners.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    /// <summary>
    /// Also the modulus of the round robin, so each scene builder must add exactly this many
    /// entries to its list.
    /// </summary>
    private const int Count = 64;
    private const double Frame = 1.0 / 60.0;

    private Runtime clips = null!;
    private Runtime machines = null!;
    private Runtime walkers = null!;
    private readonly List<Engine.Animation> players = new();
    private readonly List<Animator> animators = new();
    private readonly List<NavAgent> agents = new();
    private readonly NavArea ring = new();
    private readonly List<Vector3> corners = new();
    private int frame;

    /// <summary>
    /// Builds a four-deep chain, root to spine to arm to hand. The names are the path segments that
    /// Clip keys, so renaming one here means renaming it there.
    /// </summary>
    private static GameObject Rig(Scene scene, int i)
    {
        var root = scene.CreateObject("rig" + i);
        var spine = scene.CreateObject("spine", root.Transform);
        var arm = scene.CreateObject("arm", spine.Transform);
        scene.CreateObject("hand", arm.Transform);
        return root;
    }

    private static AnimationClip Clip(string name, float yaw) => new AnimationClip(name, WrapMode.Loop)
        .AddRotationKeys("spine", (0f, Vector3.Zero), (0.5f, new Vector3(0f, yaw, 0f)), (1f, Vector3.Zero))
        .AddRotationKeys("spine/arm", (0f, Vector3.Zero), (1f, new Vector3(yaw, 0f, 0f)))
        .AddRotationKeys("spine/arm/hand", (0f, Vector3.Zero), (0.25f, new Vector3(0f, 0f, yaw)), (1f, Vector3.Zero))
        .AddPositionKeys("", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 1f)));

    /// <summary>
    /// Loads the scene and steps once, so the first frame's start-up work falls in setup and not in
    /// a measurement.
    /// </summary>
    private static Runtime Start(SceneBuilder build)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(0, "Bench", build);
        runtime.Scenes.Load(0);
        runtime.Step(Frame);
        return runtime;
    }

    [GlobalSetup]
    public void Setup()
    {
        var idle = Clip("idle", 20f);
        var aim = Clip("aim", 70f);
        clips = Start(scene =>
        {
            for (var i = 0; i < Count; i++)
            {
                var a = Rig(scene, i).AddComponent<Engine.Animation>();
                a.AddClip(idle, "idle");
                a.AddClip(aim, "aim");
                a.Clip = idle;
                players.Add(a);
            }
        });
        machines = Start(scene =>
        {
            for (var i = 0; i < Count; i++)
            {
                var m = Rig(scene, i).AddComponent<Animator>();
                m.AddState("Idle", idle);
                m.AddState("Aim", aim);
                m.AddTransition("Idle", "Aim", "Aim", 0.2f).AddTransition("Aim", "Idle", "Rest", 0.2f);
                animators.Add(m);
            }
        });
        walkers = Start(scene =>
        {
            // An L ten units wide: one leg along x, the other along z from x = 90 to 100. Walkers
            // start at x = 1 to 64, z = 5, so a walk to (95, 0, 95) has to turn at the inner
            // corner (90, 0, 10).
            scene.Runtime.Navigation.AddPolygon(new(0, 0, 0), new(100, 0, 0), new(100, 0, 100), new(90, 0, 100), new(90, 0, 10), new(0, 0, 10));
            for (var i = 0; i < Count; i++)
            {
                var go = scene.CreateObject("walker" + i);
                go.Transform.Position = new Vector3(1f + i, 0f, 5f);
                agents.Add(go.AddComponent<NavAgent>());
            }
        });
        foreach (var a in agents) a.SetDestination(new Vector3(95f, 0f, 95f));
        // The four strips leave a hole from 10 to 20 on both axes.
        ring.AddRectangle(0, 0, 30, 10);
        ring.AddRectangle(0, 20, 30, 30);
        ring.AddRectangle(0, 10, 10, 20);
        ring.AddRectangle(20, 10, 30, 20);
    }

    /// <summary>Sixty-four rigs, a cross-fade started somewhere every frame.</summary>
    [Benchmark]
    public void ClipFrame()
    {
        var a = players[frame++ % Count];
        // A rig comes round again after 64 frames, about 1.07 s, and swaps to the other clip.
        a.CrossFade(a.IsPlaying("aim") ? "idle" : "aim");
        clips.Step(Frame);
    }

    [Benchmark]
    public void AnimatorFrame()
    {
        var m = animators[frame++ % Count];
        // The trigger has to suit the current state: "Aim" leaves Idle and "Rest" leaves Aim, as
        // named in the transitions.
        m.SetTrigger(m.GetCurrentStateInfo(0).IsName("Idle") ? "Aim" : "Rest");
        machines.Step(Frame);
    }

    /// <summary>Sixty-four agents walking an L; one of them asks for a new walk every frame.</summary>
    [Benchmark]
    public void WalkFrame()
    {
        var agent = agents[frame++ % Count];
        // The counter has already moved on here: agent 0 sees frame = 1 and heads for (2, 0, 5),
        // agent 1 sees 2 and heads for the far end.
        agent.SetDestination((frame & 1) == 0 ? new Vector3(95f, 0f, 95f) : new Vector3(2f, 0f, 5f));
        walkers.Step(Frame);
    }

    /// <summary>A walk round the hole of a ring of four strips: the straight line fails, the corner graph answers.</summary>
    [Benchmark]
    public bool PathRoundAHole() => ring.FindPath(new Vector3(15f, 0f, 5f), new Vector3(15f, 0f, 25f), corners);
}

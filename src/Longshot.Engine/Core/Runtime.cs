using System.Numerics;

namespace Longshot.Engine;

/// <summary>Settings a host gives the runtime when it starts.</summary>
public sealed partial class RuntimeOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public Log? Log { get; init; }
    public Services? Services { get; init; }
}

/// <summary>
/// One running game: clock, scenes, lifecycle, routines and the engine's systems. A frame is
/// poll input → focus changes → starts → physics steps (FixedUpdate, physics, contacts) → Update →
/// routines → animation → LateUpdate → audio → pending destroys → store commit → scene switch; the host
/// renders after <see cref="Step"/> returns.
/// </summary>
public sealed partial class Runtime
{
    // Room from the start for what a busy moment removes, so that the first removals in play do not grow the lists.
    private readonly List<GameObject> pendingDestroy = new(16);
    private readonly List<(GameObject target, double at)> timedDestroy = new(16);
    private readonly Queue<bool> focusEvents = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Services = options.Services ?? Services.Null();
        Random = new RandomSource(options.Seed);
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new Routines(Clock);
        Scenes = new SceneManager(this);
        SharedFlags.Enter(Flags);
        InitSystems(options);
    }

    public GameClock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public Routines Routines { get; }
    public SceneManager Scenes { get; }
    public Log Log { get; }
    public Services Services { get; }
    public RandomSource Random { get; }
    /// <summary>This game's class-level flags; the runtime makes them the current ones when it is made and each frame.</summary>
    public FlagStore Flags { get; } = new();
    public Scene? Scene => Scenes.Active;
    public bool HasFocus { get; private set; } = true;

    /// <summary>Set by the application service when quitting was asked for; hosts end their loop.</summary>
    public bool QuitRequested { get; set; }

    // Each engine system hooks itself into the frame through these; see the Runtime.*.cs files.
    // One hook per system, so that each system's file implements its own without touching this one.
    partial void InitStore(RuntimeOptions options);
    partial void InitPhysics(RuntimeOptions options);
    partial void InitAudio(RuntimeOptions options);
    partial void InitInput(RuntimeOptions options);
    partial void InitUi(RuntimeOptions options);
    partial void InitAnimation(RuntimeOptions options);
    partial void PollInput();
    partial void ProcessUi();
    partial void StepPhysics(float dt);
    partial void StepAnimation();
    partial void StepAudio(double unscaledDelta);
    partial void CommitStore();
    partial void BackupStore();
    partial void PhysicsSceneUnloaded(Scene scene);
    partial void AudioSceneUnloaded(Scene scene);
    partial void UiSceneUnloaded(Scene scene);
    partial void AnimationSceneUnloaded(Scene scene);

    private void InitSystems(RuntimeOptions options)
    {
        InitStore(options);
        InitPhysics(options);
        InitAudio(options);
        InitInput(options);
        InitUi(options);
        InitAnimation(options);
    }

    internal void OnSceneStarting() => BackupStore();

    internal void OnSceneUnloaded(Scene scene)
    {
        spawnPool.Clear();
        Render.ForgetRoomKept();
        PhysicsSceneUnloaded(scene);
        AudioSceneUnloaded(scene);
        UiSceneUnloaded(scene);
        AnimationSceneUnloaded(scene);
    }

    /// <summary>Reports a focus change from the host; components hear it at the start of the next frame.</summary>
    public void ReportFocus(bool hasFocus) => focusEvents.Enqueue(hasFocus);

    /// <summary>Runs one frame of the given unscaled length.</summary>
    public void Step(double unscaledDelta)
    {
        SharedFlags.Enter(Flags);
        PollInput();
        while (focusEvents.Count > 0)
        {
            var f = focusEvents.Dequeue();
            if (f == HasFocus) continue;
            HasFocus = f;
            Lifecycle.DispatchFocus(f);
        }
        var steps = Clock.BeginFrame(unscaledDelta);
        ProcessUi();
        Lifecycle.RunStarts();
        for (var i = 0; i < steps; i++)
        {
            Clock.EnterFixedStep();
            Lifecycle.RunFixedUpdate();
            StepPhysics(Clock.FixedDeltaTime);
            Clock.ExitFixedStep();
            Lifecycle.RunStarts();
        }
        Clock.AdvanceGameTime();
        Lifecycle.RunUpdate();
        Routines.ResumeAll();
        StepAnimation();
        Lifecycle.RunLateUpdate();
        StepAudio(unscaledDelta);
        RunTimedDestroys();
        FlushDestroys();
        CommitStore();
        Scenes.EndOfFrame();
    }

    // ---- Spawning and destroying ---------------------------------------------------------------------

    public GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        Instantiate(template, position, rotation, null);

    /// <summary>
    /// Copies a template (or any object) into the active scene with its children and components; a copy made ahead
    /// by <see cref="Prepare"/> is woken instead where there is one.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var scene = Scene ?? throw new InvalidOperationException("No scene is loaded.");
        if (parent == null && spawnPool.Take(template, scene, position, rotation) is { } ready) return ready;
        return Spawner.Copy(template, scene, position, rotation, parent);
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of a template now, asleep in the active scene, for later spawns of it at
    /// the scene's root to wake instead of copying in the frame they happen. Call it from a Start or an Update, never
    /// from an Awake.
    /// </summary>
    public void Prepare(GameObject template, int count)
    {
        var scene = Scene ?? throw new InvalidOperationException("No scene is loaded.");
        if (count > 0) spawnPool.Prepare(template, count, scene);
    }

    private readonly SpawnPool spawnPool = new();

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? target)
    {
        if (target == null || target.IsDestroyed) return;
        pendingDestroy.Add(target);
    }

    public void Destroy(GameObject? target, float delaySeconds)
    {
        if (target == null || target.IsDestroyed) return;
        if (delaySeconds <= 0) Destroy(target);
        else timedDestroy.Add((target, Clock.Time + delaySeconds));
    }

    public void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed) return;
        Lifecycle.DestroyComponent(target);
        target.GameObject.components.Remove(target);
    }

    private void RunTimedDestroys()
    {
        for (var i = timedDestroy.Count - 1; i >= 0; i--)
        {
            var (t, at) = timedDestroy[i];
            if (t.IsDestroyed) timedDestroy.RemoveAt(i);
            else if (Clock.Time >= at)
            {
                timedDestroy.RemoveAt(i);
                Destroy(t);
            }
        }
    }

    private void FlushDestroys()
    {
        if (pendingDestroy.Count > 0)
        {
            for (var i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
            pendingDestroy.Clear();
            Scene?.RemoveDestroyed();
        }
        Lifecycle.Compact();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        var kids = go.Transform.Children;
        for (var i = kids.Count - 1; i >= 0; i--) DestroyNow(kids[i].GameObject);
        var comps = go.components;
        for (var j = 0; j < comps.Count; j++) Lifecycle.DestroyComponent(comps[j]);
        go.IsDestroyed = true;
        go.UpdateActiveInHierarchy();
        go.Transform.Parent?.DetachChild(go.Transform);
    }
}

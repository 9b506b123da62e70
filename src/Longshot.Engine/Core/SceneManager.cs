namespace Longshot.Engine;

/// <summary>Builds a scene's objects; the engine awakes them once the builder returns.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>
/// The work a scene needs done before it can be built (reading its files, synthesising its sounds), as steps that an
/// asynchronous load runs one a frame while its progress shows; null or empty when the build alone is the work.
/// </summary>
public delegate IReadOnlyList<Action>? ScenePreparation(Runtime runtime);

/// <summary>
/// An asynchronous scene load: one preparation step a frame, then the build and the switch; its progress is the
/// share of that work done, so a scene with nothing to prepare switches at the end of the first frame.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int index, IReadOnlyList<Action> steps)
    {
        Index = index;
        Steps = steps;
    }

    public int Index { get; }
    internal IReadOnlyList<Action> Steps { get; }
    internal int StepsDone { get; set; }
    /// <summary>0 to 1; reaches 1 in the frame the switch happens.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>Scenes by index 0–6: registration of builders, loading at once, asynchronously, or reloading.</summary>
public sealed class SceneManager
{
    public const int SceneCount = 7;
    private readonly Runtime runtime;
    private readonly SceneBuilder?[] builders = new SceneBuilder?[SceneCount];
    private readonly string[] names = new string[SceneCount];
    private readonly ScenePreparation?[] preparations = new ScenePreparation?[SceneCount];
    private int pendingIndex = -1;
    private SceneLoad? pendingAsync;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < SceneCount; i++) names[i] = "Scene" + i;
    }

    public Scene? Active { get; private set; }
    public int ActiveIndex => Active?.Index ?? -1;
    public string ActiveName => Active?.Name ?? "";
    /// <summary>Raised after a new scene was built and awoken.</summary>
    public event Action<Scene>? Loaded;
    /// <summary>Raised before a scene's objects are dropped.</summary>
    public event Action<Scene>? Unloading;

    public void Register(int index, string name, SceneBuilder builder, ScenePreparation? prepare = null)
    {
        Check(index);
        builders[index] = builder;
        names[index] = name;
        preparations[index] = prepare;
    }

    public bool IsRegistered(int index) => (uint)index < SceneCount && builders[index] != null;
    public string NameOf(int index) => (uint)index < SceneCount ? names[index] : "";

    /// <summary>Replaces the scene at the end of this frame.</summary>
    public void Load(int index)
    {
        Check(index);
        pendingIndex = index;
        pendingAsync = null;
    }

    public void Reload() => Load(ActiveIndex < 0 ? 0 : ActiveIndex);

    public SceneLoad LoadAsync(int index)
    {
        Check(index);
        if (pendingAsync != null && pendingAsync.Index == index) return pendingAsync;
        pendingAsync = new SceneLoad(index, Prepare(index));
        return pendingAsync;
    }

    private IReadOnlyList<Action> Prepare(int index)
    {
        try
        {
            return preparations[index]?.Invoke(runtime) ?? [];
        }
        catch (Exception e)
        {
            // The build still runs and meets the same fault, which it reports where the player sees it.
            runtime.Log.Error($"Scene {index} ({names[index]}) could not list its preparation: {e}");
            return [];
        }
    }

    private static void Check(int index)
    {
        if ((uint)index >= SceneCount) throw new ArgumentOutOfRangeException(nameof(index), $"Scene index {index} is not 0 to {SceneCount - 1}.");
    }

    /// <summary>End of frame: advances an asynchronous load and performs a due switch.</summary>
    internal void EndOfFrame()
    {
        if (pendingAsync != null && pendingIndex < 0)
        {
            var a = pendingAsync;
            if (a.StepsDone < a.Steps.Count)
            {
                RunStep(a);
                return;
            }
            a.Progress = 1f;
            a.IsDone = true;
            pendingAsync = null;
            Switch(a.Index);
            return;
        }
        if (pendingIndex >= 0)
        {
            var i = pendingIndex;
            pendingIndex = -1;
            pendingAsync = null;
            Switch(i);
        }
    }

    private void RunStep(SceneLoad a)
    {
        try
        {
            a.Steps[a.StepsDone]();
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Scene {a.Index} ({names[a.Index]}) failed to prepare: {e}");
        }
        a.StepsDone++;
        // The build is the last share of the work: the bar reaches 1 only with the switch.
        a.Progress = (float)a.StepsDone / (a.Steps.Count + 1);
    }

    internal void Switch(int index)
    {
        var builder = builders[index];
        if (Active != null) Unload(Active);
        var scene = new Scene(runtime, index, names[index]);
        Active = scene;
        runtime.OnSceneStarting();
        runtime.Lifecycle.BeginDeferred();
        try
        {
            builder?.Invoke(scene);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Scene {index} ({names[index]}) failed to build: {e}");
            scene = ReplaceHalfBuilt(scene, e);
        }
        finally
        {
            runtime.Lifecycle.EndDeferred();
        }
        runtime.Clock.MarkSceneLoaded();
        Loaded?.Invoke(scene);
    }

    /// <summary>
    /// Drops what a failed builder made before any of it woke up, and puts an empty scene of the same index in
    /// its place with a notice the player can read: never half an object graph running.
    /// </summary>
    private Scene ReplaceHalfBuilt(Scene half, Exception e)
    {
        Unload(half, announce: false);
        var empty = new Scene(runtime, half.Index, half.Name);
        Active = empty;
        var canvas = empty.CreateObject("SceneFailure");
        canvas.AddComponent<Canvas>();
        var rect = RectTransform.Create(empty, "message", canvas.Transform);
        rect.SetFullStretch(80f);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = $"This screen ({half.Name}) could not be built: {e.Message}\nThe log has the details.";
        text.Alignment = TextAnchor.MiddleCenter;
        return empty;
    }

    private void Unload(Scene scene, bool announce = true)
    {
        if (announce) Unloading?.Invoke(scene);
        runtime.Routines.Clear();
        var objs = scene.Objects;
        for (var i = objs.Count - 1; i >= 0; i--)
        {
            var go = objs[i];
            var comps = go.components;
            for (var j = 0; j < comps.Count; j++) runtime.Lifecycle.DestroyComponent(comps[j]);
            go.IsDestroyed = true;
        }
        scene.IsUnloaded = true;
        runtime.Lifecycle.Clear();
        runtime.OnSceneUnloaded(scene);
    }
}

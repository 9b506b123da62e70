using Longshot.Engine;
using Longshot.Engine.Storage;
using Longshot.Game.Boot;
using Longshot.Tests;

namespace Longshot.Game.Tests;

/// <summary>
/// A fresh game for a test: its own shared flags at their start values, an in-memory progress store,
/// recording services, and scenes registered by index, stepped at 60 frames per second. An error in its log fails
/// the test unless the test declared it with <see cref="ExpectLogError"/>.
/// </summary>
internal sealed class GameFixture
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>
    /// A <paramref name="storeFolder"/> keeps the progress store in files there instead of memory, so a test can reopen
    /// it; a <paramref name="store"/> the test opened itself (a damaged one, say) wins over the folder.
    /// </summary>
    public GameFixture(Action<ProgressStore>? seed = null, string? storeFolder = null, ProgressStore? store = null)
    {
        GameAssembly.RegisterFlags();
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = 1,
            Store = store ?? (storeFolder == null ? ProgressStore.InMemory() : ProgressStore.Open(storeFolder)),
            Services = new Services
            {
                Ads = Ads,
                VideoAds = VideoAds,
                Analytics = Analytics,
                Urls = Urls,
                Application = Application,
            },
        });
        LogWatch = LogGuardAttribute.Watch(Runtime.Log);
        Runtime.Scenes.Loaded += scene => Entered.Add(scene.Index);
        seed?.Invoke(Runtime.Store);
    }

    public Runtime Runtime { get; }
    public LogWatch LogWatch { get; }

    /// <summary>The test provokes an error containing the text; the test fails if it never comes.</summary>
    public void ExpectLogError(string text) => LogWatch.Expect(LogLevel.Error, text);

    public ProgressStore Store => Runtime.Store;
    public GameClock Clock => Runtime.Clock;
    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException("No scene is loaded.");
    public int SceneIndex => Runtime.Scenes.ActiveIndex;

    public NullAds Ads { get; } = new();
    public RecordingVideoAds VideoAds { get; } = new();
    public NullAnalytics Analytics { get; } = new();
    public NullUrlOpener Urls { get; } = new();
    public NullApplication Application { get; } = new();

    /// <summary>Every scene index entered, in order.</summary>
    public List<int> Entered { get; } = new();

    /// <summary>Registers the real loading scene (0) and plain stand-ins for the main menu (2) and the region scenes (4, 6).</summary>
    public GameFixture WithLoadingScene()
    {
        Register(0, "Loading", scene =>
        {
            var go = scene.CreateObject("Loading");
            var bar = scene.CreateObject("loadingBar", go.Transform).AddComponent<Image>();
            // Empty at first, as the real scene's bar.
            bar.FillAmount = 0f;
            go.AddComponent<Loading>().loadingBar = bar;
        });
        Register(2, "MainMenu", scene => scene.CreateObject("MainMenu"));
        Register(4, "Station", scene => scene.CreateObject("Station"));
        Register(6, "RegionLevel", scene => scene.CreateObject("RegionLevel"));
        if (!Runtime.Scenes.IsRegistered(1)) Register(1, "Mission", scene => scene.CreateObject("Mission"));
        return this;
    }

    /// <summary>Runs frames until the scene of that index is the active one (through the loading scene if need be).</summary>
    public void UntilScene(int index, int limit = 600) => FramesUntil(() => SceneIndex == index, limit);

    public GameFixture Register(int index, string name, SceneBuilder builder)
    {
        Runtime.Scenes.Register(index, name, builder);
        return this;
    }

    /// <summary>Loads the scene and runs frames until it has started (its objects have had their Start).</summary>
    public void Load(int index)
    {
        Runtime.Scenes.Load(index);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
    }

    public void Frames(int n, double dt = Frame)
    {
        for (var i = 0; i < n; i++) Runtime.Step(dt);
    }

    /// <summary>Runs frames until this much game time has passed.</summary>
    public void GameSeconds(double seconds, double dt = Frame)
    {
        var until = Clock.Time + seconds - 1e-9;
        var guard = 0;
        while (Clock.Time < until)
        {
            Runtime.Step(dt);
            if (++guard > 1_000_000) throw new Xunit.Sdk.XunitException("game time does not advance");
        }
    }

    /// <summary>Steps until the condition holds and returns the frames it took; fails past the limit.</summary>
    public int FramesUntil(Func<bool> done, int limit = 20_000, double dt = Frame)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return i;
            Runtime.Step(dt);
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {limit} frames");
    }

    public T Find<T>(string name) where T : Component =>
        Scene.FindIncludingInactive(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public GameObject Object(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}'");
}

/// <summary>A video-ad service that remembers how it was started.</summary>
internal sealed class RecordingVideoAds : IVideoAds
{
    public List<(string GameId, bool TestMode)> Starts { get; } = new();
    public bool IsInitialized => Starts.Count > 0;
    public void Initialize(string gameId, bool testMode) => Starts.Add((gameId, testMode));

    /// <summary>Whether the placement has content to show; off unless a test turns it on.</summary>
    public bool PlacementReady { get; set; }
    public List<string> Shown { get; } = new();
    public bool IsReady(string placementId) => PlacementReady;
    public void Show(string placementId, Action<bool>? finished)
    {
        Shown.Add(placementId);
        finished?.Invoke(true);
    }
}

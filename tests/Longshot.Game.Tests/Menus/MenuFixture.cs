using Longshot.Engine;
using Longshot.Engine.Storage;
using Longshot.Game.Armory;
using Longshot.Game.Content;
using Longshot.Game.Menus;
using Longshot.Game.Scenes;
using Longshot.Tests;

namespace Longshot.Game.Tests.Menus;

/// <summary>A wall clock the tests set and move.</summary>
internal sealed class ManualWallClock : IWallClock
{
    public DateTime Now { get; set; }
}

/// <summary>
/// A runtime with the real main menu (scene 2) and armory (scene 3), empty stand-ins for the loading and mission
/// scenes, an in-memory store and null services, stepped at 60 frames a second. Any failure the engine logs (a scene
/// that failed to build, a routine or a button listener that threw) fails the test at the next step.
/// </summary>
internal sealed class MenuFixture
{
    public const double Frame = 1.0 / 60.0;
    public static readonly DateTime Noon = new(2024, 5, 14, 12, 0, 0);

    private readonly List<string> failures = new();

    public MenuFixture(Action<ProgressStore>? prepare = null, int scene = MainMenuSceneBuilder.SceneIndex, MissionCatalog? missions = null)
    {
        GameAssembly.RegisterFlags();
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Store = ProgressStore.InMemory(), Services = Services });
        LogWatch = LogGuardAttribute.Watch(Runtime.Log);
        Runtime.Log.Line += line =>
        {
            if (line.Contains("failed", StringComparison.Ordinal)) failures.Add(line);
            Lines.Add(line);
        };
        Runtime.Scenes.Register(0, "Loading", _ => { });
        Runtime.Scenes.Register(1, "Mission", _ => { });
        Runtime.Scenes.Register(MainMenuSceneBuilder.SceneIndex, MainMenuSceneBuilder.SceneName, s => MainMenuSceneBuilder.Build(s, Clock, missions ?? MissionCatalog.Shared));
        StoreSceneBuilder.Register(Runtime.Scenes);
        prepare?.Invoke(Store);
        Open(scene);
    }

    public ManualWallClock Clock { get; } = new() { Now = Noon };
    public Services Services { get; } = Services.Null();
    public NullAds Ads => (NullAds)Services.Ads;
    public NullProbe Probe => (NullProbe)Services.Probe;
    public NullApplication App => (NullApplication)Services.Application;
    public NullUrlOpener Urls => (NullUrlOpener)Services.Urls;
    public Runtime Runtime { get; }
    public LogWatch LogWatch { get; }

    /// <summary>The test provokes an error containing the text; the test fails if it never comes.</summary>
    public void ExpectLogError(string text) => LogWatch.Expect(LogLevel.Error, text);
    public ProgressStore Store => Runtime.Store;
    public Scene Scene => Runtime.Scene!;
    public List<string> Lines { get; } = new();

    public MainMenuScript Menu => Script<MainMenuScript>();
    public RegionSelection Board => Script<RegionSelection>();
    public EnergyManager Energy => Script<EnergyManager>();
    public WeaponSelection Armory => Script<WeaponSelection>();

    /// <summary>Loads a scene and runs the frame that builds it; its scripts start in the next frame.</summary>
    public void Open(int index)
    {
        Runtime.Scenes.Load(index);
        Frames(1);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Step(Frame);
            if (failures.Count > 0) throw new Xunit.Sdk.XunitException(string.Join("\n", failures));
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Frame));

    /// <summary>Clicks the active control of that name as the pointer would; fails the test if it cannot be clicked.</summary>
    public void Click(string name)
    {
        var target = Scene.Find(name)?.GetComponent<Selectable>() ?? throw new Xunit.Sdk.XunitException($"no active control '{name}'");
        Assert.True(Runtime.Ui.Click(target, out var reason), reason);
    }

    /// <summary>Whether the control of that name is active and can be clicked.</summary>
    public bool CanClick(string name) => Scene.Find(name)?.GetComponent<Selectable>() is { IsInteractable: true };

    /// <summary>An object of the scene by name, active or not.</summary>
    public GameObject Object(string name) =>
        Scene.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}' in scene {Scene.Index}");

    public T Script<T>() where T : class =>
        Scene.FindComponent<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in scene {Scene.Index}");

    /// <summary>Energy as the energy manager left it earlier: the points and when the refill count began.</summary>
    public static Action<ProgressStore> EnergyAt(int points, TimeSpan ago, DateTime? now = null) => store =>
    {
        store.SetInt("firstenergy", 1);
        store.SetInt("energy", points);
        store.SetString("energyTime", StoredTime.Format((now ?? Noon) - ago));
    };

    /// <summary>A player with this energy (full since noon), cash and gold.</summary>
    public static Action<ProgressStore> Purse(int energy, int cash, int gold) => store =>
    {
        EnergyAt(energy, TimeSpan.Zero)(store);
        store.SetInt("cash", cash);
        store.SetInt("gold", gold);
    };
}

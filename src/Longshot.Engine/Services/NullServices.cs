namespace Longshot.Engine;

/// <summary>Ads that never fill: nothing shows and rewarded videos report not watched.</summary>
public sealed class NullAds : IAdMediation
{
    public int InterstitialRequests { get; private set; }
    public bool BannerShown { get; private set; }
    public void Initialize(string appKey) { }
    public void ShowBanner() => BannerShown = true;
    public void HideBanner() => BannerShown = false;
    public void DestroyBanner() => BannerShown = false;
    public void LoadInterstitial() => InterstitialRequests++;
    public bool IsInterstitialReady => false;
    public void ShowInterstitial() { }
    public bool IsRewardedVideoAvailable => false;
    public void ShowRewardedVideo(Action<bool>? finished) => finished?.Invoke(false);
    public bool IsInterstitialShowing => false;
    public bool HoldsPointer => false;
    public event Action? InterstitialClosed { add { } remove { } }
    public void Withdraw() { }
}

/// <summary>A video-ad service that only counts its starts.</summary>
public sealed class NullVideoAds : IVideoAds
{
    public int Initializations { get; private set; }
    public bool IsInitialized => Initializations > 0;
    public void Initialize(string gameId, bool testMode) => Initializations++;
    public bool IsReady(string placementId) => false;
    public void Show(string placementId, Action<bool>? finished) => finished?.Invoke(false);
}

/// <summary>Analytics that keep events in memory (tests read them).</summary>
public sealed class NullAnalytics : IAnalytics
{
    public List<(string Name, Dictionary<string, object> Values)> Events { get; } = new();
    public void Event(string name, IReadOnlyDictionary<string, object> values) => Events.Add((name, new Dictionary<string, object>(values)));
}

/// <summary>Opens nothing; remembers what it was asked to open.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    public bool Open(string url)
    {
        Opened.Add(url);
        return false;
    }
}

/// <summary>No other application is installed.</summary>
public sealed class NullInstalledApps : IInstalledApps
{
    public bool IsInstalled(string packageId) => false;
    public bool Launch(string packageId) => false;
}

/// <summary>A probe that answers at once with a fixed result.</summary>
public sealed class NullProbe : IInternetProbe
{
    public bool Online { get; set; }
    public ProbeState State { get; private set; } = ProbeState.Idle;
    public void Start(string url) => State = Online ? ProbeState.Online : ProbeState.Offline;
}

/// <summary>The application service of a headless run.</summary>
public sealed class NullApplication : IApplication
{
    public bool QuitCalled { get; private set; }
    public void Quit() => QuitCalled = true;
    public int QualityLevel { get; set; } = 1;
    public float RenderScale { get; set; } = 1f;
    public bool IsFocused { get; set; } = true;
    public string Platform => "headless";
}

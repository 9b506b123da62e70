namespace Longshot.Engine;

/// <summary>Banners, interstitials and rewarded videos from the ad mediation service.</summary>
public interface IAdMediation
{
    void Initialize(string appKey);
    void ShowBanner();
    void HideBanner();
    /// <summary>Takes the banner away for good: a later show brings nothing back.</summary>
    void DestroyBanner();
    void LoadInterstitial();
    bool IsInterstitialReady { get; }
    void ShowInterstitial();
    bool IsRewardedVideoAvailable { get; }
    /// <summary>Shows a rewarded video; the callback gets true when the player watched it through.</summary>
    void ShowRewardedVideo(Action<bool>? finished);
    /// <summary>True while an interstitial covers the window; the scene under it stands still.</summary>
    bool IsInterstitialShowing { get; }
    /// <summary>
    /// True while an interstitial is up and in the frame the player closed or followed it: that press was the ad's,
    /// and nothing under it may take it as its own.
    /// </summary>
    bool HoldsPointer { get; }
    /// <summary>Raised when the player closes an interstitial or it is withdrawn, so that the next can be asked for.</summary>
    event Action? InterstitialClosed;
    /// <summary>
    /// Takes a showing interstitial down unseen, for a screen that opens with a panel the player must answer first;
    /// it is no answer of the player's, so the next press belongs to the screen.
    /// </summary>
    void Withdraw();
}

/// <summary>The video-ad service, started once per process.</summary>
public interface IVideoAds
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placementId);
    /// <summary>Shows the placement's content; the callback gets true when it was watched through.</summary>
    void Show(string placementId, Action<bool>? finished);
}

/// <summary>Takes an event name and its named values.</summary>
public interface IAnalytics
{
    void Event(string name, IReadOnlyDictionary<string, object> values);
}

/// <summary>Opens an external address in the system browser.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false when the address was refused or could not be opened.</summary>
    bool Open(string url);
}

/// <summary>Tells whether another application is installed, and launches it.</summary>
public interface IInstalledApps
{
    bool IsInstalled(string packageId);
    bool Launch(string packageId);
}

/// <summary>The state of an internet probe: pending until the request settles.</summary>
public enum ProbeState { Idle, Pending, Online, Offline }

/// <summary>Checks the network off the frame thread; the game polls <see cref="State"/> every frame.</summary>
public interface IInternetProbe
{
    ProbeState State { get; }
    void Start(string url);
}

/// <summary>What the game asks of the application: quitting, quality levels, render scale, focus.</summary>
public interface IApplication
{
    void Quit();
    int QualityLevel { get; set; }
    /// <summary>The share of the window's pixels the 3D view is drawn at (0.25..1).</summary>
    float RenderScale { get; set; }
    bool IsFocused { get; }
    string Platform { get; }
}

/// <summary>The outward services the game reaches through the engine, null implementations by default.</summary>
public sealed class Services
{
    public IAdMediation Ads { get; set; } = new NullAds();
    public IVideoAds VideoAds { get; set; } = new NullVideoAds();
    public IAnalytics Analytics { get; set; } = new NullAnalytics();
    public IUrlOpener Urls { get; set; } = new NullUrlOpener();
    public IInstalledApps Apps { get; set; } = new NullInstalledApps();
    public IInternetProbe Probe { get; set; } = new NullProbe();
    public IApplication Application { get; set; } = new NullApplication();

    public static Services Null() => new();
}

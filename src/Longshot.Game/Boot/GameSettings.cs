namespace Longshot.Game.Boot;

/// <summary>An application promoted by the game: its desktop entry id and the page that presents it.</summary>
public sealed record PromotedApp(string PackageId, string StorePageUrl);

/// <summary>
/// Settings of the build: ad identifiers, the addresses the game opens or probes, and the promoted apps.
/// The defaults stand until the settings file is loaded into <see cref="Current"/>.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The game's identifier with the video-ad service.</summary>
    public string AdGameId { get; init; } = "longshot-desktop";

    /// <summary>The app key under which the game is known to the ad mediation service.</summary>
    public string AdAppKey { get; init; } = "longshot-house-ads";

    /// <summary>The game's own store page, opened by the rating prompt and the update button.</summary>
    public string StorePageUrl { get; init; } = "https://longshot.example.org/";

    /// <summary>The address fetched to tell whether the internet can be reached.</summary>
    public string ProbeUrl { get; init; } = "https://longshot.example.org/online";

    /// <summary>False turns every ad off: no strip, no card, and the show requests are skipped.</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>The video-ad service's placement that stands in when no interstitial is ready.</summary>
    public string VideoPlacementId { get; init; } = "house-video";

    /// <summary>The page opened from the mission's cross-promotion panel.</summary>
    public string CrossPromoUrl { get; init; } = "https://longshot.example.org/apps/details?id=org.example.Skyline&referrer=utm_source=longshot_promo";

    /// <summary>The version number announced as available; the main menu offers the update while this build's is lower.</summary>
    public int NewVersion { get; init; }

    /// <summary>The three promoted apps, in banner-slot order; also the pages of the mission's promotion buttons.</summary>
    public IReadOnlyList<PromotedApp> PromotedApps { get; init; } = DefaultPromotedApps;

    public static IReadOnlyList<PromotedApp> DefaultPromotedApps { get; } =
    [
        new("org.example.Skyline", "https://longshot.example.org/apps/org.example.Skyline"),
        new("org.example.Harbour", "https://longshot.example.org/apps/org.example.Harbour"),
        new("org.example.Quarry", "https://longshot.example.org/apps/org.example.Quarry"),
    ];

    /// <summary>The settings in force; replaced once when the settings file is read.</summary>
    public static GameSettings Current { get; set; } = new();
}

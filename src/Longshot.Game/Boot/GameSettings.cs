namespace Longshot.Game.Boot;

/// <summary>An app the game promotes: its package id and the address of its store page.</summary>
public sealed record PromotedApp(string PackageId, string PageUrl);

/// <summary>
/// The build settings: the ad identifiers, this game's store page, the page the internet probe asks for and the
/// promoted apps. The program fills <see cref="Current"/> from content/settings.yaml before the first scene.
/// </summary>
public sealed record GameSettings
{
    public string AdGameId { get; init; } = "longshot-desktop";
    public string AdAppKey { get; init; } = "longshot-house-ads";

    /// <summary>This game's own store page (the rate buttons open it).</summary>
    public string StorePageUrl { get; init; } = "https://store.longshot.example/details?id=com.longshot.sniper";

    /// <summary>A well-known public page: reaching it is what "online" means to the main menu.</summary>
    public string ProbeUrl { get; init; } = "https://example.com/";

    public IReadOnlyList<PromotedApp> PromotedApps { get; init; } = DefaultPromotedApps;

    public static IReadOnlyList<PromotedApp> DefaultPromotedApps { get; } =
    [
        new("com.longshot.racer", "https://store.longshot.example/details?id=com.longshot.racer"),
        new("com.longshot.tanks", "https://store.longshot.example/details?id=com.longshot.tanks&referrer=utm_source%3Dlongshot"),
        new("com.longshot.heist", "https://store.longshot.example/details?id=com.longshot.heist&referrer=utm_source%3Dlongshot"),
    ];

    /// <summary>The settings in force for this process; the defaults until the settings file is read.</summary>
    public static GameSettings Current { get; set; } = new();
}

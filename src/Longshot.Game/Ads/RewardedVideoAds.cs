using Longshot.Engine;

namespace Longshot.Game.Ads;

/// <summary>
/// The rewarded-video side of the ad service, made once by the loading scene and kept for the rest of the game. A video here
/// gives the player nothing: whatever it reports is only written to the log.
/// </summary>
public sealed partial class RewardedVideoAds
{
    private readonly Runtime runtime;
    private readonly string placementId;
    private readonly Action<bool> onFinished;

    private RewardedVideoAds(Runtime runtime, string appKey, string placementId)
    {
        this.runtime = runtime;
        this.placementId = placementId;
        onFinished = Finished;
        runtime.Services.Ads.Initialize(appKey);
    }

    /// <summary>Makes the game's component unless there already is one.</summary>
    public static RewardedVideoAds Create(Runtime runtime, string appKey, string placementId) =>
        Current ??= new RewardedVideoAds(runtime, appKey, placementId);

    /// <summary>The mediation service's video when it has one, else the video-ad service's placement when ready, else nothing.</summary>
    public void Show()
    {
        var ads = runtime.Services.Ads;
        if (ads.IsRewardedVideoAvailable)
        {
            ads.ShowRewardedVideo(onFinished);
            return;
        }
        var videos = runtime.Services.VideoAds;
        if (videos.IsReady(placementId)) videos.Show(placementId, onFinished);
    }

    private void Finished(bool watched) => runtime.Log.Debug(watched ? "video watched" : "video closed early");
}

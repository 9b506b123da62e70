using Longshot.Engine;

namespace Longshot.Game.Ads;

[SharedFlags]
public sealed partial class RewardedVideoAds
{
    /// <summary>The process's one component, made by the loading scene.</summary>
    public static RewardedVideoAds? Current;
}

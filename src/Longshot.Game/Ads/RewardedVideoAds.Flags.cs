using Longshot.Engine;

namespace Longshot.Game.Ads;

public sealed partial class RewardedVideoAds
{
    /// <summary>The game's one component, made by the loading scene.</summary>
    public static RewardedVideoAds? Current { get => Flags.Current; set => Flags.Current = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public RewardedVideoAds? Current;
    }
}

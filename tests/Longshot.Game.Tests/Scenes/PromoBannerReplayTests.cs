using Longshot.Engine;
using Longshot.Game.Ads;
using Longshot.Game.Boot;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The main menu's rotating banner of other apps, as a returning player sees it over a few turns.</summary>
public class PromoBannerReplayTests
{
    private sealed class SomeInstalled(params string[] installed) : IInstalledApps
    {
        public bool IsInstalled(string packageId) => Array.IndexOf(installed, packageId) >= 0;
        public bool Launch(string packageId) => false;
    }

    private static string App(int slot) => GameSettings.Current.PromotedApps[slot - 1].PackageId;

    /// <summary>The main menu with the probe answering and the given apps installed; returns the slot drawn and the banner shown at each turn.</summary>
    private static (ReplayFixture Replay, List<(int Drawn, int Shown)> Turns) Watch(bool online, int turns, params int[] installedSlots)
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 2));
        replay.Runtime.Services.Probe = new NullProbe { Online = online };
        replay.Runtime.Services.Apps = new SomeInstalled(Array.ConvertAll(installedSlots, App));
        Assert.True(replay.Run("frames 10\nexpect scene == 2") == 0, replay.Output);
        var scene = replay.Runtime.Scene!;
        var handler = scene.FindComponent<VideoBannerHandler>()!;
        var result = new List<(int, int)>();
        for (var t = 0; t < turns; t++)
        {
            var shown = 0;
            for (var slot = 1; slot <= 3; slot++)
                if (scene.FindIncludingInactive("promoApp" + slot)!.ActiveSelf) shown = shown == 0 ? slot : -1;
            result.Add((handler.adRandom, shown));
            Assert.True(replay.Run($"wait {VideoBannerHandler.SecondsPerTurn}", startAtBoot: false) == 0, replay.Output);
        }
        return (replay, result);
    }

    [Fact]
    public void OnlineEachTurnShowsTheDrawnAppAloneAndItsButtonOpensItsPage()
    {
        var (replay, turns) = Watch(online: true, turns: 8);
        // The first draw comes as the menu opens, before its probe has answered: nothing shows until the second.
        Assert.Equal(0, turns[0].Shown);
        foreach (var (drawn, shown) in turns.Skip(1)) Assert.Equal(drawn, shown);
        // Over eight turns the draw has moved: the banner rotates.
        Assert.True(turns.Exists(t => t.Drawn != turns[0].Drawn), string.Join(",", turns));

        // The banner up now is the one drawn after the last recorded turn.
        var slot = replay.Runtime.Scene!.FindComponent<VideoBannerHandler>()!.adRandom;
        replay.Press("OpenPromoApp" + slot);
        Assert.Equal([GameSettings.Current.PromotedApps[slot - 1].StorePageUrl], replay.Game.Urls.Opened);
    }

    [Fact]
    public void AnInstalledAppIsNeverPromotedAndItsTurnLeavesTheBannerAsItWas()
    {
        var (_, turns) = Watch(online: true, turns: 12, installedSlots: 2);
        Assert.Equal(0, turns[0].Shown);
        Assert.Contains(turns.Skip(1), t => t.Drawn == 2);
        for (var i = 1; i < turns.Count; i++)
        {
            Assert.NotEqual(2, turns[i].Shown);
            if (turns[i].Drawn == 2) Assert.Equal(turns[i - 1].Shown, turns[i].Shown);
            else Assert.Equal(turns[i].Drawn, turns[i].Shown);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true, 1, 2, 3)]
    public void OfflineOrWithEveryAppInstalledNoBannerEverShows(bool online, params int[] installed)
    {
        var (_, turns) = Watch(online, turns: 6, installed);
        Assert.All(turns, t => Assert.Equal(0, t.Shown));
    }
}

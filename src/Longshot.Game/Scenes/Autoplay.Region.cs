using System.Collections;
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;
using Longshot.Game.Mission;

namespace Longshot.Game.Scenes;

// The way into a region level that a player takes: the main menu's REGIONS, the region's card, the level's button,
// START, the showroom's way on and the loading scene. Every press is a pointer press at a control's centre.
public static partial class Autoplay
{
    /// <summary>From wherever the game stands into level L of region R through the region board.</summary>
    internal static IEnumerator EnterRegionFromBoard(Runtime runtime, int region, int level)
    {
        var board = ToRegionBoard(runtime);
        while (board.MoveNext()) yield return null;
        var choose = StartRegionLevel(runtime, region, level);
        while (choose.MoveNext()) yield return null;
        var onto = ThroughShowroom(runtime, region, level);
        while (onto.MoveNext()) yield return null;
    }

    /// <summary>From a mission, the main menu or the board itself to the region board.</summary>
    private static IEnumerator ToRegionBoard(Runtime runtime)
    {
        var arrive = UntilScene(runtime, Loading.MainMenuScene, RegionBoardSceneBuilder.SceneIndex, Loading.MissionScene, RegionLevelSceneBuilder.SceneIndex);
        while (arrive.MoveNext()) yield return null;
        var index = runtime.Scenes.ActiveIndex;
        if (index is Loading.MissionScene or RegionLevelSceneBuilder.SceneIndex)
        {
            // A region level's panels lead back to its board, a chapter mission's to the main menu.
            var leave = LeaveMission(runtime, runtime.Scene!.FindComponent<General>());
            while (leave.MoveNext()) yield return null;
            arrive = UntilScene(runtime, Loading.MainMenuScene, RegionBoardSceneBuilder.SceneIndex);
            while (arrive.MoveNext()) yield return null;
        }
        if (runtime.Scenes.ActiveIndex == Loading.MainMenuScene)
        {
            var menu = runtime.Scene!.FindComponent<MainMenuScript>() ?? throw new InvalidOperationException("the main menu has no menu script");
            var gift = ClaimWelcomeGift(runtime, menu);
            while (gift.MoveNext()) yield return null;
            var regions = Press(runtime, "BarracksFunction");
            while (regions.MoveNext()) yield return null;
            arrive = UntilScene(runtime, RegionBoardSceneBuilder.SceneIndex);
            while (arrive.MoveNext()) yield return null;
        }
    }

    /// <summary>The region's card if it is not the one chosen, the level's button and START.</summary>
    private static IEnumerator StartRegionLevel(Runtime runtime, int region, int level)
    {
        if (runtime.Scenes.ActiveIndex != RegionBoardSceneBuilder.SceneIndex)
            throw new InvalidOperationException($"a region level starts from the region board, and scene {runtime.Scenes.ActiveIndex} is showing");
        var chooser = runtime.Scene!.FindComponent<RegionChooser>() ?? throw new InvalidOperationException("the region board has no region cards");
        if (!chooser.ChoosingRegion && runtime.Store.GetInt("selectedregion") != region)
        {
            var back = Press(runtime, "ShowRegions");
            while (back.MoveNext()) yield return null;
        }
        if (chooser.ChoosingRegion)
        {
            var card = Press(runtime, "Region" + region);
            while (card.MoveNext()) yield return null;
        }
        var select = Press(runtime, "Level" + level + "Func");
        while (select.MoveNext()) yield return null;
        var board = runtime.Scene!.FindComponent<LevelsHandler>() ?? throw new InvalidOperationException("the region board has no controller");
        yield return null;
        if (board.nextButton == null || !board.nextButton.IsInteractable)
            throw new InvalidOperationException($"region {region} level {level} is locked: the board will not start it");
        var start = Press(runtime, "NextButton");
        while (start.MoveNext()) yield return null;
        yield return null;
        if (board.errorPanel?.ActiveInHierarchy ?? false)
            throw new InvalidOperationException($"the board refused region {region} level {level}: {board.errorText?.Value}");
    }

    /// <summary>The showroom's way on and the loading into the level, checked to be the one asked for.</summary>
    private static IEnumerator ThroughShowroom(Runtime runtime, int region, int level)
    {
        var arrive = UntilScene(runtime, LevelsHandler.ShowroomScene);
        while (arrive.MoveNext()) yield return null;
        var onward = Press(runtime, "BackToMain");
        while (onward.MoveNext()) yield return null;
        arrive = UntilScene(runtime, RegionLevelSceneBuilder.SceneIndex);
        while (arrive.MoveNext()) yield return null;
        if (PlayedLevel.region != region || PlayedLevel.level != level)
            throw new InvalidOperationException($"the board started region {PlayedLevel.region} level {PlayedLevel.level}, not region {region} level {level}");
        yield return null;
        yield return null;
        var ad = CloseHouseAd(runtime);
        while (ad.MoveNext()) yield return null;
    }

    private static IEnumerator EnterRegionDirectly(Runtime runtime, int region, int level)
    {
        runtime.Store.SetInt("selectedregion", region);
        runtime.Store.SetInt("levelnumber", level);
        runtime.Scenes.Load(RegionLevelSceneBuilder.SceneIndex);
        yield return null;
        yield return null;
        yield return null;
    }
}

using Longshot.Engine;
using Longshot.Game.Menus;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

/// <summary>The region board and the main menu's way to it, laid out for the narrowest and widest windows the game supports.</summary>
public class RegionBoardLayoutTests
{
    public static TheoryData<int, int> Windows() => new() { { 800, 600 }, { 1920, 1080 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCardsTheBoardAndItsPopUpsFitWithTheLongestTexts(int width, int height)
    {
        var game = new GameFixture(store => store.SetInt("xplevel", 1));
        RegionBoardSceneBuilder.Register(game.Runtime.Scenes);
        game.Runtime.Ui.SetWindowSize(width, height);
        game.Load(RegionBoardSceneBuilder.SceneIndex);
        var canvas = game.Runtime.Ui.CanvasSize.X;
        // The cards with every lock shown.
        foreach (var name in new[] { "Region2Lock", "Region3Lock" }) Assert.True(game.Object(name).ActiveSelf, name);
        var problems = LayoutCheck.Problems(game.Scene);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        game.Store.SetInt("selectedregion", 2);
        game.Object("chooserPanel").SetActive(false);
        game.Object("LevelsHandler").SetActive(true);
        game.Frames(1);
        LayoutCheck.ShowAll(game.Scene, "lockedImage");
        var handler = game.Scene.FindComponent<LevelsHandler>()!;
        // The longest texts each label takes over the three regions.
        handler.missionText!.Value = Longest(l => l.Mission);
        handler.descriptionText!.Value = Longest(l => l.Description);
        handler.mainObjective!.Value = Longest(l => l.Objective);
        handler.weaponRequired!.Value = Longest(l => l.WeaponRequired);
        handler.errorText!.Value = LevelsHandler.RequirementRefusal;
        handler.cashReward!.Value = "3800";
        problems = LayoutCheck.Problems(game.Scene);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMainMenusRegionsButtonFitsBesideTheOthers(int width, int height)
    {
        var game = new MenuFixture(MenuFixture.EnergyAt(10, TimeSpan.Zero));
        game.Runtime.Ui.SetWindowSize(width, height);
        game.Frames(1);
        Assert.True(game.CanClick("BarracksFunction"));
        // The rest of the main page is laid out for narrow windows elsewhere; here only the new button is judged.
        var problems = LayoutCheck.Problems(game.Scene).FindAll(p => p.Contains("BarracksFunction", StringComparison.Ordinal));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string Longest(Func<RegionLevel, string> text)
    {
        var longest = "";
        foreach (var region in Region.All)
            foreach (var level in region.Levels)
                if (Markup.StripTags(text(level)).Length > Markup.StripTags(longest).Length) longest = text(level);
        return longest;
    }
}

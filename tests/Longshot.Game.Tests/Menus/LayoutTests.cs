using Longshot.Game.Menus;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

public class LayoutTests
{
    [Theory]
    [InlineData(MainMenuSceneBuilder.SceneIndex)]
    [InlineData(StoreSceneBuilder.SceneIndex)]
    public void Every_page_and_pop_up_fits_the_reference_screen_without_overlaps(int scene)
    {
        var game = new MenuFixture(store =>
        {
            MenuFixture.EnergyAt(4, TimeSpan.Zero)(store);
            store.SetInt("nextmission", 29);
            store.SetInt("cash", 1234567);
            store.SetInt("gold", 98765);
            store.SetInt("xplevel", 28);
        }, scene);
        game.Frames(2);
        LayoutCheck.ShowAll(game.Scene, "mainObject", "levelsPanel", "loadingPanel", "cantBuyPanel", "comingSoonImage");
        if (scene == MainMenuSceneBuilder.SceneIndex)
        {
            // The longest texts the labels take.
            game.Board.missionName!.Value = "BOMBER AND SNIPERS";
            game.Board.missionDetails!.Value = ChapterMissions.For(27)!.Details;
            game.Board.mainObjective!.Value = ChapterMissions.For(8)!.Objective;
            game.Menu.primaryTitle!.Value = "REMOTE DETONATION";
            game.Menu.ObjectiveText!.Value = NextMissionSummaries.For(4)!.Objective;
            var wheel = game.Scene.FindComponent<Longshot.Game.Armory.WheelOfFortune>()!;
            wheel.hrstime!.Value = "10 : 58 : 58";
            wheel.inPanelTime!.Value = "10 : 58 : 58";
        }
        var problems = LayoutCheck.Problems(game.Scene);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

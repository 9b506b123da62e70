/*
 * Opens the showroom at each listed window size, clicks through to the page under test and hands
 * the settled scene to LayoutCheck, whose list of problems has to be empty.
 */
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

/// <summary>The showroom's pages fit every window shape from 4:3 to 21:9 without overlaps or text that runs out.</summary>
public class ShowroomLayoutTests
{
    [Theory]
    [InlineData(800, 600, "")]
    [InlineData(800, 600, "UpgradesButton")]
    [InlineData(800, 600, "BuyButtonFunction")]
    [InlineData(800, 600, "AnimationButton")]
    [InlineData(1280, 720, "UpgradesButton")]
    [InlineData(1920, 1080, "")]
    [InlineData(1920, 1080, "BuyButtonFunction")]
    [InlineData(2560, 1080, "")]
    [InlineData(3440, 1440, "UpgradesButton")]
    [InlineData(3440, 1440, "AnimationButton")]
    public void Each_page_of_the_showroom_fits_the_window(int width, int height, string opened)
    {
        // Seven-digit cash and five-digit gold give the page long numbers to fit, which small
        // balances would not.
        var game = new MenuFixture(store =>
        {
            store.SetInt("cash", 1234567);
            store.SetInt("gold", 98765);
            store.SetInt("gun1range", 9);
        });
        // The size is set before the scene opens, so the page is first laid out at that size.
        game.Runtime.Ui.SetWindowSize(width, height);
        ShowroomSceneBuilder.Register(game.Runtime.Scenes);
        game.Open(ShowroomSceneBuilder.SceneIndex);
        game.Frames(2);
        if (opened == "BuyButtonFunction")
        {
            // Rifle 2 is not owned, so its card offers the buy panel.
            game.Click("Gun2Button");
            game.Frames(60);
        }
        // An empty name clicks nothing and checks the page the scene opens on.
        if (opened.Length > 0) game.Click(opened);
        game.Frames(30);

        var problems = LayoutCheck.Problems(game.Scene);
        // Joining the problems into the message lets one failed run list them together.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

/*
 * Runs the experience rules through the scenes that apply them. The first theory asks the level
 * table directly; the others seed a store with a level and experience points, open the main menu
 * or the armory, step frames and read back the store, the level label and the bar.
 */
using Longshot.Engine;
using Longshot.Game.Menus;
using Longshot.Game.Scenes;

namespace Longshot.Game.Tests.Menus;

public class PromotionTests
{
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 40)]
    [InlineData(19, 380)]
    [InlineData(20, 420)]
    [InlineData(29, 600)]
    [InlineData(30, 1000)]
    [InlineData(57, 1000)]
    [InlineData(0, 77)]
    [InlineData(-3, 77)]
    public void Thresholds_follow_the_level_table_and_keep_the_last_one_below_level_one(int level, int expected) =>
        Assert.Equal(expected, ExperienceLevels.Threshold(level, previous: 77));

    /// <summary>
    /// Each promotion subtracts the current level's threshold and carries the rest over. From level
    /// 1 with 100 points, one frame leaves 100 - 20 = 80 at level 2, the next 80 - 40 = 40 at level
    /// 3, and further frames change nothing because 40 is under 60. Level 0 becomes 1 at no cost in
    /// points.
    /// </summary>
    [Theory]
    // Main menu (scene 2) and top bar (scene 3) run the same rule.
    [InlineData(2, 2, 45, 1, 3, 5)]
    [InlineData(2, 1, 100, 1, 2, 80)]
    [InlineData(2, 1, 100, 2, 3, 40)]
    [InlineData(2, 1, 100, 6, 3, 40)]
    [InlineData(2, 19, 400, 1, 20, 20)]
    [InlineData(2, 19, 400, 4, 20, 20)]
    [InlineData(2, 30, 999, 3, 30, 999)]
    [InlineData(2, 30, 1000, 1, 31, 0)]
    [InlineData(2, 44, 2500, 1, 45, 1500)]
    [InlineData(2, 0, 0, 1, 1, 0)]
    [InlineData(2, 0, 7, 3, 1, 7)]
    [InlineData(3, 1, 100, 2, 3, 40)]
    [InlineData(3, 19, 400, 3, 20, 20)]
    [InlineData(3, 0, 7, 1, 1, 7)]
    public void Experience_promotes_at_most_one_level_a_frame(int scene, int level, int xp, int frames, int expectedLevel, int expectedXp)
    {
        var game = new MenuFixture(store =>
        {
            store.SetInt("xplevel", level);
            store.SetInt("xp", xp);
        }, scene);
        // Opening the scene only builds it; its scripts start in the next frame, so this count
        // begins with their first one.
        game.Frames(frames);
        Assert.Equal(expectedLevel, game.Store.GetInt("xplevel"));
        Assert.Equal(expectedXp, game.Store.GetInt("xp"));
        Assert.Equal("Level " + expectedLevel, game.Scene.Find("experienceText")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData(MainMenuSceneBuilder.SceneIndex)]
    [InlineData(StoreSceneBuilder.SceneIndex)]
    public void The_xp_bar_shows_the_share_of_the_current_threshold(int scene)
    {
        var game = new MenuFixture(store =>
        {
            store.SetInt("xplevel", 20);
            store.SetInt("xp", 105);
        }, scene);
        game.Frames(1);
        // Level 20 needs 420 points, so 105 must fill a quarter of the bar.
        Assert.Equal(105f / 420f, game.Scene.Find("xpBar")!.GetComponent<Image>()!.FillAmount, 4);
    }
}

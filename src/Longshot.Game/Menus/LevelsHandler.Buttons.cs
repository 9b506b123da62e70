/*
 * Handles presses on the mission board: choosing a level, stepping through levels, starting one,
 * leaving, and opening or closing panels. Selection changes levelNumber and then refills the
 * briefing, which also sets the energyToDeduct and xpLevelRequired that NextButton checks, so the
 * two steps belong together. NextButton goes through its refusals first and writes to the store
 * only when all have passed. Both ways off the board set MainMenuScript.leveltoload before they
 * start loading a scene.
 */
using System.Collections;
using Longshot.Engine;
using Longshot.Game.Boot;

namespace Longshot.Game.Menus;

// The board's buttons: level selection, the arrows, the start, the way back and the pop-ups.
public partial class LevelsHandler
{
    public const int ShowroomScene = 5;
    /// <summary>
    /// Not loaded directly from here: NextButton leaves it in leveltoload and loads the showroom
    /// instead.
    /// </summary>
    public const int RegionLevelScene = 6;
    public const int MainMenuScene = 2;

    public const string RequirementRefusal = "YOUR <color=orange>EXPERIENCE LEVEL</color> IS NOT HIGH ENOUGH OR YOUR <color=orange>LOW ON ENERGY</color> TO START THIS MISSION !!!";

    /// <summary>
    /// Indexed by tier, so the empty first entry only keeps tier 1 at index 1; NextButton returns
    /// on tier 0 before reading it.
    /// </summary>
    private static readonly string[] tierRefusals =
    [
        "",
        "YOU MUST SELECT <color=orange>TIER 1 WEAPON</color> TO PLAY THIS MISSION !!!",
        "YOU MUST SELECT <color=orange>TIER 2 WEAPON</color> TO PLAY THIS MISSION !!!",
        "YOU MUST SELECT <color=orange>TIER 3 WEAPON</color> TO PLAY THIS MISSION !!!",
    ];

    public void Level1Func() => SelectByButton(1);
    public void Level2Func() => SelectByButton(2);
    public void Level3Func() => SelectByButton(3);
    public void Level4Func() => SelectByButton(4);
    public void Level5Func() => SelectByButton(5);
    public void Level6Func() => SelectByButton(6);
    public void Level7Func() => SelectByButton(7);
    public void Level8Func() => SelectByButton(8);
    public void Level9Func() => SelectByButton(9);
    public void Level10Func() => SelectByButton(10);
    public void Level11Func() => SelectByButton(11);
    public void Level12Func() => SelectByButton(12);
    public void Level13Func() => SelectByButton(13);
    public void Level14Func() => SelectByButton(14);
    public void Level15Func() => SelectByButton(15);

    private void SelectByButton(int k)
    {
        // The button's number is not always the level's: in region 2 button 12 selects level 10,
        // and in region 3 button 11 gives 0 and the press is ignored.
        var target = Target(SelectedRegion, k);
        if (target == 0) return;
        levelNumber = target;
        FillSelectedBriefing();
    }

    public void LevelNextButton()
    {
        var region = Region.For(SelectedRegion);
        if (region == null || region.LevelCount == 0) return;
        // Stops at the region's last level instead of wrapping round; a press there just refills
        // the same briefing.
        if (levelNumber < region.LevelCount) levelNumber++;
        FillSelectedBriefing();
    }

    public void LevelPreviousButton()
    {
        var region = Region.For(SelectedRegion);
        if (region == null || region.LevelCount == 0) return;
        if (levelNumber > 1)
        {
            levelNumber--;
            FillSelectedBriefing();
        }
    }

    private void FillSelectedBriefing()
    {
        // All three are called without a test because each returns at once unless its own region
        // is selected, so at most one fills the briefing.
        TrainYardDescriptionAndOtherStuffHandler();
        ShipDescriptionAndOtherStuffHandler();
        DestroyedCityDescriptionAndOtherStuffHandler();
    }

    /// <summary>
    /// Starts the selected level: experience and energy first, then the rifle its number asks for; then it spends the
    /// energy, stores "levelnumber" and goes to the showroom with the region level queued after it.
    /// </summary>
    public void NextButton()
    {
        // Nothing is spent on a start that has no level of this region to go to.
        if (Region.For(SelectedRegion)?.Level(levelNumber) == null) return;
        var store = Runtime.Store;
        var energy = store.GetInt("energy");
        // Having exactly the required level and exactly the energy cost is enough. Either
        // shortfall gives the same message.
        if (store.GetInt("xplevel") < xpLevelRequired || energy < energyToDeduct)
        {
            ShowError(RequirementRefusal);
            return;
        }
        // Levels 1 to 5 need tier 1, 6 to 10 tier 2 and 11 to 15 tier 3. The stored rifle must
        // match exactly: level 7 refuses a tier 3 rifle as well as a tier 1.
        var tier = levelNumber <= 5 ? 1 : levelNumber <= 10 ? 2 : levelNumber <= 15 ? 3 : 0;
        if (tier == 0) return;
        if (store.GetInt("ingamesniper") != tier)
        {
            ShowError(tierRefusals[tier]);
            return;
        }
        // A start that would end in a level whose file did not load would spend energy on a dead end.
        if (!catalog.CanStart(SelectedRegion, levelNumber, Runtime.Log.Error))
        {
            ShowError(Content.RegionCatalog.Refusal(levelNumber, Region.For(SelectedRegion)!.Title));
            return;
        }
        // Reached only after the last refusal, so a refused start costs nothing. With 5 energy and
        // a cost of 2, 3 is stored.
        store.SetInt("energy", energy - energyToDeduct);
        store.SetInt("levelnumber", levelNumber);
        MainMenuScript.leveltoload = RegionLevelScene;
        Runtime.Scenes.Load(ShowroomScene);
    }

    private void ShowError(string text)
    {
        errorText?.Value = text;
        Show(errorPanel);
    }

    public void backbutton()
    {
        // Selection returns to level 1 without refilling the briefing, as the board is being left.
        levelNumber = 1;
        MainMenuScript.leveltoload = MainMenuScene;
        StartRoutine(LoadAsync(MainMenuScene));
    }

    public void CloseError() => Hide(errorPanel);
    public void InAppButton() => Show(inAppPanel);
    public void CloseInappButton() => Hide(inAppPanel);
    public void GetEnergyButton() => Show(getEnergyPanel);
    public void CloseGetEnergyButton() => Hide(getEnergyPanel);

    /// <summary>
    /// The callback copies the loading progress into this object's progress field as the routine
    /// runs; backbutton starts it through StartRoutine.
    /// </summary>
    public IEnumerator LoadAsync(int index) =>
        SceneLoading.WithProgress(Runtime, index, p => progress = p, loadingPanel, loadingImage);

    /// <summary>
    /// A panel with a PopupPanel must open through it, and Hide makes the same choice, so both ends
    /// go through the same component. Others are just switched on, and a missing panel is ignored.
    /// </summary>
    private static void Show(GameObject? panel)
    {
        if (panel == null) return;
        if (panel.GetComponent<PopupPanel>() is { } popup) popup.Show();
        else panel.SetActive(true);
    }

    private static void Hide(GameObject? panel)
    {
        if (panel == null) return;
        if (panel.GetComponent<PopupPanel>() is { } popup) popup.Hide();
        else panel.SetActive(false);
    }
}

using Longshot.Engine;

namespace Longshot.Game.Menus;

// The briefing of the selected level, the region's title and backdrop, and the looks of the level buttons.
public partial class LevelsHandler
{
    public void TrainYardDescriptionAndOtherStuffHandler() => FillBriefing(1);

    public void ShipDescriptionAndOtherStuffHandler() => FillBriefing(2);

    public void DestroyedCityDescriptionAndOtherStuffHandler() => FillBriefing(3);

    /// <summary>Acts only when the region is the selected one and the level number is one of its levels.</summary>
    private void FillBriefing(int regionNumber)
    {
        if (SelectedRegion != regionNumber) return;
        var level = Region.For(regionNumber)!.Level(levelNumber);
        if (level == null) return;
        numberOfLevels?.Value = level.Number;
        missionText?.Value = level.Mission;
        descriptionText?.Value = level.Description;
        mainObjective?.Value = level.Objective;
        cashReward?.Value = level.CashReward;
        goldReward?.Value = level.GoldReward;
        energyRequired?.Value = level.EnergyShown;
        xpRequired?.Value = level.XpShown;
        weaponRequired?.Value = level.WeaponRequired;
        energyToDeduct = level.EnergySpent;
        xpLevelRequired = level.LevelRequired;
    }

    /// <summary>The title and exactly one backdrop for a known region; any other number changes nothing.</summary>
    public void RegionHandler()
    {
        var selected = SelectedRegion;
        var region = Region.For(selected);
        if (region == null) return;
        regionTitleText?.Value = region.Title;
        area69?.SetActive(selected == 1);
        city?.SetActive(selected == 2);
        desert?.SetActive(selected == 3);
        zombified?.SetActive(selected == 4);
        comingSoon?.SetActive(region.LevelCount == 0);
        levelParts?.SetActive(region.LevelCount > 0);
    }

    /// <summary>Region 1's locked look on every level whose key is not 1; it never takes a look away.</summary>
    public void StartingPrefsfunction()
    {
        var region = Region.For(1)!;
        var store = Runtime.Store;
        for (var k = 2; k <= Region.Buttons; k++)
            if (store.GetInt(region.UnlockKey(k)!) != 1) region1Locked[k - 1]?.SetActive(true);
    }

    // Looks left by the region shown before this one would mix with this region's.
    private void ClearLooks()
    {
        for (var i = 0; i < Region.Buttons; i++)
        {
            region1Selected[i]?.SetActive(false);
            region1Unlocked[i]?.SetActive(false);
            region1Locked[i]?.SetActive(false);
        }
    }

    /// <summary>
    /// Region 1's level looks: an unlocked level shows its selected or unlocked look and, selected, opens the start; a
    /// locked selected level shows its lock and closes the start; a locked level not selected keeps its look.
    /// </summary>
    public void LockPrefsForTrainStation()
    {
        var region = Region.For(1)!;
        var store = Runtime.Store;
        for (var k = 1; k <= Region.Buttons; k++)
        {
            var i = k - 1;
            var selected = levelNumber == k;
            if (region.IsUnlocked(store, k))
            {
                region1Locked[i]?.SetActive(false);
                region1Selected[i]?.SetActive(selected);
                region1Unlocked[i]?.SetActive(!selected);
                if (selected) OpenStart(true);
            }
            else if (selected)
            {
                OpenStart(false);
                region1Locked[i]?.SetActive(true);
                region1Unlocked[i]?.SetActive(false);
                region1Selected[i]?.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The same looks for regions 2 and 3 by their own keys, every frame, so that the start follows the level selected
    /// after opening too. A button beyond the region's levels has no look: it is not offered.
    /// </summary>
    private void LockPrefsForRegion(Region region)
    {
        var store = Runtime.Store;
        for (var k = 1; k <= Region.Buttons; k++)
        {
            var i = k - 1;
            var target = Target(region.Number, k);
            var open = target > 0 && region.IsUnlocked(store, target);
            var selected = target > 0 && levelNumber == target && target == k;
            region1Locked[i]?.SetActive(target > 0 && !open);
            region1Selected[i]?.SetActive(open && selected);
            region1Unlocked[i]?.SetActive(open && !selected);
        }
        var current = region.Level(levelNumber) != null && region.IsUnlocked(store, levelNumber);
        OpenStart(current);
    }

    /// <summary>Region 3's start lock as the board opens: level 1 is free, level k waits for "zombiek".</summary>
    public void LockPrefsForDestroyedCity()
    {
        if (levelNumber == 1)
        {
            OpenStart(true);
            return;
        }
        if (levelNumber is < 2 or > 9) return;
        OpenStart(Region.For(3)!.IsUnlocked(Runtime.Store, levelNumber));
    }

    private void OpenStart(bool open)
    {
        nextButton?.Interactable = open;
        lockedImage?.SetActive(!open);
    }

    /// <summary>
    /// Each button shows the level it selects in this region. A button that selects nothing here is hidden, and one that
    /// stands for a level already selected (region 2's buttons past its tenth level) is not pressable while it is.
    /// </summary>
    private void ButtonsForRegion()
    {
        var region = SelectedRegion;
        for (var k = 1; k <= Region.Buttons; k++)
        {
            var button = levelButtons[k - 1];
            if (button == null) continue;
            var target = Target(region, k);
            button.GameObject.SetActive(target > 0);
            if (target == 0) continue;
            button.Interactable = target == k || levelNumber != target;
            levelCaptions[k - 1]?.Value = buttonNumbers[target];
        }
    }

    /// <summary>The level button k selects in a region, or 0 when it selects nothing there.</summary>
    public static int Target(int region, int k) => region switch
    {
        1 => k,
        2 => Math.Min(k, 10),
        3 => k <= 9 ? k : 0,
        _ => 0,
    };
}

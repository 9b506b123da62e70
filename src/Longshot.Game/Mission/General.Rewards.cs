/*
 * Shows the end of a mission and settles what a win earns. The result routines call
 * CompleteFunction or FailedFunction, and both stop game time and open their panel. A win is paid
 * under the guard of once, which Start clears, and its amounts stay in shared fields that the
 * labels read. A chapter win unlocks through CompletionPrefs and reports through
 * LevelCompleteAnalytic; a region win goes through PayRegionLevel instead.
 */
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game.Mission;

// The end of a mission: the result panels, the rewards and unlocks of a success, and the two analytics events.
public partial class General
{
    public const int CompletionCashReward = 250;
    public const int CompletionGoldReward = 100;
    public const int CompletionXpReward = 15;
    public const int HeadShotCashBonus = 100;
    public const int HeadShotGoldBonus = 10;

    public void CompleteFunction()
    {
        Time.TimeScale = 0f;
        if (!once && PlayedLevel.InRegion)
        {
            // Fills the same amount fields and sends its own completion event; setting once next
            // also keeps the chapter payout below from running.
            PayRegionLevel();
            once = true;
        }
        if (!once)
        {
            var store = Runtime.Store;
            // Must come before the reset below, because the event reads deathCount. Start adds one
            // per try, so a win at the first try after a success reports 1.
            LevelCompleteAnalytic();
            store.SetInt("deathCount", 0);
            CompletionPrefs();
            completionCash = CompletionCashReward;
            completionGold = CompletionGoldReward;
            overallXp = CompletionXpReward;
            // Two head shots give 200 cash and 20 gold, so the totals come to 450 and 120.
            bonusCash = bonus ? HeadShotCashBonus * headShotCount : 0;
            bonusGold = bonus ? HeadShotGoldBonus * headShotCount : 0;
            totalCash = completionCash + bonusCash;
            totalGold = completionGold + bonusGold;
            store.SetInt("gold", store.GetInt("gold") + totalGold);
            store.SetInt("cash", store.GetInt("cash") + totalCash);
            store.SetInt("xp", store.GetInt("xp") + overallXp);
            once = true;
        }
        // Outside the guard: a repeated call shows the amounts already paid without paying again.
        SetLabel(basicCash, completionCash);
        SetLabel(basicGold, completionGold);
        SetLabel(cashBonus, bonusCash);
        SetLabel(goldBonus, bonusGold);
        SetLabel(combinedCash, totalCash);
        SetLabel(combinedGold, totalGold);
        if (xpLevel != null) xpLevel.Value = "Level " + WholeNumber(Runtime.Store.GetInt("xplevel"));
        completePanel?.SetActive(true);
        if (pauserCamera != null) pauserCamera.Far = 10f;
    }

    public void FailedFunction()
    {
        Time.TimeScale = 0f;
        // With no cause recorded, FailMessage falls back to its general advice.
        if (failReason != null) failReason.Value = FailMessage(failCause);
        failedUi?.SetActive(true);
        if (pauserCamera != null) pauserCamera.Far = 10f;
        // The paid retry does nothing on an empty bar: it says so rather than leave a press unanswered.
        var energy = Runtime.Store.GetInt("energy");
        retryButton?.Interactable = energy > 0;
        retryCaption?.Value = energy > 0 ? "RETRY" : "NO ENERGY";
    }

    /// <summary>Unlocks the mission after the one just won and offers it next; the last mission offers the first again.</summary>
    public void CompletionPrefs()
    {
        // Winning mission 7 opens and offers mission 8; a slot outside 1 to MissionCount writes
        // nothing.
        var n = Mission;
        if (n >= 1 && n < MissionCount)
        {
            Runtime.Store.SetInt("mission" + (n + 1).ToString(CultureInfo.InvariantCulture), 1);
            Runtime.Store.SetInt("nextmission", n + 1);
        }
        else if (n == MissionCount)
        {
            Runtime.Store.SetInt("mission31", 1);
            Runtime.Store.SetInt("nextmission", 1);
            rateUsPanel?.SetActive(true);
        }
    }

    public void LevelStartAnalytic()
    {
        var values = new Dictionary<string, object> { ["levelIndex_v_18"] = Mission };
        if (PlayedLevel.InRegion) values["region"] = PlayedLevel.region;
        Runtime.Services.Analytics.Event("LevelStart", values);
    }

    public void LevelCompleteAnalytic()
    {
        var values = new Dictionary<string, object> { ["levelNumber_v_18"] = Mission };
        // A region level's tries are not counted: the count belongs to the chapter's missions.
        if (PlayedLevel.InRegion) values["region"] = PlayedLevel.region;
        else values["deaths"] = Runtime.Store.GetInt("deathCount");
        Runtime.Services.Analytics.Event("LevelComplete", values);
    }

    private static void SetLabel(Text? label, int amount)
    {
        if (label != null) label.Value = WholeNumber(amount);
    }

    /// <summary>
    /// The invariant format puts no group separators in, so 1250 shows as 1250 in any locale.
    /// </summary>
    private static string WholeNumber(int amount) => amount.ToString("F0", CultureInfo.InvariantCulture);
}

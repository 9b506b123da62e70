using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Armory;

/// <summary>
/// The daily bonus: five rewards claimed one after another, at most one claim per 24 hours of the wall clock since the
/// last one; the next slot glows, the slots taken in this cycle carry check marks, and a claim shows its reward.
/// </summary>
public class DailyBonus : Component
{
    /// <summary>What the very first store holds, in the month-first form of the first release, so the first claim is due at once.</summary>
    public const string FirstRunTime = "8/16/2017 2:23:00 PM";

    public GameObject? claimButton;
    public GameObject?[] checkmarks = new GameObject?[DailyBonusSlots.Count];
    public GameObject?[] glow = new GameObject?[DailyBonusSlots.Count];
    public PopupPanel? rewardPanel;
    public Image? rewardImg;
    public Text? rewardText;
    public Text? rewardTitle;
    public string? cashimg = "cash";
    public string? goldimg = "gold";
    /// <summary>The panel the menu's button opens; it is shown and checked again on every opening.</summary>
    public PopupPanel? dailyBonusPanel;
    /// <summary>The mark on the menu's button that tells a claim is due.</summary>
    public GameObject? readyMark;
    /// <summary>The clock the 24 hours count in; the computer's own when none is set.</summary>
    public IWallClock? clock;

    private string? parsedText;
    private DateTime parsedTime;

    private DateTime Now => (clock ?? SystemWallClock.Instance).Now;

    protected override void Awake()
    {
        var store = Runtime.Store;
        if (store.GetInt("firstbonus") != 1)
        {
            store.SetString("DailyBonus", FirstRunTime);
            store.SetInt("firstbonus", 1);
        }
        StartRoutine("DayCheck", DayCheck());
    }

    protected override void Update()
    {
        var taken = Runtime.Store.GetInt("bonustaken");
        if (taken == 0)
        {
            for (var i = 0; i < checkmarks.Length; i++) checkmarks[i]?.SetActive(false);
        }
        else if (taken is >= 1 and <= DailyBonusSlots.Count)
        {
            for (var i = 0; i < taken && i < checkmarks.Length; i++) checkmarks[i]?.SetActive(true);
        }
        readyMark?.SetActive(ClaimDue(Now));
    }

    /// <summary>The menu button's handler: shows the panel and checks the claim again, as a panel made anew would.</summary>
    public void DailyBonusButton()
    {
        dailyBonusPanel?.Show();
        StartRoutine("DayCheck", DayCheck());
    }

    public void CloseDailyBonus() => dailyBonusPanel?.Hide();

    /// <summary>Shows the claim button once a whole day has passed since the last claim, and the glow on the next slot.</summary>
    public IEnumerator DayCheck()
    {
        var store = Runtime.Store;
        var day = store.GetInt("BonusDay");
        if (day is < 0 or >= DailyBonusSlots.Count || store.GetInt("bonustaken") is < 0 or >= DailyBonusSlots.Count)
        {
            // A cycle position no claim can reach would pay nothing and never come back: the cycle starts again.
            Runtime.Log.Warn($"daily bonus: the stored cycle position {day} / {store.GetInt("bonustaken")} is out of range; starting the cycle again");
            store.SetInt("BonusDay", 0);
            store.SetInt("bonustaken", 0);
            day = 0;
        }
        if (store.HasKey("DailyBonus")) claimButton?.SetActive(ClaimDue(Now));
        for (var i = 0; i < glow.Length; i++) glow[i]?.SetActive(i == day);
        yield break;
    }

    /// <summary>The claim button's handler: pays the glowing slot once and moves the cycle on.</summary>
    public void ClaimButton()
    {
        var store = Runtime.Store;
        var now = Now;
        // The button is hidden once a claim is paid, but a second press within the same frame must not pay again.
        if (!ClaimDue(now)) return;
        store.SetString("DailyBonus", StoredTime.Format(now));
        for (var i = 0; i < DailyBonusSlots.Count && i < glow.Length; i++)
        {
            if (glow[i] is not { ActiveSelf: true }) continue;
            var slot = DailyBonusSlots.All[i];
            store.SetInt(slot.Currency, store.GetInt(slot.Currency) + slot.Amount);
            rewardImg?.Sprite = slot.Currency == "cash" ? cashimg : goldimg;
            rewardText?.Value = slot.RewardText;
            rewardTitle?.Value = slot.Title;
        }
        rewardPanel?.Show();
        claimButton?.SetActive(false);
        StartRoutine("DayCheck", DayCheck());
        var day = store.GetInt("BonusDay");
        if (day == DailyBonusSlots.Count - 1)
        {
            store.SetInt("BonusDay", 0);
            store.SetInt("bonustaken", 0);
        }
        else
        {
            store.SetInt("BonusDay", day + 1);
            store.SetInt("bonustaken", store.GetInt("bonustaken") + 1);
        }
    }

    public void CloseRewardPanel() => rewardPanel?.Hide();

    /// <summary>
    /// Whether a whole day has passed since the stored claim. A claim time after now (a clock set back), before the game
    /// existed or in no known form is replaced by now, with a log line: the next claim is a day of the clock away, never
    /// granted on a guess and never held back for longer than a day (a stamp years ahead would lock the bonus for years).
    /// </summary>
    public bool ClaimDue(DateTime now)
    {
        var store = Runtime.Store;
        if (!store.HasKey("DailyBonus")) return false;
        var text = store.GetString("DailyBonus");
        // The store hands back the same string until the key is written, so the text is read once per write; a clock
        // turned back while the menu is open needs only the comparison.
        if (!ReferenceEquals(text, parsedText) || parsedTime > now)
        {
            var rewrite = Read(text, now, out parsedTime, out var problem);
            if (problem.Length > 0) Runtime.Log.Warn($"daily bonus: the stored claim time {Log.Excerpt(text)} {problem}; counting from now");
            if (rewrite)
            {
                var time = parsedTime;
                store.SetString("DailyBonus", StoredTime.Format(time));
                text = store.GetString("DailyBonus");
                if (!StoredTime.TryParse(text, out parsedTime)) parsedTime = time;
            }
            parsedText = text;
        }
        return (now - parsedTime).Days >= 1;
    }

    // The first-run stamp is month-first with a 12-hour clock whatever the culture; it is read as the date it names
    // even where no culture that writes that form is installed, and kept as it is. Any other time not in the round-trip
    // form is written again in it; returns whether to.
    private static bool Read(string text, DateTime now, out DateTime time, out string problem)
    {
        problem = "";
        if (text == FirstRunTime)
        {
            time = new DateTime(2017, 8, 16, 14, 23, 0);
            return false;
        }
        var reading = StoredTime.Read(text, now);
        time = reading.Time;
        problem = reading.Problem;
        return reading.NeedsRewrite;
    }
}

using System.Globalization;
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;

namespace Longshot.Game.Armory;

/// <summary>
/// Energy: 10 at most, one point back every 3 minutes of real time below that, the time spent away credited once when
/// the screen is created; shows the count, a bar, a title and the countdown to the next point.
/// </summary>
public class EnergyManager : Component
{
    public const int Capacity = 10;
    public const int RefillMinutes = 3;

    public Text? energyTitle;
    public Text? energyTimer;
    public Image? energyBar;
    public int energy;
    public Text? currentEnergyTextBox;
    public Text? regionEnergy;
    /// <summary>The clock the refills count in; the computer's own when none is set.</summary>
    public IWallClock? clock;

    private static readonly string[] countdowns = BuildCountdowns();
    private readonly NumberText countText = new("", " / 10");
    private string? parsedText;
    private DateTime parsedTime;
    private int lastMinutesLeft = -1, lastSecondsLeft = -1;
    private string lastCountdown = "";

    private DateTime Now => (clock ?? SystemWallClock.Instance).Now;

    protected override void Awake()
    {
        var store = Runtime.Store;
        if (store.GetInt("firstenergy") != 1)
        {
            store.SetString("energyTime", StoredTime.Format(Now));
            store.SetInt("energy", Capacity);
            store.SetInt("firstenergy", 1);
        }
        CheckForenergy();
    }

    protected override void Update()
    {
        var store = Runtime.Store;
        var count = countText.For(store.GetInt("energy"));
        currentEnergyTextBox?.Value = count;
        regionEnergy?.Value = count;
        // A development key on the desktop: Space is also the fire key, and a stray press should not cost a point.
        if (GameOptions.DevMode && Runtime.Input.GetKeyDown(Key.Space) && !Runtime.Ui.IsTyping) Reduceenergy();
        energy = store.GetInt("energy");
        if (energy > Capacity - 1)
        {
            energyTimer?.Value = "";
            energyTitle?.Value = "ENERGY FULL";
        }
        else
        {
            StartReenergying();
            energyTitle?.Value = "ENERGY REFILL IN";
        }
        if (energy is >= 0 and <= Capacity) energyBar?.FillAmount = energy / 10f;
    }

    /// <summary>
    /// The refill for the time away: a point for every 3 minutes of the minutes component of the span (not its total
    /// minutes), up to the capacity; never below 0. "energyTime" is left as it is.
    /// </summary>
    public void CheckForenergy()
    {
        var store = Runtime.Store;
        var elapsed = Elapsed(Now);
        var points = store.GetInt("energy");
        if (points <= Capacity - 1)
        {
            points += elapsed.Minutes / RefillMinutes;
            if (points > Capacity) points = Capacity;
        }
        if (points < 0) points = 0;
        store.SetInt("energy", points);
    }

    /// <summary>A point once the minutes component reaches 3, the count restarting then; the countdown otherwise.</summary>
    public void StartReenergying()
    {
        var now = Now;
        var elapsed = Elapsed(now);
        var m = elapsed.Minutes;
        var s = elapsed.Seconds;
        if (m > RefillMinutes - 1)
        {
            var store = Runtime.Store;
            store.SetInt("energy", store.GetInt("energy") + 1);
            store.SetString("energyTime", StoredTime.Format(now));
            return;
        }
        energyTimer?.Value = Countdown(RefillMinutes - 1 - m, 59 - s);
    }

    public void Reduceenergy()
    {
        var store = Runtime.Store;
        var points = store.GetInt("energy");
        if (points < 1) return;
        store.SetInt("energy", points - 1);
        store.SetString("energyTime", StoredTime.Format(Now));
    }

    /// <summary>
    /// Time since "energyTime". A text that reads in no known form, or a time after now or before the game existed, is
    /// replaced by now, with a log line: the count starts again rather than granting or taking points on a guess. A
    /// time in an older form is written again in the round-trip form.
    /// </summary>
    private TimeSpan Elapsed(DateTime now)
    {
        var store = Runtime.Store;
        var text = store.GetString("energyTime");
        // The store hands back the same string until the key is written, so a parse happens once per write; a clock
        // turned back while the screen is open needs only the comparison.
        if (!ReferenceEquals(text, parsedText) || parsedTime > now)
        {
            var reading = StoredTime.Read(text, now);
            parsedTime = reading.Time;
            if (reading.NeedsRewrite)
            {
                if (reading.Problem.Length > 0)
                    Runtime.Log.Warn($"energy: the stored refill time {Log.Excerpt(text)} {reading.Problem}; counting from now");
                store.SetString("energyTime", StoredTime.Format(parsedTime));
                text = store.GetString("energyTime");
            }
            parsedText = text;
        }
        return now - parsedTime;
    }

    private string Countdown(int minutesLeft, int secondsLeft)
    {
        if (minutesLeft is >= 0 and < RefillMinutes && secondsLeft is >= 0 and < 60) return countdowns[minutesLeft * 60 + secondsLeft];
        // Only a clock set back before "energyTime" gets here: build the odd text once and keep it while it shows.
        if (minutesLeft != lastMinutesLeft || secondsLeft != lastSecondsLeft)
        {
            lastMinutesLeft = minutesLeft;
            lastSecondsLeft = secondsLeft;
            lastCountdown = Pair(minutesLeft, secondsLeft);
        }
        return lastCountdown;
    }

    private static string Pair(int minutes, int seconds) =>
        minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);

    private static string[] BuildCountdowns()
    {
        var all = new string[RefillMinutes * 60];
        for (var m = 0; m < RefillMinutes; m++)
            for (var s = 0; s < 60; s++) all[m * 60 + s] = Pair(m, s);
        return all;
    }
}

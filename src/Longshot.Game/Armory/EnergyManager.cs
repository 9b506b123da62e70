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

    private static readonly TimeSpan Period = TimeSpan.FromMinutes(RefillMinutes);
    private static readonly string[] countdowns = BuildCountdowns();
    private readonly NumberText countText = new("", " / 10");
    private string? parsedText;
    private DateTime parsedTime;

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
    /// The refill for the time away: a point for every whole 3 minutes since "energyTime", up to the capacity; never
    /// below 0. The points granted move "energyTime" on by their 3 minutes each, so what is left over counts toward the
    /// next point and no minute is paid twice by the running refill that follows.
    /// </summary>
    public void CheckForenergy()
    {
        var store = Runtime.Store;
        Refill(Now);
        if (store.GetInt("energy") < 0) store.SetInt("energy", 0);
    }

    /// <summary>The running refill: the same rule every frame below capacity; the countdown to the next point otherwise.</summary>
    public void StartReenergying()
    {
        var now = Now;
        if (Refill(now)) return;
        // 02 : 59 in the first second of a count, down to 00 : 00 in its last; the refill above keeps the span inside.
        var left = countdowns.Length - 1 - (int)Math.Clamp(Elapsed(now).TotalSeconds, 0, countdowns.Length - 1);
        energyTimer?.Value = countdowns[left];
    }

    /// <summary>
    /// Grants a point for each whole period since "energyTime" while below capacity and moves "energyTime" on by what was
    /// granted, or to now when the points fill up: nothing carries past the capacity. A clock set back before
    /// "energyTime" grants nothing and starts the count again from now. Returns whether "energyTime" was written.
    /// </summary>
    private bool Refill(DateTime now)
    {
        var store = Runtime.Store;
        var elapsed = Elapsed(now);
        if (elapsed < TimeSpan.Zero)
        {
            Restart(now);
            return true;
        }
        var points = store.GetInt("energy");
        if (points > Capacity - 1) return false;
        var due = elapsed.Ticks / Period.Ticks;
        if (due == 0) return false;
        var granted = (int)Math.Min(due, Capacity - points);
        store.SetInt("energy", points + granted);
        if (points + granted >= Capacity) Restart(now);
        else Restart(parsedTime + granted * Period);
        return true;
    }

    private void Restart(DateTime from)
    {
        var store = Runtime.Store;
        store.SetString("energyTime", StoredTime.Format(from));
        // The count goes on from the time as stored (to the second), the same that a later launch reads back.
        parsedText = store.GetString("energyTime");
        if (!StoredTime.TryParse(parsedText, out parsedTime)) parsedTime = from;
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

using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game.Armory;

/// <summary>
/// The free spin of the reward wheel: available at first, then again 11 hours after the free spin last paid; shows
/// "SPIN NOW !!!" or the time left on the menu's wheel button and inside the wheel's panel.
/// </summary>
public partial class WheelOfFortune : Component
{
    public const string SpinNow = "SPIN NOW !!!";

    public Text? hrstime;
    public Text? inPanelTime;
    /// <summary>The hours the free spin cools down for.</summary>
    public int hrs = 11;
    /// <summary>The panel the menu's button opens.</summary>
    public PopupPanel? wheelPanel;
    /// <summary>The clock the cooldown counts in; the computer's own when none is set.</summary>
    public IWallClock? clock;

    // Every text the countdown can show, made once for every game in the process (on a worker while the window
    // opens), so that a frame never builds one: some forty thousand strings, which took some 25 ms when the menu's
    // first frame made them.
    private static readonly Lazy<string[]> countdowns = new(() => BuildCountdowns(11));
    private string? parsedText;
    private DateTime parsedTime;

    private DateTime Now => (clock ?? SystemWallClock.Instance).Now;

    protected override void Awake()
    {
        hrs = 11;
        LetsSpin = false;
        var store = Runtime.Store;
        if (store.GetInt("first") != 1)
        {
            var now = StoredTime.Format(Now);
            store.SetString("PlayDate", now);
            store.SetString("time", now);
            store.SetString("timeHr", now);
            store.SetInt("d", 0);
            LetsSpin = true;
        }
    }

    protected override void Update()
    {
        var store = Runtime.Store;
        var first = store.GetInt("first") == 1;
        if (!first || LetsSpin)
        {
            hrstime?.Value = SpinNow;
            inPanelTime?.Value = SpinNow;
        }
        else if (hrstime != null) inPanelTime?.Value = hrstime.Value;
        if (!first) return;
        var left = TimeSpan.FromHours(hrs) - Elapsed(Now);
        if (left <= TimeSpan.Zero) LetsSpin = true;
        else if (!LetsSpin) hrstime?.Value = Countdown(left);
    }

    /// <summary>The menu button's handler: opens the wheel's panel.</summary>
    public void WheelButton() => wheelPanel?.Show();

    public void CloseWheel() => wheelPanel?.Hide();

    /// <summary>The time left as hours : minutes : seconds without leading zeros, rounded up to the second ("11 : 0 : 0" down to "0 : 0 : 1").</summary>
    public static string Countdown(TimeSpan left)
    {
        var table = countdowns.Value;
        var seconds = (long)Math.Ceiling(left.TotalSeconds);
        return table[(int)Math.Clamp(seconds, 1, table.Length - 1)];
    }

    /// <summary>
    /// Time since "timeHr". A cooldown start after now (a clock set back), before the game existed or in no known form
    /// is replaced by now, with a log line: the cooldown starts again rather than granting a spin on a guess or holding
    /// it back for as long as the clock was turned. A time in an older form is written again in the round-trip form.
    /// </summary>
    private TimeSpan Elapsed(DateTime now)
    {
        var store = Runtime.Store;
        var text = store.GetString("timeHr");
        // The store hands back the same string until the key is written, so the text is read once per write.
        if (!ReferenceEquals(text, parsedText) || parsedTime > now)
        {
            var reading = StoredTime.Read(text, now);
            parsedTime = reading.Time;
            if (reading.Problem.Length > 0) Runtime.Log.Warn($"wheel: the stored cooldown start {Log.Excerpt(text)} {reading.Problem}; counting from now");
            if (reading.NeedsRewrite)
            {
                store.SetString("timeHr", StoredTime.Format(reading.Time));
                text = store.GetString("timeHr");
                if (!StoredTime.TryParse(text, out parsedTime)) parsedTime = reading.Time;
            }
            parsedText = text;
        }
        return now > parsedTime ? now - parsedTime : TimeSpan.Zero;
    }

    // Every text the countdown can show, made once, so the label changes every second without making garbage.
    /// <summary>Makes the countdown's texts now, if nothing did yet.</summary>
    public static void Warm() => _ = countdowns.Value;

    private static string[] BuildCountdowns(int hours)
    {
        var all = new string[hours * 3600 + 1];
        all[0] = SpinNow;
        for (var s = 1; s < all.Length; s++)
        {
            all[s] = (s / 3600).ToString(CultureInfo.InvariantCulture) + " : " + (s / 60 % 60).ToString(CultureInfo.InvariantCulture)
                + " : " + (s % 60).ToString(CultureInfo.InvariantCulture);
        }
        return all;
    }
}

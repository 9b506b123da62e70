using System.Globalization;

namespace Longshot.Game.Armory;

/// <summary>How a stored time read back, and so whether it should be written again in the round-trip form.</summary>
public enum StoredTimeState
{
    /// <summary>The round-trip form, a time that can have happened.</summary>
    Exact,
    /// <summary>A culture's general pattern from an older store; the time is kept.</summary>
    Legacy,
    /// <summary>After now (a clock set back, another calendar's year): counted as now.</summary>
    Future,
    /// <summary>Before the game existed (the year 1, a clock that lost its battery): counted as now.</summary>
    BeforeGame,
    /// <summary>No known form: counted as now.</summary>
    Unreadable,
}

/// <summary>A stored time as the real-time rules count it, and how it was read.</summary>
public readonly record struct StoredTimeReading(DateTime Time, StoredTimeState State)
{
    /// <summary>False when the stored text is already the round-trip form of this time.</summary>
    public bool NeedsRewrite => State != StoredTimeState.Exact;

    /// <summary>What was wrong, for the log; empty for a time that is simply kept.</summary>
    public string Problem => State switch
    {
        StoredTimeState.Future => "lies in the future",
        StoredTimeState.BeforeGame => "lies before the game existed",
        StoredTimeState.Unreadable => "cannot be read",
        _ => "",
    };
}

/// <summary>
/// Times kept in the progress store as text ("energyTime" and the bonus and wheel times). They are written in the
/// culture-free round-trip form, so a change of language, calendar or culture data never changes what they say. Older
/// stores hold the general date-and-time pattern of whatever culture wrote them: the current culture's, the invariant
/// and the United States forms are tried for those.
/// </summary>
public static class StoredTime
{
    /// <summary>Nothing the game wrote can be older (the daily bonus starts from a stamp of August 2017).</summary>
    public static readonly DateTime Earliest = new(2017, 1, 1);

    private const string RoundTrip = "o";
    private static readonly CultureInfo? unitedStates = Culture("en-US");

    public static string Format(DateTime time) => time.ToString(RoundTrip, CultureInfo.InvariantCulture);

    /// <summary>Reads any known form as it stands, without the rules about the future and the past.</summary>
    public static bool TryParse(string? text, out DateTime time) => TryParse(text, out time, out _);

    /// <summary>
    /// The time a rule counts from: the stored one, or now when it cannot be read, lies after now or before the game
    /// existed. Counting from now grants nothing and takes nothing away.
    /// </summary>
    public static StoredTimeReading Read(string? text, DateTime now)
    {
        if (!TryParse(text, out var time, out var exact)) return new StoredTimeReading(now, StoredTimeState.Unreadable);
        if (time > now) return new StoredTimeReading(now, StoredTimeState.Future);
        if (time < Earliest) return new StoredTimeReading(now, StoredTimeState.BeforeGame);
        return new StoredTimeReading(time, exact ? StoredTimeState.Exact : StoredTimeState.Legacy);
    }

    private static bool TryParse(string? text, out DateTime time, out bool exact)
    {
        exact = false;
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, RoundTrip, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time))
        {
            // A time written with its offset comes back in this machine's local time, which is what the clock reads.
            if (time.Kind == DateTimeKind.Utc) time = time.ToLocalTime();
            exact = true;
            return true;
        }
        return General(text, CultureInfo.CurrentCulture, out time)
            || General(text, CultureInfo.InvariantCulture, out time)
            || (unitedStates != null && General(text, unitedStates, out time));
    }

    // The exact general pattern rather than a lenient parse: a lenient one reads day and month the wrong way round.
    private static bool General(string text, CultureInfo culture, out DateTime time) =>
        DateTime.TryParseExact(text, "G", culture, DateTimeStyles.AllowWhiteSpaces, out time);

    // A runtime without culture data (invariant globalization) has no en-US; the invariant form then stands in.
    private static CultureInfo? Culture(string name)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}

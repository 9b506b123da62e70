using System.Globalization;

namespace Longshot.Game.Armory;

/// <summary>
/// Times kept in the progress store as text: written in the current culture's general date-and-time pattern ("G"),
/// read back in that culture, or, for a file written under another culture, in the invariant and the United States forms.
/// </summary>
public static class StoredTime
{
    private static readonly CultureInfo? unitedStates = Culture("en-US");

    public static string Format(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);

    public static bool TryParse(string text, out DateTime time)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            time = default;
            return false;
        }
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || (unitedStates != null && DateTime.TryParse(text, unitedStates, DateTimeStyles.None, out time));
    }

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

namespace Longshot.Game.Menus;

/// <summary>
/// Mends the colour tags of the level tables that were typed with a full stop for the closing bracket
/// ("&lt;color=orange.WORD", "&lt;/color. WORD"), so that the words show in colour and no bracket shows at all.
/// </summary>
public static class BrokenColourTags
{
    public static string Mend(string text)
    {
        if (text.IndexOf("color", StringComparison.Ordinal) < 0) return text;
        return text.Replace("<color=orange.", "<color=orange>", StringComparison.Ordinal)
            .Replace("</color.", "</color>", StringComparison.Ordinal);
    }
}

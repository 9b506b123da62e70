using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>
/// Loaded and reserve counts of the current weapon, "30" in its text and "/ 120" in the reserve's; the texts change
/// only when a count does, and spell numbers from a table, so a string of shots builds no text.
/// </summary>
public sealed class AmmoDisplay : Component
{
    public int loaded, reserve;
    public bool showMags = true;
    public Text? text;
    public Text? reserveText;

    private int shownLoaded = -1, shownReserve = -1;
    private bool shownMags;

    private static readonly string[] numbers = Numbers("");
    private static readonly string[] reserves = Numbers("/ ");

    private static string[] Numbers(string prefix)
    {
        var n = new string[1000];
        for (var i = 0; i < n.Length; i++) n[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }

    private static string Spell(string[] table, int v) => v >= 0 && v < table.Length ? table[v] : table[0][..^1] + v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        // A weapon without a count (a blade) hides both halves of it.
        if (text != null && reserveText != null) reserveText.Enabled = text.Enabled;
        if (text == null || (loaded == shownLoaded && reserve == shownReserve && showMags == shownMags)) return;
        shownLoaded = loaded;
        shownReserve = reserve;
        shownMags = showMags;
        text.Value = Spell(numbers, showMags ? loaded : reserve);
        if (reserveText != null) reserveText.Value = showMags ? Spell(reserves, reserve) : "";
    }
}

using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>Loaded and reserve counts of the current weapon as "30 / 120"; the text changes only when a count does.</summary>
public sealed class AmmoDisplay : Component
{
    public int loaded, reserve;
    public bool showMags = true;
    public Text? text;

    private int shownLoaded = -1, shownReserve = -1;
    private bool shownMags;

    // Counts up to a thousand are spelled once, so a string of shots builds no text.
    private static readonly string[] numbers = Numbers();

    private static string[] Numbers()
    {
        var n = new string[1000];
        for (var i = 0; i < n.Length; i++) n[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return n;
    }

    private static string Spell(int v) => v >= 0 && v < numbers.Length ? numbers[v] : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void LateUpdate()
    {
        if (text == null || (loaded == shownLoaded && reserve == shownReserve && showMags == shownMags)) return;
        shownLoaded = loaded;
        shownReserve = reserve;
        shownMags = showMags;
        text.Value = showMags ? string.Concat(Spell(loaded), " / ", Spell(reserve)) : Spell(reserve);
    }
}

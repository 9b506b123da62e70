using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// The line under an energy panel's title. A pack the player cannot have leaves everything as it was, so instead of a
/// press that seems to do nothing the line says why: too little of the pack's money, or too much energy to top up.
/// The panel's own words come back each time it opens and after a pack is bought.
/// </summary>
public class EnergyPackNote : Component
{
    public Text? note;
    public string usual = "";

    protected override void OnEnable() => note?.Value = usual;

    /// <summary>The press of a pack's button: the purchase itself, then the reason if it did not go through.</summary>
    public Action Buy(Action purchase, string currency, int price, int mostEnergy) => () =>
    {
        var store = Runtime.Store;
        var before = store.GetInt("energy");
        purchase();
        if (note == null) return;
        if (store.GetInt("energy") != before) note.Value = usual;
        else if (store.GetInt(currency) < price)
            note.Value = string.Create(CultureInfo.InvariantCulture, $"Not enough {currency}: this pack costs {price}.");
        else note.Value = string.Create(CultureInfo.InvariantCulture, $"Packs sell while you hold {mostEnergy} energy or fewer.");
    };

    /// <summary>Puts a note on the panel whose words are this label's.</summary>
    public static EnergyPackNote On(GameObject panel, Text label)
    {
        var note = panel.AddComponent<EnergyPackNote>();
        note.note = label;
        note.usual = label.Value;
        return note;
    }
}

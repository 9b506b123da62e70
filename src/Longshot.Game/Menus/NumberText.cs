using System.Globalization;

namespace Longshot.Game.Menus;

/// <summary>
/// A label text made of a fixed prefix, a whole number and a fixed suffix, built again only when the number changes,
/// so labels refreshed every frame make no garbage.
/// </summary>
public sealed class NumberText(string prefix = "", string suffix = "")
{
    private int last;
    private string text = "";
    private bool built;

    public string For(int value)
    {
        if (built && value == last) return text;
        last = value;
        built = true;
        text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        return text;
    }
}

/*
 * Turns the colour texts of content files into opaque RGBA vectors with channels from 0 to 1.
 * TryParse trims the text, looks it up in the fixed table and then tries it as six hex digits; Get
 * wraps it for callers that treat an unknown colour as an error. The table is filled once, when
 * the type is initialised, and no method here changes it.
 */
using System.Globalization;
using System.Numerics;

namespace Longshot.Game.Content;

/// <summary>The named colours that content files may use instead of numbers, and the parsing of colour texts.</summary>
public static class Palette
{
    /// <summary>
    /// The comparer ignores case, so "Sand" and "sand" are one key. A key written twice here would
    /// silently keep the later colour.
    /// </summary>
    private static readonly Dictionary<string, Vector4> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Rgb(0.92f, 0.92f, 0.90f),
        ["black"] = Rgb(0.08f, 0.08f, 0.09f),
        ["grey"] = Rgb(0.50f, 0.50f, 0.52f),
        ["darkgrey"] = Rgb(0.28f, 0.28f, 0.30f),
        ["lightgrey"] = Rgb(0.72f, 0.72f, 0.74f),
        ["red"] = Rgb(0.78f, 0.12f, 0.10f),
        ["maroon"] = Rgb(0.45f, 0.08f, 0.10f),
        ["orange"] = Rgb(0.95f, 0.50f, 0.10f),
        ["yellow"] = Rgb(0.95f, 0.82f, 0.15f),
        ["green"] = Rgb(0.16f, 0.62f, 0.22f),
        ["olive"] = Rgb(0.38f, 0.42f, 0.20f),
        ["khaki"] = Rgb(0.66f, 0.60f, 0.40f),
        ["teal"] = Rgb(0.10f, 0.52f, 0.55f),
        ["blue"] = Rgb(0.15f, 0.32f, 0.78f),
        ["navy"] = Rgb(0.10f, 0.14f, 0.36f),
        ["sky"] = Rgb(0.45f, 0.70f, 0.92f),
        ["purple"] = Rgb(0.48f, 0.20f, 0.62f),
        ["pink"] = Rgb(0.92f, 0.52f, 0.66f),
        ["brown"] = Rgb(0.42f, 0.27f, 0.15f),
        ["tan"] = Rgb(0.80f, 0.66f, 0.48f),
        ["brick"] = Rgb(0.62f, 0.30f, 0.22f),
        ["sand"] = Rgb(0.84f, 0.76f, 0.56f),
        ["concrete"] = Rgb(0.62f, 0.61f, 0.58f),
        ["asphalt"] = Rgb(0.19f, 0.19f, 0.21f),
        ["rust"] = Rgb(0.55f, 0.28f, 0.12f),
        ["steel"] = Rgb(0.46f, 0.50f, 0.55f),
        ["gunmetal"] = Rgb(0.16f, 0.17f, 0.19f),
        ["wood"] = Rgb(0.50f, 0.34f, 0.18f),
        ["grass"] = Rgb(0.30f, 0.46f, 0.22f),
        ["skin"] = Rgb(0.86f, 0.67f, 0.52f),
        ["skindark"] = Rgb(0.45f, 0.30f, 0.20f),
        ["skinmid"] = Rgb(0.70f, 0.50f, 0.36f),
        ["hairblack"] = Rgb(0.07f, 0.06f, 0.05f),
        ["hairbrown"] = Rgb(0.30f, 0.18f, 0.09f),
        ["hairblond"] = Rgb(0.85f, 0.72f, 0.40f),
        ["hairgrey"] = Rgb(0.62f, 0.62f, 0.60f),
        ["denim"] = Rgb(0.20f, 0.28f, 0.45f),
        ["camo"] = Rgb(0.33f, 0.37f, 0.24f),
    };

    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    public static IReadOnlyCollection<string> Names => named.Keys;

    /// <summary>A colour from a palette name or "#rrggbb"; false when the text is neither.</summary>
    public static bool TryParse(string text, out Vector4 color)
    {
        text = text.Trim();
        if (named.TryGetValue(text, out color)) return true;
        // The length is checked first, so an empty text never reaches text[0]; short forms such as
        // "#fff" fail here too.
        if (text.Length == 7 && text[0] == '#' &&
            int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
        {
            // Each channel is one byte of the number, shifted down and divided by 255: "#34414d"
            // gives 52, 65 and 77, or about 0.20, 0.25 and 0.30.
            color = Rgb(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
            return true;
        }
        color = default;
        return false;
    }

    /// <summary>
    /// Takes the hex form as well, since it goes through TryParse, and throws for whatever that
    /// rejects.
    /// </summary>
    public static Vector4 Get(string name) =>
        TryParse(name, out var c) ? c : throw new ArgumentException($"'{name}' is not a colour name.", nameof(name));
}

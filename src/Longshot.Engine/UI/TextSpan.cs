namespace Longshot.Engine;

/// <summary>
/// A run of text in one style, from parsing rich-text markup. A null colour or size means the text
/// component's own; bold and italic add to the component's own flags.
/// </summary>
public readonly struct TextSpan : IEquatable<TextSpan>
{
    public TextSpan(string text, Color? color = null, bool bold = false, bool italic = false, float? size = null)
    {
        Text = text;
        Color = color;
        Bold = bold;
        Italic = italic;
        Size = size;
    }

    public string Text { get; }
    public Color? Color { get; }
    public bool Bold { get; }
    public bool Italic { get; }
    public float? Size { get; }

    public bool Equals(TextSpan o) => Text == o.Text && Color == o.Color && Bold == o.Bold && Italic == o.Italic && Size == o.Size;
    public override bool Equals(object? obj) => obj is TextSpan s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(Text, Color, Bold, Italic, Size);

    public override string ToString()
    {
        var style = (Color is { } c ? " " + c : "") + (Bold ? " b" : "") + (Italic ? " i" : "") + (Size is { } s ? $" size={s}" : "");
        return $"\"{Text}\"{style}";
    }
}

namespace Longshot.Engine;

/// <summary>Where a text sits in its rect.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label. <see cref="Value"/> holds the text; with <see cref="RichText"/> on (the default) it is read as
/// <see cref="Markup"/> and <see cref="Spans"/> gives the styled runs, parsed again only when the text changes.
/// Labels let the pointer through by default, so that captions never block what is under them.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private List<TextSpan> spans = new();
    private string? parsedFor;
    private bool parsedRich;
    private Func<string, string>? shown;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Glyph height in reference units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    public bool Italic { get; set; }
    public bool RichText { get; set; } = true;

    /// <summary>Break lines at word boundaries to fit the rect's width; off, the text runs on and may overflow.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>
    /// Shrinks a text that needs more room than its rect at <see cref="FontSize"/> (more lines than its height holds,
    /// a word wider than a line, or an unwrapped line wider than the rect): it is drawn at the largest size down to
    /// this one that fits. 0, or a size not below <see cref="FontSize"/>, keeps the size.
    /// </summary>
    public float MinFontSize { get; set; }

    /// <summary>
    /// Turns the stored text into the text drawn, for texts that must stay as written but not be shown so (markup
    /// typed wrong); null draws the stored text. It runs when the text changes, not every frame.
    /// </summary>
    public Func<string, string>? Shown
    {
        get => shown;
        set
        {
            shown = value;
            parsedFor = null;
        }
    }

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>How many times the text was parsed; lets tests see the cache at work.</summary>
    internal int ParseCount { get; private set; }

    /// <summary>The styled runs of the text in order (one run for plain text); empty for an empty text.</summary>
    public IReadOnlyList<TextSpan> Spans
    {
        get
        {
            if (parsedRich == RichText && string.Equals(parsedFor, value, StringComparison.Ordinal)) return spans;
            var drawn = shown?.Invoke(value) ?? value;
            if (RichText) Markup.Parse(drawn, spans);
            else
            {
                spans.Clear();
                if (drawn.Length > 0) spans.Add(new TextSpan(drawn));
            }
            parsedFor = value;
            parsedRich = RichText;
            ParseCount++;
            return spans;
        }
    }

    /// <summary>The text as shown, without markup.</summary>
    public string PlainText
    {
        get
        {
            var drawn = shown?.Invoke(value) ?? value;
            return RichText ? Markup.StripTags(drawn) : drawn;
        }
    }
}

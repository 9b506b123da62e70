namespace Longshot.Engine;

/// <summary>
/// One graphic to draw, in draw order, with what the hierarchy adds to it: the final colour (its colour × the
/// state tint of its control × the alpha of the canvas groups above), the clip rect of the scroll views above,
/// and whether a focused input field's caret is lit at the end of this text.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Color tint, float alpha, Rect clip, bool clipped, bool caret)
    {
        Graphic = graphic;
        Tint = tint;
        Alpha = alpha;
        Clip = clip;
        Clipped = clipped;
        Caret = caret;
        var c = graphic.Color * tint;
        c.A *= alpha;
        Color = c;
    }

    /// <summary>An <see cref="Image"/> or a <see cref="Text"/>.</summary>
    public Graphic Graphic { get; }
    public RectTransform Rect => Graphic.RectTransform;
    public Color Color { get; }
    public Color Tint { get; }
    public float Alpha { get; }

    /// <summary>The scissor rect on the canvas (reference units) when <see cref="Clipped"/>.</summary>
    public Rect Clip { get; }
    public bool Clipped { get; }
    public bool Caret { get; }

    /// <summary>The colour of a text run: its own markup colour, tinted and faded like the text, else the text's.</summary>
    public Color SpanColor(in TextSpan span)
    {
        if (span.Color is not { } own) return Color;
        var c = own * Tint;
        c.A *= Alpha;
        return c;
    }
}

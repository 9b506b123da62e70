using Longshot.Engine;

namespace Longshot.Window.Ui;

/// <summary>How wide glyphs are, for laying out text before any of it is drawn.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The pen advance of a codepoint at a pixel size.</summary>
    float Advance(int codepoint, float pixelSize, bool bold);

    /// <summary>The baseline's depth below the top of a line, as a share of the pixel size.</summary>
    float BaselineRatio { get; }
}

/// <summary>One glyph placed in its text's box, in pixels from the box's top-left corner.</summary>
internal struct PlacedGlyph
{
    public int Codepoint;
    public float X, Y;
    public float Size;
    public float Advance;
    public bool Bold;
    /// <summary>Index of the span the glyph came from, for its colour.</summary>
    public int Span;
}

/// <summary>
/// Breaks styled text into lines and places its glyphs: word wrap at spaces to a width (a word longer than the
/// line breaks between letters), hard breaks at '\n', lines of mixed sizes sharing a baseline, and the nine
/// alignments in a box. All in pixels; the buffers are kept and reused, so laying out every frame allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private struct Line
    {
        public int Start, End;
        public float Width, MaxSize;
    }

    private PlacedGlyph[] glyphs = new PlacedGlyph[256];
    private Line[] lines = new Line[16];

    public int Count { get; private set; }
    public int LineCount { get; private set; }
    /// <summary>The widest line and the height of all lines, in pixels.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>Where the pen stands after the last glyph (for a caret), and the last line's size.</summary>
    public float EndX { get; private set; }
    public float EndY { get; private set; }
    public float EndSize { get; private set; }
    /// <summary>Whether a word wider than the line had to be broken between its letters.</summary>
    public bool BrokeWord { get; private set; }

    public ref PlacedGlyph this[int i] => ref glyphs[i];

    /// <summary>
    /// Lays out the spans like <see cref="Layout"/>, shrinking every size alike, a step at a time, until the text fits
    /// the box (no more height than the box, no broken word, and unwrapped no more width) or the base size has come
    /// down to minFontSize. Returns the base size used.
    /// </summary>
    public float LayoutToFit(IReadOnlyList<TextSpan> spans, float fontSize, float minFontSize, bool bold, float pixelsPerUnit,
        float lineSpacing, bool wrap, TextAnchor anchor, float boxWidth, float boxHeight, IGlyphMetrics metrics)
    {
        var size = fontSize;
        while (true)
        {
            var scale = fontSize > 0f ? size / fontSize : 1f;
            Layout(spans, fontSize, bold, pixelsPerUnit * scale, lineSpacing, wrap ? boxWidth : 0f, anchor, boxWidth, boxHeight, metrics);
            var fits = Height <= boxHeight + 0.5f && !BrokeWord && (wrap || Width <= boxWidth + 0.5f);
            if (fits || size <= minFontSize) return size;
            size = MathF.Max(minFontSize, size - FitStep);
        }
    }

    /// <summary>How far each try of <see cref="LayoutToFit"/> shrinks the text, in reference units.</summary>
    public const float FitStep = 1f;

    /// <summary>
    /// Lays out the spans. Sizes in reference units times pixelsPerUnit give pixel sizes; maxWidth ≤ 0 or
    /// infinity means no wrapping.
    /// </summary>
    public void Layout(IReadOnlyList<TextSpan> spans, float fontSize, bool bold, float pixelsPerUnit, float lineSpacing,
        float maxWidth, TextAnchor anchor, float boxWidth, float boxHeight, IGlyphMetrics metrics)
    {
        Count = 0;
        LineCount = 0;
        Width = Height = 0f;
        BrokeWord = false;
        var basePx = MathF.Max(0f, fontSize * pixelsPerUnit);
        for (var s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            var px = span.Size is { } size ? MathF.Max(0f, size * pixelsPerUnit) : basePx;
            var b = bold || span.Bold;
            var text = span.Text;
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                if (cp == '\r') continue;
                if (Count == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                glyphs[Count++] = new PlacedGlyph
                {
                    Codepoint = cp,
                    Size = px,
                    Bold = b,
                    Span = s,
                    Advance = cp == '\n' ? 0f : metrics.Advance(cp, px, b),
                };
            }
        }

        BreakLines(maxWidth > 0f && float.IsFinite(maxWidth) ? maxWidth : float.PositiveInfinity, basePx);
        Place(anchor, boxWidth, boxHeight, lineSpacing, basePx, metrics.BaselineRatio);
    }

    private void BreakLines(float maxWidth, float basePx)
    {
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < Count; i++)
        {
            var cp = glyphs[i].Codepoint;
            if (cp == '\n')
            {
                AddLine(start, i, basePx);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            var adv = glyphs[i].Advance;
            if (cp != ' ' && x + adv > maxWidth && i > start)
            {
                if (lastSpace > start)
                {
                    // Wrap at the last space: it and any spaces after it belong to neither line.
                    AddLine(start, lastSpace, basePx);
                    start = lastSpace + 1;
                    x = 0f;
                    for (var j = start; j < i; j++) x += glyphs[j].Advance;
                }
                else
                {
                    // One word wider than the line: break between its letters.
                    BrokeWord = true;
                    AddLine(start, i, basePx);
                    start = i;
                    x = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ') lastSpace = i;
            x += adv;
        }
        AddLine(start, Count, basePx);
    }

    private void AddLine(int start, int end, float basePx)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        var width = 0f;
        var maxSize = 0f;
        var lastInk = start - 1;
        for (var i = start; i < end; i++)
        {
            if (glyphs[i].Codepoint != ' ') lastInk = i;
            maxSize = MathF.Max(maxSize, glyphs[i].Size);
        }
        // Trailing spaces take no room: right and centred lines would look pushed aside by them.
        for (var i = start; i <= lastInk; i++) width += glyphs[i].Advance;
        lines[LineCount++] = new Line { Start = start, End = end, Width = width, MaxSize = maxSize > 0f ? maxSize : basePx };
    }

    private void Place(TextAnchor anchor, float boxWidth, float boxHeight, float lineSpacing, float basePx, float baseline)
    {
        var spacing = lineSpacing > 0f ? lineSpacing : 1f;
        var total = 0f;
        for (var l = 0; l < LineCount; l++)
        {
            Width = MathF.Max(Width, lines[l].Width);
            // The last line takes its own height only; spacing is the gap to a next line.
            total += l == LineCount - 1 ? lines[l].MaxSize : lines[l].MaxSize * spacing;
        }
        Height = total;
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var y = row switch { 0 => 0f, 1 => (boxHeight - total) * 0.5f, _ => boxHeight - total };
        EndX = 0f;
        EndY = y;
        EndSize = basePx;
        for (var l = 0; l < LineCount; l++)
        {
            ref var line = ref lines[l];
            var x = column switch { 0 => 0f, 1 => (boxWidth - line.Width) * 0.5f, _ => boxWidth - line.Width };
            for (var i = line.Start; i < line.End; i++)
            {
                ref var g = ref glyphs[i];
                g.X = x;
                // Smaller glyphs sit on the line's baseline, not its top.
                g.Y = y + (line.MaxSize - g.Size) * baseline;
                x += g.Advance;
            }
            EndX = x;
            EndY = y;
            EndSize = line.MaxSize;
            y += line.MaxSize * spacing;
        }
    }
}

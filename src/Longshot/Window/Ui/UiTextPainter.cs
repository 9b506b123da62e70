using Longshot.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Longshot.Window.Ui;

/// <summary>
/// Draws laid-out text glyph by glyph from the font atlases: each run in its own colour, upright glyphs placed
/// on whole pixels so they stay sharp, rotated elements turning their glyphs with them, and a focused field's caret.
/// </summary>
internal sealed unsafe class UiTextPainter
{
    private readonly UiFonts fonts;
    private readonly TextLayout layout = new();
    private readonly List<TextSpan> single = new(1);

    public UiTextPainter(UiFonts fonts) => this.fonts = fonts;

    /// <summary>Draws a text item in its frame; pixelsPerUnit already includes the element's own scale.</summary>
    public void Draw(in UiDrawItem item, Text text, in UiFrame frame, float pixelsPerUnit)
    {
        var spans = text.Spans;
        if (spans.Count == 0 && !item.Caret) return;
        if (text.MinFontSize > 0f && text.MinFontSize < text.FontSize)
            layout.LayoutToFit(spans, text.FontSize, text.MinFontSize, text.Bold, pixelsPerUnit, text.LineSpacing, text.WordWrap,
                text.Alignment, frame.Width, frame.Height, fonts);
        else
            layout.Layout(spans, text.FontSize, text.Bold, pixelsPerUnit, text.LineSpacing, text.WordWrap ? frame.Width : 0f,
                text.Alignment, frame.Width, frame.Height, fonts);
        for (var i = 0; i < layout.Count; i++)
        {
            ref var g = ref layout[i];
            if (g.Codepoint is ' ' or '\n' or '\t') continue;
            var color = UiPainter.Bytes(item.SpanColor(spans[g.Span]));
            if (color.A == 0) continue;
            Glyph(frame, g.Codepoint, g.X, g.Y, g.Size, g.Bold, color);
        }
        if (item.Caret)
        {
            var size = layout.EndSize;
            var w = MathF.Max(1f, MathF.Round(size * 0.07f));
            var p = frame.Map(layout.EndX + 1f, layout.EndY + size * 0.08f);
            if (frame.AxisAligned) UiPainter.Rect(MathF.Round(p.X), MathF.Round(p.Y), w, MathF.Round(size * 0.86f), UiPainter.Bytes(item.Color));
            else UiPainter.Line(p, p + frame.AxisY * size * 0.86f, w, UiPainter.Bytes(item.Color));
        }
    }

    /// <summary>The width in pixels of one line of plain text at that size.</summary>
    public float Measure(string text, float pixelSize, bool bold)
    {
        single.Clear();
        single.Add(new TextSpan(text));
        layout.Layout(single, pixelSize, bold, 1f, 1f, 0f, TextAnchor.MiddleCenter, 100000f, pixelSize * 2f, fonts);
        return layout.Width;
    }

    /// <summary>One line of plain text centred in a frame (the captions of the drawn icons).</summary>
    public void DrawCentred(string text, in UiFrame frame, float pixelSize, bool bold, RColor color)
    {
        single.Clear();
        single.Add(new TextSpan(text));
        layout.Layout(single, pixelSize, bold, 1f, 1f, 0f, TextAnchor.MiddleCenter, frame.Width, frame.Height, fonts);
        for (var i = 0; i < layout.Count; i++)
        {
            ref var g = ref layout[i];
            if (g.Codepoint != ' ') Glyph(frame, g.Codepoint, g.X, g.Y, g.Size, g.Bold, color);
        }
    }

    private void Glyph(in UiFrame frame, int codepoint, float x, float y, float size, bool bold, RColor color)
    {
        var font = fonts.For(codepoint, size, bold, out var index);
        if (index < 0 || size <= 0f) return;
        var k = size / font.BaseSize;
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var w = src.Width * k;
        var h = src.Height * k;
        var lx = x + (info.OffsetX - pad) * k;
        var ly = y + (info.OffsetY - pad) * k;
        var fakeBold = bold && fonts.BuiltIn;
        if (frame.AxisAligned)
        {
            // Whole pixels: a glyph straddling two pixel columns comes out grey and soft.
            var dst = new Rectangle(MathF.Round(frame.Origin.X + lx), MathF.Round(frame.Origin.Y + ly), w, h);
            UiPainter.Texture(font.Texture, src, dst, 0f, color);
            if (fakeBold) UiPainter.Texture(font.Texture, src, dst with { X = dst.X + 1f }, 0f, color);
            return;
        }
        var p = frame.Map(lx, ly);
        var degrees = MathF.Atan2(frame.AxisX.Y, frame.AxisX.X) * (180f / MathF.PI);
        UiPainter.Texture(font.Texture, src, new Rectangle(p.X, p.Y, w, h), degrees, color);
        if (fakeBold)
        {
            var q = p + frame.AxisX;
            UiPainter.Texture(font.Texture, src, new Rectangle(q.X, q.Y, w, h), degrees, color);
        }
    }
}

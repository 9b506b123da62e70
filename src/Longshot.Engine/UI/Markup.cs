using System.Globalization;
using System.Text;

namespace Longshot.Engine;

/// <summary>
/// Rich-text markup: &lt;b&gt;, &lt;i&gt;, &lt;color=name|#RRGGBB|#RRGGBBAA&gt; and &lt;size=N&gt;, each closed by its
/// &lt;/tag&gt;, nested freely. A tag counts only when it is written exactly (no spaces, a known name, a valid
/// value) and has a partner: an unclosed opener, a closer without an opener, an unknown tag or a lone "&lt;"
/// stays in the text as written, so a typo shows up on screen instead of swallowing words.
/// </summary>
public static class Markup
{
    private enum Kind : byte { Bold, Italic, Color, Size }

    private struct Tag
    {
        public int Start, Length;
        public Kind Kind;
        public bool Closing;
        public Color Color;
        public float Size;
        public int Partner;
    }

    private readonly struct Style(int colorTag, int sizeTag, bool bold, bool italic) : IEquatable<Style>
    {
        public readonly int ColorTag = colorTag, SizeTag = sizeTag;
        public readonly bool Bold = bold, Italic = italic;
        public bool Equals(Style o) => ColorTag == o.ColorTag && SizeTag == o.SizeTag && Bold == o.Bold && Italic == o.Italic;
    }

    private static readonly (string name, Color color)[] names =
    [
        ("black", Color.FromBytes(0, 0, 0)), ("blue", Color.FromBytes(0, 0, 255)), ("cyan", Color.FromBytes(0, 255, 255)),
        ("aqua", Color.FromBytes(0, 255, 255)), ("gray", Color.FromBytes(128, 128, 128)), ("grey", Color.FromBytes(128, 128, 128)),
        ("green", Color.FromBytes(0, 128, 0)), ("lime", Color.FromBytes(0, 255, 0)), ("magenta", Color.FromBytes(255, 0, 255)),
        ("fuchsia", Color.FromBytes(255, 0, 255)), ("orange", Color.FromBytes(255, 165, 0)), ("purple", Color.FromBytes(128, 0, 128)),
        ("red", Color.FromBytes(255, 0, 0)), ("white", Color.FromBytes(255, 255, 255)), ("yellow", Color.FromBytes(255, 255, 0)),
        ("brown", Color.FromBytes(165, 42, 42)), ("navy", Color.FromBytes(0, 0, 128)), ("teal", Color.FromBytes(0, 128, 128)),
        ("olive", Color.FromBytes(128, 128, 0)), ("silver", Color.FromBytes(192, 192, 192)), ("maroon", Color.FromBytes(128, 0, 0)),
        ("darkblue", Color.FromBytes(0, 0, 160)), ("lightblue", Color.FromBytes(173, 216, 230)),
    ];

    // Parsing happens when a text changes, on the frame thread; the scratch is reused between calls.
    [ThreadStatic] private static List<Tag>? tagScratch;
    [ThreadStatic] private static List<int>? stackScratch;
    [ThreadStatic] private static StringBuilder? runScratch;

    /// <summary>A colour by name (case-insensitive) or as #RRGGBB / #RRGGBBAA.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        foreach (var (n, c) in names)
        {
            if (!value.Equals(n, StringComparison.OrdinalIgnoreCase)) continue;
            color = c;
            return true;
        }
        color = default;
        return false;
    }

    /// <summary>Fills spans (cleared first) with the styled runs of the text; text without tags gives one span.</summary>
    public static void Parse(string? text, List<TextSpan> spans)
    {
        spans.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var tags = Scan(text);
        if (tags == null)
        {
            spans.Add(new TextSpan(text));
            return;
        }
        Emit(text, tags, spans);
    }

    /// <summary>The text as it reads on screen: the paired tags removed, anything malformed kept.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var tags = Scan(text);
        if (tags == null) return text;
        var sb = runScratch ??= new StringBuilder();
        sb.Clear();
        var pos = 0;
        foreach (var t in tags)
        {
            if (t.Partner < 0) continue;
            sb.Append(text, pos, t.Start - pos);
            pos = t.Start + t.Length;
        }
        sb.Append(text, pos, text.Length - pos);
        var result = sb.ToString();
        sb.Clear();
        return result;
    }

    /// <summary>Finds well-formed tags and pairs them; null when no tag pairs up, i.e. the text is all literal.</summary>
    private static List<Tag>? Scan(string text)
    {
        var first = text.IndexOf('<');
        if (first < 0) return null;
        var tags = tagScratch ??= new List<Tag>();
        var stack = stackScratch ??= new List<int>();
        tags.Clear();
        stack.Clear();
        var paired = false;
        for (var i = first; i >= 0 && i < text.Length; i = text.IndexOf('<', i + 1))
        {
            if (!TryReadTag(text, i, out var tag)) continue;
            var index = tags.Count;
            if (tag.Closing)
            {
                // Pair with the nearest open tag of the same kind; overlapping pairs such as <b><i></b></i> still style.
                for (var s = stack.Count - 1; s >= 0; s--)
                {
                    var opener = stack[s];
                    if (tags[opener].Kind != tag.Kind) continue;
                    tag.Partner = opener;
                    var o = tags[opener];
                    o.Partner = index;
                    tags[opener] = o;
                    stack.RemoveAt(s);
                    paired = true;
                    break;
                }
            }
            else
            {
                stack.Add(index);
            }
            tags.Add(tag);
            i += tag.Length - 1;
        }
        return paired ? tags : null;
    }

    private static bool TryReadTag(string text, int at, out Tag tag)
    {
        tag = new Tag { Start = at, Partner = -1 };
        var close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        tag.Length = close - at + 1;
        if (body.Length > 0 && body[0] == '/')
        {
            tag.Closing = true;
            return TryKind(body[1..], out tag.Kind);
        }
        var eq = body.IndexOf('=');
        if (eq < 0)
        {
            // Only bold and italic stand without a value.
            return TryKind(body, out tag.Kind) && tag.Kind is Kind.Bold or Kind.Italic;
        }
        if (!TryKind(body[..eq], out tag.Kind)) return false;
        var value = body[(eq + 1)..];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        switch (tag.Kind)
        {
            case Kind.Color:
                return TryParseColor(value, out tag.Color);
            case Kind.Size:
                return value.Length > 0 && char.IsAsciiDigit(value[0]) &&
                       float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out tag.Size) && tag.Size > 0;
            default:
                return false;
        }
    }

    private static bool TryKind(ReadOnlySpan<char> name, out Kind kind)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = Kind.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) kind = Kind.Italic;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = Kind.Color;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) kind = Kind.Size;
        else
        {
            kind = default;
            return false;
        }
        return true;
    }

    private static void Emit(string text, List<Tag> tags, List<TextSpan> spans)
    {
        var sb = runScratch ??= new StringBuilder();
        var open = stackScratch!;
        sb.Clear();
        open.Clear();
        var bold = 0;
        var italic = 0;
        var run = new Style(-1, -1, false, false);
        var pos = 0;
        for (var k = 0; k < tags.Count; k++)
        {
            var t = tags[k];
            if (t.Partner < 0) continue; // stays literal, part of the surrounding run
            sb.Append(text, pos, t.Start - pos);
            pos = t.Start + t.Length;
            if (t.Closing) open.Remove(t.Partner);
            else open.Add(k);
            switch (t.Kind)
            {
                case Kind.Bold: bold += t.Closing ? -1 : 1; break;
                case Kind.Italic: italic += t.Closing ? -1 : 1; break;
            }
            var now = new Style(Innermost(tags, open, Kind.Color), Innermost(tags, open, Kind.Size), bold > 0, italic > 0);
            if (now.Equals(run)) continue;
            Flush(sb, run, tags, spans);
            run = now;
        }
        sb.Append(text, pos, text.Length - pos);
        Flush(sb, run, tags, spans);
    }

    private static int Innermost(List<Tag> tags, List<int> open, Kind kind)
    {
        for (var i = open.Count - 1; i >= 0; i--)
            if (tags[open[i]].Kind == kind) return open[i];
        return -1;
    }

    private static void Flush(StringBuilder sb, Style style, List<Tag> tags, List<TextSpan> spans)
    {
        if (sb.Length == 0) return;
        Color? color = style.ColorTag >= 0 ? tags[style.ColorTag].Color : null;
        float? size = style.SizeTag >= 0 ? tags[style.SizeTag].Size : null;
        var span = new TextSpan(sb.ToString(), color, style.Bold, style.Italic, size);
        sb.Clear();
        // An empty pair such as "<b></b>" splits a run in two; the halves read as one.
        if (spans.Count > 0 && spans[^1] is var last && last.Color == color && last.Size == size && last.Bold == span.Bold && last.Italic == span.Italic)
            spans[^1] = new TextSpan(last.Text + span.Text, color, span.Bold, span.Italic, size);
        else spans.Add(span);
    }
}

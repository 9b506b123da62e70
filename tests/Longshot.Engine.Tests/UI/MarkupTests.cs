/*
 * Pins down how Markup turns tagged text into spans, how hex colours are read, and when a Text
 * component parses again. Render flattens spans into a short notation, so that a whole parse can
 * be compared with one expected string. The large table runs each text through both Markup.Parse
 * and Markup.StripTags, which must agree on the words shown. The last test goes through a Text
 * component in an EngineFixture and counts its parses.
 */
using System.Text;
using Longshot.Engine.Tests.Core;

namespace Longshot.Engine.Tests.UI;

public class MarkupTests
{
    /// <summary>Spans written compactly: {text|style} with style = colour hex, b, i, size, in that order.</summary>
    private static string Render(IEnumerable<TextSpan> spans)
    {
        var sb = new StringBuilder();
        foreach (var s in spans)
        {
            var style = new List<string>();
            // Only properties that are set are written, so a span without colour, bold, italic or
            // size has no bar: {rest}, but {b|#FF0000FF b} for bold red.
            if (s.Color is { } c) style.Add(c.ToString());
            if (s.Bold) style.Add("b");
            if (s.Italic) style.Add("i");
            // The invariant culture keeps 12.5 from becoming "12,5" on some machines.
            if (s.Size is { } z) style.Add(z.ToString(System.Globalization.CultureInfo.InvariantCulture));
            sb.Append('{').Append(s.Text);
            if (style.Count > 0) sb.Append('|').Append(string.Join(' ', style));
            sb.Append('}');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The table fixes three rules. A closing tag ends the nearest open tag of its own kind, even
    /// across another kind: "&lt;b&gt;a&lt;i&gt;b&lt;/b&gt;c&lt;/i&gt;" leaves c italic only. A tag
    /// without a partner stays text: in "&lt;b&gt;&lt;b&gt;a&lt;/b&gt;" the second opening tag
    /// takes the closing one and the first is shown. Neighbouring pieces of equal style become one
    /// span, so "a&lt;b&gt;&lt;/b&gt;b" gives {ab}.
    /// </summary>
    [Theory]
    // well-formed
    [InlineData("plain words", "{plain words}")]
    [InlineData("", "")]
    [InlineData("<b>bold</b> rest", "{bold|b}{ rest}")]
    [InlineData("<i>it</i>", "{it|i}")]
    [InlineData("<color=orange>gold</color>", "{gold|#FFA500FF}")]
    [InlineData("<color=ORANGE>gold</color>", "{gold|#FFA500FF}")]
    [InlineData("<color=grey>a</color><color=gray>b</color>", "{ab|#808080FF}")]
    [InlineData("<color=#FF0000>r</color>", "{r|#FF0000FF}")]
    [InlineData("<color=#00ff0080>g</color>", "{g|#00FF0080}")]
    [InlineData("<color=\"red\">q</color>", "{q|#FF0000FF}")]
    [InlineData("<size=40>big</size>", "{big|40}")]
    [InlineData("<size=12.5>small</size>", "{small|12.5}")]
    [InlineData("<B>x</B>", "{x|b}")]
    [InlineData("Get <color=lime>+50</color> <b>cash</b>!", "{Get }{+50|#00FF00FF}{ }{cash|b}{!}")]
    // nesting, the innermost colour wins and the outer returns after it
    [InlineData("<b>a<color=red>b<i>c</i></color>d</b>", "{a|b}{b|#FF0000FF b}{c|#FF0000FF b i}{d|b}")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "{a|#FF0000FF}{b|#0000FFFF}{c|#FF0000FF}")]
    [InlineData("<size=20>a<size=30>b</size></size>", "{a|20}{b|30}")]
    [InlineData("<b>a<i>b</b>c</i>", "{a|b}{b|b i}{c|i}")]
    [InlineData("a<b></b>b", "{ab}")]
    [InlineData("<b></b>", "")]
    // malformed or unknown: literal, exactly as written
    [InlineData("<color=orange>text", "{<color=orange>text}")]
    [InlineData("<color=>x</color>", "{<color=>x</color>}")]
    [InlineData("< b>x</b>", "{< b>x</b>}")]
    [InlineData("<b >x</b>", "{<b >x</b>}")]
    [InlineData("a < b", "{a < b}")]
    [InlineData("5 <", "{5 <}")]
    [InlineData("x</color>", "{x</color>}")]
    [InlineData("<u>x</u>", "{<u>x</u>}")]
    [InlineData("<color=nocolour>x</color>", "{<color=nocolour>x</color>}")]
    [InlineData("<color=#12345>x</color>", "{<color=#12345>x</color>}")]
    [InlineData("<color=#GG0000>x</color>", "{<color=#GG0000>x</color>}")]
    [InlineData("<size=big>x</size>", "{<size=big>x</size>}")]
    [InlineData("<size=-3>x</size>", "{<size=-3>x</size>}")]
    [InlineData("<b=1>x</b>", "{<b=1>x</b>}")]
    [InlineData("<b>x</b >", "{<b>x</b >}")]
    // literal pieces among real tags stay in their surrounding run
    [InlineData("<b>ok</b> <color=orange>open", "{ok|b}{ <color=orange>open}")]
    [InlineData("<b>a</b></b>", "{a|b}{</b>}")]
    [InlineData("<b><b>a</b>", "{<b>}{a|b}")]
    [InlineData("<<b>x</b>", "{<}{x|b}")]
    [InlineData("<b>1 < 2</b>", "{1 < 2|b}")]
    [InlineData("<color=red>a</i>b</color>", "{a</i>b|#FF0000FF}")]
    public void ParsesSpansAndKeepsMalformedTagsLiteral(string text, string expected)
    {
        // The leftover span shows that Parse clears the list it is given; if it only added to it,
        // each case would fail.
        var spans = new List<TextSpan> { new("left over from a previous parse") };
        Markup.Parse(text, spans);
        Assert.Equal(expected, Render(spans));
        // Stripping agrees with parsing: the shown text is the spans' text.
        Assert.Equal(string.Concat(spans.Select(s => s.Text)), Markup.StripTags(text));
    }

    [Fact]
    public void PlainTextIsOneSpanHoldingTheSameString()
    {
        var text = "no tags at all";
        var spans = new List<TextSpan>();
        Markup.Parse(text, spans);
        // Same compares references: text without tags must be handed on as it is, without building
        // a new string.
        Assert.Same(text, Assert.Single(spans).Text);
        Assert.Same(text, Markup.StripTags(text));
    }

    /// <summary>
    /// Six digits give an alpha of 255, while with eight the last pair is the alpha, so #11223344
    /// ends in 0x44. The leading # may be left out.
    /// </summary>
    [Theory]
    [InlineData("#FFA500", 255, 165, 0, 255)]
    [InlineData("FFA500", 255, 165, 0, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("#abcdef", 0xAB, 0xCD, 0xEF, 255)]
    public void HexColoursParse(string hex, int r, int g, int b, int a) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex).ToBytes());

    /// <summary>
    /// The wrong lengths include 0, 3, 5 and 10 digits. "#-FA500" has the right length of six but
    /// contains a sign, which a lenient number parser would accept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FFA50")]
    [InlineData("#-FA500")]
    [InlineData("#FFA500FF00")]
    [InlineData("#FF A500")]
    public void MalformedHexIsRefused(string hex)
    {
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void TextComponentParsesOnlyWhenItsTextChanges()
    {
        // Assigned inside the fixture's scene callback, which has to have run by the time the
        // constructor returns, as the label is used straight after.
        Text label = null!;
        var f = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            label = UiScene.Element(scene, "label", canvas.Transform, 0, 0, 300, 50).GameObject.AddComponent<Text>();
        });
        // Joining in the number keeps this from being a compile-time constant, so the equal text
        // assigned later is a different string object and only a comparison of content can find
        // them equal.
        label.Value = "Reward: <color=orange>" + 50 + "</color>";
        Assert.Equal("{Reward: }{50|#FFA500FF}", Render(label.Spans));
        // Taken after Spans has been read, so the first parse is included whether it happens on
        // assignment or on reading.
        var parses = label.ParseCount;
        // The same words in a fresh string, as a per-frame label refresh would make, are not parsed again.
        label.Value = "Reward: <color=orange>" + 50 + "</color>";
        f.Frames(2);
        // Reading Spans gives a parse put off until now the chance to happen before the count is
        // compared.
        _ = label.Spans;
        Assert.Equal(parses, label.ParseCount);
        label.Value = "Reward: <color=orange>60</color>";
        Assert.Equal("{Reward: }{60|#FFA500FF}", Render(label.Spans));
        Assert.Equal(parses + 1, label.ParseCount);
        label.RichText = false;
        // Value has not changed here, so switching RichText off must by itself replace the spans
        // made earlier.
        Assert.Equal("{Reward: <color=orange>60</color>}", Render(label.Spans));
        Assert.Equal("Reward: <color=orange>60</color>", label.PlainText);
    }
}

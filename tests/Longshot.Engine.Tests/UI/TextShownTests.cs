/*
 * Checks that Shown rewrites only the text that is parsed for display: it repairs a broken colour
 * tag into two spans, leaves Value untouched, and setting it to null brings back the single span.
 */
namespace Longshot.Engine.Tests.UI;

public class TextShownTests
{
    [Fact]
    public void TheShownFormIsDrawnWhileTheValueStaysAsWritten()
    {
        var text = new Text { Value = "<color=red.HOT</color> now" };
        Assert.Equal("<color=red.HOT</color> now", text.PlainText);
        text.Shown = v => v.Replace("<color=red.", "<color=red>", StringComparison.Ordinal);
        Assert.Equal("<color=red.HOT</color> now", text.Value);
        Assert.Equal("HOT now", text.PlainText);
        Assert.Equal(2, text.Spans.Count);
        Assert.Equal(("HOT", Color.FromBytes(255, 0, 0)), (text.Spans[0].Text, text.Spans[0].Color!.Value));
        text.Shown = null;
        Assert.Single(text.Spans);
    }
}

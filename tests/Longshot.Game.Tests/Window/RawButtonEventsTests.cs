using Longshot.Window;

namespace Longshot.Game.Tests.Window;

public class RawButtonEventsTests
{
    // Each case: the events of one read ('P' a press the game may have, 'p' one it may not, 'R' a release),
    // then what the read reports. A read may carry a whole click, or the end of one and the start of the next.
    [Theory]
    [InlineData("", "PR", true, true, false)]
    [InlineData("", "P", true, false, true)]
    [InlineData("P", "R", false, true, false)]
    [InlineData("P", "RP", true, true, true)]
    [InlineData("", "pR", false, false, false)]
    [InlineData("P", "pR", false, true, false)]
    [InlineData("", "R", false, false, false)]
    public void EveryEdgeOfAReadIsReportedAndAReleaseIsNeverLost(string before, string read, bool pressed, bool released, bool down)
    {
        var button = new RawButtonEvents.Edges();
        Feed(ref button, before);
        button.BeginRead();
        Feed(ref button, read);
        Assert.Equal((pressed, released, down), (button.Pressed, button.Released, button.Down));
    }

    private static void Feed(ref RawButtonEvents.Edges button, string events)
    {
        foreach (var e in events) RawButtonEvents.Apply(ref button, press: e != 'R', mayPress: e == 'P');
    }
}

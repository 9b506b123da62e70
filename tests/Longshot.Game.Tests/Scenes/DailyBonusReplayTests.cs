/*
 * Plays the daily bonus panel through scripted replays of the main menu and checks the pay, the
 * panel and the store around each claim. Menu builds a fixture with a returning player's store,
 * and Run plays a script on it. Between scripts a test moves replay.Clock.Now by hand, because the
 * wait between claims is measured on that clock and frames do not advance it. The store lives as
 * long as the fixture, so later expectations build on what earlier scripts claimed.
 */
using System.Globalization;
using Longshot.Game.Armory;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The daily bonus as a player claims it from the main menu, with the wall clock moved between replays.</summary>
public class DailyBonusReplayTests
{
    /// <summary>
    /// Needs the panel open, since its first step presses the panel's close button. A raw string
    /// ends without a line break, so callers add "\n" before appending further steps.
    /// </summary>
    private const string Reopen = """
        click CloseDailyBonus
        frames 2
        click DailyBonusButton
        frames 2
        """;

    /// <summary>
    /// The seed runs after the defaults and can override them. The 250 cash and 5 gold are the base
    /// of the expected balances: a first claim of 1000 gives 1250 cash, and 100 gold gives 105.
    /// </summary>
    private static ReplayFixture Menu(Action<Longshot.Engine.Storage.ProgressStore>? seed = null) => new(store =>
    {
        store.SetInt("FirstTime", -1);
        store.SetInt("init", 1);
        store.SetInt("cash", 250);
        store.SetInt("gold", 5);
        seed?.Invoke(store);
    });

    /// <summary>
    /// A script that met all its expectations returns 0; otherwise the replay's output becomes the
    /// failure message.
    /// </summary>
    private static void Run(ReplayFixture replay, string script) => Assert.True(replay.Run(script) == 0, replay.Output);

    /// <summary>
    /// The first-run stamp lies years before the test clock, so slot 0 is due at once and pays 250
    /// + 1000 = 1250. The next claim is refused at 23:59 and granted at exactly 24:00, paying 2000
    /// more for 3250. Escape has to close the reward first and the panel second, without raising
    /// the exit question.
    /// </summary>
    [Fact]
    public void TheFirstClaimIsDueAtOnceAndTheNextOneADayAfterItNotAMinuteEarlier()
    {
        var replay = Menu();
        Run(replay, """
            frames 30
            expect scene == 2
            expect store DailyBonus == "8/16/2017 2:23:00 PM"
            expect active dailyBonusReady
            click DailyBonusButton
            frames 2
            expect active ClaimButton
            expect active glow0
            expect active glow1 == false
            expect active checkmark0 == false
            click ClaimButton
            frames 2
            expect store cash == 1250
            expect store gold == 5
            expect active MenuCanvas/dailyBonusPanel/rewardPanel
            expect text rewardText == "1000 CASH"
            expect text rewardTitle == "STARTER PACK"
            expect active ClaimButton == false
            expect active checkmark0
            expect active checkmark1 == false
            expect store BonusDay == 1
            expect store bonustaken == 1
            expect active dailyBonusReady == false
            key Escape
            frames 2
            expect active MenuCanvas/dailyBonusPanel/rewardPanel == false
            expect active dailyBonusPanel
            key Escape
            frames 2
            expect active dailyBonusPanel == false
            expect active exitUi == false
            click DailyBonusButton
            frames 2
            """);
        // The claim stores the clock's own time, not the old stamp plus a day. Exact equality
        // after dozens of frames also shows that frames leave this clock alone.
        Assert.Equal(MenuFixture.Noon, DateTime.Parse(replay.Runtime.Store.GetString("DailyBonus"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));

        // Still open, the panel keeps the glow on the slot just claimed until it is opened again.
        replay.Clock.Now += new TimeSpan(23, 59, 0);
        Run(replay, Reopen + "\n" + """
            expect active ClaimButton == false
            expect active glow1
            expect active glow0 == false
            expect active dailyBonusReady == false
            """);
        // Press makes its own assertion and throws when the button cannot be pressed, so the
        // exception is the expected result here.
        Assert.Throws<Xunit.Sdk.XunitException>(() => replay.Press("ClaimButton"));

        // This completes the 24 hours to the minute, so the limit itself already counts as due.
        replay.Clock.Now += TimeSpan.FromMinutes(1);
        Run(replay, """
            click CloseDailyBonus
            frames 2
            expect active dailyBonusReady
            click DailyBonusButton
            frames 2
            click ClaimButton
            frames 2
            expect store cash == 3250
            expect text rewardTitle == "EXTRA POPPING"
            expect active checkmark1
            expect store BonusDay == 2
            """);
    }

    /// <summary>
    /// Each row starts at one slot of the five. The balance is the seeded one plus a single reward,
    /// such as 250 + 3000 = 3250 for day 2, so three missed days neither pay three times nor skip
    /// slots. nextDay is day + 1, except that slot 4 goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, "cash", 1250, "1000 CASH", "STARTER PACK", 1)]
    [InlineData(1, "cash", 2250, "2000 CASH", "EXTRA POPPING", 2)]
    [InlineData(2, "cash", 3250, "3000 CASH", "HANDSOME DEPOSITE", 3)]
    [InlineData(3, "gold", 105, "100 GOLD", "SMALL PILE", 4)]
    [InlineData(4, "gold", 205, "200 GOLD", "RAINING GOLD", 0)]
    public void ThreeDaysAwayPayOnlyTheNextSlotAndTheCycleStartsAgainAfterTheFifth(int day, string currency, int balance, string text, string title, int nextDay)
    {
        var replay = Menu(store =>
        {
            // Tests that seed their own DailyBonus stamp set firstbonus with it; a store without
            // either comes up with the 2017 stamp.
            store.SetInt("firstbonus", 1);
            store.SetInt("BonusDay", day);
            store.SetInt("bonustaken", day);
            store.SetString("DailyBonus", StoredTime.Format(MenuFixture.Noon - TimeSpan.FromDays(3)));
        });
        var marks = "";
        // Slots before the current one are ticked: day 2 gives true, true, false, false, false.
        for (var i = 0; i < 5; i++) marks += $"expect active checkmark{i} == {(i < day ? "true" : "false")}\n";
        Run(replay, $"""
            frames 10
            click DailyBonusButton
            frames 2
            expect active glow{day}
            {marks}
            click ClaimButton
            frames 2
            expect store {currency} == {balance}
            expect text rewardText == "{text}"
            expect text rewardTitle == "{title}"
            expect store BonusDay == {nextDay}
            expect store bonustaken == {nextDay}
            expect active checkmark0 == {(nextDay > 0 ? "true" : "false")}
            expect active checkmark4 == false
            """);
        // The reward picture's sprite carries the same name as the currency's store key, so one
        // value checks both.
        Assert.Equal(currency, replay.Runtime.Scene!.FindComponent<DailyBonus>()!.rewardImg!.Sprite);
    }

    /// <summary>
    /// The stamp lies 5 or 72 hours ahead of the clock, or, for null, on the last day DateTime can
    /// hold, where adding a day would overflow. In each case the wait is one day from the first
    /// visit, not from the stamp: the row 72 hours ahead pays after 24 hours, not 96. Slot 2 then
    /// pays 250 + 3000 = 3250.
    /// </summary>
    [Theory]
    [InlineData(5.0)]
    [InlineData(72.0)]
    [InlineData(null)]
    public void AClockSetBackBeforeTheLastClaimGivesNothingForADayOfTheClock(double? hoursAhead)
    {
        var replay = Menu(store =>
        {
            store.SetInt("firstbonus", 1);
            store.SetInt("BonusDay", 2);
            store.SetInt("bonustaken", 2);
            store.SetString("DailyBonus", hoursAhead is { } h ? StoredTime.Format(MenuFixture.Noon + TimeSpan.FromHours(h)) : "12/31/9999 11:59:59 PM");
        });
        Run(replay, """
            frames 10
            click DailyBonusButton
            frames 2
            expect active ClaimButton == false
            expect active dailyBonusReady == false
            """);
        replay.Clock.Now += new TimeSpan(23, 59, 0);
        Run(replay, Reopen + "\n" + """
            expect active ClaimButton == false
            """);
        replay.Clock.Now += TimeSpan.FromMinutes(1);
        Run(replay, Reopen + "\n" + """
            click ClaimButton
            frames 2
            expect store cash == 3250
            expect store BonusDay == 3
            """);
    }

    /// <summary>
    /// Read day first, as in de-DE and en-GB, 8/16/2017 would have a sixteenth month and fail to
    /// parse. The immediate claim to 1250 shows that the stamp was read as a past date under each
    /// culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("en-GB")]
    [InlineData("en-US")]
    public void TheFirstRunStampReadsAsAugust2017InAnyCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Set before the fixture is built, so that the boot runs under this culture too.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            var replay = Menu();
            Run(replay, """
                frames 10
                click DailyBonusButton
                frames 2
                click ClaimButton
                frames 2
                expect store cash == 1250
                """);
        }
        finally
        {
            // The culture would otherwise stay on the thread and could reach tests that run on it
            // later.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// One stamp does not parse at all; the other parses, but to the smallest DateTime. Neither may
    /// count as a claim long ago, which would pay at once. No BonusDay is seeded, so the payment a
    /// day later is slot 0's 1000.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("0001-01-01T00:00:00.0000000")]
    public void AStampThatCannotBeTrustedCountsFromNowAndPaysADayLater(string stamp)
    {
        var replay = Menu(store =>
        {
            store.SetInt("firstbonus", 1);
            store.SetString("DailyBonus", stamp);
        });
        Run(replay, """
            frames 10
            click DailyBonusButton
            frames 2
            expect active ClaimButton == false
            """);
        replay.Clock.Now += TimeSpan.FromDays(1);
        Run(replay, """
            click CloseDailyBonus
            click DailyBonusButton
            frames 2
            click ClaimButton
            frames 2
            expect store cash == 1250
            """);
    }

    /// <summary>
    /// No frame runs between the two calls, so the first must itself close the claim before it
    /// returns. A second payment would show as cash above 1250 and a BonusDay past 1.
    /// </summary>
    [Fact]
    public void TwoCallsOfTheClaimInOneFramePayOnce()
    {
        // No pointer can press a button twice in a frame; the claim is also reached by other callers, and must hold.
        var replay = Menu();
        Run(replay, """
            frames 10
            click DailyBonusButton
            frames 2
            """);
        var bonus = replay.Runtime.Scene!.FindComponent<DailyBonus>()!;
        bonus.ClaimButton();
        bonus.ClaimButton();
        Run(replay, """
            frames 2
            expect store cash == 1250
            expect store BonusDay == 1
            expect store bonustaken == 1
            """);
    }
}

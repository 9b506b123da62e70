/*
 * Drives the reward wheel through scripted clicks and checks what reaches the store, the reward
 * panel and the countdown labels. Most tests open the panel with OpenAt, which fixes the angle and
 * empties the spin timer, so a click gives its result within a few frames; one test lets a whole
 * spin run instead. Free spins go through SpinFunction and depend on the replay's clock, which
 * tests move by hand, while VipSpin costs ten gold. Menu's starting purse of 250 cash, 10 gold and
 * 5 energy underlies the expected totals.
 */
using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Tests.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>The reward wheel as a player spins it from the main menu, with the wall clock moved between replays.</summary>
public class WheelReplayTests
{
    /// <summary>
    /// The caller's seed runs last, so it can replace any default written here, such as the 10 gold
    /// or the 5 energy.
    /// </summary>
    private static ReplayFixture Menu(Action<Longshot.Engine.Storage.ProgressStore>? seed = null) => new(store =>
    {
        store.SetInt("FirstTime", -1);
        store.SetInt("init", 1);
        store.SetInt("firstbonus", 1);
        store.SetString("DailyBonus", StoredTime.Format(MenuFixture.Noon));
        store.SetInt("cash", 250);
        store.SetInt("gold", 10);
        MenuFixture.EnergyAt(5, TimeSpan.Zero)(store);
        seed?.Invoke(store);
    });

    private static void Run(ReplayFixture replay, string script) => Assert.True(replay.Run(script) == 0, replay.Output);

    private static SpinningRewardSystem Wheel(ReplayFixture replay) => replay.Runtime.Scene!.FindComponent<SpinningRewardSystem>(true)!;

    /// <summary>Opens the panel and sets the wheel at an angle with its spin run out, so the next spin stops right there.</summary>
    private static SpinningRewardSystem OpenAt(ReplayFixture replay, float angle)
    {
        Run(replay, """
            frames 10
            expect scene == 2
            click WheelButton
            frames 2
            """);
        return StopNextAt(replay, angle);
    }

    /// <summary>
    /// Needs the wheel at rest in a menu that is already loaded. It is called directly for a second
    /// spin, when the panel has been opened before and only the angle and timer need setting again.
    /// </summary>
    private static SpinningRewardSystem StopNextAt(ReplayFixture replay, float angle)
    {
        var wheel = Wheel(replay);
        wheel.GameObject.GetComponent<RectTransform>()!.Rotation = angle;
        wheel.timer = 0f;
        return wheel;
    }

    [Fact]
    public void TheFreeSpinWorksAtOnceThenCoolsDownForElevenHours()
    {
        var replay = Menu();
        Run(replay, """
            frames 10
            expect text hrstime == "SPIN NOW !!!"
            expect flag WheelOfFortune.LetsSpin == true
            expect store d == 0
            """);
        var store = replay.Runtime.Store;
        // All three dates start at noon. After the free spin half an hour later only timeHr is
        // expected to have moved to that moment, while PlayDate still reads noon.
        foreach (var key in new[] { "timeHr", "time", "PlayDate" }) Assert.Equal(StoredTime.Format(MenuFixture.Noon), store.GetString(key));
        // The cooldown starts when the free spin pays, not when the menu opened.
        replay.Clock.Now += TimeSpan.FromMinutes(30);
        OpenAt(replay, 46f);
        // Cash goes from 250 to 750 and gold stays at 10, as a free spin has no fee. The second
        // click comes during the cooldown, and 30 frames later cash must still be 750.
        Run(replay, """
            expect text inPanelTime == "SPIN NOW !!!"
            click SpinFunction
            frames 3
            expect store cash == 750
            expect store gold == 10
            expect store first == 1
            expect store spintimer == 250
            expect active CashReward_Panel
            expect text rewardText == "500 CASH"
            expect flag WheelOfFortune.LetsSpin == false
            frames 2
            expect text hrstime == "11 : 0 : 0"
            expect text inPanelTime == "11 : 0 : 0"
            click CloseCashReward
            click SpinFunction
            frames 30
            expect store cash == 750
            """);
        Assert.False(Wheel(replay).spin);
        Assert.Equal(StoredTime.Format(MenuFixture.Noon.AddMinutes(30)), store.GetString("timeHr"));
        Assert.Equal(StoredTime.Format(MenuFixture.Noon), store.GetString("PlayDate"));

        // The count goes by whole seconds left, rounded up: half a second in, eleven hours are still to go.
        replay.Clock.Now += TimeSpan.FromMilliseconds(500);
        Run(replay, """
            frames 2
            expect text hrstime == "11 : 0 : 0"
            """);
        // Taking off the half second already added makes exactly one hour since the spin, so the
        // label reads ten hours with no seconds over.
        replay.Clock.Now += TimeSpan.FromHours(1) - TimeSpan.FromMilliseconds(500);
        Run(replay, """
            frames 2
            expect text hrstime == "10 : 0 : 0"
            """);
        // Now 10:59:59 of the eleven hours have passed, which leaves the single second the labels
        // show; the next step of one second ends the cooldown.
        replay.Clock.Now += new TimeSpan(9, 59, 59);
        Run(replay, """
            frames 2
            expect text hrstime == "0 : 0 : 1"
            expect text inPanelTime == "0 : 0 : 1"
            """);
        replay.Clock.Now += TimeSpan.FromSeconds(1);
        // 180° pays 15 gold, and with no fee for a free spin the 10 gold becomes 25.
        StopNextAt(replay, 180f);
        Run(replay, """
            frames 2
            expect text hrstime == "SPIN NOW !!!"
            click SpinFunction
            frames 3
            expect store gold == 25
            expect text rewardText == "15 GOLD"
            """);
    }

    /// <summary>
    /// The paid spin takes the 10 starting gold first, so a gold prize ends as the prize alone: 15
    /// rather than 25. 68.2° and 359.9° lie just inside the upper ends of their sectors, at 68.227°
    /// and 360°.
    /// </summary>
    [Theory]
    [InlineData(46f, "cash", 750, "500 CASH", "cash")]
    [InlineData(136f, "energy", 7, "2 ENERGY REWARD", "energy")]
    [InlineData(180f, "gold", 15, "15 GOLD", "gold")]
    [InlineData(224f, "cash", 1750, "1500 CASH", "cash")]
    [InlineData(314f, "gold", 45, "45 GOLD", "gold")]
    [InlineData(350f, "energy", 6, "1 ENERGY REWARD", "energy")]
    [InlineData(68.2f, "cash", 750, "500 CASH", "cash")]
    [InlineData(359.9f, "energy", 6, "1 ENERGY REWARD", "energy")]
    public void EachPrizeIsPaidFromTheAngleTheWheelStopsAt(float angle, string key, int value, string text, string picture)
    {
        var replay = Menu();
        var wheel = OpenAt(replay, angle);
        Run(replay, $"""
            click VipSpin
            frames 3
            expect store {key} == {value}
            expect store gold == {(key == "gold" ? value : 0)}
            expect text rewardText == "{text}"
            expect active CashReward_Panel
            """);
        Assert.Equal(picture, wheel.rewardImage!.Sprite);
        Assert.False(wheel.spin);
    }

    /// <summary>
    /// The reward column only picks the angle: 2 stops at 136°, which pays 2 energy, and any other
    /// value stops at 350°, which pays 1. So 8 + 2 reaches ten exactly, 9 + 2 is cut to ten, and 9
    /// with a 6 in the column becomes 9 + 1.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 9)]
    [InlineData(8, 2, 10)]
    [InlineData(9, 2, 10)]
    [InlineData(10, 2, 10)]
    [InlineData(9, 6, 10)]
    [InlineData(10, 6, 10)]
    public void EnergyPrizesNeverFillAboveTen(int energy, int reward, int expected)
    {
        var replay = Menu(MenuFixture.EnergyAt(energy, TimeSpan.Zero));
        OpenAt(replay, reward == 2 ? 136f : 350f);
        Run(replay, $"""
            click VipSpin
            frames 3
            expect store energy == {expected}
            expect text rewardText == "{(reward == 2 ? "2 ENERGY REWARD" : "1 ENERGY REWARD")}"
            """);
    }

    /// <summary>
    /// A blank sector ends the spin, unlike a gap between sectors, but does not start the cooldown.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(270f)]
    public void ABlankSectorPaysNothingAndKeepsTheFreeSpin(float angle)
    {
        var replay = Menu();
        OpenAt(replay, angle);
        Run(replay, """
            click SpinFunction
            frames 3
            expect store cash == 250
            expect store gold == 10
            expect store energy == 5
            expect active CashReward_Panel == false
            expect flag WheelOfFortune.LetsSpin == true
            expect text inPanelTime == "SPIN NOW !!!"
            """);
        Assert.False(Wheel(replay).spin);
        // The free spin is still due when the menu is entered again.
        Run(replay, """
            load 2
            frames 5
            expect flag WheelOfFortune.LetsSpin == true
            expect text hrstime == "SPIN NOW !!!"
            """);
    }

    /// <summary>
    /// These angles belong to no sector: 0° and 10° come before the first, which starts at 24.032°,
    /// 69° falls between 68.227° and 69.957°, and 337° between 336.11° and 338.66°. 24.032° is a
    /// bound itself, and bounds are not part of the sector.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(24.032f)]
    [InlineData(69f)]
    [InlineData(337f)]
    public void BetweenSectorsTheWheelSpinsOnWithoutPaying(float angle)
    {
        var replay = Menu();
        var wheel = OpenAt(replay, angle);
        // Gold at 0 shows the fee was taken at the click, although no prize has been paid yet.
        Run(replay, """
            click VipSpin
            frames 3
            expect store gold == 0
            expect store cash == 250
            expect active CashReward_Panel == false
            """);
        Assert.True(wheel.spin);
        // The timer was set to 0, so a value in this range means a new spin time was given. The
        // lower limit sits just under 4 because frames may already have run some of it off.
        Assert.InRange(wheel.timer, 3.9f, 11f);
        Run(replay, "frames 5");
        Assert.NotEqual(angle, wheel.Angle);
    }

    /// <summary>
    /// Ten gold is just enough and leaves 0; with nine the click changes nothing.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void APaidSpinCostsTenGoldAndNeedsThem(int gold, bool spins)
    {
        var replay = Menu(store => store.SetInt("gold", gold));
        OpenAt(replay, 46f);
        Run(replay, $"""
            click VipSpin
            frames 3
            expect store gold == {(spins ? 0 : 9)}
            expect store cash == {(spins ? 750 : 250)}
            expect active CashReward_Panel == {(spins ? "true" : "false")}
            """);
    }

    /// <summary>
    /// Twenty gold covers exactly two spins, 20 to 10 to 0, and cash grows from 250 to 750 to 2250.
    /// The third click finds no gold and must not push the purse below zero.
    /// </summary>
    [Fact]
    public void APaidSpinLeavesTheFreeSpinAloneAndEverySpinPaysItsOwnStop()
    {
        var replay = Menu(store => store.SetInt("gold", 20));
        OpenAt(replay, 46f);
        Run(replay, """
            click VipSpin
            frames 3
            expect store cash == 750
            click CloseCashReward
            expect flag WheelOfFortune.LetsSpin == true
            expect text inPanelTime == "SPIN NOW !!!"
            """);
        StopNextAt(replay, 224f);
        Run(replay, """
            click VipSpin
            frames 3
            expect store gold == 0
            expect store cash == 2250
            expect text rewardText == "1500 CASH"
            click CloseCashReward
            click VipSpin
            frames 3
            expect store gold == 0
            """);
    }

    [Fact]
    public void AWholeSpinTurnsSlowsDownAndPaysTheSectorItStopsIn()
    {
        var replay = Menu();
        Run(replay, """
            frames 10
            click WheelButton
            frames 2
            """);
        var wheel = Wheel(replay);
        var seconds = wheel.timer;
        Assert.InRange(seconds, 4f, 11f);
        // Equality with its own rounding shows that the spin time is a whole number of seconds.
        Assert.Equal(MathF.Round(seconds), seconds);
        Run(replay, """
            click VipSpin
            frames 1
            """);
        var steps = new List<float>();
        var last = wheel.Angle;
        // The frame limit keeps a wheel that fails to stop from hanging the test; the assertion
        // after the loop then reports it.
        while (wheel.spin && steps.Count < 60 * 60)
        {
            replay.Runtime.Step(GameFixture.Frame);
            var now = wheel.Angle;
            // Adding 360 before the remainder keeps a turn past the top positive: from 358° to 3°
            // counts as 5°, not -355°.
            steps.Add((now - last + 360f) % 360f);
            last = now;
        }
        Assert.False(wheel.spin);
        Assert.True(steps[5] > steps[^5], $"turned {steps[5]}° a frame early on and {steps[^5]}° near the end");
        // With no match this yields a default tuple whose Key is null. Blank sectors carry an
        // empty string instead, so stopping on one still counts as a sector. SingleOrDefault would
        // throw if two ranges held the angle.
        var stopped = Expected.SingleOrDefault(s => wheel.Angle > s.From && wheel.Angle < s.To);
        Assert.True(stopped.Key != null || wheel.spin, $"stopped at {wheel.Angle}° in no sector");
        var store = replay.Runtime.Store;
        // The starting 250 cash and 5 energy are subtracted to leave only the prize. Gold needs no
        // subtraction, as the fee used up the starting 10; a stop at 300° gives (0, 45, 0).
        var paid = (store.GetInt("cash") - 250, store.GetInt("gold"), store.GetInt("energy") - 5);
        Assert.Equal(stopped.Paid, paid);
    }

    // The sectors as a player reads them off the wheel: the angle range and what it pays (cash, gold, energy).
    private static readonly (float From, float To, string? Key, (int, int, int) Paid)[] Expected =
    [
        (24.032f, 68.227f, "cash", (500, 0, 0)),
        (69.957f, 113.516f, "", (0, 0, 0)),
        (115f, 157.73f, "energy", (0, 0, 2)),
        (159.35f, 201.92f, "gold", (0, 15, 0)),
        (203.62f, 245.72f, "cash", (1500, 0, 0)),
        (247.85f, 290.327f, "", (0, 0, 0)),
        (292.87f, 336.11f, "gold", (0, 45, 0)),
        (338.66f, 360f, "energy", (0, 0, 1)),
    ];

    [Fact]
    public void ComingBackADayLaterTheFreeSpinIsDueAndAClockSetBackHoldsItBack()
    {
        var replay = Menu();
        OpenAt(replay, 46f);
        Run(replay, """
            click SpinFunction
            frames 3
            expect store cash == 750
            """);
        // 25 hours is past both the eleven-hour cooldown and a change of day.
        replay.Clock.Now += TimeSpan.FromHours(25);
        Run(replay, """
            load 2
            frames 5
            expect flag WheelOfFortune.LetsSpin == true
            expect text hrstime == "SPIN NOW !!!"
            """);

        var back = Menu();
        OpenAt(back, 46f);
        Run(back, """
            click SpinFunction
            frames 3
            """);
        // Set back by more than a day: the cooldown starts again from the clock's new time, also for a later visit.
        back.Clock.Now -= TimeSpan.FromHours(30);
        Run(back, """
            load 2
            frames 5
            expect flag WheelOfFortune.LetsSpin == false
            expect text hrstime == "11 : 0 : 0"
            """);
        // One hour left on this new visit means the restarted cooldown was stored on the last one.
        // Counted from the original spin, the clock would still be 20 hours behind.
        back.Clock.Now += TimeSpan.FromHours(10);
        Run(back, """
            load 2
            frames 5
            expect text hrstime == "1 : 0 : 0"
            """);
        // The menu is not loaded again from here on: the open scene has to count down and announce
        // the spin by itself.
        back.Clock.Now += new TimeSpan(0, 59, 59);
        Run(back, """
            frames 2
            expect text hrstime == "0 : 0 : 1"
            """);
        back.Clock.Now += TimeSpan.FromSeconds(1);
        Run(back, """
            frames 2
            expect text hrstime == "SPIN NOW !!!"
            """);
    }
}

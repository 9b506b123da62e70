/*
 * Pins down what being near a destination does in each mission: whether it fails, which state
 * follows, whether the mover runs on and whether the alarm is raised. The fixture stores the
 * mission number, People.Target puts the destination a given distance east, and the results are
 * read from the handler and the shared flags General.fail and Player_Controller.chaosNow. Further
 * tests cover a person without a destination, a walker that goes on after failing and the fade to
 * another animation.
 */
using System.Numerics;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Characters;

public class ArrivalRuleTests
{
    /// <summary>
    /// Neighbouring rows bracket a limit: mission 1 fails at 1 but not at 1.01, and a mission 6
    /// runner at 3 but not at 3.01. In mission 25 the alarm is already up at 50 units, while
    /// failing needs a nearer approach such as 4. Missions 12 and 0 do nothing even at distance 0.
    /// </summary>
    public static TheoryData<int, int, string, string, float, bool, string, bool, bool> Rules => new()
    {
        // mission, class, soldier type, state, distance → fail, state after one frame, mover on, alarm
        { 1, 1, "", "idle", 1f, true, "idle", false, false },
        { 1, 1, "", "idle", 1.01f, false, "idle", true, false },
        { 3, 2, "", "idle", 0.5f, false, "shoot", false, false },
        { 3, 2, "", "idle", 1.5f, false, "idle", true, false },
        { 6, 2, "runner", "idle", 3f, true, "idle", false, false },
        { 6, 2, "runner", "idle", 3.01f, false, "idle", true, false },
        { 14, 2, "", "idle", 2f, true, "idle", false, false },
        { 19, 1, "", "walking", 1f, true, "idle", false, false },
        { 19, 2, "", "walking", 1f, false, "shoot", false, false },
        { 21, 2, "", "idle", 50f, false, "idle", true, true },
        { 23, 2, "runner", "idle", 1f, false, "shoot", false, false },
        { 23, 2, "stopper", "idle", 1f, false, "idle", true, false },
        { 24, 1, "", "walking", 2f, true, "walking", true, false },
        { 25, 2, "stopper", "idle", 50f, false, "shoot", true, true },
        { 25, 2, "stopper", "idle", 4f, true, "shoot", false, true },
        { 30, 1, "", "idle", 1f, true, "running", false, true },
        { 30, 2, "", "idle", 1f, false, "shoot", false, true },
        { 12, 1, "", "idle", 0f, false, "idle", true, false },
        { 0, 1, "", "idle", 0f, false, "idle", true, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_mission_decides_what_arriving_does(int mission, int characterClass, string soldierType, string state,
        float distance, bool fails, string stateAfter, bool moverOn, bool alarm)
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s => person = People.Target(s, "Target1", characterClass, state, Vector3.Zero, distance, soldierType), mission);

        f.Frames(1);

        Assert.Equal(fails, General.fail);
        Assert.Equal(stateAfter, person.releventState);
        Assert.Equal(moverOn, person.thisMover!.Enabled);
        Assert.Equal(alarm, Player_Controller.chaosNow);
        // This holds for the rows of missions 0 and 12 too: the distance is measured whenever
        // there is a destination, even if no rule answers to it.
        Assert.Equal(distance, person.distance, 3);
    }

    [Fact]
    public void Mission_25_raises_the_alarm_on_the_first_frame_long_before_arrival()
    {
        var f = new CharacterFixture(s => People.Target(s, "Target1", 2, "walking", Vector3.Zero, 80f, "runner"), mission: 25);
        // The fixture has already made one step of zero length, and that must not raise the alarm.
        Assert.False(Player_Controller.chaosNow);
        f.Frames(1);
        Assert.True(Player_Controller.chaosNow);
        Assert.False(General.fail);
    }

    [Fact]
    public void Without_a_destination_no_rule_applies_and_the_distance_is_not_measured()
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s => person = People.Target(s, "Target1", 1, "idle", Vector3.Zero), mission: 25);
        // 42 is a marker value: any measurement would overwrite it. Mission 25 is the strict
        // choice, since with a destination it raises the alarm on the first frame.
        person.distance = 42f;
        f.Frames(3);
        Assert.False(Player_Controller.chaosNow);
        Assert.False(General.fail);
        Assert.Equal(42f, person.distance);
    }

    [Fact]
    public void A_walker_in_mission_24_keeps_walking_past_the_point_it_failed_at()
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s => person = People.Target(s, "Target1", 1, "walking", Vector3.Zero, 1.5f), mission: 24);
        var before = person.Transform.Position;
        f.Frames(30);
        Assert.True(General.fail);
        Assert.True(person.thisMover!.Enabled);
        // Thirty frames are half a second, so the walker must average more than 0.8 units a second
        // after the failure.
        Assert.True(Vector3.Distance(before, person.Transform.Position) > 0.4f);
    }

    [Fact]
    public void Mission_14_fades_to_rifle_idle_for_a_person_without_state_actions()
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s =>
        {
            person = People.Target(s, "Target1", 3, "walking", Vector3.Zero, 2f);
            person.GetComponent<Longshot.Engine.Animation>()!.Play("walk");
        }, mission: 14);
        // Half a second lets the fade run out, so that "walk" has stopped and does not merely play
        // underneath "rifleidle".
        f.Frames(30);
        var animation = person.thisAnimation!;
        Assert.True(animation.IsPlaying("rifleidle"));
        Assert.False(animation.IsPlaying("walk"));
        Assert.True(General.fail);
    }
}

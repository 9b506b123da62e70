/*
 * Checks how a bystander who must not be shot behaves in a mission 5 scene: it leaves at its
 * destination, fails the mission when it dies, and moves according to its state or the alarm. Each
 * test gets its scene from Person, changes fields on the character or the static alarm flag, then
 * steps frames so that the component reacts. Results are read from the character, its mover and
 * its animation, and from the static General.fail.
 */
using System.Numerics;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests.Characters;

public class ProtectedPersonTests
{
    private static (CharacterFixture f, DoNotKillCafcs person) Person(string state, float? toDestination = null)
    {
        DoNotKillCafcs person = null!;
        var f = new CharacterFixture(s =>
        {
            var root = HumanoidRig.Build(s, "Civilian1", null, CharacterLook.Plain(Palette.Get("white")) with { Marker = false });
            person = root.AddComponent<DoNotKillCafcs>();
            person.currentState = state;
            var mover = root.AddComponent<BezierMover>();
            mover.waypointscontainer = People.Path(s, "Path", Vector3.Zero, new Vector3(0f, 0f, 50f));
            // The mover starts disabled with speed 0, so a running mover or another speed in a
            // test comes from the person's own state handling.
            mover.Enabled = false;
            mover.speed = 0f;
            person.ralaventRagdoll = RagdollFactory.BuildRagdoll("Civilian1Ragdoll", CharacterLook.Plain(Palette.Get("white")), root.Transform, BloodScript.Ragdoll);
            // Without a distance no destination is given, so the walking, shooting and alarm tests
            // cannot end early by an arrival.
            if (toDestination is { } d)
            {
                var exit = s.CreateObject("Exit");
                exit.Transform.Position = new Vector3(d, 0f, 0f);
                person.destination = exit.Transform;
            }
        }, mission: 5);
        return (f, person);
    }

    /// <summary>
    /// The limit is inclusive: at exactly 3 the person is switched off, at 3.01 it is still active.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.01f, true)]
    public void A_passer_by_leaves_the_scene_within_three_units_of_its_destination(float distance, bool stays)
    {
        var (f, person) = Person("idle", distance);
        f.Frames(1);
        Assert.Equal(stays, person.GameObject.ActiveSelf);
        Assert.Equal(distance, person.distance, 4);
    }

    [Fact]
    public void One_who_has_left_can_no_longer_fail_the_mission()
    {
        var (f, person) = Person("idle", 2f);
        f.Frames(1);
        // At distance 2 the first frame has already switched the person off, so a death set now
        // must bring neither a failure nor a ragdoll.
        person.dead = true;
        f.Frames(10);
        Assert.False(General.fail);
        Assert.Null(f.Scene.Find("Civilian1Ragdoll"));
    }

    [Fact]
    public void A_shot_protected_person_fails_the_mission_once_and_is_replaced_by_its_ragdoll()
    {
        var (f, person) = Person("walking");
        f.Frames(3);
        person.dead = true;
        f.Frames(1);
        Assert.True(General.fail);
        Assert.Equal("dead", person.currentState);
        Assert.True(person.GameObject.IsDestroyed);
        Assert.Null(f.Scene.Find("Civilian1"));
        Assert.NotNull(f.Scene.Find("Civilian1Ragdoll"));

        // Clearing the flag by hand lets the next ten frames show that the failure is not raised a
        // second time.
        General.fail = false;
        f.Frames(10);
        Assert.False(General.fail);
    }

    [Theory]
    [InlineData("walking", "walk", 1f)]
    [InlineData("running", "run", 2f)]
    public void Passers_by_walk_at_one_and_run_at_two(string state, string clip, float speed)
    {
        var (f, person) = Person(state);
        f.Frames(20);
        Assert.True(person.thisMover!.Enabled);
        Assert.Equal(speed, person.thisMover.speed);
        Assert.True(person.thisAnim!.IsPlaying(clip));
    }

    [Theory]
    [InlineData("walking")]
    [InlineData("hostage")]
    public void Under_the_alarm_walkers_and_kneeling_hostages_run_a_frame_later(string state)
    {
        var (f, person) = Person(state);
        f.Frames(20);
        Assert.Equal(state == "hostage", person.thisAnim!.IsPlaying("kneel"));

        // The alarm takes two frames: the first changes the state and enables the mover, the
        // second sets the speed to 2.
        Player_Controller.chaosNow = true;
        f.Frames(1);
        Assert.Equal("running", person.currentState);
        Assert.True(person.thisMover!.Enabled);
        Assert.NotEqual(2f, person.thisMover.speed);
        f.Frames(1);
        Assert.Equal(2f, person.thisMover.speed);
        f.Frames(30);
        Assert.True(person.thisAnim.IsPlaying("run"));
        Assert.False(person.thisAnim.IsPlaying("kneel"));
    }
}

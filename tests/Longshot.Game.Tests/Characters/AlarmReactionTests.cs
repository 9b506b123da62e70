/*
 * Checks how the shared flag Player_Controller.chaosNow changes a person's state, and what a
 * person in "shoot" does with its body. Each test builds one person in a CharacterFixture for a
 * chosen mission, steps whole frames and reads the handler back. The flag may only be raised after
 * the fixture exists, because its constructor registers the flags anew.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;

namespace Longshot.Game.Tests.Characters;

public class AlarmReactionTests
{
    /// <summary>
    /// The outcome hangs on several columns together. In mission 12 a walking "runner" with a
    /// destination runs, an idle one without a destination shoots, and a class 2 person with no
    /// soldier type walks on.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "", true, "walking", "talking")]
    [InlineData(5, 1, "", true, "walking", "running")]
    [InlineData(5, 1, "", false, "idle", "running")]
    [InlineData(12, 2, "runner", true, "walking", "running")]
    [InlineData(12, 2, "stopper", true, "walking", "shoot")]
    [InlineData(12, 2, "stopper", false, "walking", "shoot")]
    [InlineData(12, 2, "runner", false, "idle", "shoot")]
    [InlineData(12, 2, "", true, "walking", "walking")]
    [InlineData(12, 3, "runner", true, "walking", "walking")]
    public void The_alarm_sends_each_kind_of_person_to_its_state(int mission, int characterClass, string soldierType,
        bool hasDestination, string before, string after)
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s => person = People.Target(s, "Target1", characterClass, before, Vector3.Zero,
            hasDestination ? 60f : null, soldierType), mission);
        // Two quiet frames first show that the starting state holds without the alarm, so the
        // later change comes from the flag.
        f.Frames(2);
        Assert.Equal(before, person.releventState);

        Player_Controller.chaosNow = true;
        f.Frames(1);

        Assert.Equal(after, person.releventState);
    }

    [Fact]
    public void A_shooting_rifleman_stops_and_faces_his_looking_point()
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s =>
        {
            person = People.Target(s, "Target1", 2, "walking", Vector3.Zero, moverSpeed: 1f);
            var look = s.CreateObject("Look");
            look.Transform.Position = new Vector3(-30f, 0f, 0f);
            person.lookingDirection = look.Transform;
        }, mission: 12);
        f.Frames(10);
        Player_Controller.chaosNow = true;
        f.Frames(2);
        // Sampled two frames after the alarm, once the mover has been switched off; the match
        // below is exact.
        var stoppedAt = person.Transform.Position;
        f.Frames(10);

        Assert.Equal("shoot", person.releventState);
        Assert.False(person.thisMover!.Enabled);
        Assert.Equal(stoppedAt, person.Transform.Position);
        Assert.True(Vector3.Dot(person.Transform.Forward, -Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void A_plain_person_in_shoot_turns_to_the_main_camera()
    {
        CharacterGenericHandler person = null!;
        var f = new CharacterFixture(s =>
        {
            person = People.Target(s, "Target1", 1, "shoot", Vector3.Zero);
            // A plain person's shooting leaves the mover alone; a standing one has none running.
            person.GetComponent<BezierMover>()!.Enabled = false;
            var camera = s.CreateObject("Scope");
            camera.Tag = Camera.MainCameraTag;
            camera.Transform.Position = new Vector3(40f, 30f, 40f);
        }, mission: 12);
        f.Frames(2);
        // The camera is 30 units up and the expected direction keeps that height, so a turn about
        // the vertical alone would reach a dot product of only about 0.88.
        var toCamera = Vector3.Normalize(new Vector3(40f, 30f, 40f) - person.Transform.Position);
        Assert.True(Vector3.Dot(person.Transform.Forward, toCamera) > 0.999f);
    }
}

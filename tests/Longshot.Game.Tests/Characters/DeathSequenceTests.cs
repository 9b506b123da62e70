/*
 * Follows a person from zero health, or from being marked dead, to the fallen body that takes its
 * place. Scene builds a walking rifleman with a ragdoll, a voice, a death sound and, on request, a
 * gun; the tests then set health or dead and count frames, since the order of the steps is what
 * they check. Target count, one-shot sounds and the marker are watched alongside. One test loads
 * the real mission 30 through ReplayFixture instead.
 */
using System.Numerics;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Characters;

public class DeathSequenceTests
{
    private static CharacterFixture Scene(out CharacterGenericHandler person, bool withGun = false)
    {
        // A lambda cannot capture an out parameter, so the builder fills this local. It runs
        // inside the fixture's constructor, which is why p is set before it is handed out.
        CharacterGenericHandler p = null!;
        var f = new CharacterFixture(s =>
        {
            p = People.Target(s, "Target1", 2, "walking", new Vector3(5f, 0f, 5f), 30f, "runner", 1f);
            p.thisRagdoll = RagdollFactory.BuildRagdoll("Target1Ragdoll", CharacterLook.Rifleman(Palette.Get("olive")), p.Transform, BloodScript.RagdollHandler);
            if (withGun) p.gun = RagdollFactory.BuildGun("Gun");
            var voice = s.CreateObject("Target1Voice");
            p.irraleventSounds = voice.AddComponent<AudioSource>();
            p.deathSound = AudioClip.FromFloats("scream", new float[48000], 1, 48000);
            s.CreateObject("Other").AddComponent<CharacterGenericHandler>();
        }, mission: 12);
        person = p;
        return f;
    }

    private static int Ragdolls(CharacterFixture f)
    {
        var n = 0;
        // Only active bodies count, because a sleeping one of the same name is in the scene from
        // the start.
        foreach (var o in f.Scene.Objects)
            if (o.Name == "Target1Ragdoll" && o.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>The body that falls and the rifle that drops are the ones made when the person started, asleep till the kill.</summary>
    [Fact]
    public void The_fallen_body_and_rifle_were_made_when_the_person_started()
    {
        var f = Scene(out var person, withGun: true);
        f.Frames(5);
        var body = Assert.Single(f.Scene.Objects, o => o.Name == "Target1Ragdoll");
        var gun = Assert.Single(f.Scene.Objects, o => o.Name == "Gun");
        Assert.False(body.ActiveInHierarchy || gun.ActiveInHierarchy);

        person.health = 0f;
        // Two frames are needed: the first marks the person dead, the second swaps in the body.
        f.Frames(2);
        Assert.True(body.ActiveInHierarchy && gun.ActiveInHierarchy);
        // Still exactly one object of that name, so the kill woke the sleeping body and did not
        // make another.
        Assert.Single(f.Scene.Objects, o => o.Name == "Target1Ragdoll");
        Assert.Equal(person.Transform.Position.X, body.Transform.Position.X, 3);
    }

    /// <summary>A boss who comes on stage late finds his fallen body made when the mission began.</summary>
    [Fact]
    public void Marked_people_waiting_off_stage_have_their_fallen_bodies_made_when_the_mission_starts()
    {
        var replay = new Longshot.Game.Tests.Scenes.ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("currentmission", 30);
        });
        replay.Game.Load(1);
        replay.Game.Frames(3);
        var marked = new List<CharacterGenericHandler>();
        // Without includeInactive the search would pass over the very people this test is about,
        // those not yet on stage.
        replay.Game.Scene.Find("Mission30")!.GetComponentsInChildren(marked, includeInactive: true);
        var waiting = marked.Where(m => !m.GameObject.ActiveInHierarchy && m.thisRagdoll != null).ToList();
        Assert.NotEmpty(waiting);
        // The body has to be a root object: as a child of an inactive parent it could not become
        // active by itself.
        foreach (var m in waiting)
            Assert.Contains(replay.Game.Scene.Objects, o => o.Name == m.thisRagdoll!.Name && !o.ActiveInHierarchy && o.Transform.Parent == null);
    }

    [Fact]
    public void A_person_at_zero_health_is_replaced_by_its_ragdoll_the_next_frame_and_counted_once()
    {
        var f = Scene(out var person);
        // Starting from 3 tells one count from two: a single death leaves 2, a second count would
        // leave 1.
        Raycasting.numberOfTargets = 3;
        f.Frames(5);

        person.health = 0f;
        f.Frames(1);
        Assert.True(person.dead);
        // After the first frame the person is marked but still standing, and no body is active
        // yet.
        Assert.True(person.GameObject.ActiveSelf);
        Assert.Equal(0, Ragdolls(f));

        var diedAt = person.Transform.Position;
        f.Frames(1);
        Assert.False(person.GameObject.ActiveSelf);
        Assert.Equal(1, Ragdolls(f));
        Assert.Equal(2, Raycasting.numberOfTargets);
        Assert.Equal("", person.releventState);
        Assert.False(person.thisMover!.Enabled);

        f.Frames(120);
        // Two more seconds must not count the death again or bring a second body.
        Assert.Equal(2, Raycasting.numberOfTargets);
        Assert.Equal(1, Ragdolls(f));
        var ragdoll = f.Scene.Find("Target1Ragdoll")!;
        // Height is left out of the comparison, as the body may drop while it settles; only its
        // place on the ground has to hold.
        Assert.True(Vector3.Distance(new Vector3(diedAt.X, 0f, diedAt.Z), new Vector3(ragdoll.Transform.Position.X, 0f, ragdoll.Transform.Position.Z)) < 0.01f);
    }

    [Fact]
    public void A_person_marked_dead_by_another_script_dies_in_its_next_frame_and_drops_its_gun_beside_it()
    {
        var f = Scene(out var person, withGun: true);
        f.Frames(3);
        // Setting dead directly skips the frame that turns zero health into dead, so a single
        // frame is enough here.
        person.dead = true;
        var at = person.Transform.Position;
        var sounds = f.Runtime.Audio.OneShotCount;
        f.Frames(1);

        Assert.False(person.GameObject.ActiveSelf);
        Assert.True(person.once);
        var gun = f.Scene.Find("Gun");
        Assert.NotNull(gun);
        // The gun appears one unit along X and one up from the person; 0.05 leaves room for a
        // frame of motion.
        Assert.True(Vector3.Distance(at + new Vector3(1f, 1f, 0f), gun!.Transform.Position) < 0.05f);
        Assert.Equal(sounds + 1, f.Runtime.Audio.OneShotCount);
    }

    [Fact]
    public void During_the_last_bullet_a_dying_person_is_silent_and_its_marker_stays_hidden()
    {
        var f = Scene(out var person);
        f.Frames(3);
        Assert.True(person.thisArrowManager!.Enabled);
        WeaponBehavior.lastBullet = true;
        f.Frames(1);
        // The marker goes out while the person is still alive, from the flag alone.
        Assert.False(person.thisArrowManager.Enabled);

        var sounds = f.Runtime.Audio.OneShotCount;
        person.dead = true;
        f.Frames(1);
        Assert.False(person.GameObject.ActiveSelf);
        // The same death adds one sound in the test above; with lastBullet set it adds none.
        Assert.Equal(sounds, f.Runtime.Audio.OneShotCount);
        Assert.False(person.thisArrowManager.Enabled);
    }
}

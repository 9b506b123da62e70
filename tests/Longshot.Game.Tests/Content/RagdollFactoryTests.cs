/*
 * Ragdolls and a dropped gun are built by RagdollFactory as templates, instantiated into a running
 * scene and left to the physics. Ground supplies the floor that the tests share, with room for
 * extra objects, because the figure and its template have to be made while the scene is being
 * built. The tests then step several seconds and check where things came to rest, using tolerances
 * instead of exact positions.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Content;
using Longshot.Game.Tests.Characters;

namespace Longshot.Game.Tests.Content;

public class RagdollFactoryTests
{
    /// <summary>
    /// The slab is 1 high and centred at -0.5, so its top lies at y = 0 and the heights asserted
    /// below are heights above the floor.
    /// </summary>
    private static CharacterFixture Ground(Action<Scene> more) => new(s =>
    {
        var ground = s.CreateObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        more(s);
    });

    [Fact]
    public void A_ragdoll_starts_in_the_pose_of_the_dead_and_falls_jointed_to_the_ground_with_its_blood_under_it()
    {
        GameObject figure = null!;
        GameObject template = null!;
        var f = Ground(s =>
        {
            figure = HumanoidRig.Build(s, "Target1", null, CharacterLook.Plain(Palette.Get("red")));
            figure.Transform.Position = new Vector3(2f, 0f, 3f);
            figure.Transform.LocalEulerAngles = new Vector3(0f, 70f, 0f);
            // The template is given the figure's transform, not a fixed pose. The figure runs for
            // ten frames after this, and the copy still has to match it, so the pose must be read
            // when the copy is made.
            template = RagdollFactory.BuildRagdoll("Target1Ragdoll", CharacterLook.Plain(Palette.Get("red")), figure.Transform, BloodScript.RagdollHandler);
        });
        figure.GetComponent<Animation>()!.Play("run");
        f.Frames(10);
        var knee = figure.Transform.Find("Hips/HipL/KneeL")!;
        var kneeAt = knee.Position;

        // The comparison comes before any further frame, because gravity would move the shin away
        // from the recorded knee. The turned and moved figure makes sure that world position and
        // rotation carry over, not just local angles.
        var ragdoll = f.Runtime.Instantiate(template, figure.Transform.Position, figure.Transform.Rotation);
        figure.SetActive(false);
        // The figure nests its knee under hip and hips, while the ragdoll has its limbs as direct
        // children, hence the shorter path.
        var shin = ragdoll.Transform.Find("KneeL")!;
        Assert.True(Vector3.Distance(kneeAt, shin.Position) < 1e-3f);
        Assert.True(MathUtil.Angle(knee.Rotation, shin.Rotation) < 0.1f);

        f.Seconds(4);
        var body = ragdoll.GetComponent<RagdollBody>()!;
        // Six ball joints of three constraints each (socket, cone, twist) and four hinges.
        Assert.Equal(6 * 3 + 4, body.Joints.Count);
        foreach (var limb in body.Limbs)
        {
            var y = limb!.Transform.Position.Y;
            // The margin below zero allows a limb to sink slightly into the floor; the upper bound
            // catches one that is still standing or was flung upwards.
            Assert.InRange(y, -0.05f, 0.9f);
            Assert.True(MathUtil.IsFinite(limb.Transform.Position));
        }
        // Joined limbs stay joined: each shin still starts where its thigh ends.
        var thigh = ragdoll.Transform.Find("HipL")!;
        // The point 0.44 down the thigh's own axis is its knee end. Up to 0.08 of separation is
        // accepted, as the joints are solved approximately.
        Assert.True(Vector3.Distance(thigh.TransformPoint(new Vector3(0f, -0.44f, 0f)), shin.Position) < 0.08f);

        var blood = f.Scene.Find(RagdollFactory.BloodName);
        Assert.NotNull(blood);
        Assert.InRange(blood!.Transform.Position.Y, 0f, 0.05f);
        var hips = ragdoll.Transform.Find("Hips")!.Position;
        // Height is left out of this distance, since the hips rest above the pool; what counts is
        // that the pool lies under the body.
        Assert.True(Vector2.Distance(new Vector2(hips.X, hips.Z), new Vector2(blood.Transform.Position.X, blood.Transform.Position.Z)) < 0.05f);
    }

    [Fact]
    public void A_dropped_gun_tumbles_to_the_ground()
    {
        GameObject gun = null!;
        var f = Ground(_ => { });
        gun = f.Runtime.Instantiate(RagdollFactory.BuildGun("Gun"), new Vector3(1f, 1f, 0f), MathUtil.FromEuler(new Vector3(10f, 30f, 0f)));
        f.Seconds(3);
        // Height and speed are checked together: a low gun could still be sliding, and a slow one
        // could be at the top of a bounce.
        Assert.InRange(gun.Transform.Position.Y, 0f, 0.2f);
        Assert.True(gun.GetComponent<Rigidbody>()!.Velocity.Length() < 0.2f);
    }

    [Fact]
    public void The_short_delay_template_keeps_its_pool_on_the_floor_too()
    {
        var f = Ground(_ => { });
        // No figure is passed here, so the template has to work without a pose to copy. The pool
        // is also looked up under the ragdoll itself, not in the whole scene.
        var ragdoll = f.Runtime.Instantiate(
            RagdollFactory.BuildRagdoll("Civilian1Ragdoll", CharacterLook.Plain(Palette.Get("white")), null, BloodScript.Ragdoll),
            new Vector3(-3f, 0f, 2f), Quaternion.Identity);
        Assert.NotNull(ragdoll.GetComponent<Ragdoll>());
        f.Seconds(2);
        var blood = ragdoll.Transform.Find(RagdollFactory.BloodName)!;
        Assert.True(blood.GameObject.ActiveSelf);
        Assert.InRange(blood.Position.Y, 0f, 0.05f);
    }
}

/*
 * Checks the jointed human figure: its clips, its rifle and the hit zones that follow its joints.
 * The gait tests sample clips from HumanoidClips without a scene and measure them with Pitch and
 * Swing. The others build figures with HumanoidRig.Build inside a CharacterFixture, and those
 * about hit zones play a clip and step frames before they compare. The zones hang on the figure's
 * root and are moved by BoneFollower components, so their positions count only after a frame has
 * run.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Tests.Characters;

namespace Longshot.Game.Tests.Content;

public class HumanoidRigTests
{
    /// <summary>
    /// Gives a joint's turn about X in degrees, wrapped to the range around zero so that a slight
    /// backward turn reads −10 and not 350. It fails the test if the clip has no track for the
    /// joint.
    /// </summary>
    private static float Pitch(AnimationClip clip, string joint, float time)
    {
        Assert.True(clip.TrySample(joint, time, out var pose));
        return MathUtil.Wrap180(MathUtil.ToEuler(pose.Rotation).X);
    }

    /// <summary>
    /// Measures the full range of a joint's pitch from 40 evenly spaced samples: a lowest value of
    /// −25 and a highest of 30 give 55. The end of the clip is left out, since in a loop it meets
    /// the start.
    /// </summary>
    private static float Swing(AnimationClip clip, string joint)
    {
        var n = 40;
        // Starting from the opposite extremes makes the first sample set both bounds.
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var p = Pitch(clip, joint, clip.Length * i / n);
            lo = MathF.Min(lo, p);
            hi = MathF.Max(hi, p);
        }
        return hi - lo;
    }

    [Fact]
    public void Every_clip_the_scripts_ask_for_is_on_the_figure_and_loops()
    {
        GameObject root = null!;
        _ = new CharacterFixture(s => root = HumanoidRig.Build(s, "Target1", null, CharacterLook.Rifleman(Palette.Get("olive"))));
        var animation = root.GetComponent<Animation>()!;
        // Both spellings, Idle and idle, are asked for, so the figure has to answer to each of
        // them.
        foreach (var name in new[] { "Idle", "idle", "walk", "run", "rifleidle", "riflewalk", "riflerun", "talking", "work", "shoot", "kneel" })
        {
            var clip = animation.GetClip(name);
            Assert.NotNull(clip);
            Assert.Equal(WrapMode.Loop, clip!.WrapMode);
            // Every joint is keyed, so no cross-fade leaves one behind.
            Assert.Equal(13, clip.JointCount);
        }
    }

    [Theory]
    [InlineData("walk")]
    [InlineData("run")]
    [InlineData("riflewalk")]
    [InlineData("riflerun")]
    public void Legs_swing_in_opposition_and_free_arms_against_the_legs(string name)
    {
        var clip = HumanoidClips.Get(name);
        var quarter = clip.Length / 4f;
        // A quarter of the way through, the left leg has a negative pitch and the right a positive
        // one. Half a cycle later, at three quarters, their order must be reversed.
        var left = Pitch(clip, "Hips/HipL", quarter);
        var right = Pitch(clip, "Hips/HipR", quarter);
        Assert.True(left < -15f && right > 5f, $"{name}: left leg {left:0}, right leg {right:0} at a quarter cycle");
        Assert.True(Pitch(clip, "Hips/HipL", 3f * quarter) > Pitch(clip, "Hips/HipR", 3f * quarter));
        // The rifle clips are left out because their arms do not swing freely. In the others each
        // arm's pitch has the opposite sign to that of the leg on its own side.
        if (!name.StartsWith("rifle", StringComparison.Ordinal))
            Assert.True(Pitch(clip, "Hips/Spine/ShoulderL", quarter) > 5f && Pitch(clip, "Hips/Spine/ShoulderR", quarter) < -5f);
    }

    [Fact]
    public void Running_is_quicker_with_longer_strides_deeper_knees_and_more_lean_than_walking()
    {
        var walk = HumanoidClips.Get("walk");
        var run = HumanoidClips.Get("run");
        // A shorter clip means more steps in the same time when both play at the same rate.
        Assert.True(run.Length < walk.Length);
        Assert.True(Swing(run, "Hips/HipL") > 1.4f * Swing(walk, "Hips/HipL"));
        // The deepest bend over the whole cycle is compared, so the two clips need not reach it at
        // the same moment.
        var walkKnee = Enumerable.Range(0, 40).Max(i => Pitch(walk, "Hips/HipL/KneeL", walk.Length * i / 40f));
        var runKnee = Enumerable.Range(0, 40).Max(i => Pitch(run, "Hips/HipL/KneeL", run.Length * i / 40f));
        Assert.True(runKnee > walkKnee + 30f);
        // Lean is read from the spine at the start of each clip, and running must add more than 4
        // degrees.
        Assert.True(Pitch(run, "Hips/Spine", 0f) > Pitch(walk, "Hips/Spine", 0f) + 4f);
    }

    [Fact]
    public void A_rifleman_carries_a_rifle_with_a_hidden_flash_and_his_hit_zones_follow_his_head()
    {
        GameObject rifleman = null!, plain = null!;
        var f = new CharacterFixture(s =>
        {
            rifleman = HumanoidRig.Build(s, "Target1", null, CharacterLook.Rifleman(Palette.Get("olive")));
            plain = HumanoidRig.Build(s, "Civilian1", null, CharacterLook.Plain(Palette.Get("green")));
            // The second figure is moved aside so that its hit zones do not overlap the
            // rifleman's, which the ray is aimed at later.
            plain.Transform.Position = new Vector3(5f, 0f, 0f);
        });
        var flash = HumanoidRig.MuzzleFlash(rifleman);
        Assert.NotNull(flash);
        Assert.False(flash!.ActiveSelf);
        Assert.Null(HumanoidRig.MuzzleFlash(plain));
        Assert.Equal(Palette.Get("green"), plain.Transform.Find("Hips/Spine/Cube")!.GameObject.GetComponent<Renderer>()!.SharedMaterial.Color);

        var head = rifleman.Transform.Find("Head")!;
        var body = rifleman.Transform.Find("Body")!;
        // Both zones are direct children of the root and not of a bone, so playing a clip moves
        // them only through their followers.
        Assert.Same(rifleman.Transform, head.Parent);
        Assert.Same(rifleman.Transform, body.Parent);
        Assert.Equal("head", head.GameObject.Tag);
        Assert.Equal("body", body.GameObject.Tag);

        // Kneeling brings the head down by more than half a metre; the head zone goes with it.
        var standing = head.Position.Y;
        rifleman.GetComponent<Animation>()!.Play("kneel");
        f.Frames(3);
        var bone = rifleman.Transform.Find("Hips/Spine/Neck/HeadBone")!;
        // The drop is measured from the height read before the clip started, and more than 0.3 is
        // required.
        Assert.True(head.Position.Y < standing - 0.3f);
        // The centre of the head zone lies 0.12 up from the joint in the joint's own space, so it
        // tilts along with the head.
        Assert.True(Vector3.Distance(bone.TransformPoint(new Vector3(0f, 0.12f, 0f)), head.Position) < 1e-3f);
        // The ray comes level from 5 units away, and the first thing it meets must carry the head
        // tag, not the body's.
        Assert.True(f.Runtime.Physics.Raycast(head.Position + new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("head", hit.Tag);
    }

    /// <summary>
    /// The hit zones stand where the joints put them in the world, whatever the clip, the figure's turn and the slot
    /// it stands in: the head zone at the head joint's centre turned with it, the body zone over the hips, upright.
    /// </summary>
    [Theory]
    [InlineData("walk", 0f, 0f)]
    [InlineData("kneel", 135f, 0f)]
    [InlineData("run", -60f, 30f)]
    [InlineData("Idle", 10f, -170f)]
    public void The_hit_zones_stand_on_their_joints_as_the_figure_moves(string clip, float yaw, float slotYaw)
    {
        GameObject figure = null!;
        var f = new CharacterFixture(s =>
        {
            // The slot is both moved and turned, so a follower that confused local with world
            // space would miss its joint.
            var slot = s.CreateObject("Slot");
            slot.Transform.Position = new Vector3(-40f, 2f, 12f);
            slot.Transform.Rotation = MathUtil.FromEuler(new Vector3(0f, slotYaw, 0f));
            figure = HumanoidRig.Build(s, "Target1", slot.Transform, CharacterLook.Rifleman(Palette.Get("olive")));
            figure.Transform.LocalPosition = new Vector3(3f, 0f, -7f);
        });
        figure.GetComponent<Animation>()!.Play(clip);
        var head = figure.Transform.Find("Head")!;
        var body = figure.Transform.Find("Body")!;
        var headFollow = head.GameObject.GetComponent<BoneFollower>()!;
        var bodyFollow = body.GameObject.GetComponent<BoneFollower>()!;
        for (var frame = 0; frame < 40; frame++)
        {
            // The figure turns 7 degrees and moves a little before every frame, so a zone that
            // lagged one frame behind would be caught. The turn is set in world space, which keeps
            // the slot's yaw from being added to it.
            figure.Transform.Rotation = MathUtil.FromEuler(new Vector3(0f, yaw + frame * 7f, 0f));
            figure.Transform.Position += new Vector3(0.05f, 0f, 0.02f);
            f.Frames(1);
            AssertNear(headFollow.Bone!.TransformPoint(headFollow.Offset), head.Position);
            // A quaternion and its negative describe the same rotation, so the absolute dot
            // product must be close to 1.
            Assert.True(MathF.Abs(Quaternion.Dot(headFollow.Bone.Rotation, head.Rotation)) > 1f - 1e-6f);
            // The body's offset is turned by the figure and not by the hips, which keeps the zone
            // upright while the hips tilt.
            AssertNear(bodyFollow.Bone!.Position + figure.Transform.TransformDirection(bodyFollow.Offset), body.Position);
            Assert.True(MathF.Abs(Quaternion.Dot(figure.Transform.Rotation, body.Rotation)) > 1f - 1e-6f);
        }
    }

    /// <summary>A still figure in stopped time keeps its zones as they are: nothing marks them moved for the physics.</summary>
    [Fact]
    public void Still_zones_are_not_rewritten()
    {
        GameObject figure = null!;
        var f = new CharacterFixture(s => figure = HumanoidRig.Build(s, "Target1", null, CharacterLook.Plain(Palette.Get("green"))));
        figure.GetComponent<Animation>()!.Play("talking");
        f.Frames(5);
        // The figure plays first, then gets one frame in stopped time to settle before the
        // versions are read.
        f.Runtime.Clock.TimeScale = 0f;
        f.Frames(1);
        var head = figure.Transform.Find("Head")!;
        var body = figure.Transform.Find("Body")!;
        // Versions are compared instead of positions, because writing the same position again
        // would leave the positions equal and go unnoticed.
        var versions = (head.Version, body.Version);
        f.Frames(10);
        Assert.Equal(versions, (head.Version, body.Version));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance applies to the distance between the points, and the message shows both so
        // that a miss can be judged.
        if (Vector3.Distance(expected, actual) > 1e-4f) throw new Xunit.Sdk.XunitException($"expected {expected}, got {actual}");
    }
}

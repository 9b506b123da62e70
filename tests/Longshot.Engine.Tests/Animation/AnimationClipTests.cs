/*
 * Checks how AnimationClip stores keys per joint path and turns a time into joint poses. Each test
 * builds its own clip through the chained key-adding calls, then samples one joint by path with
 * TrySample, or fills a whole pose array with Sample. Expected rotations are rebuilt with the same
 * MathUtil Euler conversion and compared as an angle in degrees, positions as vectors. Wrapping of
 * time, the clip's length, key order and the refusal of bad keys have tests of their own.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Animations;

public class AnimationClipTests
{
    // Keys whose axes differ, so that slerp and interpolated Euler angles part ways between them.
    private static readonly Vector3[] Eulers = { Vector3.Zero, new(80f, 90f, 0f), new(0f, 180f, 30f) };
    /// <summary>
    /// The spans are uneven, so a blend has to be measured within its own span: time 2 is (2 - 1) /
    /// (3 - 1) = 0.5 of the way from key 1 to key 2.
    /// </summary>
    private static readonly float[] Times = { 0f, 1f, 3f };

    private static AnimationClip Swing() => new AnimationClip("swing").AddRotationKeys("arm",
        (Times[0], Eulers[0]), (Times[1], Eulers[1]), (Times[2], Eulers[2]));

    /// <summary>
    /// The row at time 7 lies past the last key at 3 and expects that key's rotation to hold.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(1f, 1, 0f)]
    [InlineData(3f, 2, 0f)]
    [InlineData(0.25f, 0, 0.25f)]
    [InlineData(0.5f, 0, 0.5f)]
    [InlineData(2f, 1, 0.5f)]
    [InlineData(2.5f, 1, 0.75f)]
    [InlineData(7f, 2, 0f)]
    public void SamplesKeysExactlyAndSlerpsBetweenThem(float time, int key, float towardNext)
    {
        Assert.True(Swing().TrySample("arm", time, out var pose));
        var from = MathUtil.FromEuler(Eulers[key]);
        // Rows that name the last key must pass 0 for towardNext, since key + 1 is read only for a
        // blend and would run off the array there.
        var expected = towardNext > 0f ? Quaternion.Slerp(from, MathUtil.FromEuler(Eulers[key + 1]), towardNext) : from;
        Assert.True(pose.HasRotation);
        Assert.False(pose.HasPosition);
        Assert.True(MathUtil.Angle(expected, pose.Rotation) < 0.01f, $"off by {MathUtil.Angle(expected, pose.Rotation)} degrees");
        if (towardNext > 0f)
        {
            // Guards the test data: were the two blends within a degree here, the check above
            // could hardly show which one the clip uses.
            var lerpedEuler = MathUtil.FromEuler(Vector3.Lerp(Eulers[key], Eulers[key + 1], towardNext));
            Assert.True(MathUtil.Angle(lerpedEuler, pose.Rotation) > 1f, "the keys should tell slerp from Euler blending apart");
        }
    }

    /// <summary>
    /// With a length of 2, Loop takes -0.5 to 1.5, and PingPong has a period of 4, so 2.5 comes
    /// back as 4 - 2.5 = 1.5 and 4.5 starts over at 0.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.Loop, 4f, 0f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 1.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    [InlineData(WrapMode.Once, 2.5f, 2f)]
    [InlineData(WrapMode.Once, -1f, 0f)]
    [InlineData(WrapMode.ClampForever, 9f, 2f)]
    public void WrapsTimeByMode(WrapMode mode, float time, float expected)
    {
        var clip = new AnimationClip("c", mode) { Length = 2f };
        Assert.Equal(expected, clip.WrapTime(time), 4);
    }

    [Fact]
    public void LengthIsTheLastKeyUntilSet()
    {
        var clip = new AnimationClip("walk", WrapMode.Loop)
            .AddRotationKeys("hip", (0.5f, Vector3.Zero), (1.5f, new Vector3(0f, 40f, 0f)))
            .AddPositionKeys("", (0f, Vector3.Zero), (2f, new Vector3(0f, 0f, 4f)));
        // The latest key over both joints counts: 2 from the root's positions, not 1.5 from the
        // hip.
        Assert.Equal(2f, clip.Length);
        clip.Length = 1f;
        // Looping over the new length takes 1.5 to 0.5, yet the key at 2 still shapes the motion:
        // 0.5 / 2 of 4 units is 1.
        Assert.True(clip.TrySample("", 1.5f, out var root));
        Assert.Equal(new Vector3(0f, 0f, 1f), root.Position);
    }

    [Fact]
    public void SamplesPositionsLinearlyIntoAPoseInJointOrder()
    {
        var clip = new AnimationClip("recoil")
            .AddPositionKeys("gun", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0.1f, -0.4f)))
            .AddRotationKeys("gun/bolt", (0f, Vector3.Zero), (0.2f, new Vector3(0f, 0f, 60f)));
        // Pose slots follow the order in which the joints were added, and an array shorter than
        // JointCount is refused.
        var pose = new JointPose[clip.JointCount];
        clip.Sample(0.05f, pose);
        Assert.Equal(new[] { "gun", "gun/bolt" }, clip.JointPaths);
        Assert.True(pose[0].HasPosition);
        Assert.False(pose[0].HasRotation);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.025f, -0.1f), pose[0].Position) < 1e-5f);
        // A quarter of the way (0.05 of 0.2) to 60 degrees is 15; with a single axis turning,
        // slerp and Euler blending agree.
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(new Vector3(0f, 0f, 15f)), pose[1].Rotation) < 0.01f);
        Assert.False(clip.TrySample("gun/stock", 0f, out _));
        Assert.Throws<ArgumentException>(() => clip.Sample(0f, new JointPose[1]));
    }

    [Fact]
    public void KeysAddedOutOfOrderAreSortedAndSameTimeKeysStep()
    {
        var a = new Vector3(0f, 10f, 0f);
        var b = new Vector3(0f, 50f, 0f);
        var c = new Vector3(0f, 30f, 0f);
        // Sorted, the yaws are 10 at 0, 30 then 50 at 1, and 50 at 2. The first span therefore
        // heads for 30, and from time 1 on the key added later wins.
        var clip = new AnimationClip("c").AddRotationKeys("j", (2f, b), (0f, a)).AddRotationKeys("j", (1f, c), (1f, b));
        float YawAt(float t)
        {
            clip.TrySample("j", t, out var p);
            return MathUtil.ToEuler(p.Rotation).Y;
        }
        Assert.Equal(20f, YawAt(0.5f), 2);
        Assert.Equal(50f, YawAt(1f), 2);
        Assert.Equal(50f, YawAt(1.5f), 2);
    }

    [Theory]
    [InlineData("negative time")]
    [InlineData("infinite time")]
    [InlineData("no keys")]
    [InlineData("not finite angle")]
    [InlineData("zero quaternion")]
    [InlineData("not finite position")]
    public void RejectsBrokenKeys(string fault)
    {
        var clip = new AnimationClip("c");
        // The call is only wrapped here, so that it throws inside the assertion.
        Action add = fault switch
        {
            "negative time" => () => clip.AddRotationKeys("j", (-0.1f, Vector3.Zero)),
            "infinite time" => () => clip.AddPositionKeys("j", (float.PositiveInfinity, Vector3.Zero)),
            "no keys" => () => clip.AddRotationKeys("j", Array.Empty<(float, Vector3)>()),
            "not finite angle" => () => clip.AddRotationKeys("j", (0f, new Vector3(float.NaN, 0f, 0f))),
            "zero quaternion" => () => clip.AddRotationKeys("j", (0f, default(Quaternion))),
            _ => () => clip.AddPositionKeys("j", (0f, new Vector3(0f, float.NaN, 0f))),
        };
        Assert.ThrowsAny<ArgumentException>(add);
        // A refused call must not leave an empty joint behind in the clip.
        Assert.Equal(0, clip.JointCount);
    }
}

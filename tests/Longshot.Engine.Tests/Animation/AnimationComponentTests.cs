/*
 * Plays clips through the Animation component inside a running engine fixture and reads the
 * outcome off the rig's arm joint. A test builds a Setup or its own rig, starts, fades or stops
 * clips by name, steps whole frames, then compares the arm's yaw with the clip state's time or
 * weight. The "turn" clip goes from 0 to 90 degrees in one second, so its yaw also tells how long
 * it has played, while "low" and "high" hold 0 and 90 so that a blend's yaw is 90 times its
 * weight. Two tests also count allocated bytes over a stretch of frames.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;

namespace Longshot.Engine.Tests.Animations;

public class AnimationComponentTests
{
    /// <summary>
    /// Length of one fixture step in seconds, so expected clip times can be written as a frame
    /// count times this.
    /// </summary>
    private const float FrameTime = (float)EngineFixture.Frame;

    private sealed class Setup
    {
        public readonly EngineFixture Fixture;
        /// <summary>
        /// The scene callback in the constructor fills this and Arm before the tests touch them,
        /// which is why null! holds.
        /// </summary>
        public Animation Anim = null!;
        public Transform Arm = null!;

        /// <summary>
        /// The configure callback runs after the three clips are added, so it can look them up by
        /// name, and before the test gets the component.
        /// </summary>
        public Setup(Action<Animation>? configure = null)
        {
            Fixture = new EngineFixture(scene =>
            {
                var rig = Rig.Build(scene);
                Arm = Rig.Arm(rig);
                Anim = rig.AddComponent<Animation>();
                Anim.AddClip(Rig.Turn("turn"), "turn");
                Anim.AddClip(Rig.Hold("low", 0f), "low");
                Anim.AddClip(Rig.Hold("high", 90f), "high");
                configure?.Invoke(Anim);
            });
        }

        public float Yaw => Rig.Yaw(Arm);
    }

    [Fact]
    public void PlayStopsTheOthersAndStopKeepsThePose()
    {
        var s = new Setup();
        Assert.False(s.Anim.Play("missing"));
        Assert.False(s.Anim.IsPlayingAny);

        Assert.True(s.Anim.Play("turn"));
        s.Fixture.Frames(30);
        Assert.True(s.Anim.IsPlaying("turn"));
        Assert.True(s.Anim.IsPlayingAny);
        // 30 frames are half of the one-second clip, hence half of 90 degrees.
        Assert.Equal(45f, s.Yaw, 1);

        Assert.True(s.Anim.Play("high"));
        Assert.False(s.Anim.IsPlaying("turn"));
        // Playing another clip rewinds the one it stops: "turn" had reached 0.5 s.
        Assert.Equal(0f, s.Anim["turn"].Time);
        s.Fixture.Frames(1);
        Assert.Equal(90f, s.Yaw, 1);

        s.Anim.Stop();
        Assert.False(s.Anim.IsPlayingAny);
        // The arm is moved by hand after Stop. Were the component still writing poses, the next
        // five frames would bring back 90 degrees.
        s.Arm.LocalRotation = Quaternion.Identity;
        s.Fixture.Frames(5);
        Assert.Equal(0f, s.Yaw, 1);
    }

    /// <summary>
    /// The second Play must leave the time alone: 30 + 6 frames give 0.6 s, where a rewind would
    /// leave 0.1 s.
    /// </summary>
    [Fact]
    public void PlayingClipGoesOnWithoutRewinding()
    {
        var s = new Setup();
        s.Anim.Play("turn");
        s.Fixture.Frames(30);
        s.Anim.Play("turn");
        s.Fixture.Frames(6);
        Assert.Equal(0.6f, s.Anim["turn"].Time, 3);
    }

    /// <summary>
    /// 75 frames are 1.25 s of a one-second clip. Once and ClampForever show the end pose at 90,
    /// Loop wraps to 0.25 s (22.5 degrees) and PingPong has turned back to 0.75 s (67.5 degrees).
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 30, 45f, true)]
    [InlineData(WrapMode.Once, 75, 90f, false)]
    [InlineData(WrapMode.ClampForever, 75, 90f, true)]
    [InlineData(WrapMode.Loop, 75, 22.5f, true)]
    [InlineData(WrapMode.PingPong, 75, 67.5f, true)]
    public void SamplesThePlayingClipByItsWrapMode(WrapMode mode, int frames, float yaw, bool stillPlaying)
    {
        var s = new Setup();
        s.Anim["turn"].WrapMode = mode;
        s.Anim.Play("turn");
        s.Fixture.Frames(frames);
        Assert.Equal(yaw, s.Yaw, 1);
        Assert.Equal(stillPlaying, s.Anim.IsPlaying("turn"));
        // A clip that ran out is rewound; the others keep counting.
        Assert.Equal(stillPlaying ? frames * FrameTime : 0f, s.Anim["turn"].Time, 3);
    }

    /// <summary>
    /// Normalized time is speed times seconds over the clip length, which is one second here: 2 ×
    /// 15/60 = 0.5, so the arm stands at 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 15, 0.25f)]
    [InlineData(2f, 15, 0.5f)]
    [InlineData(0.5f, 30, 0.25f)]
    public void SpeedScalesPlayback(float speed, int frames, float normalizedTime)
    {
        var s = new Setup();
        s.Anim["turn"].Speed = speed;
        s.Anim.Play("turn");
        s.Fixture.Frames(frames);
        Assert.Equal(normalizedTime, s.Anim["turn"].NormalizedTime, 3);
        Assert.Equal(90f * normalizedTime, s.Yaw, 1);
    }

    [Fact]
    public void DoubleSpeedFinishesInHalfTheTime()
    {
        var s = new Setup();
        s.Anim["turn"].Speed = 2f;
        s.Anim.Play("turn");
        // At double speed the clip ends at frame 30. Checking at 29 and 31 leaves a frame on
        // either side, so rounding at the very end cannot decide the result.
        s.Fixture.Frames(29);
        Assert.True(s.Anim.IsPlaying("turn"));
        s.Fixture.Frames(2);
        Assert.False(s.Anim.IsPlaying("turn"));
        Assert.Equal(90f, s.Yaw, 1);
    }

    /// <summary>
    /// The rows take in both ends of the fade: at 0 frames the old clip still has all the weight,
    /// at 9 each has half and the yaw is 45, and at 18 the old clip has dropped out.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(18)]
    public void CrossFadeBlendsByWeightOverTheDefaultFade(int frames)
    {
        var s = new Setup();
        s.Anim.Play("low");
        s.Fixture.Frames(1);
        Assert.True(s.Anim.CrossFade("high"));
        s.Fixture.Frames(frames);

        // 0.3 s at 60 frames a second is 18 frames.
        var w = frames / 18f;
        Assert.Equal(w, s.Anim["high"].Weight, 3);
        Assert.Equal(1f - w, s.Anim["low"].Weight, 3);
        Assert.Equal(90f * w, s.Yaw, 1);
        // The clip being faded out counts as playing until its weight is gone, not just until the
        // fade begins.
        Assert.Equal(frames < 18, s.Anim.IsPlaying("low"));
        Assert.True(s.Anim.IsPlaying("high"));
    }

    /// <summary>A character fades into a clip it has not played before, maybe minutes into a mission: no garbage then.</summary>
    [Fact]
    public void AFirstFadeIntoAClipMakesNoGarbage()
    {
        var s = new Setup();
        s.Anim.Play("low");
        s.Fixture.Frames(2);
        // Through the fade's code once, away from the clip that plays and back.
        s.Anim.CrossFade("turn", 0.1f);
        s.Fixture.Frames(10);
        s.Anim.CrossFade("low", 0.1f);
        s.Fixture.Frames(10);
        // This counter covers only the current thread, so tests running on other threads do not
        // add to it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(s.Anim.CrossFade("high", 0.1f));
        s.Fixture.Frames(10);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A fade of 0.1 s takes 6 frames, so after 10 the arm must be at 90. This shows that the
        // measured stretch did contain a whole fade.
        Assert.Equal(90f, s.Yaw, 1);
        Assert.True(bytes == 0, $"{bytes} bytes in the first fade into a clip");
    }

    /// <summary>
    /// A figure kept off stage until play calls for it (a man brought on by a car), prepared while it waits, comes on
    /// and takes the same poses as one on stage from the start, without garbage.
    /// </summary>
    [Fact]
    public void AFigurePreparedOffStageComesOnWithoutGarbageInTheSamePoses()
    {
        var s = new Setup();
        Animation Waiting(string name)
        {
            var rig = Rig.Build(s.Fixture.Scene, name);
            // The rig goes inactive before the component is added, so the figure has not been on
            // stage when Prepare runs.
            rig.SetActive(false);
            var a = rig.AddComponent<Animation>();
            a.AddClip(Rig.Turn("turn"), "turn");
            a.Prepare();
            return a;
        }
        var first = Waiting("first");
        var second = Waiting("second");
        // The first one comes on through the same code once, with what the runtime makes once for good.
        first.GameObject.SetActive(true);
        first.Play("turn");
        s.Fixture.Frames(3);
        // Started just before the second figure, with no frame between, so both play the same 20
        // frames and their yaws can be compared without a tolerance.
        s.Anim.Play("turn");

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The measured stretch takes in activation, Play and 20 frames, since any of them could
        // allocate.
        second.GameObject.SetActive(true);
        second.Play("turn");
        s.Fixture.Frames(20);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var arm = Rig.Arm(second.GameObject);
        Assert.Equal(s.Yaw, Rig.Yaw(arm));
        // 20 frames are a third of a second, so the yaw is 30 degrees.
        Assert.Equal(90f * 20 * FrameTime, Rig.Yaw(arm), 3);
        Assert.True(bytes == 0, $"{bytes} bytes as the figure came on");
    }

    /// <summary>
    /// A walk asked for every frame, as a gait script does: while it fades in from a still pose each call starts the
    /// fade again from the pose shown; once it plays alone the calls change nothing, and a later fade is unaffected.
    /// </summary>
    [Fact]
    public void AClipAskedForEveryFrameFadesFromEachPoseShownThenHolds()
    {
        var s = new Setup();
        for (var k = 0; k < 3; k++)
        {
            // The blend fraction goes on from call to call, 1/18, 2/18, 3/18, while the start pose
            // is taken anew, so the yaw runs 5, 14.44, 27.04.
            Assert.True(s.Anim.CrossFade("high"));
            s.Fixture.Frames(1);
        }
        // 5°, then 5 + 85 · 2/18, then that + (90 − that) · 3/18.
        Assert.Equal(27.04f, s.Yaw, 1);
        // Forty more calls outlast the 18-frame fade, so most of them hit a clip that already
        // plays alone.
        for (var k = 0; k < 40; k++)
        {
            s.Anim.CrossFade("high");
            s.Fixture.Frames(1);
        }
        Assert.Equal(90f, s.Yaw, 3);
        Assert.Equal(1f, s.Anim["high"].Weight);
        Assert.True(s.Anim.CrossFade("low"));
        // Half of the default fade gives 45 degrees, so the repeated calls left nothing behind
        // that would bend a later fade.
        s.Fixture.Frames(9);
        Assert.Equal(45f, s.Yaw, 1);
        Assert.Equal(0.5f, s.Anim["low"].Weight, 3);
    }

    [Fact]
    public void CrossFadeStartsFromTheCurrentPose()
    {
        var s = new Setup();
        s.Anim.Play("turn");
        s.Fixture.Frames(30);
        s.Anim.Stop();
        // Whatever put the arm where it is, the fade leaves from there rather than from the pose it was bound in.
        s.Arm.LocalRotation = MathUtil.FromEuler(new Vector3(0f, 30f, 0f));
        Assert.True(s.Anim.CrossFade("high", 0.5f));
        s.Fixture.Frames(15);
        // Halfway through the 30-frame fade: 30 + (90 − 30) / 2 = 60. A fade from the bound pose
        // would show 45.
        Assert.Equal(60f, s.Yaw, 1);
        s.Fixture.Frames(15);
        Assert.Equal(90f, s.Yaw, 1);
        Assert.False(s.Anim.CrossFade("missing"));
    }

    [Fact]
    public void TimeScaleZeroFreezesPlayback()
    {
        var s = new Setup();
        s.Anim.Play("turn");
        s.Fixture.Frames(15);
        s.Fixture.Runtime.Clock.TimeScale = 0f;
        // These 30 frames must add nothing: the clip stays at 0.25 s and 22.5 degrees, and the 15
        // frames after the thaw bring it to 45.
        s.Fixture.Frames(30);
        Assert.Equal(15 * FrameTime, s.Anim["turn"].Time, 4);
        Assert.Equal(22.5f, s.Yaw, 1);
        s.Fixture.Runtime.Clock.TimeScale = 1f;
        s.Fixture.Frames(15);
        Assert.Equal(45f, s.Yaw, 1);
    }

    [Fact]
    public void StateTimeCanBeSetAndSampledWithoutAdvancing()
    {
        var s = new Setup();
        s.Anim.Play("turn");
        s.Anim["turn"].NormalizedTime = 0.5f;
        // Sample poses the arm at the time just set without moving that time on, so the check
        // below can ask for exactly 0.5.
        s.Anim.Sample();
        Assert.Equal(45f, s.Yaw, 1);
        Assert.Equal(0.5f, s.Anim["turn"].Time);
        // An unknown name throws from the indexer, while GetClip answers null.
        Assert.Throws<KeyNotFoundException>(() => s.Anim["missing"]);
        Assert.Null(s.Anim.GetClip("missing"));
        Assert.Equal("turn", s.Anim.GetClip("turn")!.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlaysTheDefaultClipAutomaticallyWhenAsked(bool automatic)
    {
        var s = new Setup(a =>
        {
            a.PlayAutomatically = automatic;
            a.Clip = a.GetClip("turn");
        });
        // The test has called neither Play nor Frames, so a clip playing here was started by the
        // component itself.
        Assert.Equal(automatic, s.Anim.IsPlaying("turn"));
        // Making an already added clip the default does not add it a second time.
        Assert.Equal(3, s.Anim.ClipCount);
    }

    [Fact]
    public void OnlyEnabledComponentsAreSampledAndAReloadLeavesNoneBehind()
    {
        var s = new Setup();
        var registry = s.Fixture.Runtime.Animations;
        Assert.Equal(1, registry.Count);
        s.Anim.Play("turn");
        // Disabling takes the component out of the registry but keeps the clip playing: its time
        // stands at 0 for ten frames, then runs on without another Play.
        s.Anim.Enabled = false;
        Assert.Equal(0, registry.Count);
        s.Fixture.Frames(10);
        Assert.Equal(0f, s.Anim["turn"].Time);
        s.Anim.Enabled = true;
        s.Fixture.Frames(10);
        Assert.Equal(10 * FrameTime, s.Anim["turn"].Time, 4);

        s.Fixture.Runtime.Scenes.Reload();
        s.Fixture.Frames(1);
        // One entry after the reload means the old scene's component has left the registry; had it
        // stayed beside the new one, there would be two.
        Assert.Equal(1, registry.Count);
    }

    [Fact]
    public void SpawnedCopyAnimatesItsOwnJoints()
    {
        // The template is built without a scene. Only the copy is played, so the template's arm
        // must stay at 0 and its clip state must be a separate object.
        var template = Rig.Build(null, "template");
        var anim = template.AddComponent<Animation>();
        anim.AddClip(Rig.Turn("turn"), "turn");
        var f = new EngineFixture();

        var copy = f.Runtime.Instantiate(template);
        var copied = copy.GetComponent<Animation>()!;
        Assert.True(copied.Play("turn"));
        f.Frames(30);

        Assert.Equal(45f, Rig.Yaw(Rig.Arm(copy)), 1);
        Assert.Equal(0f, Rig.Yaw(Rig.Arm(template)), 1);
        Assert.False(anim.IsPlaying("turn"));
        Assert.NotSame(anim["turn"], copied["turn"]);
    }

    [Fact]
    public void MissingJointIsReportedOnceAndTheRestAnimates()
    {
        var warnings = new List<string>();
        // "reach" turns the arm like "turn" but also has a key for "arm/finger", a joint the rig
        // lacks.
        var s = new Setup(a => a.AddClip(Rig.Turn("reach").AddRotationKeys("arm/finger", (0f, Vector3.Zero)), "reach"));
        s.Fixture.Runtime.Log.Line += warnings.Add;
        s.Anim.Play("reach");
        s.Fixture.Frames(30);
        Assert.Equal(45f, s.Yaw, 1);
        // The joint is missing on each of the 30 frames, yet only one warning may name it.
        Assert.Single(warnings, w => w.Contains("arm/finger"));
    }
}

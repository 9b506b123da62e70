/*
 * Runs the Animator state machine on the arm rig and checks where it stands after a number of
 * frames. Tests set triggers or jump with Play and CrossFade, step the fixture, then read the
 * current and next state along with the arm's yaw. During a fade the state being left stays
 * current and the target is the next one; the target becomes current when the fade ends. Each
 * state holds one fixed yaw, so the arm's angle shows how far a fade has come.
 */
using Longshot.Engine.Tests.Core;

namespace Longshot.Engine.Tests.Animations;

public class AnimatorTests
{
    /// <summary>
    /// One fixture step in seconds; divided by a clip's length it gives the normalized time a state
    /// gains per frame at speed 1.
    /// </summary>
    private const float FrameTime = (float)EngineFixture.Frame;

    /// <summary>
    /// Idle (2 s loop, arm at 0) → Shoot on "Fire" (0.5 s, arm at 90) → back to Idle at its end; any state → Die on
    /// "Die" (arm at -90). Fades are 0.1 s (6 frames) and 0.2 s (12 frames).
    /// </summary>
    private sealed class Setup
    {
        public readonly EngineFixture Fixture;
        public Animator Animator = null!;
        public Transform Arm = null!;

        public Setup()
        {
            Fixture = new EngineFixture(scene =>
            {
                var rig = Rig.Build(scene);
                Arm = Rig.Arm(rig);
                Animator = rig.AddComponent<Animator>();
                // No call names a default state. The machine starts in Idle, which is added first,
                // so the order of these calls matters.
                Animator.AddState("Idle", Rig.Hold("idle", 0f, 2f));
                Animator.AddState("Shoot", Rig.Hold("shoot", 90f, 0.5f, WrapMode.Once));
                Animator.AddState("Die", Rig.Hold("die", -90f, 1f, WrapMode.ClampForever));
                // The way back from Shoot has no trigger and leaves on its exit time instead, 1
                // being the end of the clip. A transition with neither is refused.
                Animator.AddTransition("Idle", "Shoot", "Fire", 0.1f)
                    .AddTransition("Shoot", "Idle", null, 0.1f, exitTime: 1f)
                    .AddAnyStateTransition("Die", "Die", 0.2f);
            });
        }

        /// <summary>
        /// Asks the machine on each access, so it reflects the frames a test has just run.
        /// </summary>
        public AnimatorStateInfo Current => Animator.GetCurrentStateInfo(0);
        public float Yaw => Rig.Yaw(Arm);
    }

    /// <summary>
    /// Idle lasts 2 s, so normalized time is speed × frames / 60 / 2. It counts on past 1 when the
    /// clip loops: 150 frames give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, 0.5f)]
    [InlineData(1f, 150, 1.25f)]
    [InlineData(2f, 60, 1f)]
    [InlineData(0f, 60, 0f)]
    public void StartsInTheDefaultStateAndCountsNormalizedTime(float speed, int frames, float normalizedTime)
    {
        var s = new Setup();
        s.Animator.Speed = speed;
        s.Fixture.Frames(frames);
        Assert.True(s.Current.IsName("Idle"));
        Assert.False(s.Current.IsName("Shoot"));
        Assert.Equal(normalizedTime, s.Current.NormalizedTime, 3);
        Assert.Equal(2f, s.Current.Length);
        Assert.True(s.Current.Loop);
    }

    [Fact]
    public void TriggerFadesToTheTargetAndIsSpent()
    {
        var s = new Setup();
        s.Fixture.Frames(10);
        s.Animator.SetTrigger("Fire");
        Assert.True(s.Animator.GetTrigger("Fire"));
        // Three of the six fade frames: Idle is still current, the arm is halfway at 45, and the
        // trigger was already spent when the transition was taken.
        s.Fixture.Frames(3);
        Assert.True(s.Animator.IsInTransition(0));
        Assert.True(s.Current.IsName("Idle"));
        Assert.True(s.Animator.GetNextStateInfo(0).IsName("Shoot"));
        Assert.False(s.Animator.GetTrigger("Fire"));
        Assert.Equal(45f, s.Yaw, 1);

        s.Fixture.Frames(3);
        Assert.False(s.Animator.IsInTransition(0));
        Assert.True(s.Current.IsName("Shoot"));
        // Shoot's clock starts with the fade and is not reset when the state becomes current: 0.1
        // s of 0.5 s is 0.2.
        Assert.Equal(6 * FrameTime / 0.5f, s.Current.NormalizedTime, 3);
        Assert.Equal(90f, s.Yaw, 1);
    }

    [Fact]
    public void ExitTimeLeadsBackOnceTheClipHasPlayed()
    {
        var s = new Setup();
        s.Animator.SetTrigger("Fire");
        s.Fixture.Frames(6);
        Assert.True(s.Current.IsName("Shoot"));
        // Shoot stays current all through the fade back, so Idle becoming current marks the end of
        // that fade.
        var frames = s.Fixture.FramesUntil(() => s.Current.IsName("Idle") && !s.Animator.IsInTransition(0));
        // Shoot has played 6 of its 30 frames in the fade; 24 more, then a 6-frame fade back, one frame to notice.
        Assert.InRange(frames, 30, 32);
        Assert.Equal(0f, s.Yaw, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggerWithoutAWayOutWaitsUntilTakenOrReset(bool reset)
    {
        var s = new Setup();
        s.Animator.Play("Shoot");
        s.Fixture.Frames(1);
        // Shoot has no transition on Fire: the trigger waits for the way back to Idle, which has one.
        s.Animator.SetTrigger("Fire");
        s.Fixture.Frames(5);
        Assert.True(s.Animator.GetTrigger("Fire"));
        // The two rows part here: a trigger left set sends the machine to Shoot again once Idle is
        // reached, a reset one leaves it in Idle.
        if (reset) s.Animator.ResetTrigger("Fire");
        s.Fixture.FramesUntil(() => s.Current.IsName("Idle") && !s.Animator.IsInTransition(0));
        s.Fixture.Frames(2);
        // Being in the fade or already in Shoot both count as having left Idle.
        Assert.Equal(!reset, s.Animator.IsInTransition(0) || s.Current.IsName("Shoot"));
    }

    [Fact]
    public void AnyStateTransitionCutsIntoAFadeFromTheShownPose()
    {
        var s = new Setup();
        s.Animator.SetTrigger("Fire");
        s.Fixture.Frames(3);
        Assert.Equal(45f, s.Yaw, 1);
        s.Animator.SetTrigger("Die");
        s.Fixture.Frames(6);
        Assert.True(s.Animator.GetNextStateInfo(0).IsName("Die"));
        // The fade to Die leaves from the blended 45 degrees, not from either state's own pose.
        // Halfway through its 12 frames: 45 − 135 / 2 = −22.5.
        Assert.Equal(-22.5f, s.Yaw, 1);
        s.Fixture.Frames(6);
        Assert.True(s.Current.IsName("Die"));
        Assert.Equal(-90f, s.Yaw, 1);

        // From the state it leads to as well: the clip starts over.
        s.Fixture.Frames(30);
        s.Animator.SetTrigger("Die");
        s.Fixture.Frames(1);
        Assert.True(s.Animator.GetNextStateInfo(0).IsName("Die"));
        // Only the one frame since the trigger is counted. The time Die had already played does
        // not carry over into its restart.
        Assert.Equal(FrameTime, s.Animator.GetNextStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// Two equal rigs get the same triggers and frames. The shown one gives the pose that the
    /// hidden one must match on reappearing.
    /// </summary>
    [Fact]
    public void AHiddenPoseLeavesTheJointsAloneWhileTheMachineRunsOnAndCatchesUpTheMomentItShows()
    {
        var shown = new Setup();
        var hidden = new Setup();
        hidden.Animator.PoseHidden = true;
        Setup[] both = [shown, hidden];
        foreach (var s in both) s.Animator.SetTrigger("Fire");
        foreach (var s in both) s.Fixture.Frames(3);
        Assert.Equal(45f, shown.Yaw, 1);
        // The hidden arm has not moved although its machine is halfway into Shoot.
        Assert.Equal(0f, hidden.Yaw, 4);
        Assert.True(hidden.Animator.GetNextStateInfo(0).IsName("Shoot"));

        // Cut into while hidden, the fade starts from the pose the machine had come to, not from the stale joints.
        foreach (var s in both) s.Animator.SetTrigger("Die");
        foreach (var s in both) s.Fixture.Frames(6);
        Assert.True(hidden.Animator.GetNextStateInfo(0).IsName("Die"));
        // Clearing the flag writes the current pose to the joints at once; no frame runs before
        // the checks.
        hidden.Animator.PoseHidden = false;
        Assert.Equal(-22.5f, hidden.Yaw, 1);
        Assert.Equal(shown.Yaw, hidden.Yaw, 4);
        foreach (var s in both) s.Fixture.Frames(6);
        Assert.Equal(-90f, hidden.Yaw, 1);
    }

    [Fact]
    public void PlayAndCrossFadeJumpToAState()
    {
        var s = new Setup();
        Assert.False(s.Animator.Play("Missing"));
        Assert.True(s.Animator.Play("Die", 0.5f));
        // Play takes effect without a frame: the state and its start time of 0.5 can be read
        // straight away.
        Assert.True(s.Current.IsName("Die"));
        Assert.Equal(0.5f, s.Current.NormalizedTime);
        s.Fixture.Frames(1);
        Assert.Equal(-90f, s.Yaw, 1);

        // No transition leads from Die to Idle, so CrossFade needs none. Six of 12 frames bring
        // the arm from −90 to −45.
        Assert.True(s.Animator.CrossFade("Idle", 0.2f));
        s.Fixture.Frames(6);
        Assert.Equal(-45f, s.Yaw, 1);
        // Layer 0 is accepted; index 1 is out of range here.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Animator.GetCurrentStateInfo(1));
    }

    [Fact]
    public void TimeScaleZeroFreezesTheMachine()
    {
        var s = new Setup();
        s.Fixture.Frames(30);
        s.Fixture.Runtime.Clock.TimeScale = 0f;
        // Set while time stands still, the trigger must neither be taken nor lost: the first frame
        // after the thaw starts the fade.
        s.Animator.SetTrigger("Fire");
        s.Fixture.Frames(30);
        Assert.Equal(30 * FrameTime / 2f, s.Current.NormalizedTime, 4);
        Assert.False(s.Animator.IsInTransition(0));
        s.Fixture.Runtime.Clock.TimeScale = 1f;
        s.Fixture.Frames(1);
        Assert.True(s.Animator.IsInTransition(0));
    }

    [Fact]
    public void SpawnedCopiesRunTheirOwnMachines()
    {
        var template = Rig.Build(null, "template");
        var machine = template.AddComponent<Animator>();
        machine.AddState("Idle", Rig.Hold("idle", 0f));
        machine.AddState("Aim", Rig.Hold("aim", 60f));
        // A fade of length 0 cuts over, so two frames are enough for the first copy to be fully in
        // Aim.
        machine.AddTransition("Idle", "Aim", "Aim", 0f);
        var f = new EngineFixture();
        var first = f.Runtime.Instantiate(template);
        var second = f.Runtime.Instantiate(template);

        first.GetComponent<Animator>()!.SetTrigger("Aim");
        f.Frames(2);

        Assert.True(first.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Aim"));
        Assert.Equal(60f, Rig.Yaw(Rig.Arm(first)), 1);
        Assert.True(second.GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName("Idle"));
        // Triggers belong to one machine: setting it on the first copy reaches neither the second
        // nor the template.
        Assert.False(second.GetComponent<Animator>()!.GetTrigger("Aim"));
        Assert.Equal(0f, Rig.Yaw(Rig.Arm(second)), 1);
        Assert.False(machine.GetTrigger("Aim"));
        // Only the two copies are registered; the template, built without a scene, is not.
        Assert.Equal(2, f.Runtime.Animations.Count);
    }

    /// <summary>
    /// Refused in turn are an unknown target state, a transition with neither trigger nor exit
    /// time, a second state of the same name and a negative fade.
    /// </summary>
    [Fact]
    public void RejectsTransitionsThatCannotBeTaken()
    {
        var s = new Setup();
        Assert.Throws<ArgumentException>(() => s.Animator.AddTransition("Idle", "Nowhere", "Go"));
        Assert.Throws<ArgumentException>(() => s.Animator.AddTransition("Idle", "Die", null));
        Assert.Throws<ArgumentException>(() => s.Animator.AddState("Idle", Rig.Turn("again")));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Animator.AddTransition("Idle", "Die", "Go", -1f));
    }
}

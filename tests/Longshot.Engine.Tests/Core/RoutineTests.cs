/*
 * Checks how a component's routines run: waits in game and real time, one resumption per frame,
 * reuse of a handle, stopping by name, and the end that deactivation brings. Host offers iterators
 * that write to its own Log. Make puts a Host into a new scene and runs one frame; a test then
 * starts routines, advances frames and reads the log.
 */
using System.Collections;

namespace Longshot.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Waits(float seconds)
        {
            Log.Add("begin");
            yield return new WaitSeconds(seconds);
            Log.Add("end");
        }

        public IEnumerator RealWaits(float seconds)
        {
            yield return new WaitRealSeconds(seconds);
            Log.Add("real");
        }

        public IEnumerator Frames()
        {
            for (var i = 0; i < 3; i++)
            {
                Log.Add("f" + Time.FrameCount);
                yield return null;
            }
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    private static (EngineFixture f, Host h) Make()
    {
        Host? h = null;
        // The builder runs inside the constructor, so h is set before the next line.
        var f = new EngineFixture(s => h = s.CreateObject("host").AddComponent<Host>());
        f.Frames(1);
        return (f, h!);
    }

    [Theory]
    [InlineData(1.0f, 2f, 120)]
    [InlineData(0.5f, 2f, 240)]
    [InlineData(0.0005f, 0.001f, 120)]
    public void GameTimeWaitsFollowTheTimeScale(float scale, float seconds, int expectedFrames)
    {
        var (f, h) = Make();
        // At scale 0.5, 2 game seconds take 4 real ones, which is 240 frames at 60 a second. The
        // range below allows one frame either way for rounding.
        f.Runtime.Clock.TimeScale = scale;
        h.StartRoutine(h.Waits(seconds));
        // "begin" is there before any frame has run: StartRoutine runs the body up to its first
        // yield.
        Assert.Equal(new[] { "begin" }, h.Log);
        var frames = f.FramesUntil(() => h.Log.Count == 2);
        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameWaitsButNotRealOnes()
    {
        var (f, h) = Make();
        f.Runtime.Clock.TimeScale = 0;
        h.StartRoutine(h.Waits(0.1f));
        h.StartRoutine(h.RealWaits(0.5f));
        // These are 10 real seconds, far beyond the real wait of 0.5, while the game wait of 0.1
        // gets no nearer its end.
        f.Frames(600);
        Assert.Equal(new[] { "begin", "real" }, h.Log);
        f.Runtime.Clock.TimeScale = 1;
        // A wait of 0.1 seconds takes 6 frames at full scale; the seventh is a margin for
        // rounding.
        f.Frames(7);
        Assert.Equal("end", h.Log[^1]);
    }

    [Fact]
    public void ARoutineRunsAtOnceThenOncePerFrame()
    {
        var (f, h) = Make();
        var start = f.Runtime.Clock.FrameCount;
        h.StartRoutine(h.Frames());
        f.Frames(3);
        // The first entry is written inside StartRoutine, the next two by the first two frames.
        // The third frame just lets the loop end.
        Assert.Equal(new[] { $"f{start}", $"f{start + 1}", $"f{start + 2}" }, h.Log);
    }

    /// <summary>
    /// A kept handle carries the next start once its routine has ended, also when it was stopped earlier in the same
    /// frame and still waits to leave the scheduler; a handle still running is left to its routine.
    /// </summary>
    [Fact]
    public void AKeptHandleIsReusedOnlyOnceItsRoutineHasEnded()
    {
        var (f, h) = Make();
        var kept = new Routine();
        Assert.Same(kept, h.StartRoutine("Forever", h.Forever(), kept));
        // The kept handle is running now, so this start gets another one, and two routines named
        // "Forever" exist until the stop below ends both.
        Assert.NotSame(kept, h.StartRoutine("Forever", h.Forever(), kept));
        h.StopRoutine("Forever");
        Assert.False(kept.IsRunning);
        h.Log.Clear();
        Assert.Same(kept, h.StartRoutine("Forever", h.Forever(), kept));
        f.Frames(3);
        Assert.True(kept.IsRunning);
        // One tick comes from the start itself and three from the frames.
        Assert.Equal(4, h.Log.Count);
        Assert.Equal(1, f.Runtime.Routines.Count);
    }

    [Fact]
    public void StoppingANameStopsEveryInstanceOnThatComponentOnly()
    {
        var (f, h) = Make();
        Host? other = null;
        other = f.Scene.CreateObject("other").AddComponent<Host>();
        // No name is passed here, yet StopRoutine finds these routines as "Forever", so the name
        // follows from the routine given.
        h.StartRoutine(h.Forever());
        h.StartRoutine(h.Forever());
        other.StartRoutine(other.Forever());
        h.StartRoutine(h.Waits(0.05f));
        f.Frames(1);
        h.StopRoutine("Forever");
        h.Log.Clear();
        other.Log.Clear();
        f.Frames(5);
        // Waits belongs to the same component but has another name, so it survives the stop and
        // ends within these frames.
        Assert.Equal(new[] { "end" }, h.Log);
        Assert.Equal(5, other.Log.Count);
    }

    [Fact]
    public void DeactivatingAnObjectOrItsParentEndsItsRoutines()
    {
        var (f, h) = Make();
        var parent = f.Scene.CreateObject("parent");
        h.Transform.SetParent(parent.Transform);
        h.StartRoutine(h.Forever());
        f.Frames(1);
        parent.SetActive(false);
        // Switched back on with no frame in between: the routines ended at deactivation, and
        // reactivation does not resume them.
        parent.SetActive(true);
        h.Log.Clear();
        f.Frames(3);
        Assert.Empty(h.Log);
        Assert.Equal(0, f.Runtime.Routines.Count);
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNothing()
    {
        var (f, h) = Make();
        h.GameObject.SetActive(false);
        // The caller still gets a handle, one that is not running. The body is not entered at all,
        // not even up to its first yield.
        var r = h.StartRoutine(h.Forever());
        Assert.False(r.IsRunning);
        Assert.Empty(h.Log);
    }
}

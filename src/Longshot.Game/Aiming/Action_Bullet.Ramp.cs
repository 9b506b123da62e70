using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Aiming;

/// <summary>
/// The climb out of the freeze: every frame of the flight asks for one step of it, due a beat of game time later,
/// and the steps fall due in the order they were asked for. One routine runs the steps that are due, so the flight
/// keeps one routine and one small table rather than a new routine a frame; a stretch of stopped time adds to a
/// count rather than to the table.
/// </summary>
public partial class Action_Bullet
{
    private double[] rampDue = [];
    private int[] rampCount = [];
    private int rampHead, rampLength;
    private Routine? ramp;

    // A bullet copied from another must not share its table: each flight climbs afresh with one of its own.
    private void ResetRamp()
    {
        rampDue = new double[64];
        rampCount = new int[64];
        rampHead = rampLength = 0;
        ramp = null;
    }

    private void AskForRampStep()
    {
        // A step after the climb has topped out does nothing.
        if (init) return;
        var due = Time.Time + RampBeat;
        if (rampLength > 0 && rampDue[Slot(rampLength - 1)] == due) rampCount[Slot(rampLength - 1)]++;
        else
        {
            if (rampLength == rampDue.Length) GrowRamp();
            rampDue[Slot(rampLength)] = due;
            rampCount[Slot(rampLength)] = 1;
            rampLength++;
        }
        if (ramp is not { IsRunning: true }) ramp = StartRoutine(RunRamp());
    }

    private int Slot(int i) => (rampHead + i) % rampDue.Length;

    private void GrowRamp()
    {
        var due = new double[rampDue.Length * 2];
        var count = new int[due.Length];
        for (var i = 0; i < rampLength; i++)
        {
            due[i] = rampDue[Slot(i)];
            count[i] = rampCount[Slot(i)];
        }
        rampDue = due;
        rampCount = count;
        rampHead = 0;
    }

    private IEnumerator RunRamp()
    {
        while (rampLength > 0)
        {
            // Asked for in this frame's Update, a step is first looked at in the next frame's routine pass.
            yield return null;
            while (rampLength > 0 && Time.Time >= rampDue[rampHead] - 1e-9)
            {
                var n = rampCount[rampHead];
                rampHead = (rampHead + 1) % rampDue.Length;
                rampLength--;
                for (var i = 0; i < n; i++) RampStep();
            }
        }
    }

    // One step of the climb; the steps asked for every frame make it speed up as time does.
    private void RampStep()
    {
        if (init) return;
        if (Time.TimeScale < RampTop) Time.TimeScale += 2f * Time.DeltaTime;
        if (Time.TimeScale >= RampTop)
        {
            Time.TimeScale = RampTop;
            init = true;
        }
    }
}

using Longshot.Engine;

namespace Longshot;

/// <summary>Runs the game without a window: fixed 60 frames per second of simulated time, as fast as it goes.</summary>
public sealed class HeadlessHost
{
    public const double FrameTime = 1.0 / 60.0;

    public Runtime? Runtime { get; private set; }
    public long Frames { get; private set; }

    public void Attach(Runtime runtime) => Runtime = runtime;

    /// <summary>One frame of simulated time.</summary>
    public void Step()
    {
        var r = Runtime ?? throw new InvalidOperationException("No runtime attached.");
        r.Step(FrameTime);
        Frames++;
    }

    /// <summary>Steps until the game asks to quit or, when maxFrames is positive, that many frames ran; returns the frames run.</summary>
    public long Run(Runtime runtime, int maxFrames)
    {
        Attach(runtime);
        var start = Frames;
        while (!runtime.QuitRequested && (maxFrames <= 0 || Frames - start < maxFrames)) Step();
        return Frames - start;
    }
}

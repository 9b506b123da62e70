namespace Longshot.Engine.Hosting;

/// <summary>
/// Runs the game without a window at a fixed 60 frames per second of simulated real time, so a run with the
/// same seed and input gives the same result every time.
/// </summary>
public sealed class HeadlessHost
{
    public const double FrameTime = 1.0 / 60.0;
    public const int DefaultSeed = 12345;

    public HeadlessHost(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>Runs one frame; the step every host shares.</summary>
    public void Step() => Runtime.Step(FrameTime);

    /// <summary>Runs until quit is asked for, the callback says stop, or the frame limit is reached.</summary>
    public long Run(long maxFrames, Func<bool>? beforeFrame = null)
    {
        long n = 0;
        while (n < maxFrames && !Runtime.QuitRequested)
        {
            if (beforeFrame != null && !beforeFrame()) break;
            Step();
            n++;
        }
        return n;
    }
}

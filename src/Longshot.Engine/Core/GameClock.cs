namespace Longshot.Engine;

/// <summary>The game's clocks: scaled and unscaled frame time, the fixed physics step, and the audio clock.</summary>
public sealed class GameClock
{
    /// <summary>The longest unscaled frame that counts; a stall beyond it does not fast-forward the game.</summary>
    public const float MaximumDeltaTime = 0.333f;
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>Physics steps per frame at most, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private float timeScale = 1f;
    private float frameDelta;
    private float fixedAccumulator;
    private bool inFixedStep;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be finite and not negative.");
    }

    /// <summary>Scaled game time of this frame (the fixed step while physics steps run).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float SmoothDeltaTime { get; private set; }
    /// <summary>Game time in seconds since start; follows the time scale.</summary>
    public double Time { get; private set; }
    public float TimeF => (float)Time;
    /// <summary>Game time at the start of the running physics step.</summary>
    public double FixedTime { get; private set; }
    /// <summary>Unscaled seconds since the clock started.</summary>
    public double RealTime { get; private set; }
    public double SceneLoadTime { get; private set; }
    public float TimeSinceSceneLoad => (float)(Time - SceneLoadTime);
    public long FrameCount { get; private set; }
    public bool InFixedStep => inFixedStep;

    /// <summary>Sample frames the mixer has rendered: the sample-accurate audio clock.</summary>
    public long AudioSamples { get; internal set; }
    public int AudioSampleRate { get; internal set; } = 48000;
    public double AudioTime => (double)AudioSamples / AudioSampleRate;

    /// <summary>Starts a frame of the given unscaled length and returns how many physics steps it holds.</summary>
    internal int BeginFrame(double unscaledDelta)
    {
        if (!double.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        RealTime += unscaledDelta;
        UnscaledDeltaTime = (float)unscaledDelta;
        frameDelta = MathF.Min(UnscaledDeltaTime, MaximumDeltaTime) * timeScale;
        SmoothDeltaTime = SmoothDeltaTime <= 0 ? frameDelta : SmoothDeltaTime + (frameDelta - SmoothDeltaTime) * 0.2f;
        fixedAccumulator += frameDelta;
        var steps = 0;
        while (fixedAccumulator >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        // Drop what the cap could not step so that time never piles up behind the frames.
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > FixedDeltaTime) fixedAccumulator = 0;
        FixedTime = Time;
        return steps;
    }

    internal void EnterFixedStep() => inFixedStep = true;

    internal void ExitFixedStep()
    {
        inFixedStep = false;
        FixedTime += FixedDeltaTime;
    }

    /// <summary>Advances game time by this frame's scaled delta; called after the physics steps.</summary>
    internal void AdvanceGameTime() => Time += frameDelta;

    /// <summary>
    /// A new scene's physics steps start from nothing, as a new game's do, whatever share of a step the scene before
    /// left over: a scene then plays the same after any other as at the start of the game.
    /// </summary>
    internal void MarkSceneLoaded()
    {
        SceneLoadTime = Time;
        fixedAccumulator = 0;
    }
}

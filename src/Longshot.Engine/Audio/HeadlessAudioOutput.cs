namespace Longshot.Engine.Audio;

/// <summary>An output pulled by the frame clock: each Update renders exactly the samples the frame time covers, optionally handing them to a sink.</summary>
/// <remarks>Headless runs and tests use it to get a deterministic audio stream tied to simulated time.</remarks>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    private readonly FramePacedRenderer renderer;

    /// <summary>Creates an output that renders in blocks of at most <paramref name="blockFrames"/>, passing each to <paramref name="sink"/> if given.</summary>
    public HeadlessAudioOutput(int blockFrames = 1024, Action<ReadOnlySpan<float>>? sink = null)
    {
        renderer = new FramePacedRenderer(blockFrames);
        Sink = sink;
    }

    public string Name => "headless";

    /// <summary>Receives every rendered block (interleaved stereo) during Update; the span is reused afterwards.</summary>
    public Action<ReadOnlySpan<float>>? Sink { get; set; }

    /// <summary>The mixer being rendered, or null when stopped.</summary>
    public AudioMixer? Mixer => renderer.Mixer;

    /// <summary>Sample frames rendered since the last Start.</summary>
    public long FramesRendered => renderer.FramesRendered;

    public void Start(AudioMixer mixer) => renderer.Start(mixer);

    /// <summary>Renders the frames <paramref name="unscaledDeltaSeconds"/> brings due; does nothing while stopped.</summary>
    public void Update(double unscaledDeltaSeconds) => renderer.Update(unscaledDeltaSeconds, Sink);

    public void Stop() => renderer.Stop();
}

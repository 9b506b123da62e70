namespace Longshot.Engine.Audio;

/// <summary>Renders a mixer in step with the frame clock, for outputs that have no device asking for blocks.</summary>
/// <remarks>
/// Frames due are round(total elapsed × rate) less those already rendered, rather than a sum of per-frame
/// roundings: however uneven the frame times, the rendered count never wanders more than half a frame
/// from the time that has passed, and sixty frames of 1/60 s come to exactly one second of samples.
/// </remarks>
internal sealed class FramePacedRenderer
{
    private readonly float[] buffer;
    private AudioMixer? mixer;
    private double elapsedSeconds;
    private long framesRendered;

    public FramePacedRenderer(int blockFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(blockFrames);
        buffer = new float[blockFrames * 2];
    }

    public AudioMixer? Mixer => mixer;

    public long FramesRendered => framesRendered;

    public void Start(AudioMixer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (mixer is not null)
        {
            throw new InvalidOperationException("The output is already started.");
        }

        mixer = target;
        elapsedSeconds = 0;
        framesRendered = 0;
    }

    public void Stop() => mixer = null;

    public void Update(double unscaledDeltaSeconds, Action<ReadOnlySpan<float>>? sink)
    {
        if (!double.IsFinite(unscaledDeltaSeconds) || unscaledDeltaSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDeltaSeconds), unscaledDeltaSeconds, "Frame time must be finite and not negative.");
        }

        if (mixer is null)
        {
            return;
        }

        elapsedSeconds += unscaledDeltaSeconds;
        long due = (long)Math.Round(elapsedSeconds * mixer.SampleRate, MidpointRounding.AwayFromZero) - framesRendered;
        int blockFrames = buffer.Length / 2;
        while (due > 0)
        {
            int frames = (int)Math.Min(due, blockFrames);
            var block = buffer.AsSpan(0, frames * 2);
            if (sink == null)
            {
                mixer.Advance(block);
            }
            else
            {
                mixer.Render(block);
                sink(block);
            }
            framesRendered += frames;
            due -= frames;
        }
    }
}

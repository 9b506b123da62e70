namespace Longshot.Engine.Audio;

/// <summary>The output used when there is no sound device: keeps the audio clock and voices running in real time, silently.</summary>
/// <remarks>
/// It renders and discards rather than only moving the clock, so voices still end, loop and start on schedule
/// exactly as they would with a device, and game logic waiting on them behaves the same.
/// </remarks>
public sealed class NullAudioOutput : IAudioOutput
{
    private readonly FramePacedRenderer renderer = new(1024);

    public string Name => "null";

    /// <summary>Sample frames rendered since the last Start.</summary>
    public long FramesRendered => renderer.FramesRendered;

    public void Start(AudioMixer mixer) => renderer.Start(mixer);

    /// <summary>Advances the mixer by <paramref name="unscaledDeltaSeconds"/>; does nothing while stopped.</summary>
    public void Update(double unscaledDeltaSeconds) => renderer.Update(unscaledDeltaSeconds, null);

    public void Stop() => renderer.Stop();
}

namespace Longshot.Engine.Audio;

/// <summary>Where the mix goes: a sound device, or a clock-driven stand-in when there is none.</summary>
public interface IAudioOutput
{
    /// <summary>A short name for logs and settings.</summary>
    string Name { get; }

    /// <summary>Begins pulling blocks from <paramref name="mixer"/>.</summary>
    void Start(AudioMixer mixer);

    /// <summary>Called by the frame loop once per frame with the real (unscaled) time since the last frame.</summary>
    void Update(double unscaledDeltaSeconds);

    /// <summary>Stops pulling; the mixer keeps its clock and voices.</summary>
    void Stop();
}

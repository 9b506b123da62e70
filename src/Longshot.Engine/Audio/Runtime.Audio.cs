using Longshot.Engine.Audio;

namespace Longshot.Engine;

public sealed partial class RuntimeOptions
{
    /// <summary>Where the mixer's sound goes; a headless output paced by the frame clock when none is given.</summary>
    public IAudioOutput? AudioOutput { get; init; }
}

public sealed partial class Runtime
{
    /// <summary>The software mixer: master volume, audio pause, and the sample clock.</summary>
    public AudioMixer Audio { get; private set; } = null!;
    public IAudioOutput AudioOutput { get; private set; } = null!;

    partial void InitAudio(RuntimeOptions options)
    {
        Audio = new AudioMixer();
        AudioOutput = options.AudioOutput ?? new HeadlessAudioOutput();
        Clock.AudioSampleRate = Audio.SampleRate;
        AudioOutput.Start(Audio);
    }

    partial void StepAudio(double unscaledDelta)
    {
        AudioOutput.Update(unscaledDelta);
        Clock.AudioSamples = Audio.SampleTime;
    }
}

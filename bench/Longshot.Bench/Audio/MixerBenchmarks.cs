using BenchmarkDotNet.Attributes;
using Longshot.Engine.Audio;

namespace Longshot.Bench.Audio;

/// <summary>One device-sized block of a busy scene's mix: every voice looping, at mixed rates, pitches and pans.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int BlockFrames = 1024;

    private readonly float[] block = new float[BlockFrames * 2];
    private AudioMixer mixer = null!;

    [Params(32)]
    public int Voices { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mixer = new AudioMixer();
        AudioClip[] clips =
        [
            Tone("mono48", 48000, 1, 440),
            Tone("stereo44", 44100, 2, 220),
            Tone("mono22", 22050, 1, 660),
        ];

        for (int i = 0; i < Voices; i++)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = clips[i % clips.Length];
            voice.Loop = true;
            voice.Volume = 0.03f;
            voice.Pitch = 0.8f + i % 6 * 0.1f;
            voice.Pan = -1f + i % 9 * 0.25f;
            voice.Play();
        }

        // Reach steady state before measuring: every voice has started and wrapped at least once.
        for (int i = 0; i < 200; i++)
        {
            mixer.Render(block);
        }
    }

    [Benchmark]
    public void RenderBlock() => mixer.Render(block);

    private static AudioClip Tone(string name, int rate, int channels, double hz)
    {
        var samples = new float[rate * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)Math.Sin(2 * Math.PI * hz * (i / channels) / rate);
        }

        return AudioClip.FromFloats(name, samples, channels, rate);
    }
}

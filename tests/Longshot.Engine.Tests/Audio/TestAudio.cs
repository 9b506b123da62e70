using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

/// <summary>Small clips and block-by-block rendering shared by the audio tests.</summary>
internal static class TestAudio
{
    public const int Rate = AudioMixer.DefaultSampleRate;

    public static AudioClip Mono(params float[] samples) => AudioClip.FromFloats("mono", samples, 1, Rate);

    public static AudioClip Constant(float value, int frames, int sampleRate = Rate, int channels = 1)
    {
        var samples = new float[frames * channels];
        Array.Fill(samples, value);
        return AudioClip.FromFloats("constant", samples, channels, sampleRate);
    }

    /// <summary>Frame i holds i / frames: linear interpolation of it is exact, so resampled values are predictable.</summary>
    public static AudioClip Ramp(int frames, int sampleRate)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            samples[i] = (float)i / frames;
        }

        return AudioClip.FromFloats("ramp", samples, 1, sampleRate);
    }

    public static AudioVoice Playing(AudioMixer mixer, AudioClip clip, bool loop = false)
    {
        var voice = mixer.CreateVoice();
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Play();
        return voice;
    }

    /// <summary>Renders <paramref name="frames"/> frames in blocks of <paramref name="block"/> and returns the joined stream.</summary>
    public static float[] Render(AudioMixer mixer, int frames, int block = 256)
    {
        var stream = new float[frames * 2];
        for (int at = 0; at < frames; at += block)
        {
            mixer.Render(stream.AsSpan(at * 2, Math.Min(block, frames - at) * 2));
        }

        return stream;
    }

    public static float[] Channel(float[] stereo, int channel)
    {
        var samples = new float[stereo.Length / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = stereo[i * 2 + channel];
        }

        return samples;
    }

    /// <summary>Number of frames in which either channel is not silent.</summary>
    public static int SoundingFrames(float[] stereo)
    {
        int count = 0;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            if (stereo[i] != 0f || stereo[i + 1] != 0f)
            {
                count++;
            }
        }

        return count;
    }
}

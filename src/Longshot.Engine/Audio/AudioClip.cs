using System.Buffers.Binary;

namespace Longshot.Engine.Audio;

/// <summary>An immutable piece of sound: interleaved float PCM at its own sample rate, mono or stereo.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    /// <summary>The name the clip was loaded under, for logs and lookups.</summary>
    public string Name { get; }

    /// <summary>Sample frames per second the clip was recorded at.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo (left, right interleaved).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Duration in seconds at the clip's own rate and a pitch of 1.</summary>
    public double Length => (double)Frames / SampleRate;

    /// <summary>The interleaved samples, nominally in −1..1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    // The mixer reads the array directly: a span property per sample frame would cost it bounds re-checks.
    internal float[] Data => samples;

    /// <summary>Creates a clip from a copy of interleaved float samples.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        Validate(name, interleaved.Length, channels, sampleRate, nameof(interleaved));
        return new AudioClip(name, interleaved.ToArray(), channels, sampleRate);
    }

    /// <summary>Creates a clip from interleaved signed 16-bit samples, scaled so −32768 maps to −1.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        Validate(name, interleaved.Length, channels, sampleRate, nameof(interleaved));
        var data = new float[interleaved.Length];
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = interleaved[i] * Pcm16Scale;
        }

        return new AudioClip(name, data, channels, sampleRate);
    }

    /// <summary>Creates a clip from the raw little-endian bytes of a 16-bit PCM stream, as stored in a WAV data chunk.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<byte> littleEndian, int channels, int sampleRate)
    {
        if (littleEndian.Length % 2 != 0)
        {
            throw new ArgumentException("16-bit PCM needs an even number of bytes.", nameof(littleEndian));
        }

        int count = littleEndian.Length / 2;
        Validate(name, count, channels, sampleRate, nameof(littleEndian));
        var data = new float[count];
        for (int i = 0; i < count; i++)
        {
            data[i] = BinaryPrimitives.ReadInt16LittleEndian(littleEndian.Slice(i * 2, 2)) * Pcm16Scale;
        }

        return new AudioClip(name, data, channels, sampleRate);
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";

    private const float Pcm16Scale = 1f / 32768f;

    private static void Validate(string name, int sampleCount, int channels, int sampleRate, string samplesParam)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (sampleCount == 0)
        {
            throw new ArgumentException("A clip needs at least one sample frame.", samplesParam);
        }

        if (sampleCount % channels != 0)
        {
            throw new ArgumentException("Interleaved samples must fill whole frames.", samplesParam);
        }
    }
}

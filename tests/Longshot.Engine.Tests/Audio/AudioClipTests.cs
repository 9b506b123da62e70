/*
 * Checks how AudioClip's factories turn floats, 16-bit samples and raw bytes into a clip. All of
 * them end in interleaved float samples, from which the frame count (samples / channels) and the
 * length (frames / rate) follow. Shapes that do not make up whole frames of one or two channels
 * are refused.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// In the last row 11026 stereo samples make 5513 frames, and 5513 / 22050 is the length in
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 88200, 88200, 2.0)]
    [InlineData(2, 48000, 96000, 48000, 1.0)]
    [InlineData(2, 22050, 11026, 5513, 5513 / 22050.0)]
    public void FromFloats_DerivesFramesAndLength(int channels, int rate, int samples, int frames, double seconds)
    {
        var clip = AudioClip.FromFloats("shot", new float[samples], channels, rate);

        Assert.Equal("shot", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(frames, clip.Frames);
        Assert.Equal(seconds, clip.Length, 12);
    }

    [Fact]
    public void FromFloats_CopiesTheSamples()
    {
        float[] source = [0.25f, -0.5f];
        var clip = AudioClip.FromFloats("copy", source, 1, 8000);
        // A clip sharing the caller's array would now read 1 as its first sample.
        source[0] = 1f;

        Assert.Equal([0.25f, -0.5f], clip.Samples.ToArray());
    }

    [Fact]
    public void FromPcm16_ScalesShortsToUnitRange()
    {
        short[] pcm = [short.MinValue, -16384, 0, 16384, short.MaxValue];

        var clip = AudioClip.FromPcm16("pcm", pcm, 1, 8000);

        // Samples are divided by 32768, so the lowest short gives exactly −1 and the highest stays
        // just below 1.
        Assert.Equal([-1f, -0.5f, 0f, 0.5f, 32767f / 32768f], clip.Samples.ToArray());
    }

    [Fact]
    public void FromPcm16Bytes_ReadsLittleEndianStereoFrames()
    {
        // Left 0x4000 (0.5), right 0xC000 (-0.5): low byte first.
        byte[] bytes = [0x00, 0x40, 0x00, 0xC0];

        var clip = AudioClip.FromPcm16("wav", bytes, 2, 44100);

        Assert.Equal(1, clip.Frames);
        Assert.Equal([0.5f, -0.5f], clip.Samples.ToArray());
    }

    public static TheoryData<int, int, int> BadShapes => new()
    {
        { 0, 48000, 4 },   // no channels
        { 3, 48000, 6 },   // surround is not mixed
        { 1, 0, 4 },       // no rate
        { 1, -8000, 4 },
        { 2, 48000, 3 },   // half a stereo frame
        { 1, 48000, 0 },   // nothing to play
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Factories_RejectShapesTheMixerCannotPlay(int channels, int rate, int samples)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException, so the rows need not
        // agree on the exact type.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromFloats("bad", new float[samples], channels, rate));
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromPcm16("bad", new short[samples], channels, rate));
    }

    [Fact]
    public void FromPcm16Bytes_RejectsAnOddByteCount()
    {
        // Three bytes are one and a half 16-bit samples.
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("odd", new byte[3], 1, 8000));
    }
}

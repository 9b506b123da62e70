/*
 * Checks how clips are read when their rate or pitch differs from the mixer's 48000 Hz. A voice
 * moves through its clip by clip rate * pitch / output rate per output frame and interpolates
 * linearly between clip frames. The tests measure exact playing length, sample values and the
 * position reported back.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class PitchAndResamplingTests
{
    /// <summary>
    /// The length is the clip frames divided by the step, rounded up: 1001 frames at pitch 2 give
    /// 500.5, so 501 output frames.
    /// </summary>
    [Theory]
    [InlineData(48000, 1f, 1000, 1000)]
    [InlineData(48000, 2f, 1000, 500)]
    [InlineData(48000, 2f, 1001, 501)]
    [InlineData(48000, 0.5f, 1000, 2000)]
    [InlineData(48000, 1.5f, 999, 666)]
    [InlineData(96000, 1f, 1000, 500)]
    [InlineData(24000, 1f, 1000, 2000)]
    [InlineData(24000, 2f, 1000, 1000)]
    [InlineData(22050, 1f, 22050, 48000)]   // one second stays exactly one second
    [InlineData(44100, 1f, 441000, 480000)] // ten seconds of drift-free stepping
    [InlineData(22050, 2f, 22050, 24000)]
    public void PlaysForClipFramesOverRateRatioTimesPitch(int clipRate, float pitch, int clipFrames, int outputFrames)
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Constant(0.5f, clipFrames, clipRate));
        voice.Pitch = pitch;

        // Rendering stops one frame short of the end, so the voice must still be playing. The
        // second render must then hold exactly one sounding frame, its first, which catches a
        // length wrong by one either way.
        var first = TestAudio.Render(mixer, outputFrames - 1, 1024);
        Assert.True(voice.IsPlaying);
        var last = TestAudio.Render(mixer, 1 + 100, 1024);

        Assert.False(voice.IsPlaying);
        Assert.Equal(outputFrames - 1, TestAudio.SoundingFrames(first));
        Assert.Equal(1, TestAudio.SoundingFrames(last));
        Assert.NotEqual(0f, last[0]);
    }

    [Theory]
    [InlineData(22050, 1f)]
    [InlineData(44100, 1f)]
    [InlineData(48000, 0.5f)]
    [InlineData(32000, 1.25f)]
    public void InterpolatesLinearlyBetweenClipFrames(int clipRate, float pitch)
    {
        const int frames = 4000;
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Ramp(frames, clipRate));
        voice.Pitch = pitch;
        double step = clipRate * (double)pitch / TestAudio.Rate;
        // Past the last clip frame an unlooped clip fades towards silence and leaves the line, so
        // only positions before it are compared. At 22050 Hz the step is 0.459375 and 3999 /
        // 0.459375 gives 8705 frames.
        int inside = (int)((frames - 1) / step);

        var left = TestAudio.Channel(TestAudio.Render(mixer, inside, 333), 0);

        // A ramp is linear, so interpolating it lands exactly on the line; nearest-frame reading would not.
        for (int k = 0; k < inside; k++)
        {
            Assert.Equal(k * step / frames, left[k], 5e-6);
        }
    }

    [Fact]
    public void ResamplesBothChannelsOfAStereoClip()
    {
        // Three frames at half the output rate become six. The last lies halfway between the final
        // frame and silence, hence 0.5 and -0.5.
        var clip = AudioClip.FromFloats("stereo", [0f, 0f, 0.5f, -0.5f, 1f, -1f], 2, 24000);
        var mixer = new AudioMixer();
        TestAudio.Playing(mixer, clip);

        var stream = TestAudio.Render(mixer, 6);

        Assert.Equal([0f, 0f, 0.25f, -0.25f, 0.5f, -0.5f, 0.75f, -0.75f, 1f, -1f, 0.5f, -0.5f], stream);
    }

    [Fact]
    public void APitchChangeAppliesFromTheNextBlock()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Ramp(1000, TestAudio.Rate));
        TestAudio.Render(mixer, 100);

        voice.Pitch = 2f;
        // The position carries on from 100 and then moves by two: frames 100, 102 and 104 are
        // read, leaving it at 106.
        var left = TestAudio.Channel(TestAudio.Render(mixer, 3), 0);

        Assert.Equal([0.1f, 0.102f, 0.104f], left);
        Assert.Equal(106, voice.TimeSamples);
    }

    [Fact]
    public void ResampledPositionReadsBackInClipSeconds()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Constant(0.1f, 22050 * 3, 22050));

        // 72000 output frames are 1.5 s, which is 33075 frames of the 22050 Hz clip. Position is
        // counted in the clip's own frames, not output frames.
        TestAudio.Render(mixer, 48000 + 24000, 1000);

        Assert.Equal(1.5, voice.Time, 12);
        Assert.Equal(33075, voice.TimeSamples);
    }
}

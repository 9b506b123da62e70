/*
 * Checks the levels that come out of the mixer: gain, pan, summing, clipping, muting and pausing.
 * Each test sets up voices through TestAudio, renders interleaved stereo blocks by hand and
 * compares the samples. No audio thread or device takes part, so the clock moves only when a test
 * renders. Most constants are sums of powers of two, which lets floats be compared exactly.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class MixLevelTests
{
    /// <summary>
    /// The clip holds 0.5, so expected values are half the gain. In the last row but one, master
    /// 0.5 gives 0.25 on the near side, and pan -0.25 scales the right by 0.75 to 0.1875.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0.5f, 0.5f)]
    [InlineData(0.5f, 1f, 0f, 0.25f, 0.25f)]
    [InlineData(1f, 0.5f, 0f, 0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0f, 0.125f, 0.125f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f, 0f, 0.5f)]           // hard right
    [InlineData(1f, 1f, -1f, 0.5f, 0f)]          // hard left
    [InlineData(0.5f, 1f, 0.5f, 0.125f, 0.25f)]  // balance fades only the far side
    [InlineData(1f, 0.5f, -0.25f, 0.25f, 0.1875f)]
    [InlineData(2f, 1.5f, 0f, 0.5f, 0.5f)]       // gains above 1 clamp to 1
    public void MonoVoiceGainIsVolumeTimesMasterTimesPan(float volume, float master, float pan, float left, float right)
    {
        var mixer = new AudioMixer { MasterVolume = master };
        var voice = TestAudio.Playing(mixer, TestAudio.Constant(0.5f, 100));
        voice.Volume = volume;
        voice.Pan = pan;

        var stream = TestAudio.Render(mixer, 64);

        Assert.Equal(left, stream[0]);
        Assert.Equal(right, stream[1]);
        // Indexes 126 and 127 are the two channels of frame 63, the last one, so the gain must
        // hold across the block.
        Assert.Equal(left, stream[126]);
        Assert.Equal(right, stream[127]);
    }

    /// <summary>
    /// Pan scales only the channel it moves away from and mixes nothing across: at 0.5 the left
    /// goes from 0.5 to 0.25 while the right stays at -0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, -0.25f)]
    [InlineData(0.5f, 0.25f, -0.25f)]
    [InlineData(-1f, 0.5f, 0f)]
    public void StereoVoiceKeepsItsChannelsAndBalances(float pan, float left, float right)
    {
        var clip = AudioClip.FromFloats("stereo", [0.5f, -0.25f, 0.5f, -0.25f], 2, TestAudio.Rate);
        var mixer = new AudioMixer();
        TestAudio.Playing(mixer, clip).Pan = pan;

        var stream = TestAudio.Render(mixer, 2);

        Assert.Equal([left, right, left, right], stream);
    }

    [Fact]
    public void VoicesSumAndTheMixClipsAtFullScale()
    {
        var mixer = new AudioMixer();
        TestAudio.Playing(mixer, TestAudio.Constant(0.75f, 6));
        TestAudio.Playing(mixer, TestAudio.Constant(0.5f, 4));
        // The clips end after 2, 4 and 6 frames, so the sum changes in steps. All five sound in
        // the first two frames, two in the next two, then one, then none.
        for (int i = 0; i < 3; i++)
        {
            TestAudio.Playing(mixer, TestAudio.Constant(-1f, 2));
        }

        var left = TestAudio.Channel(TestAudio.Render(mixer, 8), 0);

        // -1.75, then 1.25, are held at full scale; the rest passes as summed.
        Assert.Equal([-1f, -1f, 1f, 1f, 0.75f, 0.75f, 0f, 0f], left);
    }

    [Fact]
    public void RenderOverwritesWhatTheBufferHeld()
    {
        var mixer = new AudioMixer();
        var buffer = new float[64];
        // Stale data in the buffer would show up if the mixer added to it or returned early with
        // no voices.
        Array.Fill(buffer, 0.9f);

        mixer.Render(buffer);

        Assert.All(buffer, s => Assert.Equal(0f, s));
        // The clock counts frames, not floats: 64 floats are 32 stereo frames.
        Assert.Equal(32, mixer.SampleTime);
    }

    [Fact]
    public void RenderRejectsHalfAFrame()
    {
        var mixer = new AudioMixer();

        // Five floats hold two and a half stereo frames. The call must throw before the clock
        // moves.
        Assert.Throws<ArgumentException>(() => mixer.Render(new float[5]));
        Assert.Equal(0, mixer.SampleTime);
    }

    [Fact]
    public void MutedVoiceIsSilentButKeepsTime()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Ramp(1000, TestAudio.Rate));
        voice.Mute = true;

        // The muted voice still consumes 300 clip frames, so the next one heard is ramp frame 300
        // of 1000, or 0.3.
        var muted = TestAudio.Render(mixer, 300, 128);
        voice.Mute = false;
        var left = TestAudio.Channel(TestAudio.Render(mixer, 1), 0);

        Assert.Equal(0, TestAudio.SoundingFrames(muted));
        Assert.Equal(301, voice.TimeSamples);
        Assert.Equal(0.3f, left[0]);
    }

    [Fact]
    public void PausedMixerIsSilentHoldsVoicesAndKeepsTheClock()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Ramp(1000, TestAudio.Rate));
        TestAudio.Render(mixer, 100);

        // Pausing the mixer freezes voice positions but not its clock: 100 + 500 frames give a
        // sample time of 600 while the voice stays at 100. The voice also still reports IsPlaying,
        // unlike one paused by itself.
        mixer.Paused = true;
        var paused = TestAudio.Render(mixer, 500);
        Assert.Equal(0, TestAudio.SoundingFrames(paused));
        Assert.Equal(600, mixer.SampleTime);
        Assert.Equal(600 / 48000.0, mixer.Time);
        Assert.Equal(100, voice.TimeSamples);
        Assert.True(voice.IsPlaying);

        mixer.Paused = false;
        var left = TestAudio.Channel(TestAudio.Render(mixer, 1), 0);
        Assert.Equal(0.1f, left[0]);
    }
}

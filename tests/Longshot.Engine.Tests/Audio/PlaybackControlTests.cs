/*
 * Checks the playback state of a single voice: play, pause, stop, seek, loop, clip change and
 * disposal. The tests mostly use a ramp whose frame i holds i / length, so one rendered sample
 * tells which clip frame was read. Control calls are made between renders, and the next render
 * shows their effect. What Play does depends on the state before it: it restarts a playing voice,
 * resumes a paused one and starts a stopped one from its current position.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class PlaybackControlTests
{
    /// <summary>
    /// Each row holds clip samples, loop flag, pitch and expected left channel. With three looped
    /// frames at pitch 2 the positions are 0, 2, 4 and 6, which wrap to frames 0, 2, 1 and 0, so
    /// the overshoot is carried over rather than dropped.
    /// </summary>
    public static TheoryData<float[], bool, float, float[]> Sequences => new()
    {
        // Looping wraps to the first frame...
        { [0.1f, 0.2f, 0.3f], true, 1f, [0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f, 0.1f, 0.2f] },
        // ...also when a step jumps over the end,
        { [0.1f, 0.2f, 0.3f], true, 2f, [0.1f, 0.3f, 0.2f, 0.1f, 0.3f, 0.2f, 0.1f, 0.3f] },
        // and interpolates across the seam into the first frame,
        { [0.2f, 0.6f], true, 0.5f, [0.2f, 0.4f, 0.6f, 0.4f, 0.2f, 0.4f, 0.6f, 0.4f] },
        // where an unlooped clip fades into silence and ends.
        { [0.2f, 0.6f], false, 0.5f, [0.2f, 0.4f, 0.6f, 0.3f, 0f, 0f, 0f, 0f] },
        { [0.1f, 0.2f, 0.3f], false, 1f, [0.1f, 0.2f, 0.3f, 0f, 0f, 0f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void PlaysThroughTheEndOfTheClip(float[] samples, bool loop, float pitch, float[] expected)
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Mono(samples), loop);
        voice.Pitch = pitch;

        // Blocks of three put the wrap at different places within a block.
        var left = TestAudio.Channel(TestAudio.Render(mixer, expected.Length, 3), 0);

        Assert.Equal(expected.Length, left.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], left[i], 1e-6f);
        }

        // All unlooped rows run out within the 8 rendered frames, so only looped voices are still
        // playing.
        Assert.Equal(loop, voice.IsPlaying);
    }

    [Fact]
    public void LoopKeepsPlayingFarPastItsLength()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Ramp(1000, TestAudio.Rate), loop: true);

        // 10250 frames are ten full passes and 250 more. The last one rendered is ramp frame 249,
        // and the position already points to 250.
        var left = TestAudio.Channel(TestAudio.Render(mixer, 10_250, 512), 0);

        Assert.True(voice.IsPlaying);
        Assert.Equal(250, voice.TimeSamples);
        Assert.Equal(0.249f, left[10_249]);
    }

    [Fact]
    public void StopSilencesAndRewinds()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Ramp(1000, TestAudio.Rate));
        TestAudio.Render(mixer, 200);

        // Stop loses the position, unlike Pause, so the later Play starts from ramp frame 0 and
        // not from 200.
        voice.Stop();
        var stopped = TestAudio.Render(mixer, 100);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, voice.TimeSamples);
        Assert.Equal(0, TestAudio.SoundingFrames(stopped));

        voice.Play();
        var left = TestAudio.Channel(TestAudio.Render(mixer, 2), 0);
        Assert.Equal([0f, 0.001f], left);
    }

    [Fact]
    public void PlayOnAPlayingVoiceRestartsIt()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Ramp(1000, TestAudio.Rate));
        TestAudio.Render(mixer, 500);

        // The voice is at frame 500 here. Play without a pause before it goes back to 0 instead of
        // carrying on.
        voice.Play();
        var left = TestAudio.Channel(TestAudio.Render(mixer, 2), 0);

        Assert.Equal([0f, 0.001f], left);
    }

    /// <summary>
    /// Play and UnPause must both resume at frame 300, which holds 0.3, so Play may not rewind a
    /// paused voice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PauseHoldsThePositionUntilResumed(bool resumeWithPlay)
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Ramp(1000, TestAudio.Rate));
        TestAudio.Render(mixer, 300);

        voice.Pause();
        var paused = TestAudio.Render(mixer, 400);
        // A paused voice reports IsPaused and not IsPlaying, so IsPlaying alone cannot tell it
        // from a stopped one.
        Assert.False(voice.IsPlaying);
        Assert.True(voice.IsPaused);
        Assert.Equal(0, TestAudio.SoundingFrames(paused));

        if (resumeWithPlay)
        {
            voice.Play();
        }
        else
        {
            voice.UnPause();
        }

        var left = TestAudio.Channel(TestAudio.Render(mixer, 1), 0);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.3f, left[0]);
    }

    /// <summary>
    /// The clip lasts one second, so 0.5 s at 22050 Hz is frame 11025. A seek to 9 s lands on
    /// 22049, the last frame, not one past the end.
    /// </summary>
    [Theory]
    [InlineData(48000, 0.5, 24000)]
    [InlineData(22050, 0.5, 11025)]
    [InlineData(22050, -1.0, 0)]     // seeks clamp into the clip
    [InlineData(22050, 9.0, 22049)]
    public void SettingTimeSeeks(int clipRate, double seconds, int frame)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = TestAudio.Ramp(clipRate, clipRate);

        // The seek is made before the voice has played, and the Play below must keep it.
        voice.Time = seconds;
        Assert.Equal(frame, voice.TimeSamples);
        Assert.Equal((double)frame / clipRate, voice.Time, 12);

        voice.Play();
        var left = TestAudio.Channel(TestAudio.Render(mixer, 1), 0);
        Assert.Equal((float)frame / clipRate, left[0], 1e-6f);
    }

    [Fact]
    public void SettingTimeSamplesSeeksToAFrame()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = TestAudio.Ramp(1000, TestAudio.Rate);

        // Rendering 10 frames from 640 leaves the position at 650.
        voice.TimeSamples = 640;
        voice.Play();
        var left = TestAudio.Channel(TestAudio.Render(mixer, 10), 0);

        Assert.Equal(0.64f, left[0]);
        Assert.Equal(650, voice.TimeSamples);
        Assert.Equal(650 / 48000.0, voice.Time, 12);
    }

    [Fact]
    public void AssigningAnotherClipStopsTheVoice()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Constant(0.5f, 1000));
        TestAudio.Render(mixer, 10);

        // The position belongs to the old clip, so a new one stops the voice and rewinds it.
        // Callers must call Play again to hear the new clip.
        voice.Clip = TestAudio.Constant(0.25f, 1000);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, voice.TimeSamples);
        Assert.Equal(0, TestAudio.SoundingFrames(TestAudio.Render(mixer, 10)));
    }

    [Fact]
    public void PlayWithoutAClipThrows()
    {
        var voice = new AudioMixer().CreateVoice();

        Assert.Throws<InvalidOperationException>(voice.Play);
        // Scheduling needs a clip at the time of the call, not only when the start comes.
        Assert.Throws<InvalidOperationException>(() => voice.PlayScheduled(1.0));
    }

    [Fact]
    public void ADisposedVoiceLeavesTheMixerAndRefusesToPlay()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Constant(0.5f, 1000), loop: true);
        var other = TestAudio.Playing(mixer, TestAudio.Constant(0.25f, 1000), loop: true);

        voice.Dispose();
        // A second Dispose must do nothing: it may neither throw nor remove the other voice.
        voice.Dispose();
        var left = TestAudio.Channel(TestAudio.Render(mixer, 4), 0);

        Assert.Equal(1, mixer.VoiceCount);
        Assert.Equal([0.25f, 0.25f, 0.25f, 0.25f], left);
        // The voice still has a clip assigned, so it is disposal that makes Play throw.
        Assert.Throws<ObjectDisposedException>(voice.Play);
        Assert.True(other.IsPlaying);
    }
}

/*
 * Checks that PlayScheduled starts a clip on the exact output frame its time rounds to, whatever
 * the block size. Times are seconds on the mixer's own clock, which counts rendered frames, so the
 * tests move it by rendering. A short clip of three distinct samples marks where playback begins
 * and whether it runs on unbroken. Starts that have already passed, or that pass while the mixer
 * is paused, are played late from the first sample rather than skipped.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class ScheduledPlaybackTests
{
    // Three distinct markers: the first shows the start frame, the others that playback runs on across blocks.
    private static readonly AudioClip Markers = TestAudio.Mono(1f, 0.5f, 0.25f);

    [Theory]
    [InlineData(0.01, 1024)]               // frame 480, inside the first block
    [InlineData(0.0123457, 256)]           // 592.59 rounds up to 593, inside the third block
    [InlineData(0.0123437, 256)]           // 592.498 rounds down to 592
    [InlineData(1023.0 / 48000, 1024)]     // last frame of a block: the markers spill into the next one
    [InlineData(1024.0 / 48000, 1024)]     // first frame of the second block
    [InlineData(0.5, 480)]                 // many whole blocks later
    [InlineData(0.0, 64)]                  // the very first frame
    public void StartsOnTheFrameItsTimeRoundsTo(double time, int block)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Markers;
        voice.PlayScheduled(time);
        // The expected frame is worked out here apart from the mixer: 0.0123457 * 48000 is 592.59,
        // so frame 593.
        long start = (long)Math.Round(time * TestAudio.Rate, MidpointRounding.AwayFromZero);

        // The extra 2048 frames show that silence follows the markers and that the clip does not
        // start again.
        var left = TestAudio.Channel(TestAudio.Render(mixer, (int)start + 2048, block), 0);

        for (int i = 0; i < left.Length; i++)
        {
            float expected = i == start ? 1f : i == start + 1 ? 0.5f : i == start + 2 ? 0.25f : 0f;
            Assert.True(expected == left[i], $"frame {i}: expected {expected}, got {left[i]} (start {start})");
        }
    }

    [Fact]
    public void SchedulesAgainstTheRunningClock()
    {
        var mixer = new AudioMixer();
        TestAudio.Render(mixer, 10_000, 700);
        var voice = mixer.CreateVoice();
        voice.Clip = Markers;

        // The clock stands at frame 10000, so the start is frame 22000. The second render begins
        // at 10000, which puts the first marker at index 12000.
        voice.PlayScheduled(mixer.Time + 0.25);
        var left = TestAudio.Channel(TestAudio.Render(mixer, 20_000, 700), 0);

        Assert.Equal(12_000, Array.IndexOf(left, 1f));
    }

    [Fact]
    public void CountsAsPlayingWhileWaitingAndEndsAfterTheClip()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Markers;
        voice.PlayScheduled(0.5);

        // Frames 0 to 23999 are rendered, one short of the start at 24000. The voice has made no
        // sound yet but must report playing, and the three frames after that use up the clip.
        TestAudio.Render(mixer, 24_000);
        Assert.True(voice.IsPlaying);
        TestAudio.Render(mixer, 3);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void ATimeAlreadyPastStartsOnTheNextBlock()
    {
        var mixer = new AudioMixer();
        TestAudio.Render(mixer, 1000);
        var voice = mixer.CreateVoice();
        voice.Clip = Markers;

        // 0.001 s is frame 48, long past at frame 1000. Playback starts with the first marker and
        // does not skip the 952 frames it is late.
        voice.PlayScheduled(0.001);
        var left = TestAudio.Channel(TestAudio.Render(mixer, 256), 0);

        Assert.Equal([1f, 0.5f, 0.25f, 0f], left[..4]);
    }

    [Fact]
    public void AStartPassedDuringAPauseSoundsOnResume()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = Markers;
        voice.PlayScheduled(0.01);

        // The start at frame 480 falls within the 1024 paused frames. The clock runs on during the
        // pause, so the start is overdue on resume and the clip plays from its first marker.
        mixer.Paused = true;
        var paused = TestAudio.Render(mixer, 1024);
        mixer.Paused = false;
        var resumed = TestAudio.Channel(TestAudio.Render(mixer, 256), 0);

        Assert.Equal(0, TestAudio.SoundingFrames(paused));
        Assert.Equal(1024, mixer.SampleTime - 256);
        Assert.Equal([1f, 0.5f, 0.25f, 0f], resumed[..4]);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void RejectsATimeOffTheClock(double time)
    {
        var voice = new AudioMixer().CreateVoice();
        voice.Clip = Markers;

        Assert.Throws<ArgumentOutOfRangeException>(() => voice.PlayScheduled(time));
        // The rejected call must leave the voice stopped, not waiting for a frame that cannot
        // come.
        Assert.False(voice.IsPlaying);
    }
}

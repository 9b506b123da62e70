/*
 * Checks one-shots, the extra clips a voice plays on top of its main clip. Shots are started on a
 * voice, rendered in blocks and judged by the summed samples and by the counts on voice and mixer.
 * They share the voice's volume, pan, pitch, mute, pause and lifetime, but not its looping. The
 * mixer's count covers the shots of all its voices, so it must return to zero once they end.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class OneShotTests
{
    [Fact]
    public void OverlaysTheMainClipWithoutStoppingIt()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Constant(0.25f, 64), loop: true);

        // The second argument scales the shot: 0.25 + 0.5 * 0.5 gives 0.5 for 100 frames, then
        // 0.25 alone. The shot ends inside the first block of 128, so the change must fall
        // mid-block.
        voice.PlayOneShot(TestAudio.Constant(0.5f, 100), 0.5f);
        Assert.Equal(1, voice.OneShotCount);
        var left = TestAudio.Channel(TestAudio.Render(mixer, 300, 128), 0);

        Assert.All(left[..100], s => Assert.Equal(0.5f, s));
        Assert.All(left[100..], s => Assert.Equal(0.25f, s));
        Assert.True(voice.IsPlaying);
        Assert.Equal(0, voice.OneShotCount);
        Assert.Equal(0, mixer.OneShotCount);
    }

    [Fact]
    public void OverlappingShotsSumAndNeverLoop()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Loop = true;

        voice.PlayOneShot(TestAudio.Constant(0.25f, 10));
        // Five frames of the first shot are used up here. The next render therefore has 5 frames
        // of overlap at 0.375, 5 of the second shot alone at 0.125, then silence.
        TestAudio.Render(mixer, 5);
        voice.PlayOneShot(TestAudio.Constant(0.125f, 10));
        var left = TestAudio.Channel(TestAudio.Render(mixer, 20), 0);

        Assert.All(left[..5], s => Assert.Equal(0.375f, s));
        Assert.All(left[5..10], s => Assert.Equal(0.125f, s));
        Assert.All(left[10..], s => Assert.Equal(0f, s));
        // The voice has no main clip, and one-shots do not make it count as playing.
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void FollowTheVoicesVolumePanPitchAndMute()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        // Volume and pan change after the shot has started and must still reach it: 0.5 * 0.5 *
        // 0.5 gives 0.125 on the right, and full right pan silences the left.
        voice.PlayOneShot(TestAudio.Constant(0.5f, 40), 0.5f);

        voice.Volume = 0.5f;
        voice.Pan = 1f;
        var turned = TestAudio.Render(mixer, 4);
        voice.Mute = true;
        var muted = TestAudio.Render(mixer, 4);
        voice.Mute = false;
        voice.Pitch = 2f;
        var faster = TestAudio.Render(mixer, 40);

        Assert.Equal([0f, 0.125f], turned[..2]);
        Assert.Equal(0, TestAudio.SoundingFrames(muted));
        // 8 of 40 frames were used up, muted or not; the other 32 go by two at a time.
        Assert.Equal(16, TestAudio.SoundingFrames(faster));
    }

    [Fact]
    public void StopEndsTheShotsOfThatVoiceOnly()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Constant(0.25f, 1000));
        var other = mixer.CreateVoice();
        voice.PlayOneShot(TestAudio.Constant(0.25f, 1000));
        voice.PlayOneShot(TestAudio.Constant(0.25f, 1000));
        other.PlayOneShot(TestAudio.Constant(0.125f, 1000));

        // Stop also ends one-shots, though this voice's main clip is separate from them. What
        // remains is the other voice's 0.125.
        voice.Stop();
        var left = TestAudio.Channel(TestAudio.Render(mixer, 4), 0);

        Assert.Equal(0, voice.OneShotCount);
        Assert.Equal(1, other.OneShotCount);
        Assert.Equal([0.125f, 0.125f, 0.125f, 0.125f], left);
    }

    [Fact]
    public void PausingTheVoiceHoldsItsShots()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.PlayOneShot(TestAudio.Ramp(100, TestAudio.Rate));
        // Ten of the ramp's 100 frames are played, so the first frame after the pause must be
        // frame 10, or 0.1.
        TestAudio.Render(mixer, 10);

        voice.Pause();
        var paused = TestAudio.Render(mixer, 50);
        voice.UnPause();
        var left = TestAudio.Channel(TestAudio.Render(mixer, 1), 0);

        Assert.Equal(0, TestAudio.SoundingFrames(paused));
        Assert.Equal(0.1f, left[0]);
    }

    [Fact]
    public void DisposingTheVoiceEndsItsShots()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.PlayOneShot(TestAudio.Constant(0.5f, 1000));

        // Disposal takes effect on the count at once, with no render in between.
        voice.Dispose();

        Assert.Equal(0, mixer.OneShotCount);
        Assert.Equal(0, TestAudio.SoundingFrames(TestAudio.Render(mixer, 16)));
    }

    [Fact]
    public void MoreShotsThanThePoolHoldsStillAllSound()
    {
        var mixer = new AudioMixer(oneShotCapacity: 2);
        var voice = mixer.CreateVoice();
        var shot = TestAudio.Constant(0.0625f, 8);

        // Five shots of 0.0625 sum to 0.3125, so a dropped one would lower the level. The second
        // round shows that the mixer recovers after going past its capacity of 2.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 5; i++)
            {
                voice.PlayOneShot(shot);
            }

            var left = TestAudio.Channel(TestAudio.Render(mixer, 10), 0);

            Assert.All(left[..8], s => Assert.Equal(0.3125f, s));
            Assert.All(left[8..], s => Assert.Equal(0f, s));
            Assert.Equal(0, mixer.OneShotCount);
        }
    }

    [Fact]
    public void RejectsANullClip()
    {
        var voice = new AudioMixer().CreateVoice();

        // The voice has no clip of its own, but the exception concerns the argument, not the
        // voice's state.
        Assert.Throws<ArgumentNullException>(() => voice.PlayOneShot(null!));
    }
}

/*
 * Checks that Advance moves the mixer's state exactly as Render does. Two identical mixers, each
 * with a main clip, a one-shot and a scheduled voice, are driven block for block, one by each
 * method, and then compared. Only clock, positions and counts are compared, not the samples.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class MixerAdvanceTests
{
    [Theory]
    [InlineData(1f, false, 700)]
    [InlineData(1.5f, true, 5000)]
    [InlineData(0.5f, false, 2500)]
    public void AdvancingKeepsVoicesInStepWithRendering(float pitch, bool loop, int frames)
    {
        var clip = AudioClip.FromFloats("ramp", Enumerable.Range(0, 2000).Select(i => i / 2000f).ToArray(), 1, 22050);
        (AudioMixer mixer, AudioVoice voice, AudioVoice scheduled) Make()
        {
            var m = new AudioMixer();
            var v = m.CreateVoice();
            v.Clip = clip;
            v.Pitch = pitch;
            v.Loop = loop;
            v.Play();
            v.PlayOneShot(clip);
            var s = m.CreateVoice();
            s.Clip = clip;
            // 0.01 s is frame 480, so this voice starts partway through the second block of 256.
            s.PlayScheduled(0.01);
            return (m, v, s);
        }
        var rendered = Make();
        var advanced = Make();
        var buffer = new float[256 * 2];
        // Whole blocks are run, so 700 frames become 3 blocks, or 768 frames.
        for (var done = 0; done < frames; done += 256)
        {
            rendered.mixer.Render(buffer);
            advanced.mixer.Advance(buffer);
        }
        Assert.Equal(rendered.mixer.SampleTime, advanced.mixer.SampleTime);
        Assert.Equal(rendered.voice.IsPlaying, advanced.voice.IsPlaying);
        Assert.Equal(rendered.voice.TimeSamples, advanced.voice.TimeSamples);
        Assert.Equal(rendered.voice.OneShotCount, advanced.voice.OneShotCount);
        Assert.Equal(rendered.scheduled.TimeSamples, advanced.scheduled.TimeSamples);
    }
}

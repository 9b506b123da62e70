/*
 * Plays a one-sample spike through a whole runtime with headless output and checks that frame
 * stepping delivers it on the scheduled audio frame. The scene builder runs inside Switch, so
 * source is set only after that call.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void ScheduledSourceSoundsOnItsSampleThroughTheFrameClock()
    {
        var captured = new List<float>();
        var output = new HeadlessAudioOutput(sink: block => { foreach (var s in block) captured.Add(s); });
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, AudioOutput = output });
        AudioSource? source = null;
        runtime.Scenes.Register(0, "Sound", s =>
        {
            source = s.CreateObject("speaker").AddComponent<AudioSource>();
            var pcm = new float[64];
            pcm[0] = 1f;
            source.Clip = AudioClip.FromFloats("spike", pcm, 1, 48000);
        });
        runtime.Scenes.Switch(0);
        source!.PlayScheduled(0.5);
        // Sixty steps of 1/60 s make one second, which is 48000 audio frames.
        for (var i = 0; i < 60; i++) runtime.Step(1 / 60.0);
        Assert.Equal(48000, runtime.Clock.AudioSamples);
        Assert.Equal(1.0, runtime.Clock.AudioTime, 6);
        var firstLoud = captured.FindIndex(s => MathF.Abs(s) > 0.5f);
        // The captured stream interleaves two channels, so dropping the remainder gives the start
        // of a frame: 0.5 s is frame 24000, index 48000.
        Assert.Equal(24000 * 2, firstLoud - firstLoud % 2);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // an inactive source stays silent
        Assert.False(source.IsPlaying);
    }
}

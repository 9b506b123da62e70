/*
 * Stresses the mixer with one thread rendering without pause while the test thread creates,
 * changes and disposes voices. The audio thread stores any exception instead of letting it end the
 * process, and the test reads it after Join.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class MixerThreadingTests
{
    [Fact]
    public void GameThreadChangesDoNotRaceTheAudioThread()
    {
        // A pool of 4 is small against 1000 shots, so the run also goes past its capacity.
        var mixer = new AudioMixer(oneShotCapacity: 4);
        var shot = TestAudio.Constant(0.01f, 300);
        var loopClip = TestAudio.Constant(0.01f, 500);
        Exception? audioFault = null;
        using var done = new ManualResetEventSlim();

        var audio = new Thread(() =>
        {
            var block = new float[512];
            try
            {
                while (!done.IsSet)
                {
                    mixer.Render(block);
                }
            }
            catch (Exception e)
            {
                audioFault = e;
            }
        });
        audio.Start();

        var kept = new List<AudioVoice>();
        for (int i = 0; i < 1000; i++)
        {
            var voice = mixer.CreateVoice();
            voice.Clip = loopClip;
            voice.Loop = i % 2 == 0;
            voice.Play();
            voice.PlayOneShot(shot, 0.5f);
            voice.Pitch = 0.5f + i % 5 * 0.25f;
            // Indexes 0, 50 and so on up to 950 are kept, 20 voices in all. Their pitch is 0.5, so
            // a 300-frame shot needs at most 600 output frames, well within the final 2000.
            if (i % 50 == 0)
            {
                kept.Add(voice);
            }
            else
            {
                voice.Dispose();
            }
        }

        done.Set();
        audio.Join();

        Assert.Null(audioFault);
        Assert.Equal(kept.Count, mixer.VoiceCount);

        // Once the last shots have run out the pool holds every slot again.
        TestAudio.Render(mixer, 2000);
        Assert.Equal(0, mixer.OneShotCount);
    }
}

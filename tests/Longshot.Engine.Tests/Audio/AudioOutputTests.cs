/*
 * Checks the audio outputs that are driven by the game's frame clock. Start attaches a mixer, each
 * Update renders as many audio frames as the elapsed time covers, and Stop detaches the mixer
 * again. The tests feed frame times and compare the output's count, the mixer's sample time and
 * the blocks handed to the sink. Before Start and after Stop, Update renders nothing.
 */
using Longshot.Engine.Audio;

namespace Longshot.Engine.Tests.Audio;

public class AudioOutputTests
{
    // The rows name their frame times rather than carry them: a test's data is written out whole when the tests are
    // listed, and an hour of frames took the listing some twenty seconds.
    public static TheoryData<string, int, long> FrameClocks() => new()
    {
        { "60 Hz for a second", 48000, 48000 },
        { "144 Hz for a second", 48000, 48000 },
        { "30 Hz for ten seconds", 48000, 480000 },
        { "60 Hz at 44.1 kHz", 44100, 44100 },
        { "60 Hz for an hour", 48000, 172_800_000 },
        { "one long hitch", 48000, 120000 },
        { "hitches between frames", 48000, 18800 },
        // Uneven frame times: the rendered total must follow the summed time, not the sum of per-frame roundings.
        { "5000 uneven frames", 48000, (long)Math.Round(Deltas("5000 uneven frames").Sum() * 48000) },
    };

    /// <summary>
    /// Turns a row's name into its frame times in seconds; a name without a case throws. The
    /// hitches, for example, add up to 0.391667 s, which is 18800 frames at 48000.
    /// </summary>
    private static double[] Deltas(string clock) => clock switch
    {
        "60 Hz for a second" or "60 Hz at 44.1 kHz" => Repeat(1.0 / 60, 60),
        "144 Hz for a second" => Repeat(1.0 / 144, 144),
        "30 Hz for ten seconds" => Repeat(1.0 / 30, 300),
        "60 Hz for an hour" => Repeat(1.0 / 60, 216_000),
        "one long hitch" => [2.5],
        "hitches between frames" => [1.0 / 60, 0.25, 1.0 / 60, 0, 1.0 / 120, 0.1],
        "5000 uneven frames" => Uneven(),
        _ => throw new ArgumentException(clock),
    };

    private static double[] Uneven()
    {
        // The seed is fixed because the array is built twice, once for the expected total and once
        // for the run, and both must hold the same values.
        var random = new Random(1234);
        var uneven = new double[5000];
        for (int i = 0; i < uneven.Length; i++)
        {
            uneven[i] = 0.004 + random.NextDouble() * 0.03;
        }
        return uneven;
    }

    [Theory]
    [MemberData(nameof(FrameClocks))]
    public void HeadlessRendersExactlyTheFramesTheTimeCovers(string clock, int rate, long frames)
    {
        var mixer = new AudioMixer(rate);
        long delivered = 0;
        // Blocks are interleaved stereo, so half their length is the number of frames.
        var output = new HeadlessAudioOutput(sink: block => delivered += block.Length / 2);
        output.Start(mixer);

        foreach (double dt in Deltas(clock))
        {
            output.Update(dt);
        }

        // The output's count, the mixer's clock and what the sink received must all agree, so no
        // block is lost or delivered twice.
        Assert.Equal(frames, output.FramesRendered);
        Assert.Equal(frames, mixer.SampleTime);
        Assert.Equal(frames, delivered);
    }

    [Fact]
    public void HeadlessStaysWithinHalfAFrameOfElapsedTime()
    {
        var mixer = new AudioMixer();
        var output = new HeadlessAudioOutput();
        output.Start(mixer);
        var random = new Random(99);
        double elapsed = 0;

        for (int i = 0; i < 2000; i++)
        {
            double dt = random.NextDouble() * 0.05;
            elapsed += dt;
            output.Update(dt);

            // Half a frame is the most that rounding the summed time can leave. Rounding each step
            // by itself would let the error build up past this.
            Assert.InRange(mixer.SampleTime - elapsed * 48000, -0.5, 0.5);
        }
    }

    [Fact]
    public void HeadlessSinkReceivesTheMixInBlocksOfAtMostTheBlockSize()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice();
        voice.Clip = TestAudio.Mono(1f);
        // Half a second is frame 24000, which the index check below looks for.
        voice.PlayScheduled(0.5);
        var captured = new List<float>();
        int largest = 0;
        var output = new HeadlessAudioOutput(blockFrames: 512);
        output.Sink = block =>
        {
            largest = Math.Max(largest, block.Length / 2);
            foreach (float s in block)
            {
                captured.Add(s);
            }
        };
        output.Start(mixer);

        for (int i = 0; i < 60; i++)
        {
            // Each update covers 800 frames, more than one block of 512, so it has to be split.
            output.Update(1.0 / 60);
        }

        Assert.Equal(512, largest);
        Assert.Equal(96000, captured.Count);
        // The index counts floats, two to a frame.
        Assert.Equal(24000 * 2, captured.IndexOf(1f));
        // The clip's one non-zero sample reaches the left and the right channel, and all else is
        // silence.
        Assert.Equal(2, captured.Count(s => s != 0f));
    }

    [Fact]
    public void StoppedOutputIgnoresTheFrameClockAndRestartsFromZero()
    {
        var mixer = new AudioMixer();
        var output = new HeadlessAudioOutput();

        // No mixer is attached yet, so this second is dropped and not made up after Start.
        output.Update(1.0);
        Assert.Equal(0, mixer.SampleTime);

        output.Start(mixer);
        output.Update(0.5);
        output.Stop();
        output.Update(1.0);
        Assert.Equal(24000, mixer.SampleTime);
        Assert.Null(output.Mixer);

        output.Start(mixer);
        output.Update(0.25);
        // The output counts anew from each Start, while the mixer's own clock goes on: 24000 +
        // 12000.
        Assert.Equal(12000, output.FramesRendered);
        Assert.Equal(36000, mixer.SampleTime);
    }

    [Fact]
    public void StartingTwiceOrWithNegativeTimeIsRefused()
    {
        var output = new HeadlessAudioOutput();
        output.Start(new AudioMixer());

        Assert.Throws<InvalidOperationException>(() => output.Start(new AudioMixer()));
        // Time may not run backwards, and NaN, which would slip past a plain check for less than
        // zero, is refused as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => output.Update(-0.01));
        Assert.Throws<ArgumentOutOfRangeException>(() => output.Update(double.NaN));
    }

    [Fact]
    public void NullOutputRunsTheClockAndVoicesSilently()
    {
        var mixer = new AudioMixer();
        var voice = TestAudio.Playing(mixer, TestAudio.Constant(0.5f, 48000));
        IAudioOutput output = new NullAudioOutput();
        output.Start(mixer);

        // 59 updates cover 47200 of the clip's 48000 frames, so the voice still plays; the 60th
        // reaches its end.
        for (int i = 0; i < 59; i++)
        {
            output.Update(1.0 / 60);
        }

        Assert.True(voice.IsPlaying);
        output.Update(1.0 / 60);

        Assert.False(voice.IsPlaying);
        // The clock is exact here because 60 updates come to 48000 whole frames.
        Assert.Equal(1.0, mixer.Time);
        Assert.Equal("null", output.Name);
    }

    private static double[] Repeat(double dt, int count)
    {
        var deltas = new double[count];
        Array.Fill(deltas, dt);
        return deltas;
    }
}

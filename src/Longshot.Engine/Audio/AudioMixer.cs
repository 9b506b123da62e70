namespace Longshot.Engine.Audio;

/// <summary>The software mixer: renders every voice into interleaved float stereo and owns the 64-bit audio clock.</summary>
/// <remarks>
/// <see cref="Render"/> may run on an audio thread while the game thread changes voices: one lock covers voice
/// changes and a whole render block, which is short next to a device buffer. Steady-state rendering allocates
/// nothing; one-shot slots come from a pool that grows only when more overlap than ever before.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>The output rate used unless another is asked for.</summary>
    public const int DefaultSampleRate = 48000;

    private readonly Lock gate = new();
    private readonly List<AudioVoice> voices = new();
    private readonly List<OneShotVoice> oneShots;
    private readonly Stack<OneShotVoice> freeOneShots;
    private int oneShotSlots;
    private long sampleTime;
    private float masterVolume = 1f;
    private bool paused;

    /// <summary>Creates a mixer at <paramref name="sampleRate"/> with room for <paramref name="oneShotCapacity"/> overlapping one-shots before its pool grows.</summary>
    public AudioMixer(int sampleRate = DefaultSampleRate, int oneShotCapacity = 64)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(oneShotCapacity);
        SampleRate = sampleRate;
        CursorScale = PlayCursor.ScaleFor(sampleRate);
        oneShots = new List<OneShotVoice>(oneShotCapacity);
        freeOneShots = new Stack<OneShotVoice>(oneShotCapacity);
        oneShotSlots = oneShotCapacity;
        for (int i = 0; i < oneShotCapacity; i++)
        {
            freeOneShots.Push(new OneShotVoice());
        }
    }

    /// <summary>Output sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames rendered since the mixer was made, paused blocks included.</summary>
    public long SampleTime => Volatile.Read(ref sampleTime);

    /// <summary>The audio clock in seconds: <see cref="SampleTime"/> over <see cref="SampleRate"/>.</summary>
    public double Time => (double)SampleTime / SampleRate;

    /// <summary>Gain applied to everything, 0..1, like a listener's volume.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A paused mixer renders silence and holds every voice where it is, while the clock keeps running.</summary>
    /// <remarks>
    /// The clock keeps counting so it stays a faithful measure of output time: a time scheduled against it
    /// still means a moment of the device stream, and one that passes during the pause starts on resume.
    /// </remarks>
    public bool Paused
    {
        get => Volatile.Read(ref paused);
        set => Volatile.Write(ref paused, value);
    }

    /// <summary>Voices currently attached to the mixer.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                return voices.Count;
            }
        }
    }

    /// <summary>One-shots currently sounding across all voices.</summary>
    public int OneShotCount
    {
        get
        {
            lock (gate)
            {
                return oneShots.Count;
            }
        }
    }

    internal Lock Gate => gate;

    internal long CursorScale { get; }

    /// <summary>Adds a stopped voice with no clip.</summary>
    public AudioVoice CreateVoice()
    {
        var voice = new AudioVoice(this);
        lock (gate)
        {
            voices.Add(voice);
        }

        return voice;
    }

    /// <summary>The output frame a time on this mixer's clock falls on: round(time × rate).</summary>
    public long SampleIndexAt(double time)
    {
        if (!double.IsFinite(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An audio time must be finite.");
        }

        return (long)Math.Round(time * SampleRate, MidpointRounding.AwayFromZero);
    }

    /// <summary>Overwrites <paramref name="interleavedStereo"/> (left, right, ...) with the next block of the mix and advances the clock by its frames.</summary>
    public void Render(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % 2 != 0)
        {
            throw new ArgumentException("A stereo buffer holds whole frames.", nameof(interleavedStereo));
        }

        int frames = interleavedStereo.Length / 2;
        lock (gate)
        {
            interleavedStereo.Clear();
            if (frames == 0)
            {
                return;
            }

            if (!Paused)
            {
                float master = masterVolume;
                bool mixed = oneShots.Count > 0;
                for (int i = 0; i < voices.Count; i++)
                {
                    if (!voices[i].Sounding)
                    {
                        continue;
                    }

                    voices[i].Render(interleavedStereo, sampleTime, master);
                    mixed = true;
                }

                for (int i = oneShots.Count - 1; i >= 0; i--)
                {
                    if (!oneShots[i].Render(interleavedStereo, master))
                    {
                        ReleaseOneShotAt(i);
                    }
                }

                // Silence needs no clipping; most headless frames have nothing playing.
                if (mixed)
                {
                    ClampToFullScale(interleavedStereo);
                }
            }

            Volatile.Write(ref sampleTime, sampleTime + frames);
        }
    }

    /// <summary>
    /// Moves every voice and the clock on by the buffer's frames without mixing anything: for outputs nobody hears.
    /// Voices end, loop and start on the same frames as they would when rendered; the buffer is left untouched.
    /// </summary>
    public void Advance(Span<float> interleavedStereo)
    {
        if (interleavedStereo.Length % 2 != 0)
        {
            throw new ArgumentException("A stereo buffer holds whole frames.", nameof(interleavedStereo));
        }

        int frames = interleavedStereo.Length / 2;
        lock (gate)
        {
            if (frames == 0)
            {
                return;
            }

            if (!Paused)
            {
                // A gain of zero takes every voice's advance-only path.
                for (int i = 0; i < voices.Count; i++)
                {
                    if (voices[i].Sounding)
                    {
                        voices[i].Render(interleavedStereo, sampleTime, 0f);
                    }
                }

                for (int i = oneShots.Count - 1; i >= 0; i--)
                {
                    if (!oneShots[i].Render(interleavedStereo, 0f))
                    {
                        ReleaseOneShotAt(i);
                    }
                }
            }

            Volatile.Write(ref sampleTime, sampleTime + frames);
        }
    }

    // Called with the gate held.
    internal void StartOneShot(AudioVoice owner, AudioClip clip, float volumeScale)
    {
        if (freeOneShots.Count == 0)
        {
            // Grow here, on the caller's thread, so that returning slots during a render never resizes the pool.
            oneShotSlots++;
            freeOneShots.EnsureCapacity(oneShotSlots);
            freeOneShots.Push(new OneShotVoice());
        }

        var shot = freeOneShots.Pop();
        shot.Start(owner, clip, volumeScale);
        oneShots.Add(shot);
    }

    // Called with the gate held.
    internal void StopOneShots(AudioVoice owner)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(oneShots[i].Owner, owner))
            {
                ReleaseOneShotAt(i);
            }
        }
    }

    // Called with the gate held.
    internal int CountOneShots(AudioVoice owner)
    {
        int count = 0;
        for (int i = 0; i < oneShots.Count; i++)
        {
            if (ReferenceEquals(oneShots[i].Owner, owner))
            {
                count++;
            }
        }

        return count;
    }

    // Called with the gate held.
    internal void Remove(AudioVoice voice) => voices.Remove(voice);

    private void ReleaseOneShotAt(int index)
    {
        var shot = oneShots[index];
        int last = oneShots.Count - 1;
        oneShots[index] = oneShots[last];
        oneShots.RemoveAt(last);
        shot.Clear();
        freeOneShots.Push(shot);
    }

    private static void ClampToFullScale(Span<float> samples)
    {
        // Float output past ±1 wraps or distorts differently per device format; a hard clip is the same everywhere.
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }
    }
}

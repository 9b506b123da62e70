namespace Longshot.Engine.Audio;

/// <summary>One playback channel of an <see cref="AudioMixer"/>: a clip with its own volume, pitch, pan and play state.</summary>
/// <remarks>
/// Every member may be called from the game thread while the mixer renders on the audio thread; changes take
/// effect from the next rendered block. <see cref="Play"/> on a playing voice restarts it; on a stopped or paused
/// voice it starts from <see cref="Time"/>, which <see cref="Stop"/> and a natural end rewind to 0.
/// </remarks>
public sealed class AudioVoice : IDisposable
{
    private readonly AudioMixer mixer;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private bool loop;
    private bool mute;
    private bool paused;
    private bool disposed;
    private VoiceState state;
    private long startSample;
    private PlayCursor cursor;

    internal AudioVoice(AudioMixer mixer)
    {
        this.mixer = mixer;
    }

    /// <summary>Highest accepted <see cref="Pitch"/>; backwards playback is not supported.</summary>
    public const float MaxPitch = 3f;

    /// <summary>The mixer this voice plays through.</summary>
    public AudioMixer Mixer => mixer;

    /// <summary>The clip <see cref="Play"/> plays; assigning a different clip stops the voice and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            lock (mixer.Gate)
            {
                ThrowIfDisposed();
                if (ReferenceEquals(clip, value))
                {
                    return;
                }

                StopMain();
                clip = value;
            }
        }
    }

    /// <summary>Linear gain, 0..1; also scales this voice's one-shots.</summary>
    public float Volume
    {
        get => volume;
        set => volume = ClampUnit(value);
    }

    /// <summary>Playback speed and pitch factor, 0..<see cref="MaxPitch"/>: 0.5 plays at half speed an octave down.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxPitch);
    }

    /// <summary>Stereo balance, −1 (left) .. 1 (right); also applies to this voice's one-shots.</summary>
    /// <remarks>
    /// A linear balance law: the centre plays the clip as authored in both ears (a mono clip at full level
    /// on each side), and moving off centre only fades the far side, down to silence at ±1. No setting can
    /// raise a channel above the clip's level, so panning never pushes a full-scale clip into clipping.
    /// </remarks>
    public float Pan
    {
        get => pan;
        set => pan = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Whether the main clip wraps to its start instead of ending; one-shots never loop.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the voice and its one-shots while they keep advancing, so unmuting resumes in time.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>True from <see cref="Play"/> or <see cref="PlayScheduled"/> (even before the scheduled start) until the clip ends or is stopped; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            lock (mixer.Gate)
            {
                return state != VoiceState.Stopped && !paused;
            }
        }
    }

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused
    {
        get
        {
            lock (mixer.Gate)
            {
                return paused;
            }
        }
    }

    /// <summary>Playback position in the main clip, in seconds of the clip; setting it seeks.</summary>
    public double Time
    {
        get
        {
            lock (mixer.Gate)
            {
                return clip is null ? 0 : cursor.Seconds(clip.SampleRate, mixer.CursorScale);
            }
        }
        set
        {
            lock (mixer.Gate)
            {
                ThrowIfDisposed();
                if (clip is not null)
                {
                    cursor = PlayCursor.AtSeconds(value, clip.SampleRate, clip.Frames, mixer.CursorScale);
                }
            }
        }
    }

    /// <summary>Playback position in the main clip, in whole clip frames; setting it seeks.</summary>
    public int TimeSamples
    {
        get
        {
            lock (mixer.Gate)
            {
                return (int)cursor.Frame;
            }
        }
        set
        {
            lock (mixer.Gate)
            {
                ThrowIfDisposed();
                if (clip is not null)
                {
                    cursor = new PlayCursor { Frame = Math.Clamp(value, 0, clip.Frames - 1) };
                }
            }
        }
    }

    /// <summary>How many one-shots fired from this voice are still sounding.</summary>
    public int OneShotCount
    {
        get
        {
            lock (mixer.Gate)
            {
                return mixer.CountOneShots(this);
            }
        }
    }

    /// <summary>Starts the main clip on the next rendered block.</summary>
    public void Play()
    {
        lock (mixer.Gate)
        {
            Begin();
            state = VoiceState.Playing;
        }
    }

    /// <summary>Starts the main clip on exactly the output frame round(<paramref name="audioTime"/> × output rate) of <see cref="AudioMixer.Time"/>.</summary>
    /// <remarks>A time already past, or passed while the mixer was paused, starts the clip on the next block.</remarks>
    public void PlayScheduled(double audioTime)
    {
        long sample = mixer.SampleIndexAt(audioTime);
        lock (mixer.Gate)
        {
            Begin();
            startSample = sample;
            state = VoiceState.Scheduled;
        }
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this voice is doing, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    /// <remarks>The overlay follows this voice's volume, pitch, pan, mute and pause, and ends with <see cref="Stop"/>.</remarks>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        lock (mixer.Gate)
        {
            ThrowIfDisposed();
            mixer.StartOneShot(this, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
        }
    }

    /// <summary>Stops the main clip and this voice's one-shots, rewinding to the start.</summary>
    public void Stop()
    {
        lock (mixer.Gate)
        {
            ThrowIfDisposed();
            StopMain();
            mixer.StopOneShots(this);
        }
    }

    /// <summary>Holds the main clip and one-shots where they are until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause()
    {
        lock (mixer.Gate)
        {
            ThrowIfDisposed();
            paused = true;
        }
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        lock (mixer.Gate)
        {
            ThrowIfDisposed();
            paused = false;
        }
    }

    /// <summary>Stops the voice and removes it from its mixer; it cannot be played again.</summary>
    public void Dispose()
    {
        lock (mixer.Gate)
        {
            if (disposed)
            {
                return;
            }

            StopMain();
            mixer.StopOneShots(this);
            mixer.Remove(this);
            disposed = true;
        }
    }

    /// <summary>True when rendering would touch the output; silent voices are skipped by the mixer.</summary>
    internal bool Sounding => state != VoiceState.Stopped && !paused && clip is not null;

    /// <summary>Mixes the main clip into one block that starts at output frame <paramref name="blockStart"/>.</summary>
    internal void Render(Span<float> output, long blockStart, float masterVolume)
    {
        if (state == VoiceState.Stopped || paused || clip is null)
        {
            return;
        }

        int first = 0;
        if (state == VoiceState.Scheduled)
        {
            long offset = startSample - blockStart;
            if (offset >= output.Length / 2)
            {
                return;
            }

            first = offset > 0 ? (int)offset : 0;
            state = VoiceState.Playing;
        }

        if (!MixThrough(clip, ref cursor, 1f, loop, output, first, masterVolume))
        {
            state = VoiceState.Stopped;
            cursor = default;
        }
    }

    /// <summary>Mixes one of this voice's one-shots into a block; false once it has ended.</summary>
    internal bool RenderOneShot(AudioClip oneShot, ref PlayCursor shotCursor, float volumeScale, Span<float> output, float masterVolume) =>
        paused || MixThrough(oneShot, ref shotCursor, volumeScale, false, output, 0, masterVolume);

    private bool MixThrough(
        AudioClip source, ref PlayCursor at, float volumeScale, bool looping, Span<float> output, int first, float masterVolume)
    {
        long step = PlayCursor.StepFor(source.SampleRate, pitch);
        float gain = mute ? 0f : volume * volumeScale * masterVolume;
        if (gain == 0f)
        {
            return ClipRenderer.Advance(source, ref at, step, mixer.CursorScale, looping, output.Length / 2 - first);
        }

        float left = pan > 0f ? 1f - pan : 1f;
        float right = pan < 0f ? 1f + pan : 1f;
        return ClipRenderer.Mix(source, ref at, step, mixer.CursorScale, looping, gain * left, gain * right, output, first);
    }

    private void Begin()
    {
        ThrowIfDisposed();
        if (clip is null)
        {
            throw new InvalidOperationException("The voice has no clip to play.");
        }

        if (state != VoiceState.Stopped && !paused)
        {
            cursor = default;
        }

        paused = false;
    }

    private void StopMain()
    {
        state = VoiceState.Stopped;
        paused = false;
        cursor = default;
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    private static float ClampUnit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private enum VoiceState
    {
        Stopped,
        Scheduled,
        Playing,
    }
}

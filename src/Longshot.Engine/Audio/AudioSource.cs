namespace Longshot.Engine.Audio;

/// <summary>A sound emitter on an object: one main clip on a mixer voice, plus one-shots layered over it.</summary>
public sealed class AudioSource : Component
{
    private AudioVoice? voice;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float pan;
    private bool loop;
    private bool mute;

    public bool PlayOnAwake { get; set; }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (voice != null) voice.Clip = value;
        }
    }

    public float Volume { get => volume; set { volume = Math.Clamp(value, 0f, 1f); if (voice != null) voice.Volume = volume; } }
    public float Pitch { get => pitch; set { pitch = Math.Clamp(value, 0f, AudioVoice.MaxPitch); if (voice != null) voice.Pitch = pitch; } }
    public float Pan { get => pan; set { pan = Math.Clamp(value, -1f, 1f); if (voice != null) voice.Pan = pan; } }
    public bool Loop { get => loop; set { loop = value; if (voice != null) voice.Loop = value; } }
    public bool Mute { get => mute; set { mute = value; if (voice != null) voice.Mute = value; } }

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool IsPlaying => voice is { IsPlaying: true };

    /// <summary>Seconds into the main clip.</summary>
    public double PlaybackTime => voice?.Time ?? 0;

    private AudioVoice Voice()
    {
        if (voice != null) return voice;
        voice = Runtime.Audio.CreateVoice();
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Pan = pan;
        voice.Loop = loop;
        voice.Mute = mute;
        return voice;
    }

    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Voice().Play();
    }

    /// <summary>Starts the main clip on the exact sample of an audio-clock time.</summary>
    public void PlayScheduled(double audioTime)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Voice().PlayScheduled(audioTime);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        Voice().PlayOneShot(oneShot, volumeScale);
    }

    public void Stop() => voice?.Stop();

    /// <summary>Makes the source's voice in the mixer now, so that its first sound in play makes no garbage.</summary>
    public void Prepare() => Voice();

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => voice?.Stop();

    protected override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }

    protected override void OnCopied() => voice = null;
}

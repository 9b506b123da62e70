namespace Longshot.Engine;

/// <summary>The playback of one named clip on an <see cref="Animation"/>: time, speed, weight and wrap mode.</summary>
public sealed class AnimationState
{
    private float speed = 1f;
    private float time;
    private float weight;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;
    /// <summary>Starts as the clip's wrap mode; changing it here leaves the clip and its other users alone.</summary>
    public WrapMode WrapMode { get; set; }
    public bool IsPlaying { get; internal set; }

    /// <summary>Playback rate; 2 plays the clip in half the time, a negative rate plays it backwards.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Speed must be finite.");
    }

    /// <summary>Seconds played; a looping clip keeps counting past its length, sampling wraps it.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time must be finite.");
    }

    /// <summary>Time in lengths of the clip: 1 is one whole play.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Share of the blended pose; setting it ends any fade of this state.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Weight must be finite and not negative.");
            Fading = false;
        }
    }

    // Cross-fade bookkeeping: the weight moves toward its target at a fixed rate; a state faded to zero stops.
    internal bool Fading;
    internal float TargetWeight;
    internal float FadeRate;
    internal int[] Map = [];

    internal void SetWeightSilently(float value) => weight = value;

    internal void StopAndRewind()
    {
        IsPlaying = false;
        time = 0f;
        weight = 0f;
        Fading = false;
    }

    /// <summary>A state with the same settings for a spawned copy; its joints are bound afresh.</summary>
    internal AnimationState CopyUnbound() => new(Name, Clip)
    {
        WrapMode = WrapMode,
        IsPlaying = IsPlaying,
        speed = speed,
        time = time,
        weight = weight,
        Fading = Fading,
        TargetWeight = TargetWeight,
        FadeRate = FadeRate,
    };

    public override string ToString() => Name;
}

namespace Longshot.Engine;

/// <summary>A state of an <see cref="Animator"/>: a name, the clip it plays and its playback rate.</summary>
public sealed class AnimatorState
{
    private float speed = 1f;

    internal AnimatorState(string name, AnimationClip clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Speed must be finite.");
    }

    internal int Index { get; }
    internal int[] Map = [];

    public override string ToString() => Name;
}

/// <summary>
/// A way from one state (or from any state) to another, taken when its trigger is set and, with an exit time,
/// once the source state has played that many lengths of its clip.
/// </summary>
internal sealed class AnimatorTransition
{
    public int From = -1;
    public int To;
    public int Trigger = -1;
    public float FadeTime;
    public float ExitTime = float.NaN;

    public bool HasExitTime => !float.IsNaN(ExitTime);
}

/// <summary>A snapshot of an animator state's playback, as <see cref="Animator.GetCurrentStateInfo"/> reports it.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name; empty when the animator has no states.</summary>
    public string Name => name ?? "";
    /// <summary>Time in lengths of the clip since the state was entered: the whole part counts the plays.</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string stateName) => string.Equals(Name, stateName, StringComparison.Ordinal);

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}

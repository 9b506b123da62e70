namespace Longshot.Engine;

/// <summary>
/// Plays named clips on the joints under its object, one at a time or cross-faded, sampled after Update in scaled
/// game time. A state's time advances before it is sampled, so after n frames of a clip started between frames
/// its time is n frame lengths.
/// </summary>
public sealed class Animation : Component, IAnimationDriver
{
    // Not readonly: a spawned copy replaces them with its own in OnCopied.
    private List<AnimationState> states = new();
    private Dictionary<string, AnimationState> byName = new(StringComparer.Ordinal);
    private AnimationState? defaultState;
    private PoseMixer? mixer;
    private bool registered;

    /// <summary>Plays <see cref="Clip"/> whenever the component is enabled with nothing playing.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The default clip; setting one that was not added adds it under its own name.</summary>
    public AnimationClip? Clip
    {
        get => defaultState?.Clip;
        set
        {
            if (value == null)
            {
                defaultState = null;
                return;
            }
            for (var i = 0; i < states.Count; i++)
                if (states[i].Clip == value)
                {
                    defaultState = states[i];
                    return;
                }
            AddClip(value, value.Name);
            defaultState = byName[value.Name];
        }
    }

    public int ClipCount => states.Count;
    public IReadOnlyList<AnimationState> States => states;

    public bool IsPlayingAny
    {
        get
        {
            for (var i = 0; i < states.Count; i++)
                if (states[i].IsPlaying) return true;
            return false;
        }
    }

    public AnimationState this[string name] =>
        byName.TryGetValue(name, out var state) ? state : throw new KeyNotFoundException($"'{GameObject?.Name}' has no clip named '{name}'.");

    public bool TryGetState(string name, out AnimationState state) => byName.TryGetValue(name, out state!);

    public AnimationClip? GetClip(string name) => byName.TryGetValue(name, out var state) ? state.Clip : null;

    /// <summary>Adds a clip under a name, replacing the one of that name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        var state = new AnimationState(name, clip);
        if (byName.TryGetValue(name, out var old))
        {
            states[states.IndexOf(old)] = state;
            if (defaultState == old) defaultState = state;
        }
        else states.Add(state);
        byName[name] = state;
    }

    public bool RemoveClip(string name)
    {
        if (!byName.Remove(name, out var state)) return false;
        states.Remove(state);
        if (defaultState == state) defaultState = null;
        return true;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => defaultState != null && Play(defaultState.Name);

    /// <summary>
    /// Plays the named clip at full weight and stops every other; a clip already playing goes on without rewinding.
    /// False when there is no clip of that name.
    /// </summary>
    public bool Play(string name)
    {
        if (!byName.TryGetValue(name, out var target)) return false;
        for (var i = 0; i < states.Count; i++)
            if (states[i] != target && states[i].IsPlaying) states[i].StopAndRewind();
        target.IsPlaying = true;
        target.Weight = 1f;
        return true;
    }

    /// <summary>
    /// Fades the named clip in and every other playing clip out over fadeLength seconds of game time, blending from
    /// the current pose; a zero length plays it at once. False when there is no clip of that name.
    /// </summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!byName.TryGetValue(name, out var target)) return false;
        if (!(fadeLength > 0f) || !float.IsFinite(fadeLength)) return Play(name);
        // Asked again for the clip that already plays alone at full weight (a walk asked for every frame): the
        // pose a fade would start from is never blended in, so there is nothing to remember and nothing to fade.
        if (PlaysAlone(target)) return true;
        var m = Mixer();
        if (m != null)
        {
            m.Bind(target.Clip, ref target.Map);
            for (var i = 0; i < states.Count; i++)
                if (states[i].IsPlaying) m.Bind(states[i].Clip, ref states[i].Map);
            m.RememberPose();
        }
        var rate = 1f / fadeLength;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s == target)
            {
                if (!s.IsPlaying)
                {
                    s.IsPlaying = true;
                    s.SetWeightSilently(0f);
                }
                StartFade(s, 1f, rate);
            }
            else if (s.IsPlaying) StartFade(s, 0f, rate);
        }
        return true;
    }

    private bool PlaysAlone(AnimationState target)
    {
        if (!target.IsPlaying || target.Fading || target.Weight != 1f) return false;
        for (var i = 0; i < states.Count; i++)
            if (states[i] != target && states[i].IsPlaying) return false;
        return true;
    }

    private static void StartFade(AnimationState s, float target, float rate)
    {
        s.TargetWeight = target;
        s.FadeRate = rate;
        s.Fading = s.Weight != target;
    }

    /// <summary>Stops and rewinds every clip; the joints keep the pose last shown.</summary>
    public void Stop()
    {
        for (var i = 0; i < states.Count; i++) states[i].StopAndRewind();
    }

    public void Stop(string name)
    {
        if (byName.TryGetValue(name, out var state)) state.StopAndRewind();
    }

    public bool IsPlaying(string name) => byName.TryGetValue(name, out var state) && state.IsPlaying;

    public void Rewind(string name)
    {
        if (byName.TryGetValue(name, out var state)) state.Time = 0f;
    }

    public void Rewind()
    {
        for (var i = 0; i < states.Count; i++) states[i].Time = 0f;
    }

    /// <summary>Shows the pose of the playing clips at their current times without advancing them.</summary>
    public void Sample() => Mix(0f);

    void IAnimationDriver.Advance(float deltaTime) => Mix(deltaTime);

    private void Mix(float deltaTime)
    {
        var m = Mixer();
        if (m == null) return;
        m.Begin();
        var any = false;
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.IsPlaying) continue;
            if (s.Fading)
            {
                var w = MathUtil.MoveTowards(s.Weight, s.TargetWeight, s.FadeRate * deltaTime);
                // Frame times rarely add up to the fade length exactly; a hair's miss would cost a whole frame.
                if (MathF.Abs(w - s.TargetWeight) < 1e-4f) w = s.TargetWeight;
                s.SetWeightSilently(w);
                if (w == s.TargetWeight)
                {
                    s.Fading = false;
                    if (w == 0f)
                    {
                        s.StopAndRewind();
                        continue;
                    }
                }
            }
            s.Time += deltaTime * s.Speed;
            var length = s.Length;
            var ended = s.WrapMode == WrapMode.Once && deltaTime > 0f && (s.Speed >= 0f ? s.Time >= length : s.Time <= 0f);
            m.Bind(s.Clip, ref s.Map);
            m.Add(s.Clip, s.Map, AnimationClip.Wrap(s.Time, length, s.WrapMode), s.Weight);
            any = true;
            // The end pose is shown in the frame the clip runs out, then the state stops and rewinds.
            if (ended) s.StopAndRewind();
        }
        if (any) m.Apply();
    }

    /// <summary>
    /// Finds every clip's joints now rather than at the first pose: a figure kept off stage until play calls for it
    /// shows its first pose without garbage.
    /// </summary>
    public void Prepare() => Mixer();

    private PoseMixer? Mixer()
    {
        if (mixer != null) return mixer;
        if (GameObject == null) return null;
        mixer = new PoseMixer(Transform, GameObject.Runtime?.Log);
        // Every clip finds its joints on the first pose, so that a clip's first start later in play makes no garbage.
        for (var i = 0; i < states.Count; i++) mixer.Bind(states[i].Clip, ref states[i].Map);
        return mixer;
    }

    protected override void OnEnable()
    {
        if (!registered)
        {
            Runtime.Animations.Add(this);
            registered = true;
        }
        if (PlayAutomatically && defaultState != null && !IsPlayingAny) Play(defaultState.Name);
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        GameObject.Scene?.Runtime.Animations.Remove(this);
    }

    protected override void OnCopied()
    {
        // The copy shares the clips but needs its own playback and its own joints.
        var copies = new List<AnimationState>(states.Count);
        var names = new Dictionary<string, AnimationState>(StringComparer.Ordinal);
        AnimationState? newDefault = null;
        for (var i = 0; i < states.Count; i++)
        {
            var c = states[i].CopyUnbound();
            copies.Add(c);
            names[c.Name] = c;
            if (states[i] == defaultState) newDefault = c;
        }
        states = copies;
        byName = names;
        defaultState = newDefault;
        mixer = null;
        registered = false;
    }
}

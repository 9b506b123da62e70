namespace Longshot.Engine;

/// <summary>
/// A small state machine of clips (one layer, 0): states, transitions on triggers or exit times from one state or
/// from any state, each with a fade. Sampled after Update in scaled game time. Trigger transitions are checked before
/// the frame's time is added, so a trigger set in Update starts its fade in that frame's animation step.
/// Transitions from a state wait for a running fade to end; transitions from any state cut into it and fade on
/// from the pose shown at that moment.
/// </summary>
public sealed class Animator : Component, IAnimationDriver
{
    public const float DefaultFadeTime = 0.25f;

    // Not readonly: a spawned copy replaces them with its own in OnCopied.
    private List<AnimatorState> states = new();
    private Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    private List<AnimatorTransition> transitions = new();
    private Dictionary<string, int> triggerIds = new(StringComparer.Ordinal);
    private List<bool> triggers = new();
    private AnimatorState? defaultState;
    private AnimatorState? current;
    private AnimatorState? next;
    private float currentTime;
    private float nextTime;
    private float fadeElapsed;
    private float fadeLength;
    private bool fadingFromPose;
    private float speed = 1f;
    private PoseMixer? mixer;
    private bool registered;
    private bool poseHidden;

    /// <summary>Rate of the whole machine, fades included; 0 holds it still.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Animator speed must be finite and not negative.");
    }

    /// <summary>
    /// Set while nobody sees the figure: the machine runs on (triggers, transitions, times, fades) but writes no
    /// pose. Cleared, it writes the pose it has come to at once, so the first frame that shows it is up to date.
    /// </summary>
    public bool PoseHidden
    {
        get => poseHidden;
        set
        {
            if (poseHidden == value) return;
            poseHidden = value;
            if (!value) Mix();
        }
    }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state entered first; the first state added until set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && (value.Index >= states.Count || states[value.Index] != value))
                throw new ArgumentException($"State '{value.Name}' belongs to another animator.", nameof(value));
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (byName.ContainsKey(name)) throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, states.Count);
        states.Add(state);
        byName[name] = state;
        defaultState ??= state;
        return state;
    }

    public AnimatorState? GetState(string name) => byName.TryGetValue(name, out var s) ? s : null;
    public bool HasState(string name) => byName.ContainsKey(name);

    /// <summary>
    /// A transition from one state to another, taken when the trigger is set (null: no trigger) and, with an exit
    /// time, once the source has played that many lengths of its clip; at least one of the two is needed.
    /// </summary>
    public Animator AddTransition(string from, string to, string? trigger, float fadeTime = DefaultFadeTime, float? exitTime = null)
    {
        if (trigger == null && exitTime == null) throw new ArgumentException($"The transition {from} -> {to} needs a trigger or an exit time.", nameof(trigger));
        if (exitTime is { } e && (!float.IsFinite(e) || e < 0f)) throw new ArgumentOutOfRangeException(nameof(exitTime), "An exit time is finite and not negative.");
        var t = NewTransition(to, trigger, fadeTime);
        t.From = Require(from).Index;
        t.ExitTime = exitTime ?? float.NaN;
        transitions.Add(t);
        return this;
    }

    /// <summary>A transition taken from whatever state plays, even in the middle of a fade, when the trigger is set.</summary>
    public Animator AddAnyStateTransition(string to, string trigger, float fadeTime = DefaultFadeTime)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        transitions.Add(NewTransition(to, trigger, fadeTime));
        return this;
    }

    private AnimatorTransition NewTransition(string to, string? trigger, float fadeTime)
    {
        if (!float.IsFinite(fadeTime) || fadeTime < 0f) throw new ArgumentOutOfRangeException(nameof(fadeTime), "A fade time is finite and not negative.");
        return new AnimatorTransition
        {
            To = Require(to).Index,
            Trigger = trigger == null ? -1 : TriggerId(trigger),
            FadeTime = fadeTime,
        };
    }

    private AnimatorState Require(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"The animator has no state '{name}'.", nameof(name));

    private int TriggerId(string name)
    {
        if (triggerIds.TryGetValue(name, out var id)) return id;
        id = triggers.Count;
        triggers.Add(false);
        triggerIds[name] = id;
        return id;
    }

    /// <summary>Sets a trigger; it stays set until a transition takes it or it is reset.</summary>
    public void SetTrigger(string name) => triggers[TriggerId(name)] = true;

    public void ResetTrigger(string name)
    {
        if (triggerIds.TryGetValue(name, out var id)) triggers[id] = false;
    }

    public bool GetTrigger(string name) => triggerIds.TryGetValue(name, out var id) && triggers[id];

    /// <summary>Switches to a state at once, at the given normalized time; false when there is no such state.</summary>
    public bool Play(string state, float normalizedTime = 0f)
    {
        if (!byName.TryGetValue(state, out var s)) return false;
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        current = s;
        currentTime = normalizedTime * s.Clip.Length;
        next = null;
        fadingFromPose = false;
        return true;
    }

    /// <summary>Fades from what plays now to a state over fadeTime seconds; false when there is no such state.</summary>
    public bool CrossFade(string state, float fadeTime)
    {
        if (!byName.TryGetValue(state, out var s)) return false;
        current ??= defaultState;
        BeginFade(s, float.IsFinite(fadeTime) ? fadeTime : 0f);
        return true;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        CheckLayer(layer);
        var s = current ?? defaultState;
        return s == null ? default : Info(s, current == null ? 0f : currentTime);
    }

    /// <summary>The state being faded to; an empty info outside a fade.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        CheckLayer(layer);
        return next == null ? default : Info(next, nextTime);
    }

    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return next != null;
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), "The animator has layer 0 only.");
    }

    private AnimatorStateInfo Info(AnimatorState s, float time)
    {
        var length = s.Clip.Length;
        var wrap = s.Clip.WrapMode;
        return new AnimatorStateInfo(s.Name, length > 0f ? time / length : 0f, length, s.Speed * speed, wrap is WrapMode.Loop or WrapMode.PingPong);
    }

    void IAnimationDriver.Advance(float deltaTime)
    {
        current ??= defaultState;
        if (current == null) return;
        var dt = deltaTime * speed;
        if (dt <= 0f) return;
        TakeTransition();
        if (!fadingFromPose) currentTime += dt * current.Speed;
        if (next != null)
        {
            nextTime += dt * next.Speed;
            fadeElapsed += dt;
            // Frame times rarely add up to the fade length exactly; a hair's miss would cost a whole frame.
            if (fadeElapsed >= fadeLength - 1e-5f)
            {
                current = next;
                currentTime = nextTime;
                next = null;
                fadingFromPose = false;
            }
        }
        if (!poseHidden) Mix();
    }

    private void TakeTransition()
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From >= 0 || !triggers[t.Trigger]) continue;
            triggers[t.Trigger] = false;
            var target = states[t.To];
            // Already fading there: the trigger is spent, the fade goes on.
            if (next != target) BeginFade(target, t.FadeTime);
            return;
        }
        if (next != null) return;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != current!.Index) continue;
            if (t.Trigger >= 0 && !triggers[t.Trigger]) continue;
            if (t.HasExitTime)
            {
                var length = current.Clip.Length;
                if (length > 0f && currentTime / length < t.ExitTime) continue;
            }
            if (t.Trigger >= 0) triggers[t.Trigger] = false;
            BeginFade(states[t.To], t.FadeTime);
            return;
        }
    }

    private void BeginFade(AnimatorState target, float fade)
    {
        if (!(fade > 0f))
        {
            current = target;
            currentTime = 0f;
            next = null;
            fadingFromPose = false;
            return;
        }
        var m = Mixer();
        if (m != null)
        {
            Bind(m, target);
            if (current != null) Bind(m, current);
            if (next != null) Bind(m, next);
            // Cut into, a fade goes on from the pose the machine has come to; hidden, that pose is not written yet.
            if (poseHidden && next != null) Mix();
            m.RememberPose();
        }
        // Cut into a running fade: its blended pose, as last shown, is where the new fade starts.
        if (next != null)
        {
            current = next;
            currentTime = nextTime;
            fadingFromPose = true;
        }
        else fadingFromPose = false;
        next = target;
        nextTime = 0f;
        fadeElapsed = 0f;
        fadeLength = fade;
    }

    private void Mix()
    {
        var m = Mixer();
        if (m == null || current == null) return;
        m.Begin();
        if (next == null) Add(m, current, currentTime, 1f);
        else
        {
            var w = MathUtil.Clamp01(fadeElapsed / fadeLength);
            if (!fadingFromPose) Add(m, current, currentTime, 1f - w);
            Add(m, next, nextTime, w);
        }
        m.Apply();
    }

    private static void Bind(PoseMixer m, AnimatorState s) => m.Bind(s.Clip, ref s.Map);

    private static void Add(PoseMixer m, AnimatorState s, float time, float weight)
    {
        m.Bind(s.Clip, ref s.Map);
        m.Add(s.Clip, s.Map, s.Clip.WrapTime(time), weight);
    }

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
        if (registered) return;
        Runtime.Animations.Add(this);
        registered = true;
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        GameObject.Scene?.Runtime.Animations.Remove(this);
    }

    protected override void OnCopied()
    {
        // The copy shares clips and transitions but needs its own states, triggers and joints.
        var copies = new List<AnimatorState>(states.Count);
        var names = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var s in states)
        {
            var c = new AnimatorState(s.Name, s.Clip, s.Index) { Speed = s.Speed };
            copies.Add(c);
            names[c.Name] = c;
        }
        states = copies;
        byName = names;
        transitions = new List<AnimatorTransition>(transitions);
        triggerIds = new Dictionary<string, int>(triggerIds, StringComparer.Ordinal);
        triggers = new List<bool>(triggers);
        defaultState = defaultState == null ? null : copies[defaultState.Index];
        current = current == null ? null : copies[current.Index];
        next = next == null ? null : copies[next.Index];
        mixer = null;
        registered = false;
    }
}

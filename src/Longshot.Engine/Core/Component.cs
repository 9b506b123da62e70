using System.Collections;
using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Base of every script and engine component attached to a game object.
/// Callback order, each phase in creation order of the components:
/// creation (<see cref="Awake"/>, when the object is first active in its scene, after a scene builder has set the
/// fields), <see cref="OnEnable"/>, <see cref="Start"/> once before the component's first frame,
/// then every frame: zero or more physics steps (<see cref="FixedUpdate"/>, the physics step itself with
/// contact and trigger callbacks), <see cref="Update"/>, timed routines, <see cref="LateUpdate"/>;
/// focus changes arrive before the frame's updates; <see cref="OnDisable"/> when the component or its object
/// is switched off (which also stops the component's routines), <see cref="OnDestroy"/> at the end of the
/// frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Scene?.Runtime ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene.");
    public GameClock Time => Runtime.Clock;
    public Scene Scene => GameObject.Scene!;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool startQueued;
    internal int runningRoutines;
    public bool IsDestroyed { get; internal set; }
    internal long CreationOrder;
    internal ComponentTraits Traits = null!;

    /// <summary>A disabled component gets no frame callbacks; its routines keep running, as on its object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Scene?.Runtime.Lifecycle.RefreshLive(this);
        }
    }

    /// <summary>True when the component is enabled and its object active in the scene.</summary>
    public bool IsActiveAndEnabled => live;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }
    protected virtual void OnTriggerEnter(Component other) { }
    protected virtual void OnTriggerExit(Component other) { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy made by spawning, after references were remapped; drop runtime handles here.</summary>
    protected virtual void OnCopied() { }


    // The engine calls the callbacks through these so that scripts override them as plain protected members.
    // A callback that throws is logged and the frame goes on, as a player's session must; tests and scripts fail
    // on the logged error.
    internal void InvokeAwake() { try { Awake(); } catch (Exception e) when (Fault(nameof(Awake), e)) { } }
    internal void InvokeOnEnable() { try { OnEnable(); } catch (Exception e) when (Fault(nameof(OnEnable), e)) { } }
    internal void InvokeStart() { try { Start(); } catch (Exception e) when (Fault(nameof(Start), e)) { } }
    internal void InvokeFixedUpdate() { try { FixedUpdate(); } catch (Exception e) when (Fault(nameof(FixedUpdate), e)) { } }
    internal void InvokeUpdate() { try { Update(); } catch (Exception e) when (Fault(nameof(Update), e)) { } }
    internal void InvokeLateUpdate() { try { LateUpdate(); } catch (Exception e) when (Fault(nameof(LateUpdate), e)) { } }
    internal void InvokeOnCollisionEnter(Collision collision) { try { OnCollisionEnter(collision); } catch (Exception e) when (Fault(nameof(OnCollisionEnter), e)) { } }
    internal void InvokeOnCollisionExit(Collision collision) { try { OnCollisionExit(collision); } catch (Exception e) when (Fault(nameof(OnCollisionExit), e)) { } }
    internal void InvokeOnTriggerEnter(Component other) { try { OnTriggerEnter(other); } catch (Exception e) when (Fault(nameof(OnTriggerEnter), e)) { } }
    internal void InvokeOnTriggerExit(Component other) { try { OnTriggerExit(other); } catch (Exception e) when (Fault(nameof(OnTriggerExit), e)) { } }
    internal void InvokeOnApplicationFocus(bool hasFocus) { try { OnApplicationFocus(hasFocus); } catch (Exception e) when (Fault(nameof(OnApplicationFocus), e)) { } }
    internal void InvokeOnDisable() { try { OnDisable(); } catch (Exception e) when (Fault(nameof(OnDisable), e)) { } }
    internal void InvokeOnDestroy() { try { OnDestroy(); } catch (Exception e) when (Fault(nameof(OnDestroy), e)) { } }

    /// <summary>Logs a callback's exception; false (the exception goes on up) when there is no scene to log it in.</summary>
    private bool Fault(string callback, Exception e)
    {
        var log = GameObject?.Scene?.Runtime.Log;
        if (log == null) return false;
        log.Error($"{callback} of {GetType().Name} on '{GameObject!.Path}' failed: {e}");
        return true;
    }
    internal void InvokeOnCopied() => OnCopied();

    // ---- Timed routines -------------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs at once up to its first wait. Its name is the iterator method's name.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine, null);

    public Routine StartRoutine(string name, IEnumerator routine) => Runtime.Routines.Start(this, routine, name);

    /// <summary>
    /// Starts a routine on a handle the component keeps for a routine it runs again and again, so that a start makes
    /// no garbage; a handle that is still running is left alone and the routine gets a new one.
    /// </summary>
    public Routine StartRoutine(string name, IEnumerator routine, Routine reuse) => Runtime.Routines.Start(this, routine, name, reuse);

    /// <summary>Stops every running routine of this component with that name.</summary>
    public void StopRoutine(string name) => GameObject.Scene?.Runtime.Routines.StopByName(this, name);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) GameObject.Scene?.Runtime.Routines.Stop(routine);
    }

    public void StopAllRoutines() => GameObject.Scene?.Runtime.Routines.StopAll(this);

    // ---- Shortcuts to the object and the scene -----------------------------------------------------

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public GameObject Instantiate(GameObject template) => Runtime.Instantiate(template);
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) => Runtime.Instantiate(template, position, rotation);
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent) => Runtime.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject target) => Runtime.Destroy(target);
    public void Destroy(GameObject target, float delay) => Runtime.Destroy(target, delay);
    public void Destroy(Component target) => Runtime.Destroy(target);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        GameObject = null!;
        awoken = started = live = startQueued = false;
        IsDestroyed = false;
    }

    internal void SetEnabledSilently(bool value) => enabled = value;
}

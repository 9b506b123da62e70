namespace Longshot.Engine;

/// <summary>Drives the callbacks of every component of the running scene in creation order.</summary>
public sealed class Lifecycle
{
    private readonly Runtime runtime;
    private readonly List<Component> fixedList = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateList = new();
    private readonly List<Component> focusList = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> deferredAwake = new();
    private long nextOrder;
    private bool deferring;
    private bool anyDestroyed;

    internal Lifecycle(Runtime runtime) => this.runtime = runtime;

    /// <summary>Number of live components with a frame callback; used by diagnostics.</summary>
    public int UpdateCount => updateList.Count;

    internal void BeginDeferred() => deferring = true;

    internal void EndDeferred()
    {
        deferring = false;
        // Awake and enable in creation order once the builder has set every field.
        for (var i = 0; i < deferredAwake.Count; i++)
        {
            var c = deferredAwake[i];
            if (!c.IsDestroyed) RefreshLive(c);
        }
        deferredAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        c.CreationOrder = nextOrder++;
        c.Traits = ComponentTraits.For(c.GetType());
        if (c.Traits.FixedUpdate) fixedList.Add(c);
        if (c.Traits.Update) updateList.Add(c);
        if (c.Traits.LateUpdate) lateList.Add(c);
        if (c.Traits.Focus) focusList.Add(c);
        if (deferring) deferredAwake.Add(c);
        else RefreshLive(c);
    }

    /// <summary>
    /// Puts a component that has never awoken last in every callback list, as if it had just been added, and, while
    /// deferring, queues its awake behind the ones already queued.
    /// </summary>
    internal void MoveToEnd(Component c)
    {
        c.CreationOrder = nextOrder++;
        if (c.Traits.FixedUpdate) MoveLast(fixedList, c);
        if (c.Traits.Update) MoveLast(updateList, c);
        if (c.Traits.LateUpdate) MoveLast(lateList, c);
        if (c.Traits.Focus) MoveLast(focusList, c);
        if (deferring) deferredAwake.Add(c);
    }

    private static void MoveLast(List<Component> list, Component c)
    {
        list.Remove(c);
        list.Add(c);
    }

    internal void OnObjectActivated(GameObject go)
    {
        if (deferring) return;
        var list = go.components;
        for (var i = 0; i < list.Count; i++) RefreshLive(list[i]);
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        // Called for the object and each of its children in turn, so each stops only its own components' routines.
        var list = go.components;
        for (var i = 0; i < list.Count; i++) runtime.Routines.StopAll(list[i]);
        if (deferring) return;
        for (var i = 0; i < list.Count; i++) RefreshLive(list[i]);
    }

    /// <summary>Brings a component's awake, enable and start state in line with its object and flag.</summary>
    internal void RefreshLive(Component c)
    {
        if (deferring && !c.awoken) return;
        var go = c.GameObject;
        var active = go.ActiveInHierarchy && !c.IsDestroyed;
        if (active && !c.awoken)
        {
            c.awoken = true;
            c.InvokeAwake();
            active = go.ActiveInHierarchy && !c.IsDestroyed;
        }
        var shouldLive = active && c.Enabled;
        if (shouldLive == c.live) return;
        c.live = shouldLive;
        if (shouldLive)
        {
            c.InvokeOnEnable();
            if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                startQueue.Add(c);
            }
        }
        else
        {
            c.InvokeOnDisable();
        }
    }

    /// <summary>Runs pending Start calls; components queued while this runs start in the same pass.</summary>
    internal void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.startQueued = false;
            if (c.started || c.IsDestroyed) continue;
            if (!c.live)
            {
                continue; // started later, when it is enabled again
            }
            c.started = true;
            c.InvokeStart();
        }
        startQueue.Clear();
    }

    internal void RunFixedUpdate()
    {
        var n = fixedList.Count;
        for (var i = 0; i < n; i++)
        {
            var c = fixedList[i];
            if (c.live && c.started) c.InvokeFixedUpdate();
        }
    }

    internal void RunUpdate()
    {
        var n = updateList.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updateList[i];
            if (c.live && c.started) c.InvokeUpdate();
        }
    }

    internal void RunLateUpdate()
    {
        var n = lateList.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateList[i];
            if (c.live && c.started) c.InvokeLateUpdate();
        }
    }

    internal void DispatchFocus(bool hasFocus)
    {
        var n = focusList.Count;
        for (var i = 0; i < n; i++)
        {
            var c = focusList[i];
            if (c.live) c.InvokeOnApplicationFocus(hasFocus);
        }
    }

    /// <summary>Switches a component off and marks it gone; the lists drop it at the end of the frame.</summary>
    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        runtime.Routines.StopAll(c);
        if (c.live)
        {
            c.live = false;
            c.InvokeOnDisable();
        }
        c.IsDestroyed = true;
        if (c.awoken) c.InvokeOnDestroy();
        anyDestroyed = true;
    }

    internal void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        fixedList.RemoveAll(static c => c.IsDestroyed);
        updateList.RemoveAll(static c => c.IsDestroyed);
        lateList.RemoveAll(static c => c.IsDestroyed);
        focusList.RemoveAll(static c => c.IsDestroyed);
    }

    internal void Clear()
    {
        fixedList.Clear();
        updateList.Clear();
        lateList.Clear();
        focusList.Clear();
        startQueue.Clear();
        deferredAwake.Clear();
        anyDestroyed = false;
    }
}

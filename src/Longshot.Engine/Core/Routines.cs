using System.Collections;

namespace Longshot.Engine;

/// <summary>Waits this many seconds of game time; cache one per length, it holds no state.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of unscaled real time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed routine: an iterator resumed by the frame loop.</summary>
public sealed class Routine
{
    internal IEnumerator? body;
    internal Component? owner;
    internal string? name;
    internal WaitKind wait;
    internal double resumeAt;
    internal Func<bool>? condition;
    internal Routine? awaited;
    internal long lastRunFrame = -1;
    internal int generation;
    // In the scheduler's list: a stopped routine stays there until the end of its frame's pass.
    internal bool listed;

    public string? Name => name;
    public bool IsRunning => body != null;
    public Component? Owner => owner;
}

internal enum WaitKind { NextFrame, GameTime, RealTime, Condition, Routine }

/// <summary>The scheduler of timed routines, resumed once a frame after the updates in start order.</summary>
public sealed class Routines
{
    private readonly GameClock clock;
    // Room from the start for the routines of a busy scene: a new high of them in play does not grow the list.
    private readonly List<Routine> running = new(256);
    private readonly Dictionary<Type, string> names = new();
    private bool anyStopped;

    internal Routines(GameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name, Routine? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = reuse is { body: null } ? reuse : new Routine();
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // As on the engines this mirrors: an inactive object cannot run routines; the call does nothing.
            owner.GameObject.Scene?.Runtime.Log.Warn($"Routine {name ?? NameOf(body)} not started: '{owner.GameObject.Name}' is inactive.");
            return r;
        }
        r.body = body;
        r.owner = owner;
        r.name = name ?? NameOf(body);
        r.wait = WaitKind.NextFrame;
        r.condition = null;
        r.awaited = null;
        if (!r.listed)
        {
            running.Add(r);
            r.listed = true;
        }
        owner.runningRoutines++;
        Step(r);
        return r;
    }

    private string NameOf(IEnumerator body)
    {
        var type = body.GetType();
        if (names.TryGetValue(type, out var n)) return n;
        // Compiler iterators are named "<Method>d__N": the method name is the routine's name.
        var full = type.Name;
        var open = full.IndexOf('<');
        var close = full.IndexOf('>');
        n = open >= 0 && close > open ? full.Substring(open + 1, close - open - 1) : full;
        names[type] = n;
        return n;
    }

    internal void StopByName(Component owner, string name)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.owner == owner && r.body != null && r.name == name) Kill(r);
        }
    }

    internal void Stop(Routine r)
    {
        if (r.body != null) Kill(r);
    }

    internal void StopAll(Component owner)
    {
        if (owner.runningRoutines == 0) return;
        for (var i = 0; i < running.Count; i++)
            if (running[i].owner == owner && running[i].body != null) Kill(running[i]);
    }

    internal void Clear()
    {
        for (var i = 0; i < running.Count; i++) Kill(running[i]);
        Compact();
    }

    private void Kill(Routine r)
    {
        if (r.owner != null) r.owner.runningRoutines--;
        (r.body as IDisposable)?.Dispose();
        r.body = null;
        r.condition = null;
        r.awaited = null;
        r.generation++;
        anyStopped = true;
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    internal void ResumeAll()
    {
        var n = running.Count;
        var frame = clock.FrameCount;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.body == null || r.lastRunFrame == frame) continue;
            if (Ready(r)) Step(r);
        }
        Compact();
    }

    private bool Ready(Routine r) => r.wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => clock.Time >= r.resumeAt - 1e-9,
        WaitKind.RealTime => clock.RealTime >= r.resumeAt - 1e-9,
        WaitKind.Condition => r.condition!(),
        WaitKind.Routine => r.awaited == null || r.awaited.body == null,
        _ => true,
    };

    private void Step(Routine r)
    {
        r.lastRunFrame = clock.FrameCount;
        var gen = r.generation;
        bool more;
        try
        {
            more = r.body!.MoveNext();
        }
        catch (Exception e)
        {
            r.owner?.GameObject.Scene?.Runtime.Log.Error($"Routine {r.name} on '{r.owner?.GameObject.Name}' failed: {e}");
            more = false;
        }
        if (r.generation != gen || r.body == null) return; // stopped from inside its own step
        if (!more)
        {
            Kill(r);
            return;
        }
        switch (r.body.Current)
        {
            case null:
                r.wait = WaitKind.NextFrame;
                break;
            case WaitSeconds w:
                r.wait = WaitKind.GameTime;
                r.resumeAt = clock.Time + w.Seconds;
                break;
            case WaitRealSeconds w:
                r.wait = WaitKind.RealTime;
                r.resumeAt = clock.RealTime + w.Seconds;
                break;
            case WaitUntil w:
                r.wait = WaitKind.Condition;
                r.condition = w.Condition;
                break;
            case Routine other:
                r.wait = WaitKind.Routine;
                r.awaited = other;
                break;
            default:
                r.wait = WaitKind.NextFrame;
                break;
        }
    }

    private void Compact()
    {
        if (!anyStopped) return;
        anyStopped = false;
        var w = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.body != null) running[w++] = r;
            else
            {
                r.owner = null;
                r.listed = false;
            }
        }
        running.RemoveRange(w, running.Count - w);
    }
}

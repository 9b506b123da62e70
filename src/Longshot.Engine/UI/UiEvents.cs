using System.Buffers;

namespace Longshot.Engine;

/// <summary>Invokes listener lists the way the controls promise: a snapshot, so listeners may add or remove
/// themselves, and a failing listener is logged without stopping the others or the frame.</summary>
internal static class UiEvents
{
    public static void Invoke(List<Action> listeners, Component owner)
    {
        var n = listeners.Count;
        if (n == 0) return;
        var copy = ArrayPool<Action>.Shared.Rent(n);
        listeners.CopyTo(copy);
        try
        {
            for (var i = 0; i < n; i++)
            {
                try { copy[i](); }
                catch (Exception e) { Report(owner, e); }
            }
        }
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<Action>.Shared.Return(copy);
        }
    }

    public static void Invoke<T>(List<Action<T>> listeners, T value, Component owner)
    {
        var n = listeners.Count;
        if (n == 0) return;
        var copy = ArrayPool<Action<T>>.Shared.Rent(n);
        listeners.CopyTo(copy);
        try
        {
            for (var i = 0; i < n; i++)
            {
                try { copy[i](value); }
                catch (Exception e) { Report(owner, e); }
            }
        }
        finally
        {
            Array.Clear(copy, 0, n);
            ArrayPool<Action<T>>.Shared.Return(copy);
        }
    }

    private static void Report(Component owner, Exception e) =>
        owner.GameObject.Scene?.Runtime.Log.Error($"UI listener on '{owner.GameObject.Path}' failed: {e}");
}

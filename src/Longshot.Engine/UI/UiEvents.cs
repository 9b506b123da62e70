namespace Longshot.Engine;

/// <summary>Invokes listener lists the way the controls promise: a snapshot, so listeners may add or remove
/// themselves, and a failing listener is logged without stopping the others or the frame.</summary>
internal static class UiEvents
{
    public static void Invoke(List<Action> listeners, Component owner)
    {
        var n = listeners.Count;
        if (n == 0) return;
        var copy = Snapshot<Action>.Take(n);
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
            Snapshot<Action>.Give(copy, n);
        }
    }

    public static void Invoke<T>(List<Action<T>> listeners, T value, Component owner)
    {
        var n = listeners.Count;
        if (n == 0) return;
        var copy = Snapshot<Action<T>>.Take(n);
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
            Snapshot<Action<T>>.Give(copy, n);
        }
    }

    private static void Report(Component owner, Exception e) =>
        owner.GameObject.Scene?.Runtime.Log.Error($"UI listener on '{owner.GameObject.Path}' failed: {e}");

    // The snapshots' arrays, one per depth of events fired from listeners, kept by the thread that steps the game: a
    // frame reuses them and allocates nothing, whatever games on other threads do. A pool shared by the process
    // would hand them to whichever thread asked first.
    private static class Snapshot<T> where T : class
    {
        [ThreadStatic] private static T[]?[]? byDepth;
        [ThreadStatic] private static int depth;

        public static T[] Take(int n)
        {
            byDepth ??= new T[]?[4];
            if (depth == byDepth.Length) Array.Resize(ref byDepth, depth * 2);
            var array = byDepth[depth];
            if (array == null || array.Length < n) byDepth[depth] = array = new T[Math.Max(n, 8)];
            depth++;
            return array;
        }

        public static void Give(T[] array, int n)
        {
            Array.Clear(array, 0, n);
            depth--;
        }
    }
}

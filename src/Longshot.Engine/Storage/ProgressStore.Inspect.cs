namespace Longshot.Engine.Storage;

public sealed partial class ProgressStore
{
    /// <summary>The stored kind of a key, for tools that print values without knowing the key.</summary>
    internal bool TryGetKind(string key, out StoreKind kind)
    {
        if (cache.TryGetValue(key, out var e))
        {
            kind = e.Kind;
            return true;
        }
        kind = default;
        return false;
    }

    /// <summary>Every key with its value as an int, float or text, sorted by key; for dumps, not for frames.</summary>
    public SortedDictionary<string, object> Snapshot()
    {
        var d = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, e) in cache)
        {
            if (e.Kind == StoreKind.None) continue;
            d[k] = e.Kind switch
            {
                StoreKind.Int => GetInt(k),
                StoreKind.Float => GetFloat(k),
                _ => GetString(k),
            };
        }
        return d;
    }
}

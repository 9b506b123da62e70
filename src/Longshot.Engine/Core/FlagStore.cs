using System.Runtime.CompilerServices;

namespace Longshot.Engine;

/// <summary>
/// One game's class-level flags: an instance of each flag class, made on first use. A game runs on one thread at a
/// time, so the store takes no lock; the flag classes' slots are numbered once for the whole process.
/// </summary>
public sealed class FlagStore
{
    private object?[] sets = new object?[32];

    /// <summary>This game's instance of the flag class.</summary>
    public T Get<T>() where T : class
    {
        var slot = Slot<T>.Index;
        var s = sets;
        if ((uint)slot < (uint)s.Length && s[slot] is { } set) return Unsafe.As<T>(set);
        return (T)Make(slot, typeof(T));
    }

    internal object Get(Type type)
    {
        var slot = SharedFlags.SlotOf(type);
        return slot < sets.Length && sets[slot] is { } set ? set : Make(slot, type);
    }

    /// <summary>Drops every instance: the next use of each flag class starts from its initial values.</summary>
    public void Clear() => Array.Clear(sets);

    private object Make(int slot, Type type)
    {
        if (slot >= sets.Length) Array.Resize(ref sets, Math.Max(slot + 1, sets.Length * 2));
        return sets[slot] = Activator.CreateInstance(type, nonPublic: true)!;
    }

    private static class Slot<T>
    {
        internal static readonly int Index = SharedFlags.SlotOf(typeof(T));
    }
}

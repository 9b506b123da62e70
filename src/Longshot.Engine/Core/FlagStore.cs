using System.Runtime.CompilerServices;

namespace Longshot.Engine;

/// <summary>
/// One game's class-level flags: an instance of each flag class. The classes known when the game is made are made
/// with it, so that reading a flag in a frame never allocates; a class first met later is made on first use. A game
/// runs on one thread at a time, so the store takes no lock; the classes' slots are numbered once for the process.
/// </summary>
public sealed class FlagStore
{
    private object?[] sets;

    public FlagStore()
    {
        var known = SharedFlags.Known();
        sets = new object?[Math.Max(32, known.Length)];
        for (var i = 0; i < known.Length; i++) Make(i, known[i]);
    }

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

    /// <summary>Makes every flag class again from its initial values.</summary>
    public void Clear()
    {
        for (var i = 0; i < sets.Length; i++)
            if (sets[i] is { } set) Make(i, set.GetType());
    }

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

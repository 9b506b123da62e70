using System.Reflection;

namespace Longshot.Engine;

/// <summary>
/// Marks a class whose instance fields are class-level flags shared across scenes: one instance per running game,
/// made from the field initialisers, so that every game starts from the same values whatever another game in the
/// process did.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedFlagsAttribute : Attribute;

/// <summary>
/// Class-level flags keep their values across scene changes for the whole game. The game's scripts read them through
/// static members that reach the running game's <see cref="FlagStore"/>: the one of the runtime last created or
/// stepped in this flow of execution. The registry names the flag classes for scripts and dumps.
/// </summary>
public static class SharedFlags
{
    private static readonly AsyncLocal<FlagStore?> current = new();
    private static readonly Dictionary<Type, int> slots = new();
    private static readonly List<Type> registered = new();
    private static readonly List<Type> known = new();

    /// <summary>The running game's flags; code that runs with no game at all gets a set of its own.</summary>
    public static FlagStore Current
    {
        get
        {
            var store = current.Value;
            if (store == null) current.Value = store = new FlagStore();
            return store;
        }
    }

    /// <summary>The running game's instance of a flag class.</summary>
    public static T Of<T>() where T : class => Current.Get<T>();

    /// <summary>Makes the store the running game's for this flow of execution; the same store again costs nothing.</summary>
    public static void Enter(FlagStore store)
    {
        if (!ReferenceEquals(current.Value, store)) current.Value = store;
    }

    /// <summary>Registers every class marked with <see cref="SharedFlagsAttribute"/> in the assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (t.GetCustomAttribute<SharedFlagsAttribute>() != null) Register(t);
    }

    /// <summary>Names a flag class for <see cref="Find"/> and <see cref="All"/>; registering twice is harmless.</summary>
    public static void Register(Type type)
    {
        lock (slots)
        {
            SlotOf(type);
            if (!registered.Contains(type)) registered.Add(type);
        }
    }

    /// <summary>Restores every flag of the running game to its start value.</summary>
    public static void Reset() => Current.Clear();

    /// <summary>
    /// Finds a registered flag by "Class.field" for scripts and dumps; a flag class nested in the script that owns the
    /// flags is named by that script.
    /// </summary>
    public static SharedFlag? Find(string qualified)
    {
        var dot = qualified.LastIndexOf('.');
        if (dot <= 0) return null;
        var cls = qualified.Substring(0, dot);
        var field = qualified.Substring(dot + 1);
        foreach (var t in RegisteredTypes())
            if (OwnerName(t) == cls && t.GetField(field, InstanceFields) is { } f && IsFlag(f))
                return new SharedFlag(cls + "." + field, t, f);
        return null;
    }

    /// <summary>Every registered flag, named "Class.field".</summary>
    public static IReadOnlyList<SharedFlag> All()
    {
        var all = new List<SharedFlag>();
        foreach (var t in RegisteredTypes())
            foreach (var f in t.GetFields(InstanceFields))
                if (IsFlag(f)) all.Add(new SharedFlag(OwnerName(t) + "." + f.Name, t, f));
        return all;
    }

    internal static int SlotOf(Type type)
    {
        lock (slots)
        {
            if (!slots.TryGetValue(type, out var slot))
            {
                slots[type] = slot = slots.Count;
                known.Add(type);
            }
            return slot;
        }
    }

    /// <summary>Every flag class numbered so far, by slot: the registered ones and any a game has touched.</summary>
    internal static Type[] Known()
    {
        lock (slots) return known.ToArray();
    }

    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static bool IsFlag(FieldInfo f) => !f.IsInitOnly;

    private static string OwnerName(Type t) => t.DeclaringType?.Name ?? t.Name;

    private static Type[] RegisteredTypes()
    {
        lock (slots) return registered.ToArray();
    }
}

/// <summary>One registered flag, read in a game's store.</summary>
public sealed class SharedFlag
{
    private readonly Type set;
    private readonly FieldInfo field;

    internal SharedFlag(string name, Type set, FieldInfo field)
    {
        Name = name;
        this.set = set;
        this.field = field;
    }

    public string Name { get; }

    public object? GetValue(FlagStore store) => field.GetValue(store.Get(set));
}

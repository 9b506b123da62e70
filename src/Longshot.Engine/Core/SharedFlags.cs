using System.Reflection;

namespace Longshot.Engine;

/// <summary>Marks a class whose static fields are flags shared across scenes, restored by <see cref="SharedFlags.Reset"/>.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class SharedFlagsAttribute : Attribute;

/// <summary>
/// Class-level flags keep their values across scene changes for the whole process. This registry remembers
/// each registered class's values as the process started them, so tests (and a fresh game) can restore them.
/// </summary>
public static class SharedFlags
{
    private static readonly Dictionary<FieldInfo, object?> initial = new();
    private static readonly HashSet<Type> registered = new();

    /// <summary>Registers every class marked with <see cref="SharedFlagsAttribute"/> in the assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            if (t.GetCustomAttribute<SharedFlagsAttribute>() != null) Register(t);
    }

    /// <summary>Snapshots the class's static fields; the first registration wins, so register before first use.</summary>
    public static void Register(Type type)
    {
        lock (initial)
        {
            if (!registered.Add(type)) return;
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                initial[f] = f.GetValue(null);
            }
        }
    }

    public static IReadOnlyCollection<Type> Registered
    {
        get { lock (initial) return registered.ToArray(); }
    }

    /// <summary>Restores every registered flag to its process-start value.</summary>
    public static void Reset()
    {
        lock (initial)
            foreach (var (f, v) in initial) f.SetValue(null, v);
    }

    /// <summary>Finds a registered flag by "Class.field" for scripts and dumps.</summary>
    public static FieldInfo? Find(string qualified)
    {
        var dot = qualified.LastIndexOf('.');
        if (dot <= 0) return null;
        var cls = qualified.Substring(0, dot);
        var field = qualified.Substring(dot + 1);
        lock (initial)
            foreach (var t in registered)
                if (t.Name == cls)
                    return t.GetField(field, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        return null;
    }
}

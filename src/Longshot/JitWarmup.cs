using System.Reflection;
using System.Runtime.CompilerServices;

namespace Longshot;

/// <summary>
/// Compiles the game's own code on idle cores while the window opens, so the first frames of the loading scene and
/// the main menu run code that is ready rather than waiting for the compiler method by method.
/// </summary>
internal static class JitWarmup
{
    public static void Start(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            var thread = new Thread(() => Compile(assembly)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "warm-up " + assembly.GetName().Name };
            thread.Start();
        }
    }

    private static void Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = Array.FindAll(e.Types, t => t != null)!;
        }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all)) Prepare(method);
            foreach (var ctor in type.GetConstructors(all)) Prepare(ctor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            // A method the runtime will not compile ahead is compiled when first called, as without the warm-up.
        }
    }
}

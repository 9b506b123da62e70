/*
 * Finds by reflection which callbacks a component type overrides and caches the flags per type, so
 * the inheritance walk runs once for each type and later requests get the same instance.
 */
using System.Reflection;

namespace Longshot.Engine;

/// <summary>Which lifecycle callbacks a component type overrides, looked up once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly Dictionary<Type, ComponentTraits> cache = new();

    public bool FixedUpdate, Update, LateUpdate, Collision, Trigger, Focus;

    public static ComponentTraits For(Type type)
    {
        // Held across lookup and fill, so simultaneous first requests for a type cannot build two
        // instances.
        lock (cache)
        {
            if (cache.TryGetValue(type, out var t)) return t;
            t = new ComponentTraits
            {
                FixedUpdate = Overrides(type, "FixedUpdate"),
                Update = Overrides(type, "Update"),
                LateUpdate = Overrides(type, "LateUpdate"),
                Collision = Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionExit"),
                Trigger = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit"),
                Focus = Overrides(type, "OnApplicationFocus"),
            };
            cache[type] = t;
            return t;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        // Stops before Component, whose own empty virtuals would otherwise match; overrides
        // inherited from a class in between still count.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The base definition is the slot's first declaration, so a same-named method that
            // hides the callback is passed over and the walk goes on.
            if (m != null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}

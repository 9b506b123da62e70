/*
 * Copies a game object with its whole subtree in two phases under a deferred lifecycle. CopyTree
 * first builds the new objects and shallow component clones, recording each old-to-new pair in a
 * map shared by the whole recursion. Only when that map is complete does Remap walk the clones'
 * fields through MapValue and swap references into the template for their copies. The copied hooks
 * run after that, and the lifecycle is released last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Longshot.Engine;

/// <summary>Copies object templates; references that point inside the template are remapped to the copy.</summary>
internal static class Spawner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Copy(GameObject template, Scene scene, Vector3 position, Quaternion rotation, Transform? parent) =>
        CopyWhole(template, scene, parent, (position, rotation), asleep: false);

    /// <summary>A copy that stays asleep: inactive before anything in it awakes, to be woken by the spawn pool.</summary>
    public static GameObject CopyAsleep(GameObject template, Scene scene) => CopyWhole(template, scene, null, null, asleep: true);

    // The tree is copied with the lifecycle held back, so that nothing in it wakes before every reference inside
    // the copy points at the copy; an asleep copy goes inactive before the hold is let go.
    private static GameObject CopyWhole(GameObject template, Scene scene, Transform? parent, (Vector3 Position, Quaternion Rotation)? place, bool asleep)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot be mistaken
        // for another one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        scene.Runtime.Lifecycle.BeginDeferred();
        GameObject root;
        try
        {
            root = CopyTree(template, scene, parent, map, pairs);
            if (place is { } at)
            {
                // These are world-space setters, so the parent must already be set: under an
                // unrotated, unscaled parent at (10,0,0), a place of (12,0,0) gives a local
                // position of (2,0,0). Without a place the root keeps the template's local pose.
                root.Transform.Position = at.Position;
                root.Transform.Rotation = at.Rotation;
            }
            // Two separate passes, so that a hook reading another component of the copy finds its
            // references remapped too.
            foreach (var (_, to) in pairs) Remap(to, map);
            foreach (var (_, to) in pairs) to.InvokeOnCopied();
            if (asleep) root.SetActive(false);
        }
        finally
        {
            scene.Runtime.Lifecycle.EndDeferred();
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene scene, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, scene, parent) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) go.SetActive(false);
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneShallow();
            // Read from the source and written after the reset, so the copy ends up with the
            // source's setting whatever the reset leaves behind.
            var enabled = c.Enabled;
            copy.ResetEngineState();
            copy.SetEnabledSilently(enabled);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        // Components join after the whole subtree exists so that their awake sees a complete copy.
        foreach (var child in src.Transform.Children) CopyTree(child.GameObject, scene, go.Transform, map, pairs);
        // The recursion above has already returned, so components of children join before those of
        // their parent, while pairs lists the parent's first.
        foreach (var c in src.components)
            if (!c.IsDestroyed) go.AddComponent((Component)map[c]);
        return go;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        // A reference to something outside the template has no entry and stays shared with it.
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var m) ? m : value;
        if (value is Array arr && arr.Rank == 1)
        {
            // Cloned even when no element changes, because the shallow component clone still holds
            // the template's own array.
            var copy = (Array)arr.Clone();
            for (var i = 0; i < copy.Length; i++)
            {
                var e = copy.GetValue(i);
                if (e != null && !e.GetType().IsValueType) copy.SetValue(MapValue(e, map), i);
            }
            return copy;
        }
        // Only an exact List<> is rebuilt; other objects, including classes derived from it, fall
        // through and stay shared.
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (var e in list) copy.Add(e == null || e.GetType().IsValueType ? e : MapValue(e, map));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Reflection omits a base class's private fields, so each level is read by itself.
            // Stopping at Component leaves the fields it declares out of remapping.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            fs = list.ToArray();
            fieldCache[type] = fs;
            return fs;
        }
    }
}

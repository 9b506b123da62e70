using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Copies of templates made ahead of need and kept asleep (inactive, never awoken) in the running scene, so that
/// spawning one in play (an impact's effects, a fallen body) costs no garbage. Taking one brings it into the scene
/// as a fresh copy would come: last in creation order, placed, then awoken and enabled in the order it was built.
/// </summary>
internal sealed class SpawnPool
{
    private readonly Dictionary<GameObject, Stack<Sleeper>> byTemplate = new(ReferenceEqualityComparer.Instance);

    /// <summary>A copy asleep: its objects and components in the order they were made.</summary>
    private sealed class Sleeper(GameObject root, List<GameObject> objects, List<Component> components)
    {
        public readonly GameObject Root = root;
        public readonly List<GameObject> Objects = objects;
        public readonly List<Component> Components = components;
    }

    public void Prepare(GameObject template, int count, Scene scene)
    {
        if (!byTemplate.TryGetValue(template, out var stack))
        {
            stack = new Stack<Sleeper>(count);
            byTemplate[template] = stack;
        }
        for (var i = 0; i < count; i++)
        {
            var root = Spawner.CopyAsleep(template, scene);
            var objects = new List<GameObject>();
            var components = new List<Component>();
            Gather(root, objects, components);
            objects.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
            components.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
            stack.Push(new Sleeper(root, objects, components));
        }
    }

    private static void Gather(GameObject go, List<GameObject> objects, List<Component> components)
    {
        objects.Add(go);
        components.AddRange(go.components);
        var kids = go.Transform.Children;
        for (var i = 0; i < kids.Count; i++) Gather(kids[i].GameObject, objects, components);
    }

    /// <summary>A copy of the template woken at the pose, or null when none is ready (or one was destroyed meanwhile).</summary>
    public GameObject? Take(GameObject template, Scene scene, Vector3 position, Quaternion rotation)
    {
        if (!byTemplate.TryGetValue(template, out var stack)) return null;
        while (stack.Count > 0)
        {
            var s = stack.Pop();
            if (s.Root.IsDestroyed || s.Root.Scene != scene) continue;
            var lifecycle = scene.Runtime.Lifecycle;
            for (var i = 0; i < s.Objects.Count; i++) scene.MoveToEnd(s.Objects[i]);
            lifecycle.BeginDeferred();
            try
            {
                for (var i = 0; i < s.Components.Count; i++) lifecycle.MoveToEnd(s.Components[i]);
                s.Root.Transform.Position = position;
                s.Root.Transform.Rotation = rotation;
                s.Root.SetActive(true);
            }
            finally
            {
                lifecycle.EndDeferred();
            }
            return s.Root;
        }
        return null;
    }

    public void Clear() => byTemplate.Clear();
}

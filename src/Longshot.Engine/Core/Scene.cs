/*
 * Keeps a scene's objects in one list ordered by creation number and answers lookups by walking it
 * from the front, so the earliest match wins. Register appends with the next number, and MoveToEnd
 * renumbers an object when the spawn pool wakes a prepared copy. Destruction is only a mark at
 * first: the runtime marks a batch at the end of the frame, then calls RemoveDestroyed to drop it
 * from the list.
 */
namespace Longshot.Engine;

/// <summary>The objects of one loaded scene, in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = new();
    /// <summary>
    /// Only ever counts up, so a number is not reused after an object is moved or removed; gaps are
    /// normal, and only the relative order matters.
    /// </summary>
    private long nextOrder;

    internal Scene(Runtime runtime, int index, string name)
    {
        Runtime = runtime;
        Index = index;
        Name = name;
    }

    public Runtime Runtime { get; }
    public int Index { get; }
    public string Name { get; }
    public bool IsUnloaded { get; internal set; }
    /// <summary>
    /// A live view of the list, not a copy: objects registered, moved or removed while a caller
    /// walks it shift what an index means.
    /// </summary>
    public IReadOnlyList<GameObject> Objects => objects;

    internal void Register(GameObject go)
    {
        go.CreationOrder = nextOrder++;
        objects.Add(go);
    }

    public GameObject CreateObject(string name, Transform? parent = null) => new(name, this, parent);

    /// <summary>Finds an active object by name, or by a slash-separated path from a root object.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        // The leading slash is only dropped, so "/Door" matches an object of that name at any
        // depth, not just a root.
        var path = nameOrPath[0] == '/' ? nameOrPath.Substring(1) : nameOrPath;
        var slash = path.IndexOf('/');
        if (slash < 0)
        {
            for (var i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.ActiveInHierarchy && o.Name == path) return o;
            }
            return null;
        }
        // For "Ship/Deck/Gun" the root name is "Ship" and the rest, "Deck/Gun", is looked up from
        // that root's transform.
        var rootName = path.AsSpan(0, slash);
        var rest = path.Substring(slash + 1);
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent != null || !rootName.SequenceEqual(o.Name)) continue;
            var found = o.Transform.Find(rest);
            // Several roots may share a name, so a missing or inactive result moves on to the next
            // root instead of ending the search.
            if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
        }
        return null;
    }

    /// <summary>Finds an object by name or path whether or not it is active.</summary>
    public GameObject? FindIncludingInactive(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        if (slash < 0)
        {
            for (var i = 0; i < objects.Count; i++)
                if (!objects[i].IsDestroyed && objects[i].Name == nameOrPath) return objects[i];
            return null;
        }
        var rootName = nameOrPath.AsSpan(0, slash);
        var rest = nameOrPath.Substring(slash + 1);
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent != null || o.IsDestroyed || !rootName.SequenceEqual(o.Name)) continue;
            var found = o.Transform.Find(rest);
            if (found != null) return found.GameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so a caller reusing a list must empty it first.
    /// </summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && o.Tag == tag) results.Add(o);
        }
    }

    /// <summary>Every live component of a type on active objects, in creation order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetComponents(results);
        }
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Puts an object last in creation order, as if it had just been made.</summary>
    internal void MoveToEnd(GameObject go)
    {
        // Removing before adding keeps the object listed once. With numbers 0, 1, 2, moving 1
        // gives it 3 and leaves the list as 0, 2, 3, still sorted.
        objects.Remove(go);
        objects.Add(go);
        go.CreationOrder = nextOrder++;
    }

    internal void RemoveDestroyed() => objects.RemoveAll(static o => o.IsDestroyed);
}

/*
 * Ties a transform and a list of components to a scene, and caches whether the object counts as
 * active there. SetActive and a parent change both lead to UpdateActiveInHierarchy, which
 * recomputes that flag from the parent's, tells the scene's Lifecycle when it changed and then
 * walks down the children. Attaching a component hands it to the same Lifecycle, which may wake it
 * at once. Without a scene the object counts as inactive and no Lifecycle call is made, yet the
 * child searches still look at its components.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>A named object in a scene: tag, layer, active state, a transform and components.</summary>
public sealed class GameObject
{
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private int layer;
    internal readonly List<Component> components = new();

    /// <summary>Creates an object in the given scene (null makes a template that lives outside any scene).</summary>
    public GameObject(string name, Scene? scene, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        if (parent != null) Transform.SetParent(parent, false);
        scene?.Register(this);
        // Set directly, with no Lifecycle call, as there are no components to wake yet. Scene and
        // parent must be in place first, because ComputeActive reads both.
        activeInHierarchy = ComputeActive();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public Runtime? Runtime => Scene?.Runtime;
    public bool IsDestroyed { get; internal set; }
    internal long CreationOrder { get; set; }

    /// <summary>Rendering and physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // The cast turns -1 into 4294967295, so one comparison rejects negative values too.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        UpdateActiveInHierarchy();
    }

    internal void OnParentChanged() => UpdateActiveInHierarchy();

    private bool ComputeActive()
    {
        // Only the parent's cached flag is read, not the whole chain, so a parent must be updated
        // before its children.
        if (!activeSelf || IsDestroyed || Scene == null) return false;
        var p = Transform.Parent;
        return p == null || p.GameObject.activeInHierarchy;
    }

    internal void UpdateActiveInHierarchy()
    {
        var now = ComputeActive();
        if (now == activeInHierarchy)
        {
            // Still inactive means the children are too. With the parent off, SetActive(true) on a
            // child ends here, and the parent's own activation reaches the child later.
            if (!now) return;
            // Children may still need to follow (e.g. a child re-activated under an active parent).
        }
        var changed = now != activeInHierarchy;
        // Stored before the Lifecycle calls, because RefreshLive reads ActiveInHierarchy to decide
        // whether a component is live.
        activeInHierarchy = now;
        if (changed && Scene != null)
        {
            if (now) Scene.Runtime.Lifecycle.OnObjectActivated(this);
            else Scene.Runtime.Lifecycle.OnObjectDeactivated(this);
        }
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++) kids[i].GameObject.UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component; used by builders that pass constructor arguments.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        // Owner and list entry come before OnComponentAdded, which can run the component's awake
        // at once, and that code may look up its object or siblings.
        c.GameObject = this;
        components.Add(c);
        Scene?.Runtime.Lifecycle.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in the order of adding wins; destroyed components still in the list are
        // passed over.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends to results without clearing it, which lets GetComponentsInChildren gather a
        // whole tree into one list.
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never active, so the Scene test keeps its components findable without
        // includeInactive.
        if (includeInactive || activeInHierarchy || Scene == null)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var found = kids[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy || Scene == null) GetComponents(results);
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++) kids[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins at this object itself and ignores active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    /// <summary>Slash-separated path from the scene root, as the find-by-path lookup takes it.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public static GameObject Create(Scene scene, string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, scene, parent);
        // Set after parenting, so the position is relative to the parent when there is one.
        go.Transform.LocalPosition = position;
        return go;
    }
}

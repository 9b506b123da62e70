using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The UI of the running scene: its canvases, the mapping between window pixels and reference units, pointer
/// hit-testing and the pointer's effect on controls (hover, press, click, slider and scrollbar drags, scroll
/// views), and the draw list renderers read. The reference resolution is 1920×1080 and the canvas is never smaller
/// than it: on a window of 16:9 or wider it matches the height (1080 units tall, wider on wider windows), on a
/// narrower one it matches the width (1920 units wide, taller than 1080 at 4:3). Every page laid out on the
/// reference therefore fits any window, stretched elements fill it, and fixed ones keep their proportions.
/// </summary>
public sealed partial class UiSystem
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private bool orderDirty;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    public int WindowWidth { get; private set; } = (int)ReferenceWidth;
    public int WindowHeight { get; private set; } = (int)ReferenceHeight;

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas in reference units: the whole window.</summary>
    public Vector2 CanvasSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Bumped when the window size changes, so cached layouts know to resolve again.</summary>
    internal int SizeStamp { get; private set; }

    /// <summary>Window pixels per reference unit for a window of the given size.</summary>
    public static float ScaleFor(int width, int height) =>
        width > 0 && height > 0 ? MathF.Min(height / ReferenceHeight, width / ReferenceWidth) : 1f;

    /// <summary>Sets the window size; the runtime calls it each frame from the input source's report.</summary>
    public void SetWindowSize(int width, int height)
    {
        // A minimised window reports nothing useful; keep the last layout.
        if (width <= 0 || height <= 0 || (width == WindowWidth && height == WindowHeight)) return;
        WindowWidth = width;
        WindowHeight = height;
        Scale = ScaleFor(width, height);
        CanvasSize = new Vector2(width / Scale, height / Scale);
        SizeStamp++;
    }

    public Vector2 WindowToReference(Vector2 windowPixels) => windowPixels / Scale;
    public Vector2 ReferenceToWindow(Vector2 reference) => reference * Scale;
    public Rect ReferenceToWindow(Rect reference) => reference.Scaled(Scale);
    public Rect WindowToReference(Rect windowPixels) => windowPixels.Scaled(1f / Scale);

    /// <summary>The enabled canvases of the scene in draw order (sort order, then creation order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfDirty();
            return canvases;
        }
    }

    /// <summary>
    /// Fills the list (cleared first) with the canvas's graphics in draw order: the canvas object's own, then its
    /// hierarchy depth first, each object before its children and in component order; later items draw on top.
    /// Inactive objects, disabled graphics and subtrees faded to zero alpha are left out. A nested canvas gives
    /// nothing here: it is drawn inside its root.
    /// </summary>
    public void CollectDrawList(Canvas canvas, List<UiDrawItem> into)
    {
        into.Clear();
        if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) return;
        UiTree.Collect(canvas.Transform, 1f, default, false, this, into);
    }

    /// <summary>Fills the list (cleared first) with every canvas's graphics, canvas after canvas in draw order.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        SortIfDirty();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) UiTree.Collect(c.Transform, 1f, default, false, this, into);
        }
    }

    /// <summary>
    /// The topmost raycast-target graphic under a canvas point: the last one drawn whose rect contains it, among
    /// active objects, skipping canvas groups that let the pointer through and anything outside the viewport of
    /// a scroll view above it. Null when the point is over no UI.
    /// </summary>
    public Graphic? HitTest(Vector2 referencePoint)
    {
        SortIfDirty();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            var hit = UiTree.Hit(c.Transform, referencePoint, default, false);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The control the topmost hit belongs to (interactable or not), or null.</summary>
    public Selectable? SelectableAt(Vector2 referencePoint)
    {
        var hit = HitTest(referencePoint);
        return hit == null ? null : OwnerOf(hit);
    }

    /// <summary>The enabled control on the hit element's object or the nearest above it within its canvas.</summary>
    public static Selectable? OwnerOf(Component hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable { IsDestroyed: false, Enabled: true } s) return s;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>
    /// Clicks a control as the pointer would, for automation: a button calls its listeners, a toggle flips, an
    /// input field takes focus. Refused when the control is destroyed, inactive, disabled or not interactable.
    /// </summary>
    public bool Click(Selectable target) => Click(target, out _);

    public bool Click(Selectable target, out string reason)
    {
        reason = Refusal(target);
        if (reason.Length > 0) return false;
        target.PointerClick();
        return true;
    }

    /// <summary>Why the control cannot take a click (destroyed, inactive, disabled, not interactable, locked), or "".</summary>
    public static string Refusal(Selectable? target)
    {
        if (target == null) return "no control was given";
        if (target.IsDestroyed || target.GameObject.IsDestroyed) return $"'{target.GameObject.Name}' is destroyed";
        if (!target.GameObject.ActiveInHierarchy) return $"'{target.GameObject.Path}' is not active";
        if (!target.Enabled) return $"the {target.GetType().Name} on '{target.GameObject.Path}' is disabled";
        if (!target.Interactable) return $"'{target.GameObject.Path}' is not interactable";
        if (!target.GroupsAllowInteraction()) return $"'{target.GameObject.Path}' is locked by a canvas group";
        return "";
    }

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    internal void OnSceneUnloaded()
    {
        canvases.Clear();
        ResetPointer();
    }

    private void SortIfDirty()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable, no allocation, and the list is short and nearly sorted.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && After(canvases[j], c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool After(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Order > b.Order;
}

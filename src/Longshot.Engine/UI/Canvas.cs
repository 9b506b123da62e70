namespace Longshot.Engine;

/// <summary>How a canvas is presented.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything, after all 3D views.</summary>
    ScreenOverlay,
    /// <summary>In front of the given camera's view: drawn right after that camera, under the overlay canvases.</summary>
    Camera,
}

/// <summary>
/// The root of a UI tree: its child objects with RectTransforms are laid out on the whole window in reference
/// units. Canvases draw by SortOrder, then creation order; a canvas nested under another draws as part of it.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;
    private bool registered;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    /// <summary>The camera object a <see cref="CanvasRenderMode.Camera"/> canvas is drawn with.</summary>
    public GameObject? WorldCamera { get; set; }

    /// <summary>For a camera canvas: the distance in front of the camera it stands for, kept for depth-aware renderers.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (registered) GameObject.Scene?.Runtime.Ui.MarkCanvasOrderDirty();
        }
    }

    /// <summary>False when another canvas lies above this one; such a canvas draws inside its root.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal long Order => CreationOrder;

    protected override void OnEnable()
    {
        registered = true;
        Runtime.Ui.Register(this);
    }

    protected override void OnDisable()
    {
        registered = false;
        GameObject.Scene?.Runtime.Ui.Unregister(this);
    }

    protected override void OnCopied() => registered = false;
}

using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The layout of a UI object, beside its <see cref="Transform"/> (which the UI uses only for the hierarchy).
/// Everything is in reference units (1920×1080 for a 16:9 window) with the origin at the top left and y growing
/// downwards: an anchor or pivot of (0, 0) is the top-left corner of the parent, (1, 1) the bottom-right, and a
/// positive AnchoredPosition.Y moves the element down. The usual anchor rules apply: the anchors mark a rectangle
/// on the parent's rect, SizeDelta is the size beyond that rectangle, AnchoredPosition places the pivot relative
/// to the anchors' reference point. Rotation (degrees, clockwise on screen) and Scale apply about the pivot and
/// carry to the children. The parent rect is the nearest ancestor with a RectTransform, else the canvas: the
/// whole window in reference units (<see cref="UiSystem.CanvasSize"/>); a canvas object's own RectTransform is
/// that rectangle whatever its settings.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100f, 100f), scale = Vector2.One;
    private float rotation;
    private int version;

    // Resolved layout, valid while nothing above or here changed.
    private int stamp, seenVersion = -1, seenParentStamp;
    private object? seenParent;
    private bool seenCanvasRoot;
    private Rect localRect, rectInParent, worldRect;
    private Matrix3x2 world = Matrix3x2.Identity, inverse = Matrix3x2.Identity;
    private bool invertible = true;
    private Vector2 worldScale = Vector2.One;
    private float worldRotation;

    /// <summary>The scroll rect whose viewport this is: the UI clips this element's children to its rect.</summary>
    internal ScrollRect? clipOwner;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 Scale { get => scale; set => Set(ref scale, value); }

    /// <summary>Degrees about the view axis, clockwise on screen, about the pivot.</summary>
    public float Rotation
    {
        get => rotation;
        set
        {
            if (rotation == value) return;
            rotation = value;
            version++;
        }
    }

    /// <summary>The top-left corner's offset from the AnchorMin corner (same meaning as the usual offsetMin, y down).</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta = sizeDelta - d;
            AnchoredPosition = anchoredPosition + d * (Vector2.One - pivot);
        }
    }

    /// <summary>The bottom-right corner's offset from the AnchorMax corner.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta = sizeDelta + d;
            AnchoredPosition = anchoredPosition + d * pivot;
        }
    }

    /// <summary>The axis-aligned bounds on the canvas in reference units (the exact rect when nothing is rotated).</summary>
    public Rect WorldRect { get { Resolve(); return worldRect; } }

    /// <summary>The resolved size before Scale, in the parent's units.</summary>
    public Vector2 Size { get { Resolve(); return localRect.Size; } }

    /// <summary>The rect in the element's own space: the pivot is the origin.</summary>
    public Rect LocalRect { get { Resolve(); return localRect; } }

    /// <summary>The rect in the parent's space, before this element's rotation and scale.</summary>
    public Rect RectInParent { get { Resolve(); return rectInParent; } }

    /// <summary>Maps the element's own space (see <see cref="LocalRect"/>) to reference units on the canvas.</summary>
    public Matrix3x2 WorldMatrix { get { Resolve(); return world; } }

    /// <summary>Where the pivot lands on the canvas, in reference units.</summary>
    public Vector2 WorldPivot { get { Resolve(); return world.Translation; } }

    /// <summary>The product of this element's and its parents' scales.</summary>
    public Vector2 WorldScale { get { Resolve(); return worldScale; } }

    /// <summary>The sum of this element's and its parents' rotations, degrees clockwise.</summary>
    public float WorldRotation { get { Resolve(); return worldRotation; } }

    /// <summary>Bumped whenever the resolved layout changes; renderers can key cached text layout on it.</summary>
    public int LayoutStamp { get { Resolve(); return stamp; } }

    /// <summary>
    /// The pose a renderer draws with: a rectangle of the given size whose origin point sits at position,
    /// rotated by the given degrees clockwise about it (the shape Raylib's "Pro" drawing calls take).
    /// </summary>
    public void GetDrawPose(out Vector2 position, out Vector2 size, out Vector2 origin, out float rotationDegrees)
    {
        Resolve();
        position = world.Translation;
        size = localRect.Size * worldScale;
        origin = -localRect.Position * worldScale;
        rotationDegrees = worldRotation;
    }

    /// <summary>The four corners on the canvas: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Resolve();
        corners[0] = Vector2.Transform(new Vector2(localRect.Left, localRect.Top), world);
        corners[1] = Vector2.Transform(new Vector2(localRect.Right, localRect.Top), world);
        corners[2] = Vector2.Transform(new Vector2(localRect.Right, localRect.Bottom), world);
        corners[3] = Vector2.Transform(new Vector2(localRect.Left, localRect.Bottom), world);
    }

    /// <summary>A canvas point in the element's own space; NaN when the element is scaled to nothing.</summary>
    public Vector2 WorldToLocal(Vector2 referencePoint)
    {
        Resolve();
        return invertible ? Vector2.Transform(referencePoint, inverse) : new Vector2(float.NaN);
    }

    /// <summary>Whether a canvas point lies on the element, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 referencePoint)
    {
        Resolve();
        return invertible && localRect.Contains(Vector2.Transform(referencePoint, inverse));
    }

    /// <summary>Fills the parent, leaving the given margin on every side.</summary>
    public void SetFullStretch(float inset = 0f) => SetInsets(inset, inset, inset, inset);

    /// <summary>Fills the parent less the given margins.</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>A fixed-size element centred on the parent, moved by offset.</summary>
    public void SetCentered(Vector2 size, Vector2 offset = default) =>
        SetAnchored(new Vector2(0.5f), new Vector2(0.5f), offset, size);

    /// <summary>A fixed-size element pinned to one anchor point, e.g. anchor and pivot (1, 0) for the top-right corner.</summary>
    public void SetAnchored(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivotPoint;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Creates a UI object with a RectTransform under the given parent (a canvas object or another element).</summary>
    public static RectTransform Create(Scene scene, string name, Transform? parent = null) =>
        new GameObject(name, scene, parent).AddComponent<RectTransform>();

    protected override void OnCopied() => seenVersion = -1;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        version++;
    }

    /// <summary>Brings the cached layout up to date with the parents and the window; returns the layout stamp.</summary>
    internal int Resolve()
    {
        var parentRt = ParentFrame(out var underCanvas);
        Rect parentRect;
        Matrix3x2 parentWorld;
        Vector2 parentScale;
        float parentRotation;
        int parentStamp;
        var canvasRoot = false;
        if (parentRt != null)
        {
            parentStamp = parentRt.Resolve();
            parentRect = parentRt.localRect;
            parentWorld = parentRt.world;
            parentScale = parentRt.worldScale;
            parentRotation = parentRt.worldRotation;
        }
        else
        {
            var ui = GameObject.Scene?.Runtime.Ui;
            parentStamp = ui?.SizeStamp ?? 0;
            parentRect = new Rect(Vector2.Zero, ui?.CanvasSize ?? new Vector2(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight));
            parentWorld = Matrix3x2.Identity;
            parentScale = Vector2.One;
            parentRotation = 0;
            canvasRoot = !underCanvas && GameObject.GetComponent<Canvas>() != null;
        }
        if (seenVersion == version && seenParentStamp == parentStamp && ReferenceEquals(seenParent, parentRt) && seenCanvasRoot == canvasRoot)
            return stamp;
        seenVersion = version;
        seenParentStamp = parentStamp;
        seenParent = parentRt;
        seenCanvasRoot = canvasRoot;
        stamp++;
        if (canvasRoot)
        {
            localRect = rectInParent = worldRect = parentRect;
            world = inverse = Matrix3x2.Identity;
            invertible = true;
            worldScale = Vector2.One;
            worldRotation = 0;
            return stamp;
        }
        var a0 = parentRect.Position + anchorMin * parentRect.Size;
        var a1 = parentRect.Position + anchorMax * parentRect.Size;
        var size = a1 - a0 + sizeDelta;
        var pivotPos = a0 + (a1 - a0) * pivot + anchoredPosition;
        localRect = new Rect(-pivot * size, size);
        rectInParent = new Rect(pivotPos - pivot * size, size);
        var local = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(pivotPos);
        world = local * parentWorld;
        invertible = Matrix3x2.Invert(world, out inverse);
        worldScale = parentScale * scale;
        worldRotation = parentRotation + rotation;
        worldRect = Bounds(localRect, world);
        return stamp;
    }

    private static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var p0 = Vector2.Transform(new Vector2(r.Left, r.Top), m);
        var p1 = Vector2.Transform(new Vector2(r.Right, r.Top), m);
        var p2 = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        var p3 = Vector2.Transform(new Vector2(r.Left, r.Bottom), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    /// <summary>The nearest ancestor's RectTransform; underCanvas tells whether a canvas object lies above.</summary>
    private RectTransform? ParentFrame(out bool underCanvas)
    {
        underCanvas = false;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt;
            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                underCanvas = true;
                return null;
            }
        }
        return null;
    }
}

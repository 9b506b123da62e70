using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Scenes;

/// <summary>Builds UI objects on the 1920×1080 reference with the game's look: dark glass panels, orange accents.</summary>
public sealed class UiKit(Scene scene)
{
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.10f, 0.94f);
    public static readonly Color PanelEdge = new(0.18f, 0.22f, 0.26f, 0.95f);
    public static readonly Color Accent = Color.FromHex("#F28C28");
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.93f, 1f);
    public static readonly Color Muted = new(0.70f, 0.73f, 0.76f, 1f);
    public static readonly Color Good = Color.FromHex("#5BD16A");
    public static readonly Color Bad = Color.FromHex("#E5484D");
    /// <summary>Dark text for light faces (the orange buttons), where white would not stand out.</summary>
    public static readonly Color Ink = new(0.06f, 0.05f, 0.04f, 1f);
    /// <summary>The backing of a label that sits over the 3D view, so that it reads on a bright sky as on shadow.</summary>
    public static readonly Color PlateColor = new(0.04f, 0.05f, 0.07f, 0.82f);

    public Scene Scene { get; } = scene;

    public Canvas Canvas(string name, int sortOrder = 0, string? tag = null)
    {
        var go = Scene.CreateObject(name);
        if (tag != null) go.Tag = tag;
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty container filling its parent; groups elements that show and hide together.</summary>
    public RectTransform Group(string name, Transform parent, bool active = true)
    {
        var rt = RectTransform.Create(Scene, name, parent);
        rt.SetFullStretch();
        rt.GameObject.SetActive(active);
        return rt;
    }

    public RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(Scene, name, parent);
        rt.SetAnchored(anchor, pivot, position, size);
        return rt;
    }

    public Image Panel(string name, Transform parent, Vector2 size, Vector2 offset = default, Color? color = null, float rounded = 18f)
    {
        var rt = RectTransform.Create(Scene, name, parent);
        rt.SetCentered(size, offset);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.Rounded = rounded;
        return img;
    }

    /// <summary>A full-screen dimmer that also catches clicks behind a modal panel.</summary>
    public Image Shade(string name, Transform parent, float alpha = 0.6f)
    {
        var rt = RectTransform.Create(Scene, name, parent);
        rt.SetFullStretch();
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, alpha);
        return img;
    }

    public Image Image(string name, Transform parent, RectTransformPlacement place, string? sprite, Color? color = null)
    {
        var rt = RectTransform.Create(Scene, name, parent);
        place.Apply(rt);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Engine.Color.White;
        return img;
    }

    public Text Label(string name, Transform parent, RectTransformPlacement place, string text, float size = 36f,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var rt = RectTransform.Create(Scene, name, parent);
        place.Apply(rt);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Bold = bold;
        t.Color = color ?? TextColor;
        return t;
    }

    /// <summary>A button named after its handler, with a caption and an optional icon on its left.</summary>
    public Button Button(string handlerName, Transform parent, RectTransformPlacement place, string caption, Action onClick,
        Color? color = null, string? icon = null, float fontSize = 38f)
    {
        var rt = RectTransform.Create(Scene, handlerName, parent);
        place.Apply(rt);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = color ?? Accent;
        bg.Rounded = 14f;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.AddListener(onClick);
        var textLeft = 0f;
        if (icon != null)
        {
            var h = rt.SizeDelta.Y;
            Image("icon", rt.Transform, RectTransformPlacement.Pinned(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(h * 0.2f, 0), new Vector2(h * 0.6f, h * 0.6f)), icon);
            textLeft = h * 0.7f;
        }
        Label("caption", rt.Transform, RectTransformPlacement.Insets(textLeft, 0, 0, 0), caption, fontSize, TextAnchor.MiddleCenter, true, CaptionOn(bg.Color));
        return button;
    }

    /// <summary>A label on a dark rounded plate: the plate carries the name and placement, the text is its child.</summary>
    public Text Plate(string name, Transform parent, RectTransformPlacement place, string text, float size = 28f, Color? color = null)
    {
        var plate = Image(name, parent, place, null, PlateColor);
        plate.Rounded = 12f;
        plate.RaycastTarget = false;
        return Label("caption", plate.Transform, RectTransformPlacement.Insets(12, 0, 12, 0), text, size, TextAnchor.MiddleCenter, true, color ?? TextColor);
    }

    /// <summary>White on dark or strong faces, ink on light ones, whichever stands out more.</summary>
    public static Color CaptionOn(Color face)
    {
        // Relative luminance of the face (alpha counts against it: a faint face shows what lies under it).
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        var l = 0.2126f * Linear(face.R) + 0.7152f * Linear(face.G) + 0.0722f * Linear(face.B);
        return face.A >= 0.8f && l > 0.18f ? Ink : TextColor;
    }

    /// <summary>A horizontal or vertical slider with a track, a fill and a round handle.</summary>
    public Slider Slider(string name, Transform parent, RectTransformPlacement place, float min, float max, float value, bool vertical = false)
    {
        var rt = RectTransform.Create(Scene, name, parent);
        place.Apply(rt);
        var track = rt.GameObject.AddComponent<Image>();
        track.Color = new Color(0.15f, 0.17f, 0.2f, 0.9f);
        track.Rounded = 10f;
        var fill = RectTransform.Create(Scene, "Fill", rt.Transform);
        fill.SetFullStretch();
        var fillImg = fill.GameObject.AddComponent<Image>();
        fillImg.Color = Accent;
        fillImg.Rounded = 10f;
        fillImg.RaycastTarget = false;
        var handle = RectTransform.Create(Scene, "Handle", rt.Transform);
        var hs = vertical ? rt.SizeDelta.X * 1.6f : rt.SizeDelta.Y * 1.6f;
        handle.SetCentered(new Vector2(hs, hs));
        var handleImg = handle.GameObject.AddComponent<Image>();
        handleImg.Color = Engine.Color.White;
        handleImg.Rounded = hs / 2;
        handleImg.RaycastTarget = false;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.Direction = vertical ? SlideDirection.BottomToTop : SlideDirection.LeftToRight;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImg;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A bar whose fill amount shows a share: health, experience, energy, a chapter's progress.</summary>
    public Image FillBar(string name, Transform parent, RectTransformPlacement place, Color fillColor, float amount)
    {
        var back = Image(name + "Back", parent, place, null, new Color(0.1f, 0.1f, 0.12f, 0.85f));
        back.Rounded = 8f;
        back.RaycastTarget = false;
        var fill = Image(name, back.Transform, RectTransformPlacement.Insets(4, 4, 4, 4), null, fillColor);
        fill.Rounded = 6f;
        fill.FillAmount = amount;
        fill.RaycastTarget = false;
        return fill;
    }
}

/// <summary>Where a UI element sits in its parent, as one value so that builders read as a list of placements.</summary>
public readonly record struct RectTransformPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static RectTransformPlacement Centered(Vector2 size, Vector2 offset = default) =>
        new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), offset, size);

    public static RectTransformPlacement Pinned(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        new(anchor, anchor, pivot, position, size);

    public static RectTransformPlacement Fill => Insets(0, 0, 0, 0);

    public static RectTransformPlacement Insets(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    public void Apply(RectTransform rt)
    {
        rt.AnchorMin = AnchorMin;
        rt.AnchorMax = AnchorMax;
        rt.Pivot = Pivot;
        rt.AnchoredPosition = Position;
        rt.SizeDelta = Size;
    }
}

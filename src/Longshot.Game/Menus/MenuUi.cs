using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// The building blocks of the menu screens and their look: dark translucent panels, orange accents, white text.
/// Positions are in reference units (1920×1080) from the parent's top-left corner unless a method says otherwise.
/// </summary>
internal static class MenuUi
{
    public static readonly Color Background = new(0.035f, 0.04f, 0.055f);
    public static readonly Color BackgroundGlow = new(0.12f, 0.07f, 0.03f, 0.55f);
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.86f);
    public static readonly Color PanelDeep = new(0.03f, 0.035f, 0.05f, 0.94f);
    public static readonly Color PanelLine = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Accent = new(1f, 0.55f, 0.08f);
    public static readonly Color Ink = new(0.06f, 0.05f, 0.04f);
    public static readonly Color TextMain = new(0.96f, 0.96f, 0.97f);
    public static readonly Color TextMuted = new(0.68f, 0.71f, 0.77f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.7f);
    public static readonly Color Secondary = new(0.2f, 0.22f, 0.27f, 0.95f);
    public static readonly Color Good = new(0.35f, 0.8f, 0.4f);
    public static readonly Color Warning = new(0.95f, 0.3f, 0.25f);

    public const float TitleSize = 48f;
    public const float HeadingSize = 40f;
    public const float BodySize = 30f;
    public const float SmallSize = 28f;

    public enum Style { Primary, Secondary, Quiet }

    /// <summary>A screen-overlay canvas; its rect is the whole window.</summary>
    public static Transform Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go.Transform;
    }

    /// <summary>An empty UI object.</summary>
    public static RectTransform Node(Transform parent, string name) => RectTransform.Create(parent.GameObject.Scene!, name, parent);

    public static RectTransform At(this RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchored(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>Pinned to the parent's top-right corner: x is the distance of the right edge from the parent's.</summary>
    public static RectTransform AtRight(this RectTransform rt, float right, float y, float w, float h)
    {
        rt.SetAnchored(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-right, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>Pinned to the parent's top edge, centred, moved by dx.</summary>
    public static RectTransform AtTop(this RectTransform rt, float dx, float y, float w, float h)
    {
        rt.SetAnchored(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(dx, y), new Vector2(w, h));
        return rt;
    }

    public static RectTransform Centered(this RectTransform rt, float w, float h, float dx = 0f, float dy = 0f)
    {
        rt.SetCentered(new Vector2(w, h), new Vector2(dx, dy));
        return rt;
    }

    /// <summary>Across the whole width of the parent, at its top (yAnchor 0) or bottom (1) edge, inside it.</summary>
    public static RectTransform Strip(this RectTransform rt, float yAnchor, float height)
    {
        rt.AnchorMin = new Vector2(0f, yAnchor);
        rt.AnchorMax = new Vector2(1f, yAnchor);
        rt.Pivot = new Vector2(0.5f, yAnchor);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0f, height);
        return rt;
    }

    public static RectTransform Stretch(this RectTransform rt, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        rt.SetInsets(left, top, right, bottom);
        return rt;
    }

    /// <summary>
    /// A page of a menu screen: the reference rect, centred in the window, so that a page laid out on the reference
    /// sits in the middle of a taller window (4:3) or a wider one (21:9) instead of clinging to an edge; the
    /// backdrop and the top bar still span the whole window.
    /// </summary>
    public static RectTransform Page(Transform canvas, string name) =>
        Node(canvas, name).Centered(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    /// <summary>A plain or rounded rectangle.</summary>
    public static Image Box(Transform parent, string name, Color color, float rounded = 0f, bool blocksPointer = false)
    {
        var image = Node(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Rounded = rounded;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A card: a dark translucent panel with a faint edge.</summary>
    public static Image Card(Transform parent, string name, float x, float y, float w, float h, Color? fill = null)
    {
        var edge = Box(parent, name, PanelLine, 18f, blocksPointer: true);
        edge.RectTransform.At(x, y, w, h);
        Box(edge.Transform, "fill", fill ?? Panel, 16f).RectTransform.Stretch(2, 2, 2, 2);
        return edge;
    }

    public static Image Icon(Transform parent, string name, string sprite, float x, float y, float size, Color? color = null)
    {
        var image = Box(parent, name, color ?? Color.White);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RectTransform.At(x, y, size, size);
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float size, TextAnchor align = TextAnchor.MiddleLeft,
        Color? color = null, bool bold = false)
    {
        var label = Node(parent, name).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? TextMain;
        label.Bold = bold;
        return label;
    }

    /// <summary>A horizontal bar: a dark track with a filled image over it; returns the fill.</summary>
    public static Image Bar(Transform parent, string name, float x, float y, float w, float h, Color fill)
    {
        var track = Box(parent, name + " track", Track, h * 0.5f);
        track.RectTransform.At(x, y, w, h);
        var bar = Box(track.Transform, name, fill, h * 0.5f);
        bar.RectTransform.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }

    /// <summary>A button named after the handler it calls, with a caption; the listeners run in order on a click.</summary>
    public static Button Button(Transform parent, string name, string caption, Style style, float x, float y, float w, float h,
        params Action[] onClick)
    {
        var face = Box(parent, name, style switch
        {
            Style.Primary => Accent,
            Style.Secondary => Secondary,
            _ => new Color(1f, 1f, 1f, 0.06f),
        }, 14f, blocksPointer: true);
        face.RectTransform.At(x, y, w, h);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        foreach (var action in onClick) button.AddListener(action);
        if (caption.Length > 0)
        {
            var size = h >= 90f ? 40f : h >= 64f ? 32f : 28f;
            var label = Label(face.Transform, "caption", caption, size, TextAnchor.MiddleCenter, style == Style.Primary ? Ink : TextMain, bold: true);
            label.RectTransform.Stretch(8, 0, 8, 0);
        }
        return button;
    }

    /// <summary>A horizontal slider with a track, an orange fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float x, float y, float w, float min, float max)
    {
        var rt = Node(parent, name).At(x, y, w, 48);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Box(rt.Transform, "track", Track, 8f);
        track.RectTransform.Stretch(0, 16, 0, 16);
        var fill = Box(track.Transform, "fill", Accent, 8f);
        var handle = Box(rt.Transform, "handle", TextMain, 20f);
        handle.RectTransform.SizeDelta = new Vector2(40f, -8f);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        return slider;
    }

    /// <summary>A scroll bar along the given direction; the handle is drawn inside the track.</summary>
    public static Scrollbar Scrollbar(Transform parent, string name, SlideDirection direction, float x, float y, float w, float h)
    {
        var track = Box(parent, name, Track, MathF.Min(w, h) * 0.5f, blocksPointer: true);
        track.RectTransform.At(x, y, w, h);
        var handle = Box(track.Transform, "handle", Accent, MathF.Min(w, h) * 0.5f);
        handle.RectTransform.SizeDelta = Vector2.Zero;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.Direction = direction;
        bar.HandleRect = handle.RectTransform;
        return bar;
    }

    /// <summary>
    /// A scroll view with its content; the bar and the view follow each other both ways, so a value given to the bar
    /// moves the content at once, before the view's first frame.
    /// </summary>
    public static RectTransform ScrollView(Transform parent, string name, float x, float y, float w, float h, Vector2 contentSize,
        bool vertical, Scrollbar bar)
    {
        var view = Box(parent, name, new Color(0f, 0f, 0f, 0.25f), 12f, blocksPointer: true);
        view.RectTransform.At(x, y, w, h);
        var content = Node(view.Transform, "content").At(0, 0, contentSize.X, contentSize.Y);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        bar.Size = MathUtil.Clamp01((vertical ? h / contentSize.Y : w / contentSize.X));
        bar.AddListener(value =>
        {
            if (vertical) scroll.VerticalNormalizedPosition = value;
            else scroll.HorizontalNormalizedPosition = value;
        });
        scroll.OnValueChanged.Add(position => bar.SetValueWithoutNotify(vertical ? position.Y : position.X));
        return content;
    }

    /// <summary>A pop-up: a dimmed backdrop that catches the pointer, with a centred window card; hidden at first.</summary>
    public static PopupPanel Popup(Transform parent, string name, float w, float h, out Transform window, bool shown = false)
    {
        var backdrop = Box(parent, name, Dim, blocksPointer: true);
        backdrop.RectTransform.Stretch();
        var popup = backdrop.GameObject.AddComponent<PopupPanel>();
        var card = Card(backdrop.Transform, "window", 0, 0, w, h);
        card.RectTransform.Centered(w, h);
        window = card.Transform;
        backdrop.GameObject.SetActive(shown);
        return popup;
    }

    /// <summary>The loading overlay: a dark screen with a turning ring and a caption; returns the spinner.</summary>
    public static GameObject LoadingOverlay(Transform parent, string name, string spinnerName, out GameObject spinner)
    {
        var overlay = Box(parent, name, new Color(0.02f, 0.02f, 0.03f, 0.96f), blocksPointer: true);
        overlay.RectTransform.Stretch();
        var ring = Box(overlay.Transform, spinnerName, Accent);
        ring.RectTransform.Centered(140, 140, 0, -40);
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0.75f;
        ring.Rounded = 70f;
        var hole = Box(ring.Transform, "hole", new Color(0.02f, 0.02f, 0.03f, 1f), 52f);
        hole.RectTransform.Centered(104, 104);
        Label(overlay.Transform, "caption", "LOADING...", HeadingSize, TextAnchor.MiddleCenter, TextMain, bold: true)
            .RectTransform.Centered(600, 60, 0, 90);
        spinner = ring.GameObject;
        overlay.GameObject.SetActive(false);
        return overlay.GameObject;
    }

    /// <summary>The bar across the top of a menu screen with the level, XP bar, cash and gold the top bars fill.</summary>
    public static Transform TopBarFrame(Transform parent, string name, out Text level, out Image xp, out Text cash, out Text gold)
    {
        var bar = Box(parent, name, PanelDeep, blocksPointer: true);
        bar.RectTransform.Strip(0f, 110f);
        Box(bar.Transform, "accent line", Accent).RectTransform.Strip(1f, 3f);

        Icon(bar.Transform, "xp icon", "xp", 32, 23, 64);
        level = Label(bar.Transform, "experienceText", "Level 1", 36, TextAnchor.MiddleLeft, bold: true);
        level.RectTransform.At(110, 12, 300, 46);
        xp = Bar(bar.Transform, "xpBar", 110, 66, 300, 20, Accent);

        var money = Node(bar.Transform, "money").AtRight(32, 0, 520, 110).Transform;
        Icon(money, "cash icon", "cash", 0, 27, 56);
        cash = Label(money, "cash", "0", 36, TextAnchor.MiddleLeft, bold: true);
        cash.RectTransform.At(66, 27, 180, 56);
        Icon(money, "gold icon", "gold", 270, 27, 56);
        gold = Label(money, "gold", "0", 36, TextAnchor.MiddleLeft, bold: true);
        gold.RectTransform.At(336, 27, 184, 56);
        return bar.Transform;
    }

    /// <summary>The screen's backdrop: near black with a warm glow and the faint rings of a scope reticle.</summary>
    public static void Backdrop(Transform canvas)
    {
        var bg = Box(canvas, "background", Background, blocksPointer: true);
        bg.RectTransform.Stretch();
        var glow = Box(bg.Transform, "glow", BackgroundGlow, 600f);
        glow.RectTransform.AtRight(-300, 380, 1200, 1200);
        var reticle = Node(bg.Transform, "reticle").AtRight(160, 200, 760, 760).Transform;
        var outer = Box(reticle, "ring", new Color(1f, 1f, 1f, 0.05f), 380f);
        outer.RectTransform.Stretch();
        Box(outer.Transform, "inside", Background.WithAlpha(0.92f), 374f).RectTransform.Stretch(6, 6, 6, 6);
        Box(reticle, "horizontal", new Color(1f, 1f, 1f, 0.05f)).RectTransform.Centered(760, 3);
        Box(reticle, "vertical", new Color(1f, 1f, 1f, 0.05f)).RectTransform.Centered(3, 760);
    }
}

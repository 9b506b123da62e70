using System.Numerics;
using Longshot.Engine;
using Color = Longshot.Engine.Color;
using Rect = Longshot.Engine.Rect;

namespace Longshot.Window;

/// <summary>
/// The interface part of the render check, at known places on the 1920×1080 reference: over a dark backdrop with a
/// panel of its own low on the right, a rounded panel with a yellow label and a label in two colours, a label that shrinks to fit its box, a star and a banknote, a slider a quarter
/// full, a red image filled a quarter round, and a scroll view whose content reaches past its viewport.
/// Beside it, a marker on a canvas of the main camera, which later cameras must cover, and a scope's overlay.
/// </summary>
internal static class RenderCheckUi
{
    public static readonly Rect PanelRect = new(100, 100, 600, 360);
    public static readonly Color PanelColor = new(0.2f, 0.35f, 0.75f);
    public const float PanelRadius = 40f;
    public static readonly Rect LabelRect = new(140, 140, 520, 80);
    public static readonly Color LabelColor = new(1f, 0.9f, 0f);
    public static readonly Rect SpanRect = new(140, 260, 520, 80);
    public const string SpanText = "<color=#FF3030>Red</color> and white";
    public static readonly Rect StarRect = new(800, 100, 240, 240);
    public static readonly Rect CashRect = new(1100, 100, 380, 200);
    public static readonly Rect SliderRect = new(100, 560, 800, 40);
    public const float SliderValue = 0.25f;
    public static readonly Color TrackColor = new(0.35f, 0.35f, 0.35f);
    public static readonly Color FillColor = new(0.1f, 0.8f, 0.2f);
    public static readonly Rect RadialRect = new(1000, 500, 240, 240);
    public static readonly Color RadialColor = new(0.9f, 0.1f, 0.1f);
    /// <summary>An eighth of a disc turned about its centre, as the reward wheel's sectors are.</summary>
    public static readonly Rect TurnedWedgeRect = new(1000, 780, 240, 240);
    public static readonly Color TurnedWedgeColor = new(0.1f, 0.3f, 0.95f);
    public const float TurnedWedgeDegrees = 112.5f;
    public static readonly Rect ViewRect = new(1300, 500, 300, 200);
    public static readonly Color ContentColor = new(0.95f, 0.5f, 0.1f);
    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.09f);
    /// <summary>A panel inside the backdrop, low in the window: the backdrop's kept picture holds it.</summary>
    public static readonly Rect BackdropMarkRect = new(1300, 820, 500, 120);
    public static readonly Color BackdropMarkColor = new(0.45f, 0.1f, 0.55f);
    /// <summary>A label far too long for its box at its own size, which must shrink into the box.</summary>
    public static readonly Rect FitRect = new(100, 760, 500, 80);
    public static readonly Color FitColor = new(0f, 0.9f, 0.9f);
    public const string FitText = "Shrinks to fit this box and never spills out of it";

    /// <summary>The main camera's marker, top right, clear of the 3D probes.</summary>
    public static readonly Rect MarkerRect = new(1650, 60, 160, 120);
    public static readonly Color MarkerColor = new(1f, 0f, 1f);

    /// <summary>Builds the overlay canvas, inactive until the check turns it on, and the main camera's marker canvas.</summary>
    public static GameObject Build(Scene scene, Camera main)
    {
        var markerCanvas = scene.CreateObject("Marker canvas");
        var mc = markerCanvas.AddComponent<Canvas>();
        mc.RenderMode = CanvasRenderMode.Camera;
        mc.WorldCamera = main.GameObject;
        Panel(scene, "Marker", markerCanvas.Transform, MarkerRect, MarkerColor, 0f);

        var root = scene.CreateObject("Check canvas");
        root.AddComponent<Canvas>();
        var backdrop = RectTransform.Create(scene, "Backdrop", root.Transform);
        backdrop.SetFullStretch();
        backdrop.GameObject.AddComponent<Image>().Color = Backdrop;
        Panel(scene, "BackdropMark", backdrop.Transform, BackdropMarkRect, BackdropMarkColor, 0f);

        Panel(scene, "Panel", root.Transform, PanelRect, PanelColor, PanelRadius);
        var label = Label(scene, "Label", root.Transform, LabelRect, "Hello Longshot");
        label.Color = LabelColor;
        label.Bold = true;
        Label(scene, "Spans", root.Transform, SpanRect, SpanText).Color = Color.White;
        var fit = Label(scene, "Fit", root.Transform, FitRect, FitText);
        fit.Color = FitColor;
        fit.FontSize = 80f;
        fit.MinFontSize = 12f;

        Panel(scene, "Star", root.Transform, StarRect, Color.White, 0f).Sprite = "star";
        var cash = Panel(scene, "Cash", root.Transform, CashRect, Color.White, 0f);
        cash.Sprite = "cash";
        cash.PreserveAspect = true;

        Controls(scene, root.Transform);

        root.SetActive(false);
        return root;
    }

    /// <summary>The slider, the radial fills and the scrolled view.</summary>
    private static void Controls(Scene scene, Transform root)
    {
        var track = Panel(scene, "Track", root, SliderRect, TrackColor, 0f);
        var fill = RectTransform.Create(scene, "Fill", track.Transform);
        fill.SetAnchored(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>().Color = FillColor;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = SliderValue;

        var radial = Panel(scene, "Radial", root, RadialRect, RadialColor, 0f);
        radial.FillMethod = FillMethod.Radial;
        radial.FillAmount = 0.25f;

        var turned = RectTransform.Create(scene, "TurnedWedge", root);
        turned.SetAnchored(Vector2.Zero, new Vector2(0.5f), TurnedWedgeRect.Position + TurnedWedgeRect.Size / 2, TurnedWedgeRect.Size);
        turned.Rotation = TurnedWedgeDegrees;
        var wedge = turned.GameObject.AddComponent<Image>();
        wedge.Color = TurnedWedgeColor;
        wedge.Rounded = TurnedWedgeRect.Width / 2;
        wedge.FillMethod = FillMethod.Radial;
        wedge.FillAmount = 0.125f;

        var view = Panel(scene, "View", root, ViewRect, Backdrop, 0f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create(scene, "Content", view.Transform);
        content.SetAnchored(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ViewRect.Width, ViewRect.Height * 3f));
        content.GameObject.AddComponent<Image>().Color = ContentColor;
        scroll.Content = content;
    }

    /// <summary>A scope's overlay over the whole window on a canvas of its own, inactive until the check turns it on.</summary>
    public static GameObject BuildScope(Scene scene)
    {
        var root = scene.CreateObject("Scope canvas");
        root.AddComponent<Canvas>();
        var overlay = RectTransform.Create(scene, "Scope", root.Transform);
        overlay.SetFullStretch();
        var image = overlay.GameObject.AddComponent<Image>();
        image.Sprite = "scope0";
        image.Color = Color.Black;
        root.SetActive(false);
        return root;
    }

    /// <summary>Full-window blood rims under the dense check's panel.</summary>
    public const int DenseRims = 2;

    /// <summary>The colour of the panel over the whole window in the dense check.</summary>
    public static readonly Color DenseCover = new(0.1f, 0.6f, 0.3f);

    /// <summary>
    /// Full-window blood rims, far more flat triangles than one draw carries, under an opaque panel over the
    /// whole window on a canvas of its own, inactive until the check turns it on: the panel must cover every pixel.
    /// </summary>
    public static GameObject BuildDense(Scene scene)
    {
        var root = scene.CreateObject("Dense canvas");
        root.AddComponent<Canvas>();
        for (var i = 0; i < DenseRims; i++)
        {
            var rim = RectTransform.Create(scene, "Rim" + i, root.Transform);
            rim.SetFullStretch();
            rim.GameObject.AddComponent<Image>().Sprite = "blood";
        }
        var cover = RectTransform.Create(scene, "Cover", root.Transform);
        cover.SetFullStretch();
        cover.GameObject.AddComponent<Image>().Color = DenseCover;
        root.SetActive(false);
        return root;
    }

    private static Image Panel(Scene scene, string name, Transform parent, Rect rect, Color color, float rounded)
    {
        var rt = RectTransform.Create(scene, name, parent);
        rt.SetAnchored(Vector2.Zero, Vector2.Zero, rect.Position, rect.Size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Rounded = rounded;
        return image;
    }

    private static Text Label(Scene scene, string name, Transform parent, Rect rect, string value)
    {
        var rt = RectTransform.Create(scene, name, parent);
        rt.SetAnchored(Vector2.Zero, Vector2.Zero, rect.Position, rect.Size);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 56;
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }
}

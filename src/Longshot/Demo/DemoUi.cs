/*
 * Builds the demo's interface on two canvases, one for the HUD and one tied to the scope camera,
 * and hands the parts that change to DemoHud. Build creates the hud component first, collects the
 * images, labels and controls that the section builders return, and passes them on in a single
 * Connect call. The section builders share small helpers that create, place and colour elements.
 * In their coordinates x runs right and y runs down, so corner (0, 0) is top left and (1, 1)
 * bottom right.
 */
using System.Numerics;
using Longshot.Engine;
using Color = Longshot.Engine.Color;

namespace Longshot.Demo;

/// <summary>
/// The demo's interface, laid out on the 1920×1080 reference: an information panel (title, a line with coloured
/// figures, a row of the game's pictures, an animated bar, timer and spinner), a control panel (the scope button,
/// the reticle slider, the zoom read-out), a scrolling list of contracts with its scroll bar, a crosshair, a
/// banner with the progress store's message when it has one, and the scope overlay on a canvas of the scope camera.
/// </summary>
internal static class DemoUi
{
    public const string StoreKey = "demo.scopeViews";

    /// <summary>
    /// Shared by the three main panels; the alpha below 1 lets the city show through.
    /// </summary>
    public static readonly Color PanelColor = new(0.08f, 0.11f, 0.15f, 0.86f);
    public static readonly Color Accent = new(0.18f, 0.49f, 0.86f);

    /// <summary>
    /// Sprite names, also used to name the elements, so none may be empty. The row is nearly full:
    /// the last picture ends at 834 of the panel's 900, and one more of the usual width would end
    /// at 904.
    /// </summary>
    private static readonly string[] icons = { "cash", "gold", "energy", "lock", "star", "check", "heart", "headshot", "xp", "crosshair", "spinner" };

    /// <summary>
    /// The order matters: rows are laid out in it, and the first two open contracts are the ones
    /// marked with a check.
    /// </summary>
    private static readonly (string Name, int Reward, bool Locked)[] contracts =
    {
        ("Harbour watch", 450, false), ("Rooftop courier", 600, false), ("Market square", 750, false),
        ("Rail yard", 900, false), ("Old town bell", 1100, false), ("Dockside crane", 1300, true),
        ("River bridge", 1500, true), ("Tower block", 1800, true), ("Night shift", 2100, true),
        ("Embassy lawn", 2500, true), ("Stadium lights", 3000, true), ("Last call", 3600, true),
    };

    public static DemoHud Build(Scene scene, CameraSwitcher switcher, Camera scope, TrackingCamera aim, int walkers, DemoOptions options)
    {
        var hudObject = scene.CreateObject("HUD");
        hudObject.AddComponent<Canvas>();
        // Needed before the sections are built, because the contract rows attach its Click; it
        // gets its parts only in Connect below.
        var hud = hudObject.AddComponent<DemoHud>();
        var root = hudObject.Transform;

        var (info, energy, ringImage) = BuildInfoPanel(scene, root, walkers);
        var (scopeButton, buttonLabel, reticleLabel, slider, zoomLabel) = BuildControlPanel(scene, root);
        var list = BuildContracts(scene, root, hud);
        var cross = Element(scene, "Crosshair", root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44)).GameObject.AddComponent<Image>();
        cross.Sprite = "crosshair";
        // Keeps the picture in the middle of the screen from taking the pointer.
        cross.RaycastTarget = false;

        BuildStoreMessage(scene, root);
        var overlay = BuildScopeCanvas(scene, scope);

        // Connect gets the whole set at once, so each section must be built by now. Hidden leaves
        // out the control panel, which holds the scope button, and the store banner.
        hud.Connect(new DemoHudParts
        {
            Switcher = switcher,
            Scope = scope,
            Aim = aim,
            Energy = energy,
            Ring = ringImage,
            Overlay = overlay,
            ReticleLabel = reticleLabel,
            ZoomLabel = zoomLabel,
            ButtonLabel = buttonLabel,
            Slider = slider,
            Hidden = new[] { info.GameObject, list.GameObject, cross.GameObject },
            App = options.App,
        });
        // Attached after Connect, so a click cannot reach the hud before it has its parts.
        scopeButton.AddListener(hud.ToggleScope);
        return hud;
    }

    /// <summary>Top left: the title, the status line, the row of pictures, the energy bar, the timer and the spinner.</summary>
    private static (RectTransform Panel, Image Energy, Image Ring) BuildInfoPanel(Scene scene, Transform root, int walkers)
    {
        var info = Panel(scene, "InfoPanel", root, new Vector2(0, 0), new Vector2(32, 32), new Vector2(900, 330), PanelColor, 20);
        // Children are placed from the panel's top left corner; 28 on either side leaves 900 - 56
        // = 844 for the text lines.
        Label(scene, "Title", info, new Vector2(28, 18), new Vector2(844, 56), "Longshot \u2014 city range", 44, Color.White, bold: true);
        // Plain text fixed at build time: the walker count is filled in once and the other figures
        // are literals. The label is not returned, so the hud is not handed it to update.
        Label(scene, "StatusLabel", info, new Vector2(28, 80), new Vector2(844, 44),
            $"Targets <color=#FF6B4A>{walkers}</color> \u2022 Cash <color=#7CE07C>$1,250</color> \u2022 Gold <color=#FFD24A>40</color> \u2022 Best <color=#4FB3FF>312 m</color>",
            30, new Color(0.86f, 0.9f, 0.95f));
        var x = 28f;
        foreach (var id in icons)
        {
            // The cash picture gets a wider slot than the others; PreserveAspect keeps each
            // picture's proportions inside its slot.
            var w = id == "cash" ? 106f : 56f;
            var icon = Element(scene, "Icon" + char.ToUpperInvariant(id[0]) + id[1..], info, new Vector2(0, 0), new Vector2(0, 0), new Vector2(x, 136), new Vector2(w, 56));
            var image = icon.GameObject.AddComponent<Image>();
            image.Sprite = id;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            // Steps by this slot's own width plus a gap of 14: after cash, x goes from 28 to 148,
            // then by 70 each time.
            x += w + 14f;
        }
        Label(scene, "Hint", info, new Vector2(28, 208), new Vector2(844, 36),
            "C: scope view \u2022 wheel: zoom \u2022 Esc: back \u2022 F11: full screen \u2022 F12: screenshot", 24,
            new Color(0.62f, 0.68f, 0.76f));
        // Bar, timer and spinner share one centre line: 262 + 11 = 273 for the bar and 248 + 25 =
        // 273 for the two others. The rounding of 11 is half the height, which gives round ends.
        var track = Panel(scene, "EnergyTrack", info, Vector2.Zero, new Vector2(28, 262), new Vector2(700, 22), new Color(0.16f, 0.2f, 0.26f), 11);
        // Covers the whole track at first and is returned so that the hud can animate it.
        var energy = Stretch(scene, "EnergyFill", track).GameObject.AddComponent<Image>();
        energy.Color = new Color(1f, 0.78f, 0.2f);
        energy.Rounded = 11;
        energy.RaycastTarget = false;
        // A round timer: a dark disc and the share gone by swept over it from twelve o'clock.
        var dial = Panel(scene, "Timer", info, Vector2.Zero, new Vector2(752, 248), new Vector2(50, 50), new Color(0.16f, 0.2f, 0.26f), 25);
        var ringImage = Stretch(scene, "TimerSweep", dial).GameObject.AddComponent<Image>();
        ringImage.Color = new Color(0.3f, 0.75f, 1f);
        // Same rounding as the dial, half of 50, so the sweep keeps to the disc's edge.
        ringImage.Rounded = 25;
        ringImage.FillMethod = FillMethod.Radial;
        ringImage.RaycastTarget = false;
        var spinner = Element(scene, "Spinner", info, Vector2.Zero, Vector2.Zero, new Vector2(826, 248), new Vector2(50, 50));
        spinner.GameObject.AddComponent<Image>().Sprite = "spinner";
        return (info, energy, ringImage);
    }

    /// <summary>Bottom left: the scope button, the reticle slider and the zoom read-out.</summary>
    private static (Button Scope, Text ButtonLabel, Text Reticle, Slider Slider, Text Zoom) BuildControlPanel(Scene scene, Transform root)
    {
        // The offset is added in screen directions, so from a bottom corner y must be negative to
        // move inwards: -32 lifts the panel 32 off the lower edge.
        var controls = Panel(scene, "ControlPanel", root, new Vector2(0, 1), new Vector2(32, -32), new Vector2(660, 180), PanelColor, 20);
        var button = Panel(scene, "ScopeButton", controls, Vector2.Zero, new Vector2(24, 24), new Vector2(280, 76), Accent, 16);
        var scopeButton = button.GameObject.AddComponent<Button>();
        scopeButton.Colors = new ColorBlock
        {
            Normal = Color.White,
            Highlighted = new Color(1.18f, 1.18f, 1.18f),
            Pressed = new Color(0.72f, 0.72f, 0.72f),
            Disabled = new Color(0.6f, 0.6f, 0.6f, 0.5f),
        };
        var buttonLabel = Stretch(scene, "ScopeButtonLabel", button).GameObject.AddComponent<Text>();
        buttonLabel.Value = "Scope view";
        buttonLabel.FontSize = 34;
        buttonLabel.Bold = true;
        buttonLabel.Alignment = TextAnchor.MiddleCenter;
        // Index 1 is also the slider's first value and the overlay's first sprite; change all
        // three together, or the label names another reticle than the one shown.
        var reticleLabel = Label(scene, "ReticleLabel", controls, new Vector2(330, 20), new Vector2(306, 40), DemoHud.ReticleTexts[1], 28, Color.White);
        // The right column starts at 330 and ends at 636, as the zoom read-out does, which leaves
        // the same margin of 24 as on the left.
        var slider = BuildSlider(scene, controls, new Vector2(330, 66), new Vector2(306, 36));
        // Uses the hud's own formatter, so the first text has the same form as any the hud makes
        // with it.
        var zoomLabel = Label(scene, "ZoomLabel", controls, new Vector2(24, 118), new Vector2(612, 44), DemoHud.ZoomText(12), 26,
            new Color(0.8f, 0.85f, 0.92f));
        return (scopeButton, buttonLabel, reticleLabel, slider, zoomLabel);
    }

    /// <summary>Top right: a scroll view of the contracts with its bar.</summary>
    private static RectTransform BuildContracts(Scene scene, Transform root, DemoHud hud)
    {
        var list = Panel(scene, "Contracts", root, new Vector2(1, 0), new Vector2(-32, 32), new Vector2(460, 560), PanelColor, 20);
        Label(scene, "ContractsTitle", list, new Vector2(24, 16), new Vector2(412, 48), "Contracts", 36, Color.White, bold: true);
        // The view is 468 high, while the content below it is 872, so 404 is left to scroll.
        var view = Panel(scene, "ContractsView", list, Vector2.Zero, new Vector2(16, 76), new Vector2(400, 468), new Color(0.05f, 0.07f, 0.1f, 0.6f), 12);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // Each row takes 72, 64 for itself and 8 as a gap, plus 8 at the top: 8 + 12 × 72 = 872.
        // The last row ends at 864, so the bottom margin is 8 too. The row positions below use the
        // same numbers and must change with them.
        var content = Element(scene, "ContractsContent", view, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 8 + contracts.Length * 72));
        scroll.Content = content;
        for (var i = 0; i < contracts.Length; i++)
        {
            var (name, reward, locked) = contracts[i];
            var row = Panel(scene, "Contract" + (i + 1), content, Vector2.Zero, new Vector2(8, 8 + i * 72), new Vector2(384, 64),
                i % 2 == 0 ? new Color(0.14f, 0.18f, 0.24f) : new Color(0.12f, 0.15f, 0.2f), 10);
            var rowButton = row.GameObject.AddComponent<Button>();
            // Locked rows get the listener as well; this flag alone sets them apart as buttons.
            rowButton.Interactable = !locked;
            rowButton.AddListener(hud.Click);
            var mark = Element(scene, "Mark", row, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(44, 44)).GameObject.AddComponent<Image>();
            // A lock comes before the position: a locked contract among the first two would show
            // the lock, not the check. As the list stands, rows 1 and 2 get a check, 3 to 5 a star
            // and the rest a lock.
            mark.Sprite = locked ? "lock" : i < 2 ? "check" : "star";
            mark.RaycastTarget = false;
            // N0 groups the digits by the current culture, so 1100 reads 1,100 in English and may
            // differ elsewhere.
            Label(scene, "Caption", row, new Vector2(64, 0), new Vector2(310, 64), $"{name}  <color=#7CE07C>${reward:N0}</color>", 26,
                locked ? new Color(0.55f, 0.58f, 0.62f) : Color.White).Alignment = TextAnchor.MiddleLeft;
        }
        // Same top and height as the view, so the bar runs exactly beside it, 12 to its right.
        var bar = Panel(scene, "ContractsScrollbar", list, Vector2.Zero, new Vector2(428, 76), new Vector2(14, 468), new Color(0.2f, 0.25f, 0.32f, 0.8f), 7);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        // Has no size of its own; it is handed to the scrollbar as HandleRect, which is left to
        // give it its extent.
        var handle = Element(scene, "ContractsHandle", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Color = new Color(0.55f, 0.65f, 0.78f);
        handleImage.Rounded = 7;
        handle.AnchoredPosition = Vector2.Zero;
        handle.SizeDelta = Vector2.Zero;
        handle.Pivot = Vector2.Zero;
        scrollbar.Direction = SlideDirection.TopToBottom;
        scrollbar.HandleRect = handle;
        // Ties the two together; without it the list and the bar would not know of each other.
        scroll.VerticalScrollbar = scrollbar;
        return list;
    }

    private static void BuildStoreMessage(Scene scene, Transform root)
    {
        // Read once while the interface is built: null means no banner, and a message that arrives
        // later is not picked up here.
        if (scene.Runtime.Store.PlayerMessage is not { } message) return;
        var banner = Panel(scene, "StoreMessage", root, new Vector2(1, 1), new Vector2(-32, -32), new Vector2(760, 120), new Color(0.45f, 0.3f, 0.05f, 0.92f), 14);
        var text = Stretch(scene, "StoreMessageText", banner, 20f).GameObject.AddComponent<Text>();
        text.Value = message;
        text.FontSize = 26;
        // The message comes from the store, so markup in it is shown as plain characters, unlike
        // the labels here that carry colour tags.
        text.RichText = false;
        text.Alignment = TextAnchor.MiddleLeft;
    }

    /// <summary>The scope's own canvas, drawn right after the scope camera's view.</summary>
    private static Image BuildScopeCanvas(Scene scene, Camera scope)
    {
        var scopeCanvasObject = scene.CreateObject("ScopeCanvas");
        var scopeCanvas = scopeCanvasObject.AddComponent<Canvas>();
        scopeCanvas.RenderMode = CanvasRenderMode.Camera;
        // The canvas takes the camera's game object, not the Camera component.
        scopeCanvas.WorldCamera = scope.GameObject;
        var overlay = Stretch(scene, "ScopeOverlay", scopeCanvasObject.Transform).GameObject.AddComponent<Image>();
        // The picture for index 1, matching the slider's first value; ScopeIds therefore needs at
        // least two entries.
        overlay.Sprite = DemoHud.ScopeIds[1];
        overlay.RaycastTarget = false;
        // In the black beside the lens, where it hides nothing of the view.
        var readout = Element(scene, "ScopeReadout", scopeCanvasObject.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40, -40),
            new Vector2(380, 130)).GameObject.AddComponent<Text>();
        readout.Value = "Esc or C: back\nwheel: zoom\nmouse: aim";
        readout.FontSize = 28;
        readout.LineSpacing = 1.3f;
        readout.Alignment = TextAnchor.LowerRight;
        readout.Color = new Color(0.92f, 0.92f, 0.92f, 0.9f);
        return overlay;
    }

    /// <summary>
    /// The strip holds two branches: the track with its fill, and an inset area in which the handle
    /// moves. The Slider sits on the strip itself, and the other images have raycasts off so that
    /// the strip's clear image receives the pointer.
    /// </summary>
    private static Slider BuildSlider(Scene scene, RectTransform parent, Vector2 position, Vector2 size)
    {
        var area = Element(scene, "ReticleSlider", parent, Vector2.Zero, Vector2.Zero, position, size);
        // The whole strip takes the pointer; only the track and the handle show.
        area.GameObject.AddComponent<Image>().Color = Color.Clear;
        var track = Element(scene, "ReticleTrack", area, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        track.AnchorMin = new Vector2(0f, 0.5f);
        track.AnchorMax = new Vector2(1f, 0.5f);
        // The size adds to the span of the anchors: across a strip 306 wide the track is 306 - 30
        // = 276 wide, and 12 high since both anchors share one height.
        track.SizeDelta = new Vector2(-30f, 12f);
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Color = new Color(0.2f, 0.25f, 0.32f);
        trackImage.Rounded = 6;
        trackImage.RaycastTarget = false;
        var fill = Element(scene, "ReticleFill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Pivot = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = new Color(0.31f, 0.7f, 1f);
        fillImage.Rounded = 6;
        fillImage.RaycastTarget = false;
        var handleArea = Element(scene, "ReticleHandleArea", area, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // 15 is half the handle's width, so at either end the handle reaches the strip's edge
        // without crossing it. Change both together.
        handleArea.SetInsets(15f, 0f, 15f, 0f);
        // The height of -6 makes sense only when the anchors span the area: 36 - 6 = 30, equal to
        // the width, which with a rounding of 15 gives a disc.
        var handle = Element(scene, "ReticleHandle", handleArea, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(30f, -6f));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Rounded = 15;
        handleImage.RaycastTarget = false;
        var slider = area.GameObject.AddComponent<Slider>();
        // Button-like state colours go to the handle, as the strip's own image is clear.
        slider.TargetGraphic = handleImage;
        slider.MinValue = 0;
        // The range is exactly the valid indices of ScopeIds, and with WholeNumbers the value can
        // serve as an index; a new scope picture widens it by itself.
        slider.MaxValue = DemoHud.ScopeIds.Length - 1;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set after the range and the rects, so the value meets a slider that is already complete.
        slider.Value = 1;
        return slider;
    }

    /// <summary>
    /// The base of Panel and Label. The position is the offset from the anchor point in the parent
    /// to the element's own pivot, in reference units.
    /// </summary>
    private static RectTransform Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(scene, name, parent);
        rt.SetAnchored(anchor, pivot, position, size);
        return rt;
    }

    /// <summary>
    /// Lets elements nest under what another helper returned, since RectTransform.Create is given a
    /// Transform.
    /// </summary>
    private static RectTransform Element(Scene scene, string name, RectTransform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        Element(scene, name, parent.Transform, anchor, pivot, position, size);

    /// <summary>A panel pinned by its corner: anchor and pivot the same corner, the position measured inwards from it.</summary>
    private static RectTransform Panel(Scene scene, string name, Transform parent, Vector2 corner, Vector2 position, Vector2 size, Color color, float rounded)
    {
        // One corner serves as both anchor and pivot, so the panel keeps its distance from that
        // corner whatever its size. At (1, 0) with (-32, 32) its right edge lies 32 from the right
        // and its top 32 down.
        var rt = Element(scene, name, parent, corner, corner, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Rounded = rounded;
        return rt;
    }

    private static RectTransform Panel(Scene scene, string name, RectTransform parent, Vector2 corner, Vector2 position, Vector2 size, Color color, float rounded) =>
        Panel(scene, name, parent.Transform, corner, position, size, color, rounded);

    private static RectTransform Stretch(Scene scene, string name, Transform parent, float inset = 0f)
    {
        var rt = RectTransform.Create(scene, name, parent);
        // Follows the parent's size instead of having one of its own; an inset of 20 in the 760 ×
        // 120 banner leaves 720 × 80.
        rt.SetFullStretch(inset);
        return rt;
    }

    private static RectTransform Stretch(Scene scene, string name, RectTransform parent, float inset = 0f) => Stretch(scene, name, parent.Transform, inset);

    private static Text Label(Scene scene, string name, RectTransform parent, Vector2 position, Vector2 size, string value, float fontSize, Color color, bool bold = false)
    {
        // Pinned to the parent's top left. The Text is returned so that callers can align it or
        // pass it to the hud.
        var text = Element(scene, name, parent, Vector2.Zero, Vector2.Zero, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        return text;
    }
}

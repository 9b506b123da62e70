using Longshot.Engine;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

/// <summary>What a page's settings panel holds beside the common rows, and what its controls call.</summary>
internal sealed class SettingsPanelOptions
{
    /// <summary>Runs first on every click of the panel's buttons (the page's click sound), if any.</summary>
    public Action? Click { get; init; }
    public required Action Low { get; init; }
    public required Action Medium { get; init; }
    public required Action High { get; init; }
    /// <summary>Step buttons beside the volume slider; without them the slider alone sets the volume.</summary>
    public Action? VolumeDown { get; init; }
    public Action? VolumeUp { get; init; }
    public bool VolumeSliderInteractable { get; init; } = true;
    public Action? SensitivityDown { get; init; }
    public Action? SensitivityUp { get; init; }
    public float SensitivityMin { get; init; } = SettingSteps.SensitivityMin;
    public float SensitivityMax { get; init; } = SettingSteps.SensitivityMax;
    public float SensitivityStart { get; init; } = 5f;
    /// <summary>A player-name row, when the page stores the name.</summary>
    public Action<string>? NameEntered { get; init; }

    /// <summary>One more row under the others, given the card and the row's top; the page builds its controls.</summary>
    public Action<Transform, float>? ExtraRow { get; init; }
    /// <summary>The close button's object name: the handler it calls.</summary>
    public required string DoneName { get; init; }
    public required Action Done { get; init; }
    /// <summary>The quality (1 low … 3 high) whose marker shows before the page's script first lights one.</summary>
    public int ShownQuality { get; init; }
}

/// <summary>The controls of a built settings panel that the page's scripts drive.</summary>
internal sealed class SettingsPanelControls
{
    public required GameObject Root { get; init; }
    public required Image[] Quality { get; init; }
    public required Slider Volume { get; init; }
    public required Slider Sensitivity { get; init; }
    /// <summary>The player-name field, on the pages that have one.</summary>
    public InputField? Name { get; init; }
}

/// <summary>
/// The one settings panel of the game, in the main menu and in a mission's pause menu alike: the same card, rows,
/// wording and controls. Its card is opaque, so that whatever it opens over (the pause menu) does not show through.
/// </summary>
internal static class SettingsPanel
{
    public const float Width = 1000f;
    private const float Left = 60f, RowWidth = 880f, StepSize = 64f, RowStep = 86f;

    /// <summary>Builds the panel, hidden, as a full-window backdrop named <paramref name="name"/> with its card.</summary>
    public static SettingsPanelControls Build(Transform parent, string name, SettingsPanelOptions o, bool popup)
    {
        var height = (o.NameEntered != null ? 780f : 690f) + (o.ExtraRow != null ? 86f : 0f) + RowStep;
        var backdrop = Box(parent, name, new Color(0f, 0f, 0f, 0.8f), blocksPointer: true);
        backdrop.RectTransform.Stretch();
        if (popup) backdrop.GameObject.AddComponent<PopupPanel>();
        var card = Card(backdrop.Transform, "window", 0, 0, Width, height, new Color(0.08f, 0.09f, 0.12f, 1f));
        card.RectTransform.Centered(Width, height);
        var w = card.Transform;

        Label(w, "title", "SETTINGS", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, Width, 64);

        var marks = QualityRow(w, o);

        Heading(w, "volume heading", "MASTER VOLUME", 296);
        var volume = SteppedSlider(w, "volumeBar", "DecreaseVolume", "IncreaseVolume", 338, SettingSteps.VolumeMin, SettingSteps.VolumeMax,
            o.VolumeDown, o.VolumeUp, o.Click);
        volume.SetValueWithoutNotify(1f);
        volume.Interactable = o.VolumeSliderInteractable;

        Heading(w, "sensitivity heading", "AIM SENSITIVITY", 426);
        var sensitivity = SteppedSlider(w, "sensitivitybar", "SensitivityDown", "SensitivityUp", 468, o.SensitivityMin, o.SensitivityMax,
            o.SensitivityDown, o.SensitivityUp, o.Click);
        sensitivity.SetValueWithoutNotify(o.SensitivityStart);

        InputField? nameField = null;
        if (o.NameEntered != null)
        {
            Heading(w, "name heading", "PLAYER NAME", 576, 280);
            nameField = NameField(w, o.NameEntered);
        }
        var row = o.NameEntered != null ? 662f : 576f;
        o.ExtraRow?.Invoke(w, row);
        if (o.ExtraRow != null) row += RowStep;
        ZoomRow(w, row, o.Click);
        Button(w, o.DoneName, "DONE", Style.Primary, (Width - 400) / 2, height - 114, 400, 84, Listeners(o.Click, o.Done));
        backdrop.GameObject.SetActive(false);
        return new SettingsPanelControls { Root = backdrop.GameObject, Quality = marks, Volume = volume, Sensitivity = sensitivity, Name = nameField };
    }

    /// <summary>The three quality buttons, each with the mark that shows it is the one chosen.</summary>
    private static Image[] QualityRow(Transform w, SettingsPanelOptions o)
    {
        Heading(w, "quality heading", "GRAPHICS QUALITY", 116);
        Action[] choose = [o.Low, o.Medium, o.High];
        string[] handlers = ["LowQuality", "MediumQuality", "HighQuality"];
        string[] captions = ["LOW", "MEDIUM", "HIGH"];
        var marks = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var x = Left + i * 300f;
            Button(w, handlers[i], captions[i], Style.Secondary, x, 166, 280, 84, Listeners(o.Click, choose[i]));
            marks[i] = Box(w, "qualityLevel" + (i + 1), Accent, 4f);
            marks[i].RectTransform.At(x + 20, 256, 240, 8);
            marks[i].Enabled = i + 1 == o.ShownQuality;
        }
        return marks;
    }

    /// <summary>A slider across the row, with a – and a + button at its ends when the panel has steps for it.</summary>
    private static Slider SteppedSlider(Transform w, string name, string downName, string upName, float y, float min, float max,
        Action? down, Action? up, Action? click)
    {
        if (down == null || up == null) return MenuUi.Slider(w, name, Left, y + 8, RowWidth, min, max);
        Button(w, downName, "–", Style.Secondary, Left, y, StepSize, StepSize, Listeners(click, down));
        var slider = MenuUi.Slider(w, name, Left + StepSize + 24, y + 8, RowWidth - 2 * (StepSize + 24), min, max);
        Button(w, upName, "+", Style.Secondary, Left + RowWidth - StepSize, y, StepSize, StepSize, Listeners(click, up));
        return slider;
    }

    // The zoom's way on foot, on every settings panel: held (the default) or toggled.
    private static void ZoomRow(Transform w, float y, Action? click)
    {
        Heading(w, "zoom heading", "AIM ZOOM", y, 280);
        var mode = w.GameObject.AddComponent<ZoomMode>();
        var hold = Button(w, "ZoomHold", "HOLD", Style.Secondary, 360, y - 10, 284, 64, Listeners(click, mode.ZoomHold));
        var toggle = Button(w, "ZoomToggle", "TOGGLE", Style.Secondary, 656, y - 10, 284, 64, Listeners(click, mode.ZoomToggle));
        mode.holdFace = hold.TargetGraphic as Image;
        mode.toggleFace = toggle.TargetGraphic as Image;
    }

    private static Action[] Listeners(Action? first, Action then) => first != null ? [first, then] : [then];

    private static void Heading(Transform w, string name, string text, float y, float width = 500f) =>
        Label(w, name, text, BodySize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(Left, y, width, 40);

    private static InputField NameField(Transform window, Action<string> entered)
    {
        var face = Box(window, "GetInput", new Color(0f, 0f, 0f, 0.45f), 12f, blocksPointer: true);
        face.RectTransform.At(360, 562, 580, 70);
        var field = face.GameObject.AddComponent<InputField>();
        field.TargetGraphic = face;
        field.CharacterLimit = 20;
        var text = Label(face.Transform, "text", "", BodySize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(20, 0, 20, 0);
        var hint = Label(face.Transform, "placeholder", "Type a name", BodySize, TextAnchor.MiddleLeft, TextMuted);
        hint.RectTransform.Stretch(20, 0, 20, 0);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.OnEndEdit.Add(entered);
        return field;
    }

    /// <summary>The quality whose marker a freshly built panel lights: the chosen one, else the one running.</summary>
    public static int QualityShown(Scene scene) =>
        MainMenuScript.qualityLevel is >= 1 and <= 3 ? MainMenuScript.qualityLevel : scene.Runtime.Services.Application.QualityLevel + 1;
}

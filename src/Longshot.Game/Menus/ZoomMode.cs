using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// How the zoom button aims on foot: held down for as long as one aims (0 or nothing stored), or pressed once to
/// aim and once more to stop (1). The two buttons that choose it show which one holds.
/// </summary>
public sealed class ZoomMode : Component
{
    public const string Key = "zoomtoggle";
    public const int Hold = 0, Toggle = 1;

    public Image? holdFace;
    public Image? toggleFace;

    public static bool Toggles(Engine.Storage.ProgressStore store) => store.GetInt(Key) == Toggle;

    protected override void OnEnable() => Show();

    /// <summary>Buttons: aim while the zoom button is held.</summary>
    public void ZoomHold() => Choose(Hold);

    /// <summary>Buttons: a press of the zoom button aims, the next one stops.</summary>
    public void ZoomToggle() => Choose(Toggle);

    private void Choose(int mode)
    {
        Runtime.Store.SetInt(Key, mode);
        Show();
    }

    private void Show()
    {
        var toggles = Toggles(Runtime.Store);
        Paint(holdFace, toggles ? Off : Scenes.UiKit.Accent);
        Paint(toggleFace, toggles ? Scenes.UiKit.Accent : Off);
    }

    private static readonly Color Off = new(0.22f, 0.26f, 0.30f, 1f);

    private static void Paint(Image? face, Color color)
    {
        if (face == null) return;
        face.Color = color;
        if (face.Transform.Find("caption")?.GameObject.GetComponent<Text>() is { } caption) caption.Color = Scenes.UiKit.CaptionOn(color);
    }
}

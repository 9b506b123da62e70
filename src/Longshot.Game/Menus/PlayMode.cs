using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// The stored way to play a mission: the scope rifle (0 or nothing stored) or on foot (1). The two buttons that
/// choose it show which one holds.
/// </summary>
public sealed class PlayMode : Component
{
    public const string Key = "playmode";
    public const int Scope = 0, Foot = 1;

    public Image? scopeFace;
    public Image? footFace;
    public Color chosen = Scenes.UiKit.Accent;
    public Color other = new(0.22f, 0.26f, 0.30f, 1f);

    public static bool OnFoot(Engine.Storage.ProgressStore store) => store.GetInt(Key) == Foot;

    protected override void OnEnable() => Show();

    /// <summary>Buttons: play with the scope rifle.</summary>
    public void ScopeMode() => Choose(Scope);

    /// <summary>Buttons: play on foot.</summary>
    public void FootMode() => Choose(Foot);

    private void Choose(int mode)
    {
        Runtime.Store.SetInt(Key, mode);
        Show();
    }

    private void Show()
    {
        var foot = OnFoot(Runtime.Store);
        Paint(scopeFace, foot ? other : chosen);
        Paint(footFace, foot ? chosen : other);
    }

    // The caption changes with its face, dark on the lit one and light on the other, so that both read clearly.
    private static void Paint(Image? face, Color color)
    {
        if (face == null) return;
        face.Color = color;
        if (face.Transform.Find("caption")?.GameObject.GetComponent<Text>() is { } caption) caption.Color = Scenes.UiKit.CaptionOn(color);
    }
}

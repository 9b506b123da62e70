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
        if (scopeFace != null) scopeFace.Color = foot ? other : chosen;
        if (footFace != null) footFace.Color = foot ? chosen : other;
    }
}

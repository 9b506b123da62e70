using Longshot.Engine;
using Longshot.Game.Menus;

namespace Longshot.Game.Scenes;

/// <summary>The line that tells the player about their saved progress, for the screens that show it.</summary>
public static class StoreMessageUi
{
    public const string Name = "storeMessage";

    /// <summary>Adds the line under <paramref name="parent"/>; it follows the store from an object that stays active.</summary>
    public static Text Add(UiKit kit, Transform parent, RectTransformPlacement place, GameObject host, float size = 34f)
    {
        var text = kit.Label(Name, parent, place, "", size, TextAnchor.MiddleCenter, false, UiKit.Accent);
        // The sentence names files, which may hold anything: it is shown as written.
        text.RichText = false;
        host.AddComponent<StoreMessageLine>().line = text;
        return text;
    }
}

/*
 * Drives the real menus with replay scripts and inspects the settings panel that results. One test
 * opens it by both routes and compares a textual description of the shared rows; the other checks
 * which quality is lit and whether text beneath the card shows through. Card finds the panel's
 * window for both, and Covered works from the draw list, so it judges what is painted rather than
 * which objects are active.
 */
using Longshot.Engine;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Menus;

/// <summary>The settings panel as a player opens it from the main menu and from a mission's pause menu.</summary>
public class SettingsPanelTests
{
    /// <summary>The rows both pages share, by object name.</summary>
    private static readonly string[] Shared =
    [
        "title", "quality heading", "LowQuality", "MediumQuality", "HighQuality", "volume heading", "sensitivity heading", "sensitivitybar",
    ];

    /// <summary>
    /// Both routes start from the same stored progress, so a difference between the two looks comes
    /// from the panel and not from the player's state.
    /// </summary>
    private static ReplayFixture OnMainMenu() => new(store =>
    {
        store.SetInt("FirstTime", -1);
        store.SetInt("init", 1);
        store.SetInt("mission2", 1);
        store.SetInt("nextmission", 2);
    });

    private const string OpenInMenu = """
        frames 10
        load 2
        frames 5
        click OpenSettings
        frames 30
        """;

    /// <summary>
    /// Goes through the menu to Mission02 and starts it. The scene check stands before the pause
    /// clicks so that a mission that did not load is reported as such, not as a missing button.
    /// </summary>
    private const string OpenInMission = """
        frames 10
        load 2
        frames 5
        click PlayFunction
        frames 2
        click Mission02
        frames 2
        click StartMissionButton
        frames 90
        expect scene == 1
        click PauseFunction
        frames 2
        click SettingsFunction
        frames 2
        """;

    /// <summary>Each shared row's place in the card, its colours and its text, as drawn.</summary>
    private static List<string> Look(Runtime runtime, string panel)
    {
        var card = Card(runtime, panel);
        // Positions are taken relative to the card's own corner, because the two panels may sit at
        // different places on the canvas and only the layout inside the card has to match.
        var origin = card.GetComponent<RectTransform>()!.WorldRect.Position;
        var rows = new List<string> { $"card {card.GetComponent<RectTransform>()!.WorldRect.Width}" };
        foreach (var name in Shared)
        {
            var go = card.Transform.Find(name)?.GameObject ?? throw new Xunit.Sdk.XunitException($"{panel} has no '{name}'");
            var r = go.GetComponent<RectTransform>()!.WorldRect;
            var row = $"{name} at {r.Position - origin} {r.Size}";
            var graphics = new List<Graphic>();
            go.GetComponentsInChildren(graphics);
            // Adds the row's graphics in the order they are found, so an extra, missing or
            // reordered graphic makes the descriptions differ, as does a change of text, font size
            // or colour.
            foreach (var g in graphics)
                row += g is Text t ? $" text \"{t.Value}\" {t.FontSize} {t.Color}" : $" image {g.Color}";
            rows.Add(row);
        }
        return rows;
    }

    [Fact]
    public void The_main_menu_and_a_mission_show_one_settings_panel()
    {
        var menu = OnMainMenu();
        Assert.True(menu.Run(OpenInMenu) == 0, menu.Output);
        var inMenu = Look(menu.Runtime, "settingsPanel");

        var mission = OnMainMenu();
        Assert.True(mission.Run(OpenInMission) == 0, mission.Output);
        var inMission = Look(mission.Runtime, "settingsUi");

        Assert.Equal(inMenu, inMission);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    public void The_first_opening_lights_one_quality_and_covers_what_lies_under_it(bool inMission, int storedQuality)
    {
        var replay = OnMainMenu();
        // Zero means the key is left unwritten, which is the case of a player who has not chosen
        // yet. A stored value has to be in place before the replay opens the panel.
        if (storedQuality > 0) replay.Game.Store.SetInt("quality", storedQuality);
        Assert.True(replay.Run(inMission ? OpenInMission : OpenInMenu) == 0, replay.Output);
        var scene = replay.Runtime.Scene!;

        var lit = new List<int>();
        // Collects all lit markers instead of stopping at the first, so two lit at once fail as
        // well as none.
        for (var i = 1; i <= 3; i++)
            if (scene.Find("qualityLevel" + i)?.GetComponent<Image>() is { Enabled: true }) lit.Add(i);
        // Nothing chosen yet: the quality the game runs at (the application's level 1 is medium).
        Assert.Equal([storedQuality > 0 ? storedQuality : 2], lit);

        var card = Card(replay.Runtime, inMission ? "settingsUi" : "settingsPanel").GetComponent<RectTransform>()!.WorldRect;
        var under = Covered(replay.Runtime, card);
        Assert.True(under.Count == 0, string.Join("\n", under));
    }

    private static GameObject Card(Runtime runtime, string panel) =>
        runtime.Scene!.Find(panel)?.Transform.Find("window")?.GameObject ?? throw new Xunit.Sdk.XunitException($"{panel} is not open");

    /// <summary>Texts under the card that still show through what is drawn over them.</summary>
    private static List<string> Covered(Runtime runtime, Rect card)
    {
        var items = new List<UiDrawItem>();
        runtime.Ui.CollectDrawList(items);
        var showing = new List<string>();
        for (var i = 0; i < items.Count; i++)
        {
            // Items later in the list are drawn over earlier ones, so only those after a text can
            // hide it. A text is judged by its centre point alone: it counts when that point lies
            // within the card and the text does not belong to the card.
            if (items[i].Graphic is not Text text || text.PlainText.Length == 0) continue;
            var at = items[i].Rect.WorldRect.Center;
            if (!card.Contains(at) || IsOnCard(text, card)) continue;
            var through = 1.0;
            // Each plain image over the point lets through one minus its alpha, and the shares
            // multiply: alphas of 0.9 and 0.8 leave 0.1 × 0.2 = 0.02, which is under the 0.03
            // limit. Images with a sprite are not counted as cover.
            for (var j = i + 1; j < items.Count; j++)
                if (items[j].Graphic is Image { Sprite: null } && items[j].Rect.WorldRect.Contains(at)) through *= 1 - Math.Clamp(items[j].Color.A, 0f, 1f);
            if (through > 0.03) showing.Add($"'{text.GameObject.Path}' shows through at {through:P0}");
        }
        return showing;
    }

    private static bool IsOnCard(Text text, Rect card)
    {
        // The name alone is not enough, since another panel may also have a window; its rectangle
        // must equal the card's too. A text in a different window therefore still counts as lying
        // underneath.
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.Name == "window" && t.GameObject.GetComponent<RectTransform>()!.WorldRect == card) return true;
        return false;
    }
}

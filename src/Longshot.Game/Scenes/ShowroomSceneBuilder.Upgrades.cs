/*
 * Builds the showroom's upgrade window: four rows down a card, each with a button, level pips and
 * a gain line, and a translucent box that marks the chosen row. BuildUpgrades makes the hidden
 * panel and the WeaponsUpgrasHandler that the row buttons call, then collects the parts of each
 * row in arrays, which AssignTracks copies into the handler's fields. Index 0 to 3 stands for
 * damage, range, stability and zoom in all these arrays, so they must be reordered together.
 */
using System.Globalization;
using Longshot.Engine;
using Longshot.Game.Armory;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The upgrade panel: four tracks with a button, five level pips and a line that says what the track improves, and the
// selection box that glides between them.
public static partial class ShowroomSceneBuilder
{
    /// <summary>
    /// Row i starts at RowTop + i * RowStep: 110, 222, 334 and 446. That leaves 12 units between
    /// rows, and the last ends at 546, inside the 580-high window. RowWidth is the window's 1100
    /// less 40 on each side.
    /// </summary>
    private const float RowTop = 110f;
    private const float RowStep = 112f;
    private const float RowHeight = 100f;
    private const float RowWidth = 1020f;

    private static void BuildUpgrades(Scene scene, Transform main, WeaponSelectionSceneNew showroom)
    {
        var panel = Panel(main, "upgradePanel");
        showroom.upgradePanel = panel;
        var w = Card(panel.Transform, "window", 0, 0, 1100, 580);
        w.RectTransform.AtTop(0, 130, 1100, 580);
        var window = w.Transform;
        Label(window, "title", "UPGRADES", TitleSize, TextAnchor.MiddleLeft, TextMain, bold: true).RectTransform.At(40, 24, 500, 60);
        var back = Button(window, "BackFromUpgrade", "BACK", Style.Secondary, 0, 0, 220, 70, showroom.BackFromUpgrade);
        back.RectTransform.AtRight(30, 20, 220, 70);

        // The handler sits on an object of its own rather than under the panel, so hiding the
        // panel does not deactivate it. It must exist before the rows, whose buttons take its
        // methods.
        var handler = scene.CreateObject("WeaponsUpgrasHandler").AddComponent<WeaponsUpgrasHandler>();
        var box = Box(window, "selectionBox", Accent.WithAlpha(0.16f), 14f);
        box.RectTransform.At(40, RowTop, RowWidth, RowHeight);
        // The trigger moves with the box, at its middle. Being 20 tall, it is larger than the
        // 12-unit gap and still overlaps a row when the box is halfway between two.
        var trigger = Node(box.Transform, "trigger").Centered(20, 20);
        handler.selectionBox = box.RectTransform;

        string[] names = ["DamageUpgradeUnselected", "rangeUpgradeUnselected", "StabilityUpgradeUnselected", "ZoomUpgradeUnselected"];
        string[] captions = ["DAMAGE", "RANGE", "STABILITY", "ZOOM"];
        string[] gains = ["HITS HARDER", "REACHES FURTHER", "STEADIER AIM", "CLOSER ZOOM"];
        string[] fields = ["damage", "range", "stability", "zoom"];
        Action[] presses = [handler.DamageButton, handler.RangeButton, handler.StabilityButton, handler.ZoomButton];
        var rows = new RectTransform[4];
        var highlights = new GameObject[4];
        var labels = new Text[4];
        var pips = new GameObject?[4][];
        var points = new RectTransform[4];
        for (var i = 0; i < 4; i++)
        {
            var y = RowTop + i * RowStep;
            // Point and row get the same rectangle under the same parent as the box, so a box
            // moved to a point covers that row exactly.
            points[i] = Node(window, (i switch { 0 => "first", 1 => "second", 2 => "third", _ => "fourth" }) + "Point").At(40, y, RowWidth, RowHeight);
            var row = Node(window, names[i]).At(40, y, RowWidth, RowHeight);
            rows[i] = row;
            var lit = Box(row.Transform, fields[i] + "Selected", Accent, 14f);
            lit.RectTransform.At(0, 0, 8, RowHeight);
            lit.GameObject.SetActive(i == 0);
            highlights[i] = lit.GameObject;
            Button(row.Transform, captions[i][0] + captions[i][1..].ToLowerInvariant() + "Button", captions[i], Style.Secondary, 24, 10, 290, 80, presses[i]);
            pips[i] = Pips(row.Transform, fields[i] + "Images");
            labels[i] = Label(row.Transform, "increased" + captions[i][0] + captions[i][1..].ToLowerInvariant(), gains[i], SmallSize, TextAnchor.MiddleLeft, Accent, bold: true);
            labels[i].RectTransform.At(680, 10, 320, 80);
            // Matches the highlight and the box, which also start on the first track.
            labels[i].Enabled = i == 0;
        }
        AssignTracks(handler, points, highlights, labels, pips);

        var check = handler.GameObject.AddComponent<UpgradeColliderCheck>();
        check.upgradeScript = handler;
        check.thisCollider = trigger;
        check.candidates = rows;
        handler.upgradeColliderCheck = check;
        panel.GameObject.SetActive(false);
    }

    /// <summary>Each track's point, highlight, gain line and pips, into the handler's fields for that track.</summary>
    private static void AssignTracks(WeaponsUpgrasHandler handler, RectTransform[] points, GameObject[] highlights, Text[] labels, GameObject?[][] pips)
    {
        // The arrays are read by position; a swapped pair would light or fill another track's row.
        handler.firstPoint = points[0];
        handler.secondPoint = points[1];
        handler.thirdPoint = points[2];
        handler.fourthPoint = points[3];
        handler.damageSelected = highlights[0];
        handler.rangeSelected = highlights[1];
        handler.stabilitySelected = highlights[2];
        handler.zoomSelected = highlights[3];
        handler.increasedDamage = labels[0];
        handler.increasedRange = labels[1];
        handler.increasedStability = labels[2];
        handler.increasedZoom = labels[3];
        handler.damageImages = pips[0];
        handler.rangeImages = pips[1];
        handler.stabilityImages = pips[2];
        handler.zoomImages = pips[3];
    }

    /// <summary>Five level pips over empty slots, all shown as the scene places them; the panel hides those above the level.</summary>
    private static GameObject?[] Pips(Transform row, string name)
    {
        // The width comes from a literal 5 but the count from WeaponsUpgrasHandler.Pips, so change
        // both together. Slots are 48 wide every 60; the fifth runs from 240 to 288.
        var group = Node(row, name).At(340, 25, 5 * 60, 50).Transform;
        var pips = new GameObject?[WeaponsUpgrasHandler.Pips];
        for (var i = 0; i < pips.Length; i++)
        {
            var slot = Box(group, "slot" + i.ToString(CultureInfo.InvariantCulture), Track, 8f);
            slot.RectTransform.At(i * 60, 0, 48, 50);
            var pip = Box(slot.Transform, name + i.ToString(CultureInfo.InvariantCulture), Accent, 8f);
            pip.RectTransform.Stretch(4, 4, 4, 4);
            pips[i] = pip.GameObject;
        }
        return pips;
    }
}

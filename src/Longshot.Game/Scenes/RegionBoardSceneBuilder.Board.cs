/*
 * Lays out a region's board and hands its changing controls to the LevelsHandler, which fills and
 * switches them later. BuildBoard places the title and the page buttons itself, and calls
 * BuildLevelButtons, BuildRequirements and BuildBriefing for the rest. What depends on levels
 * hangs under one node, levelParts, while the title, the way back to the regions and the bottom
 * buttons hang on the page and stay when that node is hidden. Positions are fixed numbers built on
 * the grid constants, so a change to those moves the left column together.
 */
using System.Globalization;
using Longshot.Engine;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// A region's board: the level buttons and their looks on the left with the rewards, the briefing and start on the right.
public static partial class RegionBoardSceneBuilder
{
    /// <summary>
    /// Also divides a button's index into row and column in BuildLevelButtons.
    /// </summary>
    private const int Columns = 5;
    private const float Left = 40f, CellWidth = 130f, CellHeight = 110f, Gap = 14f, GridTop = 214f;
    /// <summary>
    /// Five cells and the four gaps between them: 5 * 130 + 4 * 14 = 706. The left column therefore
    /// ends at 40 + 706 = 746, and the rows below the grid are fitted to that edge.
    /// </summary>
    private const float ColumnWidth = Columns * CellWidth + (Columns - 1) * Gap;

    /// <summary>
    /// Needs the handler and chooser to exist already, because their methods are bound to the
    /// buttons as these are made. Texts start empty and wait for the handler.
    /// </summary>
    private static void BuildBoard(Transform page, LevelsHandler handler, RegionChooser chooser)
    {
        handler.regionTitleText = Label(page, "regionTitleText", "", 44, TextAnchor.MiddleLeft, bold: true);
        handler.regionTitleText.RectTransform.At(Left, 128, 500, 62);
        handler.regionTitleText.MinFontSize = 32f;
        // Placed back from the column's right edge, so it ends at 746 like the grid.
        Button(page, "ShowRegions", "REGIONS", Style.Secondary, Left + ColumnWidth - 190, 128, 190, 62, chooser.ShowRegions);

        // Everything that belongs to levels, hidden together for a region whose levels are still to come.
        var parts = Node(page, "levelParts").Stretch().Transform;
        handler.levelParts = parts.GameObject;
        BuildLevelButtons(parts, handler);
        // A child of the page and not of levelParts, or it would vanish together with the controls
        // it stands in for.
        handler.comingSoon = Label(page, "comingSoon", "LEVELS COMING SOON", HeadingSize, TextAnchor.MiddleCenter, Accent, bold: true)
            .GameObject;
        // Covers exactly the area of three rows of buttons: 3 * 110 + 2 * 14 = 358 high, from 214
        // down to 572. The pager follows at 592.
        handler.comingSoon.GetComponent<RectTransform>()!.At(Left, GridTop, ColumnWidth, 3 * CellHeight + 2 * Gap);
        handler.comingSoon.SetActive(false);

        Button(parts, "LevelPreviousButton", "<", Style.Secondary, Left, 592, 100, 80, handler.LevelPreviousButton);
        handler.numberOfLevels = Label(parts, "numberOfLevels", "", HeadingSize, TextAnchor.MiddleCenter, bold: true);
        // Fills the space between the two 100 wide arrows, with 20 free on either side.
        handler.numberOfLevels.RectTransform.At(Left + 120, 592, ColumnWidth - 240, 80);
        Button(parts, "LevelNextButton", ">", Style.Secondary, Left + ColumnWidth - 100, 592, 100, 80, handler.LevelNextButton);

        BuildRequirements(parts, handler);
        Button(page, "backbutton", "MAIN MENU", Style.Secondary, Left, 960, 250, 80, handler.backbutton);
        Button(page, "InAppButton", "SHOP", Style.Secondary, Left + 270, 960, 200, 80, handler.InAppButton);
        // Takes what the two buttons before it leave: from 530, 706 - 490 = 216 wide, which ends
        // at 746 again.
        Button(page, "GetEnergyButton", "ENERGY", Style.Secondary, Left + 490, 960, ColumnWidth - 490, 80, handler.GetEnergyButton);

        BuildBriefing(parts, handler);
    }

    /// <summary>
    /// Makes the grid of level buttons and stores the button, caption and three looks of one cell
    /// at the same index in the handler's arrays. Those arrays must have room for Region.Buttons
    /// entries.
    /// </summary>
    private static void BuildLevelButtons(Transform page, LevelsHandler handler)
    {
        // In level order, since handlers[i] goes to the button numbered i + 1. Raising
        // Region.Buttons above these fifteen entries would make the loop run past the end.
        Action[] handlers = [handler.Level1Func, handler.Level2Func, handler.Level3Func, handler.Level4Func, handler.Level5Func, handler.Level6Func, handler.Level7Func, handler.Level8Func, handler.Level9Func, handler.Level10Func, handler.Level11Func, handler.Level12Func, handler.Level13Func, handler.Level14Func, handler.Level15Func];
        for (var i = 0; i < Region.Buttons; i++)
        {
            // Names and captions count from 1, the arrays from 0.
            var k = (i + 1).ToString(CultureInfo.InvariantCulture);
            var x = Left + i % Columns * (CellWidth + Gap);
            // The integer division comes first and gives the row. For i = 7, level 8, the column
            // is 2 and the row 1, so x = 40 + 2 * 144 = 328 and y = 214 + 124 = 338.
            var y = GridTop + i / Columns * (CellHeight + Gap);
            var button = Button(page, "Level" + k + "Func", "", Style.Secondary, x, y, CellWidth, CellHeight, handlers[i]);
            var cell = button.Transform;
            // The three looks lie on the face, under the number; the board shows one of them.
            var unlocked = Box(cell, "region1Unlocked" + k, new Color(0.16f, 0.18f, 0.22f, 1f), 12f);
            unlocked.RectTransform.Stretch(3, 3, 3, 3);
            var selected = Box(cell, "region1Selected" + k, Accent, 12f);
            selected.RectTransform.Stretch(3, 3, 3, 3);
            var locked = Box(cell, "region1Locked" + k, new Color(0.05f, 0.05f, 0.07f, 1f), 12f);
            locked.RectTransform.Stretch(3, 3, 3, 3);
            Icon(locked.Transform, "lock icon", "lock", CellWidth - 46, 8, 34, TextMuted);
            // Created after the looks so that the number is drawn over whichever is showing.
            var caption = Label(cell, "Level" + k + "Caption", k, 48, TextAnchor.MiddleCenter, TextMain, bold: true);
            caption.RectTransform.Stretch(8, 0, 8, 0);
            // A new button shows none of its looks; one appears only once its object is switched
            // on through the arrays below.
            unlocked.GameObject.SetActive(false);
            selected.GameObject.SetActive(false);
            locked.GameObject.SetActive(false);
            handler.levelButtons[i] = button;
            handler.levelCaptions[i] = caption;
            handler.region1Unlocked[i] = unlocked.GameObject;
            handler.region1Selected[i] = selected.GameObject;
            handler.region1Locked[i] = locked.GameObject;
        }
    }

    /// <summary>
    /// Two rows of icons with blank numbers beside them, reward above needs, and the current energy
    /// on a line below. Headings and icons are fixed, so only the texts are kept in the handler.
    /// </summary>
    private static void BuildRequirements(Transform page, LevelsHandler handler)
    {
        Label(page, "reward heading", "REWARD", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(Left, 714, 160, 52);
        Icon(page, "cash icon", "cash", Left + 170, 716, 48);
        handler.cashReward = Label(page, "cashReward", "", 34, TextAnchor.MiddleLeft, bold: true);
        handler.cashReward.RectTransform.At(Left + 228, 714, 130, 52);
        Icon(page, "gold icon", "gold", Left + 380, 716, 48);
        handler.goldReward = Label(page, "goldReward", "", 34, TextAnchor.MiddleLeft, bold: true);
        handler.goldReward.RectTransform.At(Left + 438, 714, 130, 52);

        Label(page, "needs heading", "NEEDS", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(Left, 782, 160, 52);
        Icon(page, "energy icon", "energy", Left + 170, 784, 48);
        handler.energyRequired = Label(page, "energyRequired", "", 34, TextAnchor.MiddleLeft, bold: true);
        handler.energyRequired.RectTransform.At(Left + 228, 782, 60, 52);
        Icon(page, "xp icon", "xp", Left + 300, 784, 48);
        handler.xpRequired = Label(page, "xpRequired", "", 34, TextAnchor.MiddleLeft, bold: true);
        handler.xpRequired.RectTransform.At(Left + 358, 782, 60, 52);
        handler.weaponRequired = Label(page, "weaponRequired", "", SmallSize, TextAnchor.MiddleLeft, Accent, bold: true);
        // The weapon text gets the rest of the row, 706 - 430 = 276, as it can be longer than the
        // numbers before it.
        handler.weaponRequired.RectTransform.At(Left + 430, 782, ColumnWidth - 430, 52);

        handler.currentEnergy = Label(page, "currentEnergy", "", SmallSize, TextAnchor.MiddleLeft, TextMuted, bold: true);
        handler.currentEnergy.RectTransform.At(Left, 860, ColumnWidth, 52);
    }

    /// <summary>
    /// Builds the card on the right from top to bottom with fixed heights: the description ends at
    /// 590, the objective at 760 and the start button at 880 of 910. Making one taller means moving
    /// those under it.
    /// </summary>
    private static void BuildBriefing(Transform page, LevelsHandler handler)
    {
        // The inner width leaves a margin of 36 on both sides: 640 - 72 = 568.
        const float width = 640f, inner = width - 72f;
        // Solid, not see-through: the backdrop's shapes behind a column of text read as a missing picture.
        var card = Card(page, "briefing", 0, 0, width, 910, Panel with { A = 1f });
        // Replaces the position given to Card above, tying the card to the page's right side.
        card.RectTransform.AtRight(40, 130, width, 910);
        var t = card.Transform;
        Label(t, "heading", "LEVEL BRIEFING", BodySize, TextAnchor.MiddleLeft, Accent, bold: true).RectTransform.At(36, 24, 400, 40);
        handler.missionText = Label(t, "missionText", "", HeadingSize, TextAnchor.MiddleLeft, bold: true);
        handler.missionText.RectTransform.At(36, 76, inner, 64);
        handler.missionText.MinFontSize = 30f;
        handler.descriptionText = Label(t, "descriptionText", "", SmallSize, TextAnchor.UpperLeft, TextMuted);
        handler.descriptionText.RectTransform.At(36, 150, inner, 440);
        Label(t, "objective heading", "OBJECTIVE", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(36, 600, 300, 36);
        handler.mainObjective = Label(t, "mainObjective", "", BodySize, TextAnchor.UpperLeft, bold: true);
        handler.mainObjective.RectTransform.At(36, 640, inner, 120);
        handler.mainObjective.MinFontSize = SmallSize;
        // Broken colour tags of the tables are kept in the texts but never drawn.
        handler.missionText.Shown = BrokenColourTags.Mend;
        handler.descriptionText.Shown = BrokenColourTags.Mend;
        handler.mainObjective.Shown = BrokenColourTags.Mend;

        handler.nextButton = Button(t, "NextButton", "START", Style.Primary, 36, 780, inner, 100, handler.NextButton);
        // The lock lies on the start itself, so that the two always share one place.
        var locked = Box(handler.nextButton.Transform, "lockedImage", new Color(0.04f, 0.04f, 0.05f, 0.94f), 14f, blocksPointer: true);
        locked.RectTransform.Stretch();
        Icon(locked.Transform, "lock icon", "lock", 30, 22, 56);
        Label(locked.Transform, "caption", "LOCKED", 40, TextAnchor.MiddleCenter, TextMuted, bold: true).RectTransform.Stretch(100, 0, 100, 0);
        // Hidden at first; the handler keeps the object so that the lock can be shown over the
        // start.
        locked.GameObject.SetActive(false);
        handler.lockedImage = locked.GameObject;
    }
}

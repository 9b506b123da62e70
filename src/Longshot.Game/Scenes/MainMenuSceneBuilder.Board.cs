/*
 * Builds the mission board page, its overlays and the play-mode buttons, and wires them to a
 * RegionSelection component. BuildBoard creates that component first, since the buttons bind to
 * its methods, then fills the page with the scrolling list on the left and the briefing card on
 * the right, and hides it. Each mission has a number from 1, while the arrays that carry its
 * handler, frame and lock count from 0, so index i stands for mission i + 1 throughout.
 * BuildBoardOverlays takes the finished board and adds the pop-ups that must outlive the page's
 * hiding.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The chapter mission board: the scrolling list of 30 mission buttons and the briefing with the start control.
public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// The grid's measures feed both the size of the scrolled content and the place of each cell,
    /// so a change here moves the two together.
    /// </summary>
    private const int Columns = 3;
    private const float CellWidth = 300f, CellHeight = 150f, Gap = 20f;
    /// <summary>
    /// Measured inside the lock's cover, which is inset by 4, so the lock starts 218 into the cell.
    /// The mission name starts at 20 and is 214 - 28 = 186 wide, ending at 206, which leaves 12
    /// clear.
    /// </summary>
    private const float LockLeft = 214f;

    /// <summary>
    /// Returns the board with its page still hidden; the caller needs it to open the page and to
    /// pass to BuildBoardOverlays.
    /// </summary>
    private static RegionSelection BuildBoard(Transform canvas, MainMenuScript menu, EnergyManager energy)
    {
        var page = Page(canvas, "levelsPanel");
        var t = page.Transform;
        // The component must exist before any button is made, because the handlers below are bound
        // to this instance.
        var board = page.GameObject.AddComponent<RegionSelection>();
        var reload = page.GameObject.AddComponent<Engine.Audio.AudioSource>();
        board.reloadSource = reload;
        board.reloadSound = MenuSounds.Reload;

        Label(t, "heading", "MISSION BOARD", 44, TextAnchor.MiddleLeft, bold: true).RectTransform.At(80, 128, 700, 62);
        Button(t, "Backbutton", "BACK", Style.Secondary, 840, 128, 220, 62, menu.PlayButtonSound, board.Backbutton);

        BuildMissionList(t, board, menu);
        BuildBriefing(t, board, menu, energy);

        // Hidden last, once every control is in place; it stays so until something activates the
        // page.
        page.GameObject.SetActive(false);
        return board;
    }

    /// <summary>
    /// These hang from the canvas and not from the board's page, so hiding the page does not hide
    /// them with it. Call it after BuildBoard, whose result receives the references.
    /// </summary>
    private static void BuildBoardOverlays(Transform canvas, RegionSelection board, MainMenuScript menu)
    {
        var notice = Popup(canvas, "noEnergyPanel", 820, 440, out var window);
        Label(window, "title", "NOT ENOUGH ENERGY", 44, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 36, 820, 60);
        Label(window, "body", "Each mission costs one energy. Wait for a refill, or buy energy with the + button on the top bar.",
            BodySize, TextAnchor.UpperCenter, TextMuted).RectTransform.At(60, 120, 700, 140);
        Button(window, "EnergyBack", "OK", Style.Primary, 260, 310, 300, 90, menu.PlayButtonSound, board.EnergyBack);
        // The board holds the bare object here, not the pop-up component.
        board.noEnergyPanel = notice.GameObject;

        board.loadingPanel = LoadingOverlay(canvas, "loadingPanel", "loadingImge", out var spinner);
        board.loadingImge = spinner;
    }

    /// <summary>
    /// Lays the missions out row by row in a scrolling grid, then hands each frame and lock to the
    /// board's numbered fields.
    /// </summary>
    private static void BuildMissionList(Transform page, RegionSelection board, MainMenuScript menu)
    {
        // Division rounded up, so that a part-filled last row still gets its height: 30 missions
        // give 32 / 3 = 10 rows, and 31 would give 33 / 3 = 11.
        var rows = (ChapterMissions.Count + Columns - 1) / Columns;
        // One gap leads and one follows each column, so the width is 20 + 3 * 320 = 980. By the
        // same sum ten rows are 20 + 10 * 170 = 1720 high, against a view of 800, which leaves 920
        // to scroll.
        var width = Gap + Columns * (CellWidth + Gap);
        var height = Gap + rows * (CellHeight + Gap);
        // Placed 16 to the right of the list, at 80 + 980 + 16 = 1076. It is made first because
        // the scroll view takes it as an argument.
        var bar = Scrollbar(page, "scrollbar", SlideDirection.TopToBottom, 80 + width + 16, 200, 20, 800);
        var content = ScrollView(page, "missionList", 80, 200, width, 800, new Vector2(width, height), vertical: true, bar).Transform;
        board.scrollbar = bar;

        // The order is the mission order: entry i must be the handler of mission i + 1. The list
        // has 30 entries, and ChapterMissions.Count must match: a larger count would run past this
        // array, a smaller one would leave the image and lock arrays too short for the assignments
        // after the loop.
        Action[] handlers = [board.Mission01, board.Mission02, board.Mission03, board.Mission04, board.Mission05, board.Mission06, board.Mission07, board.Mission08, board.Mission09, board.Mission10, board.Mission11, board.Mission12, board.Mission13, board.Mission14, board.Mission15, board.Mission16, board.Mission17, board.Mission18, board.Mission19, board.Mission20, board.Mission21, board.Mission22, board.Mission23, board.Mission24, board.Mission25, board.Mission26, board.Mission27, board.Mission28, board.Mission29, board.Mission30];
        var images = new Image[ChapterMissions.Count];
        // The first entry stays null, as mission 1 is never locked.
        var locks = new GameObject?[ChapterMissions.Count];
        for (var i = 0; i < ChapterMissions.Count; i++)
        {
            var n = i + 1;
            // The remainder picks the column and the whole quotient the row. For i = 4, mission 5,
            // that is column 1 and row 1, so x = 20 + 320 = 340 and y = 20 + 170 = 190.
            var x = Gap + i % Columns * (CellWidth + Gap);
            var y = Gap + i / Columns * (CellHeight + Gap);
            (images[i], locks[i]) = BuildMissionCell(content, n, x, y, handlers[i], menu);
        }
        AssignMissionImages(board, images);
        AssignLocks(board, locks);
    }

    /// <summary>A mission's button on the board: its frame, number and name, and the lock over it for every mission after the first.</summary>
    private static (Image Frame, GameObject? Lock) BuildMissionCell(Transform content, int n, float x, float y, Action handler, MainMenuScript menu)
    {
        // The button's own caption is left empty, since the number and name are separate labels
        // laid over it. The object's name is padded to two digits, as in Mission05.
        var button = Button(content, "Mission" + n.ToString("00", CultureInfo.InvariantCulture), "", Style.Primary,
            x, y, CellWidth, CellHeight, menu.PlayButtonSound, handler);
        var frame = button.GetComponent<Image>()!;
        // The frame is the image the board tints: bright white for the selected mission, grey for the rest.
        frame.Color = RegionSelection.OtherTint;
        var cell = button.Transform;
        // The dark box covers all but a rim of 4 on each side, so the tint of the frame beneath
        // shows only as a border.
        Box(cell, "inside", new Color(0.07f, 0.08f, 0.1f, 1f), 11f).RectTransform.Stretch(4, 4, 4, 4);
        Label(cell, "number", n.ToString("00", CultureInfo.InvariantCulture), 48, TextAnchor.MiddleLeft, Accent, bold: true)
            .RectTransform.At(20, 12, 120, 58);
        // The title wraps short of the lock's column, so that a long one never runs under the lock.
        Label(cell, "name", ChapterMissions.For(n)!.Name, SmallSize, TextAnchor.UpperLeft, bold: true).RectTransform.At(20, 72, LockLeft - 28, 70);
        // The first mission is open from the start, so it gets no cover and its caller receives
        // null.
        if (n == 1) return (frame, null);
        // Added after the labels and partly transparent, so a locked mission's number and name
        // still show through, dimmed. Its name is not padded: lock2, not lock02.
        var cover = Box(cell, "lock" + n.ToString(CultureInfo.InvariantCulture), new Color(0f, 0f, 0f, 0.62f), 11f);
        cover.RectTransform.Stretch(4, 4, 4, 4);
        Icon(cover.Transform, "lock icon", "lock", LockLeft, 12, 56);
        return (frame, cover.GameObject);
    }

    /// <summary>
    /// Spreads the array over the board's separate fields, which count from 1: mission1 takes
    /// images[0]. It reads up to index 29, so the array must hold at least 30 images.
    /// </summary>
    private static void AssignMissionImages(RegionSelection board, Image[] images)
    {
        board.mission1 = images[0];
        board.mission2 = images[1];
        board.mission3 = images[2];
        board.mission4 = images[3];
        board.mission5 = images[4];
        board.mission6 = images[5];
        board.mission7 = images[6];
        board.mission8 = images[7];
        board.mission9 = images[8];
        board.mission10 = images[9];
        board.mission11 = images[10];
        board.mission12 = images[11];
        board.mission13 = images[12];
        board.mission14 = images[13];
        board.mission15 = images[14];
        board.mission16 = images[15];
        board.mission17 = images[16];
        board.mission18 = images[17];
        board.mission19 = images[18];
        board.mission20 = images[19];
        board.mission21 = images[20];
        board.mission22 = images[21];
        board.mission23 = images[22];
        board.mission24 = images[23];
        board.mission25 = images[24];
        board.mission26 = images[25];
        board.mission27 = images[26];
        board.mission28 = images[27];
        board.mission29 = images[28];
        board.mission30 = images[29];
    }

    /// <summary>
    /// The numbering runs from lock2, which takes locks[1]; locks[0] is the null of the first
    /// mission and is skipped. A shift by one here would show the lock of a neighbouring mission.
    /// </summary>
    private static void AssignLocks(RegionSelection board, GameObject?[] locks)
    {
        board.lock2 = locks[1];
        board.lock3 = locks[2];
        board.lock4 = locks[3];
        board.lock5 = locks[4];
        board.lock6 = locks[5];
        board.lock7 = locks[6];
        board.lock8 = locks[7];
        board.lock9 = locks[8];
        board.lock10 = locks[9];
        board.lock11 = locks[10];
        board.lock12 = locks[11];
        board.lock13 = locks[12];
        board.lock14 = locks[13];
        board.lock15 = locks[14];
        board.lock16 = locks[15];
        board.lock17 = locks[16];
        board.lock18 = locks[17];
        board.lock19 = locks[18];
        board.lock20 = locks[19];
        board.lock21 = locks[20];
        board.lock22 = locks[21];
        board.lock23 = locks[22];
        board.lock24 = locks[23];
        board.lock25 = locks[24];
        board.lock26 = locks[25];
        board.lock27 = locks[26];
        board.lock28 = locks[27];
        board.lock29 = locks[28];
        board.lock30 = locks[29];
    }

    /// <summary>
    /// Builds the card's fixed headings and icons, and leaves the value labels empty: their
    /// references go to the board, and the energy reading goes to the energy manager.
    /// </summary>
    private static void BuildBriefing(Transform page, RegionSelection board, MainMenuScript menu, EnergyManager energy)
    {
        var card = Card(page, "briefing", 0, 0, 720, 870);
        // This placement replaces the zero position given to Card and keeps the card 80 from the
        // right edge, so on a wider page it moves away from the list instead of leaving a gap
        // beside it.
        card.RectTransform.AtRight(80, 130, 720, 870);
        var t = card.Transform;
        Label(t, "heading", "MISSION BRIEFING", BodySize, TextAnchor.MiddleLeft, Accent, bold: true).RectTransform.At(36, 28, 400, 40);
        board.missionName = Label(t, "missionName", "", 48, TextAnchor.MiddleLeft, bold: true);
        board.missionName.RectTransform.At(36, 76, 648, 64);
        // A long name may shrink from 48 down to 32 to fit its box.
        board.missionName.MinFontSize = 32f;
        board.missionDetails = Label(t, "missionDetails", "", BodySize, TextAnchor.UpperLeft, TextMuted);
        board.missionDetails.RectTransform.At(36, 150, 648, 170);
        board.missionDetails.MinFontSize = SmallSize;
        Label(t, "objective heading", "OBJECTIVE", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(36, 334, 300, 36);
        board.mainObjective = Label(t, "mainObjective", "", 32, TextAnchor.UpperLeft, bold: true);
        board.mainObjective.RectTransform.At(36, 372, 648, 80);
        // The objective is what the player must do: it shrinks rather than loses a word.
        board.mainObjective.MinFontSize = SmallSize;
        Label(t, "reward heading", "REWARDS AND COST", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(36, 466, 400, 36);
        // Cash, gold and energy share one row, each value starting 58 to the right of its icon's
        // left edge: 36 and 94, 240 and 298, 430 and 488.
        Icon(t, "cash icon", "cash", 36, 510, 48);
        board.cashReward = Label(t, "cashReward", "", 34, TextAnchor.MiddleLeft, bold: true);
        board.cashReward.RectTransform.At(94, 508, 130, 52);
        Icon(t, "gold icon", "gold", 240, 510, 48);
        board.goldReward = Label(t, "goldReward", "", 34, TextAnchor.MiddleLeft, bold: true);
        board.goldReward.RectTransform.At(298, 508, 120, 52);
        Icon(t, "energy icon", "energy", 430, 510, 48);
        board.energyRequired = Label(t, "energyRequired", "", 34, TextAnchor.MiddleLeft, bold: true);
        board.energyRequired.RectTransform.At(488, 508, 80, 52);
        board.weaponRequired = Label(t, "weaponRequired", "", SmallSize, TextAnchor.MiddleLeft, Accent);
        board.weaponRequired.RectTransform.At(36, 580, 648, 40);
        Label(t, "energy heading", "YOUR ENERGY", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(36, 636, 280, 36);
        Icon(t, "your energy icon", "energy", 330, 632, 44);
        // This label belongs to the energy manager, not to the board, unlike the other values on
        // the card.
        energy.regionEnergy = Label(t, "regionEnergy", "", 34, TextAnchor.MiddleLeft, bold: true);
        energy.regionEnergy.RectTransform.At(384, 628, 200, 48);
        board.startMissionButton = Button(t, "StartMissionButton", "START MISSION", Style.Primary, 36, 688, 648, 80,
            menu.PlayButtonSound, board.StartMissionButton);
        // Shown only when the selected mission's layout could not be loaded: the start is refused and says why.
        board.missionUnavailable = Label(t, "missionUnavailable", "", SmallSize, TextAnchor.MiddleLeft, Warning);
        board.missionUnavailable.RectTransform.At(36, 832, 648, 34);
        // Two buttons of 318 with 12 between them make 648, the width of the start button above.
        // They end at 776 + 52 = 828, just over the warning line at 832.
        ModeChoice(t, menu, 36, 776, 318, 52);
    }

    /// <summary>The two play-mode buttons side by side, the stored one lit.</summary>
    private static void ModeChoice(Transform parent, MainMenuScript menu, float x, float y, float w, float h, string suffix = "")
    {
        // Each call adds its own PlayMode to the parent it is given, holding the faces of its own
        // two buttons. The suffix keeps the object names apart when the choice appears in more
        // than one place.
        var mode = parent.GameObject.AddComponent<PlayMode>();
        var scope = Button(parent, "ScopeMode" + suffix, "SCOPE", Style.Secondary, x, y, w, h, menu.PlayButtonSound, mode.ScopeMode);
        var foot = Button(parent, "FootMode" + suffix, "ON FOOT", Style.Secondary, x + w + 12, y, w, h, menu.PlayButtonSound, mode.FootMode);
        // If the target graphic is not an Image the cast gives null, and the mode component has no
        // face to light for that button.
        mode.scopeFace = scope.TargetGraphic as Image;
        mode.footFace = foot.TargetGraphic as Image;
    }
}

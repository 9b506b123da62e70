/*
 * Builds the reward wheel as a button on the main page, the panel it opens and a result panel
 * nested inside that one. WheelOfFortune opens and closes the wheel panel and holds the two
 * free-spin labels; SpinningRewardSystem sits on the disc, takes both kinds of spin and holds the
 * result panel. BuildWheel creates the controls and links them to these two components.
 * BuildWheelFace draws the disc from WheelSectors.All, with Wedge turning each sector's angles
 * into a coloured slice and a caption.
 */
using System.Globalization;
using Longshot.Engine;
using Longshot.Game.Armory;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The reward wheel: its button on the main page with the free spin's countdown, and its panel with the wheel.
public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// The disc's diameter, from which rim, wedges and spokes are sized. The panel's right column
    /// stays fixed at x 860, so a larger wheel needs that moved too: at 720 the rim already ends at
    /// 792.
    /// </summary>
    private const float WheelSize = 720f;

    private static readonly Color CashSector = new(0.20f, 0.55f, 0.28f);
    private static readonly Color GoldSector = new(0.80f, 0.58f, 0.10f);
    private static readonly Color EnergySector = new(0.18f, 0.42f, 0.78f);
    private static readonly Color BlankSector = new(0.30f, 0.32f, 0.36f);
    private static readonly Color AgainSector = new(0.13f, 0.14f, 0.17f);

    /// <summary>Builds the reward wheel; <see cref="WheelOfFortune.WheelButton"/> opens its panel for any caller.</summary>
    private static WheelOfFortune BuildWheel(Transform canvas, Transform buttons, MainMenuScript menu, IWallClock clock)
    {
        // The canvas must already belong to a scene, since the result is used without a null
        // check. The component lives outside the panel and so stays active when the panel is
        // hidden.
        var fortune = canvas.GameObject.Scene!.CreateObject("WheelOfFortune").AddComponent<WheelOfFortune>();
        fortune.clock = clock;

        var open = ExtraButton(buttons, "WheelButton", "REWARD WHEEL", "star", 240f, menu, fortune.WheelButton);
        // WheelOfFortune holds this label and inPanelTime below, one on the button and one in the
        // panel; both start with its SpinNow text.
        fortune.hrstime = Label(open.Transform, "hrstime", WheelOfFortune.SpinNow, SmallSize, TextAnchor.MiddleCenter, Accent, bold: true);
        fortune.hrstime.RectTransform.At(6, 172, ExtraWidth - 12, 36);

        var popup = Popup(canvas, "wheelPanel", 1360, 880, out var w);
        fortune.wheelPanel = popup;
        var wheel = BuildWheelFace(w, 60, 110);
        // Both components must get the same clock, or a test's clock would drive only one of them.
        wheel.clock = clock;

        Label(w, "title", "REWARD WHEEL", TitleSize, TextAnchor.MiddleLeft, Accent, bold: true).RectTransform.At(860, 60, 460, 64);
        Label(w, "free heading", "FREE SPIN", SmallSize, TextAnchor.MiddleLeft, TextMuted).RectTransform.At(860, 180, 460, 40);
        fortune.inPanelTime = Label(w, "inPanelTime", WheelOfFortune.SpinNow, HeadingSize, TextAnchor.MiddleLeft, TextMain, bold: true);
        fortune.inPanelTime.RectTransform.At(860, 222, 460, 56);
        Button(w, "SpinFunction", "FREE SPIN", Style.Primary, 860, 310, 440, 110, menu.PlayButtonSound, wheel.SpinFunction);
        // The caption takes its number from SpinPrice, so a change of price shows here without an
        // edit.
        var paid = Button(w, "VipSpin", "SPIN FOR " + SpinningRewardSystem.SpinPrice.ToString(CultureInfo.InvariantCulture), Style.Secondary,
            860, 450, 440, 110, menu.PlayButtonSound, wheel.VipSpin);
        Icon(paid.Transform, "gold icon", "gold", 24, 30, 50);
        Label(w, "hint", "Stop on a prize to win it. Between prizes the wheel spins again.", SmallSize, TextAnchor.UpperLeft, TextMuted)
            .RectTransform.At(860, 590, 440, 110);
        Button(w, "CloseWheel", "CLOSE", Style.Quiet, 860, 740, 440, 90, menu.PlayButtonSound, fortune.CloseWheel);

        // Parented to the wheel panel rather than the canvas, so it draws over the wheel and
        // disappears with the panel.
        var result = Popup(popup.Transform, "CashReward_Panel", 720, 560, out var r);
        Label(r, "title", "YOU WON", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 40, 720, 64);
        wheel.rewardImage = Icon(r, "rewardImage", "cash", 280, 124, 160);
        wheel.rewardText = Label(r, "rewardText", "", HeadingSize, TextAnchor.MiddleCenter, bold: true);
        wheel.rewardText.RectTransform.At(40, 310, 640, 60);
        Button(r, "CloseCashReward", "OK", Style.Primary, 160, 420, 400, 100, menu.PlayButtonSound, wheel.CloseCashReward);
        wheel.CashReward_Panel = result;
        return fortune;
    }

    /// <summary>
    /// The wheel: a disc that turns, with one wedge per sector drawn over exactly the angles at which the wheel stopping
    /// pays that sector, a wedge of its own where it spins again, and a fixed pointer at twelve o'clock.
    /// </summary>
    private static SpinningRewardSystem BuildWheelFace(Transform window, float x, float y)
    {
        // The last argument is half the box's width, 372 of 744, which rounds the square into a
        // circle. The rim shows as a ring 12 wide around the disc.
        var rim = Box(window, "wheelRim", PanelLine, WheelSize / 2 + 12);
        rim.RectTransform.At(x - 12, y - 12, WheelSize + 24, WheelSize + 24);
        var disc = Box(rim.Transform, "wheel", new Color(0.05f, 0.05f, 0.07f), WheelSize / 2);
        disc.RectTransform.Centered(WheelSize, WheelSize);
        // The component sits on the disc, so whatever must turn with the wheel has to be a child
        // of the disc; the rim and the pointer are not.
        var wheel = disc.GameObject.AddComponent<SpinningRewardSystem>();

        var blanks = 0;
        // Covers the angles from 0 up to where the first sector begins, so the table must not be
        // empty. It is made here because the table has no entry for it, and it gets its caption
        // directly, as a Blank prize in the loop would read "NOTHING".
        var again = new WheelSector(0f, WheelSectors.All[0].From, 0, WheelPrize.Blank, 0, null, null, null);
        Wedge(disc.Transform, "again", again, AgainSector, "AGAIN", null);
        foreach (var sector in WheelSectors.All)
        {
            // Blanks are numbered as they come, blank1, blank2 and so on, while prizes are named
            // by their Reward number. A new prize kind would fall into the blank arm here but show
            // its amount in the caption switch below, so both need an arm for it.
            var (name, color) = sector.Prize switch
            {
                WheelPrize.Cash => ("sector" + sector.Reward.ToString(CultureInfo.InvariantCulture), CashSector),
                WheelPrize.Gold => ("sector" + sector.Reward.ToString(CultureInfo.InvariantCulture), GoldSector),
                WheelPrize.Energy => ("sector" + sector.Reward.ToString(CultureInfo.InvariantCulture), EnergySector),
                _ => ("blank" + (++blanks).ToString(CultureInfo.InvariantCulture), BlankSector),
            };
            var caption = sector.Prize switch
            {
                WheelPrize.Blank => "NOTHING",
                WheelPrize.Energy => "+" + sector.Amount.ToString(CultureInfo.InvariantCulture),
                _ => sector.Amount.ToString(CultureInfo.InvariantCulture),
            };
            Wedge(disc.Transform, name, sector, color, caption, sector.Picture);
        }
        // Added after the wedges so that it covers the point where they meet.
        var hub = Box(disc.Transform, "hub", PanelDeep, 70f);
        hub.RectTransform.Centered(140, 140);
        Box(hub.Transform, "hub ring", Accent, 20f).RectTransform.Centered(40, 40);

        // The pointer stays still above the wheel: a diamond whose lower point touches the rim.
        var pointer = Box(window, "pointer", Accent, 6f);
        pointer.RectTransform.Centered(56, 56);
        // This placement replaces the centred one. With x 60 and y 110 the middle lands at (420,
        // 104), on the wheel's vertical axis, and the 0.5 pivot keeps it there when the square is
        // rotated.
        pointer.RectTransform.SetAnchored(System.Numerics.Vector2.Zero, new(0.5f), new(x + WheelSize / 2, y - 6), new(56, 56));
        pointer.RectTransform.Rotation = 45f;
        return wheel;
    }

    /// <summary>
    /// Draws a sector as a full circle of which only a part is filled, then adds a separate,
    /// unfilled node for its caption.
    /// </summary>
    private static void Wedge(Transform disc, string name, WheelSector sector, Color color, string caption, string? picture)
    {
        var (start, sweep) = WheelSectors.Drawn(sector);
        var wedge = Box(disc, name, color, WheelSize / 2 - 10);
        wedge.RectTransform.Centered(WheelSize - 20, WheelSize - 20);
        wedge.FillMethod = FillMethod.Radial;
        // The fill is a share of the full turn: a sweep of 45 degrees gives 0.125. The fill begins
        // at the box's own zero angle, so the rotation below carries it to the sector's start.
        wedge.FillAmount = sweep / 360f;
        wedge.RectTransform.Rotation = start;

        // The prize's picture and amount ride on a spoke through the middle of the wedge.
        var spoke = Node(disc, name + " spoke").Centered(WheelSize, WheelSize);
        // Half the sweep past the start is the wedge's middle: a start of 90 with a sweep of 30
        // turns the spoke to 105.
        spoke.Rotation = start + sweep / 2f;
        // The picture is 80 wide, so an x of 320 centres it on the 720 spoke. It ends at y 136,
        // just above the caption at 140; without a picture the caption moves out to 90.
        if (picture != null) Icon(spoke.Transform, "picture", picture, WheelSize / 2 - 40, 56, 80);
        Label(spoke.Transform, "amount", caption, picture != null ? 34 : SmallSize, TextAnchor.MiddleCenter, TextMain, bold: true)
            .RectTransform.At(WheelSize / 2 - 90, picture != null ? 140 : 90, 180, 44);
    }
}

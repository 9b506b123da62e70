using System.Globalization;
using Longshot.Engine;
using Longshot.Game.Armory;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The card strip: the cards side by side in a scroll view, its bar, and the selection box in the middle of the view.
public static partial class ShowroomSceneBuilder
{
    // The strip: a view that shows a few cards, scrolled across a further Travel reference units from one end to the other.
    public const float StripWidth = 1200f;
    public const float StripHeight = 190f;
    public const float Travel = 1500f;
    /// <summary>Reference units a wheel notch moves the strip: about one card, so each notch brings the next one in.</summary>
    public const float WheelStep = 0.17f * Travel;

    private static void BuildStrip(Transform main, WeaponSelectionSceneNew showroom)
    {
        var bar = Scrollbar(main, "weaponScroll", SlideDirection.RightToLeft, 0, 0, StripWidth, 16);
        bar.RectTransform.AtBottom(0, 226, StripWidth, 16);
        bar.Size = StripWidth / (StripWidth + Travel);
        showroom.weaponScroll = bar;

        var view = Box(main, "weaponStrip", new Color(0f, 0f, 0f, 0.45f), 14f, blocksPointer: true);
        view.RectTransform.AtBottom(0, 20, StripWidth, StripHeight);
        var content = Node(view.Transform, "content").At(0, 0, StripWidth + Travel, StripHeight);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Horizontal = true;
        scroll.ScrollSensitivity = WheelStep;
        Link(bar, scroll);

        var cards = BuildCards(content.Transform, showroom);
        var box = Node(view.Transform, "selectionBox").Centered(16, StripHeight);
        Box(box.Transform, "top mark", Accent, 4f).RectTransform.At(0, 0, 16, 12);
        Box(box.Transform, "bottom mark", Accent, 4f).RectTransform.At(0, StripHeight - 12, 16, 12);
        var trigger = Node(box.Transform, "trigger").Centered(4, 40);
        var check = view.GameObject.AddComponent<WeaponColliderCheck>();
        check.weaponScript = showroom;
        check.thisCollider = trigger;
        check.candidates = cards;
        showroom.weaponColliderCheck = check;
        // Rifle 1 is on show when the room opens.
        bar.Value = ShowroomRifles.For(1)!.Stop;
    }

    // The bar's value 1 shows the strip's left end, so the rifles read 1 to 6 from left to right while their stops fall
    // from 0.85 to 0. The bar leads while it sets the view, so a stop it is given is kept exactly.
    private static void Link(Scrollbar bar, ScrollRect scroll)
    {
        var fromBar = false;
        bar.AddListener(value =>
        {
            fromBar = true;
            scroll.HorizontalNormalizedPosition = 1f - value;
            fromBar = false;
        });
        scroll.OnValueChanged.Add(position =>
        {
            if (!fromBar) bar.Value = 1f - position.X;
        });
    }

    /// <summary>The cards side by side, each centred under the selection box at its rifle's stop; returns them all.</summary>
    private static RectTransform[] BuildCards(Transform content, WeaponSelectionSceneNew showroom)
    {
        var centres = new float[ShowroomRifles.Count];
        for (var n = 1; n <= ShowroomRifles.Count; n++) centres[n - 1] = StripWidth * 0.5f + (1f - ShowroomRifles.For(n)!.Stop) * Travel;
        var left = new float[ShowroomRifles.Count + 1];
        for (var i = 1; i < ShowroomRifles.Count; i++) left[i] = (centres[i - 1] + centres[i]) * 0.5f;
        left[0] = centres[0] - (left[1] - centres[0]);
        left[ShowroomRifles.Count] = centres[^1] + (centres[^1] - left[ShowroomRifles.Count - 1]);

        var all = new RectTransform[ShowroomRifles.Count + 1];
        all[0] = Node(content, ShowroomRifles.DummyCard).At(0, 0, left[0], StripHeight);
        Node(content, "end").At(left[^1], 0, StripWidth + Travel - left[^1], StripHeight);
        Action[] presses = [showroom.Gun1Button, showroom.Gun2Button, showroom.Gun3Button, showroom.Gun4Button, showroom.Gun5Button, showroom.Gun6Button];
        var locks = new GameObject?[ShowroomRifles.Count];
        for (var n = 1; n <= ShowroomRifles.Count; n++)
        {
            var rifle = ShowroomRifles.For(n)!;
            var card = Node(content, rifle.CardName).At(left[n - 1], 0, left[n] - left[n - 1], StripHeight);
            all[n] = card;
            var lit = Box(card.Transform, "selectedGunsImages" + n.ToString(CultureInfo.InvariantCulture), Accent, 16f);
            lit.RectTransform.Stretch(4, 14, 4, 14);
            lit.GameObject.SetActive(n == 1);
            showroom.selectedGunsImages[n - 1] = lit.GameObject;

            var face = Box(card.Transform, "Gun" + n.ToString(CultureInfo.InvariantCulture) + "Button", Secondary, 12f, blocksPointer: true);
            face.RectTransform.Stretch(10, 20, 10, 20);
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.AddListener(presses[n - 1]);
            Label(face.Transform, "name", rifle.Title ?? "XM109", 30, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.Stretch(8, 70, 8, 10);
            Label(face.Transform, "number", n.ToString(CultureInfo.InvariantCulture), 28, TextAnchor.MiddleLeft, TextMuted, bold: true).RectTransform.At(14, 10, 40, 40);
            if (n > 1) locks[n - 1] = Icon(face.Transform, "lock" + n.ToString(CultureInfo.InvariantCulture), "lock", 0, 0, 52).GameObject;
            locks[n - 1]?.GetComponent<RectTransform>()!.AtRight(10, 8, 52, 52);
        }
        showroom.lock2 = locks[1];
        showroom.lock3 = locks[2];
        showroom.lock4 = locks[3];
        showroom.lock5 = locks[4];
        showroom.lock6 = locks[5];
        return all;
    }
}

/*
 * Drives buttons, sliders, scroll lists, text input, toggles and pop-ups through engine frames and
 * checks what the UI reports. The scene helpers build a small canvas in a callback and return the
 * controls it captured, with a fake input source whose position, button, wheel and typed text a
 * test sets before it runs a frame. The UI acts on what changes from one frame to the next, so the
 * order of the Frame calls is the gesture, and a press and its release need a frame apiece. Tests
 * that need no pointer call Ui.Click or the control itself.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;
using Longshot.Engine.Tests.Input;

namespace Longshot.Engine.Tests.UI;

public class PointerTests
{
    private static (EngineFixture f, FakeInputSource input, Button a, Button b) TwoButtons()
    {
        Button a = null!, b = null!;
        // The callback assigns a and b while the fixture is being built, so they are set before
        // the tuple is returned. In canvas units a covers x 100 to 300 and b covers 400 to 600,
        // both at y 100 to 200, with a gap of 100 between them.
        var (f, input) = UiScene.WithPointer(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            a = UiScene.Button(scene, "a", canvas.Transform, 100, 100, 200, 100);
            b = UiScene.Button(scene, "b", canvas.Transform, 400, 100, 200, 100);
        });
        return (f, input, a, b);
    }

    /// <summary>Moves the pointer (reference units at 1920×1080) and runs a frame.</summary>
    private static void Frame(EngineFixture f, FakeInputSource input, float x, float y, bool down)
    {
        // Input has to be set before the frame runs, because the frame is what reads it. Position
        // and button change together, so one call can both move the pointer and release.
        input.Position = new Vector2(x, y);
        input.Left = down;
        f.Frames(1);
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameButton()
    {
        var (f, input, a, b) = TwoButtons();
        int clicksA = 0, clicksB = 0;
        a.AddListener(() => clicksA++);
        b.AddListener(() => clicksB++);

        Frame(f, input, 150, 150, false);
        Assert.Equal(SelectableState.Highlighted, a.State);
        Assert.True(f.Runtime.Ui.PointerOverUi);
        Frame(f, input, 150, 150, true);
        Assert.Equal(SelectableState.Pressed, a.State);
        Assert.Equal(0, clicksA);
        Frame(f, input, 152, 151, false);
        // A further frame with the button still up must not count as another release: the total
        // stays at 1.
        Frame(f, input, 152, 151, false);
        Assert.Equal((1, 0), (clicksA, clicksB));

        // Down on a, up on b: neither clicks.
        Frame(f, input, 150, 150, true);
        Frame(f, input, 450, 150, true);
        Assert.Equal(SelectableState.Normal, a.State); // held, but the pointer left it
        Frame(f, input, 450, 150, false);
        Assert.Equal((1, 0), (clicksA, clicksB));

        // Leaving and coming back before letting go still clicks.
        Frame(f, input, 150, 150, true);
        // (700, 500) is empty canvas. The press stays tied to a while the pointer is away, and
        // where the pointer is at the release decides the click.
        Frame(f, input, 700, 500, true);
        Frame(f, input, 160, 160, false);
        Assert.Equal((2, 0), (clicksA, clicksB));

        // A press that began off the UI does not click what it is released on.
        Frame(f, input, 900, 900, true);
        // (900, 900) lies outside both buttons, and the canvas by itself does not count as UI
        // under the pointer.
        Assert.False(f.Runtime.Ui.PointerOverUi);
        Frame(f, input, 450, 150, true);
        Frame(f, input, 450, 150, false);
        Assert.Equal((2, 0), (clicksA, clicksB));
    }

    [Fact]
    public void NonInteractableAndCapturedPointerDoNotClick()
    {
        var (f, input, a, _) = TwoButtons();
        var clicks = 0;
        a.AddListener(() => clicks++);
        a.Interactable = false;
        Frame(f, input, 150, 150, true);
        Frame(f, input, 150, 150, false);
        Assert.Equal(0, clicks);
        Assert.True(f.Runtime.Ui.PointerOverUi); // it still covers the scene

        // Made interactable again first, so that the capture alone accounts for the missing click
        // and for PointerOverUi turning false.
        a.Interactable = true;
        input.Captured = true; // scoped: the mouse is look, not a pointer
        Frame(f, input, 150, 150, true);
        Frame(f, input, 150, 150, false);
        Assert.Equal(0, clicks);
        Assert.False(f.Runtime.Ui.PointerOverUi);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        var (f, input, a, _) = TwoButtons();
        f.ExpectLogError("boom");
        var errors = new List<string>();
        f.Runtime.Log.Line += errors.Add;
        var calls = new List<string>();
        a.AddListener(() => calls.Add("first"));
        a.AddListener(() => throw new InvalidOperationException("boom"));
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        // Removal in the middle of a click must not make the UI skip the listener that follows, so
        // "last" is still expected in the first click.
        Action? self = null;
        self = () => { calls.Add("once"); a.RemoveListener(self!); };
        a.AddListener(self);
        a.AddListener(() => calls.Add("last"));
        Assert.True(f.Runtime.Ui.Click(a));
        Assert.True(f.Runtime.Ui.Click(a));
        // The first click gives first, once, last. The second gives first, last, because the
        // middle listener has removed itself. The throwing one stays registered, hence two logged
        // errors.
        Assert.Equal(new[] { "first", "once", "last", "first", "last" }, calls);
        Assert.Equal(2, errors.Count(e => e.Contains("boom")));
    }

    private static (EngineFixture f, FakeInputSource input, Slider slider) SliderScene(bool whole = false, SlideDirection direction = SlideDirection.LeftToRight)
    {
        Slider slider = null!;
        var (f, input) = UiScene.WithPointer(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            // The bar spans x 100 to 500 and y 500 to 540 for a range of 0 to 10. One step of
            // value is therefore 40 units across, or 4 units up or down for a vertical direction.
            var go = UiScene.Panel(scene, "volume", canvas.Transform, 100, 500, 400, 40).GameObject;
            // The fill has no size of its own, so the width and height the tests read from it come
            // from the slider.
            var fill = UiScene.Element(scene, "fill", go.Transform, 0, 0, 0, 0);
            slider = go.AddComponent<Slider>();
            slider.MinValue = 0;
            slider.MaxValue = 10;
            slider.WholeNumbers = whole;
            slider.Direction = direction;
            slider.FillRect = fill;
        });
        return (f, input, slider);
    }

    [Fact]
    public void SliderFollowsTheDragAndClampsToItsRange()
    {
        var (f, input, slider) = SliderScene();
        var seen = new List<float>();
        slider.AddListener(seen.Add);
        Frame(f, input, 200, 520, true);          // a quarter along
        Assert.Equal(2.5f, slider.Value, 3);
        Frame(f, input, 400, 700, true);          // off the bar vertically still drags
        Assert.Equal(7.5f, slider.Value, 3);
        Frame(f, input, 900, 520, true);          // past the end
        Assert.Equal(10f, slider.Value);
        Frame(f, input, 950, 520, true);          // no change, no call
        // Left of the bar: (0 - 100) / 400 = -0.25 of the range, which clamps to the minimum.
        Frame(f, input, 0, 520, true);
        Assert.Equal(0f, slider.Value);
        Frame(f, input, 0, 520, false);
        Frame(f, input, 300, 520, false);         // released: moving no longer drags
        Assert.Equal(0f, slider.Value);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 0f }, seen);
        Assert.Equal(new Rect(100, 500, 0, 40), slider.FillRect!.WorldRect);

        // Assigning from code clamps and notifies as a drag does, so listeners hear 10 and not 15.
        slider.Value = 15;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new Rect(100, 500, 400, 40), slider.FillRect.WorldRect);
        slider.MaxValue = 4;                      // a narrower range pulls the value in
        Assert.Equal(4f, slider.Value);
        // NaN compares false with both bounds and would slip through a plain clamp. The slider
        // must settle on 0, its minimum, instead.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.SetValueWithoutNotify(3);
        // The last three entries, 10, 4 and 0, come from the assignments above. The 3 is absent
        // because SetValueWithoutNotify calls no listener.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 0f, 10f, 4f, 0f }, seen);
    }

    /// <summary>
    /// The fraction is measured from the end where the direction starts. LeftToRight at x 233 gives
    /// 133 / 400 = 0.3325, so 3.325, or 3 in whole numbers. RightToLeft at x 200 gives 300 / 400,
    /// so 7.5. At y 510, BottomToTop counts 30 of 40 units from the lower edge, so 7.5, and
    /// TopToBottom counts 10 of 40, so 2.5.
    /// </summary>
    [Theory]
    [InlineData(SlideDirection.LeftToRight, false, 233, 520, 3.325f)]
    [InlineData(SlideDirection.LeftToRight, true, 233, 520, 3f)]
    [InlineData(SlideDirection.RightToLeft, false, 200, 520, 7.5f)]
    [InlineData(SlideDirection.BottomToTop, false, 300, 510, 7.5f)]
    [InlineData(SlideDirection.TopToBottom, false, 300, 510, 2.5f)]
    public void SliderReadsThePressAlongItsDirection(SlideDirection direction, bool whole, float x, float y, float expected)
    {
        var (f, input, slider) = SliderScene(whole, direction);
        Frame(f, input, x, y, true);
        Assert.Equal(expected, slider.Value, 3);
    }

    private static (EngineFixture f, FakeInputSource input, ScrollRect scroll, Button row, Scrollbar bar) ListScene()
    {
        ScrollRect scroll = null!;
        Button row = null!;
        Scrollbar bar = null!;
        var (f, input) = UiScene.WithPointer(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            // The view is 300 high and its content 1000, which leaves 700 units of travel, so a
            // normalized position of 1 means scrolled by 700. The row fills the top 100 units of
            // the content, and the track stands just right of the view at x 500 to 520.
            var view = UiScene.Panel(scene, "view", canvas.Transform, 100, 100, 400, 300).GameObject;
            scroll = view.AddComponent<ScrollRect>();
            var content = UiScene.Element(scene, "content", view.Transform, 0, 0, 400, 1000);
            scroll.Content = content;
            row = UiScene.Button(scene, "row", content.Transform, 0, 0, 400, 100);
            var track = UiScene.Panel(scene, "track", canvas.Transform, 500, 100, 20, 300).GameObject;
            var handle = UiScene.Panel(scene, "handle", track.Transform, 0, 0, 0, 0).GetComponent<RectTransform>()!;
            handle.SizeDelta = Vector2.Zero;
            bar = track.AddComponent<Scrollbar>();
            bar.HandleRect = handle;
            scroll.VerticalScrollbar = bar;
        });
        return (f, input, scroll, row, bar);
    }

    [Fact]
    public void WheelAndDragScrollWithinBoundsAndADragIsNoClick()
    {
        var (f, input, scroll, row, bar) = ListScene();
        var clicks = 0;
        row.AddListener(() => clicks++);
        input.Position = new Vector2(200, 150);
        input.Wheel = -2; // wheel down shows what is below
        f.Frames(1);
        // Two notches scroll 120 of the 700 units, 60 apiece. The bar's size is the visible share
        // of the content, 300 / 1000 = 0.3.
        Assert.Equal(120f / 700f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0.3f, bar.Size, 4);
        Assert.Equal(scroll.VerticalNormalizedPosition, bar.Value, 4);

        // Five notches up are worth 300 units, more than the 120 scrolled so far, so the position
        // stops at 0.
        input.Wheel = 5;
        f.Frames(1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);

        // Press on the row, drag up past the threshold: the list moves with the pointer and the row does not click.
        Frame(f, input, 200, 150, true);
        Frame(f, input, 200, 145, true);
        // A move of 5 units is still within the drag threshold, so the list stays put.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        Frame(f, input, 200, 100, true);
        // The distance counts from the press at y 150, not from where the threshold was passed:
        // 150 - 100 = 50 units.
        Assert.Equal(50f / 700f, scroll.VerticalNormalizedPosition, 4);
        Frame(f, input, 200, -2000, true);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
        Frame(f, input, 200, -2000, false);
        Assert.Equal(0, clicks);
        Assert.Equal(1f, bar.Value, 4);

        // Dragging the bar's handle back to the top scrolls the list there.
        var handle = bar.HandleRect!.WorldRect;
        Frame(f, input, 510, handle.Center.Y, true);
        Frame(f, input, 510, handle.Center.Y - 1000, true);
        Frame(f, input, 510, 0, false);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        // A short tap on the row still clicks.
        Frame(f, input, 200, 150, true);
        Frame(f, input, 203, 152, false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InputFieldTakesTypedTextUntilEnterOrAPressElsewhere()
    {
        InputField field = null!;
        Text shown = null!;
        Image hint = null!;
        var (f, input) = UiScene.WithPointer(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            var go = UiScene.Panel(scene, "name", canvas.Transform, 100, 100, 400, 60).GameObject;
            shown = UiScene.Element(scene, "text", go.Transform, 0, 0, 400, 60).GameObject.AddComponent<Text>();
            hint = UiScene.Panel(scene, "hint", go.Transform, 0, 0, 400, 60);
            field = go.AddComponent<InputField>();
            field.TextComponent = shown;
            field.Placeholder = hint;
            field.CharacterLimit = 8;
        });
        var ended = new List<string>();
        field.OnEndEdit.Add(ended.Add);
        // Nothing has focus yet, so this text must not reach the field.
        input.Typed = "ignored";
        f.Frames(1);
        Assert.Equal("", field.Text);

        Frame(f, input, 150, 120, true);
        Frame(f, input, 150, 120, false);
        Assert.True(field.IsFocused);
        Assert.True(f.Runtime.Ui.IsTyping);
        input.Typed = "<b>Ace\t";
        f.Frames(1);
        // The tab is dropped, while the angle brackets are kept as ordinary characters.
        Assert.Equal("<b>Ace", field.Text);
        Assert.Equal("<b>Ace", shown.Spans.Single().Text); // shown as typed, never as markup
        Assert.False(hint.Enabled);
        var items = new List<UiDrawItem>();
        f.Runtime.Ui.CollectDrawList(items);
        // Compared with the field's own CaretVisible, so the check holds whether or not the caret
        // shows in this frame.
        Assert.Equal(field.CaretVisible, items.Single(i => i.Graphic == shown).Caret);

        f.Runtime.Input.TypeText("Sniper99");          // scripted typing, cut at the limit
        f.Frames(1);
        // Six characters were in and the limit is 8, so only "S" and "n" still fit.
        Assert.Equal("<b>AceSn", field.Text);
        f.Runtime.Input.PressKey(Key.Backspace);
        f.Frames(1);
        Assert.Equal("<b>AceS", field.Text);
        f.Runtime.Input.PressKey(Key.Enter);
        f.Frames(1);
        Assert.False(field.IsFocused);
        Assert.True(f.Runtime.Ui.IsTyping); // the Enter that ended the edit is still the field's
        Assert.Equal(new[] { "<b>AceS" }, ended);
        input.Typed = "more";
        f.Frames(1);
        Assert.Equal("<b>AceS", field.Text);
        Assert.False(f.Runtime.Ui.IsTyping);

        // Focus again, then a press elsewhere ends the edit.
        Assert.True(f.Runtime.Ui.Click(field));
        Frame(f, input, 900, 900, true);
        Frame(f, input, 900, 900, false);
        Assert.False(field.IsFocused);
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void TogglesFlipAndAGroupKeepsOneOn()
    {
        Toggle low = null!, high = null!, sound = null!;
        var f = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            var group = scene.CreateObject("quality", canvas.Transform).AddComponent<ToggleGroup>();
            Toggle Make(string name, float y)
            {
                var t = UiScene.Panel(scene, name, canvas.Transform, 100, y, 60, 60).GameObject.AddComponent<Toggle>();
                t.Checkmark = UiScene.Panel(scene, name + "Check", t.Transform, 10, 10, 40, 40);
                return t;
            }
            low = Make("low", 100);
            high = Make("high", 200);
            // low is switched on before it joins and high joins while off, so the group starts
            // with exactly one toggle lit. Membership comes from the Group property: the toggles
            // are siblings of the group's object, not its children.
            low.IsOn = true;
            low.Group = group;
            high.Group = group;
            sound = Make("sound", 300);
        });
        var ui = f.Runtime.Ui;
        var heard = new List<bool>();
        sound.AddListener(heard.Add);
        // sound belongs to no group, so a second click may switch it off again.
        ui.Click(sound);
        ui.Click(sound);
        Assert.Equal(new[] { true, false }, heard);
        Assert.False(sound.Checkmark!.Enabled);

        ui.Click(high);
        Assert.Equal((false, true), (low.IsOn, high.IsOn));
        Assert.True(high.Checkmark!.Enabled);
        Assert.False(low.Checkmark!.Enabled);
        ui.Click(high); // the lit one stays lit unless the group allows none
        Assert.True(high.IsOn);
        Assert.Same(high, high.Group!.ActiveToggle);
    }

    [Fact]
    public void PopupShowsScalingInOverRealTimeAndHides()
    {
        PopupPanel popup = null!;
        var f = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            popup = UiScene.Panel(scene, "popup", canvas.Transform, 0, 0, 600, 400).GameObject.AddComponent<PopupPanel>();
            popup.GameObject.SetActive(false);
        });
        f.Runtime.Clock.TimeScale = 0; // paused game: the pop-up still animates
        Assert.False(popup.IsShown);
        popup.Show();
        Assert.True(popup.IsShown);
        // Show sets the starting scale of 0.85 at once, before a frame has run. Three frames leave
        // it between that and 1, and after 23 it must be exactly 1.
        Assert.Equal(new Vector2(0.85f), popup.RectTransform.Scale);
        f.Frames(3);
        var mid = popup.RectTransform.Scale.X;
        Assert.InRange(mid, 0.86f, 0.999f);
        f.Frames(20);
        Assert.Equal(Vector2.One, popup.RectTransform.Scale);
        Assert.False(popup.IsAnimating);
        popup.Hide();
        Assert.False(popup.GameObject.ActiveSelf);
        // (100, 100) lies inside the 600 × 400 panel, so null means the hidden pop-up no longer
        // takes the pointer.
        Assert.Null(f.Runtime.Ui.HitTest(new Vector2(100, 100)));
    }
}

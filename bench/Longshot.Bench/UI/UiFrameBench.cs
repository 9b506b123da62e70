/*
 * Builds a menu scene in a full Runtime and times separate parts of its UI work on it. Setup loads
 * the scene and steps it until pools and caches are warm, with Pointer supplying the input. After
 * that only Frame steps the runtime; the draw list, hit test and axis benchmarks query whatever
 * state the last step left. The two lists are kept between calls so that their storage is reused.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Longshot.Engine;

namespace Longshot.Bench.UI;

/// <summary>
/// A menu-sized canvas (a header, twelve buttons with labels, a slider, a scroll list of sixty rows) under a
/// moving, clicking pointer: the cost of one frame's input and UI work, of building the draw list, and of
/// parsing a label's markup.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    /// <summary>
    /// Input computed from a poll counter alone, so each run sees the same sequence; it repeats
    /// every 1,500 polls.
    /// </summary>
    private sealed class Pointer : IInputSource
    {
        private int frame;
        private bool lastDown;

        public void Poll(RawInput raw)
        {
            frame++;
            // Held for four polls in every twenty: down at 20 to 23, up from 24 to 39. The first
            // hold is one shorter, because counting starts at 1.
            var down = frame % 20 < 4;
            raw.PointerPresent = true;
            raw.PointerPosition = new Vector2(200 + frame % 300, 150 + frame % 500);
            raw.PointerDelta = new Vector2(1, 1);
            raw.LeftDown = down;
            // Press and release are edges against the previous poll, each true for a single poll:
            // pressed at 20, released at 24. lastDown must therefore be updated after both are
            // computed.
            raw.LeftPressed = down && !lastDown;
            raw.LeftReleased = !down && lastDown;
            raw.Wheel = frame % 30 == 0 ? -1 : 0;
            lastDown = down;
        }
    }

    private Runtime runtime = null!;
    private readonly List<UiDrawItem> items = new(256);
    private readonly List<TextSpan> spans = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, InputSource = new Pointer() });
        runtime.Scenes.Register(0, "Menu", Build);
        runtime.Scenes.Load(0);
        // The scene switch happens at the end of a frame, so this step brings the menu in and the
        // 120 after it run the menu itself.
        runtime.Step(1.0 / 60);
        for (var i = 0; i < 120; i++) runtime.Step(1.0 / 60); // warm the pools and caches
    }

    private void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var header = Element(scene, "header", canvas.Transform, 0, 0, 1920, 120).GameObject;
        header.AddComponent<Image>().Color = Color.FromHex("#202830");
        for (var i = 0; i < 12; i++)
        {
            // Three columns and four rows with gaps of 20: button 7 is in column 1, row 2, at x
            // 420 and y 400.
            var b = Element(scene, "button" + i, canvas.Transform, 100 + i % 3 * 320, 160 + i / 3 * 120, 300, 100).GameObject;
            b.AddComponent<Image>().Rounded = 12;
            b.AddComponent<Button>().AddListener(static () => { });
            Element(scene, "label", b.Transform, 0, 0, 300, 100).GameObject.AddComponent<Text>().Value = "Mission <color=orange>" + i + "</color>";
        }
        var slider = Element(scene, "slider", canvas.Transform, 100, 700, 600, 40).GameObject;
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>().FillRect = Element(scene, "fill", slider.Transform, 0, 0, 0, 0);
        var view = Element(scene, "view", canvas.Transform, 1100, 160, 600, 800).GameObject;
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        // 60 rows at a pitch of 90 make 5,400 units of content in a view 800 high, so there is
        // plenty to scroll. Change the row count or pitch here and in the loop together.
        var content = Element(scene, "content", view.Transform, 0, 0, 600, 60 * 90);
        scroll.Content = content;
        for (var i = 0; i < 60; i++)
        {
            var row = Element(scene, "row" + i, content.Transform, 0, i * 90, 600, 80).GameObject;
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            Element(scene, "name", row.Transform, 10, 0, 400, 80).GameObject.AddComponent<Text>().Value = "Row " + i;
        }
    }

    /// <summary>
    /// Passes the same two zero vectors for each element, so callers choose only the parent, the
    /// position and the size.
    /// </summary>
    private static RectTransform Element(Scene scene, string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(scene, name, parent);
        rt.SetAnchored(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>One whole frame: input poll, UI pointer work, lifecycle (scroll rect upkeep).</summary>
    [Benchmark]
    public void Frame() => runtime.Step(1.0 / 60);

    [Benchmark]
    public int DrawList()
    {
        runtime.Ui.CollectDrawList(items);
        return items.Count;
    }

    /// <summary>
    /// In the layout's numbers the point falls within the scroll view, which spans 1100 to 1700
    /// across and 160 to 960 down, so the test meets the list's nested elements.
    /// </summary>
    [Benchmark]
    public Graphic? HitTest() => runtime.Ui.HitTest(new Vector2(1300, 500));

    [Benchmark]
    public float AxisLookups()
    {
        var input = runtime.Input;
        // The results are summed and returned so that none of the three lookups can be dropped as
        // unused.
        return input.GetAxis("cam", "Horizontal") + input.GetAxis("rot", "Vertical") + (input.GetButton("Fire") ? 1 : 0);
    }

    [Benchmark]
    public int ParseMarkup()
    {
        // Covers a named colour, a hex colour, bold, and a colour nested inside a size.
        Markup.Parse("Reward <color=orange>+250</color> <b>cash</b> and <size=40><color=#FFD700>gold</color></size>", spans);
        return spans.Count;
    }
}

using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Menus;

/// <summary>
/// Checks a screen as laid out on the window's canvas (1920×1080 reference units at 16:9, taller at 4:3, wider at
/// 21:9): no two sibling elements with text or controls in them
/// overlap (an element that covers nearly all of its parent is a background or overlay and is left out, and so is a page), every label's text fits its rect at
/// an estimated glyph width, body text is at least 28 units high, and everything outside a scroll view stays on screen
/// (the backdrop's decoration aside).
/// </summary>
internal static class LayoutCheck
{
    // A generous average advance for capitals and digits of the UI font, as a share of the glyph height.
    private const float Advance = 0.62f;
    private const float LineHeight = 1.2f;

    public static List<string> Problems(Scene scene)
    {
        var problems = new List<string>();
        var canvas = scene.Runtime.Ui.CanvasSize;
        foreach (var root in scene.Objects)
            if (root.Transform.Parent == null && root.GetComponent<Canvas>() != null) Walk(root.Transform, false, canvas, problems);
        return problems;
    }


    /// <summary>Shows every pop-up and the named panels, so that all of a screen is checked at once.</summary>
    public static void ShowAll(Scene scene, params string[] panels)
    {
        foreach (var go in scene.Objects)
            if (go.GetComponent<PopupPanel>() != null || Array.IndexOf(panels, go.Name) >= 0) go.SetActive(true);
    }

    private static void Walk(Transform t, bool scrolled, Vector2 canvas, List<string> problems)
    {
        var go = t.GameObject;
        // The backdrop's glow and reticle are decoration that may run off the edges.
        if (!go.ActiveInHierarchy || go.Name == "background") return;
        var rect = go.GetComponent<RectTransform>();
        var inScroll = scrolled || go.GetComponent<ScrollRect>() != null;
        if (rect != null && !scrolled && go.GetComponent<Canvas>() == null) OnScreen(go, rect, canvas, problems);
        if (go.GetComponent<Text>() is { } text) Fits(go, text, problems);

        var children = new List<(GameObject Go, Rect Rect)>();
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } rt) continue;
            if (rect != null && Covers(rt.WorldRect, rect.WorldRect)) continue;
            if (go.GetComponent<Canvas>() != null && (Covers(rt.WorldRect, new Rect(Vector2.Zero, canvas)) || IsPage(rt.WorldRect))) continue;
            if (IsSliderPart(child) || !Readable(child)) continue;
            children.Add((child, rt.WorldRect));
        }
        for (var i = 0; i < children.Count; i++)
            for (var j = i + 1; j < children.Count; j++)
                if (children[i].Rect.Overlaps(children[j].Rect))
                    problems.Add($"'{children[i].Go.Path}' {children[i].Rect} overlaps '{children[j].Go.Path}' {children[j].Rect}");

        for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), inScroll, canvas, problems);
    }

    // Shapes without text or controls (drawings, edges, accent lines) may lie on each other; what a player reads or
    // clicks may not.
    private static bool Readable(GameObject go) =>
        go.GetComponentInChildren<Text>() != null || go.GetComponentInChildren<Selectable>() != null;

    // A slider's track and handle share its rect by design.
    private static bool IsSliderPart(GameObject child) => child.Transform.Parent?.GameObject.GetComponent<Slider>() != null;

    // A page is the reference rect in the middle of the window; like a backdrop it is a layer the screen's other
    // parts lie on.
    private static bool IsPage(Rect r) => r.Width >= UiSystem.ReferenceWidth - 0.5f && r.Height >= UiSystem.ReferenceHeight - 0.5f;

    private static bool Covers(Rect child, Rect parent) =>
        child.Width * child.Height >= 0.85f * parent.Width * parent.Height && parent.Width > 0 && parent.Height > 0;

    private static void OnScreen(GameObject go, RectTransform rt, Vector2 canvas, List<string> problems)
    {
        var r = rt.WorldRect;
        if (r.Left < -0.5f || r.Top < -0.5f || r.Right > canvas.X + 0.5f || r.Bottom > canvas.Y + 0.5f)
            problems.Add($"'{go.Path}' {r} leaves the screen");
    }

    private static void Fits(GameObject go, Text text, List<string> problems)
    {
        var plain = text.PlainText;
        if (text.FontSize < 28f) problems.Add($"'{go.Path}' uses {text.FontSize} units, below 28");
        if (plain.Length == 0) return;
        var size = text.RectTransform.Size;
        var advance = text.FontSize * Advance;
        var lines = text.WordWrap ? WrappedLines(plain, size.X, advance) : 1;
        var widest = text.WordWrap ? size.X : plain.Length * advance;
        if (widest > size.X + 0.5f || lines * text.FontSize * LineHeight > size.Y + 0.5f)
            problems.Add($"'{go.Path}' \"{plain}\" needs {lines} line(s) of {text.FontSize} in {size.X:0}×{size.Y:0}");
    }

    private static int WrappedLines(string text, float width, float advance)
    {
        var lines = 1;
        var used = 0f;
        foreach (var word in text.Split(' '))
        {
            var w = word.Length * advance;
            if (w > width) return int.MaxValue / 4;
            var needed = used == 0 ? w : used + advance + w;
            if (needed > width)
            {
                lines++;
                used = w;
            }
            else used = needed;
        }
        return lines;
    }
}

/*
 * Walks a canvas hierarchy recursively, either to find the graphic under a point or to list what
 * is drawn. UiSystem starts both walks at a root canvas with no clip, and clip and alpha go down
 * as arguments, so one branch cannot affect its siblings. Hit visits in the reverse of Collect's
 * order, so its first match is the graphic drawn last; a change to order or clipping in one walk
 * needs its counterpart in the other.
 */
using System.Numerics;

namespace Longshot.Engine;

/// <summary>The walks over a canvas hierarchy that hit-testing and drawing share: same order, same clipping.</summary>
internal static class UiTree
{
    public static Graphic? Hit(Transform t, Vector2 p, Rect clip, bool clipped)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        // The clip only narrows on the way down, so a point outside it rules out this object and
        // its whole branch.
        if (clipped && !clip.Contains(p)) return null;
        var comps = go.Components;
        RectTransform? rt = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }) return null;
            if (c is RectTransform r && !r.IsDestroyed) rt ??= r;
        }
        var childClip = clip;
        var childClipped = clipped;
        if (rt != null && Clips(rt))
        {
            // Nested views intersect: x 0 to 100 around x 50 to 200 leaves 50 to 100 for the
            // children.
            childClip = clipped ? Rect.Intersect(clip, rt.WorldRect) : rt.WorldRect;
            childClipped = true;
        }
        // Children draw after their parent, the last child last: search them first, last first.
        var kids = t.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var hit = Hit(kids[i], p, childClip, childClipped);
            if (hit != null) return hit;
        }
        for (var i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.RectTransform.ContainsWorldPoint(p))
                return g;
        return null;
    }

    public static void Collect(Transform t, float alpha, Rect clip, bool clipped, UiSystem ui, List<UiDrawItem> into)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectTransform? rt = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Groups multiply down the tree: 0.5 inside 0.5 draws at 0.25. Hit reads no alpha,
            // only BlocksRaycasts.
            if (c is CanvasGroup { IsActiveAndEnabled: true } group) alpha *= group.Alpha;
            else if (c is RectTransform r && !r.IsDestroyed) rt ??= r;
        }
        if (alpha <= 0f) return;
        var focused = ui.FocusedInput;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
            var caret = focused != null && ReferenceEquals(focused.TextComponent, g) && focused.CaretVisible;
            // Added before the clip narrows, so a clipping object's own graphics keep the clip it
            // inherited.
            into.Add(new UiDrawItem(g, g.Tint, alpha, clip, clipped, caret));
        }
        if (rt != null && Clips(rt))
        {
            clip = clipped ? Rect.Intersect(clip, rt.WorldRect) : rt.WorldRect;
            clipped = true;
        }
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) Collect(kids[i], alpha, clip, clipped, ui, into);
    }

    private static bool Clips(RectTransform rt) => rt.clipOwner is { IsActiveAndEnabled: true };
}

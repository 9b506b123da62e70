/*
 * Checks that a row copied from an inactive template at run time behaves like one built with the
 * scene. The template is prepared first, with its listener and label, then copied five times under
 * the scroll content. The copies are placed, switched on and given listeners of their own before a
 * frame runs and the checks begin.
 */
using System.Numerics;
using Longshot.Engine.Tests.Core;

namespace Longshot.Engine.Tests.UI;

public class UiSpawnTests
{
    [Fact]
    public void SpawnedRowsLayOutUnderTheirNewParentAndKeepTheirOwnListeners()
    {
        Button template = null!;
        RectTransform content = null!;
        ScrollRect scroll = null!;
        var f = new EngineFixture(scene =>
        {
            var canvas = UiScene.Canvas(scene);
            var view = UiScene.Panel(scene, "view", canvas.Transform, 100, 100, 400, 300).GameObject;
            scroll = view.AddComponent<ScrollRect>();
            content = UiScene.Element(scene, "content", view.Transform, 0, 0, 400, 1000);
            scroll.Content = content;
            template = UiScene.Button(scene, "row", canvas.Transform, 0, 0, 400, 100);
            UiScene.Element(scene, "label", template.Transform, 0, 0, 400, 100).GameObject.AddComponent<Text>().Value = "<b>Row</b>";
            template.GameObject.SetActive(false);
        });
        var clicks = new List<string>();
        template.AddListener(() => clicks.Add("template"));
        var copies = new List<Button>();
        for (var i = 0; i < 5; i++)
        {
            var go = f.Runtime.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity, content.Transform);
            go.SetActive(true);
            var rt = go.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = new Vector2(0, i * 110);
            var b = go.GetComponent<Button>()!;
            // The loop variable is shared by all passes, so without this copy each listener would
            // report the final i, 5.
            var n = i;
            b.AddListener(() => clicks.Add("row" + n));
            copies.Add(b);
        }
        f.Frames(1);
        var ui = f.Runtime.Ui;
        // The view starts at y 100 and rows are 110 apart: 100 + 2 × 110 = 320.
        Assert.Equal(new Rect(100, 320, 400, 100), copies[2].RectTransform.WorldRect);
        Assert.Same(copies[2], ui.SelectableAt(new Vector2(200, 350)));
        Assert.Null(ui.HitTest(new Vector2(200, 450))); // row 3 is below the viewport
        Assert.True(ui.Click(copies[2]));
        // The copy carries the template's listener and runs it before its own.
        Assert.Equal(new[] { "template", "row2" }, clicks);
        // The reference must point to the copy's own image, not the template's.
        Assert.Same(copies[2].GetComponent<Image>(), copies[2].TargetGraphic);
        var label = copies[2].GetComponentInChildren<Text>()!;
        Assert.Equal("Row", label.Spans.Single().Text);
        Assert.True(label.Spans.Single().Bold);

        scroll.VerticalNormalizedPosition = 0.5f; // 350 down: row 4 spans 190..290
        Assert.Same(copies[4], ui.SelectableAt(new Vector2(200, 250)));
    }
}

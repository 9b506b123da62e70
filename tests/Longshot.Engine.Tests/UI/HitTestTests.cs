using System.Numerics;
using Longshot.Engine.Tests.Core;

namespace Longshot.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// One canvas of overlapping things:
    /// back (100,100 200×100) under front (150,120 200×100); a hidden button over both; a non-raycast "glass"
    /// over the lot; a locked (non-interactable) button; a button with a raycast icon child; a scroll view
    /// (600,100 300×200) whose content holds one row inside the viewport and one below it; a panel in a group
    /// that lets the pointer through; and a second canvas sorted above, created first.
    /// </summary>
    private static EngineFixture Build() => new(scene =>
    {
        var top = UiScene.Canvas(scene, "Top", sortOrder: 5);
        UiScene.Panel(scene, "topPanel", top.Transform, 1500, 800, 200, 200);

        var canvas = UiScene.Canvas(scene);
        UiScene.Button(scene, "back", canvas.Transform, 100, 100, 200, 100);
        UiScene.Button(scene, "front", canvas.Transform, 150, 120, 200, 100);
        UiScene.Button(scene, "hidden", canvas.Transform, 100, 100, 300, 200).GameObject.SetActive(false);
        var off = UiScene.Button(scene, "switchedOff", canvas.Transform, 100, 100, 300, 200);
        off.GetComponent<Image>()!.Enabled = false;
        UiScene.Panel(scene, "glass", canvas.Transform, 0, 0, 1920, 1080).RaycastTarget = false;

        UiScene.Button(scene, "locked", canvas.Transform, 100, 400, 200, 100).Interactable = false;

        var withIcon = UiScene.Button(scene, "withIcon", canvas.Transform, 100, 600, 200, 100);
        UiScene.Panel(scene, "icon", withIcon.Transform, 10, 10, 50, 50);

        var view = UiScene.Panel(scene, "view", canvas.Transform, 600, 100, 300, 200).GetComponent<RectTransform>()!;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiScene.Element(scene, "content", view.Transform, 0, 0, 300, 600);
        scroll.Content = content;
        UiScene.Button(scene, "rowInside", content.Transform, 0, 50, 300, 100);
        UiScene.Button(scene, "rowBelow", content.Transform, 0, 350, 300, 100);

        var ghost = UiScene.Panel(scene, "ghostPanel", canvas.Transform, 1000, 600, 300, 300);
        ghost.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiScene.Button(scene, "underGhost", canvas.Transform, 1000, 850, 300, 150);
        // Lies over the top canvas's panel but draws below it.
        UiScene.Panel(scene, "underTop", canvas.Transform, 1500, 800, 200, 200);
    });

    [Theory]
    [InlineData(120, 110, "back", "back")]
    [InlineData(200, 150, "front", "front")]        // overlap: the later sibling draws on top
    [InlineData(320, 250, null, null)]                // where only the hidden and the switched-off ones lie
    [InlineData(150, 450, "locked", "locked")]
    [InlineData(120, 620, "icon", "withIcon")]      // the icon catches the hit, its button owns it
    [InlineData(250, 680, "withIcon", "withIcon")]
    [InlineData(650, 200, "rowInside", "rowInside")]
    [InlineData(650, 280, "view", null)]              // inside the viewport, between rows
    [InlineData(650, 480, null, null)]                // rowBelow lies here, clipped away by the viewport
    [InlineData(1100, 700, null, null)]               // the pass-through group
    [InlineData(1100, 900, "underGhost", "underGhost")]
    [InlineData(1600, 900, "topPanel", null)]         // the canvas sorted above wins
    [InlineData(1800, 50, null, null)]
    public void TopmostRaycastTargetWins(float x, float y, string? graphic, string? control)
    {
        var ui = Build().Runtime.Ui;
        var p = new Vector2(x, y);
        Assert.Equal(graphic, ui.HitTest(p)?.GameObject.Name);
        Assert.Equal(control, ui.SelectableAt(p)?.GameObject.Name);
    }

    [Fact]
    public void ScrollingBringsAClippedRowIntoReach()
    {
        var f = Build();
        var ui = f.Runtime.Ui;
        var scroll = f.Scene.Find("Canvas/view")!.GetComponent<ScrollRect>()!;
        scroll.VerticalNormalizedPosition = 1f; // 400 down: rowBelow now spans 50..150, cut at the view's top (100)
        Assert.Equal(new Vector2(0, -400), scroll.Content!.AnchoredPosition);
        Assert.Equal("rowBelow", ui.HitTest(new Vector2(650, 120))?.GameObject.Name);
        Assert.Null(ui.HitTest(new Vector2(650, 80)));
        Assert.Equal("view", ui.HitTest(new Vector2(650, 160))?.GameObject.Name);
    }

    [Fact]
    public void LockedControlsAreHitButRefuseClicks()
    {
        var f = Build();
        var ui = f.Runtime.Ui;
        var locked = (Button)ui.SelectableAt(new Vector2(150, 450))!;
        var clicks = 0;
        locked.AddListener(() => clicks++);
        Assert.False(locked.IsInteractable);
        Assert.Equal(SelectableState.Disabled, locked.State);
        Assert.False(ui.Click(locked, out var reason));
        Assert.Contains("not interactable", reason);

        var back = f.Scene.Find("Canvas/back")!.GetComponent<Button>()!;
        back.AddListener(() => clicks += 10);
        var group = f.Scene.Find("Canvas")!.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.False(ui.Click(back, out reason));
        Assert.Contains("canvas group", reason);
        group.Interactable = true;
        back.GameObject.SetActive(false);
        Assert.False(ui.Click(back, out reason));
        Assert.Contains("not active", reason);
        back.GameObject.SetActive(true);
        Assert.True(ui.Click(back, out reason));
        Assert.Equal("", reason);
        Assert.Equal(10, clicks);
    }

    [Fact]
    public void DrawListFollowsHierarchyOrderWithClipTintAndAlpha()
    {
        var f = Build();
        var ui = f.Runtime.Ui;
        var canvas = f.Scene.Find("Canvas")!.GetComponent<Canvas>()!;
        f.Scene.Find("Canvas/ghostPanel")!.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        var items = new List<UiDrawItem>();
        ui.CollectDrawList(canvas, items);
        Assert.Equal(
            new[] { "back", "front", "glass", "locked", "withIcon", "icon", "view", "rowInside", "rowBelow", "ghostPanel", "underGhost", "underTop" },
            items.Select(i => i.Graphic.GameObject.Name));
        var row = items.Single(i => i.Graphic.GameObject.Name == "rowBelow");
        Assert.True(row.Clipped);
        Assert.Equal(new Rect(600, 100, 300, 200), row.Clip);
        Assert.False(items.Single(i => i.Graphic.GameObject.Name == "view").Clipped);
        Assert.Equal(0.5f, items.Single(i => i.Graphic.GameObject.Name == "ghostPanel").Color.A);
        Assert.Equal(ColorBlock.Default.Disabled, items.Single(i => i.Graphic.GameObject.Name == "locked").Color);

        ui.CollectDrawList(items);
        Assert.Equal("topPanel", items[^1].Graphic.GameObject.Name); // the higher sort order draws last
    }
}

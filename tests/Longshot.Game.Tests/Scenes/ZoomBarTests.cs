using Longshot.Engine;

namespace Longshot.Game.Tests.Scenes;

public class ZoomBarTests
{
    [Theory]
    // Slider values from wide (30) to narrow (5); the gauge's steps put its top within a tenth of the bar of the handle.
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(12)]
    [InlineData(5)]
    public void The_zoom_shows_as_one_bar_filled_up_to_its_handle(int zoom)
    {
        var replay = new ReplayFixture(store =>
        {
            store.SetInt("FirstTime", -1);
            store.SetInt("init", 1);
            store.SetInt("mission2", 1);
            store.SetInt("nextmission", 2);
        });
        var code = replay.Run($"""
            frames 10
            load 2
            frames 5
            click PlayFunction
            frames 2
            click Mission02
            frames 2
            click StartMissionButton
            frames 90
            expect scene == 1
            slider zoomSlide {zoom}
            frames 3
            """);
        Assert.True(code == 0, replay.Output);
        var scene = replay.Runtime.Scene!;
        var slider = scene.Find("zoomSlide")!.GetComponent<Slider>()!;
        var gauge = scene.Find("zoomGauge")!.GetComponent<RectTransform>()!.WorldRect;
        var filler = scene.Find("zoomFiller")!.GetComponent<Image>()!;

        // The gauge is the slider's own track, not a second bar beside it, and the slider's fill is not drawn over it.
        Assert.Equal(slider.RectTransform.WorldRect, gauge);
        var items = new List<UiDrawItem>();
        replay.Runtime.Ui.CollectDrawList(items);
        var bars = items.Where(i => i.Graphic is Image { Sprite: null } && i.Color.A > 0.05f && i.Rect.WorldRect.Overlaps(gauge)
            && i.Graphic != filler && i.Rect != slider.HandleRect && i.Rect.WorldRect != gauge).Select(i => i.Graphic.GameObject.Path).ToList();
        Assert.Empty(bars);

        var inner = filler.RectTransform.WorldRect;
        var fillTop = inner.Bottom - filler.FillAmount * inner.Height;
        var handle = slider.HandleRect!.WorldRect.Center.Y;
        Assert.InRange(fillTop - handle, -0.1f * inner.Height, 0.1f * inner.Height);
    }
}

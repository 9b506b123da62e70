namespace Longshot.Game.Aiming;

// The zoom gauge: bands of slider values, each with its fill.
public partial class Player_Controller
{
    /// <summary>Slider bands, checked top to bottom; every band that holds the value sets the fill, so the last wins.</summary>
    internal static readonly (float Min, float Max, float Fill)[] ZoomGaugeBands =
    [
        (30f, 30f, 0f),
        (27f, 29f, 0.1f),
        (25f, 26f, 0.2f),
        (22f, 24f, 0.3f),
        (20f, 21f, 0.4f),
        (17f, 19f, 0.5f),
        (15f, 16f, 0.6f),
        (12f, 14f, 0.7f),
        (10f, 11f, 0.8f),
        (4f, 9f, 0.8f),
        (5f, 5f, 1f),
    ];

    private void ZoomFillerValue()
    {
        if (zoomFiller == null || zoomSlide == null) return;
        var v = zoomSlide.Value;
        var bands = ZoomGaugeBands;
        for (var i = 0; i < bands.Length; i++)
            if (v >= bands[i].Min && v <= bands[i].Max) zoomFiller.FillAmount = bands[i].Fill;
    }
}

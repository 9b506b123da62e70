namespace Longshot.Game.Mission;

// The house ad's card covers the whole window, so while it is up the mission stands still the way the pause holds
// it, and it gets back the time and sound it had once the card goes.
public partial class General
{
    private bool heldByCard;
    private float timeScaleBeforeCard = 1f;
    private bool audioPausedBeforeCard;

    private void HoldUnderCard()
    {
        var up = Runtime.Services.Ads.IsInterstitialShowing;
        if (up == heldByCard) return;
        heldByCard = up;
        if (up)
        {
            timeScaleBeforeCard = Time.TimeScale;
            audioPausedBeforeCard = Runtime.Audio.Paused;
            Time.TimeScale = 0f;
            Runtime.Audio.Paused = true;
            return;
        }
        // A pause taken while the card was up (the window lost its focus) or a result keeps the mission held.
        if (IsHeld || complete || fail) return;
        Time.TimeScale = timeScaleBeforeCard;
        Runtime.Audio.Paused = audioPausedBeforeCard;
    }
}

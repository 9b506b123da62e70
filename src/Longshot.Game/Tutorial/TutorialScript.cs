using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Tutorial;

/// <summary>The scope tutorial of mission 1: drag to look, zoom, aim at the target, shoot.</summary>
public partial class TutorialScript
{
    public GameObject? tutorial;
    public GameObject? dragButton;
    public GameObject? draggingUi;
    public GameObject? zoomUi;
    public GameObject? AimUi;
    public GameObject? shootUi;
    public GameObject? zoomButton;
    public GameObject? shootButton;

    private bool aimStepStarted;
    // The player may do a step before its hint asks for it; the hint then moves straight on.
    private bool zoomUsed;
    private bool zoomStepStarted;

    private static readonly WaitSeconds dragHintLength = new(3f);
    private static readonly WaitSeconds zoomHintLength = new(0.25f);
    private static readonly WaitSeconds aimHintLength = new(1f);

    private bool InFirstMission => Runtime.Store.GetInt("currentmission") == 1;

    protected override void Awake()
    {
        aimStepStarted = false;
        zoomUsed = false;
        zoomStepStarted = false;
        tutorial?.SetActive(true);
        aimed = 0;
        zoomButton?.SetActive(false);
        shootButton?.SetActive(false);
    }

    /// <summary>Buttons: the look-drag hint was used.</summary>
    public void DraggingStop()
    {
        StartRoutine(DraggingRoutine());
        dragButton?.SetActive(false);
    }

    /// <summary>Buttons: the zoom control was used.</summary>
    public void ZoomingStop()
    {
        if (!InFirstMission) return;
        zoomUsed = true;
        if (zoomUi != null && zoomUi.ActiveInHierarchy && !zoomStepStarted)
        {
            zoomStepStarted = true;
            StartRoutine(StoppingZoom());
        }
    }

    /// <summary>Buttons: the shoot button was used.</summary>
    public void ShootingStop()
    {
        if (!InFirstMission) return;
        shootUi?.SetActive(false);
        tutorial?.SetActive(false);
    }

    // The aim step listens only once the zoom step has put up its hint, however early the ray found the target.
    protected override void Update()
    {
        // Looking around is what the first hint asks for; doing it is as good as GOT IT.
        if (dragButton != null && dragButton.ActiveInHierarchy && InFirstMission && HasLooked()) DraggingStop();
        if (aimed == 3 && AimUi != null && AimUi.ActiveInHierarchy && !aimStepStarted)
        {
            StartRoutine(StoppingAim());
            aimStepStarted = true;
        }
    }

    private bool HasLooked() =>
        Runtime.Input.GetAxis(DesktopInputMapping.Cam, DesktopInputMapping.Horizontal) != 0f
        || Runtime.Input.GetAxis(DesktopInputMapping.Cam, DesktopInputMapping.Vertical) != 0f;

    private IEnumerator DraggingRoutine()
    {
        yield return dragHintLength;
        draggingUi?.SetActive(false);
        zoomUi?.SetActive(true);
        zoomButton?.SetActive(true);
        // Zoomed while the look hint still showed: the zoom hint has nothing left to ask.
        if (zoomUsed) ZoomingStop();
    }

    private IEnumerator StoppingZoom()
    {
        if (!InFirstMission) yield break;
        yield return zoomHintLength;
        zoomUi?.SetActive(false);
        AimUi?.SetActive(true);
        shootButton?.SetActive(true);
        aimed = 1;
    }

    private IEnumerator StoppingAim()
    {
        if (!InFirstMission) yield break;
        yield return aimHintLength;
        AimUi?.SetActive(false);
        shootUi?.SetActive(true);
    }
}

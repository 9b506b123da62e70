/*
 * Runs a three-step lesson as a handshake over static flags: a get flag asks for an action, and
 * the matching detected flag, once found set, ends that step and clears both. Awake opens the
 * first step, Update advances the steps, and two coroutines time the hints. Levels other than 1
 * leave the flags untouched.
 */
using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Tutorial;

/// <summary>
/// The on-foot tutorial of mission 1: find an enemy under the crosshair, zoom, then fire; the zoom and fire
/// buttons appear only at their steps. In any other mission it just shows both buttons.
/// </summary>
public partial class TutorialController
{
    public const float HandHintTime = 3f, TargetedHintTime = 0.5f;

    public int levelNumber;
    public GameObject? mainTutorial;
    public GameObject? aimEnemy;
    public GameObject? targeted;
    public GameObject? zoomGun;
    public GameObject? fireGun;
    public GameObject? handanim;
    public GameObject? touchRegion;
    public GameObject? fireB;
    public GameObject? zoomB;
    public BoxCollider? detectionCollider;

    private static readonly WaitSeconds handWait = new(HandHintTime);
    private static readonly WaitSeconds targetedWait = new(TargetedHintTime);

    protected override void Awake()
    {
        // Read once here; Update keeps testing this stored number.
        levelNumber = Mission.PlayedLevel.ChapterMission(Runtime.Store);
        if (levelNumber == 1)
        {
            mainTutorial?.SetActive(true);
            aimEnemy?.SetActive(true);
            getEnemy = true;
            fireB?.SetActive(false);
            zoomB?.SetActive(false);
            // The hand hides after 3 seconds, whichever step the player has reached by then.
            StartRoutine("stopHandAnim", stopHandAnim());
        }
        else
        {
            fireB?.SetActive(true);
            zoomB?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (levelNumber != 1) return;
        if (enemyDetected)
        {
            // Clearing the signal makes the step run once; left set, it would raise getAim again
            // every frame.
            enemyDetected = getEnemy = false;
            touchRegion?.SetActive(false);
            zoomGun?.SetActive(true);
            zoomB?.SetActive(true);
            getAim = true;
            aimEnemy?.SetActive(false);
        }
        if (aimDetected)
        {
            aimDetected = getAim = false;
            zoomB?.SetActive(false);
            zoomGun?.SetActive(false);
            targeted?.SetActive(true);
            touchRegion?.SetActive(true);
            // The fire step opens from this routine, half a second later, so the targeted hint is
            // seen first.
            StartRoutine("waitTarget", waitTarget());
        }
        if (fireDetected)
        {
            fireDetected = getFire = false;
            fireGun?.SetActive(false);
            mainTutorial?.SetActive(false);
        }
    }

    private IEnumerator stopHandAnim()
    {
        yield return handWait;
        handanim?.SetActive(false);
    }

    private IEnumerator waitTarget()
    {
        yield return targetedWait;
        targeted?.SetActive(false);
        fireGun?.SetActive(true);
        fireB?.SetActive(true);
        // Raised last, when the fire button is already showing.
        getFire = true;
    }
}

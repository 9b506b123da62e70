using System.Collections;
using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Characters;

public partial class CharacterGenericHandler
{
    private const float StateFade = 0.25f;

    private bool shootingLoop;
    private double flashAt;
    private WaitUntil flashWait = null!;
    private SoldierShooting shooting = null!;
    private Routine shootingRoutine = null!;
    private GameObject? mainCamera;

    /// <summary>Runs the current state's actions for the person's class, then the alarm reaction.</summary>
    public void CharacterClassesBehaviour()
    {
        switch (characterClass)
        {
            case 1:
                PlainState();
                if (Player_Controller.chaosNow) releventState = Mission == 1 ? "talking" : "running";
                break;
            case 2:
                RiflemanState();
                if (Player_Controller.chaosNow) RiflemanAlarm();
                break;
        }
    }

    private void PlainState()
    {
        switch (releventState)
        {
            case "idle":
                Fade("Idle");
                break;
            case "talking":
                Fade("talking");
                break;
            case "running":
                Move(1.5f);
                Fade("run");
                break;
            case "walking":
                Move(1f);
                Fade("walk");
                break;
            case "work":
                StopMover();
                Fade("work");
                break;
            case "shoot":
                Fade("shoot");
                var player = MainCamera();
                if (player != null) Transform.LookAt(player.Transform.Position);
                break;
        }
    }

    private void RiflemanState()
    {
        switch (releventState)
        {
            case "idle":
                Fade("rifleidle");
                break;
            case "talking":
                Fade("talking");
                break;
            case "running":
                Fade("riflerun");
                Move(1.5f);
                break;
            case "walking":
                Move(1f);
                Fade("riflewalk");
                break;
            case "work":
                Fade("work");
                break;
            case "shoot":
                if (!shootingLoop)
                {
                    shootingLoop = true;
                    StartRoutine(nameof(SoldierShooting), shooting.Begin(), shootingRoutine);
                }
                StopMover();
                Fade("shoot");
                if (lookingDirection != null) Transform.LookAt(lookingDirection.Position);
                break;
        }
    }

    private void RiflemanAlarm()
    {
        if (destination != null && soldierType == "runner") releventState = "running";
        else if ((soldierType == "stopper" && destination != null) || destination == null) releventState = "shoot";
    }

    private void Move(float moverSpeed)
    {
        if (thisMover == null) return;
        thisMover.Enabled = true;
        thisMover.speed = moverSpeed;
    }

    private void Fade(string clip) => thisAnimation?.CrossFade(clip, StateFade);

    private GameObject? MainCamera()
    {
        if (mainCamera == null || !mainCamera.ActiveInHierarchy || !mainCamera.CompareTag(Camera.MainCameraTag))
            mainCamera = Scene.FindWithTag(Camera.MainCameraTag);
        return mainCamera;
    }

    // The muzzle flash on and off at random lengths for as long as the figure shoots. Kept with its handle from the
    // figure's awake on, so that the alarm setting every soldier shooting makes no garbage.
    private sealed class SoldierShooting(CharacterGenericHandler owner) : IEnumerator
    {
        private bool started, lit;

        public object? Current => owner.flashWait;

        public SoldierShooting Begin()
        {
            started = lit = false;
            return this;
        }

        public bool MoveNext()
        {
            if (started)
            {
                lit = !lit;
                owner.muzzleFlash?.SetActive(lit);
            }
            started = true;
            owner.flashAt = owner.Time.Time + owner.Runtime.Random.Range(0.05f, 0.1f);
            return true;
        }

        public void Reset() => Begin();
    }

    // A wait on a reused condition: the flash's random lengths would otherwise cost a new wait object each time.
    private bool FlashDue() => Time.Time >= flashAt - 1e-9;

    protected override void OnDisable()
    {
        // Deactivating the object ends the loop's routine, so a person shown again starts a fresh one; a merely
        // disabled script keeps its routine, and with it the loop.
        if (!GameObject.ActiveInHierarchy) shootingLoop = false;
    }
}

using Longshot.Engine;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Weapon;

/// <summary>
/// The on-foot kit's controls, read once a frame before anything on foot acts: fire and zoom held and pressed
/// (mouse, triggers, the on-screen buttons' pulses), reload, fire mode, bash, light, grenade. It also tells the
/// first-person tutorial when fire or zoom is used while a step waits for it.
/// </summary>
public sealed class FootInput : Component
{
    /// <summary>Trigger travel from which a gamepad trigger counts as held.</summary>
    public const float TriggerHeld = 0.1f;

    private bool fireTriggerWas, zoomTriggerWas;
    private bool heldFromCard;

    /// <summary>The mission's briefing card: the press that sends it away, and a hold that began with it, act on nothing else.</summary>
    public Mission.BriefingCard? briefing;
    /// <summary>True in a frame whose presses went to the briefing card; the walker, camera and menu keys ask.</summary>
    public bool cardTookInput;

    public bool fireHold, firePress, reloadPress, fireModePress, padUpPress, zoomHold, zoomPress, meleePress, flashlightPress, grenadeHold;

    // On foot Space jumps and the captured left button is the trigger, held for automatic fire.
    protected override void Awake()
    {
        Runtime.Input.Mapping.SpaceFires = false;
        Runtime.Input.Mapping.LeftButtonIsTrigger = true;
    }

    protected override void OnDestroy()
    {
        Runtime.Input.Mapping.SpaceFires = true;
        Runtime.Input.Mapping.LeftButtonIsTrigger = false;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var raw = input.Raw;
        var fireTrigger = raw.RightTrigger > TriggerHeld;
        var zoomTrigger = raw.LeftTrigger > TriggerHeld;
        fireHold = fireTrigger || input.GetButton("Fire") || KestControls.shoot;
        zoomHold = zoomTrigger || input.GetButton("Zoom") || KestControls.zooming;
        // A trigger's pull counts as a press as the buttons' do, so that a toggled zoom turns on a trigger too.
        firePress = input.GetButtonDown("Fire") || (fireTrigger && !fireTriggerWas);
        fireTriggerWas = fireTrigger;
        zoomPress = input.GetButtonDown("Zoom") || (zoomTrigger && !zoomTriggerWas);
        zoomTriggerWas = zoomTrigger;
        reloadPress = input.GetKeyDown(Key.R);
        fireModePress = input.GetKeyDown(Key.B);
        padUpPress = raw.PadUpPressed;
        meleePress = input.GetKeyDown(Key.V);
        flashlightPress = input.GetKeyDown(Key.F);
        grenadeHold = input.GetKey(Key.G);
        CardFirst();
        if (TutorialController.getFire && fireHold) TutorialController.fireDetected = true;
        if (TutorialController.getAim && zoomHold) TutorialController.aimDetected = true;
    }

    // The card goes on the first click, key, trigger or button; nothing the press would do is done, and fire or zoom
    // held from that press stays idle until it is let go, as a scoped click that dismissed the card fires nothing.
    private void CardFirst()
    {
        cardTookInput = false;
        if (briefing == null) return;
        var took = briefing.TakesInput();
        if (briefing.IsShown && (fireHold || zoomHold || firePress || zoomPress))
        {
            briefing.TakeDown();
            took = true;
        }
        // Only a hold already down as the card went counts as the card's; one begun after it is the player's.
        if (took) heldFromCard = fireHold || zoomHold;
        else if (heldFromCard && !fireHold && !zoomHold) heldFromCard = false;
        if (!took && !heldFromCard) return;
        cardTookInput = took;
        fireHold = firePress = zoomHold = zoomPress = false;
        reloadPress = fireModePress = padUpPress = meleePress = flashlightPress = grenadeHold = false;
    }
}

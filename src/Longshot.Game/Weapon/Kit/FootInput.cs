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
        if (TutorialController.getFire && fireHold) TutorialController.fireDetected = true;
        zoomPress = input.GetButtonDown("Zoom") || (zoomTrigger && !zoomTriggerWas);
        zoomTriggerWas = zoomTrigger;
        if (TutorialController.getAim && zoomHold) TutorialController.aimDetected = true;
        reloadPress = input.GetKeyDown(Key.R);
        fireModePress = input.GetKeyDown(Key.B);
        padUpPress = raw.PadUpPressed;
        meleePress = input.GetKeyDown(Key.V);
        flashlightPress = input.GetKeyDown(Key.F);
        grenadeHold = input.GetKey(Key.G);
    }
}

using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Mission;
using Longshot.Game.Tutorial;
using Longshot.Game.Weapon;

namespace Longshot.Game.Scenes;

// The mission scene when the player has chosen to play on foot: the on-foot rig in place of the scope rifle.
public static partial class MissionSceneBuilder
{
    private static void BuildOnFoot(Scene scene, MissionUi ui, SoundBank sounds, Log log, LayoutFiller layouts)
    {
        // The scope's own view and controls have no part on foot.
        ui.Touch.SetActive(false);
        ui.NoScopePanel.SetActive(false);
        var foot = FootUi.Build(scene, ui.FootLayer.Transform);
        var rig = FootRig.Build(scene, foot, sounds);

        var marker = scene.CreateObject("AimMarker");
        marker.Tag = "target";
        AddHeadShotSound(scene, sounds);

        var general = Controller(scene, ui, rig.Root, sounds);
        general.GameObject.AddComponent<Ads.InterstitialAds>().appKey = Boot.GameSettings.Current.AdAppKey;
        rig.Player.general = general;
        var objective = scene.CreateObject("MissionCompletion").AddComponent<MissionCompletionScript>();
        layouts(scene, general, objective, log, sounds);
        BindMission(ui, general);
        var keys = rig.Root.AddComponent<FootMenuKeys>();
        keys.general = general;
        keys.hud = foot.Root;
        keys.input = rig.Input;
        // The card tells the objective on foot as with the scope, and its dismissal is no shot.
        rig.Input.briefing = Briefing(scene, ui);
        rig.Walker.cardInput = rig.Input;

        var bridge = scene.CreateObject("KestControls").AddComponent<KestControls>();
        bridge.controls = rig.Input;
        bridge.shootingButton = foot.Shootgun.GameObject;
        bridge.crossHair = foot.CrossHair;
        foot.Handlers["Shootgun"] = bridge.Shootgun;
        foot.Handlers["ZoomGun"] = bridge.ZoomGun;

        var t = scene.CreateObject("TutorialController").AddComponent<TutorialController>();
        t.mainTutorial = foot.MainTutorial;
        t.aimEnemy = foot.AimEnemy;
        t.targeted = foot.Targeted;
        t.zoomGun = foot.ZoomHint;
        t.fireGun = foot.FireHint;
        t.handanim = foot.HandAnim;
        t.touchRegion = foot.TouchRegion;
        t.fireB = foot.Shootgun.GameObject;
        t.zoomB = foot.ZoomGun.GameObject;
    }
}

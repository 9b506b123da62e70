/*
 * Creates a VersionCheck component with this build's number and the announced one, then builds the
 * popup whose two buttons call it. The numbers are only passed on here, not compared.
 */
using Longshot.Engine;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

// The update notice of a newer build, over everything else on the main menu.
public static partial class MainMenuSceneBuilder
{
    private static void BuildVersionPrompt(Scene scene, Transform canvas, int currentVersion, int newVersion)
    {
        // Sits on a scene object of its own, so hiding the panel does not deactivate it.
        var check = scene.CreateObject("VersionCheck").AddComponent<VersionCheck>();
        check.currentVersion = currentVersion;
        check.newVersion = newVersion;
        var panel = Popup(canvas, "versionPanel", 900, 460, out var window);
        Label(window, "title", "UPDATE AVAILABLE", TitleSize, TextAnchor.MiddleCenter, Accent, bold: true).RectTransform.At(0, 30, 900, 64);
        Label(window, "body", "A new version of Longshot is out. Get it from the game's page, or go on playing this one.", BodySize,
            TextAnchor.UpperCenter, TextMuted).RectTransform.At(60, 120, 780, 150);
        // The pair fills the 900 window evenly: 60 margin, 370, 40 gap, 370, 60 margin.
        Button(window, "UpdateButton", "UPDATE", Style.Primary, 60, 320, 370, 100, check.UpdateButton);
        Button(window, "ContimueButton", "CONTINUE", Style.Secondary, 470, 320, 370, 100, check.ContimueButton);
        check.versionPanel = panel.GameObject;
    }
}

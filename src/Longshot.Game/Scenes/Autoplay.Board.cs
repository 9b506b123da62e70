using System.Collections;
using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;
using Longshot.Game.Mission;

namespace Longshot.Game.Scenes;

// The way into a mission that a player takes: back to the main menu if need be, the board, the mission's cell,
// the start button, the loading scene. Every press is a pointer press at a control's centre.
public static partial class Autoplay
{
    /// <summary>Real seconds a screen may take to come up before the replay gives up on it.</summary>
    private const double ScreenLimit = 30;

    /// <summary>From wherever the game stands into mission n through the main menu's board, as a player starts one.</summary>
    internal static IEnumerator EnterFromBoard(Runtime runtime, int mission)
    {
        var arrive = UntilScene(runtime, Loading.MissionScene, Loading.MainMenuScene);
        while (arrive.MoveNext()) yield return null;
        if (runtime.Scenes.ActiveIndex == Loading.MissionScene)
        {
            var general = runtime.Scene!.FindComponent<General>();
            // The first launch opens the first mission by itself: the player is already in it.
            if (general != null && runtime.Store.GetInt("currentmission") == mission && !Over(general) &&
                !(general.completePanel?.ActiveSelf ?? false) && !(general.failedUi?.ActiveSelf ?? false) && !General.pause)
                yield break;
            var leave = LeaveMission(runtime, general);
            while (leave.MoveNext()) yield return null;
            arrive = UntilScene(runtime, Loading.MainMenuScene);
            while (arrive.MoveNext()) yield return null;
        }
        if (runtime.Scenes.ActiveIndex != Loading.MainMenuScene)
            throw new InvalidOperationException($"a mission starts from the main menu, and scene {runtime.Scenes.ActiveIndex} is showing");
        var menu = runtime.Scene!.FindComponent<MainMenuScript>() ?? throw new InvalidOperationException("the main menu has no menu script");
        // The welcome gift stands in front of everything on a first visit; a player claims it.
        var gift = ClaimWelcomeGift(runtime, menu);
        while (gift.MoveNext()) yield return null;
        if (!(menu.levelsPanel?.ActiveInHierarchy ?? false))
        {
            var open = Press(runtime, "PlayFunction");
            while (open.MoveNext()) yield return null;
        }
        var start = StartOnBoard(runtime, mission);
        while (start.MoveNext()) yield return null;
        // The loading scene stays only as long as the mission has work to prepare: it may pass within a frame.
        arrive = UntilScene(runtime, Loading.LoadingScene, Loading.MissionScene);
        while (arrive.MoveNext()) yield return null;
        arrive = UntilScene(runtime, Loading.MissionScene);
        while (arrive.MoveNext()) yield return null;
        if (runtime.Store.GetInt("currentmission") != mission)
            throw new InvalidOperationException($"the board started mission {runtime.Store.GetInt("currentmission")}, not {mission}");
        yield return null;
        yield return null;
        // The start's show request puts its card up over the mission.
        var card = CloseHouseAd(runtime);
        while (card.MoveNext()) yield return null;
    }

    /// <summary>The welcome gift stands in front of everything on a first visit; a player claims it.</summary>
    private static IEnumerator ClaimWelcomeGift(Runtime runtime, MainMenuScript menu)
    {
        if (menu.welcomePanel == null || !menu.welcomePanel.IsShown) yield break;
        var claim = Press(runtime, "claimRewardFunction");
        while (claim.MoveNext()) yield return null;
        var close = Press(runtime, "CloseRewardPanel");
        while (close.MoveNext()) yield return null;
    }

    /// <summary>The mission's cell scrolled into view and pressed, then START; a locked mission or no energy stops the replay.</summary>
    private static IEnumerator StartOnBoard(Runtime runtime, int mission)
    {
        var cell = "Mission" + mission.ToString("00", CultureInfo.InvariantCulture);
        var show = ScrollIntoView(runtime, cell);
        while (show.MoveNext()) yield return null;
        var select = Press(runtime, cell);
        while (select.MoveNext()) yield return null;
        var board = runtime.Scene!.FindComponent<RegionSelection>() ?? throw new InvalidOperationException("the main menu has no mission board");
        yield return null;
        if (board.startMissionButton == null || !board.startMissionButton.IsInteractable)
            throw new InvalidOperationException($"mission {mission} is locked: the board will not start it");
        var start = Press(runtime, "StartMissionButton");
        while (start.MoveNext()) yield return null;
        if (board.noEnergyPanel?.ActiveInHierarchy ?? false)
        {
            var energy = runtime.Store.GetInt("energy");
            var back = Press(runtime, "EnergyBack");
            while (back.MoveNext()) yield return null;
            throw new InvalidOperationException($"not enough energy for mission {mission}: {energy} left, a mission costs 1");
        }
    }

    /// <summary>Out of a mission to the main menu by its panels' MENU buttons, pausing first if it is still being played.</summary>
    private static IEnumerator LeaveMission(Runtime runtime, General? general)
    {
        string button;
        if (general?.completePanel?.ActiveSelf ?? false) button = "MainMenuScriptFunction";
        else if (general?.failedUi?.ActiveSelf ?? false) button = "MainMenuScriptFunction (2)";
        else
        {
            // A briefing card still up takes the first key as a player's; the pause then needs its own press.
            for (var tries = 0; !General.pause && tries < 3; tries++)
            {
                runtime.Input.PressKey(Key.Escape);
                yield return null;
                yield return null;
            }
            button = "MainMenuScriptFunction (1)";
        }
        var press = Press(runtime, button);
        while (press.MoveNext()) yield return null;
    }

    private static IEnumerator UntilScene(Runtime runtime, int index, int orIndex = -1, int orIndex2 = -1, int orIndex3 = -1)
    {
        var until = runtime.Clock.RealTime + ScreenLimit;
        // A pending switch lands at the end of a frame: let one pass so that the scene shown is the one that stays.
        yield return null;
        while (runtime.Scene == null || (runtime.Scenes.ActiveIndex != index && runtime.Scenes.ActiveIndex != orIndex &&
               runtime.Scenes.ActiveIndex != orIndex2 && runtime.Scenes.ActiveIndex != orIndex3))
        {
            if (runtime.Clock.RealTime > until)
                throw new InvalidOperationException($"scene {index} did not come up; scene {runtime.Scenes.ActiveIndex} is showing");
            yield return null;
        }
        // Its objects start in their first frame.
        yield return null;
    }

    /// <summary>Rolls the wheel over the scroll view that holds the control until its centre shows inside the view.</summary>
    internal static IEnumerator ScrollIntoView(Runtime runtime, string name)
    {
        var control = FindControl(runtime, name) ?? throw new InvalidOperationException($"no active '{name}' to press");
        ScrollRect? view = null;
        for (var t = control.Transform.Parent; t != null && view == null; t = t.Parent) view = t.GameObject.GetComponent<ScrollRect>();
        if (view == null) yield break;
        for (var notch = 0; notch < 100; notch++)
        {
            var area = view.ViewportRect;
            var centre = Centre(control.RectTransform.WorldRect);
            // Half a cell of margin, so that the press lands well inside.
            var margin = control.RectTransform.WorldRect.Height / 2f;
            if (centre.Y >= area.Top + margin && centre.Y <= area.Bottom - margin) yield break;
            runtime.Input.Scripted.MoveTo(Centre(area));
            runtime.Input.Scripted.Wheel(centre.Y > area.Bottom - margin ? -1f : 1f);
            yield return null;
        }
        throw new InvalidOperationException($"the wheel does not bring '{name}' into view");
    }

    /// <summary>
    /// A press and release of the left button at the control's centre, once the hit-test there reaches it; waits a
    /// moment for a pop-up to grow in, then fails naming what covers it.
    /// </summary>
    internal static IEnumerator Press(Runtime runtime, string name)
    {
        if (name != "CloseInterstitial")
        {
            var close = CloseHouseAd(runtime);
            while (close.MoveNext()) yield return null;
        }
        var until = runtime.Clock.RealTime + 2;
        Selectable? control;
        while (!Reachable(runtime, name, out control, out var why))
        {
            if (runtime.Clock.RealTime > until) throw new InvalidOperationException(why);
            yield return null;
        }
        var centre = Centre(control!.RectTransform.WorldRect);
        var pointer = runtime.Input.Scripted;
        pointer.MoveTo(centre);
        yield return null;
        // The pointer may have been held by the scope until this frame: check again where it now rests.
        if (!Reachable(runtime, name, out _, out var moved)) throw new InvalidOperationException(moved);
        pointer.PressLeft();
        yield return null;
        pointer.ReleaseLeft();
        yield return null;
    }

    /// <summary>A house ad's card over the screen is closed first, as a player closes it to get on.</summary>
    internal static IEnumerator CloseHouseAd(Runtime runtime)
    {
        if (runtime.Scene?.Find("adCanvas/interstitialCard") is not { ActiveInHierarchy: true }) yield break;
        var close = Press(runtime, "CloseInterstitial");
        while (close.MoveNext()) yield return null;
    }

    /// <summary>True when the named control is shown, interactable, and the topmost thing at its centre.</summary>
    private static bool Reachable(Runtime runtime, string name, out Selectable? control, out string why)
    {
        control = FindControl(runtime, name);
        why = "";
        if (control == null)
        {
            why = $"no active '{name}' to press";
            return false;
        }
        if (!control.IsInteractable)
        {
            why = $"'{name}' is not interactable";
            return false;
        }
        var centre = Centre(control.RectTransform.WorldRect);
        var at = runtime.Ui.SelectableAt(centre);
        if (ReferenceEquals(at, control)) return true;
        var top = runtime.Ui.HitTest(centre);
        why = top == null ? $"a press at the centre of '{name}' reaches nothing" : $"'{name}' is covered by '{top.GameObject.Path}'";
        return false;
    }

    private static Selectable? FindControl(Runtime runtime, string name)
    {
        var objects = runtime.Scene?.Objects;
        if (objects == null) return null;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy && go.Name == name && go.GetComponent<Selectable>() is { } s) return s;
        }
        return null;
    }

    private static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
}

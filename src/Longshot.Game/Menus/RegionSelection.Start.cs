using System.Collections;
using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Content;

namespace Longshot.Game.Menus;

// Starting the selected mission, and the board's other buttons.
public partial class RegionSelection
{
    public const float DelayedStartSeconds = 2.5f;
    private static readonly WaitSeconds delayedStart = new(DelayedStartSeconds);

    /// <summary>A start with the rifle's reload sound and a pause before it.</summary>
    public void StartMissionDelay() => StartRoutine(StartButtonNewFunction());

    public IEnumerator StartButtonNewFunction()
    {
        loadingPanel?.SetActive(true);
        reloadSource?.PlayOneShot(reloadSound);
        yield return delayedStart;
        StartMissionButton();
    }

    /// <summary>
    /// With a mission 1..30 selected: requests an interstitial (so a start refused for energy shows one too), then
    /// spends one energy and goes to the mission scene through the loading scene; "currentmission" already names the
    /// mission. Without one nothing happens, so no point is spent on a start that goes nowhere. A mission whose
    /// layout could not be loaded is refused before the interstitial, with a line on the briefing: it would cost
    /// energy and could never be won.
    /// </summary>
    public void StartMissionButton()
    {
        if (selectedMission is < 1 or > ChapterMissions.Count) return;
        var catalog = missions ?? MissionCatalog.Shared;
        if (!catalog.CanStart(selectedMission, Runtime.Log.Error))
        {
            refusedMission = selectedMission;
            missionUnavailable?.Value = catalog.Refusal(selectedMission, Runtime.Log.Error);
            return;
        }
        Longshot.Game.Mission.InterstitialRequest.Show(Runtime);
        var store = Runtime.Store;
        var energy = store.GetInt("energy");
        if (energy < energyNeeded)
        {
            noEnergyPanel?.SetActive(true);
            return;
        }
        store.SetInt("energy", energy - 1);
        MainMenuScript.leveltoload = 1;
        StartRoutine(LoadAsync(0));
    }

    public void EnergyBack() => noEnergyPanel?.SetActive(false);

    public void Backbutton()
    {
        mainObject?.SetActive(true);
        levelsObject?.SetActive(false);
    }

    public IEnumerator LoadAsync(int index) =>
        SceneLoading.WithProgress(Runtime, index, p => progress = p, loadingPanel, loadingImge);
}

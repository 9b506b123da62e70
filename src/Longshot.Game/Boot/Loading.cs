using System.Collections;
using Longshot.Engine;
using Longshot.Game.Menus;

namespace Longshot.Game.Boot;

/// <summary>
/// The loading scene: writes the first-run defaults, starts the video-ad service once per game, decides
/// which scene comes next and loads it behind a progress bar.
/// </summary>
public partial class Loading
{
    public const int LoadingScene = 0;
    public const int MissionScene = 1;
    public const int MainMenuScene = 2;

    public float progress;
    public Image? loadingBar;

    protected override void Start()
    {
        var store = Runtime.Store;
        if (store.GetInt("FirstTime") != -1)
        {
            MainMenuScript.leveltoload = MissionScene;
            store.SetInt("quality", 1);
            store.SetFloat("sensitivity", 5f);
            store.SetFloat("volume", Runtime.Audio.MasterVolume);
            store.SetInt("nextmission", 1);
            store.SetInt("ingamesniper", 1);
            store.SetInt("currentmission", 1);
            store.SetInt("practice", 1);
            // A new player is level 1 from the start: the first mission's result panel shows the level before the
            // main menu has ever promoted a fresh store.
            store.SetInt("xplevel", 1);
            onceLevel = true;
            store.SetInt("FirstTime", -1);
        }
        if (onceAd)
        {
            Runtime.Services.VideoAds.Initialize(GameSettings.Current.AdGameId, false);
            onceAd = false;
        }
        Time.TimeScale = 1f;
        var queued = MainMenuScript.leveltoload == LoadingScene ? MainMenuScene : MainMenuScript.leveltoload;
        // In the first-run process a pass sent into a mission leaves the first main-menu pass still to come.
        var sentToMission = onceLevel && once && queued != MainMenuScene;
        MainMenuScript.leveltoload = Destination(queued);
        if (!sentToMission) once = false;
        StartRoutine(LoadAsync(MainMenuScript.leveltoload));
    }

    public IEnumerator LoadAsync(int index) => SceneLoading.WithProgress(Runtime, index, p => progress = p);

    protected override void FixedUpdate()
    {
        if (loadingBar != null) loadingBar.FillAmount = progress;
    }
}

using System.Collections;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Menus;
using Longshot.Game.Weapon;

namespace Longshot.Game.Mission;

/// <summary>
/// The controller of the mission scene: layout and player spot of the current mission, health and enemy fire,
/// music, head-shot count, settings, pause, and the result timing once the mission is won or lost.
/// </summary>
public partial class General
{
    public const int MissionCount = 30;
    public const float FullHealth = 100f;

    public Canvas? thisCanvas;
    public GameObject? crosshairPanel;
    public AudioSource? endAudio;
    public GameObject? completePanel;
    public GameObject? pauseUi;
    public GameObject? failedUi;
    public GameObject? settingsUi;
    public GameObject? headShot;
    public Slider? volumeBar;
    public Slider? sensitivitybar;
    public Image? qualityLevel1;
    public Image? qualityLevel2;
    public Image? qualityLevel3;
    public bool once;
    public int completionCash;
    public int completionGold;
    public int overallXp;
    public int bonusCash;
    public int bonusGold;
    public int totalCash;
    public int totalGold;
    public Text? basicCash;
    public Text? basicGold;
    public Text? cashBonus;
    public Text? goldBonus;
    public Text? combinedCash;
    public Text? combinedGold;
    public Text? xpLevel;
    public float uiDelay;
    public bool audio;
    public GameObject? player;
    public GameObject?[] levels = new GameObject?[MissionCount];
    public Image? heathFg;
    public float health;
    public bool damage;
    public bool bonus;
    public AudioClip? completedClip;
    public AudioClip? failedClip;
    public AudioClip? attackClip;
    public AudioClip? damageClip;
    public AudioSource? shootingSound;
    public AudioSource? bgSoundCalm;
    public AudioSource? bgSoundChaos;
    public bool bg;
    public float damageDelay = 6f;
    public GameObject? bloodUi;
    public GameObject?[] positions = new GameObject?[MissionCount];
    public bool loading;
    public CharacterGenericHandler? m25;
    public CharacterGenericHandler? m29_1;
    public CharacterGenericHandler? m29_2;
    public Camera? pauserCamera;
    public GameObject? rateUsPanel;
    public GameObject? crossPromoPanel;
    public GameObject?[] stars = new GameObject?[5];
    public int headShotCount;

    private static readonly WaitSeconds halfSecond = new(0.5f);
    private static readonly WaitSeconds oneSecond = new(1f);
    private static readonly WaitSeconds twoSeconds = new(2f);

    /// <summary>The slot of the layout played: the chapter mission, or the region level.</summary>
    private int Mission => PlayedLevel.Slot(Runtime.Store);

    /// <summary>The chapter mission played, whose tables set the rules; 0 in a region level.</summary>
    private int ChapterMission => PlayedLevel.ChapterMission(Runtime.Store);

    protected override void Awake()
    {
        loading = false;
        damageDelay = 6f;
        bg = false;
        Runtime.Audio.Paused = false;
        // A mission entered straight from the first launch has not been through the main menu, which applies it.
        if (Runtime.Store.HasKey("volume")) Runtime.Audio.MasterVolume = Runtime.Store.GetFloat("volume");
        if (volumeBar != null) volumeBar.Value = Runtime.Audio.MasterVolume;
        // Nor has it chosen the quality: the mission draws at the stored one and its settings show that, so nothing
        // changes under the player when the menu first opens.
        if (MainMenuScript.qualityLevel is < 1 or > 3) MainMenuScript.qualityLevel = Runtime.Store.GetInt("quality");

        nextBool = false;
        Mission4.explode = false;
        completionCash = completionGold = overallXp = bonusCash = bonusGold = totalCash = totalGold = 0;
        Player_Controller.chaosNow = false;

        LevelStarter();
        SettingPlayerPosition();
    }

    private void LevelStarter()
    {
        var n = Mission;
        if (n < 1 || n > MissionCount || n > levels.Length) return;
        levels[n - 1]?.SetActive(true);
    }

    private void SettingPlayerPosition()
    {
        var n = Mission;
        if (n < 1 || n > MissionCount || n > positions.Length) return;
        var spot = positions[n - 1];
        if (spot == null || player == null) return;
        player.Transform.SetPositionAndRotation(spot.Transform.Position, spot.Transform.Rotation);
    }

    protected override void Start()
    {
        pauserCamera = Scene.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        headShotCount = 0;
        WeaponBehavior.lastBullet = false;
        bgSoundCalm?.Play();
        damageOff = false;
        damage = false;
        bonus = false;
        LevelStartAnalytic();
        health = FullHealth;
        Action_Bullet.trueHit = false;
        Time.TimeScale = 1f;
        uiDelay = 3f;
        complete = false;
        fail = false;
        failCause = FailCause.None;
        pause = false;
        once = false;
        if (sensitivitybar != null) sensitivitybar.Value = Runtime.Store.GetFloat("sensitivity");
        audio = false;
        // Made now, it plays the result's sound the first time without garbage in the frame the mission ends.
        endAudioDelay = EndAudioDelay();
        // The count of tries since the last success belongs to the chapter's missions.
        if (!PlayedLevel.InRegion) Runtime.Store.SetInt("deathCount", Runtime.Store.GetInt("deathCount") + 1);
        heldByCard = false;
        HoldUnderCard();
        PrepareFalls();
    }

    private readonly List<CharacterGenericHandler> marked = new();

    // A boss who comes on stage late would otherwise make his fallen body as he comes.
    private void PrepareFalls()
    {
        var n = Mission;
        if (n < 1 || n > levels.Length || levels[n - 1] is not { } layout) return;
        marked.Clear();
        layout.GetComponentsInChildren(marked, includeInactive: true);
        for (var i = 0; i < marked.Count; i++) marked[i].PrepareFall();
        marked.Clear();
    }

    protected override void Update()
    {
        HoldUnderCard();
        if (WeaponBehavior.lastBullet)
        {
            StopEnemyFire();
            if (shootingSound != null) shootingSound.Volume = 0f;
        }

        HideBloodInTime();

        if (ChapterMission == 29)
        {
            if (IsDead(m29_1) && IsDead(m29_2)) StandDownEnemyFire();
            else StartEnemyFire();
        }

        DamageHandlerForSpecificLevels();

        ShowHealth();

        if (Player_Controller.chaosNow && !bg) ChaosMusic();

        // The scope's shot and the final bullet on foot each report a head shot; a frame with both counts one.
        if (Raycasting.headShot || KestBullet.headShot) CountHeadShot();

        ApplySettings();

        if (complete) WhileComplete();

        if (fail) WhileFailed();
    }

    /// <summary>The health bar; at none left the enemy's fire has failed the mission.</summary>
    private void ShowHealth()
    {
        if (heathFg != null) heathFg.FillAmount = health / FullHealth;
        if (health <= 0f)
        {
            RecordFailCause(FailCause.EnemyFire);
            Runtime.Audio.Paused = true;
            SilenceGunfire();
            if (!IsRunning(failTimer)) failTimer = StartRoutine(FailingFourteen());
        }
    }

    private void ChaosMusic()
    {
        bgSoundCalm?.Stop();
        bgSoundChaos?.Play();
        bg = true;
    }

    private void CountHeadShot()
    {
        headShotCount++;
        KestBullet.headShot = false;
        bonus = true;
        StartRoutine(showHeadShotImage());
        Raycasting.headShot = false;
    }

    /// <summary>The volume, quality and sensitivity the pause panel shows, kept in the store as they change.</summary>
    private void ApplySettings()
    {
        if (volumeBar != null) Runtime.Audio.MasterVolume = volumeBar.Value;
        Runtime.Store.SetFloat("volume", Runtime.Audio.MasterVolume);
        SetQualityLevel();
        MainMenuScript.sensitivity = Runtime.Store.GetFloat("sensitivity");
        if (sensitivitybar != null) Runtime.Store.SetFloat("sensitivity", sensitivitybar.Value);
    }

    private void WhileComplete()
    {
        StopEnemyFire();
        StopGunfire();
        crosshairPanel?.SetActive(false);
        if (uiDelay > 0f)
        {
            if (!audio && GetComponent<AudioSource>() == null)
            {
                StartRoutine(nameof(EndAudioDelay), endAudioDelay ?? EndAudioDelay(), endAudioRoutine);
                endAudioDelay = null;
                audio = true;
            }
            uiDelay -= Time.DeltaTime;
        }
        ShowResultWhenDue();
    }

    private void WhileFailed()
    {
        StopEnemyFire();
        SilenceGunfire();
        Runtime.Audio.Paused = true;
        if (uiDelay > 0f) uiDelay -= Time.DeltaTime;
        ShowResultWhenDue();
    }

    // The blood overlay goes a second of game time after it came up, as a one-second wait started then would end;
    // a hit every round would otherwise cost a new routine every round.
    private double bloodHideAt;
    private bool bloodTimed;

    private void HideBloodInTime()
    {
        if (bloodUi == null) return;
        if (!bloodTimed)
        {
            if (!bloodUi.ActiveSelf) return;
            bloodTimed = true;
            bloodHideAt = Time.Time + 1f;
            return;
        }
        if (Time.Time < bloodHideAt - 1e-9) return;
        bloodTimed = false;
        bloodUi.SetActive(false);
    }

    // The health check runs every frame while health is out, and a paused game would pile up waits that never end;
    // one running instance does what any number would.
    private Routine? failTimer;

    private static bool IsRunning(Routine? routine) => routine is { IsRunning: true };

    private void ShowResultWhenDue()
    {
        if (uiDelay > 0f || loading) return;
        StartRoutine(LoadingPanelDelay());
        loading = true;
    }

    private static bool IsDead(CharacterGenericHandler? character) => character != null && character.dead;

    private IEnumerator showHeadShotImage()
    {
        headShot?.SetActive(true);
        yield return twoSeconds;
        headShot?.SetActive(false);
    }

    private IEnumerator? endAudioDelay;
    private Routine endAudioRoutine = new();

    private IEnumerator EndAudioDelay()
    {
        if (complete)
        {
            yield return oneSecond;
            endAudio?.PlayOneShot(completedClip);
        }
        if (fail) endAudio?.PlayOneShot(failedClip);
    }

    private IEnumerator LoadingPanelDelay()
    {
        yield return halfSecond;
        if (complete) CompleteFunction();
        if (fail) FailedFunction();
    }

    // Losing the window mid-mission pauses it, unless a result is on screen or the final shot is being watched.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        if (IsShown(completePanel) || IsShown(failedUi) || WeaponBehavior.lastBullet) return;
        PauseFunction();
    }

    private static bool IsShown(GameObject? panel) => panel != null && panel.ActiveSelf;
}

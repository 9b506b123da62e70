using Longshot.Engine;
using Longshot.Engine.Audio;

namespace Longshot.Game.Menus;

/// <summary>
/// The chapter mission board, the main menu's second page: the briefing of the selected mission, the selection tints,
/// the lock overlays, the start control that spends one energy, and the way back to the main page.
/// </summary>
public partial class RegionSelection
{
    public Text? missionName;
    public Text? missionDetails;
    public Text? mainObjective;
    public Text? cashReward;
    public Text? goldReward;
    public Text? energyRequired;
    public Text? weaponRequired;
    public Button? startMissionButton;
    public Image? mission1;
    public Image? mission2;
    public Image? mission3;
    public Image? mission4;
    public Image? mission5;
    public Image? mission6;
    public Image? mission7;
    public Image? mission8;
    public Image? mission9;
    public Image? mission10;
    public Image? mission11;
    public Image? mission12;
    public Image? mission13;
    public Image? mission14;
    public Image? mission15;
    public Image? mission16;
    public Image? mission17;
    public Image? mission18;
    public Image? mission19;
    public Image? mission20;
    public Image? mission21;
    public Image? mission22;
    public Image? mission23;
    public Image? mission24;
    public Image? mission25;
    public Image? mission26;
    public Image? mission27;
    public Image? mission28;
    public Image? mission29;
    public Image? mission30;
    public GameObject? lock2;
    public GameObject? lock3;
    public GameObject? lock4;
    public GameObject? lock5;
    public GameObject? lock6;
    public GameObject? lock7;
    public GameObject? lock8;
    public GameObject? lock9;
    public GameObject? lock10;
    public GameObject? lock11;
    public GameObject? lock12;
    public GameObject? lock13;
    public GameObject? lock14;
    public GameObject? lock15;
    public GameObject? lock16;
    public GameObject? lock17;
    public GameObject? lock18;
    public GameObject? lock19;
    public GameObject? lock20;
    public GameObject? lock21;
    public GameObject? lock22;
    public GameObject? lock23;
    public GameObject? lock24;
    public GameObject? lock25;
    public GameObject? lock26;
    public GameObject? lock27;
    public GameObject? lock28;
    public GameObject? lock29;
    public GameObject? lock30;
    /// <summary>The mission list's scroll bar (0 = top, 1 = bottom).</summary>
    public Scrollbar? scrollbar;
    public GameObject? noEnergyPanel;
    public GameObject? loadingPanel;
    public GameObject? loadingImge;
    public GameObject? mainObject;
    public GameObject? levelsObject;
    public AudioSource? reloadSource;
    public AudioClip? reloadSound;

    /// <summary>Says why the selected mission cannot be started, when its layout did not load.</summary>
    public Text? missionUnavailable;
    /// <summary>The layouts the board checks before a start; the game's own when none is set.</summary>
    public Content.MissionCatalog? missions;

    public int energyNeeded;
    public bool lul;
    public float progress;

    public static readonly Color SelectedTint = Color.FromBytes(255, 255, 255, 255);
    public static readonly Color OtherTint = Color.FromBytes(150, 150, 150, 255);

    private Image?[] missionImages = [];
    private GameObject?[] locks = [];
    private int refusedMission;

    protected override void Awake()
    {
        // One lookup by mission number instead of thirty fields in every per-frame pass; mission 1 has no lock.
        missionImages = [mission1, mission2, mission3, mission4, mission5, mission6, mission7, mission8, mission9, mission10, mission11, mission12, mission13, mission14, mission15, mission16, mission17, mission18, mission19, mission20, mission21, mission22, mission23, mission24, mission25, mission26, mission27, mission28, mission29, mission30];
        locks = [null, null, lock2, lock3, lock4, lock5, lock6, lock7, lock8, lock9, lock10, lock11, lock12, lock13, lock14, lock15, lock16, lock17, lock18, lock19, lock20, lock21, lock22, lock23, lock24, lock25, lock26, lock27, lock28, lock29, lock30];
    }

    protected override void Start()
    {
        energyNeeded = 1;
        lul = false;
        var next = Runtime.Store.GetInt("nextmission");
        selectedMission = next;
        if (next == 1) Mission01();
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        LoadingSpinner.Turn(loadingImge);
        MissionLockPrefs();
        MissionHandlerChapter1();
    }

    /// <summary>Shows the lock overlay of every mission whose unlock key is not 1.</summary>
    public void MissionLockPrefs()
    {
        var store = Runtime.Store;
        for (var k = 2; k <= ChapterMissions.Count; k++) locks[k]?.SetActive(!ChapterMissions.IsUnlocked(store, k));
    }

    /// <summary>
    /// The briefing, tints, scroll position and start button for the selected mission. Any other number leaves the
    /// briefing as it is and only greys out the start, which has nothing to start.
    /// </summary>
    public void MissionHandlerChapter1()
    {
        var n = selectedMission;
        if (n != refusedMission && refusedMission != 0)
        {
            refusedMission = 0;
            missionUnavailable?.Value = "";
        }
        var mission = ChapterMissions.For(n);
        if (mission == null)
        {
            startMissionButton?.Interactable = false;
            return;
        }
        missionName?.Value = mission.Name;
        missionDetails?.Value = mission.Details;
        mainObjective?.Value = mission.Objective;
        cashReward?.Value = ChapterMissions.CashReward;
        goldReward?.Value = ChapterMissions.GoldReward;
        energyRequired?.Value = ChapterMissions.EnergyRequired;
        weaponRequired?.Value = ChapterMissions.WeaponRequired;
        if (n == 1) startMissionButton?.Interactable = true;
        for (var k = 1; k <= ChapterMissions.Count; k++) missionImages[k - 1]?.Color = k == n ? SelectedTint : OtherTint;
        if (!lul)
        {
            // Placed once per opening of the scene; from then on the list is the player's to scroll.
            scrollbar?.Value = mission.Scroll;
            lul = true;
        }
        if (n >= 2)
        {
            var open = ChapterMissions.IsUnlocked(Runtime.Store, n);
            locks[n]?.SetActive(!open);
            startMissionButton?.Interactable = open;
        }
    }

    private void SelectMission(int k)
    {
        selectedMission = k;
        Runtime.Store.SetInt("currentmission", k);
    }

    public void Mission01() => SelectMission(1);
    public void Mission02() => SelectMission(2);
    public void Mission03() => SelectMission(3);
    public void Mission04() => SelectMission(4);
    public void Mission05() => SelectMission(5);
    public void Mission06() => SelectMission(6);
    public void Mission07() => SelectMission(7);
    public void Mission08() => SelectMission(8);
    public void Mission09() => SelectMission(9);
    public void Mission10() => SelectMission(10);
    public void Mission11() => SelectMission(11);
    public void Mission12() => SelectMission(12);
    public void Mission13() => SelectMission(13);
    public void Mission14() => SelectMission(14);
    public void Mission15() => SelectMission(15);
    public void Mission16() => SelectMission(16);
    public void Mission17() => SelectMission(17);
    public void Mission18() => SelectMission(18);
    public void Mission19() => SelectMission(19);
    public void Mission20() => SelectMission(20);
    public void Mission21() => SelectMission(21);
    public void Mission22() => SelectMission(22);
    public void Mission23() => SelectMission(23);
    public void Mission24() => SelectMission(24);
    public void Mission25() => SelectMission(25);
    public void Mission26() => SelectMission(26);
    public void Mission27() => SelectMission(27);
    public void Mission28() => SelectMission(28);
    public void Mission29() => SelectMission(29);
    public void Mission30() => SelectMission(30);
}

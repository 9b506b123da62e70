using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using Longshot.Game.Mission;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Scenes;

/// <summary>
/// Scene 1: the city, the sniper rig, the mission canvas, the bullet template and thirty mission slots with their
/// player spots, of which only the mission being played holds its layout; the mission controller activates it.
/// </summary>
public static partial class MissionSceneBuilder
{
    public const string Name = "Mission";

    /// <summary>A layout's player position is where the sniper stands; the rig's pivot is his eye.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>
    /// What a load reads and makes before the build, one step a frame behind the loading bar: the city, the played
    /// mission's layout and the sounds. Each is kept for the process, so later loads find them ready.
    /// </summary>
    public static IReadOnlyList<Action> Prepare(Runtime runtime) =>
    [
        () => CityLoader.Shared(runtime.Log.Error),
        () => MissionCatalog.Shared.Layout(runtime.Store.GetInt("currentmission"), runtime.Log.Error),
        () => _ = SoundBank.Shared,
    ];

    /// <summary>Fills the controller's layout slots and player spots and wires the objective to the marked people.</summary>
    internal delegate void LayoutFiller(Scene scene, General general, MissionCompletionScript objective, Log log, SoundBank sounds);

    public static void Build(Scene scene)
    {
        PlayedLevel.PlayChapter();
        BuildPlay(scene, CityLoader.Shared(scene.Runtime.Log.Error), Layouts, chapterTutorial: true);
    }

    /// <summary>The mission scene with these layouts in place of the content folder's (a small layout under test).</summary>
    public static void Build(Scene scene, IReadOnlyList<MissionLayout> only)
    {
        PlayedLevel.PlayChapter();
        BuildPlay(scene, CityLoader.Shared(scene.Runtime.Log.Error), (s, general, objective, log, sounds) => Layouts(s, general, objective, log, sounds, only), chapterTutorial: true);
    }

    /// <summary>
    /// A scene that plays under the mission's rules: the scenery, the canvas, the rig of the stored play mode, the
    /// controller and the objective, and the layouts the filler puts in their slots. The chapter missions and the
    /// region levels share it.
    /// </summary>
    internal static void BuildPlay(Scene scene, CityDefinition? scenery, LayoutFiller layouts, bool chapterTutorial)
    {
        var log = scene.Runtime.Log;
        var sounds = SoundBank.Shared;
        Sky(scene);
        if (scenery != null) CityLoader.Build(scene, scenery);

        var ui = MissionUi.Build(scene);
        scene.Runtime.Input.Mapping.SpaceFires = true;
        scene.Runtime.Input.Mapping.LeftButtonIsTrigger = false;
        if (Menus.PlayMode.OnFoot(scene.Runtime.Store))
        {
            BuildOnFoot(scene, ui, sounds, log, layouts);
            return;
        }
        var bullet = PlayerRig.BuildBullet(sounds);
        var rig = PlayerRig.Build(scene, ui, sounds, bullet);

        var marker = scene.CreateObject("AimMarker");
        marker.Tag = "target";
        AddHeadShotSound(scene, sounds);

        var general = Controller(scene, ui, rig.Root, sounds);
        general.GameObject.AddComponent<Ads.InterstitialAds>().appKey = Boot.GameSettings.Current.AdAppKey;
        var objective = scene.CreateObject("MissionCompletion").AddComponent<MissionCompletionScript>();
        layouts(scene, general, objective, log, sounds);
        var tutorial = chapterTutorial ? Tutorial(scene, ui, general) : null;

        var controls = rig.Root.AddComponent<DesktopAimControls>();
        controls.player = rig.Controller;
        controls.general = general;
        controls.tutorial = tutorial;
        controls.briefing = Briefing(scene, ui);
        rig.Controller.briefing = controls.briefing;
        Bind(ui, general, rig, controls, tutorial);
    }

    private static void AddHeadShotSound(Scene scene, SoundBank sounds)
    {
        var headShotSound = scene.CreateObject("HeadShotSound");
        headShotSound.Tag = "headshot";
        headShotSound.AddComponent<AudioSource>().Clip = sounds.HeadShotRing;
    }

    private static void Sky(Scene scene)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48, 35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        var look = scene.Runtime.Render.Settings;
        look.FogDensity = 0.0032f;
    }

    private static General Controller(Scene scene, MissionUi ui, GameObject player, SoundBank sounds)
    {
        var go = scene.CreateObject("General");
        // The controller plays its end sound only when its own object has no audio source, so the source that
        // carries the one-shots sits on a child.
        var endAudio = scene.CreateObject("EndAudio", go.Transform).AddComponent<AudioSource>();
        var g = go.AddComponent<General>();
        g.thisCanvas = ui.Canvas;
        g.crosshairPanel = ui.CrosshairPanel;
        g.endAudio = endAudio;
        g.completePanel = ui.CompletePanel;
        g.pauseUi = ui.PauseUi;
        g.failedUi = ui.FailedUi;
        g.settingsUi = ui.SettingsUi;
        g.headShot = ui.HeadShot;
        g.volumeBar = ui.VolumeBar;
        g.sensitivitybar = ui.Sensitivitybar;
        g.qualityLevel1 = ui.Quality[0];
        g.qualityLevel2 = ui.Quality[1];
        g.qualityLevel3 = ui.Quality[2];
        g.basicCash = ui.Labels["basicCash"];
        g.basicGold = ui.Labels["basicGold"];
        g.cashBonus = ui.Labels["cashBonus"];
        g.goldBonus = ui.Labels["goldBonus"];
        g.combinedCash = ui.Labels["combinedCash"];
        g.combinedGold = ui.Labels["combinedGold"];
        g.xpLevel = ui.Labels["xpLevel"];
        g.failReason = ui.Labels["failReason"];
        g.retryButton = ui.Retry;
        g.retryCaption = ui.Retry.Transform.Find("caption")!.GameObject.GetComponent<Text>();
        g.player = player;
        g.heathFg = ui.HeathFg;
        g.completedClip = sounds.Completed;
        g.failedClip = sounds.Failed;
        g.attackClip = sounds.EnemyGunfire;
        g.damageClip = sounds.Hurt;
        g.shootingSound = Source(scene, "EnemyGunfire", sounds.EnemyGunfire, loop: true, volume: 0.6f);
        g.bgSoundCalm = Source(scene, "MusicCalm", sounds.MusicCalm, loop: true, volume: 0.45f);
        g.bgSoundChaos = Source(scene, "MusicAlarm", sounds.MusicAlarm, loop: true, volume: 0.5f);
        g.bloodUi = ui.BloodUi;
        g.rateUsPanel = ui.RateUsPanel;
        g.crossPromoPanel = ui.CrossPromoPanel;
        for (var i = 0; i < ui.Stars.Length; i++) g.stars[i] = ui.Stars[i];
        return g;
    }

    private static AudioSource Source(Scene scene, string name, AudioClip? clip, bool loop, float volume)
    {
        var s = scene.CreateObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        return s;
    }

    /// <summary>
    /// Thirty layout slots and player spots, the played mission's filled from its layout: no other slot is ever
    /// switched on in this scene, since every change of mission loads the scene anew. A mission whose file failed
    /// to load keeps an empty slot.
    /// </summary>
    private static void Layouts(Scene scene, General general, MissionCompletionScript objective, Log log, SoundBank sounds) =>
        Layouts(scene, general, objective, log, sounds, null);

    /// <summary>With <paramref name="chosen"/> set, every one of those layouts fills its slot (a layout under test).</summary>
    private static void Layouts(Scene scene, General general, MissionCompletionScript objective, Log log, SoundBank sounds, IReadOnlyList<MissionLayout>? chosen)
    {
        var played = scene.Runtime.Store.GetInt("currentmission");
        var byMission = new MissionLayout?[General.MissionCount + 1];
        if (chosen != null)
            foreach (var l in chosen)
                if (l.Mission >= 1 && l.Mission <= General.MissionCount) byMission[l.Mission] = l;
        var audio = new CharacterAudio(sounds.DeathCry, sounds.Explosion);

        for (var n = 1; n <= General.MissionCount; n++)
        {
            var slot = scene.CreateObject(MissionLayout.ObjectNameOf(n));
            slot.SetActive(false);
            general.levels[n - 1] = slot;
            if (chosen == null && n != played)
            {
                general.positions[n - 1] = scene.CreateObject("PlayerSpot", slot.Transform);
                continue;
            }
            var layout = chosen == null ? MissionCatalog.Shared.Layout(n, log.Error) : byMission[n];
            if (layout == null)
            {
                log.Warn($"Mission {n} has no layout; its slot stays empty.");
                general.positions[n - 1] = scene.CreateObject("PlayerSpot", slot.Transform);
                continue;
            }
            var build = MissionLayoutBuilder.Build(scene, layout, slot.Transform, audio);
            build.PlayerSpot.Position += new Vector3(0, EyeHeight, 0);
            general.positions[n - 1] = build.PlayerSpot.GameObject;
            WireMission(scene, n, build, general, objective);
        }
    }

    private static void WireMission(Scene scene, int n, MissionBuild build, General general, MissionCompletionScript objective)
    {
        var wanted = MissionCompletionScript.CharactersPerMission[n];
        for (var k = 1; k <= wanted && k <= build.Targets.Count; k++)
        {
            var field = wanted == 1 ? $"mission{n}Char" : $"mission{n}Char{k}";
            typeof(MissionCompletionScript).GetField(field)?.SetValue(objective, build.Targets[k - 1]);
        }
        WireRoles(scene, build, general);
    }

    /// <summary>The parts that mission scripts play, whichever level the layout belongs to.</summary>
    internal static void WireRoles(Scene scene, MissionBuild build, General general)
    {
        if (build.Role("m25") is { } m25) general.m25 = m25;
        if (build.Role("m29_1") is { } a) general.m29_1 = a;
        if (build.Role("m29_2") is { } b) general.m29_2 = b;

        if (build.Role("walker") is { } walker)
        {
            var crate = build.Props.GetValueOrDefault("crate");
            var m4 = scene.CreateObject("Mission4", build.Root.Transform);
            if (crate != null) m4.Transform.Position = crate.Transform.Position;
            var script = m4.AddComponent<Mission4>();
            script.character = walker;
            script.crate = crate;
            script.explosion = Effects.Explosion();
        }
        if (build.Props.GetValueOrDefault("bossCar") is { } car && car.GetComponent<NavAgent>() is { } agent)
        {
            var boss = car.AddComponent<BossCarScript>();
            boss.thisAgent = agent;
            boss.stop1 = build.Points.GetValueOrDefault("BossStop");
            boss.target = build.Role("boss")?.GameObject;
        }
    }

    private static BriefingCard Briefing(Scene scene, MissionUi ui)
    {
        var b = scene.CreateObject("Briefing").AddComponent<BriefingCard>();
        b.card = ui.BriefingCard;
        b.briefingTitle = ui.BriefingTitle;
        b.briefingObjective = ui.BriefingObjective;
        return b;
    }

    private static TutorialScript? Tutorial(Scene scene, MissionUi ui, General general)
    {
        // The scope tutorial belongs to mission 1's layout, so it wakes only when that layout is switched on.
        var slot = general.levels[0];
        if (slot == null) return null;
        var go = scene.CreateObject("TutorialScript", slot.Transform);
        var t = go.AddComponent<TutorialScript>();
        t.tutorial = ui.Tutorial;
        t.dragButton = ui.TutorialParts["dragButton"];
        t.draggingUi = ui.TutorialParts["draggingUi"];
        t.zoomUi = ui.TutorialParts["zoomUi"];
        t.AimUi = ui.TutorialParts["AimUi"];
        t.shootUi = ui.TutorialParts["shootUi"];
        t.zoomButton = ui.ZoomSlide.GameObject;
        t.shootButton = ui.FireButton.GameObject;
        return t;
    }

    private static void Bind(MissionUi ui, General g, PlayerRig rig, DesktopAimControls controls, TutorialScript? tutorial)
    {
        BindMission(ui, g);
        var h = ui.Handlers;
        h["ShootButtonFunction"] = controls.Fire;
        h["ScopeInFunction"] = rig.Controller.ScopeInFunction;
        if (tutorial != null)
        {
            h["DraggingStop"] = tutorial.DraggingStop;
            ui.ZoomSlide.AddListener(_ => { if (tutorial.IsActiveAndEnabled) tutorial.ZoomingStop(); });
        }
    }

    /// <summary>The panels' buttons, the same whichever rig the mission carries.</summary>
    private static void BindMission(MissionUi ui, General g)
    {
        var h = ui.Handlers;
        h["PauseFunction"] = g.PauseFunction;
        h["Resumefunction"] = g.Resumefunction;
        h["SettingsFunction"] = g.SettingsFunction;
        h["SettingsClose"] = g.SettingsClose;
        h["LowQuality"] = g.LowQuality;
        h["MediumQuality"] = g.MediumQuality;
        h["HighQuality"] = g.HighQuality;
        h["IncreaseVolume"] = g.IncreaseVolume;
        h["DecreaseVolume"] = g.DecreaseVolume;
        h["SensitivityUp"] = g.SensitivityUp;
        h["SensitivityDown"] = g.SensitivityDown;
        h["RestartButton"] = g.RestartButton;
        h["RestartFunction"] = g.RestartFunction;
        h["MainMenuScriptFunction"] = g.MainMenuScriptFunction;
        h["NextFunction"] = g.NextFunction;
        h["StartNextMission"] = g.StartNextMission;
        h["OnStar1"] = g.OnStar1;
        h["OnStar2"] = g.OnStar2;
        h["OnStar3"] = g.OnStar3;
        h["OnStar4"] = g.OnStar4;
        h["OnStar5"] = g.OnStar5;
        h["OnCrossPromo"] = g.OnCrossPromo;
        h["OnClosePromo"] = g.OnClosePromo;
        h["OpenPromoPage1"] = g.OpenPromoPage1;
        h["OpenPromoPage2"] = g.OpenPromoPage2;
        h["OpenPromoPage3"] = g.OpenPromoPage3;
    }
}

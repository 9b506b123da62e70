/*
 * Builds a mission scene from code for tests to aim and shoot in. Start stores the mission number,
 * registers a builder for scene 1 and loads it; the builder fills a new kit, whose fields give the
 * test its handles on the scene. Within Build the player comes first, because the controller is
 * handed the player's object. A test then turns the rig with the AimAt methods and steps frames
 * through the fixture. Targets lose their place in the scene through StandInDeath, which works on
 * the static Raycasting.numberOfTargets.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Mission;

namespace Longshot.Game.Tests;

/// <summary>
/// A small mission scene in the shape the game's scene builder makes: the controller with its panels on a
/// tagged canvas, the scope rig with its cameras, slider and aim object, a row of targets 40 units ahead with
/// "Head" and "Body" colliders, a protected person, a wall of scenery, the objective script and the bullet.
/// </summary>
internal sealed class MissionScene
{
    /// <summary>
    /// World z of the targets, the civilian and the wall. It is also their distance ahead of the
    /// player only as seen from PlayerSpot, whose z is 0; the rig itself is created at z -5.
    /// </summary>
    public const float TargetDistance = 40f;
    public static readonly Vector3 PlayerSpot = new(0f, 2f, 0f);

    /// <summary>
    /// Build and its helpers fill these fields while the scene loads, so they are null in a kit
    /// whose builder has not run.
    /// </summary>
    public General General = null!;
    public Player_Controller Player = null!;
    public Raycasting Ray = null!;
    public MissionCompletionScript Objective = null!;
    public readonly List<CharacterGenericHandler> Targets = new();
    public DoNotKillCafcs Civilian = null!;
    public GameObject Wall = null!;
    public GameObject Canvas = null!;
    public GameObject Marker = null!;
    public GameObject Touch = null!;
    public Camera MainCamera = null!;
    public GameObject BulletTemplate = null!;

    /// <summary>Registers this scene as the mission scene (1) of the fixture and loads it.</summary>
    public static MissionScene Start(GameFixture game, int mission, int targets = 1, Action<MissionScene, Scene>? extra = null)
    {
        // The builder replaces this kit through the captured variable, so the one returned is the
        // one built during the load below. If the scene is loaded again, another kit is built, and
        // the caller still holds the objects of the first.
        var kit = new MissionScene();
        // Stored before the load, so that the number is already in place when the scene's
        // components come to life.
        game.Store.SetInt("currentmission", mission);
        game.Register(1, "Mission", scene =>
        {
            kit = new MissionScene();
            kit.Build(scene, mission, targets);
            // Runs after the whole scene is built but still inside the builder, so a test can add
            // or change objects here with the kit's fields filled.
            extra?.Invoke(kit, scene);
        });
        game.Load(1);
        return kit;
    }

    /// <summary>
    /// 4800 zero samples at 48000 a second make a silent clip of 0.1 s, long enough to be a real
    /// clip without slowing a test that waits for it.
    /// </summary>
    public static AudioClip Clip(string name) => AudioClip.FromFloats(name, new float[4800], 1, 48000);

    private void Build(Scene scene, int mission, int targetCount)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.Tag = "canvas";
        canvasObject.AddComponent<Canvas>();
        Canvas = canvasObject;
        var crosshair = Panel(scene, "crosshairPanel", canvasObject, true);
        var scopePanel = Panel(scene, "scopePanel", canvasObject, false);
        var hud = Panel(scene, "Hud", canvasObject, true);
        var noScope = Panel(scene, "noScopePanel", hud, true);

        // The touch object, the marker and the headshot sound are not handed to any component
        // here. Their tags alone set them apart, so a changed tag cuts the link without a compile
        // error.
        Touch = scene.CreateObject("touchUi");
        Touch.Tag = "touch";
        Marker = scene.CreateObject("Marker");
        Marker.Tag = "target";
        var headShotSound = scene.CreateObject("HeadShotSound");
        headShotSound.Tag = "headshot";
        headShotSound.AddComponent<AudioSource>().Clip = Clip("headshot");

        // The order matters: BuildController reads Player.GameObject, which is null until
        // BuildPlayer has run.
        BuildPlayer(scene, scopePanel, noScope, canvasObject);
        BuildController(scene, canvasObject, crosshair);
        BuildTargets(scene, mission, targetCount);
    }

    private static GameObject Panel(Scene scene, string name, GameObject parent, bool active)
    {
        var go = scene.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>();
        // Switched off only after its RectTransform is attached, so a hidden panel is complete and
        // needs no more than SetActive(true) to show.
        if (!active) go.SetActive(false);
        return go;
    }

    private static T Widget<T>(Scene scene, string name, GameObject parent) where T : Component, new() =>
        scene.CreateObject(name, parent.Transform).AddComponent<T>();

    private void BuildPlayer(Scene scene, GameObject scopePanel, GameObject noScope, GameObject canvas)
    {
        var rig = scene.CreateObject("Player");
        rig.Transform.Position = new Vector3(0f, 0f, -5f);
        var defaultPoint = scene.CreateObject("DefaultPoint", rig.Transform);
        var scopePoint = scene.CreateObject("ScopePoint", rig.Transform);
        scopePoint.Tag = "scopepoint";
        scopePoint.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var cameraObject = scene.CreateObject("Camera", rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        MainCamera = cameraObject.AddComponent<Camera>();
        // Created without an offset from the rig, so the aim ray starts at the rig's own origin.
        // AimAt relies on this: turning the rig does not move the start of the ray.
        var aim = scene.CreateObject("Aim", rig.Transform);
        var bp = scene.CreateObject("BulletPoint", rig.Transform);
        bp.Tag = "bp";
        bp.Transform.LocalPosition = new Vector3(0.2f, 0f, 1f);
        var muzzle = scene.CreateObject("Muzzle", rig.Transform);
        muzzle.SetActive(false);

        var rifle = scene.CreateObject("Rifle", rig.Transform);
        var anim = rifle.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        // The clips have a name and a length but no motion. The lengths are what counts: a shot of
        // 1.2 s and a reload of 0.8 s give 2 s when played one after the other.
        anim.AddClip(new AnimationClip("idle", WrapMode.Loop) { Length = 1f }, "idle");
        anim.AddClip(new AnimationClip("shoot") { Length = 1.2f }, "shoot");
        anim.AddClip(new AnimationClip("reload") { Length = 0.8f }, "reload");
        var gunSounds = rifle.AddComponent<AudioSource>();

        var zoom = Widget<Slider>(scene, "zoomSlide", canvas);
        zoom.MinValue = 5f;
        zoom.MaxValue = 30f;
        // The slider starts at its upper end, 30, and can go down to 5.
        zoom.Value = 30f;
        var filler = Widget<Image>(scene, "zoomFiller", canvas);

        Player = rig.AddComponent<Player_Controller>();
        Player.sniperAnim = anim;
        Player.defaultPoint = defaultPoint.Transform;
        Player.gameplayCamera = MainCamera;
        // The masks differ in one bit: the camera draws layer 0 when zoomed out, and layers 0 and
        // 1 when zoomed in.
        Player.zoomedOutCulling = 0b01;
        Player.zoomedInCulling = 0b11;
        Player.scopePanel = scopePanel;
        Player.noScopePanel = noScope;
        Player.zoomSlide = zoom;
        Player.muzzle = muzzle;
        Player.scopingSpeed = 5f;
        Player.sniperShoot = Clip("shot");
        Player.sniperReload = Clip("reload");
        Player.gunSounds = gunSounds;
        Player.zoomFiller = filler;

        BulletTemplate = BuildBullet();
        Ray = aim.AddComponent<Raycasting>();
        Ray.bullet = BulletTemplate;
    }

    private static GameObject BuildBullet()
    {
        // The template is made with a null scene, so it is not among the objects of the mission
        // scene; Raycasting gets it through its bullet field.
        var root = new GameObject("Bullet", null);
        var slug = new GameObject("Slug", null, root.Transform) { Layer = Raycasting.IgnoreRayLayer };
        // The follow camera hangs on the slug, which carries the rigidbody, and so travels with
        // it. The effect camera below hangs on the root and stays behind when the slug flies off.
        var follow = new GameObject("FollowCam", null, slug.Transform);
        follow.AddComponent<Camera>();
        var effect = new GameObject("EffectCam", null, root.Transform);
        var effectCam = effect.AddComponent<Camera>();
        effect.SetActive(false);
        var mesh = new GameObject("Mesh", null, slug.Transform);
        slug.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.2f);
        var body = slug.AddComponent<Rigidbody>();
        // Without gravity the slug keeps to a straight line, so it does not drop below the point
        // aimed at on its way.
        body.UseGravity = false;
        slug.AddComponent<AudioSource>().Clip = Clip("flight");
        var bullet = slug.AddComponent<Action_Bullet>();
        bullet.mainCamera = follow;
        bullet.effectCam = effectCam;
        bullet.bulletMesh = mesh;
        bullet.bulletBack = new Material();
        bullet.trailColor = new Material();
        bullet.impactEffect = new GameObject("Impact", null);
        bullet.bloodeffect = new GameObject("Blood", null);
        return root;
    }

    private void BuildController(Scene scene, GameObject canvas, GameObject crosshair)
    {
        var go = scene.CreateObject("General");
        var endAudio = scene.CreateObject("EndAudio", go.Transform).AddComponent<AudioSource>();
        General = go.AddComponent<General>();
        // As in the game's mission scene: the show requests of its exit buttons go to this.
        go.AddComponent<Longshot.Game.Ads.InterstitialAds>();
        var g = General;
        g.thisCanvas = canvas.GetComponent<Canvas>();
        g.crosshairPanel = crosshair;
        g.endAudio = endAudio;
        g.completePanel = Panel(scene, "completePanel", canvas, false);
        g.pauseUi = Panel(scene, "pauseUi", canvas, false);
        g.failedUi = Panel(scene, "failedUi", canvas, false);
        g.settingsUi = Panel(scene, "settingsUi", canvas, false);
        g.headShot = Panel(scene, "headShot", canvas, false);
        g.bloodUi = Panel(scene, "bloodUi", canvas, false);
        g.rateUsPanel = Panel(scene, "rateUsPanel", canvas, false);
        g.crossPromoPanel = Panel(scene, "crossPromoPanel", canvas, false);
        // The number of stars comes from General's own array; the object names count from 1, so
        // stars[0] is Star1.
        for (var i = 0; i < g.stars.Length; i++) g.stars[i] = Panel(scene, "Star" + (i + 1), canvas, false);
        g.volumeBar = Widget<Slider>(scene, "volumeBar", canvas);
        g.sensitivitybar = Widget<Slider>(scene, "sensitivitybar", canvas);
        g.sensitivitybar.MinValue = 0.5f;
        g.sensitivitybar.MaxValue = 5f;
        g.heathFg = Widget<Image>(scene, "heathFg", canvas);
        g.qualityLevel1 = Widget<Image>(scene, "qualityLevel1", canvas);
        g.qualityLevel2 = Widget<Image>(scene, "qualityLevel2", canvas);
        g.qualityLevel3 = Widget<Image>(scene, "qualityLevel3", canvas);
        g.basicCash = Widget<Text>(scene, "basicCash", canvas);
        g.basicGold = Widget<Text>(scene, "basicGold", canvas);
        g.cashBonus = Widget<Text>(scene, "cashBonus", canvas);
        g.goldBonus = Widget<Text>(scene, "goldBonus", canvas);
        g.combinedCash = Widget<Text>(scene, "combinedCash", canvas);
        g.combinedGold = Widget<Text>(scene, "combinedGold", canvas);
        g.xpLevel = Widget<Text>(scene, "xpLevel", canvas);
        g.failReason = Widget<Text>(scene, "failReason", canvas);
        g.player = Player.GameObject;
        // Every mission gets a layout and a spot, so any index below MissionCount finds an object.
        // The layouts are empty and start switched off, and the spots all lie at PlayerSpot, so
        // the player's place is the same whichever mission is chosen.
        for (var i = 0; i < General.MissionCount; i++)
        {
            var layout = scene.CreateObject("Mission" + (i + 1).ToString("00"));
            layout.SetActive(false);
            g.levels[i] = layout;
            var spot = scene.CreateObject("Spot" + (i + 1).ToString("00"));
            spot.Transform.Position = PlayerSpot;
            g.positions[i] = spot;
        }
        g.completedClip = Clip("completed");
        g.failedClip = Clip("failed");
        g.attackClip = Clip("attack");
        g.damageClip = Clip("damage");
        g.shootingSound = scene.CreateObject("Gunfire").AddComponent<AudioSource>();
        g.shootingSound.Clip = Clip("gunfire");
        g.bgSoundCalm = scene.CreateObject("Calm").AddComponent<AudioSource>();
        g.bgSoundCalm.Clip = Clip("calm");
        g.bgSoundCalm.Loop = true;
        g.bgSoundChaos = scene.CreateObject("Chaos").AddComponent<AudioSource>();
        g.bgSoundChaos.Clip = Clip("chaos");
        g.bgSoundChaos.Loop = true;
    }

    private void BuildTargets(Scene scene, int mission, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Centres the row on x = 0 with 3 units between neighbours: five targets stand at -6,
            // -3, 0, 3 and 6, two at -1.5 and 1.5, and a single one at 0.
            var x = (i - (count - 1) / 2f) * 3f;
            Targets.Add(Character(scene, "Target" + (i + 1), new Vector3(x, 0f, TargetDistance)));
        }
        var civilian = scene.CreateObject("Civilian1");
        // The civilian at x -20 and the wall at x 20 stand well to the sides of a short row, so a
        // shot at one of them does not pass through a target.
        civilian.Transform.Position = new Vector3(-20f, 0f, TargetDistance);
        Civilian = civilian.AddComponent<DoNotKillCafcs>();
        Collider(scene, civilian, "Body", "pedestrian", new Vector3(0f, 1f, 0f), new Vector3(0.6f, 1.2f, 0.4f));

        Wall = scene.CreateObject("Wall");
        Wall.Transform.Position = new Vector3(20f, 2f, TargetDistance);
        Wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);

        Objective = scene.CreateObject("Objective").AddComponent<MissionCompletionScript>();
        var fields = MissionCompletionScript.CharactersPerMission;
        // Entry 0 is not used, and a mission outside the table leaves the objective without
        // characters. The targets, civilian and wall exist by then in either case.
        if (mission < 1 || mission >= fields.Length) return;
        var wanted = fields[mission];
        // Stops at whichever runs out first. If a mission wants three characters and the test
        // asked for one target, the other two fields stay unset; spare targets are in the scene
        // but belong to no objective.
        for (var i = 0; i < wanted && i < Targets.Count; i++)
        {
            // The field has no number when the mission wants one character: mission 9 with one
            // gives mission9Char, mission 12 with two gives mission12Char1 and mission12Char2. The
            // lookup is by reflection, so renaming a field breaks this at run time with a null
            // reference.
            var name = wanted == 1 ? $"mission{mission}Char" : $"mission{mission}Char{i + 1}";
            typeof(MissionCompletionScript).GetField(name)!.SetValue(Objective, Targets[i]);
        }
    }

    public static CharacterGenericHandler Character(Scene scene, string name, Vector3 position)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        var handler = root.AddComponent<CharacterGenericHandler>();
        root.AddComponent<StandInDeath>();
        // The body spans heights 0.4 to 1.6 and the head 1.6 to 1.9, so the two meet without
        // overlapping and a ray at the centre of either one strikes the intended part.
        Collider(scene, root, "Body", "body", new Vector3(0f, 1f, 0f), new Vector3(0.6f, 1.2f, 0.4f));
        Collider(scene, root, "Head", "head", new Vector3(0f, 1.75f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        return handler;
    }

    private static void Collider(Scene scene, GameObject owner, string name, string tag, Vector3 local, Vector3 size)
    {
        var part = scene.CreateObject(name, owner.Transform);
        part.Tag = tag;
        part.Transform.LocalPosition = local;
        part.AddComponent<BoxCollider>().Size = size;
    }

    // ---- Aiming -------------------------------------------------------------------------------------

    /// <summary>Turns the rig so that the aim ray runs through the point.</summary>
    public void AimAt(Vector3 point)
    {
        var rig = Player.Transform;
        // The direction is taken from the ray's start, not the player's feet. It is worked out
        // once, so call this again after the target or the rig has moved.
        rig.Rotation = MathUtil.LookRotation(point - Ray.Transform.Position, Vector3.UnitY);
    }

    public void AimAt(CharacterGenericHandler target, string part) =>
        AimAt(target.Transform.Find(part)!.Position);

    /// <summary>
    /// The single unit of z keeps the direction off the vertical. Straight up would be parallel to
    /// the up vector given to LookRotation, which then could not settle the rotation about it.
    /// </summary>
    public void AimAtSky() => AimAt(Ray.Transform.Position + new Vector3(0f, 100f, 1f));

    public void AimAtWall() => AimAt(Wall.Transform.Position);

    public void AimAtCivilian() => AimAt(Civilian.Transform.Find("Body")!.Position);
}

/// <summary>
/// The part of a character's death the mission scripts rely on: a character at 0 health dies, and a dead one
/// leaves the scene and lowers the count of standing targets, once.
/// </summary>
internal sealed class StandInDeath : Component
{
    private CharacterGenericHandler handler = null!;

    protected override void Start() => handler = GetComponent<CharacterGenericHandler>()!;

    protected override void Update()
    {
        // Handles both ways a target dies: health used up by a hit, or the dead flag set directly
        // by a test.
        if (handler.health <= 0f) handler.dead = true;
        if (!handler.dead) return;
        // The object is switched off right after the count is lowered, so Update does not run on
        // it again and one death takes off exactly one.
        Raycasting.numberOfTargets--;
        GameObject.SetActive(false);
    }
}

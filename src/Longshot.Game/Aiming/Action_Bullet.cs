/*
 * Plays one shot's bullet flight on a time scale it sets itself. Start takes the hit that
 * Raycasting resolved, pins the marker there and hides the player's views. Update then steers
 * toward the marker, asks for climb steps and slows for the approach, until OnCollisionEnter or
 * the close-range check resolves the impact. Either one stops the bullet and switches effectCam
 * on, and that camera being active is what moves Update on to the closing countdown.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;

namespace Longshot.Game.Aiming;

/// <summary>
/// The bullet camera: hides the player's view, nearly freezes time, flies the bullet to the struck point in a
/// camera that rides with it, crawls for the last few units, resolves the hit on the character, shows the impact
/// from a second camera in slow motion, then hands the view back and removes the bullet.
/// </summary>
public partial class Action_Bullet
{
    public const float FlightSpeed = 50f;
    public const float FrozenTimeScale = 0.0005f;
    public const float RampTop = 0.5f;
    public const float CrawlDistance = 5f;
    /// <summary>
    /// At this scale a speed of 50 covers 2.5 units per real second, about 0.04 a frame at 60
    /// frames a second, so the steps stay well under CloseRange.
    /// </summary>
    public const float CrawlTimeScale = 0.05f;
    public const float CloseRange = 0.2f;
    public const float ImpactTimeScale = 0.5f;
    public const float ImpactViewLength = 1.5f;
    public const float Damage = 100f;

    public GameObject? mainCamera;
    public AudioSource? headShot;
    public Camera? effectCam;
    public GameObject? playerCamera;
    public GameObject? missionCanvas;
    public GameObject? touchUi;
    public float speed;
    public GameObject? targetParent;
    public GameObject? target;
    public GameObject? impactEffect;
    public GameObject? bloodeffect;
    public GameObject? bulletMesh;
    public bool slowMo;
    public float deathTime;
    public float distance;
    public bool once;
    public Material? bulletBack;
    public Material? trailColor;
    public Vector4 orange = new(1f, 0.55f, 0.1f, 1f);
    public Vector4 blue = new(0.2f, 0.5f, 1f, 1f);
    public Vector4 tOrange = new(1f, 0.6f, 0.2f, 0.6f);
    public Vector4 tblue = new(0.3f, 0.6f, 1f, 0.6f);
    public int rando;
    public AudioSource? travelingSound;
    public bool init;
    public BoxCollider? thisCol;
    public GameObject? noScopePanel;
    public bool dfauq;

    /// <summary>
    /// At the frozen scale of 0.0005 this much game time takes one real second, so the freeze holds
    /// about that long before the first climb step, unless the crawl begins sooner.
    /// </summary>
    private const float RampBeat = 0.0005f;

    private bool struck;

    protected override void Awake()
    {
        dfauq = false;
        touchUi = Scene.FindWithTag("touch") ?? touchUi;
        touchUi?.SetActive(false);
    }

    protected override void Start()
    {
        thisCol = GetComponent<BoxCollider>();
        travelingSound = GetComponent<AudioSource>();
        init = false;
        ResetRamp();
        Time.TimeScale = FrozenTimeScale;

        // The upper bound is exclusive: 1 picks the orange pair, 2 the blue.
        rando = Runtime.Random.Range(1, 3);
        headShot = Scene.FindWithTag("headshot")?.GetComponent<AudioSource>() ?? headShot;
        trueHit = false;

        targetParent = Raycasting.targetparent;
        speed = FlightSpeed;
        once = false;

        target = Scene.FindWithTag("target");
        playerCamera = Scene.FindWithTag(Camera.MainCameraTag);
        missionCanvas = Scene.FindWithTag("canvas");
        noScopePanel = PlainCrosshairOf(missionCanvas) ?? noScopePanel;
        // FinishImpact brings back the canvas and the player's camera; in this class the crosshair
        // panel waits for the end of the countdown.
        noScopePanel?.SetActive(false);
        missionCanvas?.SetActive(false);
        playerCamera?.SetActive(false);
        deathTime = ImpactViewLength;

        if (target != null)
        {
            // Placed first and then parented in place, the marker follows a character who moves
            // during the flight.
            target.Transform.Position = Raycasting.target;
            target.Transform.SetParent(targetParent?.Transform, true);
        }

        if (Raycasting.headShot || Raycasting.bodyShot)
        {
            if (target != null) Transform.LookAt(target.Transform.Position);
            Raycasting.headShot = false;
            Raycasting.bodyShot = false;
        }

        slowMo = false;
        ChangingBulletColor();
    }

    // The plain crosshair view is the first child of the canvas's third child.
    private static GameObject? PlainCrosshairOf(GameObject? canvas)
    {
        // A canvas of another shape yields null, and Start keeps the panel already assigned.
        if (canvas == null || canvas.Transform.ChildCount < 3) return null;
        var third = canvas.Transform.GetChild(2);
        return third.ChildCount > 0 ? third.GetChild(0).GameObject : null;
    }

    public void ChangingBulletColor()
    {
        if (rando == 1)
        {
            bulletBack?.SetColor(Material.ColorProperty, orange);
            trailColor?.SetColor(Material.TintColorProperty, tOrange);
        }
        else if (rando == 2)
        {
            bulletBack?.SetColor(Material.ColorProperty, blue);
            trailColor?.SetColor(Material.TintColorProperty, tblue);
        }
    }

    /// <summary>
    /// The reference can outlive the marker, so a null test alone is not enough.
    /// </summary>
    private bool MarkerExists => target != null && !target.IsDestroyed;

    protected override void Update()
    {
        // Once the impact clears target, distance keeps its last value, and the checks below go on
        // using it.
        if (MarkerExists) distance = Vector3.Distance(Transform.Position, target!.Transform.Position);
        AskForRampStep();
        ChangingBulletColor();

        if (distance > CrawlDistance && MarkerExists) Transform.LookAt(target!.Transform.Position);
        if (distance < CrawlDistance)
        {
            if (MarkerExists) Transform.LookAt(target!.Transform.Position);
            // Set every frame, because a climb step still due would raise the scale again.
            Time.TimeScale = CrawlTimeScale;
        }
        if (distance <= CloseRange && !dfauq)
        {
            if (MarkerExists) target!.Transform.SetParent(null, true);
            SastaCollision();
            dfauq = true;
        }

        // Read after the close-range check, so an impact resolved there shows in this same frame.
        // The half speed set below must come after the crawl, which still applies while the last
        // distance is short.
        var effectShown = effectCam != null && effectCam.GameObject.ActiveSelf;
        if (effectShown && hitObject != null)
        {
            Time.TimeScale = ImpactTimeScale;
            effectCam!.Transform.LookAt(hitObject.Transform.Position);
        }

        Transform.Position += Transform.Forward * (speed * Time.DeltaTime);
        // The spin is per frame, not per second: it only has to blur the mesh.
        bulletMesh?.Transform.Rotate(0f, 0f, speed * 200f);

        if (!effectShown) return;
        if (!once)
        {
            if (hitObject != null) effectCam!.Transform.LookAt(hitObject.Transform.Position);
            once = true;
        }
        if (deathTime > 0f)
        {
            if (!slowMo)
            {
                Time.TimeScale = ImpactTimeScale;
                slowMo = true;
            }
            deathTime -= Time.DeltaTime;
            // While hitObject is set, the next frame puts the scale back to 0.5, so this nudge
            // does not build up.
            Time.TimeScale += 0.00001f;
        }
        else
        {
            Time.TimeScale = 1f;
            playerCamera?.SetActive(true);
            missionCanvas?.SetActive(true);
            noScopePanel?.SetActive(true);
            Destroy(Transform.Root.GameObject);
        }
    }
}

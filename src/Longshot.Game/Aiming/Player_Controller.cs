using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Menus;

namespace Longshot.Game.Aiming;

/// <summary>
/// The scope rifle of the player rig: looking, moving the camera into and out of the scope with the zoom slider,
/// the field of view, the rifle's animations and sounds, and the shot that the aim ray resolves.
/// </summary>
public partial class Player_Controller
{
    public const float UnscopedFieldOfView = 57f;
    public const float RestingZoom = 30f;
    public const float ScopeDelay = 0.3f;

    public Animation? sniperAnim;
    public Transform? scopePoint;
    public Transform? defaultPoint;
    public Camera? gameplayCamera;
    public int zoomedOutCulling = ~0;
    public int zoomedInCulling = ~0;
    public GameObject? scopePanel;
    public GameObject? noScopePanel;
    public Slider? zoomSlide;
    public GameObject? muzzle;
    public float scopingSpeed = 10f;
    public bool zoomed;
    public bool scopeIn;
    public bool scopeOut;
    public float delayForScope;
    public bool ready;
    public AudioClip? sniperShoot;
    public AudioClip? sniperReload;
    public AudioSource? gunSounds;
    public Image? zoomFiller;
    public Mission.BriefingCard? briefing;

    private Routine? shotClearer;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        chaosNow = false;
        scopeOut = false;
        scopeIn = false;
        zoomed = false;
        delayForScope = ScopeDelay;
        noScopePanel?.SetActive(true);
        shootNow = false;
        ready = true;
        awaitingReload = false;
        reloadQueued = false;
        scopePoint = FindScopePoint() ?? scopePoint;
        detected = 0;
        PrepareReloadAfterBullet();
    }

    private Transform? FindScopePoint() => Scene.FindWithTag("scopepoint")?.Transform;

    protected override void Update()
    {
        ZoomFillerValue();
        // The key that sends the briefing card away is the card's, like any other.
        if (Runtime.Input.GetKeyDown(Key.A) && !(briefing?.TakesInput() ?? false)) StartRoutine(ShootingDelayFunction());
        // One clearing wait at a time: a shot left pending while the game is paused would otherwise add one a frame.
        if (shootNow && shotClearer is not { IsRunning: true }) shotClearer = StartRoutine(ShootBoolFalse());
        if (scopePoint == null || scopePoint.GameObject.IsDestroyed) scopePoint = FindScopePoint();
        if (detected == 2) StartReloadAfterBullet();

        Look();

        // The shot's clip ends before its reload begins; in that gap no clip plays, but the rifle is not loaded.
        if (sniperAnim == null || !sniperAnim.IsPlayingAny)
        {
            sniperAnim?.Play("idle");
            if (!awaitingReload) ready = true;
        }

        MoveCameraForScope();
        var zoom = zoomSlide?.Value ?? RestingZoom;
        ShowView(zoom);
        ScopeByZoom(zoom);
    }

    /// <summary>The camera glides to the scope point or back; the view counts as zoomed once the scope delay is over.</summary>
    private void MoveCameraForScope()
    {
        var step = scopingSpeed * Time.DeltaTime;
        if (scopeIn) MoveCameraToward(scopePoint, step);
        if (scopeOut)
        {
            MoveCameraToward(defaultPoint, step);
            zoomed = false;
            delayForScope = ScopeDelay;
        }
        if (scopeIn)
        {
            if (delayForScope > 0f) delayForScope -= Time.DeltaTime;
            if (delayForScope <= 0f) zoomed = true;
        }
    }

    /// <summary>The scoped view (its culling, the slider's field of view, the scope panel) or the plain one.</summary>
    private void ShowView(float zoom)
    {
        if (zoomed)
        {
            if (gameplayCamera != null)
            {
                gameplayCamera.CullingMask = zoomedInCulling;
                gameplayCamera.FieldOfView = zoom;
            }
            scopePanel?.SetActive(true);
            noScopePanel?.SetActive(false);
        }
        else
        {
            if (gameplayCamera != null)
            {
                gameplayCamera.CullingMask = zoomedOutCulling;
                gameplayCamera.FieldOfView = UnscopedFieldOfView;
            }
            scopePanel?.SetActive(false);
            noScopePanel?.SetActive(true);
        }
    }

    // A zoom of 28° or narrower scopes in, 29° or wider out; between the two the last choice holds.
    private void ScopeByZoom(float zoom)
    {
        if (zoom <= 28f)
        {
            scopeIn = true;
            scopeOut = false;
        }
        else if (zoom >= 29f)
        {
            scopeIn = false;
            scopeOut = true;
        }
    }

    // The look axes turn the rig directly, degree for degree. On the desktop the pointer's share of that is scaled
    // by the player's sensitivity and by the zoom, so that a scoped view does not swing as wide as a plain one.
    private void Look()
    {
        var fov = gameplayCamera?.FieldOfView ?? UnscopedFieldOfView;
        Runtime.Input.LookScale = LookScaleFor(MainMenuScript.sensitivity, fov);
        var v = Runtime.Input.GetAxis("cam", "Vertical");
        var h = Runtime.Input.GetAxis("cam", "Horizontal");
        if (v == 0f && h == 0f) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X - v, e.Y + h, 0f);
    }

    /// <summary>Pointer look scale: 0.4 per unit of sensitivity (1 when none is stored), narrowed with the field of view.</summary>
    internal static float LookScaleFor(float sensitivity, float fieldOfView)
    {
        var s = sensitivity > 0f ? sensitivity * 0.4f : 1f;
        return s * Math.Clamp(fieldOfView / UnscopedFieldOfView, 0.05f, 1f);
    }

    private void MoveCameraToward(Transform? point, float maxStep)
    {
        if (gameplayCamera == null || point == null) return;
        var cam = gameplayCamera.Transform;
        var from = cam.Position;
        var to = point.Position;
        var offset = to - from;
        var length = offset.Length();
        // Parked on the point, the camera is left unmarked: a move would mark everything it carries as moved too.
        cam.PlaceAt(length <= maxStep || length == 0f ? to : from + offset * (maxStep / length));
    }

    /// <summary>Buttons: toggle the scope.</summary>
    public void ScopeInFunction()
    {
        var wasIn = scopeIn;
        scopeOut = wasIn;
        scopeIn = !wasIn;
    }

    /// <summary>Buttons: back out of the scope at once.</summary>
    public void CloseScopeAuto()
    {
        if (zoomSlide != null) zoomSlide.Value = RestingZoom;
        scopeIn = false;
        scopeOut = true;
    }
}

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;

namespace Longshot.Game.Weapon;

/// <summary>
/// The on-foot rifle's final bullet: hides the interface, slows the game to a crawl and flies a step a frame to
/// the struck point, watched from its own camera. At these time scales a physics step comes only every few seconds,
/// so each frame's step is swept for what it passes through; a head or body there ends the flight and the target.
/// </summary>
public partial class KestBullet
{
    public const float StartScale = 0.002f, FarScale = 0.004f, NearScale = 0.003f, NearDistance = 20f;

    public AudioSource? testSource;
    public AudioClip? shotSound;
    public Canvas? mainCanvas;
    public float speed;
    public GameObject? bulletObj;
    public AudioClip? hurtSound;
    public AudioSource? thisSound;
    public GameObject? target;
    public float distance;
    public bool once;

    protected override void Awake()
    {
        testSource?.PlayOneShot(shotSound);
        mainCanvas = Scene.FindWithTag("canvas")?.GetComponent<Canvas>();
        if (mainCanvas != null) mainCanvas.Enabled = false;
        thisSound = Scene.FindWithTag("s")?.GetComponent<AudioSource>();
        zoomOut = false;
        speed = 0.00005f;
        Time.TimeScale = StartScale;
        target = Scene.FindWithTag("target");
        if (target != null)
        {
            target.Transform.Position = WeaponBehavior.hitPoint;
            target.Transform.SetParent(WeaponBehavior.enemy?.Transform, true);
        }
        once = false;
        var marker = WeaponBehavior.enemy?.GetComponentInParent<HudMarker>();
        if (marker != null) marker.Enabled = false;
    }

    protected override void Update()
    {
        if (target == null || bulletObj == null || once) return;
        var from = Transform.Position;
        var to = target.Transform.Position;
        distance = Vector3.Distance(from, to);
        speed += Time.DeltaTime * 13f;
        Time.TimeScale = distance > NearDistance ? FarScale : NearScale;
        var next = MathUtil.MoveTowards(from, to, speed);
        var step = next - from;
        var length = step.Length();
        // The struck point lies on the collider's skin: the sweep reaches a little past it so the last step meets it.
        if (length > 0f && Runtime.Physics.Raycast(from, step / length, out var hit, length + 0.05f, Raycasting.DefaultRayLayers))
        {
            Transform.Position = hit.Point;
            Contact(hit.GameObject);
            return;
        }
        Transform.Position = next;
        // Arrived at the struck point without the sweep meeting its skin (it moved with the body by a hair): the
        // point is on the part it hangs from, and that is what the bullet touches.
        if (next == to && target.Transform.Parent is { } struck)
        {
            Contact(struck.GameObject);
            return;
        }
        if (length > 0f) Transform.Rotation = MathUtil.LookRotation(step / length, Vector3.UnitY);
        bulletObj.Transform.Rotate(new Vector3(0f, 0f, 5f));
    }

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.GameObject);

    private void Contact(GameObject other)
    {
        if (once) return;
        once = true;
        Destroy(GameObject);
        if (mainCanvas != null) mainCanvas.Enabled = true;
        var tag = other.Tag;
        if (tag != "head" && tag != "body") return;
        if (tag == "head") headShot = true;
        Time.TimeScale = 1f;
        thisSound?.PlayOneShot(hurtSound);
        var character = other.GetComponentInParent<CharacterGenericHandler>();
        if (character != null) Toughness.Strike(character, tag == "head");
        target?.Transform.SetParent(null, true);
        zoomOut = true;
    }
}

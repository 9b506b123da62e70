using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Aiming;
using Longshot.Game.Weapon;

namespace Longshot.Game.Characters;

/// <summary>
/// A person who can be shot: plays its clips from a small state machine, walks its path, applies the current
/// mission's arrival rule, reacts to the alarm and turns into a ragdoll when killed.
/// </summary>
public partial class CharacterGenericHandler
{
    public int characterClass;
    public BezierMover? thisMover;
    public Animation? thisAnimation;
    public Transform? destination;
    public string releventState = "";
    public GameObject? thisRagdoll;
    public Transform? lookingDirection;
    public GameObject? muzzleFlash;
    public string soldierType = "";
    public float distance;
    public bool once;
    public Transform? destination2;
    public GameObject? gun;
    public AudioSource? irraleventSounds;
    public AudioClip? deathSound;
    public HudMarker? thisArrowManager;

    private static readonly Vector3 gunDropOffset = new(1f, 1f, 0f);

    protected override void Awake()
    {
        once = false;
        thisMover = GetComponent<BezierMover>();
        thisAnimation = GetComponent<Animation>();
        // The layout is built inactive and its characters wake there: the marker is found all the same.
        thisArrowManager = GetComponentInChildren<HudMarker>(includeInactive: true);
        health = 100f;
        dead = false;
        if (routinesFor != this) MakeRoutines();
    }

    // Whose routines the fields hold: a copy of another man starts with the other's and makes its own.
    private CharacterGenericHandler? routinesFor;

    private void MakeRoutines()
    {
        routinesFor = this;
        flashWait = new WaitUntil(FlashDue);
        shooting = new SoldierShooting(this);
        shootingRoutine = new Routine();
    }

    protected override void Start() => PrepareFall();

    private bool fallPrepared;

    /// <summary>
    /// Makes the fallen body and the dropped rifle now and keeps them asleep, and the voice of the death scream, so
    /// that the kill makes no garbage. The
    /// mission's controller asks it of every marked character of the layout when the mission starts, of those still
    /// waiting off stage too; a character that starts on its own asks it then.
    /// </summary>
    public void PrepareFall()
    {
        if (fallPrepared) return;
        fallPrepared = true;
        if (thisRagdoll != null) Runtime.Prepare(thisRagdoll, 1);
        if (gun != null) Runtime.Prepare(gun, 1);
        // The scream at the kill is the voice's first sound.
        if (deathSound != null) irraleventSounds?.Prepare();
        PrepareEntrance();
    }

    /// <summary>
    /// A man kept off stage until play calls for him (the boss the car brings) comes on without garbage: his routines,
    /// his path, his clips' joints and his colliders' bodies are made and his room in the draw lists kept now. One
    /// already on stage made all of it as he came on.
    /// </summary>
    private void PrepareEntrance()
    {
        if (GameObject.ActiveInHierarchy) return;
        MakeRoutines();
        GetComponent<Animation>()?.Prepare();
        GetComponent<BezierMover>()?.Prepare();
        var colliders = new List<Collider>();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        for (var i = 0; i < colliders.Count; i++) Runtime.Physics.Reserve(colliders[i]);
        var renderers = new List<Renderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        for (var i = 0; i < renderers.Count; i++) Runtime.Render.KeepRoomFor(renderers[i]);
    }

    protected override void Update()
    {
        if (WeaponBehavior.lastBullet)
        {
            // The final bullet's flight is the player's moment: no chatter, no markers.
            irraleventSounds?.Stop();
            SetMarker(false);
        }
        if (Time.TimeScale == 0f) SetMarker(false);
        else if (!WeaponBehavior.lastBullet) SetMarker(true);

        if (destination != null)
        {
            distance = Vector3.Distance(Transform.Position, TargetPoint.Position);
            MovementBehaviour();
        }
        CharacterClassesBehaviour();
        if (dead && !once) DeathSequence();
        if (health <= 0f) dead = true;
    }

    /// <summary>The point the arrival rule measures to: the second destination while one is set.</summary>
    public Transform TargetPoint => destination2 ?? destination!;

    /// <summary>The chapter mission whose rules apply; 0 in a region level, whose layout gives them.</summary>
    private int Mission => Game.Mission.PlayedLevel.ChapterMission(Runtime.Store);

    private void SetMarker(bool on)
    {
        // A marker its character has outrun or outlived is gone for good.
        if (thisArrowManager is { IsDestroyed: false }) thisArrowManager.Enabled = on;
    }

    private void StopMover()
    {
        if (thisMover != null) thisMover.Enabled = false;
    }

    private void DeathSequence()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (gun != null) Instantiate(gun, position + gunDropOffset, rotation);
        if (!WeaponBehavior.lastBullet) irraleventSounds?.PlayOneShot(deathSound);
        StopMover();
        releventState = "";
        thisAnimation?.Stop();
        if (thisRagdoll != null) Instantiate(thisRagdoll, position, rotation);
        GameObject.SetActive(false);
        Raycasting.numberOfTargets -= 1;
        once = true;
    }
}

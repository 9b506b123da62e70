using System.Collections;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Props;
using Longshot.Game.Tutorial;

namespace Longshot.Game.Aiming;

/// <summary>
/// The aim ray along the line of fire: publishes what the crosshair rests on and resolves a pending shot, as an
/// instant kill while two or more targets stand, as the bullet camera for the last or only one, on a protected
/// person, on scenery, or into empty space.
/// </summary>
public partial class Raycasting
{
    public const float Range = 10000f;
    /// <summary>The layer the aim ray passes through (the bullet, the player's own rig).</summary>
    public const int IgnoreRayLayer = 2;
    public const int DefaultRayLayers = ~(1 << IgnoreRayLayer);
    public const float BulletDrop = 0.4f;

    public RaycastHit hit;
    public GameObject? bullet;
    public Transform? instantiationPoint;
    public float waitForChaos;
    public int layerMask = DefaultRayLayers;

    /// <summary>Targets in the mission when it starts, by mission number; 0 means one target, taken by the bullet camera.</summary>
    internal static readonly int[] TargetsByMission = BuildTargets();

    private static readonly WaitSeconds emptyShotAlarm = new(0.2f);
    private static readonly WaitSeconds bulletShotAlarm = new(4f);

    private static int[] BuildTargets()
    {
        var t = new int[31];
        t[3] = 3; t[6] = 3; t[7] = 2; t[8] = 3; t[10] = 3; t[12] = 2; t[13] = 3; t[14] = 2; t[15] = 2; t[18] = 2;
        t[19] = 2; t[21] = 2; t[22] = 2; t[23] = 3; t[25] = 2; t[26] = 2; t[27] = 2; t[28] = 3; t[29] = 3; t[30] = 5;
        return t;
    }

    protected override void Start()
    {
        numberOfTargets = 0;
        instantiationPoint = Scene.FindWithTag("bp")?.Transform ?? instantiationPoint;
        shoot = false;
        bodyShot = false;
        headShot = false;
        CharactersCheck();
        PrepareBullet();
    }

    // The bullet of the bullet camera and what its impact leaves, made now and kept asleep: the flight, the impact
    // and the kill a player watches make no garbage.
    private void PrepareBullet()
    {
        if (bullet == null) return;
        Runtime.Prepare(bullet, 1);
        if (bullet.GetComponentInChildren<Action_Bullet>(includeInactive: true) is not { } flight) return;
        if (flight.impactEffect != null) Runtime.Prepare(flight.impactEffect, 1);
        if (flight.bloodeffect != null) Runtime.Prepare(flight.bloodeffect, 2);
    }

    public void CharactersCheck()
    {
        var n = Mission.PlayedLevel.ChapterMission(Runtime.Store);
        numberOfTargets = n >= 1 && n < TargetsByMission.Length ? TargetsByMission[n] : 0;
        // A region level counts its own marked people; one alone is taken by the bullet camera, as in the chapter.
        if (Mission.PlayedLevel.InRegion && Mission.PlayedLevel.RegionTargets >= 2) numberOfTargets = Mission.PlayedLevel.RegionTargets;
    }

    protected override void FixedUpdate()
    {
        if (!Runtime.Physics.Raycast(Transform.Position, Transform.Forward, out hit, Range, layerMask))
        {
            Publish(0);
            // A shot into empty space raises the alarm at once and stays pending, in case the aim finds someone.
            if (Player_Controller.shootNow)
            {
                Player_Controller.chaosNow = true;
                waitForChaos = 0.2f;
                StartRoutine(ChaosHandler());
            }
            return;
        }

        var tag = hit.Tag;
        if (tag == "body" || tag == "head")
        {
            if (Mission.PlayedLevel.ChapterMission(Runtime.Store) == 1) TutorialScript.aimed = 3;
            if (numberOfTargets >= 2)
            {
                Publish(0);
                if (!Player_Controller.shootNow) return;
                headShot = tag == "head";
                var character = hit.GameObject.GetComponentInParent<CharacterGenericHandler>();
                if (character != null) Toughness.Strike(character, headShot);
                Player_Controller.shootNow = false;
            }
            else
            {
                Publish(1);
                if (!Player_Controller.shootNow) return;
                shoot = true;
                bodyShot = true;
                target = hit.Point;
                targetparent = hit.Transform.Parent?.GameObject;
                targetHead = tag == "head";
                waitForChaos = 4f;
                StartRoutine(ChaosHandler());
                Player_Controller.shootNow = false;
            }
        }
        else if (tag == "pedestrian")
        {
            Publish(0);
            if (!Player_Controller.shootNow) return;
            var person = hit.GameObject.GetComponentInParent<DoNotKillCafcs>();
            if (person != null) person.dead = true;
            Player_Controller.shootNow = false;
        }
        else
        {
            // A barrel, a drone or a wire takes the shot; anything else is scenery that only stops it.
            if (Player_Controller.shootNow) PartShot.Strike(hit.GameObject);
            Player_Controller.shootNow = false;
        }
    }

    // A struck bullet's 2 stays until the scope has seen it and started the reload: a physics step can fall
    // between the bullet's frame and the scope's, and overwriting the 2 there would skip the reload.
    private static void Publish(int aim)
    {
        if (Player_Controller.detected != 2) Player_Controller.detected = aim;
    }

    private IEnumerator ChaosHandler()
    {
        yield return waitForChaos == 4f ? bulletShotAlarm : waitForChaos == 0.2f ? emptyShotAlarm : new WaitSeconds(waitForChaos);
        Player_Controller.chaosNow = true;
    }

    protected override void Update()
    {
        if (!shoot) return;
        shoot = false;
        if (bullet == null || instantiationPoint == null) return;
        Instantiate(bullet, instantiationPoint.Position - new Vector3(0f, BulletDrop, 0f), instantiationPoint.Rotation);
    }
}

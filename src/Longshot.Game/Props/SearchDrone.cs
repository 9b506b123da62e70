using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Mission;

namespace Longshot.Game.Props;

/// <summary>
/// A drone flying its search round the points of its path, again and again. Once it comes within its sight of the
/// player it raises the alarm (and, where the level says so, the mission is lost); a shot brings it down.
/// </summary>
public class SearchDrone : Component
{
    public List<Vector3> path = new();
    public float speed = 4f;
    public float sight = 25f;
    public bool failOnSight;
    /// <summary>The rotors, turned every frame.</summary>
    public Transform? rotors;
    public GameObject? explosion;
    public Engine.Audio.AudioSource? blastSound;
    public Engine.Audio.AudioClip? blastClip;
    public Transform? player;
    public bool dead;
    public bool spotted;

    private int next = 1;

    protected override void Start()
    {
        player ??= Scene.FindWithTag(Camera.MainCameraTag)?.Transform;
    }

    protected override void Update()
    {
        if (dead) return;
        rotors?.Rotate(0f, 900f * Time.DeltaTime, 0f);
        Fly();
        if (spotted || player == null || General.complete || General.fail) return;
        if (Vector3.Distance(Transform.Position, player.Position) > sight) return;
        spotted = true;
        Player_Controller.chaosNow = true;
        if (failOnSight) General.Fail(FailCause.SpottedByDrone);
    }

    private void Fly()
    {
        if (path.Count < 2) return;
        var step = speed * Time.DeltaTime;
        var at = PathStep.Advance(path, ref next, Transform.Position, step, round: true);
        var ahead = path[next] - at;
        Transform.Position = at;
        if (ahead.X * ahead.X + ahead.Z * ahead.Z > 1e-6f) Transform.LookAt(at + new Vector3(ahead.X, 0f, ahead.Z));
    }

    /// <summary>The drone's end: a burst, a bang, and nothing left in the air.</summary>
    public void ShootDown()
    {
        if (dead) return;
        dead = true;
        if (explosion != null) Instantiate(explosion, Transform.Position, Quaternion.Identity);
        blastSound?.PlayOneShot(blastClip);
        GameObject.SetActive(false);
    }
}

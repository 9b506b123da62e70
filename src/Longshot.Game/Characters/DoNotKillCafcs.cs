using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Mission;

namespace Longshot.Game.Characters;

/// <summary>
/// A person the player must not shoot: a passer-by who walks or runs along a path and leaves at its destination,
/// or a kneeling hostage. Killing one fails the mission at once.
/// </summary>
public partial class DoNotKillCafcs
{
    private const float StateFade = 0.25f;

    public Animation? thisAnim;
    public BezierMover? thisMover;
    public string currentState = "";
    public GameObject? ralaventRagdoll;
    public bool once;
    public Transform? destination;
    public float distance;

    protected override void Awake()
    {
        once = false;
        dead = false;
        thisAnim = GetComponent<Animation>();
        thisMover = GetComponent<BezierMover>();
    }

    protected override void Update()
    {
        if (destination != null)
        {
            distance = Vector3.Distance(Transform.Position, destination.Position);
            if (distance <= 3f)
            {
                // Out of the street and out of the mission: nothing more can happen to this person.
                GameObject.SetActive(false);
                return;
            }
        }

        if (!dead)
        {
            if (currentState == "walking")
            {
                thisAnim?.CrossFade("walk", StateFade);
                SetSpeed(1f);
            }
            if (currentState == "running")
            {
                thisAnim?.CrossFade("run", StateFade);
                SetSpeed(2f);
            }
            if (currentState == "idle") thisAnim?.CrossFade("idle", StateFade);
            if (Player_Controller.chaosNow) currentState = "running";
            if (currentState == "hostage") thisAnim?.CrossFade("kneel", StateFade);
            if ((currentState == "walking" || currentState == "running") && thisMover != null) thisMover.Enabled = true;
            return;
        }

        if (!once)
        {
            General.Fail(FailCause.ProtectedPersonShot);
            currentState = "dead";
            if (thisMover != null) thisMover.Enabled = false;
            if (ralaventRagdoll != null) Instantiate(ralaventRagdoll, Transform.Position, Transform.Rotation);
            Destroy(GameObject);
            once = true;
        }
    }

    private void SetSpeed(float speed)
    {
        if (thisMover != null) thisMover.speed = speed;
    }
}

using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>On a ragdoll: lays the blood pool flat and shows it at the marker point 3 s after the body appears.</summary>
public class RagdollHandler : Component
{
    private static readonly WaitSeconds delay = new(3f);
    private static readonly Vector3 flat = new(90f, 0f, 0f);

    public GameObject? blood;
    public GameObject? bloodPoint;

    protected override void Awake()
    {
        if (blood != null)
        {
            // Free of the tumbling body, the pool keeps lying flat on the ground.
            blood.Transform.SetParent(null, true);
            blood.Transform.LocalEulerAngles = flat;
        }
        StartRoutine(nameof(ShowBlood), showBlood ?? ShowBlood(), routine ?? new Routine());
    }

    // A body made ahead of the kill wakes once: its routine is made with the copy, not in the frame of the kill.
    private IEnumerator? showBlood;
    private Routine? routine;

    protected override void OnCopied()
    {
        showBlood = ShowBlood();
        routine = new Routine();
    }

    private IEnumerator ShowBlood()
    {
        yield return delay;
        if (blood == null || bloodPoint == null) yield break;
        blood.Transform.Position = bloodPoint.Transform.Position;
        blood.SetActive(true);
    }
}

using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>On a ragdoll: shows the blood pool 1.5 s after the body appears, just under its marker point.</summary>
public class Ragdoll : Component
{
    private static readonly WaitSeconds delay = new(1.5f);

    public GameObject? blood;
    public GameObject? bloodPoint;

    protected override void Awake() => StartRoutine(nameof(ShowBlood), showBlood ?? ShowBlood(), routine ?? new Routine());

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
        blood.SetActive(true);
        var marker = bloodPoint.Transform.Position;
        blood.Transform.Position = new Vector3(marker.X, marker.Y - 0.2f, Transform.Position.Z);
    }
}

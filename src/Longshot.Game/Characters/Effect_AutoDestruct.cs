using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>Removes its effect object 0.75 s after its first physics step.</summary>
public class Effect_AutoDestruct : Component
{
    private bool asked;

    protected override void FixedUpdate()
    {
        // Later requests could only name a later moment; the first one decides.
        if (asked) return;
        asked = true;
        Destroy(GameObject, 0.75f);
    }
}

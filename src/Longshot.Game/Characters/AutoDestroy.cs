using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>Removes its object 1.25 s after its first frame.</summary>
public class AutoDestroy : Component
{
    private bool asked;

    protected override void Update()
    {
        // Asking again every frame could only name a later moment; the first request is the one that counts.
        if (asked) return;
        asked = true;
        Destroy(GameObject, 1.25f);
    }
}

/*
 * Polls its target slots every frame and signals a win only through the static General.complete
 * flag, which it sets but never clears.
 */
using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Mission;

/// <summary>Wins the mission as soon as any one of its six level targets is dead.</summary>
public class Chapter1CompletionHandler : Component
{
    public CharacterGenericHandler? level1Target;
    public CharacterGenericHandler? level2Target;
    public CharacterGenericHandler? level3Target;
    public CharacterGenericHandler? level4Target;
    public CharacterGenericHandler? level5Target;
    public CharacterGenericHandler? level6Target;

    protected override void Update()
    {
        // With just level3Target assigned, that one death is enough; the flag is set again each
        // frame while the target stays dead.
        if (IsDead(level1Target) || IsDead(level2Target) || IsDead(level3Target)
            || IsDead(level4Target) || IsDead(level5Target) || IsDead(level6Target))
            General.complete = true;
    }

    /// <summary>
    /// An empty slot counts as not dead, so unassigned levels cannot win the mission.
    /// </summary>
    private static bool IsDead(CharacterGenericHandler? target) => target != null && target.dead;
}

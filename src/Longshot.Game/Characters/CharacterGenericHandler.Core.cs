/*
 * Holds the life fields: Update sets dead once health reaches zero, and DeathSequence follows on
 * the next Update.
 */
using Longshot.Engine;

namespace Longshot.Game.Characters;

public partial class CharacterGenericHandler : Component
{
    public bool dead;
    public float health = 100f;
}

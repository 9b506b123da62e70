/*
 * Carries the death mark between whoever kills this person and Update, which acts on it.
 */
using Longshot.Engine;

namespace Longshot.Game.Characters;

public partial class DoNotKillCafcs : Component
{
    /// <summary>
    /// Awake clears this, so set it only afterwards.
    /// </summary>
    public bool dead;
}

using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>
/// A person who does not fall to one bullet: a boss who takes several hits, or one of the undead, whom only a shot
/// in the head stops. Every shot path asks <see cref="Strike"/> whether a hit kills.
/// </summary>
public class Toughness : Component
{
    public int hitsToKill = 1;
    public bool headShotsOnly;
    public int hitsTaken;

    /// <summary>Applies one hit to the character; true when it is the one that kills.</summary>
    public static bool Strike(CharacterGenericHandler character, bool head)
    {
        if (character.GetComponent<Toughness>() is not { } tough)
        {
            character.dead = true;
            return true;
        }
        if (tough.headShotsOnly && !head) return false;
        tough.hitsTaken++;
        if (tough.hitsTaken < tough.hitsToKill) return false;
        character.dead = true;
        return true;
    }
}

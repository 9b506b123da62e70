using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>A marker over a character that goes for good once the character runs or dies.</summary>
public class Arrow : Component
{
    public CharacterGenericHandler? thisChar;

    // On a figure's marker the character is the object it hangs from.
    protected override void Start() => thisChar ??= Transform.Parent?.GameObject.GetComponent<CharacterGenericHandler>();

    protected override void Update()
    {
        if (thisChar == null) return;
        if (thisChar.releventState == "running" || thisChar.dead) Destroy(GameObject);
    }
}

using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>Removes its object a set time after it is created.</summary>
public class Red_destroyThisTimed : Component
{
    public float destroyTime = 5f;

    protected override void Awake() => Destroy(GameObject, destroyTime);
}

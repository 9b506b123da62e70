using Longshot.Engine;

namespace Longshot.Game.Aiming;

/// <summary>Shows the scope overlay of the chosen scope and gives the gameplay scope its picture.</summary>
public class ScopeController : Component
{
    public const int ScopeCount = 8;

    public GameObject?[] scopes = new GameObject?[ScopeCount];
    public Image? gpScope;
    /// <summary>The scope pictures by scope id, as sprite ids.</summary>
    [PictureId]
    public string?[] scopeList = ["scope0", "scope1", "scope2", "scope3", "scope4", "scope5", "scope6", "scope7"];

    protected override void Awake()
    {
        var id = Runtime.Store.GetInt("ingamescope");
        if (id < 0 || id >= ScopeCount) return;
        if (id < scopes.Length) scopes[id]?.SetActive(true);
        if (gpScope != null && id < scopeList.Length) gpScope.Sprite = scopeList[id];
    }
}

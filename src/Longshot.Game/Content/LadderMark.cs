using Longshot.Engine;

namespace Longshot.Game.Content;

/// <summary>On a layout's player spot: the on-foot yard there has a ladder up to a platform of this height.</summary>
public sealed class LadderMark : Component
{
    public const float MinHeight = 0.8f, MaxHeight = 4f;

    public float height;
}

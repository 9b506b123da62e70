using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>Turns its object once, at creation, by random angles within the given maxima either way.</summary>
public class Red_randomRotation : Component
{
    public float rotationMaxX;
    public float rotationMaxY = 360f;
    public float rotationMaxZ;

    protected override void Awake()
    {
        var rng = Runtime.Random;
        Transform.Rotate(new Vector3(
            rng.Range(-rotationMaxX, rotationMaxX),
            rng.Range(-rotationMaxY, rotationMaxY),
            rng.Range(-rotationMaxZ, rotationMaxZ)));
    }
}

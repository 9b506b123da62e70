using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Content;

/// <summary>
/// Keeps a marker on the ground under a moving body (a ragdoll's pelvis), so whatever is placed at the marker
/// lies on the floor the body fell on rather than floating at its centre.
/// </summary>
public sealed class GroundFollower : Component
{
    public Transform? Follow { get; set; }

    /// <summary>Height kept above the ground.</summary>
    public float Height { get; set; } = 0.02f;

    /// <summary>Layers that count as ground; the body's own layer is left out so it does not find itself.</summary>
    public int GroundMask { get; set; } = PhysicsWorld.AllLayers;

    private const float Probe = 4f;

    protected override void LateUpdate()
    {
        if (Follow == null) return;
        var from = Follow.Position + new Vector3(0f, 0.5f, 0f);
        Transform.Position = Runtime.Physics.Raycast(from, -Vector3.UnitY, out var hit, Probe, GroundMask)
            ? hit.Point + new Vector3(0f, Height, 0f)
            : Follow.Position;
    }
}

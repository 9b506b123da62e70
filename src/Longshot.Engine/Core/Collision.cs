using System.Numerics;

namespace Longshot.Engine;

/// <summary>What a contact callback receives: the other collider, its object, and where they touched.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider component.</summary>
    public Component Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }

    public void Set(Component collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}

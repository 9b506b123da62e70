/*
 * Builds the common pieces of a physics scene and offers a tolerant vector check and a component
 * that logs contacts. Ground and Box return the collider they create, which Body takes to put a
 * rigidbody on the same object.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

/// <summary>Small builders and a callback recorder shared by the physics tests.</summary>
internal static class PhysicsTestKit
{
    public static BoxCollider Ground(Scene scene, float y = 0f)
    {
        var go = scene.CreateObject("Ground");
        go.Tag = "Ground";
        // The slab is 1 thick, so lowering its centre by 0.5 puts the top face exactly at y.
        go.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3? size = null, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        // Set after parenting and in world space, so callers give world positions even for
        // children. The size, however, is still multiplied by the parent's scale.
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    public static Rigidbody Body(Collider collider, float mass = 1f, bool kinematic = false)
    {
        var rb = collider.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        // Measures straight-line distance, not each axis alone, and a distance equal to the
        // tolerance passes.
        if (Vector3.Distance(expected, actual) > tolerance)
            throw new Xunit.Sdk.XunitException($"expected {expected} within {tolerance}, got {actual}");
    }
}

/// <summary>Records contact and trigger callbacks as short strings, with the last contact's data.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in order of arrival, each entry being the kind of event and the other object's name,
    /// such as "enter Ground".
    /// </summary>
    public readonly List<string> Events = new();
    public Vector3 EnterNormal;
    public Vector3 EnterRelativeVelocity;
    public Vector3 EnterPoint;

    protected override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.GameObject.Name);
        // Only a collision's start writes these fields, so exits and triggers leave the last
        // values in place.
        EnterNormal = collision.Normal;
        EnterRelativeVelocity = collision.RelativeVelocity;
        EnterPoint = collision.Point;
    }

    protected override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.GameObject.Name);
    protected override void OnTriggerEnter(Component other) => Events.Add("trigger enter " + other.GameObject.Name);
    protected override void OnTriggerExit(Component other) => Events.Add("trigger exit " + other.GameObject.Name);
}

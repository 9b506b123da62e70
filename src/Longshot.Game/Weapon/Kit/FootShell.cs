using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>
/// A spent case thrown out of a gun: it flies with the push it was given, tumbles, falls, skips on the floor of
/// the yard and lies there until its time is up and the pool takes it back.
/// </summary>
public sealed class FootShell : Component
{
    public const float Gravity = 9.81f, Mass = 0.05f;

    public Vector3 velocity;
    public Vector3 spin;
    public float floor = float.NegativeInfinity;
    public float duration = 5f;
    public bool resting;
    /// <summary>The case's own size; a gun's shell scale multiplies it.</summary>
    public Vector3 size = Vector3.One;

    private float age;

    /// <summary>Sets the shell off: an impulse in world space, a tumble in degrees a second, the floor it lands on.</summary>
    public void Launch(Vector3 impulse, Vector3 tumble, float floorHeight, float seconds)
    {
        velocity = impulse / Mass;
        spin = tumble;
        floor = floorHeight;
        duration = seconds;
        age = 0f;
        resting = false;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        age += dt;
        if (age >= duration)
        {
            GameObject.SetActive(false);
            return;
        }
        if (resting) return;
        velocity.Y -= Gravity * dt;
        var p = Transform.Position + velocity * dt;
        if (p.Y <= floor)
        {
            p.Y = floor;
            // Brass skips a little and settles.
            velocity = new Vector3(velocity.X * 0.4f, -velocity.Y * 0.3f, velocity.Z * 0.4f);
            spin *= 0.5f;
            if (velocity.Y < 0.3f) resting = true;
        }
        Transform.Position = p;
        Transform.LocalEulerAngles += spin * dt;
    }
}

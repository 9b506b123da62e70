using System.Numerics;
using Longshot.Engine;

namespace Longshot.Demo;

/// <summary>Walks its object round a circle on the ground at a steady pace, facing the way it goes.</summary>
internal sealed class CircleWalker : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 10f;
    /// <summary>Metres per second; negative walks clockwise seen from above.</summary>
    public float Speed { get; set; } = 1.4f;
    public float Phase { get; set; }

    protected override void Update()
    {
        var angle = Phase + Time.TimeF * Speed / MathF.Max(0.1f, Radius);
        var pos = Center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
        var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)) * MathF.Sign(Speed);
        Transform.Position = new Vector3(pos.X, Transform.Position.Y, pos.Z);
        Transform.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
    }
}

/// <summary>Circles a point at a height, always looking at it.</summary>
internal sealed class OrbitCamera : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 120f;
    public float Height { get; set; } = 60f;
    public float DegreesPerSecond { get; set; } = 4f;
    public float StartAngle { get; set; }
    /// <summary>Aims this far above the centre, so the view takes in some sky as well as the ground.</summary>
    public float LookHeight { get; set; }

    protected override void LateUpdate()
    {
        var a = (StartAngle + Time.TimeF * DegreesPerSecond) * MathUtil.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
        Transform.LookAt(Center + new Vector3(0f, LookHeight, 0f));
    }
}

/// <summary>Keeps its camera turned to a target, as a scope following someone, with an aim offset on top.</summary>
internal sealed class TrackingCamera : Component
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; } = new(0f, 0.6f, 0f);
    /// <summary>Degrees turned away from the target: x to the right, y up.</summary>
    public Vector2 Aim { get; set; }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        Transform.LookAt(Target.Position + Offset);
        if (Aim != Vector2.Zero) Transform.Rotation *= MathUtil.FromEuler(new Vector3(-Aim.Y, Aim.X, 0f));
    }
}

/// <summary>Hands the view between the overview and the second camera on a key press.</summary>
internal sealed class CameraSwitcher : Component
{
    public Key Key { get; set; } = Key.C;
    public Camera? Overview { get; set; }
    public Camera? Second { get; set; }
    /// <summary>Called after every hand-over, with whether the second camera now shows.</summary>
    public Action<bool>? Switched { get; set; }

    public void Toggle()
    {
        if (Second == null) return;
        Second.Enabled = !Second.Enabled;
        // The overview keeps drawing underneath only when the second view does not cover it.
        if (Overview != null) Overview.Enabled = !Second.Enabled;
        Switched?.Invoke(Second.Enabled);
    }

    protected override void Update()
    {
        if (!Runtime.Ui.IsTyping && Runtime.Input.GetKeyDown(Key)) Toggle();
    }
}

namespace Longshot.Engine;

/// <summary>How a value given to <see cref="Rigidbody.AddForce"/> or <see cref="Rigidbody.AddTorque"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A force over one physics step; depends on mass.</summary>
    Force,
    /// <summary>An acceleration over one physics step; ignores mass.</summary>
    Acceleration,
    /// <summary>An instant kick; depends on mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity; ignores mass.</summary>
    VelocityChange,
}

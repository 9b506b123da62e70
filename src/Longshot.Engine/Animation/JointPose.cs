using System.Numerics;

namespace Longshot.Engine;

/// <summary>A sampled local rotation and position of one joint; a clip may key either or both.</summary>
public readonly record struct JointPose(Quaternion Rotation, Vector3 Position, bool HasRotation, bool HasPosition);

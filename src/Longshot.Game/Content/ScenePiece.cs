using System.Numerics;

namespace Longshot.Game.Content;

/// <summary>The primitive a piece of scenery or a prop is drawn with.</summary>
public enum PieceShape { Box, Cylinder, Sphere }

/// <summary>
/// One primitive of scenery or of a prop, resolved to the world: its centre, full size on each axis (a cylinder's
/// diameter in x and z, height in y), rotation and colour. Emissive pieces glow (lamps, a siren's light).
/// </summary>
public sealed record ScenePiece(
    string Name, PieceShape Shape, Vector3 Centre, Vector3 Size, Quaternion Rotation, Vector4 Color,
    bool Collide = true, bool Emissive = false);

using Longshot.Engine;

namespace Longshot.Game.Characters;

public partial class BezierMover : Component
{
}

namespace Longshot.Engine;

public sealed partial class Runtime
{
    private RenderWorld? render;

    /// <summary>Everything a renderer draws this frame: cameras, renderers, lights, effects and scene settings.</summary>
    public RenderWorld Render => render ??= new RenderWorld(Scenes);
}

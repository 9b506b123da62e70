namespace Longshot.Engine;

public sealed partial class RuntimeOptions
{
    /// <summary>The device source polled each frame; null for headless runs driven by scripts.</summary>
    public IInputSource? InputSource { get; init; }
}

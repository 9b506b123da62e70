namespace Longshot.Engine;

public sealed partial class Runtime
{
    /// <summary>The virtual axes, buttons and keys of this frame.</summary>
    public InputControls Input { get; private set; } = null!;

    partial void InitInput(RuntimeOptions options) => Input = new InputControls(Clock) { Source = options.InputSource };

    partial void PollInput() => Input.Poll();
}

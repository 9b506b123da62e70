/*
 * Builds the runtime's one UiSystem, then passes it input and scene unloads through partial-method
 * hooks.
 */
namespace Longshot.Engine;

public sealed partial class Runtime
{
    /// <summary>The UI of the running scene.</summary>
    public UiSystem Ui { get; private set; } = null!;

    partial void InitUi(RuntimeOptions options)
    {
        Ui = new UiSystem(this);
        // Input must already exist here.
        Input.AttachUi(Ui);
    }

    partial void ProcessUi() => Ui.Process(Input);

    partial void UiSceneUnloaded(Scene scene) => Ui.OnSceneUnloaded();
}

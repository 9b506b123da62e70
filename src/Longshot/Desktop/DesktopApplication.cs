using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>The application service on the desktop: quitting ends the host's loop, quality and render scale go to the renderer.</summary>
public sealed class DesktopApplication : IApplication
{
    private Runtime? runtime;
    private int qualityLevel = RenderWorld.MaxQualityLevel;
    private float renderScale = 1f;
    private bool quitPending;

    /// <summary>Asked for the window's focus; the window host sets it, a headless run leaves it focused.</summary>
    public Func<bool> FocusQuery { get; set; } = static () => true;

    /// <summary>Connects the service to the runtime it quits and configures; the runtime needs the service first.</summary>
    public void Attach(Runtime target)
    {
        runtime = target;
        target.Render.QualityLevel = qualityLevel;
        if (quitPending) target.QuitRequested = true;
    }

    public void Quit()
    {
        quitPending = true;
        if (runtime != null) runtime.QuitRequested = true;
    }

    public int QualityLevel
    {
        get => qualityLevel;
        set
        {
            qualityLevel = Math.Clamp(value, 0, RenderWorld.MaxQualityLevel);
            if (runtime != null) runtime.Render.QualityLevel = qualityLevel;
        }
    }

    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    public bool IsFocused => FocusQuery();

    /// <summary>
    /// Set while the game wants the mouse held for aiming (scoped); the window grabs the pointer while this is
    /// on and it has the focus, and the input then reads as captured.
    /// </summary>
    public bool PointerCaptureWanted { get; set; }

    public string Platform => OperatingSystem.IsLinux() ? "linux" : OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "desktop";
}

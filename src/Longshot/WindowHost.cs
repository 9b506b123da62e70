using System.Diagnostics;
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Window;
using Raylib_cs;

namespace Longshot;

/// <summary>How the window opens.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Longshot";
    /// <summary>Size asked for on the command line; overrides the remembered size.</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public string SettingsPath { get; init; } = WindowSettings.DefaultPath();
    /// <summary>Where F12 saves its pictures.</summary>
    public string ScreenshotFolder { get; init; } = Screenshots.Folder();
    /// <summary>Frame cap; 0 draws as fast as the machine allows (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;
    public bool Verbose { get; init; }
    /// <summary>The caller has just found the display open; opening asks the X server again otherwise.</summary>
    public bool DisplayChecked { get; init; }
}

/// <summary>
/// The game in a window: opens it (remembering size and position), runs the frame loop (focus,
/// <see cref="Runtime.Step"/>, the pointer grab, drawing, interface), and handles the window's own keys: F11 and
/// Alt+Enter for full screen, F12 for a screenshot under the data folder.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Printed when there is nowhere to open a window; the program then exits with code 2.</summary>
    public const string NoDisplayMessage = "longshot: no display found; set DISPLAY or run with --headless";

    private readonly Log log;
    private readonly WindowOptions options;
    private readonly DesktopApplication app;
    private readonly RaylibInput source = new();
    private WindowSettings settings = new();
    // The size the player last left the window at; a size given on the command line is for one run and keeps it.
    private (int Width, int Height)? keptSize;
    private readonly List<string> capturePaths = new();
    private WorldRenderer? renderer;
    private bool focused = true;
    private bool captured;
    private bool open;
    /// <summary>The scene whose first frame last gave the C heap's freed pages back.</summary>
    private int trimmedScene = -1;

    public WindowHost(Log log, DesktopApplication app, WindowOptions? options = null)
    {
        this.log = log;
        this.app = app;
        this.options = options ?? new WindowOptions();
    }

    /// <summary>The window's keyboard, mouse and gamepad, for <see cref="RuntimeOptions.InputSource"/>.</summary>
    public IInputSource InputSource => source;
    /// <summary>Draws the interface with the 3D view each frame; none until the interface is connected.</summary>
    public IUiDrawer? Ui { get; set; }
    /// <summary>Called after each frame was shown, with the number of frames shown so far.</summary>
    public Action<long>? FrameShown { get; set; }
    /// <summary>Called before each frame; returning false ends <see cref="Run"/> (an automation script that finished).</summary>
    public Func<bool>? BeforeFrame { get; set; }
    /// <summary>
    /// Asked after each frame whether the game wants the mouse held for aiming; the pointer is grabbed (hidden,
    /// moving without limit) while this says so and the window has the focus.
    /// </summary>
    public Func<bool>? CaptureWanted { get; set; }
    /// <summary>True while the pointer is grabbed.</summary>
    public bool PointerCaptured => captured;
    /// <summary>True while a screenshot waits for the next frame to be drawn.</summary>
    public bool CapturePending => capturePaths.Count > 0;
    public long Frames { get; private set; }
    /// <summary>Stopwatch timestamp of the end of the first frame shown.</summary>
    public long FirstFrameTimestamp { get; private set; }
    internal RenderStats LastStats => renderer?.Stats ?? default;
    public bool IsOpen => open;

    public static bool HasDisplay() => DisplayProbe.CanOpen();

    /// <summary>Opens the window; false when no display can take it (the caller prints <see cref="NoDisplayMessage"/>).</summary>
    public bool Open()
    {
        if (open) return true;
        if (!options.DisplayChecked && !HasDisplay()) return false;
        RaylibLog.Attach(log, options.Verbose);
        settings = WindowSettings.Load(options.SettingsPath, log);
        keptSize = options.Width is > 0 || options.Height is > 0 ? (settings.Width, settings.Height) : null;
        if (options.Width is > 0) settings.Width = Math.Max(WindowSettings.MinWidth, options.Width.Value);
        if (options.Height is > 0) settings.Height = Math.Max(WindowSettings.MinHeight, options.Height.Value);

        var flags = ConfigFlags.ResizableWindow;
        if (options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("the window could not be opened");
            return false;
        }
        open = true;
        WindowIcon.Apply();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        Raylib.SetTargetFPS(options.TargetFps);
        if (settings.X is { } x && settings.Y is { } y && MonitorAt(x, y) is { } m)
        {
            var (fx, fy) = WindowSettings.FitOnMonitor(x, y, settings.Width, settings.Height, (int)m.X, (int)m.Y, Raylib.GetMonitorWidth(m.Index), Raylib.GetMonitorHeight(m.Index));
            Raylib.SetWindowPosition(fx, fy);
        }
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        app.FocusQuery = () => open && Raylib.IsWindowFocused();
        var shortClicks = source.OpenButtonEvents();
        if (shortClicks.Length > 0) log.Info($"mouse buttons read from the window's state only ({shortClicks}): a click shorter than a frame may be lost");
        try
        {
            renderer = new WorldRenderer(log);
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            Close();
            return false;
        }
        var at = Raylib.GetWindowPosition();
        log.Info($"window open at {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()} at ({(int)at.X}, {(int)at.Y}), OpenGL {Rlgl.GetVersion()}");
        return true;
    }

    /// <summary>Runs frames until the window closes, the game quits or maxFrames (when positive) were shown.</summary>
    public long Run(Runtime runtime, int maxFrames)
    {
        if (!open && !Open()) return 0;
        var start = Frames;
        while (!runtime.QuitRequested && !Raylib.WindowShouldClose() && (maxFrames <= 0 || Frames - start < maxFrames))
        {
            if (BeforeFrame != null && !BeforeFrame()) break;
            Frame(runtime);
        }
        return Frames - start;
    }

    /// <summary>
    /// One frame: the window's own keys, focus, the game's step (which reads the devices through
    /// <see cref="InputSource"/>), the pointer grab, drawing with the interface, then the buffers swap.
    /// </summary>
    public void Frame(Runtime runtime)
    {
        FrameSections.Begin();
        HandleWindowKeys();
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.ReportFocus(nowFocused);
        }
        runtime.Step(Raylib.GetFrameTime());
        UpdateCapture();
        FrameSections.Mark(FrameSections.Part.Step);

        // Before the frame's drawing: the interface may draw into textures of its own here.
        Ui?.BeginFrame();
        Raylib.BeginDrawing();
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        renderer!.Render(runtime.Render, w, h, app.RenderScale, Ui);
        Ui?.Draw(w, h);
        for (var i = 0; i < capturePaths.Count; i++) Screenshots.SaveScreen(capturePaths[i], log);
        capturePaths.Clear();
        Raylib.EndDrawing();
        FrameSections.Mark(FrameSections.Part.Present);
        Frames++;
        if (Frames == 1) FirstFrameTimestamp = Stopwatch.GetTimestamp();
        if (runtime.Scenes.ActiveIndex != trimmedScene)
        {
            trimmedScene = runtime.Scenes.ActiveIndex;
            NativeTrim.Now();
        }
        FrameShown?.Invoke(Frames);
    }

    /// <summary>Draws one more frame of the game and keeps what its 3D view drew, for <see cref="FloorFrame"/>.</summary>
    internal FloorScene RecordFloor(Runtime runtime)
    {
        var floor = new FloorScene();
        renderer!.Recording = floor;
        try
        {
            Frame(runtime);
        }
        finally
        {
            renderer.Recording = null;
        }
        return floor;
    }

    /// <summary>A frame of raylib alone: the recorded triangles with its default shader, or only a clear when none were.</summary>
    internal void FloorFrame(FloorScene floor)
    {
        Raylib.BeginDrawing();
        if (floor.Views > 0) floor.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        else Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.EndDrawing();
    }

    /// <summary>Saves the next frame shown to the path (the window's own screenshot key picks a dated name).</summary>
    public void RequestCapture(string path)
    {
        if (!capturePaths.Contains(path)) capturePaths.Add(path);
    }

    private void UpdateCapture()
    {
        // Never keep the pointer from a player who switched to another window.
        var want = focused && (CaptureWanted?.Invoke() ?? false);
        if (want == captured) return;
        captured = want;
        source.Captured = want;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    public string RequestScreenshot()
    {
        var path = Screenshots.NextPath(options.ScreenshotFolder, DateTime.Now);
        RequestCapture(path);
        return path;
    }

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) RememberWindowedPlacement();
        Raylib.ToggleBorderlessWindowed();
    }

    private void HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) RequestScreenshot();
    }

    private void RememberWindowedPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        (settings.Width, settings.Height) = keptSize ?? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var p = Raylib.GetWindowPosition();
        settings.X = (int)p.X;
        settings.Y = (int)p.Y;
    }

    private static (int Index, float X, float Y)? MonitorAt(int x, int y)
    {
        var n = Raylib.GetMonitorCount();
        for (var i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            if (x >= p.X && y >= p.Y && x < p.X + Raylib.GetMonitorWidth(i) && y < p.Y + Raylib.GetMonitorHeight(i)) return (i, p.X, p.Y);
        }
        return null;
    }

    /// <summary>Remembers the window's placement and closes it.</summary>
    public void Close()
    {
        if (!open) return;
        if (captured) Raylib.EnableCursor();
        captured = false;
        RememberWindowedPlacement();
        settings.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        settings.Sanitize();
        settings.Save(options.SettingsPath, log);
        renderer?.Dispose();
        renderer = null;
        source.CloseButtonEvents();
        Raylib.CloseWindow();
        open = false;
    }

    public void Dispose() => Close();
}

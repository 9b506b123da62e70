using Longshot.Demo;
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Engine.Hosting;
using Longshot.Engine.Scripting;
using Longshot.Engine.Storage;
using Longshot.Game.Scenes;
using Longshot.Window;
using Longshot.Window.Ui;

namespace Longshot;

/// <summary>
/// The game's entry point: arguments, an automation script checked before anything starts, the log, the progress
/// store, services, then the runtime in a window (with sound and the interface) or headless.
/// </summary>
public static class Program
{
    public const int UsageError = 64;
    /// <summary>Exit code of a script that cannot be read or parsed; a script that runs exits with its own code.</summary>
    public const int ScriptError = 1;
    public const int NoDisplay = 2;

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (UsageAnswer(cl) is { } answered) return answered;
        IReadOnlyList<ScriptCommand>? script = null;
        if (cl.Script != null && !TryReadScript(cl.Script, out script)) return ScriptError;

        if (!TryFolders(cl, out var folders)) return UsageError;
        // A second copy on the same profile would write the same store and log: it steps aside. A script that did not
        // run must not read as one that passed.
        if (InstanceLock.TryAcquire(folders.LockFile, out var instance) == InstanceLock.Outcome.HeldByAnother)
        {
            Console.Error.WriteLine(AlreadyRunningMessage(folders.Data));
            return script != null ? ScriptError : 0;
        }
        using var _ = instance;

        var windowed = !cl.Headless;
        if (windowed && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return NoDisplay;
        }
        using var signals = new ExitSignals();
        exitSignals = signals;

        using var log = new Log(folders.LogFile, console: cl.Verbose);
        log.Info($"longshot starting ({(windowed ? "window" : "headless")}, {string.Join(' ', args)})");
        // raylib's lines go to the log before any thread calls into it.
        if (windowed) RaylibLog.Attach(log, cl.Verbose);
        // The rest of what the first frames need starts on workers, so that the window opens at once: fontconfig's
        // answer and the glyph atlases, the settings and the store, the content files, the code compiled ahead.
        // Each is waited for where it is first needed.
        var fonts = windowed ? Task.Run(() => UiFonts.StartRasters(Task.Run(() => FontFinder.Find()))) : null;
        var opening = Task.Run(() => Open(folders, log));
        ThreadPool.QueueUserWorkItem(_ =>
        {
            if (windowed) JitWarmup.Start(typeof(GameScenes).Assembly, typeof(Runtime).Assembly, typeof(Program).Assembly);
            if (cl.Scene == "game") GameScenes.Warm(log);
        });
        try
        {
            var code = windowed ? RunWindow(cl, folders, script, opening, fonts!, log) : RunHeadless(cl, folders, script, opening.Result, log);
            return signals.ExitCode ?? code;
        }
        finally
        {
            // Whatever ended the run, what the player did last reaches the disk before the process goes.
            SaveOnExit(opening.Result, log);
        }
    }

    /// <summary>The exit code of a run that only asked for help or gave a bad command line; null for one that goes on.</summary>
    private static int? UsageAnswer(CommandLine cl)
    {
        if (cl.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.Error == null) return null;
        Console.Error.WriteLine("longshot: " + cl.Error);
        Console.Error.WriteLine(CommandLine.Usage);
        return UsageError;
    }

    private static void SaveOnExit(ProgressStore store, Log log)
    {
        store.Commit();
        store.Dispose();
        if (store.IsSaved) log.Info("progress saved; longshot exiting");
        else log.Error("the last changes to the progress could not be saved; longshot exiting");
    }

    private static ExitSignals? exitSignals;

    public static string AlreadyRunningMessage(string folder) =>
        $"longshot: the game is already running on this profile ({folder}); switch to its window, or give this copy its own --data-dir";

    private static bool TryFolders(CommandLine cl, out GameFolders folders)
    {
        try
        {
            folders = GameFolders.For(cl.DataDir);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine($"longshot: --data-dir '{cl.DataDir}' is not a usable folder: {e.Message}");
            folders = null!;
            return false;
        }
    }

    private static bool TryReadScript(string path, out IReadOnlyList<ScriptCommand>? commands)
    {
        commands = null;
        if (!ScriptFile.TryRead(path, out var text, out var error))
        {
            Console.Error.WriteLine($"longshot: cannot read the script {path}: {error}; nothing was run");
            return false;
        }
        try
        {
            commands = ScriptParser.Parse(text);
            return true;
        }
        catch (ScriptSyntaxException e)
        {
            Console.Error.WriteLine($"longshot: {path}: {e.Message}; nothing was run");
            return false;
        }
    }

    /// <summary>The settings and the store, read side by side; the store once both are.</summary>
    private static ProgressStore Open(GameFolders folders, Log log)
    {
        var settings = Task.Run(() => Longshot.Game.Content.SettingsLoader.LoadCurrent(Longshot.Game.Content.SettingsLoader.DefaultPath, log.Warn));
        var store = OpenStore(folders.Data, log);
        settings.GetAwaiter().GetResult();
        return store;
    }

    private static ProgressStore OpenStore(string folder, Log log)
    {
        var store = ProgressStore.Open(folder, log);
        log.Info($"progress store folder: {folder}");
        // The menus show this sentence to the player; the log keeps it for the bug report.
        if (store.PlayerMessage is { } message) log.Warn("message for the player: " + message);
        return store;
    }

    private static (Services Services, HttpInternetProbe Probe) MakeServices(DesktopApplication app, GameFolders folders, Log log)
    {
        var probe = new HttpInternetProbe(log);
        var services = new Services
        {
            Urls = new DesktopUrlOpener(log),
            Apps = new DesktopInstalledApps(log),
            Probe = probe,
            Application = app,
            // Kept on the player's machine only, beside the log.
            Analytics = new JsonLinesAnalytics(folders.AnalyticsFile, log),
        };
        return (services, probe);
    }

    private static int RunHeadless(CommandLine cl, GameFolders folders, IReadOnlyList<ScriptCommand>? script, ProgressStore store, Log log)
    {
        var app = new DesktopApplication();
        var (services, probe) = MakeServices(app, folders, log);
        using var _ = probe;
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Services = services,
            Seed = cl.Seed ?? HeadlessHost.DefaultSeed,
            Store = store,
        });
        Configure(app, runtime, cl);
        RegisterScenes(runtime, cl, null);
        runtime.Scenes.Load(0);
        var host = new HeadlessHost(runtime);
        if (script != null)
        {
            var runner = new ScriptRunner(runtime, script, Console.Out, new HeadlessScriptHost(), GameScenes.Hooks(runtime));
            var code = cl.Frames > 0 ? runner.RunToEnd(host.Step, cl.Frames) : runner.RunToEnd(host.Step);
            log.Info($"script {cl.Script} ended with exit code {code} after {runtime.Clock.FrameCount} frames{Reason(runner)}");
            return code;
        }
        var frames = host.Run(cl.Frames > 0 ? cl.Frames : long.MaxValue);
        log.Info($"headless run ended after {frames} frames");
        return 0;
    }

    private static int RunWindow(CommandLine cl, GameFolders folders, IReadOnlyList<ScriptCommand>? script, Task<ProgressStore> opening,
        Task<FontRasters> fonts, Log log)
    {
        var app = new DesktopApplication();
        using var host = new WindowHost(log, app, WindowOptionsFor(cl, folders));
        // Nothing the game needs before its first frame waits for the window: the sound device, the services, the
        // runtime and its scenes are made on a worker while the window opens.
        var making = Task.Run(() => MakeWindowGame(cl, folders, app, host.InputSource, opening, log));
        var opened = host.Open();
        var (runtime, probe) = making.GetAwaiter().GetResult();
        using var __ = probe;
        try
        {
            if (!opened)
            {
                Console.Error.WriteLine(WindowHost.NoDisplayMessage);
                return NoDisplay;
            }
            // The game's flags were made current on the worker; the frames run here.
            SharedFlags.Enter(runtime.Flags);
            using var ui = new RaylibUiDrawer(runtime, log, fonts.Result);
            host.Ui = ui;
            // The game asks for the mouse while it is scoped; the demo asks through the application service.
            host.CaptureWanted = () => app.PointerCaptureWanted || runtime.Input.WantsCapture;
            if (cl.RenderCheck != null) return RenderCheck.Run(host, runtime, app, cl.RenderCheck, log);
            return RunGame(host, runtime, app, script, cl, log);
        }
        finally
        {
            runtime.AudioOutput.Stop();
        }
    }

    private static (Runtime Runtime, HttpInternetProbe Probe) MakeWindowGame(CommandLine cl, GameFolders folders, DesktopApplication app,
        IInputSource input, Task<ProgressStore> opening, Log log)
    {
        var audio = RaylibAudioOutput.Open(log);
        var (services, probe) = MakeServices(app, folders, log);
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            Services = services,
            Seed = cl.Seed ?? Environment.TickCount,
            Store = opening.Result,
            InputSource = input,
            AudioOutput = audio,
        });
        Configure(app, runtime, cl);
        // The render check brings scenes of its own.
        if (cl.RenderCheck == null) RegisterScenes(runtime, cl, app);
        return (runtime, probe);
    }

    private static WindowOptions WindowOptionsFor(CommandLine cl, GameFolders folders) => new()
    {
        Width = cl.Width,
        Height = cl.Height,
        TargetFps = cl.Uncapped ? 0 : 60,
        Verbose = cl.Verbose,
        SettingsPath = folders.WindowSettings,
        ScreenshotFolder = folders.Screenshots,
        // Main asked the X server a moment ago.
        DisplayChecked = true,
    };

    /// <summary>The game in the open window: measured, scripted, photographed or played until it is closed.</summary>
    private static int RunGame(WindowHost host, Runtime runtime, DesktopApplication app, IReadOnlyList<ScriptCommand>? script, CommandLine cl, Log log)
    {
        runtime.Scenes.Load(0);
        if (cl.MeasureScenes) FrameMeasure.SceneChanges(host, runtime);
        if (cl.Measure > 0 && script != null)
        {
            // The script brings the game where a player would be (the menu, a mission scoped); the frames
            // from there on are timed, and then raylib alone draws what the last of them drew.
            var reached = RunScriptInWindow(host, runtime, script, cl, log);
            return reached != 0 ? reached : FrameMeasure.Run(host, runtime, cl.Scene, cl.Measure, app.RenderScale, floor: true);
        }
        if (cl.Measure > 0) return FrameMeasure.Run(host, runtime, cl.Scene, cl.Measure, app.RenderScale);
        if (script != null)
        {
            var code = RunScriptInWindow(host, runtime, script, cl, log);
            if (cl.MeasureScenes) FrameMeasure.PrintPeak();
            return code;
        }
        if (cl.ScreenshotFile != null) ArrangeScreenshot(host, runtime, cl.ScreenshotFile, cl.ScreenshotAfter);
        var shown = host.Run(runtime, cl.Frames);
        log.Info($"window closed after {shown} frames");
        return 0;
    }

    /// <summary>Takes the picture of frame <paramref name="at"/> and then quits.</summary>
    private static void ArrangeScreenshot(WindowHost host, Runtime runtime, string file, long at)
    {
        if (at <= 1) host.RequestCapture(file);
        host.FrameShown = n =>
        {
            if (n == at - 1) host.RequestCapture(file);
            if (n >= at) runtime.QuitRequested = true;
        };
    }

    private static int RunScriptInWindow(WindowHost host, Runtime runtime, IReadOnlyList<ScriptCommand> script, CommandLine cl, Log log)
    {
        var runner = new ScriptRunner(runtime, script, Console.Out, new WindowScriptHost(host), GameScenes.Hooks(runtime));
        host.BeforeFrame = runner.BeforeFrame;
        // A script in the window ends like a headless one: at its end, or at the frame limit.
        host.Run(runtime, cl.Frames > 0 ? cl.Frames : ScriptRunner.DefaultFrameLimit);
        host.BeforeFrame = null;
        // A screenshot asked for by the last command is of the frame that would have come next.
        if (host.CapturePending && host.IsOpen) host.Frame(runtime);
        if (!runner.Done)
        {
            // The window was closed (or the frame limit hit) before the script ended: the game quit under it.
            runtime.QuitRequested = true;
            runner.BeforeFrame();
        }
        log.Info($"script {cl.Script} ended with exit code {runner.ExitCode} after {runtime.Clock.FrameCount} frames{Reason(runner)}");
        return runner.ExitCode;
    }

    private static string Reason(ScriptRunner runner) => runner.FailureReason is { } r ? ": " + r : "";

    private static void Configure(DesktopApplication app, Runtime runtime, CommandLine cl)
    {
        app.Attach(runtime);
        // The runtime made last is the running game: its options are the command line's.
        Longshot.Game.Boot.GameOptions.DevMode = cl.Dev;
        if (cl.Quality is { } q) app.QualityLevel = q;
        Longshot.Window.FrameSections.Enabled = cl.FrameSections && cl.Measure > 0;
        if (cl.RenderScale is { } s) app.RenderScale = s;
        exitSignals?.Attach(runtime);
        // The desktop build shows the game's own promotions where the ad service would show its ads.
        Longshot.Game.Ads.HouseAds.Install(runtime);
    }

    /// <summary>The game's scenes; without the game's loading scene (or asked for), the demo city stands at index 0.</summary>
    private static void RegisterScenes(Runtime runtime, CommandLine cl, DesktopApplication? app)
    {
        if (cl.Scene == "game" && GameScenes.Register(runtime)) return;
        switch (cl.Scene)
        {
            case "clear":
                runtime.Scenes.Register(DemoScene.Index, "Clear", ClearScene.Build);
                break;
            case "bench":
                DemoScene.Register(runtime, new DemoOptions { Walkers = 30, App = app, StartWithSecond = cl.SecondCamera, Ui = !cl.NoUi });
                break;
            default:
                DemoScene.Register(runtime, new DemoOptions { App = app, StartWithSecond = cl.SecondCamera, Ui = !cl.NoUi });
                break;
        }
    }
}

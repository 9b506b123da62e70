using Longshot.Demo;
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Window;

namespace Longshot;

/// <summary>The game's entry point: arguments, log, services, the runtime, then a window or a headless loop.</summary>
public static class Program
{
    public const int UsageError = 64;

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Error != null)
        {
            Console.Error.WriteLine("longshot: " + cl.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return UsageError;
        }
        var windowed = !cl.Headless;
        if (windowed && !WindowHost.HasDisplay())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }

        using var log = new Log(Path.Combine(Paths.State(), "longshot.log"), console: cl.Verbose);
        log.Info($"longshot starting ({(windowed ? "window" : "headless")}, {string.Join(' ', args)})");
        if (cl.Script != null) log.Warn($"--script {cl.Script}: this build runs no automation scripts; ignored");
        if (cl.DataDir != null) log.Info($"progress store folder: {Path.GetFullPath(cl.DataDir)}");

        var app = new DesktopApplication();
        using var probe = new HttpInternetProbe(log);
        var services = new Services
        {
            Urls = new DesktopUrlOpener(log),
            Apps = new DesktopInstalledApps(log),
            Probe = probe,
            Application = app,
        };
        var runtime = new Runtime(new RuntimeOptions { Log = log, Services = services, Seed = cl.Seed ?? Environment.TickCount });
        app.Attach(runtime);
        if (cl.Quality is { } q) app.QualityLevel = q;
        if (cl.RenderScale is { } s) app.RenderScale = s;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            runtime.QuitRequested = true;
        };

        if (!windowed)
        {
            RegisterScene(runtime, cl, null);
            runtime.Scenes.Load(DemoScene.Index);
            var frames = new HeadlessHost().Run(runtime, cl.Frames);
            log.Info($"headless run ended after {frames} frames");
            return 0;
        }

        using var host = new WindowHost(log, app, new WindowOptions
        {
            Width = cl.Width,
            Height = cl.Height,
            TargetFps = cl.Uncapped ? 0 : 60,
            Verbose = cl.Verbose,
        });
        if (!host.Open())
        {
            Console.Error.WriteLine(WindowHost.NoDisplayMessage);
            return 2;
        }
        if (cl.RenderCheck != null) return RenderCheck.Run(host, runtime, app, cl.RenderCheck, log);

        RegisterScene(runtime, cl, host.Input);
        runtime.Scenes.Load(DemoScene.Index);
        if (cl.Measure > 0) return FrameMeasure.Run(host, runtime, cl.Scene, cl.Measure);
        if (cl.ScreenshotFile != null)
        {
            var at = cl.ScreenshotAfter;
            var file = cl.ScreenshotFile;
            if (at <= 1) host.RequestCapture(file);
            host.FrameShown = n =>
            {
                if (n == at - 1) host.RequestCapture(file);
                if (n >= at) runtime.QuitRequested = true;
            };
        }
        var shown = host.Run(runtime, cl.Frames);
        log.Info($"window closed after {shown} frames");
        return 0;
    }

    private static void RegisterScene(Runtime runtime, CommandLine cl, RawInput? input)
    {
        switch (cl.Scene)
        {
            case "clear":
                runtime.Scenes.Register(DemoScene.Index, "Clear", ClearScene.Build);
                break;
            case "bench":
                DemoScene.Register(runtime, new DemoOptions { Walkers = 30, Input = input, StartWithSecond = cl.SecondCamera });
                break;
            default:
                DemoScene.Register(runtime, new DemoOptions { Input = input, StartWithSecond = cl.SecondCamera });
                break;
        }
    }
}

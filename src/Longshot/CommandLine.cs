using System.Globalization;

namespace Longshot;

/// <summary>The program's arguments. Hidden ones serve the window tests and the benchmark.</summary>
internal sealed class CommandLine
{
    public bool Headless { get; private set; }
    public string? Script { get; private set; }
    public string? DataDir { get; private set; }
    public bool Verbose { get; private set; }
    public bool Dev { get; private set; }
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    /// <summary>Frames to run before quitting; 0 runs until the game or the window ends.</summary>
    public int Frames { get; private set; }
    public int? Seed { get; private set; }

    /// <summary>Hidden: renders the known check scene and writes its pictures into this folder.</summary>
    public string? RenderCheck { get; private set; }
    /// <summary>Hidden: saves the frame with this number to <see cref="ScreenshotFile"/> and quits.</summary>
    public int ScreenshotAfter { get; private set; }
    public string? ScreenshotFile { get; private set; }
    /// <summary>Hidden: times this many frames after a warm-up and prints the figures.</summary>
    public int Measure { get; private set; }
    /// <summary>
    /// Hidden: game (default: the game's scenes, or the demo city while the game has no loading scene), city (the
    /// demo city), bench (the city with 30 walkers) or clear (a window that only clears).
    /// </summary>
    public string Scene { get; private set; } = "game";
    /// <summary>Hidden: no frame cap and no vsync.</summary>
    public bool Uncapped { get; private set; }
    public float? RenderScale { get; private set; }
    /// <summary>Hidden: the demo starts on its second camera.</summary>
    public bool SecondCamera { get; private set; }
    /// <summary>Hidden: the demo without its interface, for the benchmark's comparison.</summary>
    public bool NoUi { get; private set; }
    public int? Quality { get; private set; }
    /// <summary>Hidden: with --measure, also where each frame's time went (each part waited for; see FrameSections).</summary>
    public bool FrameSections { get; private set; }
    /// <summary>Hidden: prints a line of figures at each frame that shows a scene other than the last one drawn.</summary>
    public bool MeasureScenes { get; private set; }

    public string? Error { get; private set; }
    /// <summary>--help: print <see cref="Usage"/> and exit 0, whatever else is given.</summary>
    public bool Help { get; private set; }

    /// <summary>The usage text; the README's command-line section carries the same lines.</summary>
    public const string Usage = """
        usage: longshot [--headless] [--script FILE] [--data-dir DIR] [--verbose] [--dev]
                        [--width N --height N] [--frames N] [--seed N] [--help]

            --headless            run without a window at a fixed 60 frames per second
            --script FILE         run an automation script and exit with its result
                                  (one command a line: load, frames, wait, click, slider,
                                  aim, autoplay win|lose N, expect …, screenshot, dump)
            --data-dir DIR        keep everything the game writes in DIR: the progress
                                  store, the log, analytics, screenshots, window placement
            --verbose             also write the log to the console
            --dev                 development keys (H resets the progress store)
            --width N --height N  the window's size in pixels (1 to 16384), this run only
            --frames N            quit after N frames (1 to 2147483647)
            --seed N              the random seed (a whole number; headless runs use a fixed one)
            --help                print this text and exit
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        // Asking for help is never a usage error, whatever else is on the line.
        foreach (var a in args)
        {
            if (a is not ("--help" or "-h")) continue;
            c.Help = true;
            return c;
        }
        for (var i = 0; i < args.Count && c.Error == null; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--verbose": c.Verbose = true; break;
                case "--dev": c.Dev = true; break;
                case "--uncapped": c.Uncapped = true; break;
                case "--second-camera": c.SecondCamera = true; break;
                case "--no-ui": c.NoUi = true; break;
                case "--measure-scenes": c.MeasureScenes = true; break;
                case "--frame-sections": c.FrameSections = true; break;
                case "--script": c.Script = c.Text(args, ref i); break;
                case "--data-dir":
                    c.DataDir = c.Text(args, ref i);
                    if (c.DataDir != null && (string.IsNullOrWhiteSpace(c.DataDir) || c.DataDir.Contains('\0')))
                        c.Error ??= "--data-dir needs the name of a folder";
                    break;
                case "--width": c.Width = c.Number(args, ref i, 1, 16384); break;
                case "--height": c.Height = c.Number(args, ref i, 1, 16384); break;
                case "--frames": c.Frames = c.Number(args, ref i, 1, int.MaxValue); break;
                case "--seed": c.Seed = c.Number(args, ref i, int.MinValue, int.MaxValue); break;
                case "--render-check": c.RenderCheck = c.Text(args, ref i); break;
                case "--screenshot-after":
                    c.ScreenshotAfter = c.Number(args, ref i, 1, int.MaxValue);
                    c.ScreenshotFile = c.Text(args, ref i);
                    break;
                case "--measure": c.Measure = c.Number(args, ref i, 1, int.MaxValue); break;
                case "--scene":
                    c.Scene = c.Text(args, ref i) ?? "game";
                    if (c.Scene is not ("game" or "city" or "bench" or "clear")) c.Error = $"unknown scene '{c.Scene}'";
                    break;
                case "--render-scale":
                    var s = c.Text(args, ref i);
                    if (s != null && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0.25f and <= 1f) c.RenderScale = f;
                    else c.Error ??= "--render-scale takes a number from 0.25 to 1";
                    break;
                case "--quality": c.Quality = c.Number(args, ref i, 0, 2); break;
                default: c.Error = $"unknown argument '{a}'"; break;
            }
        }
        if (c.Error == null && c.Width.HasValue != c.Height.HasValue) c.Error = "--width and --height go together";
        return c;
    }

    private string? Text(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            Error ??= $"{args[i]} needs a value";
            return null;
        }
        return args[++i];
    }

    private int Number(IReadOnlyList<string> args, ref int i, int min, int max)
    {
        var name = args[i];
        var text = Text(args, ref i);
        if (text == null) return 0;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
        Error ??= $"{name} takes a whole number from {min} to {max}";
        return 0;
    }
}

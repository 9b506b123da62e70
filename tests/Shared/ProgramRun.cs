using System.Diagnostics;

namespace Longshot.Tests;

/// <summary>
/// Runs the game program in a child process with its own XDG folders, as a player's machine would: the window tests
/// and the window benchmarks both start the game through it.
/// </summary>
internal sealed class ProgramRun : IDisposable
{
    private int scripts;

    public ProgramRun(string folderPrefix = "longshot-window-")
    {
        Root = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        ConfigHome = Path.Combine(Root, "config");
        DataHome = Path.Combine(Root, "data");
        StateHome = Path.Combine(Root, "state");
    }

    public string Root { get; }
    public string ConfigHome { get; }
    public string DataHome { get; }
    public string StateHome { get; }
    public string LogFile => Path.Combine(StateHome, "longshot", "longshot.log");
    public string WindowSettingsFile => Path.Combine(ConfigHome, "longshot", "window.json");

    /// <summary>More environment for the child, set after the display (a Wayland socket name, say).</summary>
    public Dictionary<string, string> Environment { get; } = new();

    /// <summary>How long a run may take before it is ended and counted as hung.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(120);

    /// <summary>The data folder <see cref="RunScript"/> gives the game.</summary>
    public string DataDir => Path.Combine(Root, "d");

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>The last line the program printed: where a measuring run puts its figures.</summary>
        public string LastLine => Stdout.Trim().Split('\n')[^1];
    }

    /// <summary>Runs an automation script to its end on <see cref="DataDir"/>, with more arguments after it.</summary>
    public Result RunScript(string? display, string script, params string[] args)
    {
        var file = Path.Combine(Root, $"script{++scripts}.txt");
        File.WriteAllText(file, script);
        return Run(display, ["--script", file, "--data-dir", DataDir, .. args]);
    }

    /// <summary>Runs the program to its end; display null runs it with no display at all.</summary>
    public Result Run(string? display, params string[] args) => RunWhile(display, null, args);

    /// <summary>Runs the program, doing something from the outside while it runs (moving the pointer, say).</summary>
    public Result RunWhile(string? display, Action? during, params string[] args)
    {
        var result = RunOnce(display, during, args);
        // On a loaded machine the X server now and then refuses the window library's second connection, and the
        // library then crashes inside its window opening, before the game has drawn anything. That run says
        // nothing about the game, so it is run once more; a crash once the window is open still fails.
        if (result.ExitCode == 139 && display != null && !WindowOpened())
        {
            Console.Error.WriteLine($"the window library crashed while opening the window; running again: {string.Join(' ', args)}");
            if (File.Exists(LogFile)) File.Delete(LogFile);
            result = RunOnce(display, during, args);
        }
        return result;
    }

    private bool WindowOpened() =>
        File.Exists(LogFile) && File.ReadAllText(LogFile).Contains("window open at", StringComparison.Ordinal);

    private Result RunOnce(string? display, Action? during, string[] args)
    {
        using var p = Process.Start(StartInfo(display, args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try
        {
            during?.Invoke();
        }
        catch
        {
            p.Kill(entireProcessTree: true);
            throw;
        }
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program and leaves it running; the caller ends it.</summary>
    public Process Start(string? display, params string[] args)
    {
        var start = StartInfo(display, args);
        start.RedirectStandardOutput = false;
        start.RedirectStandardError = false;
        return Process.Start(start)!;
    }

    /// <summary>How the program is started: this build, this run's folders, the display given or none.</summary>
    public ProcessStartInfo StartInfo(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Root,
        };
        start.ArgumentList.Add(typeof(Longshot.Program).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        start.Environment["XDG_DATA_HOME"] = DataHome;
        start.Environment["XDG_STATE_HOME"] = StateHome;
        foreach (var (name, value) in Environment) start.Environment[name] = value;
        return start;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using System.Diagnostics;

namespace Longshot.Game.Tests.Window;

/// <summary>Runs a window test only where a display exists or Xvfb can provide one.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public const string XvfbPath = "/usr/bin/Xvfb";

    public XvfbFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !File.Exists(XvfbPath))
            Skip = $"no DISPLAY and no {XvfbPath} to start one (install the xvfb package)";
    }
}

/// <summary>A window test that also drives the X server's pointer, which needs the XTest library.</summary>
public sealed class XTestFactAttribute : FactAttribute
{
    public XTestFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !File.Exists(XvfbFactAttribute.XvfbPath))
            Skip = $"no DISPLAY and no {XvfbFactAttribute.XvfbPath} to start one (install the xvfb package)";
        else if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libXtst.so.6", out _))
            Skip = "no libXtst.so.6 to move the pointer with (install libxtst6)";
    }
}

/// <summary>
/// The display the window tests draw on: the desktop's own when DISPLAY is set, otherwise an Xvfb server
/// started on a free display number for the test run and stopped afterwards.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private Process? server;
    private string? display;
    private readonly object gate = new();

    /// <summary>The DISPLAY value for child processes; starts Xvfb on first use when needed.</summary>
    public string Display
    {
        get
        {
            lock (gate)
            {
                if (display != null) return display;
                var own = Environment.GetEnvironmentVariable("DISPLAY");
                display = !string.IsNullOrEmpty(own) ? own : Start();
                return display;
            }
        }
    }

    private string Start()
    {
        // -displayfd makes Xvfb pick a free display itself and print its number, so parallel runs cannot collide.
        var start = new ProcessStartInfo(XvfbFactAttribute.XvfbPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            throw new InvalidOperationException("Xvfb did not report a display number");
        return ":" + line.Result.Trim();
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (server == null) return;
            try
            {
                if (!server.HasExited)
                {
                    server.Kill();
                    server.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException)
            {
            }
            server.Dispose();
            server = null;
        }
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "Window";
}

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
/// The display a window test class draws on. Without a DISPLAY it is an Xvfb server of the class's own, started on a
/// free display number at first use and stopped with the class, so window classes run beside each other, each with
/// a pointer and keyboard of its own. On the desktop's DISPLAY the classes take turns.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    // One desktop, one pointer: classes that move it must not do so at the same time.
    private static readonly SemaphoreSlim desktop = new(1, 1);

    private Process? server;
    // A client of the server for as long as the class runs: started with -terminate, the server ends when its last
    // client goes, so even a test run killed outright leaves no Xvfb behind.
    private XTestPointer? keeper;
    private bool holdsDesktop;
    private string? display;
    private readonly object gate = new();

    /// <summary>The DISPLAY value for child processes; starts Xvfb on first use.</summary>
    public string Display
    {
        get
        {
            lock (gate)
            {
                if (display != null) return display;
                var own = Environment.GetEnvironmentVariable("DISPLAY");
                if (string.IsNullOrEmpty(own)) display = Start();
                else
                {
                    desktop.Wait();
                    holdsDesktop = true;
                    display = own;
                }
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
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-terminate" }) start.ArgumentList.Add(a);
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            throw new InvalidOperationException("Xvfb did not report a display number");
        var name = ":" + line.Result.Trim();
        keeper = XTestPointer.Open(name) ?? throw new InvalidOperationException($"cannot connect to the Xvfb server on {name}");
        return name;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (holdsDesktop)
            {
                holdsDesktop = false;
                desktop.Release();
            }
            keeper?.Dispose();
            keeper = null;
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

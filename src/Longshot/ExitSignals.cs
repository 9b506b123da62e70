using System.Runtime.InteropServices;
using Longshot.Engine;

namespace Longshot;

/// <summary>
/// SIGTERM and SIGINT end the game the way closing the window does: the loop stops at the end of
/// its frame and the store commits before the process exits. A second signal ends it at once.
/// </summary>
internal sealed class ExitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    Runtime? runtime;
    int received;

    public ExitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>The exit code a shell gives a process ended by that signal (143, 130), once one came.</summary>
    public int? ExitCode => Volatile.Read(ref received) switch
    {
        0 => null,
        var signal => 128 + signal,
    };

    /// <summary>The loop to stop; a signal that came before it existed stops it at once.</summary>
    public void Attach(Runtime target)
    {
        Volatile.Write(ref runtime, target);
        if (ExitCode != null)
            target.QuitRequested = true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }

    void OnSignal(PosixSignalContext context)
    {
        int number = context.Signal == PosixSignal.SIGTERM ? 15 : 2;
        if (Interlocked.CompareExchange(ref received, number, 0) != 0)
            return;
        context.Cancel = true;
        if (Volatile.Read(ref runtime) is { } target)
            target.QuitRequested = true;
    }
}

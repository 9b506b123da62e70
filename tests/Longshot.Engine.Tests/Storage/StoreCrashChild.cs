using System.Globalization;
using System.Runtime.CompilerServices;
using Longshot.Engine.Storage;

namespace Longshot.Engine.Tests.Storage;

/// <summary>
/// The game loop the crash test kills: this test assembly started again with `dotnet exec`,
/// committing a counter every frame and printing each value once its commit has returned.
/// </summary>
internal static class StoreCrashChild
{
    public const string FolderVariable = "LONGSHOT_STORE_CRASH_CHILD";
    /// <summary>Set to 1 for the game's own way: each frame hands its changes to the writer thread and goes on.</summary>
    public const string BackgroundVariable = "LONGSHOT_STORE_CRASH_BACKGROUND";
    public const int FramesPerScene = 40;

    // Runs before any other code of this assembly. In the test host the variable is not set
    // and nothing happens; in the child the loop never returns, it is killed.
#pragma warning disable CA2255 // the test assembly doubles as the crash test's child program
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked()
    {
        var folder = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(folder))
            Environment.Exit(Environment.GetEnvironmentVariable(BackgroundVariable) == "1" ? RunInBackground(folder) : Run(folder));
    }

    static int Run(string folder)
    {
        using var store = ProgressStore.Open(folder, Console.Error.WriteLine);
        if (store.PlayerMessage != null)
        {
            Console.WriteLine("problem at open: " + store.PlayerMessage);
            return 2;
        }
        for (int frame = store.GetInt("counter") + 1; ; frame++)
        {
            store.SetInt("counter", frame);
            store.SetString("counter text", frame.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("counter half", frame * 0.5f);
            store.Commit();
            if (store.PendingCount != 0 || store.PlayerMessage != null)
            {
                Console.WriteLine("problem at commit: " + store.PlayerMessage);
                return 3;
            }
            Console.WriteLine(frame);
            if (frame % FramesPerScene == 0)
                store.Backup();
        }
    }

    /// <summary>
    /// Frames that never wait for the disk: a frame's values are printed only once a later frame has taken in
    /// the writer's word that they are in the file.
    /// </summary>
    static int RunInBackground(string folder)
    {
        using var store = ProgressStore.Open(folder, Console.Error.WriteLine);
        if (store.PlayerMessage != null)
        {
            Console.WriteLine("problem at open: " + store.PlayerMessage);
            return 2;
        }
        int sent = 0;
        for (int frame = store.GetInt("counter") + 1; ; frame++)
        {
            store.SetInt("counter", frame);
            store.SetString("counter text", frame.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("counter half", frame * 0.5f);
            if (store.GetInt("counter") != frame)
            {
                Console.WriteLine("problem: a read did not see the frame's own write");
                return 4;
            }
            int before = store.CommitsExecuted;
            bool busy = store.Writing;
            if (frame % FramesPerScene == 0)
                store.BackupInBackground();
            else
                store.CommitInBackground();
            if (store.PlayerMessage != null)
            {
                Console.WriteLine("problem at commit: " + store.PlayerMessage);
                return 3;
            }
            if (store.CommitsExecuted > before && sent > 0)
                Console.WriteLine(sent);
            // An idle writer took this frame's batch; a busy one left it for a later frame.
            if (!busy)
                sent = frame;
            Thread.Sleep(1);
        }
    }
}

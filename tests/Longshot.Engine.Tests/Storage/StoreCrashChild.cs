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
            Environment.Exit(Run(folder));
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
}

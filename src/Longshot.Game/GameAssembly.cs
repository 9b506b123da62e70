using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Entry points of the game layer for hosts and tests.</summary>
public static class GameAssembly
{
    private static int registered;

    /// <summary>Registers the game's shared flags so that a reset restores their start values; safe to call often.</summary>
    public static void RegisterFlags()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        SharedFlags.RegisterAssembly(typeof(GameAssembly).Assembly);
    }
}

namespace Longshot.Game.Boot;

/// <summary>Options of this process from the command line.</summary>
public static class GameOptions
{
    /// <summary>Set by --dev: enables the development keys (the progress reset on H).</summary>
    public static bool DevMode;
}

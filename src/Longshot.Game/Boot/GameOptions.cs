namespace Longshot.Game.Boot;

/// <summary>Options of this game from the command line; every game in a process has its own.</summary>
public static class GameOptions
{
    /// <summary>Set by --dev: enables the development keys (the progress reset on H).</summary>
    public static bool DevMode { get => Options.DevMode; set => Options.DevMode = value; }

    private static Values Options => Engine.SharedFlags.Of<Values>();

    private sealed class Values
    {
        public bool DevMode;
    }
}

/*
 * Builds the paths of the game's data, state and config folders from environment variables or the
 * user's home, without creating them.
 */
namespace Longshot.Engine;

/// <summary>The game's folders under the XDG base directories; relative values of the variables are ignored.</summary>
public static class Paths
{
    public static string Data() => Under("XDG_DATA_HOME", ".local/share");
    public static string State() => Under("XDG_STATE_HOME", ".local/state");
    public static string Config() => Under("XDG_CONFIG_HOME", ".config");

    private static string Under(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        // A relative "state" falls back to .local/state under the home folder. DoNotVerify returns
        // the home path even if that folder does not exist.
        var root = !string.IsNullOrEmpty(v) && System.IO.Path.IsPathRooted(v)
            ? v
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), fallback);
        return System.IO.Path.Combine(root, "longshot");
    }
}

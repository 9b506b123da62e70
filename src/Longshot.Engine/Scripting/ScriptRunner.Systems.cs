namespace Longshot.Engine.Scripting;

public sealed partial class ScriptRunner
{
    private partial bool ExecuteSystemCommand(ScriptCommand cmd) => FailCmd(cmd, $"'{cmd.Verb}' needs a system this build lacks");

    private partial bool TryReadSystemValue(ScriptCommand cmd, out object? value, out string? error)
    {
        value = null;
        error = $"cannot read {cmd.Subject} yet";
        return false;
    }

    private partial void DumpSystems(Dictionary<string, object?> dump) { }
}

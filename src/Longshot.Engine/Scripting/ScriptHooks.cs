using System.Collections;

namespace Longshot.Engine.Scripting;

/// <summary>What the game adds to the automation language: aiming its rig and playing its missions.</summary>
public sealed class ScriptHooks
{
    /// <summary>Keeps the active aiming rig on the object (null releases it); called before every frame.</summary>
    public Action<Runtime, GameObject?>? Aim { get; set; }

    /// <summary>
    /// A routine that plays mission N to a win (true) or a loss, entering it straight (true) rather than from the
    /// menus; it yields once per frame it needs.
    /// </summary>
    public Func<Runtime, bool, int, bool, IEnumerator>? Autoplay { get; set; }

    /// <summary>The same for level L of region R: (runtime, win, region, level, direct).</summary>
    public Func<Runtime, bool, int, int, bool, IEnumerator>? AutoplayRegion { get; set; }

    /// <summary>Names of controls the monkey never presses: the ones that end the session.</summary>
    public IReadOnlySet<string> MonkeyAvoids { get; set; } = new HashSet<string>();
}

/// <summary>What a host offers a script beyond the runtime: screenshots in the window.</summary>
public interface IScriptHost
{
    bool HasWindow { get; }
    /// <summary>Saves the next drawn frame; returns an error text or null.</summary>
    string? Screenshot(string path);
}

/// <summary>A host without a window.</summary>
public sealed class HeadlessScriptHost : IScriptHost
{
    public bool HasWindow => false;
    public string? Screenshot(string path) => "screenshot needs the window (run without --headless)";
}

/// <summary>A command that spans frames could not go on; the message is the script's failure reason.</summary>
public sealed class ScriptStepException(string message) : Exception(message);

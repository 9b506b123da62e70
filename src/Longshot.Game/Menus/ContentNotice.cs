using Longshot.Engine;
using Longshot.Game.Content;

namespace Longshot.Game.Menus;

/// <summary>
/// Tells the player, on the first main menu after the game starts, which missions could not be loaded; the log holds
/// the file, line and reason for the bug report.
/// </summary>
public sealed class ContentNotice : Component
{
    /// <summary>Set once the sentence has been shown: it is said once, not on every return to the menu.</summary>
    public static bool told { get => Flags.told; set => Flags.told = value; }

    public Text? contentMessage;
    public MissionCatalog? missions;

    protected override void Start()
    {
        var summary = (missions ?? MissionCatalog.Shared).Summary(Runtime.Log.Error);
        if (told || summary.Length == 0)
        {
            contentMessage?.Value = "";
            return;
        }
        told = true;
        contentMessage?.Value = summary;
    }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool told;
    }
}

using System.Globalization;
using System.Text;

namespace Longshot.Game.Content;

/// <summary>
/// The mission layouts, read once and shared by the board (which refuses a mission that did not load) and the mission
/// scene (which builds the ones that did). Files do not change while the game runs.
/// </summary>
public sealed class MissionCatalog
{
    /// <summary>The layouts of the content folder beside the program.</summary>
    public static MissionCatalog Shared { get; } = new(null);

    private readonly string? folder;
    private readonly object gate = new();
    private MissionLayout?[]? byMission;
    private string[] refusals = [];
    private string summary = "";

    /// <param name="folder">A missions folder; null for the one in the game's content folder.</param>
    public MissionCatalog(string? folder) => this.folder = folder;

    /// <summary>Every layout that loaded, in mission order; the first call reads the files and reports their problems.</summary>
    public IReadOnlyList<MissionLayout> Layouts(Action<string> report)
    {
        var all = Load(report);
        var list = new List<MissionLayout>(all.Length);
        foreach (var layout in all)
            if (layout != null) list.Add(layout);
        return list;
    }

    /// <summary>Whether mission n (1 to 30) has a layout that loaded, so that starting it can lead to a mission.</summary>
    public bool CanStart(int mission, Action<string> report)
    {
        var all = Load(report);
        return mission >= 1 && mission < all.Length && all[mission] != null;
    }

    /// <summary>The sentence the board shows when mission n cannot be started.</summary>
    public string Refusal(int mission, Action<string> report)
    {
        Load(report);
        return mission >= 1 && mission < refusals.Length ? refusals[mission] : "";
    }

    /// <summary>One sentence naming the missions that could not be loaded; empty when all of them did.</summary>
    public string Summary(Action<string> report)
    {
        Load(report);
        return summary;
    }

    private MissionLayout?[] Load(Action<string> report)
    {
        lock (gate)
        {
            if (byMission != null) return byMission;
            var loaded = folder == null ? MissionLayoutLoader.Load(report) : MissionLayoutLoader.Load(folder, report);
            var all = new MissionLayout?[MissionLayoutLoader.MissionCount + 1];
            foreach (var layout in loaded)
                if (layout.Mission >= 1 && layout.Mission < all.Length) all[layout.Mission] = layout;
            var missing = new List<int>();
            refusals = new string[all.Length];
            for (var n = 1; n < all.Length; n++)
            {
                if (all[n] != null) continue;
                missing.Add(n);
                refusals[n] = $"Mission {n.ToString(CultureInfo.InvariantCulture)} could not be loaded and cannot be started.";
            }
            summary = Describe(missing);
            if (summary.Length > 0) report(summary);
            byMission = all;
            return all;
        }
    }

    private static string Describe(List<int> missing)
    {
        if (missing.Count == 0) return "";
        const int shown = 6;
        var b = new StringBuilder(missing.Count == 1 ? "Mission " : "Missions ");
        for (var i = 0; i < missing.Count && i < shown; i++)
        {
            if (i > 0) b.Append(i == missing.Count - 1 ? " and " : ", ");
            b.Append(missing[i].ToString(CultureInfo.InvariantCulture));
        }
        if (missing.Count > shown) b.Append(" and ").Append((missing.Count - shown).ToString(CultureInfo.InvariantCulture)).Append(" more");
        b.Append(" could not be loaded and cannot be played.");
        return b.ToString();
    }
}

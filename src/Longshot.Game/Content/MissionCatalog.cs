using System.Globalization;
using System.Text;

namespace Longshot.Game.Content;

/// <summary>
/// The mission layouts, each file read and checked once and shared by the board (which refuses a mission that did
/// not load) and the mission scene (which builds the one being played). A question about one mission reads that
/// mission's file alone; the summary reads them all. Files do not change while the game runs.
/// </summary>
public sealed class MissionCatalog
{
    /// <summary>The layouts of the content folder beside the program.</summary>
    public static MissionCatalog Shared { get; } = new(null);

    private readonly string? folder;
    private readonly object gate = new();
    private readonly MissionLayout?[] byMission = new MissionLayout?[MissionLayoutLoader.MissionCount + 1];
    private readonly bool[] read = new bool[MissionLayoutLoader.MissionCount + 1];
    private string? dir;
    private bool folderChecked;
    private bool all;
    private string summary = "";

    /// <param name="folder">A missions folder; null for the one in the game's content folder.</param>
    public MissionCatalog(string? folder) => this.folder = folder;

    /// <summary>How many layout files this catalog has parsed so far.</summary>
    public int FilesParsed { get; private set; }

    /// <summary>Every layout that loaded, in mission order; the first call reads the files and reports their problems.</summary>
    public IReadOnlyList<MissionLayout> Layouts(Action<string> report)
    {
        LoadAll(report);
        var list = new List<MissionLayout>(byMission.Length);
        foreach (var layout in byMission)
            if (layout != null) list.Add(layout);
        return list;
    }

    /// <summary>Mission n's layout (1 to 30), reading its file on first use; null when it did not load.</summary>
    public MissionLayout? Layout(int mission, Action<string> report)
    {
        if (mission < 1 || mission >= byMission.Length) return null;
        lock (gate)
        {
            if (read[mission]) return byMission[mission];
            read[mission] = true;
            if (Folder(report) is not { } d) return null;
            var file = Path.Combine(d, MissionLayoutLoader.FileNameOf(mission));
            // A missing file is named by the summary, with the others that did not load.
            if (!File.Exists(file)) return null;
            FilesParsed++;
            return byMission[mission] = MissionLayoutLoader.LoadFile(file, mission, report);
        }
    }

    /// <summary>Whether mission n (1 to 30) has a layout that loaded, so that starting it can lead to a mission.</summary>
    public bool CanStart(int mission, Action<string> report) => Layout(mission, report) != null;

    /// <summary>The sentence the board shows when mission n cannot be started.</summary>
    public string Refusal(int mission, Action<string> report) =>
        mission >= 1 && mission < byMission.Length && Layout(mission, report) == null
            ? $"Mission {mission.ToString(CultureInfo.InvariantCulture)} could not be loaded and cannot be started."
            : "";

    /// <summary>One sentence naming the missions that could not be loaded; empty when all of them did.</summary>
    public string Summary(Action<string> report)
    {
        LoadAll(report);
        return summary;
    }

    /// <summary>Reads every layout not read yet, off the frame thread, so that the board finds them ready.</summary>
    public Task WarmAsync(Action<string> report) => Task.Run(() => LoadAll(report));

    private void LoadAll(Action<string> report)
    {
        if (Volatile.Read(ref all)) return;
        // File by file, so a question about one mission on the frame thread waits for one file at most.
        var missing = new List<int>();
        for (var n = 1; n < byMission.Length; n++)
            if (Layout(n, report) == null) missing.Add(n);
        lock (gate)
        {
            if (all) return;
            summary = Describe(missing);
            if (summary.Length > 0) report(summary);
            Volatile.Write(ref all, true);
        }
    }

    private string? Folder(Action<string> report)
    {
        if (folderChecked) return dir;
        folderChecked = true;
        var content = folder == null ? ContentFolder.Find() : null;
        if (folder == null && content == null)
        {
            report($"{MissionLayoutLoader.Folder}: no content folder found beside the program or above the working folder");
            return null;
        }
        var candidate = folder ?? Path.Combine(content!, MissionLayoutLoader.Folder);
        if (!Directory.Exists(candidate))
        {
            report($"{candidate}: the missions folder does not exist");
            return null;
        }
        return dir = candidate;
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

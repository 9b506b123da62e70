/*
 * Checks how DesktopInstalledApps finds an application by its package id among .desktop entries,
 * and how it starts one. The service takes its environment lookup, home folder and process starter
 * from the constructor, so the tests point it at a temporary tree and record argument lists
 * instead of running programs. Most tests write an entry, then ask whether the id is installed or
 * launch it; the rest check the folder order and the splitting of Exec lines.
 */
using Longshot.Desktop;
using Longshot.Engine;

namespace Longshot.Game.Tests.Window;

/// <summary>Finding other applications among desktop entries in temporary XDG folders.</summary>
public sealed class InstalledAppsTests : IDisposable
{
    private const string Id = "com.example.OtherGame";
    private readonly string root = Directory.CreateTempSubdirectory("longshot-apps-").FullName;
    private readonly Dictionary<string, string?> env = new();
    private readonly List<IReadOnlyList<string>> started = new();
    private readonly DesktopInstalledApps apps;

    public InstalledAppsTests()
    {
        env["XDG_DATA_HOME"] = Path.Combine(root, "home-data");
        env["XDG_DATA_DIRS"] = Path.Combine(root, "sys-a") + ":" + Path.Combine(root, "sys-b");
        // The lookup reads the dictionary when it is called, so a test can still change env after
        // this point. That works only while the service reads the variables on each search and not
        // once in its constructor.
        apps = new DesktopInstalledApps(new Log(), name => env.GetValueOrDefault(name), Path.Combine(root, "home"), args => started.Add(args));
    }

    private string Entry(string folder, string fileName, string body)
    {
        var dir = Path.Combine(root, folder, "applications");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, fileName);
        File.WriteAllText(path, "[Desktop Entry]\nType=Application\nName=Other\n" + body);
        return path;
    }

    /// <summary>
    /// Where only the file name carries the id, the body says just "other", so nothing else can
    /// match. The other two entries have a foreign file name and carry the id in Exec or X-Flatpak.
    /// The last row lies under the home folder, which neither XDG variable names.
    /// </summary>
    [Theory]
    [InlineData("home-data", Id + ".desktop", "Exec=other\n")]
    [InlineData("sys-b", Id + ".desktop", "Exec=other\n")]
    [InlineData("sys-a", "other-game.desktop", "Exec=/usr/bin/flatpak run " + Id + " %U\n")]
    [InlineData("sys-a", "other-game.desktop", "Exec=other\nX-Flatpak=" + Id + "\n")]
    [InlineData("home/.local/share/flatpak/exports/share", Id + ".desktop", "Exec=other\n")]
    public void Finds_the_package_by_file_name_or_by_what_the_entry_names(string folder, string fileName, string body)
    {
        var path = Entry(folder, fileName, body);

        Assert.True(apps.IsInstalled(Id));
        Assert.Equal(path, apps.FindEntry(Id));
    }

    [Fact]
    public void Other_entries_do_not_count()
    {
        // The id is in the file, but in Comment, so a plain text search would wrongly report it as
        // installed.
        Entry("sys-a", "editor.desktop", "Exec=editor %F\nComment=" + Id + " is not here\n");

        Assert.False(apps.IsInstalled(Id));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../../etc/passwd")]
    [InlineData("com.example.*")]
    [InlineData("-rf")]
    [InlineData("id with space")]
    public void Malformed_ids_are_never_installed(string id)
    {
        // The entry repeats the malformed id in its Exec line, so the refusal has to come from
        // checking the id itself, not from finding no match.
        Entry("sys-a", "x.desktop", "Exec=anything " + id + "\n");

        Assert.False(apps.IsInstalled(id));
        Assert.False(apps.Launch(id));
        Assert.Empty(started);
    }

    [Fact]
    public void Unreadable_folders_mean_not_installed()
    {
        // As root nothing is unreadable by permission; a file where the folder should be and a link loop fail alike.
        Directory.CreateDirectory(Path.Combine(root, "home-data"));
        File.WriteAllText(Path.Combine(root, "home-data", "applications"), "not a folder");
        Directory.CreateDirectory(Path.Combine(root, "sys-a"));
        File.CreateSymbolicLink(Path.Combine(root, "sys-a", "applications"), Path.Combine(root, "sys-a", "applications"));
        env["XDG_DATA_DIRS"] = Path.Combine(root, "sys-a");

        // Neither call may throw: a folder that cannot be listed counts as one without entries.
        Assert.False(apps.IsInstalled(Id));
        Assert.False(apps.Launch(Id));
    }

    [Fact]
    public void Launch_starts_the_entry_command_without_its_field_codes()
    {
        Entry("sys-b", Id + ".desktop", "Exec=\"/opt/Other Game/run\" --from-link %U\n");

        Assert.True(apps.Launch(Id));
        // The quotes keep the path with its space as one argument, and %U is dropped rather than
        // passed on as an empty one. Assert.Single also proves that only one start happened.
        Assert.Equal(new[] { "/opt/Other Game/run", "--from-link" }, Assert.Single(started));
    }

    [Fact]
    public void Searches_the_data_home_first_then_data_dirs_then_flatpak()
    {
        var folders = apps.ApplicationFolders();

        // The first three places are fixed because an earlier folder takes precedence. The Flatpak
        // folders are checked for presence only.
        Assert.Equal(Path.Combine(root, "home-data", "applications"), folders[0]);
        Assert.Equal(Path.Combine(root, "sys-a", "applications"), folders[1]);
        Assert.Equal(Path.Combine(root, "sys-b", "applications"), folders[2]);
        Assert.Contains(Path.Combine(root, "home", ".local", "share", "flatpak", "exports", "share", "applications"), folders);
        Assert.Contains("/var/lib/flatpak/exports/share/applications", folders);
    }

    [Fact]
    public void Relative_xdg_values_fall_back_to_the_defaults()
    {
        // The XDG base directory rules say that relative paths are to be ignored, so the data home
        // falls back to .local/share under the home folder.
        env["XDG_DATA_HOME"] = "relative/data";
        env["XDG_DATA_DIRS"] = "also/relative";

        var folders = apps.ApplicationFolders();

        Assert.Equal(Path.Combine(root, "home", ".local", "share", "applications"), folders[0]);
        Assert.DoesNotContain(folders, f => f.StartsWith("also", StringComparison.Ordinal));
    }

    /// <summary>
    /// Field codes such as %u vanish, while %% becomes a single percent sign. Inside quotes a
    /// backslash keeps the next quote as text, and an empty pair of quotes still counts as an
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("game", new[] { "game" })]
    [InlineData("game --level 3 %u", new[] { "game", "--level", "3" })]
    [InlineData("\"/opt/My Game/bin\" \"a \\\"quoted\\\" arg\"", new[] { "/opt/My Game/bin", "a \"quoted\" arg" })]
    [InlineData("env 100%% %f %F %i %c %k", new[] { "env", "100%" })]
    [InlineData("game \"\"", new[] { "game", "" })]
    public void Exec_lines_split_into_arguments(string exec, string[] expected)
    {
        Assert.Equal(expected, DesktopExec.Split(exec));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);
}

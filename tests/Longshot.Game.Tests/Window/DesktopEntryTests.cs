/*
 * Checks the desktop integration in three parts: the icon drawn in code, the shipped entry and SVG
 * as files, and the install script run for real. The script is run through sh with XDG_DATA_HOME
 * pointing into a temporary folder, so its results can be read there and removed afterwards. The
 * install test depends on its order: install, compare, uninstall, then try a program that doesn't
 * exist.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Longshot.Window;

namespace Longshot.Game.Tests.Window;

/// <summary>The window's icon and the desktop entry that the install step puts in the XDG places.</summary>
public sealed class DesktopEntryTests
{
    private static string Desktop => Path.Combine(AppContext.BaseDirectory, "content", "desktop");

    [Theory]
    // x, y of a pixel of the 64-pixel icon, and the colour and alpha expected there
    [InlineData(0, 0, 0x000000, 0)]
    [InlineData(63, 63, 0x000000, 0)]
    [InlineData(32, 32, 0xE5484D, 255)]
    [InlineData(54, 32, 0xFF8C14, 255)]
    [InlineData(32, 9, 0xFF8C14, 255)]
    [InlineData(12, 12, 0x1B1F26, 255)]
    [InlineData(32, 62, 0x1B1F26, 255)]
    public void The_icon_is_a_reticle_on_a_dark_rounded_square(int x, int y, int rgb, int alpha)
    {
        var pixels = WindowIcon.Pixels(WindowIcon.Size);
        // Pixels lie row by row, four bytes each in the order red, green, blue, alpha. For (54,
        // 32) in a 64-pixel icon that is (32 * 64 + 54) * 4 = 8408, with alpha at 8411.
        var i = (y * WindowIcon.Size + x) * 4;
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, pixels.Length);
        Assert.Equal(alpha, pixels[i + 3]);
        // A fully transparent pixel has no visible colour, so its rgb in the rows above is not
        // compared.
        if (alpha > 0) Assert.Equal(rgb, (pixels[i] << 16) | (pixels[i + 1] << 8) | pixels[i + 2]);
    }

    [Fact]
    public void The_shipped_entry_and_icon_are_well_formed()
    {
        var entry = File.ReadAllLines(Path.Combine(Desktop, "longshot.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // Splitting into at most two parts keeps any further equals sign in the value. A line
        // without one, or a key given twice, throws here, so the shipped entry has to be one plain
        // group with no blank or comment lines.
        var keys = entry.Skip(1).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(("Application", "Longshot", "longshot", "false"), (keys["Type"], keys["Name"], keys["Icon"], keys["Terminal"]));
        Assert.EndsWith(";", keys["Categories"]);
        Assert.Contains("Game;", keys["Categories"]);
        // The window says its class is its title; the launcher matches windows to the entry by it.
        Assert.Equal("Longshot", keys["StartupWMClass"]);

        var svg = XDocument.Load(Path.Combine(Desktop, "longshot.svg")).Root!;
        Assert.Equal("svg", svg.Name.LocalName);
        Assert.Equal("0 0 64 64", svg.Attribute("viewBox")!.Value);
    }

    [Fact]
    public void The_install_step_puts_the_entry_and_icon_in_the_xdg_places_and_takes_them_away()
    {
        var root = Directory.CreateTempSubdirectory("longshot-xdg-").FullName;
        try
        {
            // A folder name with a space, a dollar and a percent sign: the Exec line must quote and escape them.
            var folder = Path.Combine(root, "my games", "$shot 100%");
            Directory.CreateDirectory(folder);
            var program = Path.Combine(folder, "Longshot");
            // A stub is enough, as the test looks at what gets installed and doesn't start the
            // game.
            File.WriteAllText(program, "#!/bin/sh\n");
            // Setting a Unix file mode throws on Windows, hence the check.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var data = Path.Combine(root, "data");

            var (code, output) = Install(data, program);

            Assert.True(code == 0, output);
            var entry = File.ReadAllLines(Path.Combine(data, "applications", "longshot.desktop"));
            // The folder "$shot 100%" must come out as "\$shot 100%%": the dollar is escaped
            // inside the quotes, and the percent doubled because a single one starts a field code
            // in an Exec line.
            Assert.Contains($"Exec=\"{root}/my games/\\$shot 100%%/Longshot\"", entry);
            // The installed path must replace any Exec line in the shipped entry, not stand beside
            // it.
            Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal));
            Assert.Equal(File.ReadAllBytes(Path.Combine(Desktop, "longshot.svg")),
                File.ReadAllBytes(Path.Combine(data, "icons", "hicolor", "scalable", "apps", "longshot.svg")));

            Assert.Equal(0, Install(data, "--uninstall").Code);
            Assert.False(File.Exists(Path.Combine(data, "applications", "longshot.desktop")));
            Assert.False(File.Exists(Path.Combine(data, "icons", "hicolor", "scalable", "apps", "longshot.svg")));

            var missing = Install(data, Path.Combine(root, "nothing"));
            Assert.Equal(1, missing.Code);
            Assert.Contains("no Longshot program found", missing.Output);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static (int Code, string Output) Install(string data, string argument)
    {
        // Naming sh as the program means the script needs no execute permission, and passing
        // arguments as a list carries the spaces and dollar signs through unquoted.
        var start = new ProcessStartInfo("sh", [Path.Combine(Desktop, "install.sh"), argument])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["XDG_DATA_HOME"] = data;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}

/*
 * Checks that the layout loader turns YAML text into a mission or a region level, or refuses it
 * with errors that name the field and the line. Two well-formed texts, one of each kind, are the
 * base, and most broken cases are made from them by replacing, inserting or appending a few words,
 * so the expected line numbers follow from the base texts. The theories parse each case from a
 * string and search the collected errors for one that matches. The folder test writes real files
 * instead, to show that a broken one does not keep its neighbours from loading.
 */
using Longshot.Game.Content;

namespace Longshot.Game.Tests.Content;

public class LayoutValidationTests
{
    private const string Good = """
        mission: 2
        player:
          position: [0, 10, 0]
        points:
          Valve: [5, 0, 5]
        characters:
          - name: Target1
            class: 1
            state: walking
            path: [[0, 0, 0], [5, 0, 5]]
            destination: Valve
        """;

    public static TheoryData<string, string, int, string, string> Broken => new()
    {
        // what is wrong, file text, line, field, words of the message
        { "not yaml", "mission: 2\nplayer: [1, 2\n", 3, "", "" },
        { "no mission", Good.Replace("mission: 2\n", ""), 1, "mission", "missing" },
        { "mission out of range", Good.Replace("mission: 2", "mission: 31"), 1, "mission", "out of range" },
        { "mission of another file", Good.Replace("mission: 2", "mission: 3"), 1, "mission", "mission 2" },
        { "unknown field", Good.Replace("    class: 1\n", "    class: 1\n    colour: red\n"), 9, "characters[0].colour", "not a known field" },
        { "bad name", Good.Replace("Target1", "Villain1"), 7, "characters[0].name", "not a person's name" },
        { "bad class", Good.Replace("class: 1", "class: 3"), 8, "characters[0].class", "out of range" },
        { "bad state", Good.Replace("state: walking", "state: dancing"), 9, "characters[0].state", "not one of" },
        { "walking without a path", Good.Replace("    path: [[0, 0, 0], [5, 0, 5]]\n", ""), 9, "characters[0].path", "needs a path" },
        { "unknown destination", Good.Replace("destination: Valve", "destination: Door"), 11, "characters[0].destination", "'Door'" },
        { "gap in targets", Good.Replace("Target1", "Target2"), 7, "characters[0].name", "Target1 is missing" },
        { "short point", Good.Replace("[5, 0, 5]]", "[5, 0]]"), 10, "characters[0].path[1]", "three numbers" },
        { "text for a number", Good.Replace("position: [0, 10, 0]", "position: [0, high, 0]"), 3, "player.position[1]", "expected a number" },
        { "unknown colour", Good.Replace("    class: 1\n", "    class: 1\n    look: chartreuse\n"), 9, "characters[0].look", "not a colour" },
        { "class for a civilian", Good.Replace("Target1", "Civilian1"), 8, "characters[0].class", "only targets" },
        { "unknown prop kit", Good + "\nprops:\n  - { name: Box, kit: wardrobe, at: [0, 0, 0] }\n", 13, "props[0].kit", "not a kit" },
        { "unknown prop role", Good + "\nprops:\n  - { name: Box, kit: crate, at: [0, 0, 0], role: bomb }\n", 13, "props[0].role", "not a prop role" },
        { "two of one name", Good + "\n  - { name: Target1, class: 1, state: idle, at: [1, 0, 1] }\n", 12, "characters[1].name", "already named" },
        { "a key twice", Good.Replace("    class: 1\n", "    class: 1\n    class: 2\n"), 9, "", "Duplicate key" },
        { "two documents", Good + "\n---\nmission: 3\n", 13, "", "more than one document" },
        { "no player", Good.Replace("player:\n  position: [0, 10, 0]\n", ""), 1, "player", "missing" },
        { "an unclosed list", "mission: 2\nplayer: [1,\n  2\nz: 3\n", 2, "", "bracket or brace left open" },
        { "an unclosed mapping", Good.Replace("    class: 1\n", "    class: 1\n    look: { shirt: red\n"), 9, "", "" },
        { "nesting without end", "mission: 2\nplayer: " + new string('[', 200_000), 2, "", "deeper than 32 levels" },
        { "a coordinate beyond the world", Good.Replace("position: [0, 10, 0]", "position: [1e38, 10, 0]"), 3, "player.position[0]", "out of range" },
        { "not a finite number", Good.Replace("position: [0, 10, 0]", "position: [0, .inf, 0]"), 3, "player.position[1]", "expected a number" },
        { "a megabyte where a number goes", Good.Replace("position: [0, 10, 0]", "position: [0, " + new string('9', 1 << 20) + "x, 0]"), 3, "player.position[1]", "'… (1048577 characters)" },
        { "no marked target", Good.Replace("Target1", "Civilian1").Replace("    class: 1\n", ""), 7, "characters", "needs a marked target" },
        { "a drone without a round", Good + "\nprops:\n  - { name: Drone1, role: drone, kit: drone, at: [0, 5, 0] }\n", 13, "props[0].path", "a drone needs a path" },
        { "a field of another part", Good + "\nprops:\n  - { name: Barrel1, role: barrel, kit: barrel, at: [0, 0, 0], speed: 3 }\n", 13, "props[0].speed", "a barrel has no such field (radius, rides)" },
        { "a part's field on a plain prop", Good + "\nprops:\n  - { name: Box, kit: crate, at: [0, 0, 0], radius: 3 }\n", 13, "props[0].radius", "only a prop with a role" },
        { "a blast too wide", Good + "\nprops:\n  - { name: Barrel1, role: barrel, kit: barrel, at: [0, 0, 0], radius: 500 }\n", 13, "props[0].radius", "out of range" },
        { "riding what is not a vehicle", Good.Replace("    class: 1\n", "    class: 1\n    rides: Train9\n"), 7, "characters[0].rides", "'Train9' is not a vehicle" },
        { "a path and a prey", Good.Replace("    class: 1\n", "    class: 1\n    walkAt: player\n"), 9, "characters[0].walkAt", "either a path or walkAt" },
        { "a prey that is no one", Good.Replace("    path: [[0, 0, 0], [5, 0, 5]]\n", "    walkAt: Civilian7\n"), 7, "characters[0].walkAt", "not player or a civilian" },
        { "a boss who cannot be killed", Good.Replace("    class: 1\n", "    class: 1\n    hits: 0\n"), 9, "characters[0].hits", "out of range" },
    };

    /// <summary>
    /// Mission 3 counts three marked targets and mission 30 five, so one fewer has to be refused.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 2, false)]
    [InlineData(30, 5, true)]
    [InlineData(30, 4, false)]
    [InlineData(1, 1, true)]
    public void A_mission_needs_as_many_marked_targets_as_its_objective_counts(int mission, int targets, bool loads)
    {
        var text = $"mission: {mission}\nplayer:\n  position: [0, 10, 0]\ncharacters:\n";
        // Names run from Target1 without a gap, since a gap is an error of its own, and no two
        // targets share a spot.
        for (var k = 1; k <= targets; k++) text += $"  - {{ name: Target{k}, class: 1, state: idle, at: [{k}, 0, 0] }}\n";
        var errors = new List<ContentError>();

        var layout = MissionLayoutLoader.Parse($"missions/{mission:00}.yaml", text, errors, expectedMission: mission);

        // Covers both outcomes: a layout has to come back exactly when loads is true.
        Assert.Equal(loads, layout != null);
        // For mission 30 with four targets the message must contain "the layout has 4". The field
        // is the whole list, but the line is that of its first entry.
        if (!loads) Assert.Contains(errors, e => e.Line == 5 && e.Field == "characters" && e.Message.Contains($"the layout has {targets}", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_layout_is_rejected_with_file_line_and_field(string what, string text, int line, string field, string words)
    {
        var errors = new List<ContentError>();
        // The 200,000 open brackets come through here too. They must end in an ordinary error,
        // since .NET cannot catch a stack overflow and the whole test run would stop.
        var layout = MissionLayoutLoader.Parse("missions/02.yaml", text, errors, expectedMission: 2);

        Assert.Null(layout);
        Assert.True(errors.Count > 0, what);
        // One mistake may raise several errors, so the case looks for the first with exactly this
        // field and these words, and compares the line on that one. Errors besides it do not fail
        // the case.
        var error = errors.Find(e => e.Field == field && e.Message.Contains(words, StringComparison.Ordinal));
        Assert.True(error != null, $"{what}: no error on '{field}' saying '{words}' among: {string.Join(" | ", errors)}");
        Assert.Equal(line, error!.Line);
        // The text form begins with the name given to Parse and the line, such as
        // "missions/02.yaml:9: " for a bad state.
        Assert.StartsWith($"missions/02.yaml:{line}: ", error.ToString());
    }

    [Fact]
    public void A_good_layout_reads_back_every_field()
    {
        var errors = new List<ContentError>();
        var layout = MissionLayoutLoader.Parse("missions/02.yaml", Good, errors, expectedMission: 2);
        Assert.Empty(errors);
        Assert.NotNull(layout);
        var man = layout!.Character("Target1")!;
        Assert.Equal(CharacterKind.Target, man.Kind);
        Assert.Equal("walking", man.State);
        // Both points of the path count as waypoints, the first one included.
        Assert.Equal(2, man.Waypoints.Count);
        Assert.Equal("Valve", man.Destination!.Value.Name);
        // The object's name is made from the mission number, padded to two digits.
        Assert.Equal("Mission02", layout.ObjectName);
    }

    [Fact]
    public void Loading_a_folder_skips_and_reports_only_the_broken_files()
    {
        var dir = Directory.CreateTempSubdirectory("layouts").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "02.yaml"), Good);
            File.WriteAllText(Path.Combine(dir, "03.yaml"), Good.Replace("mission: 2", "mission: 3").Replace("state: walking", "state: flying"));
            File.WriteAllText(Path.Combine(dir, "04.yaml"), Good.Replace("mission: 2", "mission: 4"));
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "not a layout");
            var reports = new List<string>();

            var layouts = MissionLayoutLoader.Load(dir, reports.Add);

            // Order counts as well as content: 2 comes before 4, the broken 3 is left out, and
            // notes.txt yields no layout.
            Assert.Equal([2, 4], layouts.Select(l => l.Mission));
            Assert.Contains(reports, r => r.Contains("03.yaml:9: characters[0].state", StringComparison.Ordinal));
            // The position of the mistake is not enough: a report must also say that the file was
            // skipped.
            Assert.Contains(reports, r => r.Contains("03.yaml", StringComparison.Ordinal) && r.Contains("skipped", StringComparison.Ordinal));
            Assert.DoesNotContain(reports, r => r.Contains("02.yaml", StringComparison.Ordinal) || r.Contains("04.yaml", StringComparison.Ordinal));
        }
        finally
        {
            // Runs when an assertion throws as well, so a failed test does not leave its folder
            // behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// BrokenLevels counts its lines from this text: region is 1, level 2, fire 3, arrival 4,
    /// characters 7 and the one entry 8. Region and level together take the place of the mission
    /// number.
    /// </summary>
    private const string GoodLevel = """
        region: 1
        level: 7
        fire: true
        arrival: { rule: stopFail, within: 2 }
        player:
          position: [0, 10, 0]
        characters:
          - { name: Target1, class: 2, state: idle, at: [0, 0, 60] }
        """;

    /// <summary>
    /// The cases are read as level 7 of region 1. So level 8 is a possible number but not the one
    /// asked for, while 16 must be called out of range. Putting a mission line in front pushes the
    /// rest down by one, and the error is expected on that new first line. The case without a
    /// target drops class as well, because a civilian may not have one.
    /// </summary>
    public static TheoryData<string, string, int, string, string> BrokenLevels => new()
    {
        { "no region", GoodLevel.Replace("region: 1\n", ""), 1, "region", "missing" },
        { "a level of another region", GoodLevel.Replace("region: 1", "region: 2"), 1, "region", "region 1" },
        { "another level's number", GoodLevel.Replace("level: 7", "level: 8"), 2, "level", "level 7" },
        { "a level beyond fifteen", GoodLevel.Replace("level: 7", "level: 16"), 2, "level", "out of range" },
        { "a chapter mission's number", "mission: 7\n" + GoodLevel, 1, "mission", "not a known field" },
        { "an unknown arrival", GoodLevel.Replace("rule: stopFail", "rule: vanish"), 4, "arrival.rule", "not one of" },
        { "fire that is not yes or no", GoodLevel.Replace("fire: true", "fire: often"), 3, "fire", "" },
        { "no marked target", GoodLevel.Replace("name: Target1, class: 2,", "name: Civilian1,"), 8, "characters", "the level needs a marked target (Target1) or a drone" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_region_level_is_rejected_with_file_line_and_field(string what, string text, int line, string field, string words)
    {
        var errors = new List<ContentError>();
        var layout = MissionLayoutLoader.ParseRegionLevel("regions/1/07.yaml", text, errors, 1, 7);

        Assert.Null(layout);
        // For "fire: often" the words are empty, so an error on the fire field is enough, whatever
        // it says.
        var error = errors.Find(e => e.Field == field && e.Message.Contains(words, StringComparison.Ordinal));
        Assert.True(error != null, $"{what}: no error on '{field}' saying '{words}' among: {string.Join(" | ", errors)}");
        Assert.Equal(line, error!.Line);
    }

    [Fact]
    public void A_good_region_level_reads_back_its_rules_and_names_its_object_after_the_level()
    {
        var errors = new List<ContentError>();
        var layout = MissionLayoutLoader.ParseRegionLevel("regions/1/07.yaml", GoodLevel, errors, 1, 7);
        Assert.Empty(errors);
        // Mission stays 0 for a region level. Comparing one tuple checks all seven values together
        // and shows both sets when they differ.
        Assert.Equal((0, 1, 7, true, "stopFail", 2f, "Level07"),
            (layout!.Mission, layout.Region, layout.Level, layout.EnemyFire, layout.Arrival, layout.ArrivalWithin, layout.ObjectName));
    }
}

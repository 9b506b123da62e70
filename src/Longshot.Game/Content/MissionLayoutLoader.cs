/*
 * Turns mission layout files into checked MissionLayout objects for the chapter missions and the
 * region levels. Load walks a folder and hands each numbered file to LoadFile, which reads the
 * text and calls Parse; ParseRegionLevel is the other way in, for one level's text. Both parsers
 * read their own header fields and then share ParseBody, which reads points, props and characters
 * and afterwards checks the names that link them. The readers share one YamlSource built over the
 * caller's error list, and mostly carry on with a default after a problem, so one pass can report
 * several. A default never hides a fault, because the error count is compared before and after and
 * any growth turns the result into null.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Longshot.Game.Content.Yaml;
using YamlDotNet.RepresentationModel;

namespace Longshot.Game.Content;

/// <summary>
/// Reads the mission layouts (content/missions/NN.yaml) and checks them. Every problem names the file, the line and
/// the field; a file with any problem is reported and left out, so the other missions still load.
/// </summary>
public static partial class MissionLayoutLoader
{
    public const string Folder = "missions";
    /// <summary>
    /// Upper bound for the file number and for the mission field. Parse also indexes
    /// CharactersPerMission with the mission number, so raising this needs entries there, and the
    /// text of the range message in Load spells out 30 by itself.
    /// </summary>
    public const int MissionCount = 30;

    /// <summary>
    /// RegionFields is built from this array by a static initialiser further down. Static fields
    /// are initialised in the order they are written, so this one has to stay above it.
    /// </summary>
    private static readonly string[] topFields = ["mission", "place", "player", "points", "props", "characters"];
    /// <summary>
    /// The gate for every person, whatever the kind: a key that ReadCharacter or its helpers read
    /// must also be listed here, or AllowOnly refuses it. Limits by kind come later, through
    /// OnlyFor.
    /// </summary>
    private static readonly string[] characterFields =
    [
        "name", "class", "state", "soldierType", "look", "at", "yaw", "path", "reverse", "speed", "tangent",
        "destination", "destination2", "lookingDirection", "role", "tag", "active", "gun", "blood", "wanderRadius",
        "hits", "headShotsOnly", "walkAt", "reach", "rides",
    ];
    /// <summary>
    /// The words "walking" and "running" carry meaning beyond this list: ReadRoute tests for them
    /// to decide whether a path is needed.
    /// </summary>
    private static readonly string[] targetStates = ["idle", "talking", "running", "walking", "work", "shoot"];
    private static readonly string[] civilianStates = ["walking", "running", "idle"];
    private static readonly string[] hostageStates = ["hostage"];
    /// <summary>
    /// Only targets may hold one of these, and ReadCharacters lets each be held by one person in a
    /// layout.
    /// </summary>
    private static readonly string[] roles = ["walker", "boss", "m25", "m29_1", "m29_2"];
    /// <summary>
    /// A role without an entry in fieldsByRole, such as crate or bossCar, is valid but takes none
    /// of the part fields.
    /// </summary>
    private static readonly string[] propRoles = ["crate", "bossCar", "barrel", "drone", "vehicle", "wire"];
    /// <summary>
    /// The union of the fields in fieldsByRole. ReadProps lets them all through the first key
    /// check, and ReadPart then refuses those that don't suit the role, so a new part field belongs
    /// in both places.
    /// </summary>
    private static readonly string[] partFields = ["path", "speed", "radius", "wait", "sight", "failAtGoal", "failOnSight", "length", "floor", "rides"];

    /// <summary>The part fields each prop role takes; a field given to another role is refused.</summary>
    private static readonly Dictionary<string, string[]> fieldsByRole = new(StringComparer.Ordinal)
    {
        ["barrel"] = ["radius", "rides"],
        ["drone"] = ["path", "speed", "sight", "failOnSight"],
        ["vehicle"] = ["path", "speed", "wait", "failAtGoal"],
        ["wire"] = ["length", "floor"],
    };

    /// <summary>
    /// The number runs from 1 to 99 without a leading zero, so Target7 passes while Target0,
    /// Target07 and Target100 don't. The four words must stay equal to CharacterKind member names,
    /// because ReadName parses the first group as that enum.
    /// </summary>
    [GeneratedRegex(@"^(Target|Civilian|Hostage|Wanderer)([1-9][0-9]?)$")]
    private static partial Regex CharacterName();

    /// <summary>
    /// Exactly two digits are needed, which is what makes a plain text sort of the files equal to
    /// mission order.
    /// </summary>
    [GeneratedRegex(@"^([0-9]{2})\.yaml$")]
    private static partial Regex LayoutFileName();

    /// <summary>Loads the layouts of the content folder's missions folder.</summary>
    public static IReadOnlyList<MissionLayout> Load(Action<string> report)
    {
        var folder = ContentFolder.Find();
        if (folder != null) return Load(Path.Combine(folder, Folder), report);
        report($"{Folder}: no content folder found beside the program or above the working folder");
        return Array.Empty<MissionLayout>();
    }

    /// <summary>Loads every NN.yaml of the folder (NN from 01 to 30), in mission order, skipping the files that fail.</summary>
    public static IReadOnlyList<MissionLayout> Load(string dir, Action<string> report)
    {
        var result = new List<MissionLayout>();
        if (!Directory.Exists(dir))
        {
            report($"{dir}: the missions folder does not exist");
            return result;
        }
        // The file system promises no order, so the sort is what puts the missions in sequence.
        // All paths share the same folder prefix, so only the two-digit names decide.
        var files = Directory.GetFiles(dir, "*.yaml");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var match = LayoutFileName().Match(Path.GetFileName(path));
            // Other YAML files may lie in the folder: a name such as notes.yaml or 1.yaml is
            // passed over in silence, while a two-digit name out of range, such as 00.yaml or
            // 31.yaml, gets a message.
            if (!match.Success) continue;
            var number = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            if (number < 1 || number > MissionCount)
            {
                report($"{path}:0: the file is not one of 01.yaml to 30.yaml and is ignored");
                continue;
            }
            // A null layout needs no message here, since LoadFile has already reported why. The
            // list can therefore have gaps, and an index in it is not a mission number.
            if (LoadFile(path, number, report) is { } layout) result.Add(layout);
        }
        return result;
    }

    /// <summary>The file name of mission n's layout inside the missions folder.</summary>
    public static string FileNameOf(int mission) => mission.ToString("00", CultureInfo.InvariantCulture) + ".yaml";

    /// <summary>Reads and checks one layout file; null, with its problems reported, when it cannot be played.</summary>
    public static MissionLayout? LoadFile(string path, int number, Action<string> report)
    {
        // ReadFile gets the report callback itself, so a file that can't be read adds only the
        // closing "skipped" line here. Faults in the content are gathered in a list first and
        // reported below.
        if (YamlSource.ReadFile(path, report) is not { } text)
        {
            report($"{path}: the layout of mission {number} is skipped");
            return null;
        }
        var errors = new List<ContentError>();
        var layout = Parse(path, text, errors, number);
        if (layout != null) return layout;
        foreach (var e in errors) report(e.ToString());
        report($"{path}: the layout of mission {number} is skipped");
        return null;
    }

    /// <summary>Parses one layout; null, with the problems in errors, when anything is wrong.</summary>
    public static MissionLayout? Parse(string file, string text, List<ContentError> errors, int expectedMission = 0)
    {
        var src = new YamlSource(file, errors);
        // The caller's list may already hold errors from elsewhere, so success is judged by
        // whether the count grew and not by whether the list is empty.
        var before = errors.Count;
        if (src.Parse(text) is not { } node || src.Map(node, "") is not { } root) return null;
        src.AllowOnly(root, "", topFields);
        // Zero stands for a missing or refused number; it can't clash with a real one because the
        // minimum is 1. The body is still read, so its faults are reported in the same pass.
        var mission = src.Integer(root, "mission", "", required: true, min: 1, max: MissionCount) ?? 0;
        // An expectedMission of 0, the default, means the caller has no number to compare with.
        // LoadFile passes the number from the file name, so 07.yaml saying mission 8 is an error.
        if (mission != 0 && expectedMission != 0 && mission != expectedMission)
            src.Error(src.Get(root, "mission")!, "mission", $"says {mission}, but the file is the layout of mission {expectedMission}");
        // A known mission needs at least one target, even where the table holds 0. With an unknown
        // mission, wanted is 0, which makes ParseBody leave out the winnable check rather than add
        // an error based on a guess.
        var wanted = mission == 0 ? 0 : Math.Max(1, Mission.MissionCompletionScript.CharactersPerMission[mission]);
        // A missing or wrong mission number rejects the file as surely as a fault in its body.
        var layout = ParseBody(src, root, mission, wanted);
        return errors.Count != before ? null : layout;
    }

    /// <summary>Parses the layout of level <paramref name="level"/> of region <paramref name="region"/>; null, with the problems in errors, when anything is wrong.</summary>
    public static MissionLayout? ParseRegionLevel(string file, string text, List<ContentError> errors, int region, int level)
    {
        var src = new YamlSource(file, errors);
        var before = errors.Count;
        if (src.Parse(text) is not { } node || src.Map(node, "") is not { } root) return null;
        src.AllowOnly(root, "", RegionFields);
        // As in Parse, 0 means missing or refused, and the comparison with the expected number is
        // then left out so that one fault doesn't give two messages.
        var r = src.Integer(root, "region", "", required: true, min: 1, max: 3) ?? 0;
        var l = src.Integer(root, "level", "", required: true, min: 1, max: 15) ?? 0;
        if (r != 0 && r != region) src.Error(src.Get(root, "region")!, "region", $"says {r}, but the file is a level of region {region}");
        if (l != 0 && l != level) src.Error(src.Get(root, "level")!, "level", $"says {l}, but the file is the layout of level {level}");
        var fire = src.Flag(root, "fire", "") ?? false;
        // Without an arrival block the rule stays empty and the distance 1. Inside the block the
        // rule is required, while within may be left out and is otherwise held to 0 to 20.
        var arrival = "";
        var within = 1f;
        if (src.Get(root, "arrival") is { } arrivalNode && src.Map(arrivalNode, "arrival") is { } arrivalMap)
        {
            src.AllowOnly(arrivalMap, "arrival", "rule", "within");
            arrival = OneOf(src, arrivalMap, "arrival", "rule", arrivalRules, required: true) ?? "";
            within = src.Number(arrivalMap, "within", "arrival", min: 0f, max: 20f) ?? 1f;
        }
        // Mission 0 and wanted 0 switch off CheckWinnable, which accepts targets only. A region
        // level can also be won through a drone, so it makes its own test below.
        var layout = ParseBody(src, root, 0, 0);
        // This waits for a sound body: when ParseBody returned null there are errors already, and
        // a person or drone dropped for another fault could make this message misleading.
        if (layout != null && layout.TargetCount == 0 && !layout.Props.Any(p => p.Role == "drone"))
            src.Error(src.Get(root, "characters") ?? root, "characters", "the level needs a marked target (Target1) or a drone to be won");
        if (layout == null || errors.Count != before) return null;
        // Region and level come from the arguments, which the checks above have matched against
        // the file.
        return layout with { Region = region, Level = level, EnemyFire = fire, Arrival = arrival, ArrivalWithin = within };
    }

    /// <summary>The top-level fields of a region level: a chapter layout's, with the region and level for the mission number, and its own rules.</summary>
    private static readonly string[] RegionFields = RegionFieldsOf(topFields);

    /// <summary>
    /// Works on a copy, so topFields stays as the chapter layouts need it. The result is place,
    /// player, points, props, characters, region, level, fire and arrival, and a new shared
    /// top-level field reaches both kinds of layout by being added to topFields alone.
    /// </summary>
    private static string[] RegionFieldsOf(string[] chapter)
    {
        var list = new List<string>(chapter);
        list.Remove("mission");
        list.AddRange(["region", "level", "fire", "arrival"]);
        return list.ToArray();
    }

    /// <summary>What a marked person may do on arrival in a region level, as a layout names it.</summary>
    private static readonly string[] arrivalRules = ArrivalNames();

    /// <summary>
    /// The allowed words are the enum's member names with the first letter made small, so a new
    /// ArrivalRule member is accepted in layouts at once and renaming one changes the file format.
    /// None is left out because a layout expresses it by having no arrival block.
    /// </summary>
    private static string[] ArrivalNames()
    {
        var names = Enum.GetNames<Characters.ArrivalRule>();
        var list = new List<string>();
        foreach (var n in names)
            if (n != nameof(Characters.ArrivalRule.None)) list.Add(char.ToLowerInvariant(n[0]) + n[1..]);
        return list.ToArray();
    }

    // What both kinds of layout share: the place, the player's spot, the points, the props and the people.
    private static MissionLayout? ParseBody(YamlSource src, YamlMappingNode root, int mission, int wanted)
    {
        // Counts from here, so null means a fault in the body itself. Faults in the header are the
        // caller's to check, which is why both parsers compare their own count as well.
        var before = src.ErrorCount;
        var place = src.Text(root, "place", "") ?? "";

        var playerPosition = Vector3.Zero;
        var playerRotation = Vector3.Zero;
        // Stays 0 when the layout gives no ladder; a height that is given must lie between the
        // LadderMark limits.
        var ladder = 0f;
        if (src.Require(root, "player", "") is { } playerNode && src.Map(playerNode, "player") is { } player)
        {
            src.AllowOnly(player, "player", "position", "rotation", "ladder");
            playerPosition = src.Vector(player, "position", "player", required: true) ?? Vector3.Zero;
            playerRotation = src.Vector(player, "rotation", "player") ?? Vector3.Zero;
            ladder = src.Number(player, "ladder", "player", min: LadderMark.MinHeight, max: LadderMark.MaxHeight) ?? 0f;
        }

        // The order matters: ReadCharacters resolves destinations against the points, and
        // CheckParts needs the finished props and characters because their names may refer to
        // entries further down the file.
        var points = ReadPoints(src, root);
        var props = ReadProps(src, root);
        var characters = ReadCharacters(src, root, points);
        CheckParts(src, props, characters);
        if (wanted > 0) CheckWinnable(src, root, mission, wanted, characters);
        if (src.ErrorCount != before) return null;
        return new MissionLayout(mission, src.File, place, playerPosition, playerRotation, points, props, characters) { LadderHeight = ladder };
    }

    // The objective counts its own number of marked people: with fewer in the layout the mission could never be won.
    private static void CheckWinnable(YamlSource src, YamlMappingNode root, int mission, int wanted, List<LayoutCharacter> characters)
    {
        // Counting is enough because ReadCharacters has already refused gaps in the numbering:
        // three targets are Target1 to Target3. More targets than wanted are accepted.
        var targets = 0;
        foreach (var c in characters)
            if (c.Kind == CharacterKind.Target) targets++;
        if (targets >= wanted) return;
        // Without a characters node the error is tied to the root, so the message still has a line
        // to name.
        var node = src.Get(root, "characters") ?? root;
        var what = mission == 0 ? "the level" : $"mission {mission}";
        src.Error(node, "characters", wanted == 1
            ? $"{what} needs a marked target (Target1) to be won"
            : $"{what} is won by {wanted} marked targets (Target1 to Target{wanted}), the layout has {targets}");
    }

    // Names that point elsewhere in the layout: the vehicle a person rides, the person the undead walk at.
    private static void CheckParts(YamlSource src, List<LayoutProp> props, List<LayoutCharacter> characters)
    {
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            var field = YamlSource.Item("characters", i);
            // Comparing the role too means that riding a crate or a drone is refused, even when a
            // prop of that name exists. The YAML node is no longer at hand, so the error uses the
            // line stored with the character.
            if (c.Rides.Length > 0 && !props.Exists(p => p.Name == c.Rides && p.Role == "vehicle"))
                src.Errors.Add(new ContentError(src.File, c.Line, YamlSource.Path(field, "rides"), $"'{c.Rides}' is not a vehicle of the layout"));
            // The player is always there to be walked at, so that name needs no lookup.
            if (c.WalkAt.Length == 0 || c.WalkAt == PointRef.Player) continue;
            var prey = characters.Find(p => p.Name == c.WalkAt);
            // A target can't walk at another target or at a wanderer; both are refused just like
            // an unknown name.
            if (prey == null || prey.Kind is not (CharacterKind.Civilian or CharacterKind.Hostage))
                src.Errors.Add(new ContentError(src.File, c.Line, YamlSource.Path(field, "walkAt"), $"'{c.WalkAt}' is not player or a civilian or hostage of the layout"));
        }
    }

    private static List<LayoutPoint> ReadPoints(YamlSource src, YamlMappingNode root)
    {
        var points = new List<LayoutPoint>();
        // Points are optional. An empty list only matters once a character refers to a point by
        // name, which ReadPointRef then reports.
        if (src.Get(root, "points") is not { } node || src.Map(node, "points") is not { } map) return points;
        foreach (var (keyNode, value) in map.Children)
        {
            var name = (keyNode as YamlScalarNode)?.Value ?? "";
            var field = YamlSource.Path("points", name);
            // ReadPointRef takes this name as the player before it looks at the points, so a point
            // called the same could never be reached. A key that is empty or not plain text ends
            // up here too.
            if (name == PointRef.Player || name.Length == 0)
            {
                src.Error(keyNode, field, "this name is kept for the player's spot");
                continue;
            }
            // A point has two forms: a bare list of coordinates, which gets an empty tag, or a map
            // with at and an optional tag.
            if (value is YamlSequenceNode)
            {
                if (src.Vector(value, field) is { } p) points.Add(new LayoutPoint(name, p, ""));
                continue;
            }
            if (src.Map(value, field) is not { } pointMap) continue;
            src.AllowOnly(pointMap, field, "at", "tag");
            var at = src.Vector(pointMap, "at", field, required: true);
            var tag = src.Text(pointMap, "tag", field) ?? "";
            // A point without a valid position is left out, so a character that names it gets an
            // error of its own as well.
            if (at.HasValue) points.Add(new LayoutPoint(name, at.Value, tag));
        }
        return points;
    }

    private static List<LayoutProp> ReadProps(YamlSource src, YamlMappingNode root)
    {
        var props = new List<LayoutProp>();
        if (src.Get(root, "props") is not { } node || src.List(node, "props") is not { } list) return props;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Children.Count; i++)
        {
            var field = YamlSource.Item("props", i);
            if (src.Map(list.Children[i], field) is not { } map) continue;
            var name = src.Text(map, "name", field, required: true);
            // A repeated name is recorded as an error but the prop is still read, so its other
            // faults show up in the same pass.
            if (name != null && !names.Add(name)) src.Error(src.Get(map, "name")!, YamlSource.Path(field, "name"), $"another prop is already named '{name}'");
            var role = src.Text(map, "role", field) ?? "";
            if (role.Length > 0 && Array.IndexOf(propRoles, role) < 0)
                src.Error(src.Get(map, "role")!, YamlSource.Path(field, "role"), $"'{role}' is not a prop role ({string.Join(", ", propRoles)})");
            var tag = src.Text(map, "tag", field) ?? "";
            var pieces = new List<ScenePiece>();
            // The extra names are the keys this loader reads itself, passed along so that they
            // count as known. Without a name or with a failed read the prop is dropped.
            if (!PieceReader.Read(src, map, field, Palette.Get("grey"), pieces, ["role", "tag", .. partFields]) || name == null) continue;
            // The place is at if given, else centre, else the origin. ReadPart uses it as the
            // first point of the prop's path.
            var position = src.Vector(map, "at", field) ?? src.Vector(map, "centre", field) ?? Vector3.Zero;
            var yaw = src.Number(map, "yaw", field) ?? 0f;
            props.Add(ReadPart(src, map, field, new LayoutProp(name, role, tag, position, yaw, pieces) { Line = YamlSource.LineOf(map) }));
        }
        // A second pass, because a barrel may ride a vehicle that is listed after it.
        for (var i = 0; i < props.Count; i++)
            if (props[i].Rides is { Length: > 0 } rides && !props.Exists(p => p.Name == rides && p.Role == "vehicle"))
                src.Errors.Add(new ContentError(src.File, props[i].Line, YamlSource.Path(YamlSource.Item("props", i), "rides"), $"'{rides}' is not a vehicle of the layout"));
        return props;
    }

    private static LayoutProp ReadPart(YamlSource src, YamlMappingNode map, string field, LayoutProp prop)
    {
        // A prop without a role, or with a role that has no entry, gets an empty list, so every
        // part field on it is refused. For example, speed on a barrel gives "a barrel has no such
        // field (radius, rides)".
        var allowed = fieldsByRole.GetValueOrDefault(prop.Role, []);
        foreach (var key in partFields)
            if (Array.IndexOf(allowed, key) < 0 && src.Get(map, key) is { } node)
                src.Error(node, YamlSource.Path(field, key), prop.Role.Length == 0
                    ? "only a prop with a role (barrel, drone, vehicle, wire) has this field"
                    : $"a {prop.Role} has no such field ({(allowed.Length == 0 ? "it takes none" : string.Join(", ", allowed))})");
        var path = new List<Vector3>();
        if (src.Get(map, "path") is { } pathNode && src.List(pathNode, YamlSource.Path(field, "path")) is { } list)
        {
            // The way starts where the prop stands.
            path.Add(prop.Position);
            // Two points in the file give a path of three, with the prop's own position in front.
            // A point that can't be read is left out of the path.
            for (var i = 0; i < list.Children.Count; i++)
                if (src.Vector(list.Children[i], YamlSource.Item(YamlSource.Path(field, "path"), i)) is { } p) path.Add(p);
            // Tests the list as written; the path itself is never empty here because it already
            // holds the starting position.
            if (list.Children.Count == 0) src.Error(pathNode, YamlSource.Path(field, "path"), "needs at least one point beyond where it stands");
        }
        else if (prop.Role is "drone" or "vehicle")
            src.Error(map, YamlSource.Path(field, "path"), $"is missing: a {prop.Role} needs a path");
        // Defaults are filled in for every role, so a crate also carries a speed of 6 and a
        // radius. Code that uses these values has to go by the role, not by whether a value is
        // set.
        return prop with
        {
            Path = path,
            Speed = src.Number(map, "speed", field, min: 0.1f, max: 80f) ?? (prop.Role == "drone" ? 4f : 6f),
            Radius = src.Number(map, "radius", field, min: 0.5f, max: 60f) ?? Props.ExplosiveBarrel.DefaultRadius,
            Wait = src.Number(map, "wait", field, min: 0f, max: 600f) ?? 0f,
            Sight = src.Number(map, "sight", field, min: 1f, max: 500f) ?? 25f,
            FailAtGoal = src.Flag(map, "failAtGoal", field) ?? false,
            FailOnSight = src.Flag(map, "failOnSight", field) ?? false,
            Length = src.Number(map, "length", field, min: 0.5f, max: 100f) ?? 6f,
            Floor = src.Number(map, "floor", field) ?? 0f,
            Rides = src.Text(map, "rides", field) ?? "",
        };
    }

    private static List<LayoutCharacter> ReadCharacters(YamlSource src, YamlMappingNode root, List<LayoutPoint> points)
    {
        var characters = new List<LayoutCharacter>();
        // Unlike points and props, the characters section is required, and an empty list is an
        // error too.
        if (src.Require(root, "characters", "") is not { } node || src.List(node, "characters") is not { } list) return characters;
        if (list.Children.Count == 0) src.Error(list, "characters", "a mission needs at least one person");
        var names = new HashSet<string>(StringComparer.Ordinal);
        var roleOwners = new HashSet<string>(StringComparer.Ordinal);
        // Gathers each target's number with its node and field, so that the numbering can be
        // checked after the loop whatever order the targets are written in.
        var targetNumbers = new List<(int number, YamlNode node, string field)>();
        for (var i = 0; i < list.Children.Count; i++)
        {
            var field = YamlSource.Item("characters", i);
            if (src.Map(list.Children[i], field) is not { } map) continue;
            var c = ReadCharacter(src, map, field, points);
            if (c == null) continue;
            if (!names.Add(c.Name)) src.Error(src.Get(map, "name")!, YamlSource.Path(field, "name"), $"another person is already named '{c.Name}'");
            if (c.Role.Length > 0 && !roleOwners.Add(c.Role)) src.Error(src.Get(map, "role")!, YamlSource.Path(field, "role"), $"another person already plays '{c.Role}'");
            if (c.Kind == CharacterKind.Target) targetNumbers.Add((NumberOf(c.Name), src.Get(map, "name")!, YamlSource.Path(field, "name")));
            characters.Add(c);
        }
        // The objective script counts targets Target1 … TargetK in order: a gap would leave a marked person out.
        targetNumbers.Sort((a, b) => a.number.CompareTo(b.number));
        // After sorting, index k must hold number k + 1. With Target1 and Target3, index 1 holds 3
        // instead of 2, so the message says Target2 is missing and points at Target3.
        for (var k = 0; k < targetNumbers.Count; k++)
        {
            if (targetNumbers[k].number == k + 1) continue;
            src.Error(targetNumbers[k].node, targetNumbers[k].field, $"targets are numbered from 1 without gaps: Target{k + 1} is missing");
            // One gap shifts all the targets after it, so going on would repeat the same fault for
            // each of them.
            break;
        }
        return characters;
    }

    private static LayoutCharacter? ReadCharacter(YamlSource src, YamlMappingNode map, string field, List<LayoutPoint> points)
    {
        src.AllowOnly(map, field, characterFields);
        // The name comes first because it decides the kind, and the kind decides which other
        // fields are required, allowed or refused. Without it the rest of the entry can't be
        // judged.
        if (ReadName(src, map, field) is not { } named) return null;
        var (name, kind) = named;
        var isTarget = kind == CharacterKind.Target;

        // Other people count as class 1. Class 2 gives a target the rifleman look and, unless the
        // file says otherwise, a gun.
        var characterClass = 1;
        if (isTarget) characterClass = src.Integer(map, "class", field, required: true, min: 1, max: 2) ?? 1;
        else OnlyFor(src, map, field, "class", "targets");

        // Kept so that ReadRoute can place a missing-path error on the line of the state that
        // calls for the path.
        var stateNode = src.Get(map, "state");
        var state = ReadState(src, map, field, kind);

        var soldierType = src.Text(map, "soldierType", field) ?? "";
        if (!isTarget) OnlyFor(src, map, field, "soldierType", "targets");
        var look = ReadLook(src, map, field, characterClass == 2 && isTarget);

        var (path, walkAt, reverse, start) = ReadRoute(src, map, field, kind, state, stateNode);
        var (destination, destination2, looking) = ReadDestinations(src, map, field, kind, points);
        var (role, blood) = ReadRoleAndBlood(src, map, field, isTarget);

        // Optional fields get their defaults here. Hits and headShotsOnly are read only for
        // targets; for others OnlyFor supplies 1 and false, and records an error if the field was
        // written. Gun may be given for any kind, and its default is true only for a class 2
        // target.
        return new LayoutCharacter
        {
            Name = name,
            Kind = kind,
            Line = YamlSource.LineOf(map),
            Class = characterClass,
            State = state,
            SoldierType = soldierType,
            Look = look,
            Start = start,
            Yaw = src.Number(map, "yaw", field) ?? 0f,
            Waypoints = path,
            Reverse = reverse,
            Speed = src.Number(map, "speed", field, min: 0f, max: 20f) ?? 1f,
            Tangent = src.Number(map, "tangent", field, min: 0.01f, max: 50f) ?? 1f,
            Destination = destination,
            Destination2 = destination2,
            LookingDirection = looking,
            Role = role,
            Tag = src.Text(map, "tag", field) ?? "",
            Active = src.Flag(map, "active", field) ?? true,
            Gun = src.Flag(map, "gun", field) ?? (isTarget && characterClass == 2),
            Blood = blood,
            WanderRadius = src.Number(map, "wanderRadius", field, min: 0.5f, max: 200f) ?? 12f,
            Hits = isTarget ? src.Integer(map, "hits", field, min: 1, max: 20) ?? 1 : OnlyFor(src, map, field, "hits", "targets", 1),
            HeadShotsOnly = isTarget ? src.Flag(map, "headShotsOnly", field) ?? false : OnlyFor(src, map, field, "headShotsOnly", "targets", false),
            WalkAt = walkAt,
            Reach = src.Number(map, "reach", field, min: 0.3f, max: 20f) ?? 1.2f,
            Rides = src.Text(map, "rides", field) ?? "",
        };
    }

    /// <summary>The name, which also says what kind of person it is; null, with the error given, when it is not one.</summary>
    private static (string Name, CharacterKind Kind)? ReadName(YamlSource src, YamlMappingNode map, string field)
    {
        var name = src.Text(map, "name", field, required: true);
        if (name == null) return null;
        var match = CharacterName().Match(name);
        if (!match.Success)
        {
            src.Error(src.Get(map, "name")!, YamlSource.Path(field, "name"), $"'{name}' is not a person's name (Target1…, Civilian1…, Hostage1…, Wanderer1…)");
            return null;
        }
        // Hostage3 gives the kind Hostage, while the name keeps its number. The parse can't fail
        // as long as the pattern's words are members of the enum.
        var kind = Enum.Parse<CharacterKind>(match.Groups[1].Value);
        return (name, kind);
    }

    /// <summary>
    /// Hostages and wanderers have a single state, so it may be left out. For targets and civilians
    /// a missing or wrong state becomes empty text, which is neither walking nor running and so
    /// causes no further error about a path.
    /// </summary>
    private static string ReadState(YamlSource src, YamlMappingNode map, string field, CharacterKind kind) =>
        kind switch
        {
            CharacterKind.Target => OneOf(src, map, field, "state", targetStates, required: true),
            CharacterKind.Civilian => OneOf(src, map, field, "state", civilianStates, required: true),
            CharacterKind.Hostage => OneOf(src, map, field, "state", hostageStates, required: false) ?? "hostage",
            _ => OneOf(src, map, field, "state", ["walking"], required: false) ?? "walking",
        } ?? "";

    /// <summary>Where the person stands or walks: the path, a walk to a place, and the starting point.</summary>
    private static (List<Vector3> Path, string WalkAt, bool Reverse, Vector3 Start) ReadRoute(YamlSource src, YamlMappingNode map, string field,
        CharacterKind kind, string state, YamlNode? stateNode)
    {
        var isTarget = kind == CharacterKind.Target;
        var path = new List<Vector3>();
        if (src.Get(map, "path") is { } pathNode && src.List(pathNode, YamlSource.Path(field, "path")) is { } pathList)
        {
            for (var i = 0; i < pathList.Children.Count; i++)
                if (src.Vector(pathList.Children[i], YamlSource.Item(YamlSource.Path(field, "path"), i)) is { } p) path.Add(p);
            // Counts the points as written, not those that could be read, so a malformed point in
            // a list of two doesn't also bring this message.
            if (pathList.Children.Count < 2) src.Error(pathNode, YamlSource.Path(field, "path"), "a path needs at least two points");
        }
        var walkAt = src.Text(map, "walkAt", field) ?? "";
        if (!isTarget) OnlyFor(src, map, field, "walkAt", "targets");
        var moves = state is "walking" or "running";
        // Asks whether the path key is present rather than whether points were read, so a faulty
        // path still counts as given, here and in the next check.
        if (walkAt.Length > 0 && src.Get(map, "path") != null)
            src.Error(src.Get(map, "walkAt")!, YamlSource.Path(field, "walkAt"), "give either a path or walkAt, not both");
        // Wanderers need no path, and walkAt takes the place of one. Anyone else who starts out
        // moving must have a path.
        if (moves && src.Get(map, "path") == null && kind != CharacterKind.Wanderer && walkAt.Length == 0)
            src.Error(stateNode ?? map, YamlSource.Path(field, "path"), $"is missing: a person who starts {state} needs a path");

        // The path is kept as written; with reverse set the waypoint list turns it round, so the walk starts at its end.
        var reverse = src.Flag(map, "reverse", field) ?? false;
        var at = src.Vector(map, "at", field);
        // An explicit at wins. Otherwise the start is the first point of the path, or the last
        // with reverse: for A, B, C reversed it is C. A person with walkAt has no path and so
        // needs at.
        var start = at ?? (path.Count == 0 ? Vector3.Zero : reverse ? path[^1] : path[0]);
        if (at == null && path.Count == 0) src.Error(map, YamlSource.Path(field, "at"), "is missing: a person without a path needs a place to stand");
        return (path, walkAt, reverse, start);
    }

    private static (PointRef? Destination, PointRef? Destination2, PointRef? Looking) ReadDestinations(YamlSource src,
        YamlMappingNode map, string field, CharacterKind kind, List<LayoutPoint> points)
    {
        // All three are resolved before the kind is considered, so a wrong point name is reported
        // even on a person who may not have the field. Only the looking direction may name the
        // player.
        var destination = ReadPointRef(src, map, field, "destination", points, allowPlayer: false);
        var destination2 = ReadPointRef(src, map, field, "destination2", points, allowPlayer: false);
        var looking = ReadPointRef(src, map, field, "lookingDirection", points, allowPlayer: true);
        if (kind != CharacterKind.Target)
        {
            OnlyFor(src, map, field, "destination2", "targets");
            OnlyFor(src, map, field, "lookingDirection", "targets");
        }
        if (kind == CharacterKind.Wanderer) OnlyFor(src, map, field, "destination", "targets, civilians and hostages");
        return (destination, destination2, looking);
    }

    private static (string Role, BloodScript Blood) ReadRoleAndBlood(YamlSource src, YamlMappingNode map, string field, bool isTarget)
    {
        var role = src.Text(map, "role", field) ?? "";
        // A known role on a civilian is refused as well; the message depends on which of the two
        // rules was broken.
        if (role.Length > 0 && (Array.IndexOf(roles, role) < 0 || !isTarget))
            src.Error(src.Get(map, "role")!, YamlSource.Path(field, "role"), isTarget
                ? $"'{role}' is not a role ({string.Join(", ", roles)})"
                : "only targets play a mission role");

        // Without a valid blood field, targets get RagdollHandler and everyone else Ragdoll. An
        // explicit handler or pool overrides this for any kind.
        var blood = BloodScript.RagdollHandler;
        if (OneOf(src, map, field, "blood", ["handler", "pool"], required: false) is { } b)
            blood = b == "pool" ? BloodScript.Ragdoll : BloodScript.RagdollHandler;
        else if (!isTarget) blood = BloodScript.Ragdoll;
        return (role, blood);
    }

    private static CharacterLook ReadLook(YamlSource src, YamlMappingNode map, string field, bool rifleman)
    {
        // The starting look supplies every colour the file doesn't set, so a rifleman given only a
        // shirt colour keeps the rest of the rifleman's look.
        var look = rifleman ? CharacterLook.Rifleman(Palette.Get("olive")) : new CharacterLook();
        if (src.Get(map, "look") is not { } node) return look;
        var lookField = YamlSource.Path(field, "look");
        // A single colour is short for the shirt; a map sets the parts one by one.
        if (node is YamlScalarNode)
            return src.Colour(node, lookField) is { } shirt ? look with { Shirt = shirt } : look;
        if (src.Map(node, lookField) is not { } m) return look;
        src.AllowOnly(m, lookField, "shirt", "trousers", "skin", "hair", "shoes");
        Vector4 Part(string key, Vector4 fallback) =>
            src.Get(m, key) is { } n ? src.Colour(n, YamlSource.Path(lookField, key)) ?? fallback : fallback;
        return look with
        {
            Shirt = Part("shirt", look.Shirt),
            Trousers = Part("trousers", look.Trousers),
            Skin = Part("skin", look.Skin),
            Hair = Part("hair", look.Hair),
            Shoes = Part("shoes", look.Shoes),
        };
    }

    private static PointRef? ReadPointRef(YamlSource src, YamlMappingNode map, string field, string key, List<LayoutPoint> points, bool allowPlayer)
    {
        if (src.Get(map, key) is not { } node) return null;
        var refField = YamlSource.Path(field, key);
        // Coordinates written in place give a reference without a name.
        if (node is YamlSequenceNode) return src.Vector(node, refField) is { } p ? new PointRef(null, p) : null;
        var name = src.Text(node, refField);
        if (name == null) return null;
        if (name == PointRef.Player)
        {
            // The position is only zero here, so code that uses the reference must recognise the
            // player by the name.
            if (allowPlayer) return new PointRef(PointRef.Player, Vector3.Zero);
            src.Error(node, refField, "the player's spot cannot be a destination");
            return null;
        }
        // The point's position is stored along with its name, so the reference can be used without
        // a second lookup. Names must match exactly, including case.
        foreach (var p in points)
            if (p.Name == name) return new PointRef(name, p.Position);
        src.Error(node, refField, $"'{name}' is not one of the layout's points" + (allowPlayer ? " (or player)" : ""));
        return null;
    }

    private static string? OneOf(YamlSource src, YamlMappingNode map, string field, string key, string[] allowed, bool required)
    {
        // Null means either absent or refused. Only the refused word gets an error here; a missing
        // one is left to Text and its required flag. Case counts, so "Walking" is not accepted for
        // "walking".
        var text = src.Text(map, key, field, required);
        if (text == null || Array.IndexOf(allowed, text) >= 0) return text;
        src.Error(src.Get(map, key)!, YamlSource.Path(field, key), $"'{text}' is not one of {string.Join(", ", allowed)}");
        return null;
    }

    private static void OnlyFor(YamlSource src, YamlMappingNode map, string field, string key, string who)
    {
        // Records the error and lets the caller go on, so the value may still be read; the layout
        // is dropped at the end.
        if (src.Get(map, key) is { } node) src.Error(node, YamlSource.Path(field, key), $"only {who} have this field");
    }

    /// <summary>
    /// Gives back a fixed value after the check, so that it can stand inside the object initialiser
    /// of ReadCharacter.
    /// </summary>
    private static T OnlyFor<T>(YamlSource src, YamlMappingNode map, string field, string key, string who, T value)
    {
        OnlyFor(src, map, field, key, who);
        return value;
    }

    private static int NumberOf(string name)
    {
        // Steps back from the end over the digits: for Target12, i goes from 8 to 6 and the rest,
        // "12", is parsed. The name must have passed the CharacterName pattern, which ensures one
        // or two digits, so the parse meets neither empty text nor an overflow.
        var i = name.Length;
        while (i > 0 && char.IsDigit(name[i - 1])) i--;
        return int.Parse(name.AsSpan(i), CultureInfo.InvariantCulture);
    }
}

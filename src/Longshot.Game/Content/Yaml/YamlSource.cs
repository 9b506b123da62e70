using System.Globalization;
using System.Numerics;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Longshot.Game.Content.Yaml;

/// <summary>
/// Reads values out of one parsed content file and records every problem with the line of the node it concerns and
/// the dotted path of the field ("characters[1].destination"). Readers return null for a missing or bad value, so a
/// loader can go on and report all the file's problems at once.
/// </summary>
internal sealed class YamlSource
{
    /// <summary>Lists and mappings nest no deeper than this; the game's files use five levels.</summary>
    public const int MaxDepth = 32;

    /// <summary>Every coordinate and size lies within this many metres of the world's centre (the city is 800 across).</summary>
    public const float WorldLimit = 10000f;

    /// <summary>A content file longer than this is no layout of the game's.</summary>
    public const int MaxFileBytes = 4 << 20;

    public YamlSource(string file, List<ContentError> errors)
    {
        File = file;
        Errors = errors;
    }

    public string File { get; }
    public List<ContentError> Errors { get; }
    public int ErrorCount => Errors.Count;

    /// <summary>The root node of the text, or null (with the error recorded) when it is not well-formed YAML.</summary>
    public YamlNode? Parse(string text)
    {
        // The node tree is built recursively: the nesting is checked on the flat event stream before it is built.
        if (!Scan(text)) return null;
        try
        {
            var stream = new YamlStream();
            stream.Load(new StringReader(text));
            if (stream.Documents.Count == 0)
            {
                Errors.Add(new ContentError(File, 1, "", "the file is empty"));
                return null;
            }
            if (stream.Documents.Count > 1)
            {
                // A second document would be silently ignored; its author surely meant it to count.
                Errors.Add(new ContentError(File, LineOf(stream.Documents[1].RootNode), "", "the file holds more than one document"));
                return null;
            }
            return stream.Documents[0].RootNode;
        }
        catch (YamlException e)
        {
            var inner = e.InnerException?.Message;
            Errors.Add(new ContentError(File, (int)e.Start.Line, "", inner ?? e.Message));
            return null;
        }
        catch (InvalidOperationException)
        {
            Errors.Add(new ContentError(File, 1, "", NotClosed));
            return null;
        }
    }

    private const string NotClosed = "the file is not well-formed YAML (is a bracket or brace left open?)";

    private bool Scan(string text)
    {
        var parser = new Parser(new StringReader(text));
        var depth = 0;
        var line = 1;
        try
        {
            while (parser.MoveNext())
            {
                var e = parser.Current!;
                line = (int)e.End.Line;
                if (e is SequenceStart or MappingStart)
                {
                    if (++depth <= MaxDepth) continue;
                    Errors.Add(new ContentError(File, (int)e.Start.Line, "", $"lists and mappings nest deeper than {MaxDepth} levels"));
                    return false;
                }
                if (e is SequenceEnd or MappingEnd) depth--;
            }
            return true;
        }
        catch (YamlException e)
        {
            Errors.Add(new ContentError(File, (int)e.Start.Line, "", e.InnerException?.Message ?? e.Message));
            return false;
        }
        catch (InvalidOperationException)
        {
            // The parser can lose its state in an unclosed flow list without saying where: the last good line is near.
            Errors.Add(new ContentError(File, line, "", NotClosed));
            return false;
        }
    }

    /// <summary>The file's text, or null (reported as file:0) when it cannot be read or is far too long to be content.</summary>
    public static string? ReadFile(string path, Action<string> report)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                report($"{path}:0: the file is {info.Length} bytes long; content files are at most {MaxFileBytes}");
                return null;
            }
            return System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"{path}:0: cannot be read: {e.Message}");
            return null;
        }
    }

    public static string Path(string parent, string key) => parent.Length == 0 ? key : parent + "." + key;

    public static string Item(string parent, int index) => parent + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    public static int LineOf(YamlNode node) => (int)node.Start.Line;

    public void Error(YamlNode node, string field, string message) => Errors.Add(new ContentError(File, LineOf(node), Cut(field), Cut(message)));

    // Messages quote the file's own keys and values; a megabyte-long one must not become a megabyte-long log line.
    private static string Cut(string text) =>
        text.Length <= 240 ? text : text[..240] + "… (" + text.Length.ToString(CultureInfo.InvariantCulture) + " characters)";

    public YamlMappingNode? Map(YamlNode node, string field)
    {
        if (node is YamlMappingNode map) return map;
        Error(node, field, "expected a mapping of fields");
        return null;
    }

    public YamlSequenceNode? List(YamlNode node, string field)
    {
        if (node is YamlSequenceNode list) return list;
        Error(node, field, "expected a list");
        return null;
    }

    public YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
            if (k is YamlScalarNode s && s.Value == key) return v;
        return null;
    }

    public YamlNode? Require(YamlMappingNode map, string key, string parent)
    {
        var node = Get(map, key);
        if (node == null) Error(map, Path(parent, key), "is missing");
        return node;
    }

    /// <summary>Reports every key of the mapping that is not among the allowed ones, at the key's own line.</summary>
    public void AllowOnly(YamlMappingNode map, string parent, params string[] allowed)
    {
        foreach (var (k, _) in map.Children)
        {
            var name = (k as YamlScalarNode)?.Value ?? "";
            if (Array.IndexOf(allowed, name) < 0)
                Error(k, Path(parent, name), "is not a known field (known: " + string.Join(", ", allowed) + ")");
        }
    }

    public string? Text(YamlNode node, string field)
    {
        if (node is YamlScalarNode s && s.Value != null) return s.Value;
        Error(node, field, "expected a text");
        return null;
    }

    public string? Text(YamlMappingNode map, string key, string parent, bool required = false)
    {
        var node = required ? Require(map, key, parent) : Get(map, key);
        return node == null ? null : Text(node, Path(parent, key));
    }

    public float? Number(YamlNode node, string field, float min = -WorldLimit, float max = WorldLimit)
    {
        if (node is YamlScalarNode s && float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
        {
            if (v >= min && v <= max) return v;
            Error(node, field, $"{s.Value} is out of range ({Bound(min)} to {Bound(max)})");
            return null;
        }
        Error(node, field, "expected a number, found " + Describe(node));
        return null;
    }

    public float? Number(YamlMappingNode map, string key, string parent, bool required = false,
        float min = -WorldLimit, float max = WorldLimit)
    {
        var node = required ? Require(map, key, parent) : Get(map, key);
        return node == null ? null : Number(node, Path(parent, key), min, max);
    }

    public int? Integer(YamlMappingNode map, string key, string parent, bool required = false, int min = int.MinValue, int max = int.MaxValue)
    {
        var node = required ? Require(map, key, parent) : Get(map, key);
        if (node == null) return null;
        var field = Path(parent, key);
        if (node is YamlScalarNode s && int.TryParse(s.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
        {
            if (v >= min && v <= max) return v;
            Error(node, field, $"{v} is out of range ({min} to {max})");
            return null;
        }
        Error(node, field, "expected a whole number, found " + Describe(node));
        return null;
    }

    public bool? Flag(YamlMappingNode map, string key, string parent)
    {
        var node = Get(map, key);
        if (node == null) return null;
        if (node is YamlScalarNode s && bool.TryParse(s.Value, out var v)) return v;
        Error(node, Path(parent, key), "expected true or false, found " + Describe(node));
        return null;
    }

    /// <summary>A point or size written [x, y, z].</summary>
    public Vector3? Vector(YamlNode node, string field)
    {
        if (node is not YamlSequenceNode list || list.Children.Count != 3)
        {
            Error(node, field, "expected three numbers [x, y, z], found " + Describe(node));
            return null;
        }
        var x = Number(list.Children[0], Item(field, 0));
        var y = Number(list.Children[1], Item(field, 1));
        var z = Number(list.Children[2], Item(field, 2));
        return x.HasValue && y.HasValue && z.HasValue ? new Vector3(x.Value, y.Value, z.Value) : null;
    }

    public Vector3? Vector(YamlMappingNode map, string key, string parent, bool required = false)
    {
        var node = required ? Require(map, key, parent) : Get(map, key);
        return node == null ? null : Vector(node, Path(parent, key));
    }

    /// <summary>A colour: a palette name, "#rrggbb", or [r, g, b] from 0 to 1.</summary>
    public Vector4? Colour(YamlNode node, string field)
    {
        if (node is YamlScalarNode s)
        {
            if (s.Value != null && Palette.TryParse(s.Value, out var c)) return c;
            Error(node, field, $"'{s.Value}' is not a colour (a palette name, #rrggbb or [r, g, b])");
            return null;
        }
        if (node is YamlSequenceNode list && list.Children.Count == 3)
        {
            var r = Number(list.Children[0], Item(field, 0), 0f, 1f);
            var g = Number(list.Children[1], Item(field, 1), 0f, 1f);
            var b = Number(list.Children[2], Item(field, 2), 0f, 1f);
            return r.HasValue && g.HasValue && b.HasValue ? new Vector4(r.Value, g.Value, b.Value, 1f) : null;
        }
        Error(node, field, "expected a colour (a palette name, #rrggbb or [r, g, b]), found " + Describe(node));
        return null;
    }

    private static string Bound(float v) =>
        float.IsNegativeInfinity(v) ? "any" : float.IsPositiveInfinity(v) ? "any" : v.ToString(CultureInfo.InvariantCulture);

    private static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s => Longshot.Engine.Log.Excerpt(s.Value),
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "something else",
    };
}

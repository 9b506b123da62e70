/*
 * Turns one scenery mapping into finished ScenePiece values in world space, several when it names
 * a kit, has a roof or repeats. Read works in two stages: it first reads and checks every field,
 * letting errors gather in the YamlSource, then compares the error count with the one at its
 * start. Only an entry that added no error reaches the second stage, which places the copies and
 * appends to the caller's list, so a rejected entry leaves that list unchanged. ColourOf and
 * TryShape can also be called on their own.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using YamlDotNet.RepresentationModel;

namespace Longshot.Game.Content.Yaml;

/// <summary>
/// Reads one scenery entry: a primitive (shape, at or centre, size) or a kit (kit, at), turned by yaw or turn,
/// coloured, optionally repeated along a step. "at" is the middle of the piece's base; colour "place" is the
/// accent colour of the place the entry belongs to.
/// </summary>
internal static class PieceReader
{
    /// <summary>
    /// The keys handed to AllowOnly, with any extra ones the caller names. A field newly read in
    /// Read has to be added here too.
    /// </summary>
    public static readonly string[] Fields = ["name", "shape", "kit", "at", "centre", "size", "yaw", "turn", "color", "roof", "collide", "glow", "repeat"];

    private static readonly Vector4 defaultColour = Palette.Get("concrete");

    /// <summary>Appends the pieces of the entry to output; false (with errors recorded) when the entry is unusable.</summary>
    public static bool Read(YamlSource src, YamlMappingNode map, string field, Vector4 accent, List<ScenePiece> output, params string[] extraFields)
    {
        // The source may already hold errors from other entries, so only a rise above this count
        // condemns this one.
        var before = src.ErrorCount;
        src.AllowOnly(map, field, extraFields.Length == 0 ? Fields : [.. Fields, .. extraFields]);
        var name = src.Text(map, "name", field);
        var shapeText = src.Text(map, "shape", field);
        var kitName = src.Text(map, "kit", field);
        var kit = ReadShapeOrKit(src, map, field, shapeText, kitName, out var shape);

        var at = src.Vector(map, "at", field);
        var centre = src.Vector(map, "centre", field);
        // Presence is tested on the node, not on the parsed vector, so an "at" that is there but
        // yields no vector is not also reported as missing.
        var hasAt = src.Get(map, "at") != null;
        if (hasAt && src.Get(map, "centre") != null) src.Error(map, YamlSource.Path(field, "at"), "give either at or centre, not both");
        else if (!hasAt && src.Get(map, "centre") == null) src.Error(map, YamlSource.Path(field, "at"), "is missing (give at or centre)");
        // Size is required only when no kit is named. Testing kitName as well keeps a misspelt kit
        // from also drawing a complaint about size.
        var size = src.Vector(map, "size", field, required: kit == null && kitName == null);
        // Zero is refused along with negatives, so a size of 2, 0, 1 is an error.
        if (size is { } s && (s.X <= 0f || s.Y <= 0f || s.Z <= 0f))
        {
            src.Error(src.Get(map, "size")!, YamlSource.Path(field, "size"), "every size must be above zero");
            size = null;
        }
        var yaw = src.Number(map, "yaw", field) ?? 0f;
        var turn = src.Vector(map, "turn", field) ?? Vector3.Zero;
        var colour = ColourOf(src, map, "color", field, accent) ?? defaultColour;
        Vector4? roof = src.Get(map, "roof") is { } roofNode ? ColourOf(src, roofNode, YamlSource.Path(field, "roof"), accent) : null;
        var collide = src.Flag(map, "collide", field) ?? true;
        var glow = src.Flag(map, "glow", field) ?? false;
        var (count, step) = ReadRepeat(src, map, field);
        // Copies lie on a straight line, so if the first and last are inside the limit, those
        // between are too. The last is count - 1 steps away: five copies 10 apart from x = 0 end
        // at x = 40. It runs only when the values so far are good.
        if (src.ErrorCount == before && count > 1) CheckLastCopy(src, map, field, (at ?? centre ?? Vector3.Zero) + step * (count - 1));
        // Past this point exactly one of at and centre was given, and a shape has its size; the
        // unwrapping below depends on that.
        if (src.ErrorCount != before) return false;

        // The piece's own turn first, then the yaw about the vertical.
        var rotation = Quaternion.Normalize(MathUtil.FromEuler(new Vector3(0f, yaw, 0f)) * MathUtil.FromEuler(turn));
        var baseName = name ?? kitName ?? shapeText!;
        for (var r = 0; r < count; r++)
        {
            var offset = step * r;
            // Copies are numbered from 1, as in "crate 1" and "crate 2"; a single piece keeps its
            // plain name.
            var label = count == 1 ? baseName : baseName + " " + (r + 1).ToString(CultureInfo.InvariantCulture);
            if (kit != null)
            {
                // For a kit, at or centre is simply the origin its parts are placed around; size
                // and roof play no part.
                AppendKit(output, label, kit, (at ?? centre!.Value) + offset, rotation, colour, collide, glow);
                continue;
            }
            var sz = size!.Value;
            // "at" marks the base, so the centre lies half a height up along the piece's own,
            // turned axis: at y = 0 with height 3 and no turn gives y = 1.5. Rotating the offset
            // keeps a tilted piece on its base point.
            var middle = centre.HasValue ? centre.Value + offset : at!.Value + offset + Vector3.Transform(new Vector3(0f, sz.Y / 2f, 0f), rotation);
            output.Add(new ScenePiece(label, shape, middle, sz, rotation, colour, collide, glow));
            if (roof is { } cap && shape == PieceShape.Box)
            {
                // A darker cap with a small overhang: roofs read as roofs from a vantage point above.
                var top = middle + Vector3.Transform(new Vector3(0f, sz.Y / 2f + 0.15f, 0f), rotation);
                // The cap is 0.3 thick with its centre 0.15 above the box, so its underside meets
                // the top face, and the extra 0.4 overhangs 0.2 on each side. Glow is not passed
                // on, so a glowing box has a plain roof.
                output.Add(new ScenePiece(label + " roof", PieceShape.Box, top, new Vector3(sz.X + 0.4f, 0.3f, sz.Z + 0.4f), rotation, cap, collide));
            }
        }
        return true;
    }

    /// <summary>The kit the entry names, or the shape it gives (a box when it gives neither or both), with the errors.</summary>
    private static KitPart[]? ReadShapeOrKit(YamlSource src, YamlMappingNode map, string field, string? shapeText, string? kitName, out PieceShape shape)
    {
        KitPart[]? kit = null;
        shape = PieceShape.Box;
        if (shapeText != null && kitName != null) src.Error(map, field, "give either shape or kit, not both");
        else if (kitName != null)
        {
            // A failed lookup leaves kit null, so the caller has to look at kitName to tell an
            // unknown kit from a plain shape.
            if (!PropKits.All.TryGetValue(kitName, out kit))
                src.Error(src.Get(map, "kit")!, YamlSource.Path(field, "kit"), $"'{kitName}' is not a kit (kits: {string.Join(", ", PropKits.All.Keys)})");
        }
        else if (shapeText != null)
        {
            if (!TryShape(shapeText, out shape))
                src.Error(src.Get(map, "shape")!, YamlSource.Path(field, "shape"), $"'{shapeText}' is not a shape (box, cylinder, sphere)");
        }
        else src.Error(map, YamlSource.Path(field, "shape"), "is missing (give a shape or a kit)");
        return kit;
    }

    // Each step is in bounds, but two hundred of them can carry the last copy far outside the world.
    private static void CheckLastCopy(YamlSource src, YamlMappingNode map, string field, Vector3 last)
    {
        if (MathF.Abs(last.X) > YamlSource.WorldLimit || MathF.Abs(last.Y) > YamlSource.WorldLimit || MathF.Abs(last.Z) > YamlSource.WorldLimit)
            src.Error(src.Get(map, "repeat")!, YamlSource.Path(field, "repeat"), $"the last copy lies beyond the world's edge (±{YamlSource.WorldLimit:0} m)");
    }

    /// <summary>
    /// Part centres are relative to the kit's origin: each is rotated with the entry, then moved,
    /// so the kit turns as one body. Part sizes are used unscaled.
    /// </summary>
    private static void AppendKit(List<ScenePiece> output, string label, KitPart[] kit, Vector3 origin, Quaternion rotation, Vector4 colour, bool collide, bool glow)
    {
        for (var p = 0; p < kit.Length; p++)
        {
            var part = kit[p];
            // "main" stands for the entry's own colour; any other name is looked up in the palette
            // and is the same for every entry.
            var partColour = part.Color == "main" ? colour : Palette.Get(part.Color);
            // In this product the part's own turn acts first and the entry's rotation second;
            // swapping them would tilt parts about the wrong axes. Glow can light a part but not
            // switch off one that is emissive by itself.
            output.Add(new ScenePiece(label + "/" + p.ToString(CultureInfo.InvariantCulture), part.Shape,
                origin + Vector3.Transform(part.Centre, rotation), part.Size,
                Quaternion.Normalize(rotation * MathUtil.FromEuler(part.Turn)), partColour, collide, part.Emissive || glow));
        }
    }

    public static Vector4? ColourOf(YamlSource src, YamlMappingNode map, string key, string parent, Vector4 accent)
    {
        var node = src.Get(map, key);
        return node == null ? null : ColourOf(src, node, YamlSource.Path(parent, key), accent);
    }

    /// <summary>
    /// "place" is tested before the normal colour reading, so it gives the accent and is not
    /// treated as a colour name.
    /// </summary>
    public static Vector4? ColourOf(YamlSource src, YamlNode node, string field, Vector4 accent) =>
        node is YamlScalarNode { Value: "place" } ? accent : src.Colour(node, field);

    /// <summary>
    /// Without a repeat the answer is one copy and no step, so Read needs no special case. The
    /// count includes the first piece and is limited to 1 to 200.
    /// </summary>
    private static (int count, Vector3 step) ReadRepeat(YamlSource src, YamlMappingNode map, string field)
    {
        if (src.Get(map, "repeat") is not { } node) return (1, Vector3.Zero);
        var repeatField = YamlSource.Path(field, "repeat");
        if (src.Map(node, repeatField) is not { } repeat) return (1, Vector3.Zero);
        src.AllowOnly(repeat, repeatField, "count", "step");
        var count = src.Integer(repeat, "count", repeatField, required: true, min: 1, max: 200) ?? 1;
        var step = src.Vector(repeat, "step", repeatField, required: true) ?? Vector3.Zero;
        return (count, step);
    }

    /// <summary>
    /// Names must match exactly, in lower case. On failure shape is still set to Box, so only the
    /// return value tells an unknown name from a real box.
    /// </summary>
    public static bool TryShape(string text, out PieceShape shape)
    {
        switch (text)
        {
            case "box": shape = PieceShape.Box; return true;
            case "cylinder": shape = PieceShape.Cylinder; return true;
            case "sphere": shape = PieceShape.Sphere; return true;
            default: shape = PieceShape.Box; return false;
        }
    }
}

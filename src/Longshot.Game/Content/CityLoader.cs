using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Content.Yaml;
using YamlDotNet.RepresentationModel;

namespace Longshot.Game.Content;

/// <summary>
/// Loads the city map (content/city.yaml) and builds it: merged static scenery with static box colliders, so the
/// shot ray stops at walls, the ground, the sun and the walkable area for the scene's navigation.
/// </summary>
public static class CityLoader
{
    public const string FileName = "city.yaml";
    public const string RootName = "City";

    private static readonly CityLook defaultLook = new(new Vector3(50f, -35f, 0f), new Vector4(1f, 0.95f, 0.86f, 1f), 1.1f,
        new Vector4(0.42f, 0.44f, 0.5f, 1f), 0.0022f);

    private static readonly object gate = new();
    private static bool sharedRead;
    private static CityDefinition? shared;

    /// <summary>The content folder's city, read once per process and shared by every scene that stands in it.</summary>
    public static CityDefinition? Shared(Action<string> report)
    {
        lock (gate)
        {
            if (sharedRead) return shared;
            shared = Load(report);
            sharedRead = true;
            return shared;
        }
    }

    /// <summary>Loads the city from the content folder's city.yaml.</summary>
    public static CityDefinition? Load(Action<string> report)
    {
        var folder = ContentFolder.Find();
        if (folder == null)
        {
            report($"{FileName}: no content folder found beside the program or above the working folder");
            return null;
        }
        return Load(Path.Combine(folder, FileName), report);
    }

    /// <summary>
    /// Loads a city file. Entries with problems are reported (file, line, field) and left out; null only when the
    /// file cannot be read or is not a map at all.
    /// </summary>
    public static CityDefinition? Load(string path, Action<string> report)
    {
        if (YamlSource.ReadFile(path, report) is not { } text) return null;
        var errors = new List<ContentError>();
        var city = Parse(path, text, errors);
        foreach (var e in errors) report(e.ToString());
        return city;
    }

    public static CityDefinition? Parse(string file, string text, List<ContentError> errors)
    {
        var src = new YamlSource(file, errors);
        if (src.Parse(text) is not { } rootNode || src.Map(rootNode, "") is not { } root) return null;
        src.AllowOnly(root, "", "name", "look", "ground", "places");
        var name = src.Text(root, "name", "") ?? "City";
        var look = ReadLook(src, root);
        var groundSize = new Vector2(800f, 800f);
        var groundColour = Palette.Get("grass");
        if (src.Get(root, "ground") is { } groundNode && src.Map(groundNode, "ground") is { } ground)
        {
            src.AllowOnly(ground, "ground", "size", "color");
            if (src.Vector(ground, "size", "ground") is { } size) groundSize = new Vector2(size.X, size.Z);
            groundColour = src.Get(ground, "color") is { } c ? src.Colour(c, "ground.color") ?? groundColour : groundColour;
        }
        var places = new List<CityPlace>();
        if (src.Require(root, "places", "") is { } placesNode && src.List(placesNode, "places") is { } list)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < list.Children.Count; i++)
                if (ReadPlace(src, list.Children[i], YamlSource.Item("places", i), names) is { } place) places.Add(place);
        }
        return new CityDefinition(file, name, look, groundSize, groundColour, places);
    }

    private static CityLook ReadLook(YamlSource src, YamlMappingNode root)
    {
        if (src.Get(root, "look") is not { } node || src.Map(node, "look") is not { } look) return defaultLook;
        src.AllowOnly(look, "look", "sun", "sunColor", "sunIntensity", "ambient", "fog");
        return new CityLook(
            src.Vector(look, "sun", "look") ?? defaultLook.SunAngles,
            src.Get(look, "sunColor") is { } sc ? src.Colour(sc, "look.sunColor") ?? defaultLook.SunColor : defaultLook.SunColor,
            src.Number(look, "sunIntensity", "look", min: 0f, max: 4f) ?? defaultLook.SunIntensity,
            src.Get(look, "ambient") is { } a ? src.Colour(a, "look.ambient") ?? defaultLook.Ambient : defaultLook.Ambient,
            src.Number(look, "fog", "look", min: 0f, max: 0.1f) ?? defaultLook.FogDensity);
    }

    private static CityPlace? ReadPlace(YamlSource src, YamlNode node, string field, HashSet<string> names)
    {
        if (src.Map(node, field) is not { } map) return null;
        src.AllowOnly(map, field, "name", "accent", "pieces", "walk");
        var name = src.Text(map, "name", field, required: true);
        if (name == null) return null;
        if (!names.Add(name)) src.Error(map, YamlSource.Path(field, "name"), $"the place '{name}' is already defined");
        var accent = src.Get(map, "accent") is { } a ? src.Colour(a, YamlSource.Path(field, "accent")) ?? Palette.Get("grey") : Palette.Get("grey");
        var pieces = new List<ScenePiece>();
        if (src.Get(map, "pieces") is { } piecesNode && src.List(piecesNode, YamlSource.Path(field, "pieces")) is { } list)
        {
            for (var i = 0; i < list.Children.Count; i++)
            {
                var pieceField = YamlSource.Item(YamlSource.Path(field, "pieces"), i);
                if (src.Map(list.Children[i], pieceField) is { } piece) PieceReader.Read(src, piece, pieceField, accent, pieces);
            }
        }
        var walk = new List<Vector3[]>();
        if (src.Get(map, "walk") is { } walkNode && src.List(walkNode, YamlSource.Path(field, "walk")) is { } walkList)
        {
            for (var i = 0; i < walkList.Children.Count; i++)
                if (ReadWalk(src, walkList.Children[i], YamlSource.Item(YamlSource.Path(field, "walk"), i)) is { } outline) walk.Add(outline);
        }
        return new CityPlace(name, accent, pieces, walk);
    }

    // A walkable patch: rect [minX, minZ, maxX, maxZ] at a height, or a polygon of [x, y, z] corners.
    private static Vector3[]? ReadWalk(YamlSource src, YamlNode node, string field)
    {
        if (src.Map(node, field) is not { } map) return null;
        src.AllowOnly(map, field, "rect", "height", "polygon");
        if (src.Get(map, "rect") is { } rectNode)
        {
            var rectField = YamlSource.Path(field, "rect");
            if (rectNode is not YamlSequenceNode r || r.Children.Count != 4)
            {
                src.Error(rectNode, rectField, "expected four numbers [minX, minZ, maxX, maxZ]");
                return null;
            }
            var v = new float[4];
            for (var i = 0; i < 4; i++)
            {
                if (src.Number(r.Children[i], YamlSource.Item(rectField, i)) is not { } n) return null;
                v[i] = n;
            }
            if (v[2] <= v[0] || v[3] <= v[1])
            {
                src.Error(rectNode, rectField, "the maximum corner must lie beyond the minimum one");
                return null;
            }
            var h = src.Number(map, "height", field) ?? 0f;
            return [new(v[0], h, v[1]), new(v[2], h, v[1]), new(v[2], h, v[3]), new(v[0], h, v[3])];
        }
        if (src.Get(map, "polygon") is { } polyNode && src.List(polyNode, YamlSource.Path(field, "polygon")) is { } poly)
        {
            if (poly.Children.Count < 3)
            {
                src.Error(polyNode, YamlSource.Path(field, "polygon"), "a polygon needs at least three corners");
                return null;
            }
            var corners = new Vector3[poly.Children.Count];
            for (var i = 0; i < corners.Length; i++)
            {
                if (src.Vector(poly.Children[i], YamlSource.Item(YamlSource.Path(field, "polygon"), i)) is not { } c) return null;
                corners[i] = c;
            }
            return corners;
        }
        src.Error(map, field, "give a rect or a polygon");
        return null;
    }

    /// <summary>
    /// Makes the corner graph of the city's walkable ground, on the calling thread, for every mission scene to find
    /// made: seeing which of its 128 corners see one another takes 20 ms and more, as long as the rest of a build.
    /// An outline that is no simple polygon is left for the scene's build, which reports it.
    /// </summary>
    public static void PrepareWalk(CityDefinition? city)
    {
        if (city == null) return;
        try
        {
            NavArea.PrepareAhead(city.WalkOutlines());
        }
        catch (ArgumentException)
        {
        }
    }

    /// <summary>Builds the city into the scene under a root object "City" and fills the scene's walkable area.</summary>
    public static GameObject Build(Scene scene, CityDefinition city)
    {
        var root = scene.CreateObject(RootName);
        var materials = new Dictionary<(Vector4, bool), Material>();

        var ground = scene.CreateObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(city.GroundSize.X, 1f, city.GroundSize.Y);
        AddLook(ground, PieceShape.Box, city.GroundColor, false, materials).Static = true;
        ground.AddComponent<BoxCollider>();

        foreach (var place in city.Places)
        {
            var placeRoot = scene.CreateObject(place.Name, root.Transform);
            foreach (var piece in place.Pieces) BuildPiece(scene, placeRoot.Transform, piece, materials, isStatic: true);
        }
        foreach (var outline in city.WalkOutlines()) scene.Runtime.Navigation.AddPolygon(outline);
        // Made ahead while the game started (see PrepareWalk), the corner graph is only looked up here.
        scene.Runtime.Navigation.Prepare();

        var sun = scene.CreateObject("Sun", root.Transform);
        sun.Transform.LocalEulerAngles = city.Look.SunAngles;
        var light = sun.AddComponent<Light>();
        light.Color = city.Look.SunColor;
        light.Intensity = city.Look.SunIntensity;
        var settings = scene.Runtime.Render.Settings;
        settings.AmbientColor = city.Look.Ambient;
        settings.FogDensity = city.Look.FogDensity;
        return root;
    }

    /// <summary>One piece as an object: a renderer of the primitive and, unless asked not to, a box collider.</summary>
    internal static GameObject BuildPiece(Scene? scene, Transform parent, ScenePiece piece, Dictionary<(Vector4, bool), Material> materials, bool isStatic)
    {
        var go = new GameObject(piece.Name, scene, parent);
        go.Transform.LocalPosition = piece.Centre;
        go.Transform.LocalRotation = piece.Rotation;
        // The cylinder primitive is two units tall; sizes here are full heights.
        go.Transform.LocalScale = piece.Shape == PieceShape.Cylinder ? new Vector3(piece.Size.X, piece.Size.Y / 2f, piece.Size.Z) : piece.Size;
        var renderer = AddLook(go, piece.Shape, piece.Color, piece.Emissive, materials);
        renderer.Static = isStatic;
        if (piece.Collide)
        {
            var box = go.AddComponent<BoxCollider>();
            if (piece.Shape == PieceShape.Cylinder) box.Size = new Vector3(1f, 2f, 1f);
        }
        return go;
    }

    private static Renderer AddLook(GameObject go, PieceShape shape, Vector4 colour, bool emissive, Dictionary<(Vector4, bool), Material> materials)
    {
        var renderer = go.AddComponent<Renderer>();
        renderer.Primitive = shape switch
        {
            PieceShape.Cylinder => PrimitiveType.Cylinder,
            PieceShape.Sphere => PrimitiveType.Sphere,
            _ => PrimitiveType.Cube,
        };
        if (!materials.TryGetValue((colour, emissive), out var material))
        {
            material = new Material(colour);
            if (emissive) material.Emission = colour * 0.9f;
            materials[(colour, emissive)] = material;
        }
        renderer.SharedMaterial = material;
        return renderer;
    }
}

/*
 * Checks the city on its way from YAML text to a scene that can be shot at and walked in. The
 * shipped city comes from ContentScenes, which loads it once and shares it, while the tests of
 * faulty input give short texts to CityLoader.Parse. Parse adds its findings to a list of errors
 * and still returns a city made of the usable entries. CityLoader.Build then turns a city into
 * objects, which the tests examine through renderers, physics rays and navigation.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Tests.Characters;

namespace Longshot.Game.Tests.Content;

public class CityTests
{
    [Fact]
    public void The_city_loads_cleanly_with_every_place_of_the_missions()
    {
        Assert.Empty(ContentScenes.CityReports);
        var city = ContentScenes.City;
        foreach (var place in new[] { "Downtown", "BoilerYard", "Factory", "Rooftops", "ContainerYard", "Checkpoint", "Outpost", "Plaza" })
        {
            Assert.NotNull(city.Place(place));
            Assert.NotEmpty(city.Place(place)!.Pieces);
        }
        // The wide range leaves room to edit the city while catching one that is nearly empty or
        // has grown out of hand.
        Assert.InRange(city.PieceCount, 200, 700);
        // Places read apart at a distance: no two share an accent colour.
        Assert.Equal(city.Places.Count, city.Places.Select(p => p.Accent).Distinct().Count());
    }

    [Fact]
    public void The_built_city_is_static_scenery_that_stops_the_shot_ray_and_has_walkable_streets()
    {
        GameObject root = null!;
        var f = new CharacterFixture(s => root = CityLoader.Build(s, ContentScenes.City));
        f.Frames(1);

        var renderers = new List<Renderer>();
        root.GetComponentsInChildren(renderers);
        // The object's path is passed as the message, so a failure names the piece that is not
        // static.
        Assert.All(renderers, r => Assert.True(r.Static, r.GameObject.Path));
        // One renderer is expected for each piece, and one more for the ground.
        Assert.Equal(ContentScenes.City.PieceCount + 1, renderers.Count);

        var physics = f.Runtime.Physics;
        // Straight down onto the hotel's roof, and level into the bank's front wall.
        Assert.True(physics.Raycast(new Vector3(90f, 60f, -27f), -Vector3.UnitY, out var roof, 100f));
        Assert.Equal(30.3f, roof.Point.Y, 2);
        Assert.True(physics.Raycast(new Vector3(-56f, 3f, 0f), Vector3.UnitZ, out var wall, 100f));
        Assert.Equal(11f, wall.Point.Z, 2);
        Assert.True(physics.Raycast(new Vector3(0f, 10f, 300f), -Vector3.UnitY, out var ground, 100f));
        Assert.Equal(0f, ground.Point.Y, 2);

        var walk = f.Runtime.Navigation;
        Assert.True(walk.IsWalkable(new Vector3(-60f, 0f, 8f)));
        Assert.True(walk.IsWalkable(new Vector3(145f, 0f, 20f)));
        // The ray above met the bank's front wall at z = 11 for the same x, so z = 21 lies behind
        // that wall.
        Assert.False(walk.IsWalkable(new Vector3(-56f, 0f, 21f)));
        // A path from one side of the city to the other shows that the walkable areas join up,
        // which single points cannot show.
        var corners = new List<Vector3>();
        Assert.True(walk.FindPath(new Vector3(-140f, 0f, 0f), new Vector3(150f, 0f, -150f), corners));
    }

    public static TheoryData<string, int, string> BrokenCities => new()
    {
        { "places:\n  - name: A\n    pieces:\n      - { shape: cube, at: [0, 0, 0], size: [1, 1, 1] }\n", 4, "places[0].pieces[0].shape" },
        { "places:\n  - name: A\n    pieces:\n      - { kit: car, at: [0, 0, 0], repeat: { count: 0, step: [1, 0, 0] } }\n", 4, "places[0].pieces[0].repeat.count" },
        { "places:\n  - name: A\n    walk:\n      - { rect: [5, 5, 1, 1] }\n", 4, "places[0].walk[0].rect" },
        { "places:\n  - name: A\n    pieces:\n      - { shape: box, size: [1, 1, 1] }\n", 4, "places[0].pieces[0].at" },
        { "places:\n  - name: A\n    pieces:\n      - { shape: box, at: [0, 0, 0], size: [1, -1, 1] }\n", 4, "places[0].pieces[0].size" },
        { "places:\n  - name: A\n    colour: red\n", 3, "places[0].colour" },
        // Numbers past the world's edge never reach the physics tree.
        { "places:\n  - name: A\n    pieces:\n      - { shape: box, at: [0, 0, 0], size: [1e38, 1, 1e38] }\n", 4, "places[0].pieces[0].size[0]" },
        { "places:\n  - name: A\n    pieces:\n      - { shape: box, at: [-3e4, 0, 0], size: [1, 1, 1] }\n", 4, "places[0].pieces[0].at[0]" },
        { "places:\n  - name: A\n    pieces:\n      - { kit: car, at: [0, 0, 0], repeat: { count: 200, step: [9000, 0, 0] } }\n", 4, "places[0].pieces[0].repeat" },
        { "places:\n  - name: A\n    walk:\n      - { rect: [0, 0, 5, 5], height: .nan }\n", 4, "places[0].walk[0].height" },
    };

    [Fact]
    public void A_ground_larger_than_the_world_is_refused_and_the_city_still_builds()
    {
        var errors = new List<ContentError>();
        var city = CityLoader.Parse("city.yaml", "ground: { size: [1e38, 0, 1e38] }\nplaces:\n  - name: B\n    pieces:\n      - { shape: box, at: [0, 0, 0], size: [2, 2, 2] }\n", errors);

        Assert.Contains(errors, e => e.ToString() == "city.yaml:1: ground.size[0]: 1e38 is out of range (-10000 to 10000)");
        // A refused ground size falls back to 800 by 800 and does not cost the city its places.
        Assert.Equal(new System.Numerics.Vector2(800f, 800f), city!.GroundSize);
        // A bare runtime is enough here: the scene is registered, loaded and stepped once before
        // the ground is looked up.
        var runtime = new Longshot.Engine.Runtime(new Longshot.Engine.RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(0, "City", scene => CityLoader.Build(scene, city));
        runtime.Scenes.Load(0);
        runtime.Step(1.0 / 60.0);
        Assert.Equal(800f, runtime.Scene!.Find("Ground")!.Transform.LocalScale.X);
    }

    [Theory]
    [MemberData(nameof(BrokenCities))]
    public void A_broken_city_entry_is_reported_and_left_out(string text, int line, string field)
    {
        var errors = new List<ContentError>();
        // The sound place B follows the broken entry, so its single piece proves that parsing goes
        // on after the fault.
        var city = CityLoader.Parse("city.yaml", text + "  - name: B\n    pieces:\n      - { shape: box, at: [0, 0, 0], size: [2, 2, 2] }\n", errors);
        Assert.NotNull(city);
        Assert.Contains(errors, e => e.Line == line && e.Field == field && e.ToString().StartsWith($"city.yaml:{line}: {field}: ", StringComparison.Ordinal));
        Assert.Single(city!.Place("B")!.Pieces);
    }

    [Fact]
    public void Kits_are_turned_and_repeated_as_one_piece()
    {
        var errors = new List<ContentError>();
        var city = CityLoader.Parse("city.yaml", """
            places:
              - name: A
                pieces:
                  - { kit: car, at: [10, 0, 0], yaw: 90, color: red, repeat: { count: 2, step: [0, 0, 8] } }
            """, errors);
        Assert.Empty(errors);
        var pieces = city!.Place("A")!.Pieces;
        // Two copies of a six-part car make 12 pieces, stored copy after copy, so index 6 is the
        // body of the second car.
        Assert.Equal(12, pieces.Count);
        var body = pieces[0];
        Assert.Equal(Palette.Get("red"), body.Color);
        // The car is 4.4 long on its own z; turned a quarter right it lies along x.
        var length = Vector3.Transform(new Vector3(0f, 0f, body.Size.Z), body.Rotation);
        // The absolute value accepts the length along either direction of x; the 0.01 below 4.4
        // allows for rounding.
        Assert.True(MathF.Abs(length.X) > 4.39f);
        // The step of 8 stays on the world's z although the car is turned by 90 degrees, so yaw
        // does not turn the repeat.
        Assert.Equal(8f, pieces[6].Centre.Z - pieces[0].Centre.Z, 4);
    }
}

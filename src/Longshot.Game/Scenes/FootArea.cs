using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Content;
using Longshot.Game.Weapon;
using static Longshot.Game.Scenes.Shapes;

namespace Longshot.Game.Scenes;

/// <summary>
/// The walled yard the player walks on foot: a slab centred under the mission's player spot, with low walls to
/// crouch behind on every side; a shot down into the street is taken from near the wall on that side. It settles
/// under the spot once the mission has placed the player.
/// </summary>
public sealed class FootArea : Component
{
    public const float WallHeight = 0.6f;

    public FootWalker? walker;

    protected override void Start()
    {
        if (walker == null) return;
        var body = walker.Transform;
        var ground = body.Position.Y - MissionSceneBuilder.EyeHeight;
        var middle = new Vector3(body.Position.X, ground, body.Position.Z);
        Transform.Position = middle;
        walker.PlaceOnArea(middle, ground);
        var mark = LadderHere(body.Position);
        if (mark != null) BuildLadder(mark.height, body.Forward);
    }

    /// <summary>The ladder mark of the spot the player stands on, if its layout has one.</summary>
    private LadderMark? LadderHere(Vector3 at)
    {
        marks.Clear();
        Scene.FindComponents(marks);
        foreach (var m in marks)
        {
            var d = m.Transform.Position - at;
            if (d.X * d.X + d.Z * d.Z < 1f) return m;
        }
        return null;
    }

    private readonly List<LadderMark> marks = new();

    public const float DeckWidth = 4f, DeckDepth = 2.5f, RailHeight = 0.9f;

    /// <summary>
    /// A deck of this height against the yard's back wall (behind where the player first faces), railed all round
    /// but for the gap at the top of its ladder, so that nothing up there is a drop.
    /// </summary>
    private void BuildLadder(float height, Vector3 facing)
    {
        if (walker == null) return;
        var half = walker.areaHalfSize;
        var back = MathF.Abs(facing.X) > MathF.Abs(facing.Z) ? new Vector3(-MathF.Sign(facing.X), 0, 0) : new Vector3(0, 0, -MathF.Sign(facing.Z));
        if (back == Vector3.Zero) back = -Vector3.UnitZ;
        var side = Vector3.Cross(Vector3.UnitY, back);
        var scene = Scene;
        var yard = Transform;
        var deckMiddle = back * (half - DeckDepth / 2f);
        var deckSize = Abs(side * DeckWidth + back * DeckDepth);
        var deck = scene.CreateObject("Platform", yard);
        Solid(scene, "Deck", deck.Transform, deckMiddle + new Vector3(0, height - 0.1f, 0), deckSize + new Vector3(0, 0.2f, 0), "#6E6A63");
        // Posts under the deck's open corners.
        for (var i = -1; i <= 1; i += 2)
            Solid(scene, "Post", deck.Transform, deckMiddle + side * (i * (DeckWidth / 2f - 0.1f)) - back * (DeckDepth / 2f - 0.1f) + new Vector3(0, (height - 0.2f) / 2f, 0), new Vector3(0.2f, height - 0.2f, 0.2f), "#4F4B46");
        var railY = height + RailHeight / 2f;
        var thin = 0.08f;
        Solid(scene, "RailBack", deck.Transform, deckMiddle + back * (DeckDepth / 2f) + new Vector3(0, railY, 0), Abs(side * DeckWidth) + new Vector3(0, RailHeight, 0) + Abs(back * thin), "#8A8F94");
        for (var i = -1; i <= 1; i += 2)
            Solid(scene, "RailSide", deck.Transform, deckMiddle + side * (i * DeckWidth / 2f) + new Vector3(0, railY, 0), Abs(back * DeckDepth) + new Vector3(0, RailHeight, 0) + Abs(side * thin), "#8A8F94");
        var front = deckMiddle - back * (DeckDepth / 2f);
        var piece = (DeckWidth - 2f * FootWalker.LadderGap) / 2f;
        for (var i = -1; i <= 1; i += 2)
            Solid(scene, "RailFront", deck.Transform, front + side * (i * (FootWalker.LadderGap + piece / 2f)) + new Vector3(0, railY, 0), Abs(side * piece) + new Vector3(0, RailHeight, 0) + Abs(back * thin), "#8A8F94");

        // The ladder: two rails and rungs up the deck's front, in its gap.
        var ladder = scene.CreateObject("Ladder", deck.Transform);
        var foot = front - back * 0.06f;
        for (var i = -1; i <= 1; i += 2)
            Part(scene, "Stile", ladder.Transform, PrimitiveType.Cube, foot + side * (i * 0.25f) + new Vector3(0, (height + 0.9f) / 2f, 0), Abs(side * 0.06f + back * 0.06f) + new Vector3(0, height + 0.9f, 0), Rgb("#B04A2E"));
        for (var y = 0.3f; y < height + 0.01f; y += 0.3f)
            Part(scene, "Rung", ladder.Transform, PrimitiveType.Cube, foot + new Vector3(0, y, 0), Abs(side * 0.5f + back * 0.04f) + new Vector3(0, 0.04f, 0), Rgb("#C0603A"));

        var m = yard.Position;
        var a = m + deckMiddle - deckSize / 2f;
        var b = m + deckMiddle + deckSize / 2f;
        walker.SetLadder(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), m.Y, m.Y + height, m + front - back * 0.35f, back);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static void BuildWalls(Scene scene, Transform yard, float half)
    {
        Solid(scene, "Floor", yard, new Vector3(0, -0.1f, 0), new Vector3(half * 2 + 0.4f, 0.2f, half * 2 + 0.4f), "#5F6468");
        var h = WallHeight;
        Solid(scene, "WallNorth", yard, new Vector3(0, h / 2, half + 0.1f), new Vector3(half * 2 + 0.4f, h, 0.2f), "#7D8186");
        Solid(scene, "WallSouth", yard, new Vector3(0, h / 2, -half - 0.1f), new Vector3(half * 2 + 0.4f, h, 0.2f), "#7D8186");
        Solid(scene, "WallEast", yard, new Vector3(half + 0.1f, h / 2, 0), new Vector3(0.2f, h, half * 2), "#7D8186");
        Solid(scene, "WallWest", yard, new Vector3(-half - 0.1f, h / 2, 0), new Vector3(0.2f, h, half * 2), "#7D8186");
    }

    private static GameObject Solid(Scene scene, string name, Transform parent, Vector3 position, Vector3 size, string hex)
    {
        var go = Part(scene, name, parent, PrimitiveType.Cube, position, size, Rgb(hex));
        go.AddComponent<BoxCollider>();
        return go;
    }
}

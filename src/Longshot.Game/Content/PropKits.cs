/*
 * Describes props as lists of boxes, cylinders and spheres, each with a centre, full size, turn
 * and colour text, in a table looked up by kit name. Small helpers build the common parts, and the
 * table is filled from them once, when the type is initialised. Nothing here creates objects or
 * resolves colours: a reader takes a kit's array, places its parts around the instance and turns
 * the colour texts into colours. The text "main" is no palette name, so it has to be swapped for
 * the instance's colour before Palette is asked; the other texts are palette names or "#rrggbb".
 */
using System.Numerics;

namespace Longshot.Game.Content;

/// <summary>One primitive of a kit, around the kit's origin on the ground; "main" takes the instance's colour.</summary>
internal readonly record struct KitPart(PieceShape Shape, Vector3 Centre, Vector3 Size, Vector3 Turn, string Color, bool Emissive = false);

/// <summary>
/// Ready-made props built from a few primitives (cars, water towers, watchtowers, boilers, containers…), used by
/// the city map and by mission layouts alike. A kit stands on the ground at its origin and faces +Z.
/// </summary>
internal static class PropKits
{
    /// <summary>
    /// Turn in degrees that lays a cylinder on its side: its length runs along its own Y, and 90
    /// about Z brings that onto the X axis. Wheels get their axle direction from it, and the pipe
    /// kit's 12-long cylinder ends up spanning x from -6 to 6, over posts at -5 and 5. Keep it
    /// declared above All: static fields are initialised in textual order, so below the table it
    /// would still be zero while the kits are built, and the wheels would lie flat on the ground.
    /// </summary>
    private static readonly Vector3 across = new(0f, 0f, 90f);
    /// <summary>
    /// Turn that brings a cylinder's length from Y onto Z, the kit's front-to-back line. The tank's
    /// 8-long cylinder then reaches from z = -4 to 4, with its round section standing from y = 0.4
    /// to 3.4. On the boiler it points the 0.5-long stub out of the front: centred at z = 1.75, it
    /// runs from the shell's surface at 1.5 to the red disc at 2. Like the turn above, it must be
    /// set before All is built.
    /// </summary>
    private static readonly Vector3 along = new(90f, 0f, 0f);

    /// <summary>
    /// An unturned, non-emissive box from its centre (x, y, z) and its full edges (w, h, d), not
    /// half extents. To rest on the ground a box therefore needs y = h / 2, as the crate has with
    /// 0.6 for a height of 1.2. Stacked parts overlap slightly so that no gap shows: the car's body
    /// ends at 0.62 + 0.35 = 0.97, and its cabin begins at 1.22 - 0.275 = 0.945. The colour text is
    /// stored unchecked, so a misspelt name goes unnoticed until something parses it.
    /// </summary>
    private static KitPart Box(float x, float y, float z, float w, float h, float d, string color) =>
        new(PieceShape.Box, new Vector3(x, y, z), new Vector3(w, h, d), Vector3.Zero, color);

    /// <summary>
    /// A wheel 0.72 across and 0.28 wide. The centre height of 0.36 is its radius, so it touches
    /// the ground at y = 0; change the two together. Callers choose x so that the tyre stands a
    /// little proud of the bodywork: the car's wheel at 0.86 reaches 0.86 + 0.14 = 1.0, while its
    /// body ends at 0.95. With a smaller x the outer face would sink into the side of the body.
    /// </summary>
    private static KitPart Wheel(float x, float z) =>
        new(PieceShape.Cylinder, new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.28f, 0.72f), across, "black");

    /// <summary>
    /// A square steel post with its foot on the ground: centring it at half its height makes it
    /// span y from 0 to height. What it carries must start at or just below that height. With legs
    /// of 6, the water tower's tank, 4 high and centred at 8, begins at exactly 6, and the
    /// watchtower's floor begins at 6.1 - 0.125 = 5.975.
    /// </summary>
    private static KitPart Leg(float x, float z, float height) => Box(x, height / 2f, z, 0.25f, height, 0.25f, "steel");

    /// <summary>
    /// Kit names are matched by exact case, unlike palette names, so "Car" is not found. The arrays
    /// are shared by all readers and can be written to, so treat them as read-only: a change to one
    /// part would show in every later use of the kit. The sandbags, lamppost and bench have no
    /// "main" part, so an instance's colour has no effect on them. Thin panels such as windscreens
    /// stand slightly proud of the face behind: the van's front is at z = 2.6 and its glass reaches
    /// 2.65, which keeps the two surfaces from coinciding.
    /// </summary>
    public static readonly Dictionary<string, KitPart[]> All = new(StringComparer.Ordinal)
    {
        ["car"] =
        [
            Box(0f, 0.62f, 0f, 1.9f, 0.7f, 4.4f, "main"),
            Box(0f, 1.22f, -0.25f, 1.7f, 0.55f, 2.3f, "#34414d"),
            Wheel(-0.86f, 1.4f), Wheel(0.86f, 1.4f), Wheel(-0.86f, -1.4f), Wheel(0.86f, -1.4f),
        ],
        ["van"] =
        [
            Box(0f, 1.25f, 0f, 2.1f, 1.8f, 5.2f, "main"),
            Box(0f, 1.6f, 2.62f, 1.9f, 0.6f, 0.06f, "#34414d"),
            Wheel(-0.95f, 1.7f), Wheel(0.95f, 1.7f), Wheel(-0.95f, -1.7f), Wheel(0.95f, -1.7f),
        ],
        ["watertower"] =
        [
            Leg(-1.6f, -1.6f, 6f), Leg(1.6f, -1.6f, 6f), Leg(-1.6f, 1.6f, 6f), Leg(1.6f, 1.6f, 6f),
            new(PieceShape.Cylinder, new Vector3(0f, 8f, 0f), new Vector3(4.6f, 4f, 4.6f), Vector3.Zero, "main"),
            new(PieceShape.Sphere, new Vector3(0f, 10f, 0f), new Vector3(4.8f, 1.4f, 4.8f), Vector3.Zero, "darkgrey"),
        ],
        ["watchtower"] =
        [
            Leg(-1.4f, -1.4f, 6f), Leg(1.4f, -1.4f, 6f), Leg(-1.4f, 1.4f, 6f), Leg(1.4f, 1.4f, 6f),
            Box(0f, 6.1f, 0f, 3.6f, 0.25f, 3.6f, "wood"),
            Box(0f, 6.7f, 1.75f, 3.6f, 1f, 0.12f, "main"),
            Box(0f, 6.7f, -1.75f, 3.6f, 1f, 0.12f, "main"),
            Box(0f, 8.7f, 0f, 4.1f, 0.25f, 4.1f, "darkgrey"),
        ],
        ["boiler"] =
        [
            new(PieceShape.Cylinder, new Vector3(0f, 2.5f, 0f), new Vector3(3f, 5f, 3f), Vector3.Zero, "main"),
            new(PieceShape.Sphere, new Vector3(0f, 5f, 0f), new Vector3(3f, 1.3f, 3f), Vector3.Zero, "steel"),
            new(PieceShape.Cylinder, new Vector3(0f, 1.4f, 1.75f), new Vector3(0.18f, 0.5f, 0.18f), along, "steel"),
            new(PieceShape.Cylinder, new Vector3(0f, 1.4f, 2.0f), new Vector3(0.8f, 0.08f, 0.8f), along, "red"),
        ],
        ["container"] =
        [
            Box(0f, 1.3f, 0f, 2.44f, 2.6f, 6.1f, "main"),
            Box(0f, 1.3f, 3.06f, 2.2f, 2.3f, 0.04f, "darkgrey"),
        ],
        ["tank"] =
        [
            new(PieceShape.Cylinder, new Vector3(0f, 1.9f, 0f), new Vector3(3f, 8f, 3f), along, "main"),
            Box(0f, 0.35f, -2.5f, 2.6f, 0.7f, 0.5f, "darkgrey"),
            Box(0f, 0.35f, 2.5f, 2.6f, 0.7f, 0.5f, "darkgrey"),
        ],
        ["crate"] = [Box(0f, 0.6f, 0f, 1.2f, 1.2f, 1.2f, "main")],
        // A fuel drum: its hoops tell it from a post through the scope.
        ["barrel"] =
        [
            new(PieceShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f), Vector3.Zero, "main"),
            new(PieceShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.74f, 0.05f, 0.74f), Vector3.Zero, "darkgrey"),
            new(PieceShape.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.74f, 0.05f, 0.74f), Vector3.Zero, "darkgrey"),
            new(PieceShape.Cylinder, new Vector3(0f, 1.0f, 0f), new Vector3(0.6f, 0.03f, 0.6f), Vector3.Zero, "yellow"),
        ],
        // Its origin is the middle of its body; four rotors on arms and a light that blinks red in the scope.
        ["drone"] =
        [
            Box(0f, 0f, 0f, 0.8f, 0.3f, 0.8f, "main"),
            Box(0f, 0.02f, 0f, 1.9f, 0.08f, 0.12f, "darkgrey"),
            Box(0f, 0.02f, 0f, 0.12f, 0.08f, 1.9f, "darkgrey"),
            new(PieceShape.Cylinder, new Vector3(0.95f, 0.1f, 0f), new Vector3(0.7f, 0.04f, 0.7f), Vector3.Zero, "lightgrey"),
            new(PieceShape.Cylinder, new Vector3(-0.95f, 0.1f, 0f), new Vector3(0.7f, 0.04f, 0.7f), Vector3.Zero, "lightgrey"),
            new(PieceShape.Cylinder, new Vector3(0f, 0.1f, 0.95f), new Vector3(0.7f, 0.04f, 0.7f), Vector3.Zero, "lightgrey"),
            new(PieceShape.Cylinder, new Vector3(0f, 0.1f, -0.95f), new Vector3(0.7f, 0.04f, 0.7f), Vector3.Zero, "lightgrey"),
            new(PieceShape.Sphere, new Vector3(0f, -0.2f, 0.3f), new Vector3(0.22f, 0.22f, 0.22f), Vector3.Zero, "red", Emissive: true),
        ],
        ["truck"] =
        [
            Box(0f, 1.5f, 3.1f, 2.4f, 2.2f, 1.9f, "main"),
            Box(0f, 2.0f, 4.06f, 2.1f, 0.8f, 0.05f, "#34414d"),
            Box(0f, 0.95f, -1f, 2.4f, 0.3f, 6.2f, "darkgrey"),
            Box(-1.15f, 1.45f, -1f, 0.1f, 0.7f, 6.2f, "main"),
            Box(1.15f, 1.45f, -1f, 0.1f, 0.7f, 6.2f, "main"),
            Wheel(-1.1f, 3.1f), Wheel(1.1f, 3.1f), Wheel(-1.1f, -0.5f), Wheel(1.1f, -0.5f), Wheel(-1.1f, -2.6f), Wheel(1.1f, -2.6f),
        ],
        // A passenger carriage whose windows are real openings, so a rider inside can be shot through them.
        ["carriage"] =
        [
            Box(0f, 0.9f, 0f, 3f, 0.3f, 14f, "darkgrey"),
            Box(0f, 3.55f, 0f, 3.2f, 0.3f, 14.2f, "main"),
            Box(-1.45f, 1.375f, 0f, 0.1f, 0.65f, 14f, "main"),
            Box(-1.45f, 3.15f, 0f, 0.1f, 0.5f, 14f, "main"),
            Box(1.45f, 1.375f, 0f, 0.1f, 0.65f, 14f, "main"),
            Box(1.45f, 3.15f, 0f, 0.1f, 0.5f, 14f, "main"),
            Box(-1.45f, 2.3f, -6.6f, 0.1f, 1.2f, 0.8f, "main"), Box(-1.45f, 2.3f, -2.2f, 0.1f, 1.2f, 0.8f, "main"),
            Box(-1.45f, 2.3f, 2.2f, 0.1f, 1.2f, 0.8f, "main"), Box(-1.45f, 2.3f, 6.6f, 0.1f, 1.2f, 0.8f, "main"),
            Box(1.45f, 2.3f, -6.6f, 0.1f, 1.2f, 0.8f, "main"), Box(1.45f, 2.3f, -2.2f, 0.1f, 1.2f, 0.8f, "main"),
            Box(1.45f, 2.3f, 2.2f, 0.1f, 1.2f, 0.8f, "main"), Box(1.45f, 2.3f, 6.6f, 0.1f, 1.2f, 0.8f, "main"),
            Box(0f, 2.2f, 6.95f, 3f, 2.6f, 0.1f, "main"),
            Box(0f, 2.2f, -6.95f, 3f, 2.6f, 0.1f, "main"),
            Box(0f, 0.4f, 4.5f, 2.4f, 0.8f, 1.6f, "black"),
            Box(0f, 0.4f, -4.5f, 2.4f, 0.8f, 1.6f, "black"),
        ],
        ["locomotive"] =
        [
            Box(0f, 2.1f, 0f, 3f, 2.8f, 12f, "main"),
            Box(0f, 3.9f, -3.5f, 3f, 0.8f, 4f, "main"),
            Box(0f, 2.8f, 6.02f, 2.4f, 0.9f, 0.05f, "#34414d"),
            new(PieceShape.Cylinder, new Vector3(0f, 4f, 3.5f), new Vector3(0.6f, 1f, 0.6f), Vector3.Zero, "darkgrey"),
            Box(0f, 0.4f, 3.8f, 2.4f, 0.8f, 2.4f, "black"),
            Box(0f, 0.4f, -3.8f, 2.4f, 0.8f, 2.4f, "black"),
        ],
        ["helicopter"] =
        [
            Box(0f, 1.7f, 0.8f, 2.2f, 2f, 4.2f, "main"),
            Box(0f, 2.0f, 2.95f, 1.9f, 1.1f, 0.05f, "#34414d"),
            Box(0f, 2.2f, -3.6f, 0.45f, 0.5f, 5f, "main"),
            Box(0f, 2.8f, -5.9f, 0.12f, 1.3f, 0.8f, "main"),
            Box(0f, 2.9f, 0.6f, 0.25f, 0.4f, 0.25f, "darkgrey"),
            Box(0f, 3.12f, 0.6f, 11f, 0.06f, 0.35f, "darkgrey"),
            Box(0f, 3.12f, 0.6f, 0.35f, 0.06f, 11f, "darkgrey"),
            Box(-1f, 0.15f, 0.8f, 0.12f, 0.12f, 4.4f, "steel"),
            Box(1f, 0.15f, 0.8f, 0.12f, 0.12f, 4.4f, "steel"),
            Box(-1f, 0.45f, 0.8f, 0.1f, 0.6f, 0.1f, "steel"),
            Box(1f, 0.45f, 0.8f, 0.1f, 0.6f, 0.1f, "steel"),
        ],
        // A deck crane: a tower, the jib over the deck and the hook block at the jib's end.
        ["crane"] =
        [
            Box(0f, 9f, 0f, 2f, 18f, 2f, "main"),
            Box(0f, 18.6f, 0f, 3.2f, 1.2f, 3.2f, "main"),
            Box(0f, 19.4f, 8f, 0.9f, 0.9f, 20f, "main"),
            Box(0f, 19.4f, -4f, 1.4f, 1.6f, 3f, "darkgrey"),
        ],
        ["tent"] =
        [
            Box(0f, 1.1f, 0f, 4f, 2.2f, 5f, "main"),
            Box(0f, 2.45f, 0f, 3f, 0.6f, 5.1f, "main"),
        ],
        ["barrier"] =
        [
            Box(-3.6f, 0.6f, 0f, 0.4f, 1.2f, 0.4f, "darkgrey"),
            Box(3.6f, 0.45f, 0f, 0.3f, 0.9f, 0.3f, "darkgrey"),
            Box(0f, 1.05f, 0f, 7.4f, 0.16f, 0.16f, "main"),
        ],
        ["roadblock"] =
        [
            Box(0f, 0.45f, 0f, 3f, 0.9f, 0.6f, "concrete"),
            Box(0f, 0.7f, 0.31f, 3f, 0.2f, 0.02f, "main"),
        ],
        ["sandbags"] = [Box(0f, 0.4f, 0f, 3f, 0.8f, 0.9f, "sand")],
        ["siren"] =
        [
            new(PieceShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.25f, 6f, 0.25f), Vector3.Zero, "steel"),
            Box(0f, 6.2f, 0.3f, 0.7f, 0.5f, 0.9f, "main"),
            new(PieceShape.Sphere, new Vector3(0f, 6.7f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Vector3.Zero, "red", Emissive: true),
        ],
        ["phonebooth"] =
        [
            Box(0f, 1.15f, 0f, 1.1f, 2.3f, 1.1f, "main"),
            Box(0f, 1.3f, 0.56f, 0.8f, 1.4f, 0.03f, "#9fc4d8"),
            Box(0f, 2.36f, 0f, 1.2f, 0.12f, 1.2f, "darkgrey"),
        ],
        ["lamppost"] =
        [
            new(PieceShape.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.18f, 6f, 0.18f), Vector3.Zero, "darkgrey"),
            Box(0f, 5.95f, 0.7f, 0.12f, 0.12f, 1.4f, "darkgrey"),
            new(PieceShape.Sphere, new Vector3(0f, 5.8f, 1.35f), new Vector3(0.4f, 0.3f, 0.4f), Vector3.Zero, "yellow", Emissive: true),
        ],
        ["tree"] =
        [
            new(PieceShape.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f), Vector3.Zero, "brown"),
            new(PieceShape.Sphere, new Vector3(0f, 4.2f, 0f), new Vector3(3.4f, 3.2f, 3.4f), Vector3.Zero, "main"),
        ],
        ["pipe"] =
        [
            new(PieceShape.Cylinder, new Vector3(0f, 2.4f, 0f), new Vector3(0.6f, 12f, 0.6f), across, "main"),
            Box(-5f, 1.2f, 0f, 0.3f, 2.4f, 0.3f, "steel"),
            Box(5f, 1.2f, 0f, 0.3f, 2.4f, 0.3f, "steel"),
        ],
        ["gate"] =
        [
            Box(-4.2f, 2.5f, 0f, 0.6f, 5f, 0.6f, "concrete"),
            Box(4.2f, 2.5f, 0f, 0.6f, 5f, 0.6f, "concrete"),
            Box(0f, 5.3f, 0f, 9f, 0.6f, 0.6f, "main"),
        ],
        ["bench"] =
        [
            Box(0f, 0.45f, 0f, 1.8f, 0.08f, 0.5f, "wood"),
            Box(0f, 0.2f, 0f, 1.6f, 0.4f, 0.1f, "darkgrey"),
        ],
        ["fountain"] =
        [
            new(PieceShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(9f, 0.8f, 9f), Vector3.Zero, "concrete"),
            new(PieceShape.Cylinder, new Vector3(0f, 0.82f, 0f), new Vector3(8f, 0.05f, 8f), Vector3.Zero, "sky"),
            new(PieceShape.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.8f, 3.2f, 0.8f), Vector3.Zero, "main"),
        ],
    };
}

using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Walkable ground: simple polygons on the XZ plane at their heights, queried as their union. Polygons may share
/// borders or overlap. The union is a footprint on the ground plane: where polygons overlap at different heights,
/// walking treats them as one floor and a point takes the height of the overlapping polygon nearest to it.
/// Borders are walkable, within <see cref="Tolerance"/>. Queries reuse buffers and are not thread-safe.
/// </summary>
public sealed class NavArea
{
    public const float Tolerance = NavGeometry.Tolerance;

    private readonly List<NavPolygon> polygons = new();
    private readonly List<float> meetings = new();
    private NavGraph? graph;
    // The last graph built and the outlines it was built on, kept through a clear: a scene loaded again on the same
    // ground (every mission stands in the one city) finds its graph made, instead of spending a frame's worth of
    // visibility tests on it again.
    private NavGraph? built;
    private readonly List<Vector3[]> builtOn = new();
    private NavSearch? search;

    public IReadOnlyList<NavPolygon> Polygons => polygons;
    public bool IsEmpty => polygons.Count == 0;
    /// <summary>Bumped whenever polygons are added or cleared.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a simple polygon, corners in either winding, each with its ground height in y.</summary>
    public NavPolygon AddPolygon(params Vector3[] outline)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var polygon = new NavPolygon(outline);
        polygons.Add(polygon);
        Changed();
        return polygon;
    }

    /// <summary>Adds an axis-aligned rectangle of level ground.</summary>
    public NavPolygon AddRectangle(float minX, float minZ, float maxX, float maxZ, float height = 0f) => AddPolygon(
        new Vector3(minX, height, minZ), new Vector3(maxX, height, minZ),
        new Vector3(maxX, height, maxZ), new Vector3(minX, height, maxZ));

    public void Clear()
    {
        polygons.Clear();
        Changed();
    }

    /// <summary>
    /// Builds the corner graph now: a scene calls this while it loads, so that its first bent walk, maybe minutes
    /// into play, neither stalls a frame nor makes garbage. Ground laid exactly as the last graph's or as ground made
    /// ahead (<see cref="PrepareAhead"/>) (the same outlines in the same order) takes that graph: a graph holds
    /// nothing of the walks found on it.
    /// </summary>
    public void Prepare()
    {
        if (polygons.Count > 0) Graph();
    }

    private void Changed()
    {
        Version++;
        graph = null;
    }

    private NavGraph Graph()
    {
        if (graph != null) return graph;
        if (built != null && NavGraph.SameOutlines(builtOn, polygons)) graph = built;
        else
        {
            graph = NavGraph.Ahead(polygons) ?? NavGraph.Build(this, polygons);
            built = graph;
            builtOn.Clear();
            for (var i = 0; i < polygons.Count; i++) builtOn.Add(polygons[i].Outline);
        }
        // Made with the graph, so that the first walk that searches it makes no garbage.
        if (search == null || search.Nodes != graph.NodeCount) search = new NavSearch(graph.NodeCount);
        return graph;
    }

    /// <summary>
    /// Makes the corner graph of ground of these outlines now, on whatever thread calls it, for the areas that are
    /// laid on exactly them later (in the same order) to take when they prepare. Throws, as
    /// <see cref="AddPolygon"/> does, for an outline that is no simple polygon.
    /// </summary>
    public static void PrepareAhead(IEnumerable<Vector3[]> outlines)
    {
        ArgumentNullException.ThrowIfNull(outlines);
        var scratch = new NavArea();
        foreach (var outline in outlines) scratch.AddPolygon(outline);
        if (scratch.polygons.Count > 0) NavGraph.MakeAhead(scratch, scratch.polygons);
    }

    internal NavGraph? PreparedGraph => graph;

    /// <summary>Whether the point's ground position is walkable; its height is not considered.</summary>
    public bool IsWalkable(Vector3 point) => IsWalkableFlat(NavGeometry.Flat(point));

    internal bool IsWalkableFlat(Vector2 p)
    {
        for (var i = 0; i < polygons.Count; i++)
            if (polygons[i].ContainsFlat(p)) return true;
        return false;
    }

    /// <summary>Ground height under or over a walkable point: of the polygon there whose ground is nearest to point.y.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        height = 0f;
        var best = float.MaxValue;
        var flat = NavGeometry.Flat(point);
        for (var i = 0; i < polygons.Count; i++)
        {
            if (!polygons[i].ContainsFlat(flat)) continue;
            var h = polygons[i].HeightAt(point.X, point.Z);
            var d = MathF.Abs(h - point.Y);
            if (d < best)
            {
                best = d;
                height = h;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// The walkable point nearest to point within maxDistance (straight distance, height included); false when none.
    /// Exact for level polygons; on a slope the nearest border point is taken on the ground plane.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        if (!MathUtil.IsFinite(point) || !(maxDistance >= 0f)) return false;
        var bestSquared = float.MaxValue;
        for (var i = 0; i < polygons.Count; i++)
        {
            var q = polygons[i].ClosestPoint(point);
            var d = Vector3.DistanceSquared(q, point);
            if (d < bestSquared)
            {
                bestSquared = d;
                nearest = q;
            }
        }
        if (bestSquared <= maxDistance * maxDistance) return true;
        nearest = point;
        return false;
    }

    /// <summary>
    /// Whether the straight segment stays inside the union of polygons. Exact: the segment is cut wherever it meets
    /// a border, and each piece lies wholly inside or wholly outside each polygon, so its midpoint decides.
    /// </summary>
    public bool IsSegmentWalkable(Vector3 from, Vector3 to)
    {
        var a = NavGeometry.Flat(from);
        var b = NavGeometry.Flat(to);
        if (!IsWalkableFlat(a) || !IsWalkableFlat(b)) return false;
        if (Vector2.DistanceSquared(a, b) <= Tolerance * Tolerance) return true;
        meetings.Clear();
        meetings.Add(0f);
        meetings.Add(1f);
        float loX = MathF.Min(a.X, b.X) - Tolerance, hiX = MathF.Max(a.X, b.X) + Tolerance;
        float loZ = MathF.Min(a.Y, b.Y) - Tolerance, hiZ = MathF.Max(a.Y, b.Y) + Tolerance;
        for (var i = 0; i < polygons.Count; i++)
        {
            var polygon = polygons[i];
            if (polygon.MaxX < loX || polygon.MinX > hiX || polygon.MaxZ < loZ || polygon.MinZ > hiZ) continue;
            var flat = polygon.Flat;
            for (int k = 0, j = flat.Length - 1; k < flat.Length; j = k++)
                NavGeometry.AddMeetings(a, b, flat[j], flat[k], meetings);
        }
        meetings.Sort();
        for (var i = 1; i < meetings.Count; i++)
        {
            var t0 = meetings[i - 1];
            var t1 = meetings[i];
            if (t1 - t0 < 1e-7f) continue;
            if (!IsWalkableFlat(Vector2.Lerp(a, b, (t0 + t1) * 0.5f))) return false;
        }
        return true;
    }

    /// <summary>
    /// The shortest walk from one walkable point to another as corners, from first to to last: straight when that
    /// line is walkable, else bending at border corners. False, with corners empty, when either end is not walkable
    /// or no walk joins them.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!MathUtil.IsFinite(from) || !MathUtil.IsFinite(to) || !IsWalkable(from) || !IsWalkable(to)) return false;
        if (IsSegmentWalkable(from, to))
        {
            corners.Add(from);
            corners.Add(to);
            return true;
        }
        return Graph().FindPath(this, search!, from, to, corners);
    }
}

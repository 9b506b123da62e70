using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The corners of a walkable area's outline and which of them see each other along a walkable straight line.
/// A shortest walk through polygons bends only at outline corners (polygon corners, and the points where two
/// overlapping polygons' borders cut), so A* over this graph, with the two ends joined in, finds the shortest walk.
/// Built once per change of the area; it never changes after, so areas laid on the same outlines may share one, on
/// any thread, each searching with buffers of its own.
/// </summary>
internal sealed class NavGraph
{
    private readonly Vector3[] nodes;
    private readonly int[][] neighbours;
    private readonly float[][] costs;

    private NavGraph(Vector3[] nodes, int[][] neighbours, float[][] costs)
    {
        this.nodes = nodes;
        this.neighbours = neighbours;
        this.costs = costs;
    }

    public int NodeCount => nodes.Length;

    // Graphs made ahead of the scenes that stand on them, by the outlines they were made on; the newest few.
    private const int AheadKept = 4;
    private static readonly List<(Vector3[][] Outlines, Lazy<NavGraph> Graph)> ahead = new();

    /// <summary>Queues a graph of the area's polygons for <see cref="Ahead"/> and makes it now, on the caller's thread.</summary>
    public static void MakeAhead(NavArea scratch, IReadOnlyList<NavPolygon> polygons)
    {
        var outlines = new Vector3[polygons.Count][];
        for (var i = 0; i < outlines.Length; i++) outlines[i] = polygons[i].Outline;
        var graph = new Lazy<NavGraph>(() => Build(scratch, polygons), LazyThreadSafetyMode.ExecutionAndPublication);
        lock (ahead)
        {
            if (ahead.Count == AheadKept) ahead.RemoveAt(0);
            ahead.Add((outlines, graph));
        }
        try
        {
            _ = graph.Value;
        }
        catch
        {
            // A graph that could not be made is no graph to take: areas on that ground make their own.
            lock (ahead) ahead.RemoveAll(e => ReferenceEquals(e.Graph, graph));
            throw;
        }
    }

    /// <summary>
    /// The graph made ahead on exactly these outlines, or null; one still being made on another thread is waited
    /// for, which is never longer than making it here.
    /// </summary>
    public static NavGraph? Ahead(IReadOnlyList<NavPolygon> polygons)
    {
        Lazy<NavGraph>? found = null;
        lock (ahead)
        {
            for (var i = ahead.Count - 1; i >= 0 && found == null; i--)
                if (SameOutlines(ahead[i].Outlines, polygons)) found = ahead[i].Graph;
        }
        return found?.Value;
    }

    public static bool SameOutlines(IReadOnlyList<Vector3[]> outlines, IReadOnlyList<NavPolygon> polygons)
    {
        if (outlines.Count != polygons.Count) return false;
        for (var i = 0; i < polygons.Count; i++)
            if (!outlines[i].AsSpan().SequenceEqual(polygons[i].Outline)) return false;
        return true;
    }

    public static NavGraph Build(NavArea area, IReadOnlyList<NavPolygon> polygons)
    {
        var points = new List<Vector3>();
        foreach (var p in polygons)
            foreach (var v in p.Vertices) AddPoint(points, v);
        for (var i = 0; i < polygons.Count; i++)
            for (var j = i + 1; j < polygons.Count; j++) AddCrossings(points, polygons[i], polygons[j]);

        // A corner deep inside another polygon is inside the union: no shortest walk bends there.
        var kept = new List<Vector3>(points.Count);
        foreach (var p in points)
        {
            var flat = NavGeometry.Flat(p);
            var covered = false;
            foreach (var polygon in polygons)
                if (polygon.ContainsStrictly(flat))
                {
                    covered = true;
                    break;
                }
            if (!covered) kept.Add(p);
        }

        var nodes = kept.ToArray();
        var links = new List<int>[nodes.Length];
        for (var i = 0; i < nodes.Length; i++) links[i] = new List<int>();
        for (var i = 0; i < nodes.Length; i++)
            for (var j = i + 1; j < nodes.Length; j++)
                if (area.IsSegmentWalkable(nodes[i], nodes[j]))
                {
                    links[i].Add(j);
                    links[j].Add(i);
                }
        var neighbours = new int[nodes.Length][];
        var costs = new float[nodes.Length][];
        for (var i = 0; i < nodes.Length; i++)
        {
            neighbours[i] = links[i].ToArray();
            costs[i] = new float[neighbours[i].Length];
            for (var k = 0; k < neighbours[i].Length; k++) costs[i][k] = Vector3.Distance(nodes[i], nodes[neighbours[i][k]]);
        }
        return new NavGraph(nodes, neighbours, costs);
    }

    private static void AddPoint(List<Vector3> points, Vector3 p)
    {
        var flat = NavGeometry.Flat(p);
        foreach (var q in points)
            if (Vector2.DistanceSquared(NavGeometry.Flat(q), flat) <= NavGeometry.Tolerance * NavGeometry.Tolerance) return;
        points.Add(p);
    }

    private static void AddCrossings(List<Vector3> points, NavPolygon a, NavPolygon b)
    {
        if (a.MaxX < b.MinX || b.MaxX < a.MinX || a.MaxZ < b.MinZ || b.MaxZ < a.MinZ) return;
        var va = a.Vertices;
        for (int i = 0, pi = va.Count - 1; i < va.Count; pi = i++)
        {
            for (int k = 0, pk = b.Flat.Length - 1; k < b.Flat.Length; pk = k++)
                if (NavGeometry.ProperCrossing(a.Flat[pi], a.Flat[i], b.Flat[pk], b.Flat[k], out var t))
                    AddPoint(points, Vector3.Lerp(va[pi], va[i], t));
        }
    }

    /// <summary>
    /// A* from one walkable point of the area to another, with the area's own search buffers; corners gets the walk
    /// from first to last when one exists.
    /// </summary>
    public bool FindPath(NavArea area, NavSearch search, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var (cost, parent, state, seenFromStart, seesGoal, chain) = (search.Cost, search.Parent, search.State, search.SeenFromStart, search.SeesGoal, search.Chain);
        var n = nodes.Length;
        int start = n, goal = n + 1;
        for (var i = 0; i < n; i++)
        {
            seenFromStart[i] = area.IsSegmentWalkable(from, nodes[i]);
            seesGoal[i] = area.IsSegmentWalkable(nodes[i], to);
        }
        Array.Fill(cost, float.PositiveInfinity);
        Array.Clear(state);
        cost[start] = 0f;
        parent[start] = -1;
        state[start] = Open;
        while (true)
        {
            // Few nodes: a scan for the cheapest open node beats keeping a heap.
            var u = -1;
            var best = float.PositiveInfinity;
            for (var i = 0; i < n + 2; i++)
            {
                if (state[i] != Open) continue;
                var f = cost[i] + Vector3.Distance(Position(i, from, to), to);
                if (f < best)
                {
                    best = f;
                    u = i;
                }
            }
            if (u < 0) return false;
            if (u == goal) break;
            state[u] = Closed;
            var here = Position(u, from, to);
            if (u == start)
            {
                for (var i = 0; i < n; i++)
                    if (seenFromStart[i]) Relax(search, u, i, cost[u] + Vector3.Distance(here, nodes[i]));
            }
            else
            {
                var list = neighbours[u];
                var weights = costs[u];
                for (var k = 0; k < list.Length; k++) Relax(search, u, list[k], cost[u] + weights[k]);
                if (seesGoal[u]) Relax(search, u, goal, cost[u] + Vector3.Distance(here, to));
            }
        }
        chain.Clear();
        for (var i = goal; i >= 0; i = parent[i]) chain.Add(i);
        for (var i = chain.Count - 1; i >= 0; i--) corners.Add(Position(chain[i], from, to));
        return true;
    }

    private const byte Open = 1, Closed = 2;

    private static void Relax(NavSearch search, int from, int to, float through)
    {
        if (search.State[to] == Closed || through >= search.Cost[to]) return;
        search.Cost[to] = through;
        search.Parent[to] = from;
        search.State[to] = Open;
    }

    private Vector3 Position(int index, Vector3 from, Vector3 to) =>
        index < nodes.Length ? nodes[index] : index == nodes.Length ? from : to;
}

/// <summary>One area's buffers for searching a graph of so many nodes: the nodes, then the start, then the goal.</summary>
internal sealed class NavSearch(int nodes)
{
    public readonly int Nodes = nodes;
    public readonly float[] Cost = new float[nodes + 2];
    public readonly int[] Parent = new int[nodes + 2];
    public readonly byte[] State = new byte[nodes + 2];
    public readonly bool[] SeenFromStart = new bool[nodes];
    public readonly bool[] SeesGoal = new bool[nodes];
    // A walk passes each node once at most: sized for the longest, its first use makes no garbage.
    public readonly List<int> Chain = new(nodes + 2);
}

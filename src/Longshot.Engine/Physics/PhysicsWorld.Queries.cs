using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    // Casts run one at a time on the game thread: the filters read the running query's settings from these fields,
    // so the delegates are made once and nothing is captured per call.
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayAllPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private static readonly Comparison<RaycastHit> hitOrder = CompareHits;
    private int queryMask;
    private bool queryTriggers;
    private Vector3 queryOrigin;
    private Vector3 queryDirection;
    private List<RaycastHit>? queryResults;

    /// <summary>
    /// The nearest collider along a ray. Only active, enabled colliders on layers in the mask count; triggers only
    /// when asked. A ray starting inside a shape hits it at distance 0 with the normal against the direction.
    /// Bad input (NaN or infinite origin or direction, zero direction, negative or NaN distance) hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!ValidCast(origin, direction, maxDistance, out var dir)) return false;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, null, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape owner) return false;
        hit = RayHit(owner.Collider, origin, dir, normal, lambda);
        return true;
    }

    /// <summary>The first collider a moving sphere touches; see <see cref="Raycast"/> for the rules.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius < 0f) return false;
        if (radius == 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
        if (!ValidCast(origin, direction, maxDistance, out var dir)) return false;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        var position = origin.ToJ();
        var sweep = dir.ToJ();
        var found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, in position, in sweep, sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : world.DynamicTree.SweepCastSphere(radius, in position, in sweep, maxDistance, sweepPre, null, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not IColliderShape owner) return false;
        if (lambda <= 0f || normal.LengthSquared() < 1e-12f)
        {
            // Started overlapping: there is no contact point to speak of, so report the start.
            hit = new RaycastHit(origin, -dir, 0f, owner.Collider);
            return true;
        }
        // The library's sweep normal points from the sphere into the hit shape; ours points back out of it.
        hit = new RaycastHit(pointB.ToV(), -Vector3.Normalize(normal.ToV()), lambda, owner.Collider);
        return true;
    }

    /// <summary>The nearest collider on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!MathUtil.IsFinite(start) || !MathUtil.IsFinite(end)) return false;
        var delta = end - start;
        var length = delta.Length();
        if (!(length > 0f) || !float.IsFinite(length)) return false;
        return Raycast(start, delta / length, out hit, length, layerMask, hitTriggers);
    }

    /// <summary>Every collider along a ray, nearest first, into the caller's list (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = false)
    {
        if (results == null) return 0;
        results.Clear();
        if (!ValidCast(origin, direction, maxDistance, out var dir)) return 0;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryOrigin = origin;
        queryDirection = dir;
        queryResults = results;
        try
        {
            // The post filter records each hit and rejects it, so the search goes on to the farther ones.
            if (float.IsPositiveInfinity(maxDistance))
                world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayAllPost, out _, out _, out _);
            else
                world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayAllPost, out _, out _, out _);
        }
        finally
        {
            queryResults = null;
        }
        if (results.Count > 1) results.Sort(hitOrder);
        return results.Count;
    }

    private static bool ValidCast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (float.IsNaN(maxDistance) || maxDistance < 0f || !MathUtil.IsFinite(origin)) return false;
        return JitterMath.TryNormalize(direction, out dir);
    }

    private static RaycastHit RayHit(Collider collider, Vector3 origin, Vector3 dir, JVector normal, float lambda)
    {
        var n = normal.ToV();
        if (lambda <= 0f || n.LengthSquared() < 1e-12f) return new RaycastHit(origin, -dir, 0f, collider);
        return new RaycastHit(origin + dir * lambda, Vector3.Normalize(n), lambda, collider);
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owner) return false;
        var c = owner.Collider;
        return c.IsActiveAndEnabled && (queryTriggers || !c.IsTrigger) && (queryMask & (1 << c.GameObject.Layer)) != 0;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    private bool SweepPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    private bool RayAllPost(DynamicTree.RayCastResult result)
    {
        if (result.Entity is IColliderShape owner && queryResults != null)
            queryResults.Add(RayHit(owner.Collider, queryOrigin, queryDirection, result.Normal, result.Lambda));
        return false;
    }

    private static int CompareHits(RaycastHit x, RaycastHit y)
    {
        var d = x.Distance.CompareTo(y.Distance);
        return d != 0 ? d : x.Collider.id.CompareTo(y.Collider.id);
    }
}

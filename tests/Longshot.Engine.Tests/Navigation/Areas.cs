using System.Numerics;

namespace Longshot.Engine.Tests.Navigation;

/// <summary>Walkable areas the navigation tests share.</summary>
internal static class Areas
{
    /// <summary>
    /// An L at ground level: a leg along X (x 0..10, z 0..2) and a leg along Z (x 8..10, z 0..10), either as one
    /// concave polygon ("single") or as two overlapping rectangles ("pair"). Its inner corner is (8, 2).
    /// </summary>
    public static void AddL(NavArea area, string shape)
    {
        if (shape == "single")
            area.AddPolygon(V(0, 0), V(10, 0), V(10, 10), V(8, 10), V(8, 2), V(0, 2));
        else
        {
            area.AddRectangle(0, 0, 10, 2);
            area.AddRectangle(8, 0, 10, 10);
        }
    }

    public static readonly Vector3 InnerCorner = V(8, 2);

    public static Vector3 V(float x, float z, float y = 0f) => new(x, y, z);

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }
}

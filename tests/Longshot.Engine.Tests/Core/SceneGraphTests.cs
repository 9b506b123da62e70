/*
 * Checks the scene graph: how poses compose through parents, how objects are found by name, path
 * and tag, and how Instantiate copies a template. Tests build small hierarchies, change them and
 * compare the results, with Near allowing for rounding in positions. Holder carries references of
 * several kinds, so that the copy test can tell which of them are redirected into the copy.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Core;

public class SceneGraphTests
{
    private sealed class Holder : Component
    {
        public GameObject? Inside;
        public Transform? Outside;
        public Holder? Self;
        public GameObject[] Parts = Array.Empty<GameObject>();
        public List<Vector3> Path = new();
        public int copiedCalls;
        protected override void OnCopied() => copiedCalls++;
    }

    /// <summary>
    /// A NaN distance fails as well, since its comparison is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesAndReparentingKeepsIt()
    {
        var f = new EngineFixture();
        var a = f.Scene.CreateObject("a");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = f.Scene.CreateObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is doubled to (0, 0, 2), turned 90 degrees about Y to (2, 0, 0), and
        // moved by the parent's 10 to reach 12.
        Near(new Vector3(12, 0, 0), b.Transform.Position);
        Near(Vector3.UnitX, b.Transform.Forward);
        // By default SetParent keeps the world pose, so the former parent's scale of 2 moves into
        // the child's own LocalScale.
        b.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), b.Transform.Position);
        Near(new Vector3(2, 2, 2), b.Transform.LocalScale);
        var c = f.Scene.CreateObject("c");
        c.Transform.Position = new Vector3(1, 2, 3);
        c.Transform.SetParent(a.Transform, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), c.Transform.Position);
    }

    /// <summary>A child placed by a world position lands there however its parent moved, turned or was rescaled since the last placing.</summary>
    [Fact]
    public void AChildPlacedInTheWorldLandsThereAfterItsParentMoved()
    {
        var f = new EngineFixture();
        var a = f.Scene.CreateObject("a");
        var b = f.Scene.CreateObject("b", a.Transform);
        var spot = new Vector3(10, 5, -2);
        // The third case differs from the second in scale alone, so an inverse kept from the
        // second placing would put the child in the wrong spot.
        foreach (var (at, turn, scale) in new[] { (new Vector3(1, 2, 3), 0.3f, 1f), (new Vector3(-4, 0, 9), 1.2f, 1f), (new Vector3(-4, 0, 9), 1.2f, 2f) })
        {
            a.Transform.Position = at;
            a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            a.Transform.LocalScale = new Vector3(scale, 1f, 0.5f);
            b.Transform.Position = spot;
            Near(spot, b.Transform.Position);
            Near(b.Transform.LocalPosition, a.Transform.InverseTransformPoint(spot));
        }
    }

    /// <summary>A scale that differs along each axis stretches a point along the object's own axes before it turns.</summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 0.5f, 3f)]
    [InlineData(-1f, 4f, 0.25f)]
    public void UnevenScaleStretchesAlongTheObjectsOwnAxes(float sx, float sy, float sz)
    {
        var f = new EngineFixture();
        var a = f.Scene.CreateObject("a");
        a.Transform.Position = new Vector3(5, -2, 7);
        var turn = Quaternion.CreateFromYawPitchRoll(0.9f, 0.4f, -0.3f);
        a.Transform.LocalRotation = turn;
        a.Transform.LocalScale = new Vector3(sx, sy, sz);
        var b = f.Scene.CreateObject("b", a.Transform);
        var local = new Vector3(1.5f, -2f, 0.75f);
        b.Transform.LocalPosition = local;
        // The order is scale, turn, move. With scale (2, 0.5, 3) the local point becomes (3, -1,
        // 2.25) before it is turned; a negative factor mirrors it along that axis.
        var expected = new Vector3(5, -2, 7) + Vector3.Transform(local * new Vector3(sx, sy, sz), turn);
        Near(expected, b.Transform.Position);
        Near(expected, a.Transform.TransformPoint(local));
        Near(local, a.Transform.InverseTransformPoint(expected));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 5)]
    [InlineData(350, 10, 20)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(new Vector3(x, y, z));
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // The rotations are compared, not the angles, because different triples of angles can
        // describe the same rotation.
        Assert.True(MathUtil.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookAtAndRotateTurnTheForwardAxis()
    {
        var f = new EngineFixture();
        var t = f.Scene.CreateObject("t").Transform;
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
        t.LookAt(t.Position); // no direction: stays as it was
        Near(-Vector3.UnitZ, t.Forward);
        // Cleared first, because Rotate adds to the present rotation: from -Z the same quarter
        // turn would end at -X instead of +X.
        t.Rotation = Quaternion.Identity;
        t.Rotate(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void FindByNamePathAndTagSeesActiveObjectsOnly()
    {
        var f = new EngineFixture(s =>
        {
            var m = s.CreateObject("Mission09");
            var t = s.CreateObject("Target1", m.Transform);
            s.CreateObject("Head", t.Transform).Tag = "head";
            var hidden = s.CreateObject("Mission10");
            s.CreateObject("Target1", hidden.Transform).Tag = "head";
            // Switching off the parent is enough to hide Target1, whose own active state is not
            // touched.
            hidden.SetActive(false);
        });
        Assert.Equal("Head", f.Scene.Find("Mission09/Target1/Head")!.Name);
        Assert.Null(f.Scene.Find("Mission10/Target1"));
        Assert.NotNull(f.Scene.FindIncludingInactive("Mission10/Target1"));
        Assert.Null(f.Scene.Find("Mission09/Nobody"));
        var heads = new List<GameObject>();
        f.Scene.FindAllWithTag("head", heads);
        // Two objects carry the tag, but the one under Mission10 is inactive through its parent.
        Assert.Single(heads);
        Assert.Equal("Mission09/Target1/Head", heads[0].Path);
    }

    [Fact]
    public void SpawnedCopyRemapsInternalReferencesAndCopiesLists()
    {
        var f = new EngineFixture();
        var outside = f.Scene.CreateObject("world");
        var template = new GameObject("Bullet", null);
        var child = new GameObject("Trail", null, template.Transform);
        var h = template.AddComponent<Holder>();
        h.Inside = child;
        h.Outside = outside.Transform;
        h.Self = h;
        // One entry lies inside the template and one outside, so the copy has to redirect the
        // first and keep the second.
        h.Parts = new[] { child, outside };
        h.Path.Add(Vector3.One);

        var copy = f.Runtime.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var c = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, c);
        // A reference into the template leads to the counterpart in the copy; a reference to
        // anything outside still leads to the same object.
        Assert.Same(copy.Transform.Find("Trail")!.GameObject, c.Inside);
        Assert.Same(outside.Transform, c.Outside);
        Assert.Same(c, c.Self);
        Assert.Same(c.Inside, c.Parts[0]);
        Assert.Same(outside, c.Parts[1]);
        // The copy has an array of its own: redirecting its first entry left the template's array
        // alone.
        Assert.Same(child, h.Parts[0]);
        c.Path.Add(Vector3.Zero);
        // The copy's list got a second entry while the template's still has one, so the two do not
        // share a list.
        Assert.Single(h.Path);
        Assert.Equal(1, c.copiedCalls);
        Near(new Vector3(5, 0, 0), copy.Transform.Position);
        Assert.True(c.IsActiveAndEnabled);
    }

    [Fact]
    public void LayersAreZeroToThirtyOne()
    {
        var go = new GameObject("x", null);
        go.Layer = 31;
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
    }
}

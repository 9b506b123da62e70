/*
 * Checks when and where the Ragdoll and RagdollHandler components show their hidden pool of blood.
 * Template assembles a small body by hand with one of the two components, Spawn instantiates it
 * turned and at a chosen time scale, and Blood finds the pool. The tests then step frames, because
 * both delays count in scaled game time: 1.5 seconds for Ragdoll and 3 for RagdollHandler.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Tests.Characters;

public class RagdollBloodTests
{
    // A hand-made ragdoll template: a body, a marker that the test moves, and the hidden pool.
    private static GameObject Template(bool handler, Vector3 marker)
    {
        var root = new GameObject("Body", null);
        var point = new GameObject("BloodPoint", null, root.Transform);
        point.Transform.LocalPosition = marker;
        // The marker is tilted on all three axes, so a pool that merely copied its rotation would
        // not lie flat.
        point.Transform.LocalEulerAngles = new Vector3(30f, 45f, 70f);
        var blood = new GameObject("Blood", null, root.Transform);
        blood.SetActive(false);
        if (handler)
        {
            var h = root.AddComponent<RagdollHandler>();
            h.blood = blood;
            h.bloodPoint = point;
        }
        else
        {
            var r = root.AddComponent<Ragdoll>();
            r.blood = blood;
            r.bloodPoint = point;
        }
        return root;
    }

    private static (CharacterFixture f, GameObject body) Spawn(bool handler, Vector3 at, Vector3 marker, float timeScale = 1f)
    {
        var f = new CharacterFixture(_ => { });
        // The scale is set before the body exists, so the whole delay runs under it.
        f.Runtime.Clock.TimeScale = timeScale;
        var body = f.Runtime.Instantiate(Template(handler, marker), at, MathUtil.FromEuler(new Vector3(0f, 90f, 20f)));
        return (f, body);
    }

    /// <summary>
    /// The pool starts inactive, so the search has to take in inactive objects.
    /// </summary>
    private static GameObject Blood(CharacterFixture f) => f.Scene.FindIncludingInactive("Blood")!;

    [Theory]
    [InlineData(false, 1f, 1.5)]
    [InlineData(false, 0.5f, 3.0)]
    [InlineData(true, 1f, 3.0)]
    [InlineData(true, 0.5f, 6.0)]
    public void The_pool_appears_after_its_delay_in_game_time(bool handler, float timeScale, double realSeconds)
    {
        var (f, _) = Spawn(handler, new Vector3(3f, 0f, 4f), new Vector3(0f, 0.3f, 0f), timeScale);
        // At 60 frames a second 1.5 seconds are 90 frames: the pool must be hidden after 88 and
        // visible after 91.
        var frames = (int)Math.Round(realSeconds * 60);
        f.Frames(frames - 2);
        Assert.False(Blood(f).ActiveSelf);
        f.Frames(3);
        Assert.True(Blood(f).ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_paused_no_pool_appears(bool handler)
    {
        var (f, _) = Spawn(handler, Vector3.Zero, Vector3.Zero, timeScale: 0f);
        // Ten real seconds exceed both delays, but at scale 0 they add no game time.
        f.Frames(600);
        Assert.False(Blood(f).ActiveSelf);
    }

    [Fact]
    public void The_short_delay_pool_lies_just_under_the_marker_at_the_bodys_own_depth()
    {
        var (f, body) = Spawn(false, new Vector3(3f, 1f, 4f), new Vector3(0.5f, 0.6f, 2f));
        // The pool takes X and height from the marker but Z from the body; the marker's offset
        // keeps the two depths apart.
        var marker = f.Scene.Find("BloodPoint")!.Transform.Position;
        f.Seconds(1.6);
        var pool = Blood(f).Transform.Position;
        Assert.Equal(marker.X, pool.X, 4);
        Assert.Equal(marker.Y - 0.2f, pool.Y, 4);
        Assert.Equal(body.Transform.Position.Z, pool.Z, 4);
    }

    [Fact]
    public void The_long_delay_pool_goes_where_the_marker_is_after_three_seconds_and_lies_flat()
    {
        var (f, _) = Spawn(true, new Vector3(3f, 1f, 4f), new Vector3(0.5f, 0.6f, 2f));
        var marker = f.Scene.Find("BloodPoint")!;
        Assert.Null(Blood(f).Transform.Parent);
        f.Seconds(1);
        // Moving the marker one second into the delay tells its place at the end from its place at
        // the spawn.
        marker.Transform.Position = new Vector3(-7f, 0.02f, 12f);
        f.Seconds(2.1);
        var pool = Blood(f).Transform;
        Assert.True(Vector3.Distance(new Vector3(-7f, 0.02f, 12f), pool.Position) < 1e-4f);
        // Laid flat: the pool's local -Z (its face) points straight up.
        Assert.True(Vector3.Dot(pool.TransformDirection(-Vector3.UnitZ), Vector3.UnitY) > 0.9999f);
    }
}

/*
 * Steps small scenes frame by frame and checks what particle emitters and trails hold afterwards.
 * SceneFixture builds the scene through a callback and Frames advances it; the expected numbers
 * count 60 frames as one second. Blending of colour, size and width is checked on bare components
 * with no scene, since it depends just on their settings and the fraction passed in.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Window;

public sealed class ParticleEmitterTests
{
    private static (SceneFixture, ParticleEmitter) Emitter(Action<ParticleEmitter> setup)
    {
        // Filled in by the callback, which has to run while the fixture is being constructed: the
        // return below already hands the emitter out.
        ParticleEmitter e = null!;
        var f = new SceneFixture(s =>
        {
            var go = s.CreateObject("Emitter");
            go.Transform.Position = new Vector3(0, 10, 0);
            e = go.AddComponent<ParticleEmitter>();
            // Both variances are zeroed so that counts and ages can be worked out exactly. The
            // test's own setup comes after and may override them.
            e.LifetimeVariance = 0f;
            e.SpeedVariance = 0f;
            setup(e);
        });
        return (f, e);
    }

    [Fact]
    public void Bursts_and_rate_emit_the_counts_asked_for()
    {
        var (f, e) = Emitter(p =>
        {
            p.Burst = 12;
            p.Rate = 30f;
            p.Lifetime = 10f;
        });
        // The burst is already out before the test steps a frame.
        Assert.Equal(12, e.ParticleCount);

        f.Frames(60);

        // 60 frames at 30 a second add 30 particles to the burst of 12, give or take one for
        // rounding. The 10 s lifetime means none has died yet.
        Assert.InRange(e.ParticleCount, 12 + 29, 12 + 31);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_age_with_scaled_time()
    {
        var (f, e) = Emitter(p =>
        {
            p.Burst = 20;
            p.Rate = 0f;
            p.Lifetime = 0.5f;
        });
        // With time scaled to zero, 60 frames outlast the half-second lifetime on the wall clock
        // but age nothing.
        f.Runtime.Clock.TimeScale = 0f;
        f.Frames(60);
        Assert.Equal(20, e.ParticleCount);

        f.Runtime.Clock.TimeScale = 1f;
        f.Frames(20);
        Assert.Equal(20, e.ParticleCount);
        // Life is the fraction lived: 20 frames are 0.333 s, and 0.333 / 0.5 = 0.667. Twelve more
        // make 0.533 s, past the end.
        Assert.All(e.Particles.ToArray(), p => Assert.InRange(p.Life, 0.6f, 0.7f));
        f.Frames(12);
        Assert.Equal(0, e.ParticleCount);
    }

    [Theory]
    [InlineData(2, 200)]
    [InlineData(1, 100)]
    [InlineData(0, 50)]
    public void The_particle_cap_follows_the_quality_level(int level, int cap)
    {
        var (f, e) = Emitter(p =>
        {
            p.MaxParticles = 200;
            p.Lifetime = 100f;
            p.Rate = 0f;
            p.PlayOnEnable = false;
        });
        // Set after the emitter exists, so the limit must follow the current level: all of
        // MaxParticles at 2, half at 1, a quarter at 0.
        f.Render.QualityLevel = level;

        // Asks for more than any of the caps, and the surplus must be dropped.
        e.Emit(1000);

        Assert.Equal(cap, e.ParticleCount);
        Assert.Equal(cap, e.ParticleLimit);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_they_leave_within_the_spread()
    {
        var (f, e) = Emitter(p =>
        {
            p.Burst = 50;
            p.Rate = 0f;
            p.Speed = 5f;
            p.Spread = 10f;
            p.Lifetime = 5f;
        });
        foreach (var p in e.Particles)
        {
            // Spread is measured from the upward axis to the particle's path, so 10 allows 10° to
            // any side. The extra 0.01 absorbs float error.
            var angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY)) * MathUtil.Rad2Deg;
            Assert.True(angle <= 10.01f, $"left at {angle}° off its direction");
        }
        var start = e.Particles[0].Velocity.Y;

        e.Gravity = 1f;
        f.Frames(30);

        // Gravity is a multiple of 9.81 m/s²: 30 frames are 0.5 s, so the upward speed falls by
        // 4.905. The 5 s lifetime keeps the first particle alive throughout.
        Assert.InRange(e.Particles[0].Velocity.Y, start - 9.81f * 0.5f - 0.01f, start - 9.81f * 0.5f + 0.01f);
    }

    [Fact]
    public void Colour_and_size_blend_over_a_life()
    {
        var e = new ParticleEmitter
        {
            StartColor = new Vector4(1, 0, 0, 1),
            EndColor = new Vector4(0, 0, 1, 0),
            StartSize = 1f,
            EndSize = 3f,
        };
        Assert.Equal(new Vector4(0.5f, 0, 0.5f, 0.5f), e.ColorAt(0.5f));
        Assert.Equal(2f, e.SizeAt(0.5f));
        // A fraction past 1 is held at the end of life; unclamped, 7 would give 1 + 2 * 7 = 15.
        Assert.Equal(3f, e.SizeAt(7f));
    }

    [Fact]
    public void A_spawned_copy_has_particles_of_its_own()
    {
        var (f, e) = Emitter(p =>
        {
            p.Burst = 5;
            p.Rate = 0f;
            p.Lifetime = 10f;
        });
        var copy = f.Runtime.Instantiate(e.GameObject, new Vector3(50, 0, 0), Quaternion.Identity).GetComponent<ParticleEmitter>()!;

        Assert.Equal(5, e.ParticleCount);
        Assert.Equal(5, copy.ParticleCount);
        // No frame has run since the copy was made, so its particles still sit at its own x of 50.
        // A list shared with the source would mix both positions.
        Assert.All(copy.Particles.ToArray(), p => Assert.Equal(50f, p.Position.X, 3));
        Assert.All(e.Particles.ToArray(), p => Assert.Equal(0f, p.Position.X, 3));
        Assert.Equal(2, f.Render.Emitters.Count);
    }
}

public sealed class TrailRendererTests
{
    [Fact]
    public void Keeps_points_as_the_object_moves_and_forgets_them_after_its_lifetime()
    {
        TrailRenderer trail = null!;
        var f = new SceneFixture(s =>
        {
            trail = s.CreateObject("Bullet").AddComponent<TrailRenderer>();
            trail.Lifetime = 0.5f;
            trail.MinVertexDistance = 0.5f;
        });
        var t = trail.Transform;

        for (var i = 0; i < 10; i++)
        {
            t.Position += new Vector3(0.1f, 0, 0);
            f.Frames(1);
        }
        // Ten steps of 0.1 m with a point every 0.5 m or more.
        Assert.InRange(trail.PointCount, 2, 3);
        // The slack allows for the rounding error of adding 0.1 repeatedly.
        for (var i = 1; i < trail.PointCount; i++)
            Assert.True(Vector3.Distance(trail.GetPoint(i).Position, trail.GetPoint(i - 1).Position) >= 0.5f - 1e-4f);

        // Standing still, only the point where it stands is left.
        f.Frames(40);
        // 40 frames are about 0.67 s, longer than the 0.5 s lifetime, so the points left along the
        // way have expired.
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(t.Position, trail.GetPoint(0).Position);
    }

    [Fact]
    public void The_oldest_points_make_way_once_the_buffer_is_full_and_a_stopped_trail_adds_none()
    {
        TrailRenderer trail = null!;
        var f = new SceneFixture(s =>
        {
            trail = s.CreateObject("Tracer").AddComponent<TrailRenderer>();
            trail.Lifetime = 100f;
            trail.MaxPoints = 8;
            trail.MinVertexDistance = 0.01f;
        });
        for (var i = 1; i <= 20; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            f.Frames(1);
        }
        Assert.Equal(8, trail.PointCount);
        // Index 0 is the oldest point. Of the positions 1 to 20 the last eight stay, 13 to 20.
        Assert.Equal(13f, trail.GetPoint(0).Position.X);
        Assert.Equal(20f, trail.GetPoint(7).Position.X);

        trail.Emitting = false;
        trail.Transform.Position = new Vector3(40, 0, 0);
        f.Frames(1);
        // The object has jumped to 40, yet the newest point is still 20; with a lifetime of 100 s,
        // expiry plays no part.
        Assert.Equal(20f, trail.GetPoint(trail.PointCount - 1).Position.X);
    }

    [Fact]
    public void Width_and_colour_run_from_the_head_to_the_tail()
    {
        var trail = new TrailRenderer { StartWidth = 0.4f, EndWidth = 0f, StartColor = Vector4.One, EndColor = Vector4.Zero };
        Assert.Equal(0.4f, trail.WidthAt(0f));
        // 0 is the head and 1 the tail, so three quarters along leaves 0.4 * 0.25 = 0.1.
        Assert.Equal(0.1f, trail.WidthAt(0.75f), 5);
        Assert.Equal(new Vector4(0.5f), trail.ColorAt(0.5f));
    }
}

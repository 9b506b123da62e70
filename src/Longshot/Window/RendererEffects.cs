/*
 * Draws particles and trails as quads built on the CPU and queued in rlgl's shared vertex batch.
 * The caller passes the eye and, for particles, the camera's right and up axes, since no camera is
 * looked up here. Both drawing paths colour their vertices through one fog helper, then flush the
 * batch and put alpha blending back before returning. The constructor loads a texture and Dispose
 * frees it, so both need a live raylib window.
 */
using System.Numerics;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>Particles as camera-facing quads and trails as ribbons, through rlgl's vertex batch.</summary>
internal sealed class EffectsDrawer : IDisposable
{
    private readonly Texture2D dot;

    public EffectsDrawer()
    {
        // A soft round sprite so particles read as puffs and sparks rather than squares.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Running total that grows by the emitter's whole particle count per draw; this class never
    /// resets it, so a per-frame figure needs the caller to set it to zero.
    /// </summary>
    public int ParticlesDrawn { get; set; }

    /// <summary>Draws the emitter's particles facing the eye, faded toward the fog colour with distance.</summary>
    public void Draw(ParticleEmitter emitter, Vector3 eye, Vector3 right, Vector3 up, RenderSettings settings)
    {
        var particles = emitter.Particles;
        if (particles.Length == 0) return;
        Rlgl.SetBlendMode(emitter.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var life = p.Life;
            // Half the size, because the corners lie this far either side of the centre: size 2
            // gives corners at -1 and +1 along each axis.
            var half = emitter.SizeAt(life) * 0.5f;
            var color = Fogged(emitter.ColorAt(life), p.Position, eye, settings, emitter.Additive);
            var r = right * half;
            var u = up * half;
            // Must come before the quad's first vertex: a full batch is flushed here, between
            // quads, not in the middle of one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4f(color.X, color.Y, color.Z, color.W);
            Rlgl.TexCoord2f(0f, 1f);
            Vertex(p.Position - r - u);
            Rlgl.TexCoord2f(1f, 1f);
            Vertex(p.Position + r - u);
            Rlgl.TexCoord2f(1f, 0f);
            Vertex(p.Position + r + u);
            Rlgl.TexCoord2f(0f, 0f);
            Vertex(p.Position - r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Sends the queued quads out while this emitter's blend mode is still set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        ParticlesDrawn += particles.Length;
    }

    /// <summary>Draws the trail as a strip of quads turned to face the eye, its head at the object's position.</summary>
    public void Draw(TrailRenderer trail, Vector3 eye, RenderSettings settings)
    {
        var n = trail.PointCount;
        if (n == 0) return;
        var head = trail.Transform.Position;
        var withHead = trail.Emitting;
        // A trail still emitting gets one extra point at the object itself: 3 kept points make 4
        // in all and 3 quads, while a single kept point without the head draws nothing.
        var total = withHead ? n + 1 : n;
        if (total < 2) return;
        Rlgl.SetBlendMode(trail.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var now = trail.Time.Time;
        Vector3 prevLeft = default, prevRight = default;
        Vector4 prevColor = default;
        for (var i = 0; i < total; i++)
        {
            var p = PointAt(trail, i, n, head, now, out var time);
            // Neighbours are clamped to the ends, so the first and last points take their
            // direction from one segment and inner points from the two around them.
            var before = PointAt(trail, Math.Max(0, i - 1), n, head, now, out _);
            var after = PointAt(trail, Math.Min(total - 1, i + 1), n, head, now, out _);
            var along = after - before;
            var side = Vector3.Cross(along, eye - p);
            // The cross product vanishes when neighbouring points coincide or the trail runs
            // straight at the eye; normalizing it would give NaN.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            var age = trail.AgeFraction(time);
            var w = trail.WidthAt(age) * 0.5f;
            var left = p - side * w;
            var rightPt = p + side * w;
            var color = Fogged(trail.ColorAt(age), p, eye, settings, trail.Additive);
            if (i > 0)
            {
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4f(prevColor.X, prevColor.Y, prevColor.Z, prevColor.W);
                // Starts from the previous point's edge, so adjoining quads share it without gaps,
                // and goes round the outline so the quad does not cross itself.
                Vertex(prevLeft);
                Vertex(prevRight);
                Rlgl.Color4f(color.X, color.Y, color.Z, color.W);
                Vertex(rightPt);
                Vertex(left);
            }
            prevLeft = left;
            prevRight = rightPt;
            prevColor = color;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Indices below the kept count read stored points; the one past them is the head, stamped with
    /// the current time.
    /// </summary>
    private static Vector3 PointAt(TrailRenderer trail, int i, int kept, Vector3 head, double now, out double time)
    {
        if (i < kept)
        {
            var p = trail.GetPoint(i);
            time = p.Time;
            return p.Position;
        }
        time = now;
        return head;
    }

    private static Vector4 Fogged(Vector4 color, Vector3 at, Vector3 eye, RenderSettings settings, bool additive)
    {
        // At fog 0.25 an additive alpha of 0.8 drops to 0.6, while a blended red of 1.0 against
        // fog red 0.2 becomes 0.8 with alpha unchanged.
        var fog = settings.FogAmount(Vector3.Distance(at, eye));
        if (fog <= 0f) return color;
        // Added light fades out in fog; blended colour turns toward the fog colour.
        if (additive) return new Vector4(color.X, color.Y, color.Z, color.W * (1f - fog));
        var f = settings.FogColor;
        return new Vector4(color.X + (f.X - color.X) * fog, color.Y + (f.Y - color.Y) * fog, color.Z + (f.Z - color.Z) * fog, color.W);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose() => Raylib.UnloadTexture(dot);
}

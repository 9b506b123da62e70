using System.Numerics;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Window;

/// <summary>The lit surface shader: sun, hemisphere ambient, emission and distance fog, all in engine world space.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Light is worked out at the vertices: the scenery is flat-faced, so every vertex of a face has the face's
    // normal and the result is the same as per pixel, at a fraction of the cost under a software renderer. Fog
    // stays per pixel, since it follows the distance across large faces such as the ground, and so does the
    // weapon lamp, whose cone is far smaller than the faces it falls on.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragBase;
        out vec3 fragNormal;
        void main()
        {
            vec4 base = vertexColor * colDiffuse;
            vec3 color = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                float sun = max(dot(n, -sunDirection), 0.0);
                // Surfaces facing the sky get a little more of the ambient than those facing the ground.
                vec3 sky = ambient * (0.8 + 0.2 * n.y);
                color = base.rgb * (sky + sunColor * sun);
            }
            color += emission;
            fragBase = unlit < 0.5 ? base.rgb : vec3(0.0);
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #ifdef VERTEX_FOG
            float d = max(length(fragPosition - viewPos) - fogStart, 0.0) * fogDensity;
            color = mix(fogColor, color, exp(-d * d));
        #endif
            fragColor = vec4(color, base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The software renderer works through both sides of a branch for every pixel, so the lamp and the fog are
    // compiled in only where the scene has them: without a lamp its cone would add nothing, without fog the mix
    // would keep the colour as it is, and the variant without them gives the same picture for less.
    private const string Fragment = """
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragBase;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform vec3 spotPosition;
        uniform vec3 spotDirection;
        uniform vec3 spotColor;
        uniform float spotCos;
        uniform float spotRange;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor.rgb;
        #ifdef LAMP
            // The lamp: a cone with a soft rim, fading with distance to nothing at its range.
            vec3 toFrag = fragPosition - spotPosition;
            float dist = length(toFrag);
            if (dist > 0.001 && dist < spotRange)
            {
                vec3 along = toFrag / dist;
                float cone = smoothstep(spotCos, mix(spotCos, 1.0, 0.35), dot(along, spotDirection));
                float fade = 1.0 - dist / spotRange;
                color += fragBase * spotColor * (max(dot(normalize(fragNormal), -along), 0.0) * cone * fade * fade);
            }
        #endif
        #ifdef FOG
            float d = max(length(fragPosition - viewPos) - fogStart, 0.0) * fogDensity;
            float keep = exp(-d * d);
            color = mix(fogColor, color, keep);
        #endif
            finalColor = vec4(color, fragColor.a);
        }
        """;

    /// <summary>One compiled variant and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Raylib_cs.Shader Shader;
        public readonly int SunDirection, SunColor, Ambient, ViewPos, FogColor, FogDensity, FogStart, Unlit, Emission;
        public readonly int SpotPosition, SpotDirection, SpotColor, SpotCos, SpotRange;
        public float LastUnlit = -1f;
        public Vector3 LastEmission = new(-1f);

        public readonly bool IsLamp, IsFog, IsVertexFog;

        public Program(bool lamp, bool fog, bool vertexFog = false)
        {
            IsLamp = lamp;
            IsFog = fog || vertexFog;
            IsVertexFog = vertexFog;
            var defines = (lamp ? "#define LAMP\n" : "") + (fog ? "#define FOG\n" : "");
            Shader = Glsl.Compile(vertexFog ? Vertex.Replace("#version 330\n", "#version 330\n#define VERTEX_FOG\n", StringComparison.Ordinal) : Vertex,
                "#version 330\n" + defines + Fragment, "lit");
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
            FogStart = Raylib.GetShaderLocation(Shader, "fogStart");
            Unlit = Raylib.GetShaderLocation(Shader, "unlit");
            Emission = Raylib.GetShaderLocation(Shader, "emission");
            SpotPosition = Raylib.GetShaderLocation(Shader, "spotPosition");
            SpotDirection = Raylib.GetShaderLocation(Shader, "spotDirection");
            SpotColor = Raylib.GetShaderLocation(Shader, "spotColor");
            SpotCos = Raylib.GetShaderLocation(Shader, "spotCos");
            SpotRange = Raylib.GetShaderLocation(Shader, "spotRange");
        }
    }

    /// <summary>
    /// Indexed by lamp (1) + fog (2), the fifth fogging at the vertices; the fogged one at once (the material starts
    /// with it), the others when a camera first asks for them. A compiled program holds the software renderer's
    /// build of it in memory, and a game mostly draws one or two of them.
    /// </summary>
    private readonly Program?[] programs = new Program?[5];
    private Program current;

    public LitShader()
    {
        current = perPixel = Variant(lamp: false, fog: true);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = current.Shader;
    }

    private Program Variant(bool lamp, bool fog) => programs[(lamp ? 1 : 0) + (fog ? 2 : 0)] ??= new Program(lamp, fog);

    private Program AtVertices => programs[4] ??= new Program(lamp: false, fog: false, vertexFog: true);

    public Raylib_cs.Material Material;

    /// <summary>True when the variant drawing now has the lamp's cone in it.</summary>
    public bool Lamp => current.IsLamp;

    /// <summary>True when the variant drawing now fogs with distance.</summary>
    public bool Fog => current.IsFog;

    /// <summary>True when the variant drawing now works the fog out at the vertices.</summary>
    public bool VertexFog => current.IsVertexFog;

    /// <summary>
    /// What stays the same for a whole camera: the variant, light, fog and the eye. With
    /// <paramref name="fogAtVertices"/> a fogged view without the lamp fogs at the vertices, and meshes cut to the
    /// fog grid must be drawn (see <see cref="FogGrid"/>); <see cref="UseFogAtVertices"/> turns back to per-pixel
    /// fog for a mesh that was not cut.
    /// </summary>
    public void SetScene(RenderSettings settings, Light? sun, Light? spot, Vector3 eye, bool fogAtVertices = false)
    {
        var lampRange = spot?.Range ?? 0f;
        var density = settings.Fog ? settings.FogDensity : 0f;
        var lamp = spot != null && lampRange > 0f && spot.Radiance != Vector3.Zero;
        var fog = density > 0f;
        perPixel = Variant(lamp, fog);
        vertexFogAllowed = fogAtVertices && fog && !lamp;
        Prepare(perPixel, settings, sun, spot, eye, lamp, fog, density, lampRange);
        if (vertexFogAllowed) Prepare(AtVertices, settings, sun, spot, eye, lamp: false, fog: true, density, lampRange);
        current = vertexFogAllowed ? AtVertices : perPixel;
        Material.Shader = current.Shader;
    }

    /// <summary>Between the vertex-fog variant and the per-pixel one, within a view that allows the first.</summary>
    public void UseFogAtVertices(bool atVertices)
    {
        var wanted = atVertices && vertexFogAllowed ? AtVertices : perPixel;
        if (ReferenceEquals(wanted, current)) return;
        current = wanted;
        Material.Shader = current.Shader;
    }

    private Program perPixel;
    private bool vertexFogAllowed;

    private static void Prepare(Program p, RenderSettings settings, Light? sun, Light? spot, Vector3 eye, bool lamp, bool fog, float density, float lampRange)
    {
        var shader = p.Shader;
        if (lamp)
        {
            var lampAt = spot!.Transform.Position;
            var lampAxis = Vector3.Normalize(spot.Direction);
            var lampColor = spot.Radiance;
            var lampCos = MathF.Cos(spot.SpotAngle * MathUtil.Deg2Rad);
            Raylib.SetShaderValue(shader, p.SpotPosition, &lampAt, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.SpotDirection, &lampAxis, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.SpotColor, &lampColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.SpotCos, &lampCos, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, p.SpotRange, &lampRange, ShaderUniformDataType.Float);
        }
        var dir = sun != null ? Vector3.Normalize(sun.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var radiance = sun?.Radiance ?? Vector3.Zero;
        var amb = Rgb(settings.AmbientColor);
        Raylib.SetShaderValue(shader, p.SunDirection, &dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, p.SunColor, &radiance, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, p.Ambient, &amb, ShaderUniformDataType.Vec3);
        if (fog)
        {
            var fogColour = Rgb(settings.FogColor);
            var start = settings.FogStart;
            Raylib.SetShaderValue(shader, p.ViewPos, &eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.FogColor, &fogColour, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.FogDensity, &density, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, p.FogStart, &start, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Per-draw surface switches, sent only when they change between draws.</summary>
    public void SetSurface(bool isUnlit, Vector3 emit)
    {
        var u = isUnlit ? 1f : 0f;
        if (u != current.LastUnlit)
        {
            current.LastUnlit = u;
            Raylib.SetShaderValue(current.Shader, current.Unlit, &u, ShaderUniformDataType.Float);
        }
        if (emit != current.LastEmission)
        {
            current.LastEmission = emit;
            Raylib.SetShaderValue(current.Shader, current.Emission, &emit, ShaderUniformDataType.Vec3);
        }
    }

    public void SetColor(Vector4 color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(color);

    public static Vector3 Rgb(Vector4 c) => new(c.X, c.Y, c.Z);

    public void Dispose()
    {
        foreach (var program in programs)
            if (program != null) Raylib.UnloadShader(program.Shader);
        // The default material's map array is raylib's; only the array itself is freed here.
        Raylib.MemFree(Material.Maps);
    }
}

/// <summary>
/// The sky behind each camera: a gradient from zenith to horizon to the ground below, with a sun glow at high
/// quality; at low quality one colour taken from the gradient.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        uniform vec4 viewport;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef FLAT
            finalColor = vec4(skyHorizon, 1.0);
            return;
        #endif
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * (ndc.x * tanHalf.x) + camUp * (ndc.y * tanHalf.y));
            vec3 color;
            if (dir.y >= 0.0) color = mix(skyHorizon, skyTop, pow(dir.y, 0.6));
            else color = mix(skyHorizon, skyGround, smoothstep(0.0, 0.5, -dir.y));
        #ifdef SUN
            float s = max(dot(dir, -sunDirection), 0.0);
            color += sunColor * (pow(s, 600.0) * 2.0 + pow(s, 12.0) * 0.12);
        #endif
            finalColor = vec4(color, 1.0);
        }
        """;

    /// <summary>One compiled variant and where its uniforms are.</summary>
    private sealed class Program
    {
        public readonly Raylib_cs.Shader Shader;
        public readonly int Viewport, CamRight, CamUp, CamForward, TanHalf, SkyTop, SkyHorizon, SkyGround, SunDirection, SunColor;

        public Program(Look look)
        {
            var define = look switch { Look.Flat => "#define FLAT\n", Look.WithSun => "#define SUN\n", _ => "" };
            Shader = Glsl.Compile(Vertex, "#version 330\n" + define + Fragment, "sky");
            Viewport = Raylib.GetShaderLocation(Shader, "viewport");
            CamRight = Raylib.GetShaderLocation(Shader, "camRight");
            CamUp = Raylib.GetShaderLocation(Shader, "camUp");
            CamForward = Raylib.GetShaderLocation(Shader, "camForward");
            TanHalf = Raylib.GetShaderLocation(Shader, "tanHalf");
            SkyTop = Raylib.GetShaderLocation(Shader, "skyTop");
            SkyHorizon = Raylib.GetShaderLocation(Shader, "skyHorizon");
            SkyGround = Raylib.GetShaderLocation(Shader, "skyGround");
            SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        }
    }

    /// <summary>Indexed by <see cref="Look"/>; each compiled when first drawn, as the lit variants are.</summary>
    private readonly Program?[] looks = new Program?[3];

    /// <summary>
    /// The sky's look at a quality level (0 low … 2 high). Under the software renderer the sky pass costs as much
    /// as the scenery, whatever it covers: low paints one colour, with the clear itself where the clear covers the
    /// whole target (a clear cut to part of it is drawn like a pass), medium draws the gradient without the sun's
    /// glow, high draws both.
    /// </summary>
    public enum Look { Flat, Gradient, WithSun }

    public static Look LookAt(int qualityLevel) => qualityLevel switch { <= 0 => Look.Flat, 1 => Look.Gradient, _ => Look.WithSun };

    /// <summary>
    /// The flat sky's one colour: the gradient's mean over the view's centre column where it looks above the
    /// horizon, where the sky mostly shows (below it the ground and the city stand in front); a view wholly below
    /// the horizon takes the colour at its centre.
    /// </summary>
    public static Vector3 FlatColor(Camera camera, RenderSettings settings)
    {
        const int samples = 16;
        var rotation = camera.Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var ty = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var sum = Vector3.Zero;
        var n = 0;
        for (var i = 0; i < samples; i++)
        {
            var dir = forward + up * (ty * ((i + 0.5f) / samples * 2f - 1f));
            if (dir.Y < 0f) continue;
            sum += GradientAt(dir, settings);
            n++;
        }
        return n > 0 ? sum / n : GradientAt(forward, settings);
    }

    /// <summary>The gradient's colour in a direction, the sun left out.</summary>
    public static Vector3 GradientAt(Vector3 direction, RenderSettings settings)
    {
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        var horizon = LitShader.Rgb(settings.SkyHorizonColor);
        if (dir.Y >= 0f) return Vector3.Lerp(horizon, LitShader.Rgb(settings.SkyTopColor), MathF.Pow(dir.Y, 0.6f));
        var t = Math.Clamp(-dir.Y / 0.5f, 0f, 1f);
        return Vector3.Lerp(horizon, LitShader.Rgb(settings.SkyGroundColor), t * t * (3f - 2f * t));
    }

    /// <summary>Fills the current viewport's uncovered pixels (x, y, w, h in target pixels) with the sky seen by the camera.</summary>
    public void Draw(Camera camera, RenderSettings settings, Light? sun, int x, int y, int w, int h, Look look)
    {
        var glow = look == Look.WithSun;
        var p = looks[(int)look] ??= new Program(look);
        var shader = p.Shader;
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var ty = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var half = new Vector2(ty * w / MathF.Max(1, h), ty);
        var vp = new Vector4(x, y, w, h);
        var top = LitShader.Rgb(settings.SkyTopColor);
        // The flat look draws its one colour where the gradient would take the horizon's.
        var horizon = look == Look.Flat ? FlatColor(camera, settings) : LitShader.Rgb(settings.SkyHorizonColor);
        var ground = LitShader.Rgb(settings.SkyGroundColor);
        Raylib.SetShaderValue(shader, p.Viewport, &vp, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, p.CamRight, &right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, p.CamUp, &up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, p.CamForward, &forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, p.TanHalf, &half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, p.SkyTop, &top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, p.SkyHorizon, &horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, p.SkyGround, &ground, ShaderUniformDataType.Vec3);
        if (glow)
        {
            var dir = sun != null ? Vector3.Normalize(sun.Direction) : -Vector3.UnitY;
            var radiance = sun?.Radiance ?? Vector3.Zero;
            Raylib.SetShaderValue(shader, p.SunDirection, &dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, p.SunColor, &radiance, ShaderUniformDataType.Vec3);
        }

        // A quad over the whole clip space at the far plane with identity matrices, drawn after the opaque
        // scene: the depth test leaves only the pixels nothing covered, so the sky costs no overdraw.
        // rlgl's matrix stack would only load identity into its per-vertex transform here, so the matrices
        // are swapped directly and put back afterwards.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    public void Dispose()
    {
        foreach (var program in looks)
            if (program != null) Raylib.UnloadShader(program.Shader);
    }
}

/// <summary>The window's own GLSL pairs, compiled.</summary>
internal static class Glsl
{
    /// <summary>
    /// A pair that fails to compile comes back as raylib's default shader, which would draw on, unlit and unfogged,
    /// without a word; the failure stops the window here instead.
    /// </summary>
    public static Raylib_cs.Shader Compile(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {what} shader did not compile.");
        return shader;
    }
}

/// <summary>Engine colours (0..1 floats) to raylib's bytes.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    private static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);
}

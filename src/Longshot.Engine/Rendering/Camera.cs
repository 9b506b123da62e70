using System.Numerics;

namespace Longshot.Engine;

/// <summary>What a camera does to its part of the screen before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Clears depth and draws the sky gradient.</summary>
    Skybox,
    /// <summary>Clears to <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keeps the colours of the cameras drawn before, clears depth (overlays such as a weapon view).</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>A part of the screen in fractions 0..1, origin at the bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}

/// <summary>
/// A perspective view of the scene. Every enabled camera draws, in order of <see cref="Depth"/> (higher on
/// top), into its <see cref="Viewport"/>, showing the layers in its <see cref="CullingMask"/>. The game tags its
/// main camera "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    /// <summary>The far clip the scene asks for; quality levels shorten it (see <see cref="FarClip"/>).</summary>
    public float Far { get; set; } = 1000f;
    /// <summary>One bit per layer; all layers by default.</summary>
    public int CullingMask { get; set; } = ~0;
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Vector4 BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Size in pixels of the camera's part of the screen when last drawn; the renderer keeps it current.</summary>
    public int PixelWidth { get; set; } = 1280;
    public int PixelHeight { get; set; } = 720;

    public float Aspect => PixelHeight > 0 && PixelWidth > 0 ? (float)PixelWidth / PixelHeight : 16f / 9f;

    /// <summary>The far clip in effect: <see cref="Far"/> scaled by the quality level's draw distance.</summary>
    public float FarClip => MathF.Max(Near + 0.01f, Far * Runtime.Render.FarClipScale);

    public bool Renders(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: +Z ahead of the camera, +X to its right, +Y up; scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Frustum Frustum => Frustum.FromView(Transform.Position, Transform.Rotation, FieldOfView, Aspect, Near, FarClip);

    /// <summary>Viewport position of a world point: x, y 0..1 from the bottom left, z the distance ahead (negative behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        var ty = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tx = ty * Aspect;
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        return new Vector3(0.5f + 0.5f * local.X / (z * tx), 0.5f + 0.5f * local.Y / (z * ty), local.Z);
    }

    /// <summary>
    /// The world point seen at a viewport point (0..1 from the bottom left) at <paramref name="depth"/> ahead of the
    /// camera along its view axis: the inverse of <see cref="WorldToViewportPoint"/>.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector2 viewport, float depth)
    {
        var ty = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tx = ty * Aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * tx * depth, (viewport.Y * 2f - 1f) * ty * depth, depth);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>
    /// The viewport point under a screen point given in pixels from the top left of a screen of
    /// <paramref name="screenSize"/> pixels, as pointers report it; the camera's <see cref="Viewport"/> is the part of
    /// that screen it draws into.
    /// </summary>
    public Vector2 ScreenToViewportPoint(Vector2 screen, Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f) return new Vector2(0.5f);
        var vp = Viewport;
        var x = screen.X / screenSize.X;
        var y = 1f - screen.Y / screenSize.Y;
        return new Vector2(vp.Width > 0f ? (x - vp.X) / vp.Width : 0.5f, vp.Height > 0f ? (y - vp.Y) / vp.Height : 0.5f);
    }

    /// <summary>The world point under a screen point (pixels from the top left) at <paramref name="depth"/> ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, Vector2 screenSize, float depth) =>
        ViewportToWorldPoint(ScreenToViewportPoint(screen, screenSize), depth);

    /// <summary>The ray from the near plane through a viewport point (0..1 from the bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        var ty = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tx = ty * Aspect;
        var local = new Vector3((viewport.X * 2f - 1f) * tx, (viewport.Y * 2f - 1f) * ty, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * Near, rotation);
        return (origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    protected override void OnEnable() => Runtime.Render.Add(this);
    protected override void OnDisable() => Runtime.Render.Remove(this);
}

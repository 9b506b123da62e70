namespace Longshot.Engine;

/// <summary>
/// Draws a built-in shape or a mesh of its own with a material. A static renderer is scenery that never moves:
/// the renderer merges all of them into a few large meshes when they appear, so moving one later has no effect.
/// </summary>
public sealed class Renderer : Component
{
    private Material? material;
    private bool ownsMaterial;
    private bool isStatic;
    // Where the render world keeps this renderer, so leaving it costs no search.
    internal int worldIndex = -1;
    internal bool worldStatic;
    // Counted in the render world's room for renderers not drawn yet.
    internal bool roomKept;
    private bool registered;

    public PrimitiveType Primitive { get; set; } = PrimitiveType.Cube;

    /// <summary>A mesh of its own; when set it is drawn instead of <see cref="Primitive"/>.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => material ??= new Material();
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies a shared one so changes stay local.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                material = material == null ? new Material() : new Material(material);
                ownsMaterial = true;
            }
            return material!;
        }
        set
        {
            material = value;
            ownsMaterial = true;
        }
    }

    /// <summary>Kept with the scene's data; this renderer draws no shadows.</summary>
    public bool CastShadows { get; set; } = true;

    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            if (registered) Runtime.Render.Remove(this);
            isStatic = value;
            if (registered) Runtime.Render.Add(this);
        }
    }

    /// <summary>The mesh drawn: the own mesh or the shared mesh of the primitive.</summary>
    public Mesh DrawnMesh => Mesh ?? Runtime.Render.Primitive(Primitive);

    public RenderBounds WorldBounds => DrawnMesh.Bounds.Transformed(Transform.WorldMatrix);

    protected override void OnEnable()
    {
        Runtime.Render.Add(this);
        registered = true;
    }

    protected override void OnDisable()
    {
        if (!registered) return;
        registered = false;
        Runtime.Render.Remove(this);
    }

    protected override void OnCopied()
    {
        registered = false;
        worldIndex = -1;
        roomKept = false;
        // A copy starts out sharing the template's material and takes its own only when asked.
        ownsMaterial = false;
    }
}

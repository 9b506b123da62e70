namespace Longshot.Engine;

/// <summary>
/// The registry a renderer reads each frame: live cameras, renderers (moving and static), lights, particle
/// emitters and trails, which register themselves while enabled, plus the scene's render settings and the
/// quality level's draw distance and particle budget.
/// </summary>
public sealed class RenderWorld
{
    public const int MaxQualityLevel = 2;

    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Renderer> staticRenderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleEmitter> emitters = new();
    // Emitters of copies made ahead and not switched on yet: the list keeps room for them.
    private int emittersAhead;
    private readonly List<TrailRenderer> trails = new();
    private readonly Mesh?[] primitives = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    private int qualityLevel = MaxQualityLevel;
    private uint seeds = 0x9E3779B9u;

    internal RenderWorld(SceneManager scenes) => scenes.Unloading += _ => Settings.Reset();

    public RenderSettings Settings { get; } = new();
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>Renderers drawn one by one each frame (those not static).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Renderer> StaticRenderers => staticRenderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public IReadOnlyList<TrailRenderer> Trails => trails;

    /// <summary>Bumped whenever the set of static renderers changes; the renderer merges them again then.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>0 (low) to 2 (high): draw distance, particle budget and how much of the sky is drawn.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, 0, MaxQualityLevel);
    }

    /// <summary>Share of each camera's far clip drawn at this quality level.</summary>
    public float FarClipScale => qualityLevel switch { 0 => 0.6f, 1 => 0.8f, _ => 1f };

    /// <summary>Share of each emitter's particle budget used at this quality level.</summary>
    public float ParticleScale => qualityLevel switch { 0 => 0.25f, 1 => 0.5f, _ => 1f };

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(Camera.MainCameraTag)) return cameras[i];
            return null;
        }
    }

    /// <summary>The light that lights the scene: the brightest enabled directional one.</summary>
    public Light? Sun => Brightest(spot: false);

    /// <summary>The lamp drawn besides the sun: the brightest enabled spot light, if any.</summary>
    public Light? SpotLight => Brightest(spot: true);

    private Light? Brightest(bool spot)
    {
        Light? best = null;
        for (var i = 0; i < lights.Count; i++)
            if (lights[i].Spot == spot && (best == null || lights[i].Intensity > best.Intensity)) best = lights[i];
        return best;
    }

    /// <summary>Fills the list with the enabled cameras, lowest depth first, ties in the order they were enabled.</summary>
    public void GetCamerasInDrawOrder(List<Camera> result)
    {
        result.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var at = result.Count;
            while (at > 0 && result[at - 1].Depth > c.Depth) at--;
            result.Insert(at, c);
        }
    }

    /// <summary>The shared mesh of a built-in shape; do not change it.</summary>
    public Mesh Primitive(PrimitiveType type) => primitives[(int)type] ??= Primitives.Create(type);

    internal uint NextSeed()
    {
        seeds = seeds * 747796405u + 2891336453u;
        return seeds | 1u;
    }

    internal void Add(Camera c) => AddOnce(cameras, c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => AddOnce(lights, l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ParticleEmitter e)
    {
        if (e.roomKept)
        {
            e.roomKept = false;
            emittersAhead--;
        }
        AddOnce(emitters, e);
    }

    /// <summary>What an unloaded scene kept off stage will not come on: its room is given up.</summary>
    internal void ForgetRoomKept() => emittersAhead = renderersAhead = 0;

    /// <summary>Keeps room in the list for an emitter of a copy just made, so that switching it on in play makes no garbage.</summary>
    internal void KeepRoomFor(ParticleEmitter e)
    {
        if (e.roomKept) return;
        e.roomKept = true;
        emittersAhead++;
        var room = emitters.Count + emittersAhead;
        if (emitters.Capacity < room) emitters.Capacity = Math.Max(room, 2 * emitters.Capacity);
    }
    internal void Remove(ParticleEmitter e) => emitters.Remove(e);
    internal void Add(TrailRenderer t) => AddOnce(trails, t);
    internal void Remove(TrailRenderer t) => trails.Remove(t);

    /// <summary>
    /// Keeps room in the draw lists for a renderer that is not drawn yet (on an object kept off stage), so that its
    /// coming on in play does not grow them.
    /// </summary>
    public void KeepRoomFor(Renderer r)
    {
        if (r.roomKept || r.worldIndex >= 0) return;
        r.roomKept = true;
        renderersAhead++;
        Grow(renderers, renderers.Count + renderersAhead);
        Grow(staticRenderers, staticRenderers.Count + renderersAhead);
    }

    private int renderersAhead;

    private static void Grow<T>(List<T> list, int room)
    {
        if (list.Capacity < room) list.Capacity = Math.Max(room, 2 * list.Capacity);
    }

    internal void Add(Renderer r)
    {
        if (r.worldIndex >= 0) return;
        if (r.roomKept)
        {
            r.roomKept = false;
            renderersAhead--;
        }
        var list = r.Static ? staticRenderers : renderers;
        r.worldIndex = list.Count;
        r.worldStatic = r.Static;
        list.Add(r);
        if (r.worldStatic) StaticVersion++;
    }

    /// <summary>Swaps the last renderer into the leaving one's place: muzzle flashes come and go many times a second.</summary>
    internal void Remove(Renderer r)
    {
        var i = r.worldIndex;
        if (i < 0) return;
        var list = r.worldStatic ? staticRenderers : renderers;
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].worldIndex = i;
        }
        list.RemoveAt(last);
        r.worldIndex = -1;
        if (r.worldStatic) StaticVersion++;
    }

    private static bool AddOnce<T>(List<T> list, T item) where T : class
    {
        if (list.Contains(item)) return false;
        list.Add(item);
        return true;
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Longshot.Engine;

/// <summary>
/// The scene's physics: rigid bodies, static colliders, triggers, joints and queries over a deterministic,
/// single-threaded simulation. A step syncs moved transforms into the simulation, advances it, writes dynamic
/// poses back to their transforms and then sends contact and trigger callbacks in a fixed order.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask that includes every layer.</summary>
    public const int AllLayers = ~0;

    private World world = null!;
    private readonly Filters filters;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Rigidbody> writeOrder = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly List<Rigidbody> scratchBodies = new();
    private readonly Action<Arbiter> beginCollide;
    private readonly Action<Arbiter> endCollide;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    // Joint chains stretch visibly under hard hits at one sub-step (about 5 cm for a kicked pair of limbs); four keep
    // them under a centimetre.
    private int substeps = 4;
    private int nextColliderId = 1;
    private long nextRegistration;
    private int nextBodyId = 1;
    private bool unloading;

    public PhysicsWorld()
    {
        filters = new Filters(this);
        beginCollide = MeasuredBeginCollide;
        endCollide = MeasuredEndCollide;
        rayPre = RayPre;
        rayAllPost = RayAllPost;
        sweepPre = SweepPre;
        CreateWorld();
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!MathUtil.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Gravity must be finite.");
            gravity = value;
            world.Gravity = value.ToJ();
        }
    }

    /// <summary>Solver sub-steps per physics step; more keep stiff joint chains steadier at a cost.</summary>
    public int Substeps
    {
        get => substeps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "At least one sub-step.");
            substeps = value;
            world.SubstepCount = value;
        }
    }

    public int ColliderCount => colliders.Count;
    public int RigidbodyCount => bodies.Count;

    /// <summary>Advances the simulation by one fixed step and dispatches the step's contact and trigger callbacks.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        SyncTransforms();
        ApplyKinematicMoves(dt);
        // A world of scenery alone has nothing to integrate, and a step of it still costs tens of microseconds.
        if (bodies.Count > 0) StepLibrary(dt);
        WriteBack();
        UpdateTriggers();
        VerifyContacts();
        DispatchStepEvents();
    }

    /// <summary>
    /// Managed bytes the physics library itself has allocated inside the steps of this world (the world's own contact
    /// callbacks left out), so that a garbage count can tell the library's share from the game's; for diagnostics.
    /// </summary>
    public long LibraryStepBytes { get; private set; }

    private long callbackBytes;

    private void StepLibrary(float dt)
    {
        callbackBytes = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt, false);
        LibraryStepBytes += GC.GetAllocatedBytesForCurrentThread() - before - callbackBytes;
    }

    private void MeasuredBeginCollide(Arbiter arbiter)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        OnBeginCollide(arbiter);
        callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void MeasuredEndCollide(Arbiter arbiter)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        OnEndCollide(arbiter);
        callbackBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void CreateWorld()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = gravity.ToJ(),
            SubstepCount = substeps,
            BroadPhaseFilter = filters,
            NarrowPhaseFilter = filters,
        };
    }

    internal void BeginUnload(Scene _) => unloading = true;

    /// <summary>Drops every body, joint, contact and pending callback; the next scene starts from an empty world.</summary>
    internal void Reset()
    {
        foreach (var c in colliders) ForgetCollider(c);
        foreach (var rb in bodies) ForgetRigidbody(rb);
        colliders.Clear();
        ForgetMovedScenery();
        bodies.Clear();
        writeOrder.Clear();
        ClearContactState();
        ClearJointState();
        ClearSpares();
        world.Dispose();
        CreateWorld();
        unloading = false;
    }

    private static void ForgetCollider(Collider c)
    {
        c.world = null;
        c.attached = null;
        c.staticBody = null;
        c.shape = null;
    }

    private static void ForgetRigidbody(Rigidbody rb)
    {
        rb.world = null;
        rb.body = null;
        rb.colliders.Clear();
        foreach (var j in rb.joints) j.IsValid = false;
        rb.joints.Clear();
    }

    /// <summary>The nearest rigidbody on the object or a parent that is live in a physics world.</summary>
    internal static Rigidbody? FindEnabledRigidbody(Transform? from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.body != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    internal static RigidBody? BodyOf(Collider c) => c.attached?.body ?? c.staticBody;
}

using System.Numerics;

namespace Longshot.Engine;

/// <summary>Position, rotation and scale of a game object relative to its parent, with cached world pose.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    private Matrix4x4 world = Matrix4x4.Identity;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;
    // The world matrix's inverse, made when first asked for after a change: children placed in world space under a
    // parent that stands still (walkers under their layout) would otherwise invert the same matrix every frame.
    private Matrix4x4 worldInverse;
    private bool inverseKnown;
    private int localVersion;
    // The physics world of scenery on this object hears when it starts to move, so a step need not visit still scenery.
    internal PhysicsWorld? moveWatcher;
    internal bool moveQueued;

    /// <summary>
    /// Changes whenever this transform or one of its parents changes (or it is re-parented); renderers and colliders
    /// compare it. It is the sum of the changes counted along the chain of parents, so a change need not be pushed down
    /// to every child, and a child's reading is right even when nothing read its pose since the last change.
    /// </summary>
    public int Version => parent == null ? localVersion : unchecked(localVersion + parent.Version);

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> Children => children;
    public Transform Root => parent?.Root ?? this;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = LocalPointOf(value);
    }

    /// <summary>
    /// Sets the world position, leaving the transform unmarked when it already stands there to the last bit, so that
    /// nothing that compares versions counts it as moved.
    /// </summary>
    public void PlaceAt(Vector3 position)
    {
        var local = LocalPointOf(position);
        if (local != localPosition) LocalPosition = local;
    }

    private Vector3 LocalPointOf(Vector3 world)
    {
        return parent == null ? world : Vector3.Transform(world, parent.WorldInverse);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 WorldMatrix { get { Refresh(); return world; } }

    /// <summary>The inverse of <see cref="WorldMatrix"/>, as <see cref="Matrix4x4.Invert"/> gives it.</summary>
    internal Matrix4x4 WorldInverse
    {
        get
        {
            Refresh();
            if (!inverseKnown)
            {
                Matrix4x4.Invert(world, out worldInverse);
                inverseKnown = true;
            }
            return worldInverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldInverse);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f || !float.IsFinite(dir.X + dir.Y + dir.Z)) return;
        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees, about local axes (self) or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Re-parents; with keepWorldPose the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own child.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var version = Version;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        // One more than it read under the old parent, whatever the new chain adds up to.
        localVersion = unchecked(version + 1 - (newParent?.Version ?? 0));
        if (keepWorldPose)
        {
            if (newParent == null)
            {
                localPosition = pos; localRotation = rot; localScale = scale;
            }
            else
            {
                localPosition = Vector3.Transform(pos, newParent.WorldInverse);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkSubtreeDirty();
        GameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Finds a descendant by name or slash-separated path, including inactive ones.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.children)
                if (segment.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            start = end + 1;
            if (end == path.Length) break;
        }
        return current == this ? null : current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    internal void DetachChild(Transform child) => children.Remove(child);

    private void MarkDirty()
    {
        localVersion++;
        MarkSubtreeDirty();
    }

    // A transform is only ever clean after its parents were brought up to date, so a dirty one has dirty children all
    // the way down: the walk stops there. An animated skeleton sets its joints one by one every frame.
    private void MarkSubtreeDirty()
    {
        if (dirty) return;
        dirty = true;
        moveWatcher?.SceneryMoved(this);
        for (var i = 0; i < children.Count; i++) children[i].MarkSubtreeDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Scale, rotation and translation composed in place: multiplying by the diagonal scale and the unit rows of
        // the translation would only add zeros to these same products, at the price of two matrix products.
        var r = Matrix4x4.CreateFromQuaternion(localRotation);
        var s = localScale;
        var local = new Matrix4x4(
            s.X * r.M11, s.X * r.M12, s.X * r.M13, 0f,
            s.Y * r.M21, s.Y * r.M22, s.Y * r.M23, 0f,
            s.Z * r.M31, s.Z * r.M32, s.Z * r.M33, 0f,
            localPosition.X, localPosition.Y, localPosition.Z, 1f);
        if (parent == null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldPosition = world.Translation;
        inverseKnown = false;
        dirty = false;
    }
}

/// <summary>Whether a rotation or translation is about local or world axes.</summary>
public enum Space { Self, World }

/*
 * Keeps a tree of poses: each node stores position, rotation and scale relative to its parent and
 * works out its world matrix and rotation only when they are read. A local write flags the node
 * and its descendants through MarkDirty; a later read goes through Refresh, which brings the
 * ancestors up to date first. World-space setters convert through the parent and store local
 * values, so the local fields are the source of truth. SetParent relinks both ends, restores the
 * pose if asked, then lets the scene object recompute its active state.
 */
using System.Numerics;

namespace Lapline.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. Right-handed and Y up:
/// an object looks along its local +Z (<see cref="Forward"/>), its <see cref="Right"/> is local −X.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// True while the cached world matrix and rotation are stale. Descendants of a dirty node are
    /// dirty too, since refreshing a child refreshes its ancestors first.
    /// </summary>
    bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>
    /// The live list, not a copy: changing a child's parent inside a foreach over it throws, so
    /// such walks need a snapshot.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse goes on the left.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Scale in world space, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Forward cross up, Z × Y, is −X in right-handed axes.
    /// </summary>
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    /// <summary>Row-vector matrix from local to world space (System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // A matrix with no inverse, such as one with a zero scale, gives the zero vector, which
        // Position then stores as the local position.
        return Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(worldPoint, inverse) : Vector3.Zero;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves along this object's own axes.</summary>
    public void TranslateLocal(Vector3 offset) => Position += Vector3.Transform(offset, Rotation);

    /// <summary>Rotates about this object's own axes by Euler angles in degrees.</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Rotates about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.DegToRad);
        // Example: 90 degrees about +Y through the origin takes (0, 0, 1) to (1, 0, 0). The turn
        // multiplies from the left because its axis is in world space; RotateLocal multiplies from
        // the right.
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
            Rotation = Rotations.LookRotation(direction, worldUp);
    }

    /// <summary>Moves this transform under a new parent (or to the root), keeping its world pose if asked.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
            return;
        // Checked before anything changes, so a refused parent leaves the tree as it was.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException("A transform cannot become its own descendant.");
        }
        // Read before the link changes, while they still describe the old parent. Reading also
        // clears the dirty flag, so the MarkDirty below reaches the children.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.RemoveSame(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// A zero divisor keeps the world scale on that axis: 2 under 4 gives 0.5, 2 under 0 stays 2.
    /// </summary>
    static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X != 0 ? a.X / b.X : a.X, b.Y != 0 ? a.Y / b.Y : a.Y, b.Z != 0 ? a.Z / b.Z : a.Z);

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other)
                return true;
        }
        return false;
    }

    /// <summary>The direct or deeper child with this name, or null.</summary>
    public Transform? FindChild(string name)
    {
        // Direct children come first, even when an earlier child has a deeper match; after that
        // each child's subtree is searched in turn.
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }
        foreach (var child in children)
        {
            var found = child.FindChild(name);
            if (found != null)
                return found;
        }
        return null;
    }

    internal void DetachFromParent()
    {
        Parent?.children.RemoveSame(this);
        Parent = null;
    }

    /// <summary>Moves on whenever this transform's world pose may have changed (its own or an ancestor's).</summary>
    internal int Version { get; private set; }

    void MarkDirty()
    {
        // The descendants are already dirty, so repeated writes between reads cost nothing more.
        if (dirty)
            return;
        dirty = true;
        // Counts changes from clean to dirty: three writes with no read between them move it by
        // one at most.
        Version++;
        foreach (var child in children)
            child.MarkDirty();
    }

    void Refresh()
    {
        if (!dirty)
            return;
        // Row vectors apply the leftmost matrix first: scale, rotate, then move. Quaternion
        // products run the other way, so the parent stands on the left there.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}

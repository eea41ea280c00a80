/*
 * Stores local position, rotation and scale and derives world values from them through the chain
 * of parents. Setters write the local fields and call MarkDirty, which flags the whole subtree;
 * LocalToWorld rebuilds its cached matrix on the next read, asking the parent for its matrix
 * first. World setters convert into the parent's space before storing. SetParent and
 * SetSiblingIndex edit the children lists, keep the scene's root list in step and report to the
 * World.
 */
using System.Numerics;

namespace Curbside.Engine.Core;

/// <summary>
/// Where a scene object is: local position, rotation and scale relative to its parent, and the
/// children in sibling order. World axes are right-handed with y up; an object's forward is +Z,
/// its up +Y and its right -X (so a positive turn about +Y turns left, seen from above).
/// </summary>
public sealed class Placement
{
    private readonly List<Placement> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Placement(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Placement? Parent { get; private set; }

    public ListView<Placement> Children => new(_children);

    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change here or above, so observers (physics, renderer) can tell.</summary>
    public int Version { get; private set; }

    public Placement Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Stored at unit length, so rounding from repeated multiplication doesn't build up in
            // the rotation.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as pitch (x), yaw (y), roll (z) in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Numerics treats points as row vectors, so the leftmost factor acts first: scale,
                // turn, move, then the parent's matrix. With scale 2 and position (10,0,0), the
                // local point (1,0,0) lands on (12,0,0).
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }

            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        // A world point is taken back through the parent: under a parent at (10,0,0) with scale 2,
        // world (14,0,0) is stored as local (2,0,0).
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, the reverse of the matrix order above,
        // so the local turn comes before the parent's.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Sets the world position and rotation together: the subtree is marked changed once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        MarkDirty();
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The scale in world terms, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        // Roll is lost: the rotation is rebuilt from the direction with world +Y as up, and a
        // near-zero direction gives identity.
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// A zero scale on an axis leaves the matrix without an inverse; the fallback then only
    /// subtracts the world position and ignores turn and scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns about a world axis by degrees.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f) * Rotation;

    public void LookAt(Vector3 target) => Forward = target - Position;

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Forward parallel to up gives a zero cross product, so +X takes the place of up. For
        // forward and up both (0,1,0), Cross(+X, f) gives (0,0,1) as the local +X axis.
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitX, f);
        }

        // Row vectors: the rows are where local +X, +Y and +Z end up.
        var x = Vector3.Normalize(r);
        var u = Vector3.Cross(f, x);
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// Walks down one level per path part, comparing names exactly and taking the first match in
    /// sibling order; it doesn't go back to try a later sibling of the same name. Returns null as
    /// soon as a part has no match.
    /// </summary>
    public Placement? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Placement? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public Placement GetChild(int index) => _children[index];

    /// <summary>
    /// Counts a placement as its own child, which lets SetParent reject both itself and its
    /// descendants with one test.
    /// </summary>
    public bool IsChildOf(Placement other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, other))
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => Parent is null ? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0 : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
        }
        else
        {
            var list = Parent._children;
            // Removal comes first, so the index counts among the remaining siblings: in [a, b, c],
            // moving a to 1 gives [b, a, c]. The clamp turns int.MaxValue into the last place.
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }

        SceneObject.World.NotifyHierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves under a new parent (or to the scene root); keeps the world placement unless told not to.</summary>
    public void SetParent(Placement? parent, bool keepWorldPlacement = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        // A cycle would make Root, Rotation and MarkDirty recurse without end.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot put {SceneObject.Name} under its own descendant {parent.SceneObject.Name}");
        }

        // World values have to be read before Parent changes, since they are computed through it.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is null)
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            SceneObject.World.AddRoot(SceneObject, SceneObject.Scene);
        }
        else
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }

        if (keepWorldPlacement)
        {
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            // Dividing per axis undoes the parent's scale: world 3 under parent 2 is stored as
            // 1.5. A zero parent axis stores 0 in place of a division by zero.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0f ? 0f : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? 0f : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? 0f : worldScale.Z / parentScale.Z);
        }

        MarkDirty();
        SceneObject.World.NotifyHierarchyChanged();
        // Runs last because it can fire enable or disable callbacks, which then see the finished
        // placement.
        SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Only the parent's list changes; Parent stays set, so a destroyed object can still be asked
    /// for its parent.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
    }

    /// <summary>
    /// Doesn't stop at children that are already dirty, because Version has to move on every change
    /// for observers that compare it.
    /// </summary>
    private void MarkDirty()
    {
        _dirty = true;
        Version++;
        // Runs for a whole subtree on every move of a car or a wheel: no enumerator.
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }
}

/*
 * Keeps a tree of placements: each node stores its position, rotation and scale relative to its
 * parent and works out its world values only when they are read. Setters end in MarkDirty, which
 * flags the node and everything below it; world setters first convert the value through the
 * parent. World getters call Refresh, which brings the parent chain up to date and caches the
 * result. Reparenting relinks both sides and can keep the world placement.
 */
using System.Numerics;

namespace Lanesplitter.Engine.Scenes;

public enum Space { World, Self }

/// <summary>Placement of an object: local position, rotation and scale under an optional parent.</summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Other half of the _parent link: relinking must change both together. List order is sibling
    /// order.
    /// </summary>
    readonly List<Transform> _children = new();
    Transform? _parent;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    // World placement, recomputed lazily. A clean transform always has clean ancestors.
    bool _dirty = true;
    Vector3 _position;
    Quaternion _rotation = Quaternion.Identity;
    Vector3 _lossyScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>Bumped on every change to this transform or an ancestor; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    /// <summary>Makes room for <paramref name="count"/> children up front, for a parent that objects keep moving into.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public Transform GetChild(int index) => _children[index];
    public Transform Root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalising here keeps rounding error from building up when Rotate multiplies onto the
    /// stored value again and again.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => Mathx.ToEuler(_localRotation); set => LocalRotation = Mathx.Euler(value); }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set
        {
            if (_parent is null) LocalPosition = value;
            else
            {
                // World to parent space: under an unrotated parent at (10, 0, 0) with scale 2,
                // world (14, 0, 0) becomes local (2, 0, 0).
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Mathx.ToEuler(Rotation); set => Rotation = Mathx.Euler(value); }
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }
    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Mathx.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so making a transform its own parent is
        // refused too. A cycle would make Root loop forever and MarkDirty recurse without end.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot be parented under its own descendant.");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        // World values must be read before the links change, since a Refresh afterwards would
        // compute them under the new parent.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent scale of 2 gives local 3; on an axis where the parent's
            // scale is 0, Div returns the world value undivided.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkDirty();
            Position = pos;
            Rotation = rot;
        }
        else MarkDirty();
        World.Lifecycle.RefreshActive(GameObject);
    }

    /// <summary>Unhooks from the parent without placement or active-flag work; used when destroying.</summary>
    internal void SetParentSilently(Transform? parent)
    {
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
    }

    static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Place among the parent's children; later children draw over earlier ones on a canvas.</summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to the given place among its parent's children (clamped to the list).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var siblings = _parent._children;
        siblings.Remove(this);
        // Count is taken after the removal, so the top index means last place: moving A to 2 in A,
        // B, C leaves B, C, then gives B, C, A.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent(null) removes that child from this list; counting
        // up would skip children. World placement is kept by default.
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null);
    }

    /// <summary>Finds a descendant by name or by a slash-separated path of names ("Body/Seat").</summary>
    public Transform? Find(string path)
    {
        // Walked a segment at a time over the path itself: a lookup each frame allocates nothing.
        Transform? current = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first living match wins with no backtracking: given two children named Body,
            // "Body/Seat" looks only under the first.
            foreach (var c in current!._children)
                if (!c.IsDestroyed && part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of all descendants for the first with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child is tested before its own descendants, and those before the next sibling.
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name && !c.IsDestroyed) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) { Matrix4x4.Invert(LocalToWorld, out var inv); return Vector3.Transform(p, inv); }
    /// <summary>
    /// Only rotation applies, so length is kept, whereas TransformPoint also applies scale and
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathx.Euler(eulerDegrees);
        // The right-hand factor acts first, so q turns about the object's own axes; the world
        // branch puts q on the left instead.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) LocalRotation = _localRotation * Mathx.AngleAxis(degrees, axis);
        else Rotation = Mathx.AngleAxis(degrees, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathx.AngleAxis(degrees, axis);
        // Swings the offset from the pivot: position (3, 0, 0) turned 180 degrees about Y around
        // (1, 0, 0) has offset (2, 0, 0), which becomes (-2, 0, 0) and lands at (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Mathx.LookRotation(target - Position, up);
    public void LookAt(Transform target) => LookAt(target.Position);

    void MarkDirty()
    {
        Version++;
        _dirty = true;
        // Descends even into children that are already dirty, since their Version must rise for
        // each change as well.
        foreach (var c in _children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading the property refreshes the parent, and through it the ancestors above; the
            // parent's _rotation and _lossyScale fields read directly below are current only
            // because this comes first.
            var pm = _parent.LocalToWorld;
            _localToWorld = local * pm;
            _position = Vector3.Transform(_localPosition, pm);
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            // A per-axis product, so shear from a rotated child under an unevenly scaled parent
            // shows in _localToWorld but not here.
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _dirty = false;
    }
}

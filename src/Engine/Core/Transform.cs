using System.Numerics;

namespace Lisvane.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> relative to its parent, with the world placement
/// derived lazily. The world is left-handed: +X right, +Y up, +Z forward.
/// </summary>
public class Transform
{
    internal SceneObject _object = null!;
    Transform? _parent;
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    internal bool _dirty = true;
    // the world rotation under a parent is worked out when asked for: most placements are only drawn
    bool _rotationStale;
    // the renderer the render grid filed as standing still here; told of any move before the next frame's cull
    internal MeshRenderer? _filedRenderer;
    // the physics body the world's sync skips while this transform keeps its version
    internal PhysicsBody? _syncWatch;

    /// <summary>Bumped whenever the world placement of this transform may have changed (also through a parent).</summary>
    public uint Version { get; private set; }

    public SceneObject SceneObject => _object;
    public string Name => _object.Name;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="more"/> children beyond those it has, so taking them in later (in play) makes nothing.</summary>
    public void ReserveChildren(int more) => _children.EnsureCapacity(_children.Count + Math.Max(0, more));
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    // A pose writes each of its bones every frame. A bone that keeps its value (a held pose, a still part of a
    // clip) has not moved, so it marks no children dirty and tells neither the renderer grid nor the physics sync.
    // The values are compared bit for bit, so a write that differs only in the sign of a zero still goes through.
    internal void SetLocalPositionIfChanged(Vector3 value)
    {
        if (!Same(value, _localPosition)) LocalPosition = value;
    }

    internal void SetLocalRotationIfChanged(Quaternion value)
    {
        var q = Quaternion.Normalize(value);
        if (!Same(q, _localRotation))
        {
            _localRotation = q;
            MarkDirty();
        }
    }

    internal void SetLocalScaleIfChanged(Vector3 value)
    {
        if (!Same(value, _localScale)) LocalScale = value;
    }

    static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);
    static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            if (_rotationStale) RefreshRotation();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors, as System.Numerics: world = local * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>The stored world placement, as of the last refresh (not refreshed here: for a cache hint's address).</summary>
    internal ref readonly Matrix4x4 WorldMatrixUnchecked => ref _localToWorld;

    /// <summary>The local-to-world matrix in place, for per-frame readers that would otherwise copy it.</summary>
    internal ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty) Refresh();
            return ref _localToWorld;
        }
    }

    /// <summary>World-to-local matrix. Under a scale of zero (a pop-in from nothing) there is no inverse; the axes the
    /// zero flattened then map to 0, so placements set meanwhile stay finite.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (Matrix4x4.Invert(LocalToWorld, out var inv)) return inv;
            return FlattenedWorldToLocal();
        }
    }

    Matrix4x4 FlattenedWorldToLocal()
    {
        var s = _localScale;
        var undo = Matrix4x4.CreateTranslation(-_localPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_localRotation)) *
                   Matrix4x4.CreateScale(Inv(s.X), Inv(s.Y), Inv(s.Z));
        return _parent == null ? undo : _parent.WorldToLocal * undo;
    }

    static float Inv(float v) => MathF.Abs(v) < 1e-30f ? 0f : 1f / v;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Rotate(Vector3 axis, float degrees) => LocalRotation = _localRotation * MathUtil.AngleAxis(degrees, axis);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        bool wasActive = _object.ActiveInHierarchy;
        var oldScene = _object.Scene;
        _parent?._children.Remove(this);
        if (_parent == null) oldScene?.RemoveRoot(_object);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        else (oldScene ?? _object.Engine.CreationScene).AddRoot(_object);

        if (worldPositionStays)
        {
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        _object.OnParentChangedForDestroy();
        _object.OnHierarchyChanged(wasActive);
        OnParentChanged();
    }

    internal void SetParentInitial(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Called after the parent changed; the UI uses it to re-layout.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("a/b/c"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // walked in place: game code looks children up in its frame and event calls
        var t = this;
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? default : rest[(slash + 1)..];
            if (part.IsEmpty) continue;
            Transform? next = null;
            foreach (var c in t._children)
                if (part.SequenceEqual(c._object.Name)) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    protected internal void MarkDirty()
    {
        // a dirty transform always has dirty descendants, so an already-dirty one needs no walk; the walk is apart,
        // so this part stays small enough to go inline into the setters
        Version++;
        if (_filedRenderer != null) _filedRenderer.Moved();
        if (_syncWatch != null) _syncWatch.Wake();
        if (!_dirty) MarkDirtyWalk();
    }

    void MarkDirtyWalk()
    {
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        var local = LocalMatrix(_localPosition, _localRotation, _localScale);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _rotationStale = false;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            _rotationStale = true;
        }
        _dirty = false;
    }

    void RefreshRotation()
    {
        _worldRotation = Quaternion.Normalize(_parent!.Rotation * _localRotation);
        _rotationStale = false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out: the rotation's rows scaled and the position below
    /// them, the same values the three matrix products give, at a fraction of their cost.
    /// </summary>
    static Matrix4x4 LocalMatrix(Vector3 p, Quaternion q, Vector3 s)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X, wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
        return new Matrix4x4(
            (1f - 2f * (yy + zz)) * s.X, 2f * (xy + wz) * s.X, 2f * (xz - wy) * s.X, 0f,
            2f * (xy - wz) * s.Y, (1f - 2f * (zz + xx)) * s.Y, 2f * (yz + wx) * s.Y, 0f,
            2f * (xz + wy) * s.Z, 2f * (yz - wx) * s.Z, (1f - 2f * (yy + xx)) * s.Z, 0f,
            p.X, p.Y, p.Z, 1f);
    }
}

/*
 * Stores placement relative to the parent and derives world values from it. Setters for world
 * values convert to local ones; local setters call MarkDirty, which flags the transform and its
 * descendants, and LocalToWorldMatrix rebuilds on the next read, going up through the parents. The
 * hierarchy has a second record to keep in step: an object is listed either among its parent's
 * children or among its scene's roots. SetParent moves it between the two, then restores placement
 * and updates activation.
 */
namespace Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to the parent, with the world
/// matrix cached until something above changes. Children are kept in sibling order.
/// </summary>
public class Transform : Component
{
    [NonSerialized] internal Transform? _parent;
    [NonSerialized] internal readonly List<Transform> _children = new();
    internal Vector3 _localPosition;
    internal Quaternion _localRotation = Quaternion.Identity;
    internal Vector3 _localScale = Vector3.One;
    [NonSerialized] private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// A clean matrix is returned without looking at the parents, so a change must flag every
    /// descendant or they would keep stale world values.
    /// </summary>
    [NonSerialized] private bool _worldDirty = true;
    // The angles last set, while the rotation is still the one they made: read back as given, so a clip that
    // animates one angle past 90 degrees is not turned into the equal rotation with the other angles flipped.
    [NonSerialized] private Vector3 _eulerHint;
    /// <summary>
    /// Starts as all zeros, which equals no normalized rotation, so the hint is unused until angles
    /// are set.
    /// </summary>
    [NonSerialized] private Quaternion _eulerHintOf;

    /// <summary>Set whenever the placement changes; readers clear it.</summary>
    [NonSerialized] public bool HasChanged = true;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get { var t = this; while (t._parent is not null) t = t._parent; return t; }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized because repeated products drift away from unit length, and world rotations and
    /// directions are built from this value.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localRotation == _eulerHintOf ? _eulerHint : MathUtil.ToEuler(_localRotation);
        set
        {
            // The setter normalizes, so the hint must be tied to the stored value afterwards.
            // Setting (100, 0, 0) reads back as given, although (80, 180, 180) is the same
            // rotation.
            LocalRotation = MathUtil.FromEuler(value);
            _eulerHint = value;
            _eulerHintOf = _localRotation;
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                // Matrices apply left to right: scale, rotation, translation, then the parent. A
                // local position of (1, 0, 0) under a parent at (10, 0, 0) with scale 2 gives
                // world x = 1 * 2 + 10 = 12.
                _world = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A scale of zero on any axis can't be inverted; identity is returned, and points then pass
    /// through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation * _localRotation;
        // World is parent * local, so the parent's inverse goes on the left to leave the local
        // part.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    // Rotations compose right-to-left as in q * v: parent * local applies local first.
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = MathUtil.FromToRotation(Vector3.UnitY, value); }
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>
    /// By default the delta follows the object's own axes: it is turned by the rotation but not
    /// scaled.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) => Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        // The right factor applies first: a world turn goes on the left, after the present
        // rotation, and a local one on the right, before it.
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = _localRotation * q;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        // A target closer than a millionth of a unit gives no usable direction, so the rotation is
        // left alone.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks up from the new parent, so it also catches parenting to itself. It runs before any
        // change, so a throw leaves the hierarchy intact.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Name} under its own descendant");
        Vector3 pos = default, scale = default; Quaternion rot = default;
        // Read while the old parent is still linked; afterwards these would be derived from the
        // new one.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        Host.Current.CheckMainThread($"Object '{Name}' re-parented");
        var scenes = Host.Current.Scenes;
        bool wasActive = _gameObject.ActiveInHierarchy;
        if (_parent is not null) _parent._children.Remove(this);
        else _gameObject._scene?.RemoveRoot(_gameObject);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            // Takes the subtree into the parent's scene. An object that is detached instead stays
            // in its present scene and becomes a root there.
            scenes.MoveToScene(_gameObject, parent._gameObject._scene);
        }
        else _gameObject._scene?.AddRoot(_gameObject);
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            // Divides the new parent's scale out: a world scale of 2 under a parent of scale 4
            // becomes 0.5 locally.
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed when the local values are kept, since the world placement still changes with the
        // parent.
        MarkDirty();
        bool nowActive = _gameObject.ActiveInHierarchy;
        // Compares the effective state before and after, as moving under an inactive parent
        // switches the object off without touching its own setting. Done last, so activation sees
        // the final placement.
        if (wasActive != nowActive)
        {
            if (nowActive) Host.Current.Lifecycle.Activate(_gameObject);
            else Host.Current.Lifecycle.Deactivate(_gameObject);
        }
        OnParentChanged(worldPositionStays);
    }

    /// <summary>
    /// A parent scale near zero keeps the wanted value as it is, which avoids an infinite or huge
    /// local scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Hook for specialised transforms (rect transforms relayout when re-parented).</summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return _gameObject._scene?.RootIndex(_gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        Host.Current.CheckMainThread($"Object '{Name}' reordered");
        var list = _parent is not null ? _parent._children : null;
        if (list is null) { _gameObject._scene?.SetRootIndex(_gameObject, index); return; }
        list.Remove(this);
        // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        HasChanged = true;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, so a deeper object needs its full
        // path. Empty parts are skipped, so an empty path returns this transform. The first child
        // with a matching name is followed, with no second try through a namesake.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t._children) if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at itself, so a transform counts as its own child.
        for (var t = this; t is not null; t = t._parent) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Copied because SetParent removes each child from this list.
        foreach (var c in _children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>Bumped by every placement change anywhere; lets systems skip re-reading unchanged transforms.</summary>
    internal static int ChangeStamp => s_changeStamp;

    // Hosts on other threads (parallel tests) bump it too: an atomic bump can never step back to a value already seen.
    private static int s_changeStamp;

    internal void MarkDirty()
    {
        Interlocked.Increment(ref s_changeStamp);
        HasChanged = true;
        // A leaf that is already dirty has nothing left to flag, and the hook isn't called for it
        // again until its matrix has been read. With children the walk goes on, so each descendant
        // gets HasChanged set.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirty();
        OnPlacementChanged();
    }

    /// <summary>Hook for specialised transforms.</summary>
    protected virtual void OnPlacementChanged() { }

    /// <summary>
    /// Takes over the other transform's place in the hierarchy: children now point here, and the
    /// parent's slot is overwritten so the sibling order stays. This transform should have no
    /// children yet, as the others are appended. Fields are written directly, so neither the change
    /// stamp nor the hook fires.
    /// </summary>
    internal virtual void CopyPlacementFrom(Transform other)
    {
        _parent = other._parent;
        _children.AddRange(other._children);
        foreach (var c in _children) c._parent = this;
        if (_parent is not null) _parent._children[_parent._children.IndexOf(other)] = this;
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _worldDirty = true;
    }
}

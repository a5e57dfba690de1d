namespace Engine;

/// <summary>
/// Placement of a UI element: a rectangle relative to its parent's rectangle through anchors, a pivot,
/// an anchored position (pivot offset from the anchor point) and a size delta (size beyond the anchor span).
/// The local position stays the single truth of where the pivot is; the anchor point it was last measured
/// from is kept so a parent that resizes moves its children the way their anchors say.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }
    public enum Edge { Left, Right, Top, Bottom }

    internal Vector2 _anchorMin = new(0.5f, 0.5f);
    internal Vector2 _anchorMax = new(0.5f, 0.5f);
    internal Vector2 _pivot = new(0.5f, 0.5f);
    internal Vector2 _sizeDelta = new(100f, 100f);
    // Derived state; copied with the object so a copy under a new parent can tell what moved.
    internal Vector2 _anchorReference;
    internal Vector2 _size = new(100f, 100f);
    internal Vector2 _parentSize;
    internal Vector2 _parentPivot;
    internal bool _stale = true;

    public Vector2 AnchorMin { get { Sync(); return _anchorMin; } set { Sync(); _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get { Sync(); return _anchorMax; } set { Sync(); _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get { Sync(); return _pivot; } set { Sync(); _pivot = value; Changed(); } }

    public Vector2 SizeDelta { get { Sync(); return _sizeDelta; } set { Sync(); _sizeDelta = value; Changed(); } }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return new Vector2(_localPosition.X, _localPosition.Y) - _anchorReference; }
        set
        {
            Sync();
            var p = _anchorReference + value;
            if (p.X == _localPosition.X && p.Y == _localPosition.Y) return;
            LocalPosition = new Vector3(p, _localPosition.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - (AnchoredPosition - SizeDelta * Pivot);
            var pos = AnchoredPosition + offset * (Vector2.One - _pivot);
            SetSizeDeltaAndPosition(_sizeDelta - offset, pos);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - (AnchoredPosition + SizeDelta * (Vector2.One - Pivot));
            var pos = AnchoredPosition + offset * _pivot;
            SetSizeDeltaAndPosition(_sizeDelta + offset, pos);
        }
    }

    /// <summary>The rectangle in local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a, _localPosition.Z); }
        set { AnchoredPosition = new Vector2(value.X, value.Y); LocalPosition = new Vector3(_localPosition.X, _localPosition.Y, value.Z); }
    }

    /// <summary>Fills the four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Axis-aligned bounds of the rectangle in world space (screen pixels under a screen-space canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            var r = Rect;
            var m = LocalToWorldMatrix;
            var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
            var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
            if (m.M12 == 0 && m.M21 == 0) return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            var c = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
            var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
            return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    /// <summary>Makes the size along one axis equal to <paramref name="size"/> keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        int i = (int)axis;
        var sd = _sizeDelta;
        float span = (Get(_anchorMax, i) - Get(_anchorMin, i)) * Get(_parentSize, i);
        sd = Set(sd, i, size - span);
        SizeDelta = sd;
    }

    /// <summary>Anchors to one parent edge, sets the distance from that edge and the size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        _anchorMin = Set(_anchorMin, axis, anchor);
        _anchorMax = Set(_anchorMax, axis, anchor);
        var sd = Set(_sizeDelta, axis, size);
        float pivot = Get(_pivot, axis);
        float pos = end ? -inset - size * (1f - pivot) : inset + size * pivot;
        var anchored = AnchoredPositionUnsynced();
        SetSizeDeltaAndPosition(sd, Set(anchored, axis, pos));
    }

    public void ForceUpdateRectTransforms() { _stale = true; Sync(); SyncChildren(); }

    private Vector2 AnchoredPositionUnsynced() => new Vector2(_localPosition.X, _localPosition.Y) - _anchorReference;

    private void SetSizeDeltaAndPosition(Vector2 sizeDelta, Vector2 anchored)
    {
        _sizeDelta = sizeDelta;
        Changed();
        AnchoredPosition = anchored;
    }

    private void Changed()
    {
        _stale = true;
        Sync();
        SyncChildren();
    }

    internal void SyncChildren()
    {
        foreach (var c in _children)
            if (c is RectTransform rt) { rt.Sync(); rt.SyncChildren(); }
    }

    /// <summary>Brings the cached size and anchor point up to date with the parent's rectangle.</summary>
    internal void Sync()
    {
        var (ps, pp) = ParentMeasure();
        if (!_stale && ps == _parentSize && pp == _parentPivot) return;
        _stale = false;
        _parentSize = ps;
        _parentPivot = pp;
        var reference = AnchorReference(ps, pp);
        if (reference != _anchorReference)
        {
            var shift = reference - _anchorReference;
            _anchorReference = reference;
            LocalPosition = new Vector3(_localPosition.X + shift.X, _localPosition.Y + shift.Y, _localPosition.Z);
        }
        var size = ps * (_anchorMax - _anchorMin) + _sizeDelta;
        if (size != _size)
        {
            _size = size;
            MarkDirty();
        }
    }

    private (Vector2 size, Vector2 pivot) ParentMeasure()
    {
        if (_parent is not RectTransform p) return (Vector2.Zero, Vector2.Zero);
        p.Sync();
        return (p._size, p._pivot);
    }

    // The point the anchored position is measured from: the anchors' span interpolated by the pivot.
    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot) =>
        -parentPivot * parentSize + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);

    // Keeping the world placement keeps where the rectangle is and how big it is; otherwise the anchored values are kept.
    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            var (ps, pp) = ParentMeasure();
            _parentSize = ps;
            _parentPivot = pp;
            _anchorReference = AnchorReference(ps, pp);
            _sizeDelta = _size - ps * (_anchorMax - _anchorMin);
            _stale = false;
        }
        else _stale = true;
        Sync();
        SyncChildren();
    }

    internal override void CopyPlacementFrom(Transform other)
    {
        base.CopyPlacementFrom(other);
        // The pivot stays where the plain transform had its origin.
        var (ps, pp) = ParentMeasure();
        _parentSize = ps;
        _parentPivot = pp;
        _anchorReference = AnchorReference(ps, pp);
        _size = ps * (_anchorMax - _anchorMin) + _sizeDelta;
        _stale = false;
    }

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;
    private static Vector2 Set(Vector2 v, int i, float value) => i == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}

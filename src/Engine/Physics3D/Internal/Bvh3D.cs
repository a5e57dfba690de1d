using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>
/// A bounding-volume tree over boxes, rebuilt whole: split at the middle of the centres' spread along the widest
/// axis (linear per level), so thousands of boxes build in well under a millisecond.
/// </summary>
internal sealed class Bvh3D
{
    private struct Node { public Vector3 Min, Max; public int Left, Count; } // leaf: Left = first item, Count > 0

    // The same boxes four floats wide (w = 0) for the ray walk.
    private Vector128<float>[] _nodeMin = Array.Empty<Vector128<float>>(), _nodeMax = Array.Empty<Vector128<float>>();

    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    private int[] _items = Array.Empty<int>();
    private Vector3[] _min = Array.Empty<Vector3>(), _max = Array.Empty<Vector3>(), _centre = Array.Empty<Vector3>();
    private int[] _stack = new int[64];
    private const int LeafSize = 4;

    public int Count { get; private set; }

    /// <summary>Starts a rebuild of <paramref name="count"/> boxes; fill them with <see cref="Set"/>, then call <see cref="Build"/>.</summary>
    public void Reset(int count)
    {
        Count = count;
        if (_min.Length < count)
        {
            int n = Math.Max(count, _min.Length * 2);
            Array.Resize(ref _min, n); Array.Resize(ref _max, n); Array.Resize(ref _centre, n); Array.Resize(ref _items, n);
        }
    }

    public void Set(int i, Vector3 min, Vector3 max) { _min[i] = min; _max[i] = max; _centre[i] = (min + max) * 0.5f; }

    public void Build()
    {
        _nodeCount = 0;
        for (int i = 0; i < Count; i++) _items[i] = i;
        if (_nodes.Length < 2 * Count + 1) _nodes = new Node[2 * Count + 1];
        if (Count == 0) return;
        BuildNode(0, Count);
        // Leaf boxes copied into walk order, so a leaf's boxes sit side by side in memory.
        if (_leafMin.Length < Count) { _leafMin = new Vector128<float>[_min.Length]; _leafMax = new Vector128<float>[_min.Length]; }
        for (int i = 0; i < Count; i++) { _leafMin[i] = Wide(_min[_items[i]]); _leafMax[i] = Wide(_max[_items[i]]); }
        if (_nodeMin.Length < _nodeCount) { _nodeMin = new Vector128<float>[_nodes.Length]; _nodeMax = new Vector128<float>[_nodes.Length]; }
        for (int i = 0; i < _nodeCount; i++) { _nodeMin[i] = Wide(_nodes[i].Min); _nodeMax[i] = Wide(_nodes[i].Max); }
    }

    private static Vector128<float> Wide(Vector3 v) => Vector128.Create(v.X, v.Y, v.Z, 0f);

    private Vector128<float>[] _leafMin = Array.Empty<Vector128<float>>(), _leafMax = Array.Empty<Vector128<float>>();

    private int BuildNode(int first, int count)
    {
        int index = _nodeCount++;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), cmin = min, cmax = max;
        for (int i = first; i < first + count; i++)
        {
            int it = _items[i];
            min = Vector3.Min(min, _min[it]); max = Vector3.Max(max, _max[it]);
            cmin = Vector3.Min(cmin, _centre[it]); cmax = Vector3.Max(cmax, _centre[it]);
        }
        _nodes[index].Min = min; _nodes[index].Max = max;
        if (count <= LeafSize) { _nodes[index].Left = first; _nodes[index].Count = count; return index; }
        var spread = cmax - cmin;
        int axis = spread.X > spread.Y ? (spread.X > spread.Z ? 0 : 2) : (spread.Y > spread.Z ? 1 : 2);
        float split = Axis(cmin + cmax, axis) * 0.5f;
        int lo = first, hi = first + count - 1;
        while (lo <= hi)
        {
            if (Axis(_centre[_items[lo]], axis) < split) lo++;
            else { (_items[lo], _items[hi]) = (_items[hi], _items[lo]); hi--; }
        }
        int leftCount = lo - first;
        if (leftCount == 0 || leftCount == count) leftCount = count / 2; // all centres together: halve the run
        _nodes[index].Count = 0;
        BuildNode(first, leftCount);
        _nodes[index].Left = BuildNode(first + leftCount, count - leftCount); // left child is index + 1
        return index;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Calls <paramref name="visit"/> for every box overlapping [min, max].</summary>
    public void Query<TState>(Vector3 min, Vector3 max, ref TState state, QueryVisitor<TState> visit)
    {
        if (Count == 0) return;
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            int ni = _stack[--top];
            ref var n = ref _nodes[ni];
            if (n.Min.X > max.X || n.Max.X < min.X || n.Min.Y > max.Y || n.Max.Y < min.Y || n.Min.Z > max.Z || n.Max.Z < min.Z) continue;
            if (n.Count > 0)
            {
                for (int i = n.Left; i < n.Left + n.Count; i++)
                {
                    int it = _items[i];
                    var a = _min[it]; var b = _max[it];
                    if (a.X > max.X || b.X < min.X || a.Y > max.Y || b.Y < min.Y || a.Z > max.Z || b.Z < min.Z) continue;
                    visit(it, ref state);
                }
                continue;
            }
            Push(ref top, n.Left);
            Push(ref top, ni + 1);
        }
    }

    private void Push(ref int top, int node)
    {
        if (top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[top++] = node;
    }

    /// <summary>
    /// Walks the boxes a ray crosses before <paramref name="maxDistance"/>, nearer subtrees first; the visitor returns
    /// the new limit (a nearer hit shortens the walk).
    /// </summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visit) where TVisitor : struct, IRayVisitor
    {
        if (Count == 0) return;
        var inv = Vector128.Create(Reciprocal(direction.X), Reciprocal(direction.Y), Reciprocal(direction.Z), 0f);
        var oi = Wide(origin) * inv;
        if (Enter(_nodeMin[0], _nodeMax[0], inv, oi, maxDistance) > maxDistance) return;
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            int ni = _stack[--top];
            ref var n = ref _nodes[ni];
            if (n.Count > 0)
            {
                for (int i = n.Left; i < n.Left + n.Count; i++)
                    if (Enter(_leafMin[i], _leafMax[i], inv, oi, maxDistance) <= maxDistance) maxDistance = visit.Visit(_items[i], maxDistance);
                continue;
            }
            // Both children are tested here; the nearer is walked first so a hit in it cuts the farther one short.
            int a = ni + 1, b = n.Left;
            float ta = Enter(_nodeMin[a], _nodeMax[a], inv, oi, maxDistance);
            float tb = Enter(_nodeMin[b], _nodeMax[b], inv, oi, maxDistance);
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            if (ta <= tb)
            {
                if (tb <= maxDistance) _stack[top++] = b;
                if (ta <= maxDistance) _stack[top++] = a;
            }
            else
            {
                if (ta <= maxDistance) _stack[top++] = a;
                if (tb <= maxDistance) _stack[top++] = b;
            }
        }
    }

    /// <summary>Where the ray enters the box, or infinity when it misses it within <paramref name="maxT"/>.</summary>
    private static float Enter(Vector128<float> min, Vector128<float> max, Vector128<float> inv, Vector128<float> oi, float maxT)
    {
        // Lane w is 0 in every input, so it adds "enter at 0 or later" for free; inputs are never NaN.
        var t0 = min * inv - oi;
        var t1 = max * inv - oi;
        var lo = Vector128.MinNative(t0, t1);
        var hi = Vector128.MaxNative(t0, t1).WithElement(3, maxT);
        lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(2, 3, 0, 1)));
        lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(1, 0, 3, 2)));
        hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(2, 3, 0, 1)));
        hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(1, 0, 3, 2)));
        float enter = lo.ToScalar(), exit = hi.ToScalar();
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    // A huge finite value instead of infinity keeps 0 × ∞ (a ray in a box face's plane) out of the slab test.
    private static float Reciprocal(float d) => MathF.Abs(d) > 1e-20f ? 1f / d : (d < 0f ? -1e20f : 1e20f);
}

internal delegate void QueryVisitor<TState>(int item, ref TState state);
/// <summary>Called for each box a ray crosses; returns the new distance limit.</summary>
internal interface IRayVisitor { float Visit(int item, float maxDistance); }

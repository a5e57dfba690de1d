using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Opaque draws nearest first (fewer hidden pixels shaded; ties keep emission order), transparent ones by sort key.
/// Opaque draws are sorted as packed numbers (distance, index) and then moved once, since the draws are large.
/// </summary>
internal sealed class MeshDrawSorter
{
    // A cached delegate: sorting with it allocates nothing (a comparer object would be wrapped anew each sort).
    private readonly Comparison<MeshDraw> _transparent = CompareTransparent;
    private ulong[] _keys = Array.Empty<ulong>();
    private MeshDraw[] _scratch = Array.Empty<MeshDraw>();

    public void Sort(List<MeshDraw> opaque, List<MeshDraw> transparent)
    {
        if (opaque.Count > 1) SortOpaque(CollectionsMarshal.AsSpan(opaque));
        if (transparent.Count > 1) CollectionsMarshal.AsSpan(transparent).Sort(_transparent);
    }

    private void SortOpaque(Span<MeshDraw> draws)
    {
        int n = draws.Length;
        if (_keys.Length < n) { _keys = new ulong[n * 2]; _scratch = new MeshDraw[n * 2]; }
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            uint bits = BitConverter.SingleToUInt32Bits(draws[i].Distance);
            // Flip so that unsigned order is float order (negatives first).
            uint ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            _keys[i] = (ulong)ordered << 32 | (uint)i;
            if (i > 0 && _keys[i] < _keys[i - 1]) sorted = false;
        }
        if (sorted) return;
        Array.Sort(_keys, 0, n);
        draws.CopyTo(_scratch);
        for (int i = 0; i < n; i++) draws[i] = _scratch[(int)(uint)_keys[i]];
        Array.Clear(_scratch, 0, n);
    }

    private static int CompareTransparent(MeshDraw a, MeshDraw b) => a.Key.CompareTo(b.Key);
}

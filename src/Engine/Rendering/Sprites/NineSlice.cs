using System.Collections;
using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>Splits a sprite drawn over a rectangle into the nine cells of 9-slicing.</summary>
public static class NineSlice
{
    /// <summary>
    /// Cells as (target rectangle, UV rectangle). <paramref name="borderScale"/> converts sprite border pixels to target units;
    /// when the target is smaller than both borders, the borders shrink in proportion. Empty cells are skipped.
    /// The cells are worked out at once and kept in the returned value, so walking them allocates nothing.
    /// </summary>
    public static CellSet Cells(Sprite sprite, Vector2 origin, Vector2 size, float borderScale, bool fillCenter = true)
    {
        var b = sprite.Border;
        var uvAll = sprite.UvRect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float left = b.X * borderScale, right = b.Z * borderScale, bottom = b.Y * borderScale, top = b.W * borderScale;
        float sx = left + right > size.X && left + right > 0 ? size.X / (left + right) : 1f;
        float sy = bottom + top > size.Y && bottom + top > 0 ? size.Y / (bottom + top) : 1f;
        left *= sx; right *= sx; bottom *= sy; top *= sy;

        Span<float> xs = [origin.X, origin.X + left, origin.X + size.X - right, origin.X + size.X];
        Span<float> ys = [origin.Y, origin.Y + bottom, origin.Y + size.Y - top, origin.Y + size.Y];
        Span<float> us = [uvAll.XMin, uvAll.XMin + b.X / tw, uvAll.XMax - b.Z / tw, uvAll.XMax];
        Span<float> vs = [uvAll.YMin, uvAll.YMin + b.Y / th, uvAll.YMax - b.W / th, uvAll.YMax];

        var set = new CellSet();
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                set.Add(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]));
            }
        return set;
    }

    /// <summary>Up to nine cells held by value; <c>foreach</c> walks them without allocating.</summary>
    public struct CellSet : IEnumerable<(Rect rect, Rect uv)>
    {
        private Nine _cells;

        public int Count { get; private set; }

        public readonly (Rect rect, Rect uv) this[int index] =>
            (uint)index < (uint)Count ? _cells[index] : throw new ArgumentOutOfRangeException(nameof(index));

        internal void Add(Rect rect, Rect uv) => _cells[Count++] = (rect, uv);

        public readonly Enumerator GetEnumerator() => new(this);
        readonly IEnumerator<(Rect rect, Rect uv)> IEnumerable<(Rect rect, Rect uv)>.GetEnumerator() => GetEnumerator();
        readonly IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<(Rect rect, Rect uv)>
        {
            private readonly CellSet _set;
            private int _index;

            internal Enumerator(CellSet set) { _set = set; _index = -1; }

            public readonly (Rect rect, Rect uv) Current => _set[_index];
            readonly object IEnumerator.Current => Current;
            public bool MoveNext() => ++_index < _set.Count;
            public void Reset() => _index = -1;
            public readonly void Dispose() { }
        }

        [InlineArray(9)]
        private struct Nine { private (Rect rect, Rect uv) _first; }
    }
}

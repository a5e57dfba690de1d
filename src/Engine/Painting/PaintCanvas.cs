namespace Engine.Painting;

/// <summary>
/// The pixel side of painting, without scene objects: a result texture that starts as a copy of a source picture and
/// takes stamps, lines and fills; an optional mask whose alpha says where paint may go; undo and redo by stroke.
/// Work is done in 64-texel tiles: a stroke copies only the tiles it touches (for undo and for combining its stamps)
/// and publishes only the rectangle it changed, so it costs what it touches. Coordinates are texels from the
/// bottom-left.
/// </summary>
public sealed class PaintCanvas
{
    private const int TileShift = 6;
    private const int TileSize = 1 << TileShift;

    private readonly int _w, _h, _tilesX, _tilesY;
    private readonly byte[] _source;        // the picture as it was given (eraser, clear)
    private byte[]? _baseStore;             // per touched tile: the result as the stroke found it (made on first use)
    private byte[]? _coverageStore;         // per texel: the strongest stamp of this stroke (made on first use)
    private readonly bool[] _inStroke;      // tiles touched by the stroke in progress
    private readonly List<int> _strokeTiles = new();
    private readonly Dictionary<int, byte[]> _stepBefore = new(); // tiles changed since the last recorded step
    private readonly List<PaintStep> _undo = new();
    private readonly List<PaintStep> _redo = new();
    private byte[]? _mask;                  // per texel weight 0..255, storage order
    private Texture? _maskSource;
    private int _maskVersion;
    private RectInt _changed;
    private RectInt _compose;               // storage-order rect whose colour follows the coverage (default mode)
    private bool _stroking;
    private Vector2 _last;
    private float _carry;

    public PaintCanvas(Texture2D source)
    {
        _w = source.Width;
        _h = source.Height;
        _tilesX = (_w + TileSize - 1) >> TileShift;
        _tilesY = (_h + TileSize - 1) >> TileShift;
        _source = (byte[])source.RawData.Clone();
        Result = new Texture2D(_w, _h, _source) { Name = source.Name + " (painted)", FilterMode = source.FilterMode, WrapMode = source.WrapMode };
        _inStroke = new bool[_tilesX * _tilesY];
    }

    private byte[] BaseBuffer => _baseStore ??= new byte[_source.Length];
    private byte[] CoverageBuffer => _coverageStore ??= new byte[_w * _h];

    /// <summary>The picture with every stroke composed onto it; readable at any time.</summary>
    public Texture2D Result { get; }

    public int Width => _w;
    public int Height => _h;

    public PaintBrush Brush { get; set; } = new();
    public PaintMode Mode { get; set; }
    public PaintTool Tool { get; set; }

    /// <summary>When set, the brush colour is multiplied by this texture, tiled in picture space.</summary>
    public Texture2D? Pattern { get; set; }

    /// <summary>Texels of the picture covered by one pattern texel, per axis.</summary>
    public Vector2 PatternScale { get; set; } = Vector2.One;

    /// <summary>Where paint may go: a texture whose alpha (sampled at the same place) weighs every stamp; null paints everywhere.</summary>
    public Texture? Mask { get; set; }

    /// <summary>While off, strokes are not undo steps of their own: their changes join the next recorded step.</summary>
    public bool RecordUndo { get; set; } = true;

    /// <summary>Undo steps kept; the oldest is dropped beyond it.</summary>
    public int MaxUndoSteps { get; set; } = 20;

    /// <summary>Distance between stamps of a line, as a fraction of the stamp width.</summary>
    public float Spacing { get; set; } = 0.15f;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public bool IsStroking => _stroking;

    // Painting ------------------------------------------------------------------------------

    /// <summary>One stamp at a texel position (a stroke starts if none is in progress); pressure 0..1 weighs it.</summary>
    public void DrawPoint(Vector2 texel, float pressure = 1f)
    {
        BeginIfNeeded(texel);
        Stamp(texel, pressure);
        _last = texel;
        _carry = 0f;
        Publish();
    }

    /// <summary>Stamps from the stroke's last point to <paramref name="to"/> at even spacing, so no drag speed leaves gaps.</summary>
    public void DrawLineTo(Vector2 to, float pressure = 1f)
    {
        if (!_stroking) { DrawPoint(to, pressure); return; }
        float step = MathF.Max(1f, Brush.Diameter * Spacing);
        var from = _last;
        float len = Vector2.Distance(from, to);
        float t = step - _carry;
        while (t <= len)
        {
            Stamp(Vector2.Lerp(from, to, t / len), pressure);
            t += step;
        }
        _carry = len - (t - step);
        _last = to;
        Publish();
    }

    /// <summary>Commits the stroke in progress: it becomes one undo step (or joins the next one while recording is off).</summary>
    public void EndStroke()
    {
        if (!_stroking) return;
        _stroking = false;
        foreach (int tile in _strokeTiles)
        {
            _inStroke[tile] = false;
            var r = TileRect(tile);
            for (int row = r.Y; row < r.YMax; row++) Array.Clear(CoverageBuffer, row * _w + r.X, r.Width);
        }
        _strokeTiles.Clear();
        if (RecordUndo) CommitStep();
    }

    /// <summary>Paints every texel the mask allows with the brush colour (pattern and tool as for strokes), as one stroke.</summary>
    public void Fill()
    {
        EndStroke();
        _stroking = true;
        RefreshMask();
        var all = new RectInt(0, 0, _w, _h);
        TouchTiles(all);
        var fill = new byte[] { 255 };
        PaintRect(all, fill, 0, 0, 0, 255, stretch: true);
        _changed = all;
        Publish();
        EndStroke();
    }

    /// <summary>Back to the source picture; the history is emptied.</summary>
    public void Clear()
    {
        _stroking = false;
        if (_coverageStore is not null) Array.Clear(_coverageStore);
        Array.Clear(_inStroke);
        _strokeTiles.Clear();
        _stepBefore.Clear();
        _undo.Clear();
        _redo.Clear();
        Buffer.BlockCopy(_source, 0, Result.RawData, 0, _source.Length);
        Result.Apply();
    }

    /// <summary>Starts over on another picture of the same size (copied): no paint, empty history; the result texture stays the same object.</summary>
    public void Reload(Texture2D picture)
    {
        if (picture.Width != _w || picture.Height != _h) throw new ArgumentException($"Expected a {_w}x{_h} picture, got {picture.Width}x{picture.Height}", nameof(picture));
        if (!ReferenceEquals(picture.RawData, _source)) Buffer.BlockCopy(picture.RawData, 0, _source, 0, _source.Length);
        Clear();
    }

    /// <summary>Takes the present result as the new source picture, with an empty history.</summary>
    public void Rebase()
    {
        EndStroke();
        Buffer.BlockCopy(Result.RawData, 0, _source, 0, _source.Length);
        _stepBefore.Clear();
        _undo.Clear();
        _redo.Clear();
    }

    // History -------------------------------------------------------------------------------

    /// <summary>Takes back the newest step; false when there is none.</summary>
    public bool Undo()
    {
        EndStroke();
        _stepBefore.Clear(); // unrecorded paint stays as it is
        if (_undo.Count == 0) return false;
        var step = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        Restore(step, before: true);
        _redo.Add(step);
        return true;
    }

    /// <summary>Puts back the newest undone step; false when there is none.</summary>
    public bool Redo()
    {
        EndStroke();
        _stepBefore.Clear();
        if (_redo.Count == 0) return false;
        var step = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        Restore(step, before: false);
        _undo.Add(step);
        return true;
    }

    private void CommitStep()
    {
        if (_stepBefore.Count == 0) return;
        var tiles = new int[_stepBefore.Count];
        var before = new byte[tiles.Length][];
        int i = 0;
        foreach (var (tile, pixels) in _stepBefore) { tiles[i] = tile; before[i] = pixels; i++; }
        _stepBefore.Clear();
        // The state after the step is taken when it is undone: undo goes newest first, so it is what its tiles hold then.
        _undo.Add(new PaintStep(tiles, before, new byte[tiles.Length][]));
        if (_undo.Count > Math.Max(1, MaxUndoSteps)) _undo.RemoveAt(0);
        _redo.Clear();
    }

    private void Restore(PaintStep step, bool before)
    {
        var changed = default(RectInt);
        for (int i = 0; i < step.Tiles.Length; i++)
        {
            if (before) step.After[i] = CopyTile(Result.RawData, step.Tiles[i]);
            PasteTile(Result.RawData, step.Tiles[i], before ? step.Before[i] : step.After[i]);
            changed = changed.Union(ToBottomUp(TileRect(step.Tiles[i])));
        }
        Result.Apply(changed);
    }

    private sealed record PaintStep(int[] Tiles, byte[][] Before, byte[][] After);

    // Painting texel by texel (3D tools) --------------------------------------------------

    /// <summary>Opens a stroke (if none is open) and prepares the tiles of a rectangle (bottom-left coordinates) for <see cref="Raise"/> and <see cref="Blend"/>.</summary>
    internal void Prepare(RectInt bottomUp)
    {
        var r = ToBottomUp(bottomUp).Intersect(new RectInt(0, 0, _w, _h)); // the flip is its own inverse
        if (_stroking is false) { _stroking = true; _carry = 0f; RefreshMask(); }
        if (r.IsEmpty) return;
        TouchTiles(r);
        _changed = _changed.Union(r);
        _compose = _compose.Union(r);
    }

    /// <summary>Raises the stroke's coverage at a texel of a prepared rectangle; the colour follows when the call publishes.</summary>
    internal void Raise(int x, int y, int coverage)
    {
        int t = (_h - 1 - y) * _w + x;
        if (coverage > CoverageBuffer[t]) CoverageBuffer[t] = (byte)coverage;
    }

    /// <summary>Lays a colour over a texel of a prepared rectangle at once, weighted 0..255 (and by the mask).</summary>
    internal void Blend(int x, int y, Color32 c, int weight)
    {
        int t = (_h - 1 - y) * _w + x;
        if (_mask is not null) weight = Div255(weight * _mask[t]);
        weight = Div255(weight * c.A);
        if (weight <= 0) return;
        var d = Result.RawData;
        int o = t * 4, keep = 255 - weight;
        d[o] = (byte)Div255(d[o] * keep + c.R * weight);
        d[o + 1] = (byte)Div255(d[o + 1] * keep + c.G * weight);
        d[o + 2] = (byte)Div255(d[o + 2] * keep + c.B * weight);
        d[o + 3] = (byte)Div255(d[o + 3] * keep + 255 * weight);
    }

    /// <summary>Composes raised coverage and publishes what changed.</summary>
    internal void Flush() => Publish();

    // Stamping ------------------------------------------------------------------------------

    private void BeginIfNeeded(Vector2 at)
    {
        if (_stroking) return;
        _stroking = true;
        _last = at;
        _carry = 0f;
        RefreshMask();
    }

    private void Stamp(Vector2 centre, float pressure)
    {
        var kernel = Brush.Kernel();
        int side = kernel.Side;
        int x0 = (int)MathF.Floor(centre.X + 0.5f - side / 2f);
        int y0 = (int)MathF.Floor(centre.Y + 0.5f - side / 2f);
        // Kernel row j (from the bottom) lands on picture row y0 + j, i.e. storage row _h - 1 - (y0 + j).
        int top = _h - y0 - side;
        var rect = new RectInt(x0, top, side, side).Intersect(new RectInt(0, 0, _w, _h));
        if (rect.IsEmpty) return;
        TouchTiles(rect);
        int p = (int)(Math.Clamp(pressure, 0f, 1f) * 255f + 0.5f);
        if (Mode == PaintMode.Additive) PaintRect(rect, kernel.Coverage, side, x0, top, p, stretch: false);
        else
        {
            // The stroke keeps the strongest coverage per texel; colour is laid once per call (Compose).
            RaiseCoverage(rect, kernel.Coverage, side, x0, top, p);
            _compose = _compose.Union(rect);
        }
        _changed = _changed.Union(rect);
    }

    private unsafe void RaiseCoverage(RectInt rect, byte[] kernel, int side, int kx0, int kernelTop, int pressure)
    {
        int n = rect.Width, vw = Vector<byte>.Count;
        fixed (byte* cov = CoverageBuffer, ker = kernel)
            for (int row = rect.Y; row < rect.YMax; row++)
            {
                byte* k = ker + (side - 1 - (row - kernelTop)) * side + (rect.X - kx0);
                byte* c = cov + row * _w + rect.X;
                int i = 0;
                if (pressure == 255)
                    for (; i + vw <= n; i += vw)
                    {
                        var v = Vector.Max(Vector.Load(c + i), Vector.Load(k + i));
                        v.Store(c + i);
                    }
                for (; i < n; i++)
                {
                    int kv = pressure == 255 ? k[i] : Div255(k[i] * pressure);
                    if (kv > c[i]) c[i] = (byte)kv;
                }
            }
    }

    // Lays the colour from the stroke's base by its coverage (and the mask) over the storage-order rect.
    private unsafe void Compose()
    {
        var rect = _compose;
        _compose = default;
        if (rect.IsEmpty) return;
        Color32 c = Brush.Color;
        bool eraser = Tool == PaintTool.Eraser;
        var pattern = eraser ? null : Pattern;
        int pw = pattern?.Width ?? 1, ph = pattern?.Height ?? 1;
        float psx = 1f / MathF.Max(1e-3f, PatternScale.X), psy = 1f / MathF.Max(1e-3f, PatternScale.Y);
        fixed (byte* data = Result.RawData, basePx = BaseBuffer, cov = CoverageBuffer, source = _source)
        fixed (byte* maskPx = _mask, pat = pattern?.RawData)
            for (int row = rect.Y; row < rect.YMax; row++)
            {
                byte* patRow = pat is null ? null : pat + (ph - 1 - Mod((int)((_h - 1 - row) * psy), ph)) * pw * 4;
                int t = row * _w + rect.X;
                for (int x = rect.X; x < rect.XMax; x++, t++)
                {
                    int k = cov[t];
                    if (k == 0) continue;
                    if (maskPx != null) { k = Div255(k * maskPx[t]); if (k == 0) continue; }
                    int r = c.R, g = c.G, b = c.B, a = 255, ca = c.A;
                    if (eraser) { byte* e = source + t * 4; r = e[0]; g = e[1]; b = e[2]; a = e[3]; ca = 255; }
                    else if (patRow != null)
                    {
                        byte* p = patRow + Mod((int)(x * psx), pw) * 4;
                        r = Div255(r * p[0]); g = Div255(g * p[1]); b = Div255(b * p[2]); ca = Div255(ca * p[3]);
                    }
                    int weight = ca == 255 ? k : Div255(k * ca);
                    if (weight == 0) continue;
                    int keep = 255 - weight;
                    byte* o = data + t * 4, s0 = basePx + t * 4;
                    o[0] = (byte)Div255(s0[0] * keep + r * weight);
                    o[1] = (byte)Div255(s0[1] * keep + g * weight);
                    o[2] = (byte)Div255(s0[2] * keep + b * weight);
                    o[3] = (byte)Div255(s0[3] * keep + a * weight);
                }
            }
    }

    // Copies into BaseBuffer (and into the open step) every tile of the storage-order rect not yet touched by this stroke.
    private void TouchTiles(RectInt rect)
    {
        int tx0 = rect.X >> TileShift, tx1 = (rect.XMax - 1) >> TileShift;
        int ty0 = rect.Y >> TileShift, ty1 = (rect.YMax - 1) >> TileShift;
        var data = Result.RawData;
        for (int ty = ty0; ty <= ty1; ty++)
            for (int tx = tx0; tx <= tx1; tx++)
            {
                int tile = ty * _tilesX + tx;
                if (_inStroke[tile]) continue;
                _inStroke[tile] = true;
                _strokeTiles.Add(tile);
                var r = TileRect(tile);
                for (int row = r.Y; row < r.YMax; row++)
                    Buffer.BlockCopy(data, (row * _w + r.X) * 4, BaseBuffer, (row * _w + r.X) * 4, r.Width * 4);
                if (!_stepBefore.ContainsKey(tile)) _stepBefore[tile] = CopyTile(data, tile);
            }
    }

    // Lays the colour over the storage-order rect, weighted by the kernel (its top row on storage row kernelTop, its
    // first column on x = kx0), the pressure and the mask. stretch: a one-byte kernel covering everything.
    private unsafe void PaintRect(RectInt rect, byte[] kernel, int side, int kx0, int kernelTop, int pressure, bool stretch)
    {
        Color32 c = Brush.Color;
        bool eraser = Tool == PaintTool.Eraser;
        bool additive = Mode == PaintMode.Additive;
        var pattern = eraser ? null : Pattern;
        int pw = pattern?.Width ?? 1, ph = pattern?.Height ?? 1;
        float psx = 1f / MathF.Max(1e-3f, PatternScale.X), psy = 1f / MathF.Max(1e-3f, PatternScale.Y);
        int w = _w;
        fixed (byte* data = Result.RawData, basePx = BaseBuffer, cov = CoverageBuffer, ker = kernel, source = _source)
        fixed (byte* maskPx = _mask, pat = pattern?.RawData)
        {
            byte* src = additive ? data : basePx;
            for (int row = rect.Y; row < rect.YMax; row++)
            {
                // Kernel rows run bottom-up, storage rows top-down.
                byte* krow = stretch ? ker : ker + (side - 1 - (row - kernelTop)) * side - kx0;
                int picY = _h - 1 - row;
                byte* patRow = pat is null ? null : pat + (ph - 1 - Mod((int)(picY * psy), ph)) * pw * 4;
                int t = row * w + rect.X;
                for (int x = rect.X; x < rect.XMax; x++, t++)
                {
                    int k = stretch ? 255 : krow[x];
                    if (k == 0) continue;
                    if (maskPx != null) { k = Div255(k * maskPx[t]); if (k == 0) continue; }
                    if (pressure != 255) k = Div255(k * pressure);
                    if (!additive)
                    {
                        if (k <= cov[t]) continue;
                        cov[t] = (byte)k;
                    }
                    int r = c.R, g = c.G, b = c.B, a = 255, weight;
                    byte* o = data + t * 4, s0 = src + t * 4;
                    if (eraser)
                    {
                        byte* e = source + t * 4;
                        r = e[0]; g = e[1]; b = e[2]; a = e[3]; weight = k;
                    }
                    else
                    {
                        int ca = c.A;
                        if (patRow != null)
                        {
                            byte* p = patRow + Mod((int)(x * psx), pw) * 4;
                            r = Div255(r * p[0]); g = Div255(g * p[1]); b = Div255(b * p[2]); ca = Div255(ca * p[3]);
                        }
                        weight = ca == 255 ? k : Div255(k * ca);
                        if (weight == 0) continue;
                    }
                    int keep = 255 - weight;
                    o[0] = (byte)Div255(s0[0] * keep + r * weight);
                    o[1] = (byte)Div255(s0[1] * keep + g * weight);
                    o[2] = (byte)Div255(s0[2] * keep + b * weight);
                    o[3] = (byte)Div255(s0[3] * keep + a * weight);
                }
            }
        }
    }

    // v / 255 rounded, for v in 0 .. 255².
    private static int Div255(int v) { v += 128; return (v + (v >> 8)) >> 8; }

    private static int Mod(int v, int m) { int r = v % m; return r < 0 ? r + m : r; }

    private void RefreshMask()
    {
        var m = Mask;
        if (m is null) { _mask = null; _maskSource = null; return; }
        if (ReferenceEquals(m, _maskSource) && m.Version == _maskVersion && _mask is not null) return;
        _maskSource = m;
        _maskVersion = m.Version;
        _mask ??= new byte[_w * _h];
        var pixels = m is RenderTexture rt ? rt.CpuPixels : (Texture2D)m;
        var md = pixels.RawData;
        int mw = pixels.Width, mh = pixels.Height;
        if (mw == _w && mh == _h)
        {
            for (int t = 0; t < _mask.Length; t++) _mask[t] = md[t * 4 + 3];
            return;
        }
        // A mask of another size is sampled at the same relative place (nearest texel).
        for (int row = 0; row < _h; row++)
        {
            int mrow = Math.Min(mh - 1, row * mh / _h);
            for (int x = 0; x < _w; x++) _mask[row * _w + x] = md[(mrow * mw + Math.Min(mw - 1, x * mw / _w)) * 4 + 3];
        }
    }

    private void Publish()
    {
        Compose();
        if (_changed.IsEmpty) return;
        Result.Apply(ToBottomUp(_changed));
        _changed = default;
    }

    // Tiles ---------------------------------------------------------------------------------

    // A tile's rect in storage order (rows from the top).
    private RectInt TileRect(int tile)
    {
        int tx = tile % _tilesX, ty = tile / _tilesX;
        int x = tx << TileShift, y = ty << TileShift;
        return new RectInt(x, y, Math.Min(TileSize, _w - x), Math.Min(TileSize, _h - y));
    }

    private RectInt ToBottomUp(RectInt storage) => new(storage.X, _h - storage.YMax, storage.Width, storage.Height);

    private byte[] CopyTile(byte[] data, int tile)
    {
        var r = TileRect(tile);
        var copy = GC.AllocateUninitializedArray<byte>(r.Width * r.Height * 4);
        for (int j = 0; j < r.Height; j++)
            Buffer.BlockCopy(data, ((r.Y + j) * _w + r.X) * 4, copy, j * r.Width * 4, r.Width * 4);
        return copy;
    }

    private void PasteTile(byte[] data, int tile, byte[] pixels)
    {
        var r = TileRect(tile);
        for (int j = 0; j < r.Height; j++)
            Buffer.BlockCopy(pixels, j * r.Width * 4, data, ((r.Y + j) * _w + r.X) * 4, r.Width * 4);
    }
}

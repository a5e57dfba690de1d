namespace Engine.Painting;

/// <summary>
/// The pixel side of painting a 3D surface: a texture laid on a mesh by its texture coordinates, with the mesh-space
/// position of every texel worked out once (its triangles are drawn into texture space, and the edge texels are grown
/// by two texels so seams take paint). Tools then paint by position: a sphere (every texel within a radius), a decal
/// (a picture projected along a normal) and a fill. Strokes, undo and redo are those of <see cref="PaintCanvas"/>.
/// </summary>
public sealed class PaintableTexture
{
    private const int Grow = 2;

    private readonly int _w, _h;
    private readonly float[] _pos;     // x, y, z per texel (index x + y·W, from the bottom-left)
    private readonly int[] _owner;     // triangle of each texel, -1 for none
    private readonly Tri[] _tris;
    private Vector3 _lastSphere;
    private bool _sphereOpen;

    // A triangle: its bounds, face normal and texels, and the affine map from its plane to texel coordinates
    // (s = (p - P0)·D1, t = (p - P0)·D2, texel = A + s·AB + t·AC).
    private readonly record struct Tri(Vector3 Min, Vector3 Max, Vector3 Normal, RectInt Texels, Vector3 P0, Vector3 D1, Vector3 D2, Vector2 A, Vector2 AB, Vector2 AC);

    private readonly List<(int X, int Y, int Coverage, Color32 Color)> _hits = new();

    /// <param name="source">The picture the surface starts with (copied).</param>
    /// <param name="vertices">Mesh-space positions.</param>
    /// <param name="uv">Texture coordinates per vertex (0..1, from the bottom-left).</param>
    /// <param name="triangles">Vertex indices, three per triangle.</param>
    /// <param name="normals">Vertex normals, when known: they say which side of each triangle is its front, whatever the winding.</param>
    public PaintableTexture(Texture2D source, IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector2> uv, IReadOnlyList<int> triangles, IReadOnlyList<Vector3>? normals = null)
    {
        Canvas = new PaintCanvas(source);
        _w = source.Width;
        _h = source.Height;
        _pos = new float[_w * _h * 3];
        _owner = new int[_w * _h];
        Array.Fill(_owner, -1);
        _tris = new Tri[triangles.Count / 3];
        for (int t = 0; t < _tris.Length; t++)
        {
            int i0 = triangles[t * 3], i1 = triangles[t * 3 + 1], i2 = triangles[t * 3 + 2];
            _tris[t] = Rasterize(t, vertices[i0], vertices[i1], vertices[i2], uv[i0], uv[i1], uv[i2]);
            if (normals is { Count: > 0 } && normals.Count == vertices.Count && Vector3.Dot(_tris[t].Normal, normals[i0] + normals[i1] + normals[i2]) < 0)
                _tris[t] = _tris[t] with { Normal = -_tris[t].Normal };
        }
        for (int pass = 0; pass < Grow; pass++) GrowEdges();
    }

    public PaintCanvas Canvas { get; }

    /// <summary>The painted texture to show on the mesh.</summary>
    public Texture2D Result => Canvas.Result;

    public int Width => _w;
    public int Height => _h;

    /// <summary>The mesh-space position of a texel, false for a texel no triangle covers.</summary>
    public bool PositionOf(int x, int y, out Vector3 position)
    {
        int i = x + y * _w;
        position = new Vector3(_pos[i * 3], _pos[i * 3 + 1], _pos[i * 3 + 2]);
        return (uint)x < (uint)_w && (uint)y < (uint)_h && _owner[i] >= 0;
    }

    // Tools ---------------------------------------------------------------------------------

    /// <summary>
    /// Paints every texel within <paramref name="radius"/> of a mesh-space point; the hardness fades the edge from that
    /// fraction of the radius. A tiling texture multiplies the colour, tiled over the texture <paramref name="tiles"/> times.
    /// </summary>
    public void PaintSphere(Vector3 centre, float radius, Color color, float hardness = 1f, Texture2D? tiling = null, float tiles = 1f, PaintTool tool = PaintTool.Brush)
    {
        Setup(color, tiling, tiles, tool);
        Sphere(centre, radius, hardness);
        _lastSphere = centre;
        _sphereOpen = true;
        Canvas.Flush();
    }

    /// <summary>Sphere stamps from the stroke's last point to <paramref name="to"/>, a quarter radius apart, so a fast drag leaves no gaps.</summary>
    public void PaintSphereTo(Vector3 to, float radius, Color color, float hardness = 1f, Texture2D? tiling = null, float tiles = 1f, PaintTool tool = PaintTool.Brush)
    {
        if (!_sphereOpen) { PaintSphere(to, radius, color, hardness, tiling, tiles, tool); return; }
        Setup(color, tiling, tiles, tool);
        float len = Vector3.Distance(_lastSphere, to), step = MathF.Max(1e-4f, radius * 0.25f);
        int n = Math.Min(4096, (int)MathF.Ceiling(len / step));
        for (int i = 1; i <= n; i++) Sphere(Vector3.Lerp(_lastSphere, to, i / (float)n), radius, hardness);
        _lastSphere = to;
        Canvas.Flush();
    }

    /// <summary>
    /// Lays a picture on the surface around a mesh-space point, projected along <paramref name="normal"/> (the side the
    /// picture is seen from), <paramref name="size"/> across, turned by <paramref name="rotationDegrees"/>, tinted by the
    /// colour. Faces turned away from the normal take nothing. One decal is one stroke.
    /// </summary>
    public void PaintDecal(Vector3 centre, Vector3 normal, Texture2D texture, float size, float rotationDegrees, Color color)
    {
        EndStroke();
        if (size <= 0 || normal.LengthSquared() < 1e-12f) return;
        var n = Vector3.Normalize(normal);
        var helper = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var t0 = Vector3.Normalize(Vector3.Cross(helper, n));
        var b0 = Vector3.Cross(n, t0);
        float a = rotationDegrees * MathF.PI / 180f;
        var t = t0 * MathF.Cos(a) + b0 * MathF.Sin(a);
        var b = Vector3.Cross(n, t);
        float half = size * 0.5f;
        var reach = new Vector3(half * 1.5f);
        Color tint = color;
        ForTexelsNear(centre - reach, centre + reach, (x, y, p, tri) =>
        {
            if (Vector3.Dot(_tris[tri].Normal, n) <= 0f) return;
            var q = p - centre;
            float depth = Vector3.Dot(q, n);
            if (MathF.Abs(depth) > half) return;
            float u = Vector3.Dot(q, t) / size + 0.5f, v = Vector3.Dot(q, b) / size + 0.5f;
            if (u < 0 || u > 1 || v < 0 || v > 1) return;
            _hits.Add((x, y, 255, texture.GetPixelBilinear(u, v) * tint));
        });
        ApplyHits(blend: true);
        Canvas.Flush();
        Canvas.EndStroke();
    }

    /// <summary>Paints the whole surface (a tiling texture multiplies the colour), as one stroke.</summary>
    public void Fill(Color color, Texture2D? tiling = null, float tiles = 1f)
    {
        EndStroke();
        Setup(color, tiling, tiles, PaintTool.Brush);
        Canvas.Fill();
    }

    /// <summary>Ends the open stroke (one undo step).</summary>
    public void EndStroke()
    {
        _sphereOpen = false;
        Canvas.EndStroke();
    }

    /// <summary>Removes all paint: back to the source picture, history emptied.</summary>
    public void ClearAll()
    {
        _sphereOpen = false;
        Canvas.Clear();
    }

    private void Setup(Color color, Texture2D? tiling, float tiles, PaintTool tool)
    {
        Canvas.Brush.Color = color;
        Canvas.Tool = tool;
        Canvas.Mode = PaintMode.Default;
        Canvas.Pattern = tiling;
        Canvas.PatternScale = tiling is null ? Vector2.One : new Vector2(_w / (tiling.Width * MathF.Max(1e-3f, tiles)), _h / (tiling.Height * MathF.Max(1e-3f, tiles)));
    }

    private void Sphere(Vector3 centre, float radius, float hardness)
    {
        if (radius <= 0) return;
        float r2 = radius * radius, inner = radius * Math.Clamp(hardness, 0f, 1f);
        var reach = new Vector3(radius);
        ForTexelsNear(centre - reach, centre + reach, (x, y, p, _) =>
        {
            float d2 = Vector3.DistanceSquared(p, centre);
            if (d2 > r2) return;
            float d = MathF.Sqrt(d2);
            float k = d <= inner ? 1f : 1f - SmoothStep((d - inner) / MathF.Max(1e-6f, radius - inner));
            _hits.Add((x, y, (int)(k * 255f + 0.5f), default));
        });
        ApplyHits(blend: false);
    }

    private static float SmoothStep(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }

    private delegate void TexelAction(int x, int y, Vector3 position, int triangle);

    // Calls back for every covered texel within the box, once per texel: each triangle whose bounds meet the box
    // looks only at the texels its plane maps the box onto.
    private void ForTexelsNear(Vector3 min, Vector3 max, TexelAction action)
    {
        for (int t = 0; t < _tris.Length; t++)
        {
            var tri = _tris[t];
            if (tri.Texels.IsEmpty || tri.Max.X < min.X || tri.Min.X > max.X || tri.Max.Y < min.Y || tri.Min.Y > max.Y || tri.Max.Z < min.Z || tri.Min.Z > max.Z) continue;
            var r = TexelsOfBox(tri, min, max).Intersect(tri.Texels);
            for (int y = r.Y; y < r.YMax; y++)
                for (int x = r.X, i = r.X + y * _w; x < r.XMax; x++, i++)
                {
                    if (_owner[i] != t) continue;
                    var p = new Vector3(_pos[i * 3], _pos[i * 3 + 1], _pos[i * 3 + 2]);
                    if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y || p.Z < min.Z || p.Z > max.Z) continue;
                    action(x, y, p, t);
                }
        }
    }

    private static RectInt TexelsOfBox(in Tri tri, Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z) - tri.P0;
            var texel = tri.A + tri.AB * Vector3.Dot(corner, tri.D1) + tri.AC * Vector3.Dot(corner, tri.D2);
            x0 = MathF.Min(x0, texel.X); y0 = MathF.Min(y0, texel.Y); x1 = MathF.Max(x1, texel.X); y1 = MathF.Max(y1, texel.Y);
        }
        int ix0 = (int)MathF.Floor(x0) - Grow, iy0 = (int)MathF.Floor(y0) - Grow;
        return new RectInt(ix0, iy0, (int)MathF.Ceiling(x1) + Grow - ix0 + 1, (int)MathF.Ceiling(y1) + Grow - iy0 + 1);
    }

    // Prepares the tiles under the gathered texels, then lays them: coverage for the stroke, or a colour at once.
    private void ApplyHits(bool blend)
    {
        if (_hits.Count == 0) return;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        foreach (var h in _hits) { x0 = Math.Min(x0, h.X); y0 = Math.Min(y0, h.Y); x1 = Math.Max(x1, h.X); y1 = Math.Max(y1, h.Y); }
        Canvas.Prepare(new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1));
        foreach (var h in _hits)
            if (blend) Canvas.Blend(h.X, h.Y, h.Color, h.Coverage);
            else Canvas.Raise(h.X, h.Y, h.Coverage);
        _hits.Clear();
    }

    // Set-up --------------------------------------------------------------------------------

    private Tri Rasterize(int index, Vector3 p0, Vector3 p1, Vector3 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2)
    {
        var a = new Vector2(uv0.X * _w, uv0.Y * _h);
        var b = new Vector2(uv1.X * _w, uv1.Y * _h);
        var c = new Vector2(uv2.X * _w, uv2.Y * _h);
        var min = Vector3.Min(p0, Vector3.Min(p1, p2));
        var max = Vector3.Max(p0, Vector3.Max(p1, p2));
        var normal = Vector3.Cross(p1 - p0, p2 - p0);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.Zero;
        float area = Cross(b - a, c - a);
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))) - Grow);
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))) - Grow);
        int x1 = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))) + Grow);
        int y1 = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))) + Grow);
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        float g11 = Vector3.Dot(e1, e1), g12 = Vector3.Dot(e1, e2), g22 = Vector3.Dot(e2, e2), det = g11 * g22 - g12 * g12;
        if (MathF.Abs(area) < 1e-9f || MathF.Abs(det) < 1e-12f || x1 < x0 || y1 < y0) return new Tri(min, max, normal, default, p0, default, default, a, default, default);
        var d1 = (e1 * g22 - e2 * g12) / det;
        var d2 = (e2 * g11 - e1 * g12) / det;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float w0 = Cross(c - b, p - b) / area, w1 = Cross(a - c, p - c) / area, w2 = 1f - w0 - w1;
                if (w0 < -1e-5f || w1 < -1e-5f || w2 < -1e-5f) continue;
                int i = x + y * _w;
                if (_owner[i] >= 0) continue;
                _owner[i] = index;
                var pos = p0 * w0 + p1 * w1 + p2 * w2;
                _pos[i * 3] = pos.X; _pos[i * 3 + 1] = pos.Y; _pos[i * 3 + 2] = pos.Z;
            }
        return new Tri(min, max, normal, new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1), p0, d1, d2, a, b - a, c - a);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // Uncovered texels beside covered ones take their neighbour's triangle and position, so seams take paint.
    private void GrowEdges()
    {
        var grown = new List<(int I, int From)>();
        for (int y = 0; y < _h; y++)
            for (int x = 0; x < _w; x++)
            {
                int i = x + y * _w;
                if (_owner[i] >= 0) continue;
                int from = x > 0 && _owner[i - 1] >= 0 ? i - 1 : x < _w - 1 && _owner[i + 1] >= 0 ? i + 1
                    : y > 0 && _owner[i - _w] >= 0 ? i - _w : y < _h - 1 && _owner[i + _w] >= 0 ? i + _w : -1;
                if (from >= 0) grown.Add((i, from));
            }
        foreach (var (i, from) in grown)
        {
            _owner[i] = _owner[from];
            _pos[i * 3] = _pos[from * 3]; _pos[i * 3 + 1] = _pos[from * 3 + 1]; _pos[i * 3 + 2] = _pos[from * 3 + 2];
        }
    }
}

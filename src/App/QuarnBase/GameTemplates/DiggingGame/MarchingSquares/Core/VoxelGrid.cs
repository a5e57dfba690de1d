/*
 * Turns a chunk's voxel states into a mesh and rebuilds it whenever a stencil is applied.
 * Initialize must come first, as it creates the voxels and the mesh and takes the map's shared
 * caches. Apply changes voxels, refreshes their crossings and calls Triangulate, which works
 * upward row by row: each row's vertices are made once, their indexes cached, and the cells
 * between two rows pick their triangles from those indexes. Neighbour chunks must be initialized
 * before Triangulate runs, because seam cells read their voxels.
 */
using Engine;
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Stencils;

namespace QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Core;

/// <summary>
/// One chunk of soil: a square of voxels whose outline is turned into triangles by marching squares. Corner and
/// crossing vertices are cached per row, so each is made once; the cells along the right and upper seams borrow
/// the neighbouring chunks' first voxels.
/// </summary>
public class VoxelGrid : Behaviour
{
    public int VoxelResolution = 8;
    [NonSerialized] public VoxelGrid? XNeighbour, YNeighbour, XYNeighbour;
    /// <summary>
    /// Scratch voxels for the seams, swapped between roles as the seam advances so that a borrowed
    /// corner serves two successive cells without being copied again.
    /// </summary>
    [NonSerialized] private Voxel _dummyX = new(), _dummyY = new(), _dummyT = new();
    // The map's vertex caches, shared by its chunks: only one chunk triangulates at a time.
    [NonSerialized] private VoxelCaches _caches = new();
    public MeshFilter? _meshFilter;
    /// <summary>Stands in for the chunk's collider: on exactly while the chunk has soil.</summary>
    [NonSerialized] public bool _meshCollider;
    [NonSerialized] public Mesh? _mesh;
    [NonSerialized] private readonly List<Vector3> _verts = new();
    [NonSerialized] private readonly List<int> _tris = new();
    [NonSerialized] public Voxel[] _voxels = Array.Empty<Voxel>();
    [NonSerialized] private float _voxelSize;
    [NonSerialized] private float _gridSize;
    [NonSerialized] private VoxelMap? _voxelMap;

    public bool ColliderEnabled => _meshCollider;
    public IReadOnlyList<Vector3> Vertices => _verts;
    public IReadOnlyList<int> TriangleIndexes => _tris;
    public Voxel VoxelAt(int x, int y) => _voxels[y * VoxelResolution + x];

    public void Initialize(int resolution, VoxelMap voxelMap, float size)
    {
        VoxelResolution = resolution;
        _voxelMap = voxelMap;
        _voxelSize = size / resolution;
        _gridSize = size;
        // Stored row by row from the bottom, index y × resolution + x, which the neighbour
        // arithmetic below relies on.
        _voxels = new Voxel[resolution * resolution];
        for (int i = 0, y = 0; y < resolution; y++)
            for (int x = 0; x < resolution; x++, i++) _voxels[i] = new Voxel(x, y, _voxelSize);
        _dummyX = new Voxel();
        _dummyY = new Voxel();
        _dummyT = new Voxel();
        _caches = voxelMap.Caches;
        // Replaces the arrays in the shared caches, so chunks sharing them need the same
        // resolution: the last one initialized decides the length.
        _caches.Allocate(resolution);
        _meshFilter ??= GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        _mesh = new Mesh { Name = "Cell Mesh" };
        _mesh.MarkDynamic();
        _meshFilter.SharedMesh = _mesh;
        _verts.Clear();
        _tris.Clear();
    }

    /// <summary>
    /// Stencil bounds are turned into voxel indexes by truncation and clamped to the chunk. With
    /// voxels of 0.5 and resolution 8, bounds from 1.3 to 9 give indexes 2 to 7.
    /// </summary>
    public void Apply(VoxelStencil stencil)
    {
        int r = VoxelResolution;
        int xStart = Math.Max((int)(stencil.XStart / _voxelSize), 0), xEnd = Math.Min((int)(stencil.XEnd / _voxelSize), r - 1);
        int yStart = Math.Max((int)(stencil.YStart / _voxelSize), 0), yEnd = Math.Min((int)(stencil.YEnd / _voxelSize), r - 1);
        for (int y = yStart; y <= yEnd; y++)
            for (int x = xStart; x <= xEnd; x++) stencil.Apply(_voxels[y * r + x]);
        // Crossings depend on the new states, so every voxel in the range is changed before any
        // crossing is computed.
        SetCrossings(stencil, xStart, xEnd, yStart, yEnd);
        Triangulate();
    }

    private void SetCrossings(VoxelStencil stencil, int xStart, int xEnd, int yStart, int yEnd)
    {
        int r = VoxelResolution;
        bool crossHorizontalGap = false;
        bool includeLastVerticalRow = false;
        bool crossVerticalGap = false;
        // A voxel stores the crossings toward its right and upper neighbours, so the column to the
        // left of the changed range, and likewise the row below, must be refreshed too.
        if (xStart > 0) xStart -= 1;
        if (xEnd == r - 1)
        {
            // The last column has no right neighbour in this array, so the pair loop stops one
            // short. Columns 2 to 7 of 8 become a loop over 1 to 6.
            xEnd -= 1;
            crossHorizontalGap = XNeighbour is not null;
        }
        if (yStart > 0) yStart -= 1;
        if (yEnd == r - 1)
        {
            yEnd -= 1;
            includeLastVerticalRow = true;
            crossVerticalGap = YNeighbour is not null;
        }
        for (int y = yStart; y <= yEnd; y++)
        {
            int i = y * r + xStart;
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                stencil.SetHorizontalCrossing(_voxels[i], _voxels[i + 1]);
                stencil.SetVerticalCrossing(_voxels[i], _voxels[i + r]);
            }
            // The inner loop leaves i one column past xEnd, whose vertical crossing is still due;
            // in the example above that is column 7.
            stencil.SetVerticalCrossing(_voxels[i], _voxels[i + r]);
        }
        // The top row has no row above it here, so it only gets horizontal crossings.
        if (includeLastVerticalRow)
            for (int i = (r - 1) * r + xStart, x = xStart; x <= xEnd; x++, i++) stencil.SetHorizontalCrossing(_voxels[i], _voxels[i + 1]);
        // The seams toward the neighbours keep the crossings their border voxels have.
        _ = crossHorizontalGap;
        _ = crossVerticalGap;
    }

    /// <summary>
    /// Rebuilds everything from scratch. The first row must be cached before the cell rows, and the
    /// gap row comes last because it builds on the caches and dummies they leave behind.
    /// </summary>
    public void Triangulate()
    {
        _verts.Clear();
        _tris.Clear();
        _mesh?.Clear();
        FillFirstRowCache();
        TriangulateCellRows();
        if (YNeighbour is not null) TriangulateGapRow();
        if (_mesh is not null)
        {
            _mesh.Vertices = _verts.ToArray();
            _mesh.Triangles = _tris.ToArray();
            _mesh.Uv = CalculateUV();
            _mesh.RecalculateNormals();
            _mesh.RecalculateBounds();
        }
        // A solid voxel borrowed from a neighbour also adds a vertex, so it counts here as well.
        _meshCollider = _verts.Count > 0;
    }

    /// <summary>
    /// Maps world positions across the whole map, so a texture runs on from chunk to chunk. With
    /// the map at x = 0, HalfSize 5 and Size 10, world x 2.5 gives u = 0.75. Without a map the
    /// coordinates stay zero.
    /// </summary>
    private Vector2[] CalculateUV()
    {
        var uv = new Vector2[_verts.Count];
        if (_voxelMap is null) return uv;
        var map = _voxelMap.Transform.Position;
        float half = _voxelMap.HalfSize, size = _voxelMap.Size;
        for (int i = 0; i < uv.Length; i++)
        {
            var w = Transform.TransformPoint(_verts[i]);
            uv[i] = new Vector2((w.X - map.X + half) / size, (w.Y - map.Y + half) / size);
        }
        return uv;
    }

    /// <summary>
    /// Fills RowMax with the bottom row; the first swap in TriangulateCellRows then turns it into
    /// the lower row.
    /// </summary>
    private void FillFirstRowCache()
    {
        CacheFirstCorner(_voxels[0]);
        int r = VoxelResolution, i;
        for (i = 0; i < r - 1; i++) CacheNextEdgeAndCorner(i * 2, _voxels[i], _voxels[i + 1]);
        if (XNeighbour is not null)
        {
            _dummyX.BecomeXDummyVoxelOf(XNeighbour._voxels[0], _gridSize);
            // Here i has reached r - 1, so the borrowed corner lands in the last slot: with
            // resolution 8, slot 16 of 17.
            CacheNextEdgeAndCorner(i * 2, _voxels[i], _dummyX);
        }
    }

    /// <summary>
    /// An empty corner leaves an old index in its slot. That does no harm, because TriangulateCell
    /// reads only solid corners and crossed edges.
    /// </summary>
    private void CacheFirstCorner(Voxel voxel)
    {
        if (!voxel.State) return;
        _caches.RowMax[0] = _verts.Count;
        _verts.Add(new Vector3(voxel.Position, 0));
    }

    /// <summary>
    /// Slot i belongs to the left corner, already cached by the previous call; this adds the
    /// crossing at i + 1 and the right corner at i + 2.
    /// </summary>
    private void CacheNextEdgeAndCorner(int i, Voxel xMin, Voxel xMax)
    {
        if (xMin.State != xMax.State)
        {
            _caches.RowMax[i + 1] = _verts.Count;
            _verts.Add(new Vector3(xMin.XEdge, xMin.Position.Y, 0));
        }
        if (xMax.State)
        {
            _caches.RowMax[i + 2] = _verts.Count;
            _verts.Add(new Vector3(xMax.Position, 0));
        }
    }

    /// <summary>
    /// Moves the cell's right edge over to be the next cell's left edge, then records a new right
    /// edge if the two voxels differ. It needs one call for the first column before a row's cells
    /// begin.
    /// </summary>
    private void CacheNextMiddleEdge(Voxel yMin, Voxel yMax)
    {
        _caches.EdgeMin = _caches.EdgeMax;
        if (yMin.State == yMax.State) return;
        _caches.EdgeMax = _verts.Count;
        _verts.Add(new Vector3(yMin.Position.X, yMin.YEdge, 0));
    }

    private void SwapRowCaches() => _caches.Swap();

    private void TriangulateCellRows()
    {
        int r = VoxelResolution, cells = r - 1;
        // The outer i++ steps over the last column, which starts no cell of its own. With
        // resolution 8, i runs from 0 to 7 in the first row and the next row starts at 8.
        for (int i = 0, y = 0; y < cells; y++, i++)
        {
            // The upper row of the previous pass becomes the lower row of this one, so its
            // vertices are shared rather than made again.
            SwapRowCaches();
            CacheFirstCorner(_voxels[i + r]);
            CacheNextMiddleEdge(_voxels[i], _voxels[i + r]);
            for (int x = 0; x < cells; x++, i++)
            {
                Voxel a = _voxels[i], b = _voxels[i + 1], c = _voxels[i + r], d = _voxels[i + r + 1];
                int cache = x * 2;
                CacheNextEdgeAndCorner(cache, c, d);
                CacheNextMiddleEdge(b, d);
                TriangulateCell(cache, a, b, c, d);
            }
            if (XNeighbour is not null) TriangulateGapCell(i);
        }
    }

    private void TriangulateGapCell(int i)
    {
        int r = VoxelResolution;
        (_dummyT, _dummyX) = (_dummyX, _dummyT);
        // After the swap _dummyT is the lower right corner. Index i is the row's last voxel, so i
        // + 1 is the first voxel of the neighbour's next row: i = 7 reads its voxel 8.
        _dummyX.BecomeXDummyVoxelOf(XNeighbour!._voxels[i + 1], _gridSize);
        int cache = (r - 1) * 2;
        CacheNextEdgeAndCorner(cache, _voxels[i + r], _dummyX);
        CacheNextMiddleEdge(_dummyT, _dummyX);
        TriangulateCell(cache, _voxels[i], _dummyT, _voxels[i + r], _dummyX);
    }

    /// <summary>
    /// Joins this chunk's top row to the first row of the chunk above, with _dummyT as the upper
    /// left corner and _dummyY as the upper right.
    /// </summary>
    private void TriangulateGapRow()
    {
        int r = VoxelResolution, cells = r - 1, offset = cells * r;
        _dummyY.BecomeYDummyVoxelOf(YNeighbour!._voxels[0], _gridSize);
        SwapRowCaches();
        CacheFirstCorner(_dummyY);
        CacheNextMiddleEdge(_voxels[cells * r], _dummyY);
        for (int x = 0; x < cells; x++)
        {
            (_dummyT, _dummyY) = (_dummyY, _dummyT);
            _dummyY.BecomeYDummyVoxelOf(YNeighbour._voxels[x + 1], _gridSize);
            int cache = x * 2;
            CacheNextEdgeAndCorner(cache, _dummyT, _dummyY);
            CacheNextMiddleEdge(_voxels[x + offset + 1], _dummyY);
            TriangulateCell(cache, _voxels[x + offset], _voxels[x + offset + 1], _dummyT, _dummyY);
        }
        if (XNeighbour is not null && XYNeighbour is not null)
        {
            // The corner cell touches four chunks. _dummyX still holds the right neighbour's
            // top-row voxel from the last TriangulateGapCell call, and _dummyY the upper chunk's
            // last first-row voxel, so neither may be changed before this point.
            _dummyT.BecomeXYDummyVoxelOf(XYNeighbour._voxels[0], _gridSize);
            int cache = cells * 2;
            CacheNextEdgeAndCorner(cache, _dummyY, _dummyT);
            CacheNextMiddleEdge(_dummyX, _dummyT);
            TriangulateCell(cache, _voxels[_voxels.Length - 1], _dummyX, _dummyY, _dummyT);
        }
    }

    /// <summary>The case number of a cell: 1 × a + 2 × b + 4 × c + 8 × d over its soil corners.</summary>
    public static int CellCase(bool a, bool b, bool c, bool d) => (a ? 1 : 0) | (b ? 2 : 0) | (c ? 4 : 0) | (d ? 8 : 0);

    /// <summary>
    /// The corners are a lower left, b lower right, c upper left and d upper right; bot, top, l and
    /// r are the crossings on the four sides. All triangles wind clockwise with x to the right and
    /// y up, and a new case must do the same.
    /// </summary>
    private void TriangulateCell(int i, Voxel a, Voxel b, Voxel c, Voxel d)
    {
        int A = _caches.RowMin[i], B = _caches.RowMin[i + 2], C = _caches.RowMax[i], D = _caches.RowMax[i + 2];
        int bot = _caches.RowMin[i + 1], top = _caches.RowMax[i + 1], l = _caches.EdgeMin, r = _caches.EdgeMax;
        switch (CellCase(a.State, b.State, c.State, d.State))
        {
            case 0: return;
            case 1: AddTriangle(A, l, bot); break;
            case 2: AddTriangle(B, bot, r); break;
            case 3: AddTriangle(A, l, B); AddTriangle(B, l, r); break;
            case 4: AddTriangle(C, top, l); break;
            case 5: AddTriangle(A, C, bot); AddTriangle(bot, C, top); break;
            // In the two diagonal cases, 6 and 9, the solid corners are cut off separately and not
            // joined through the middle.
            case 6: AddTriangle(B, bot, r); AddTriangle(C, top, l); break;
            // Three solid corners leave a square with one corner cut off: here d is empty, so the
            // outline runs A, C, top, r, B.
            case 7: AddPent(A, C, top, r, B); break;
            case 8: AddTriangle(D, r, top); break;
            case 9: AddTriangle(A, l, bot); AddTriangle(D, r, top); break;
            case 10: AddTriangle(bot, top, B); AddTriangle(B, top, D); break;
            case 11: AddPent(B, A, l, top, D); break;
            case 12: AddTriangle(l, C, r); AddTriangle(r, C, D); break;
            case 13: AddPent(C, D, r, bot, A); break;
            case 14: AddPent(D, B, bot, l, C); break;
            case 15: AddTriangle(A, C, B); AddTriangle(B, C, D); break;
        }
    }

    public void AddTriangle(int a, int b, int c)
    {
        _tris.Add(a);
        _tris.Add(b);
        _tris.Add(c);
    }

    /// <summary>Two triangles (a, c, b) and (b, c, d).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, c, b);
        AddTriangle(b, c, d);
    }

    /// <summary>
    /// Fans out from a, so the points must follow the outline in order and form a convex shape.
    /// </summary>
    public void AddPent(int a, int b, int c, int d, int e)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
        AddTriangle(a, d, e);
    }
}

/// <summary>The per-row vertex indexes of the chunk being triangulated: two rows of 2 × resolution + 1 and the edge pair.</summary>
public sealed class VoxelCaches
{
    /// <summary>
    /// Slot 2x holds the corner of column x and slot 2x + 1 the crossing between columns x and x +
    /// 1; values are indexes into the chunk's vertex list.
    /// </summary>
    public int[] RowMax = Array.Empty<int>(), RowMin = Array.Empty<int>();
    public int EdgeMax, EdgeMin;

    public void Allocate(int resolution)
    {
        // The final slot is for the corner borrowed from the right neighbour; resolution 8 gives
        // slots 0 to 16.
        RowMax = new int[resolution * 2 + 1];
        RowMin = new int[resolution * 2 + 1];
    }

    /// <summary>
    /// Exchanges the array references without clearing, so the new RowMax holds old indexes until
    /// the next row overwrites them.
    /// </summary>
    public void Swap() => (RowMin, RowMax) = (RowMax, RowMin);
}

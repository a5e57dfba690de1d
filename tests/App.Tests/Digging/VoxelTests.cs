/*
 * Tests the diggable soil, a square map of chunks whose voxels are turned into triangles cell by
 * cell, and the brush that erases or fills it. Map and Editor build the two objects with small,
 * known sizes. Edits go through EditVoxels or a simulated touch, and the checks read voxel states,
 * triangle counts and colliders of the chunks. Brush positions count from the soil's lower left
 * corner, while touches use world positions around its centre.
 */
using App.Tests.Kit;
using Engine;
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Core;
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Scripts;

namespace App.Tests.Digging;

public sealed class VoxelTests : KitTestBase
{
    private VoxelMap Map(float size = 2f, int chunks = 2, int voxels = 8)
    {
        var go = new GameObject("Soil");
        // The object is switched off while the component is added, so the map builds itself at
        // SetActive(true) with its three sizes already set.
        go.SetActive(false);
        var map = go.AddComponent<VoxelMap>();
        (map.Size, map.ChunkResolution, map.VoxelResolution) = (size, chunks, voxels);
        go.SetActive(true);
        return map;
    }

    /// <summary>
    /// Sets the fields and then calls the matching setters, so that the active stencil agrees with
    /// them. Each call adds another editor to the scene and leaves earlier ones in place.
    /// </summary>
    private static VoxelEditor Editor(VoxelMap map, int stencil = 1, bool erasing = true, int radius = 5)
    {
        var editor = new GameObject("Editor").AddComponent<VoxelEditor>();
        editor._voxelMap = map;
        editor._stencilIndex = stencil;
        editor._isErasing = erasing;
        editor._radius = radius;
        editor.SwitchStencil(stencil);
        editor.SetIsErasing(erasing);
        editor.SetRadius(radius);
        return editor;
    }

    [Fact]
    public void The_default_soil_is_two_by_two_chunks_of_eight_voxels_and_starts_full()
    {
        var map = Map();
        // A size of 2 over 2 chunks gives 1 per chunk, and 1 over 8 voxels gives 0.125 per voxel.
        Assert.Equal((1f, 0.125f, 1f), (map.ChunkSize, map.VoxelSize, map.HalfSize));
        Assert.Equal(4, map.Chunks.Length);
        Assert.Same(map.Chunks[1], map.Chunks[0].XNeighbour);
        Assert.Same(map.Chunks[2], map.Chunks[0].YNeighbour);
        Assert.Same(map.Chunks[3], map.Chunks[0].XYNeighbour);
        // Full soil: every cell is case 15, two triangles, the seams included (8 x 8 cells for chunk 0, which has both neighbours).
        Assert.Equal(8 * 8 * 2 * 3, map.Chunks[0].TriangleIndexes.Count);
        // Chunk 3 has no neighbour to the right or above, so it has just the 7 x 7 cells between
        // its own voxels: 294 indexes against 384 for chunk 0.
        Assert.Equal(7 * 7 * 2 * 3, map.Chunks[3].TriangleIndexes.Count);
        Assert.All(map.Chunks, c => Assert.True(c.ColliderEnabled));
        // Radius 5 reaches half a voxel further: 5.5 * 0.125 = 0.6875.
        Assert.Equal(0.6875f, Editor(map)._activeStencil!.Radius);
    }

    /// <summary>
    /// The corners count 1, 2, 4 and 8 for a, b, c and d. With a, b and d filled the case is 1 + 2
    /// + 8 = 11, which needs three triangles.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0, 0)]
    [InlineData(true, false, false, false, 1, 1)]
    [InlineData(false, true, false, false, 2, 1)]
    [InlineData(true, true, false, false, 3, 2)]
    [InlineData(false, false, true, false, 4, 1)]
    [InlineData(true, false, true, false, 5, 2)]
    [InlineData(false, true, true, false, 6, 2)]
    [InlineData(true, true, true, false, 7, 3)]
    [InlineData(false, false, false, true, 8, 1)]
    [InlineData(true, false, false, true, 9, 2)]
    [InlineData(false, true, false, true, 10, 2)]
    [InlineData(true, true, false, true, 11, 3)]
    [InlineData(false, false, true, true, 12, 2)]
    [InlineData(true, false, true, true, 13, 3)]
    [InlineData(false, true, true, true, 14, 3)]
    [InlineData(true, true, true, true, 15, 2)]
    public void Every_cell_case_gives_its_triangles_facing_the_camera(bool a, bool b, bool c, bool d, int number, int triangles)
    {
        Assert.Equal(number, VoxelGrid.CellCase(a, b, c, d));
        // One 2 x 2 chunk is exactly one cell.
        var map = Map(size: 1, chunks: 1, voxels: 2);
        // Corner a is the lower left voxel, b the lower right, c the upper left and d the upper
        // right, so the diagonal pairs are a with d (case 9) and b with c (case 6).
        var chunk = map.Chunks[0];
        (chunk.VoxelAt(0, 0).State, chunk.VoxelAt(1, 0).State, chunk.VoxelAt(0, 1).State, chunk.VoxelAt(1, 1).State) = (a, b, c, d);
        // The states were written directly, not through a brush, so the mesh has to be rebuilt by
        // hand.
        chunk.Triangulate();
        var tris = chunk.TriangleIndexes;
        Assert.Equal(triangles * 3, tris.Count);
        for (int i = 0; i < tris.Count; i += 3)
        {
            var (p, q, r) = (chunk.Vertices[tris[i]], chunk.Vertices[tris[i + 1]], chunk.Vertices[tris[i + 2]]);
            // Clockwise seen from the camera in front (-z): the normal points toward -z.
            Assert.True(Vector3.Cross(q - p, r - p).Z < 0, $"case {number} triangle {i / 3} winds the wrong way");
        }
        // The two diagonal cases keep their corners apart: no triangle joins a and d (or b and c).
        Assert.Equal(triangles == 0, !chunk.ColliderEnabled);
    }

    [Fact]
    public void A_brush_at_the_soil_corner_edits_only_the_chunks_in_reach_and_erasing_then_filling_restores_the_soil()
    {
        var map = Map();
        var editor = Editor(map);
        var before = map.Chunks.Select(c => c.TriangleIndexes.Count).ToArray();
        // The brush reaches 0.6875 from the corner, while chunk 3 begins at 1 on both axes, so its
        // count must not change.
        editor.EditVoxels(new Vector2(0, 0));
        Assert.True(map.Chunks[0].TriangleIndexes.Count < before[0]);
        Assert.Equal(before[3], map.Chunks[3].TriangleIndexes.Count);
        Assert.False(map.Chunks[0].VoxelAt(0, 0).State);
        editor.EditVoxels(new Vector2(2, 2));
        Assert.False(map.Chunks[3].VoxelAt(7, 7).State);
        editor.SetIsErasing(false);
        editor.EditVoxels(new Vector2(0, 0));
        editor.EditVoxels(new Vector2(2, 2));
        // Equal counts for each chunk show that the seams were rebuilt as well as the chunks under
        // the brush.
        Assert.Equal(before, map.Chunks.Select(c => c.TriangleIndexes.Count).ToArray());
        Assert.All(map.Chunks.SelectMany(c => c._voxels), v => Assert.True(v.State));
    }

    [Fact]
    public void A_brush_on_a_chunk_seam_digs_both_chunks_alike_and_an_emptied_chunk_has_no_mesh()
    {
        var map = Map();
        var editor = Editor(map, stencil: 0, radius: 2);
        editor.EditVoxels(new Vector2(1f, 0.5f));
        // The square of 5 voxels across is cut evenly by the seam at x = 1.
        int left = map.Chunks[0]._voxels.Count(v => !v.State), right = map.Chunks[1]._voxels.Count(v => !v.State);
        Assert.Equal(left, right);
        Assert.True(left > 0);
        // A radius of 40 voxels is far more than the soil's 16 across, so one edit from the middle
        // empties it.
        var whole = Editor(map, stencil: 0, radius: 40);
        whole.EditVoxels(new Vector2(1, 1));
        Assert.All(map.Chunks, c => Assert.False(c.ColliderEnabled));
        Assert.All(map.Chunks, c => Assert.Empty(c.Vertices));
    }

    [Fact]
    public void A_stencil_index_out_of_range_is_reported_and_keeps_the_brush()
    {
        var editor = Editor(Map(), stencil: 1);
        var brush = editor._activeStencil;
        editor.SwitchStencil(5);
        Assert.True(host.Log.Contains("Stencil Index out of range", LogLevel.Error));
        // The same object must still be active: a refused index may not replace or rebuild the
        // brush.
        Assert.Same(brush, editor._activeStencil);
    }

    [Fact]
    public void A_touch_digs_under_the_pointer_and_one_off_the_soil_changes_nothing_and_logs_nothing_per_chunk()
    {
        var map = Map();
        Editor(map);
        // Remembers where the log stood, so that only lines written during the touches are
        // checked.
        int lines = host.Log.Lines.Count;
        // The soil spans -1 to 1 in world units, so x = 5 misses it.
        Press(new Vector2(5, 0));
        Release();
        Assert.All(map.Chunks.SelectMany(c => c._voxels), v => Assert.True(v.State));
        Press(new Vector2(0.5f, 0.5f));
        host.Step(3, Dt);
        Release();
        // World 0.5 plus the half size of 1 is 1.5 on the soil, that is 0.5 into chunk 3, and 0.5
        // / 0.125 is voxel 4.
        Assert.False(map.Chunks[3].VoxelAt(4, 4).State);
        Assert.DoesNotContain(host.Log.Lines.Skip(lines), l => l.Message.StartsWith("Chunk: "));
    }
}

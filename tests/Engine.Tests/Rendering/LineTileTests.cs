/*
 * Builds the mesh of a line with a single bend through the render system and checks its texture
 * coordinates: stretched, U runs from 0 to 1; tiled, it grows with the distance covered, times the
 * material's tiling.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LineTileTests
{
    /// <summary>
    /// The segments are 2 and 1.5 long, 3.5 in all. Looping adds the way back from (2, 1.5) to the
    /// start, √(4 + 2.25) = 2.5, so U ends at 6.
    /// </summary>
    public static TheoryData<LineTextureMode, float, bool, float[]> Cases => new()
    {
        // mode, the material's tiling x (0: no material), loop, U at each vertex pair along a line 0 → 2 → 2 + 1.5 up
        { LineTextureMode.Stretch, 0f, false, new[] { 0f, 2f / 3.5f, 1f } },
        { LineTextureMode.Tile, 0f, false, new[] { 0f, 2f, 3.5f } },
        { LineTextureMode.Tile, 2f, false, new[] { 0f, 4f, 7f } },
        { LineTextureMode.Tile, 1f, true, new[] { 0f, 2f, 3.5f, 3.5f + 2.5f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tiled_line_counts_its_texture_in_world_units_along_it(LineTextureMode mode, float tiling, bool loop, float[] us)
    {
        using var host = new Host(HostOptions.Headless());
        var cam = RenderFixtures.MainCamera();
        var line = new GameObject("Dots").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(2, 0, 0), new Vector3(2, 1.5f, 0) });
        line.Loop = loop;
        line.TextureMode = mode;
        if (tiling > 0f) line.Material = new Material(ShaderNames.Unlit) { MainTextureScale = new Vector2(tiling, 1) };

        var mesh = Assert.Single(host.GetSystem<RenderSystem>().BuildPass(cam).Items).Mesh!;
        // Each point gives two vertices, one per edge, with V 0 and 1. A loop repeats its start as
        // a fourth pair.
        Assert.Equal(us.Length * 2, mesh.VertexCount);
        for (int i = 0; i < us.Length; i++)
        {
            Assert.Equal(us[i], mesh.Uvs[2 * i].X, 4);
            Assert.Equal(us[i], mesh.Uvs[2 * i + 1].X, 4);
            Assert.Equal((0f, 1f), (mesh.Uvs[2 * i].Y, mesh.Uvs[2 * i + 1].Y));
        }
    }
}

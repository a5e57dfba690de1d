/*
 * Checks the geometry that sprite, line and trail renderers hand to a render pass, plus the
 * gradient that colours them. The tests that draw start a headless Host first, then place objects
 * in the scene, and read the items that RenderSystem.BuildPass returns for one camera. BuildPass
 * reflects the scene at the moment it is called, so a changed property shows only in items from a
 * new call. Nine-slice cells and gradients are also tested directly, without a host.
 */
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class SpriteGeometryTests
{
    /// <summary>
    /// With its pivot at the lower left corner, the 200 x 100 px sprite is 2 x 1 units and spans
    /// (2, 1) to (4, 2) from the object's position.
    /// </summary>
    [Fact]
    public void Simple_sprite_quad_sits_around_the_pivot_and_flips_about_it()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = RenderFixtures.MainCamera();
        var go = new GameObject("s");
        go.Transform.Position = new Vector3(2, 1, 0);
        var r = go.AddComponent<SpriteRenderer>();
        var tex = new Texture2D(200, 100);
        r.Sprite = Sprite.Create(tex, new Rect(0, 0, 200, 100), new Vector2(0, 0));

        var item = Assert.Single(host.GetSystem<RenderSystem>().BuildPass(cam).Items);
        Assert.Equal(new Vector3(2, 1, 0), item.V0);
        Assert.Equal(new Vector3(4, 2, 0), item.V2);
        Assert.Equal(new Vector3(2, 1, 0), r.Bounds.Min);

        // Flipping mirrors the corners about the pivot at x = 2, so the lower right corner V1
        // moves from x = 4 to x = 0. The pass is built again because the earlier item holds the
        // unflipped corners.
        r.FlipX = true;
        item = Assert.Single(host.GetSystem<RenderSystem>().BuildPass(cam).Items);
        Assert.Equal(new Vector3(0, 1, 0), item.V1);
        Assert.Equal(1f, item.Uv1.X); // texture coordinates stay, so the image is mirrored
    }

    /// <summary>
    /// The border reads as left, bottom, right, top in pixels. At 100 px per unit the lower left
    /// cell is 0.1 x 0.2, ending at (-1.9, -0.8), and the upper right one is 0.3 x 0.4, starting at
    /// (1.7, 0.6). The centred 4 x 2 panel runs from (-2, -1) to (2, 1).
    /// </summary>
    [Fact]
    public void Sliced_sprite_keeps_corner_size_and_stretches_the_middle()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = RenderFixtures.MainCamera();
        var r = new GameObject("panel").AddComponent<SpriteRenderer>();
        r.Sprite = RenderFixtures.SolidSprite(Color.White, 100, 100, border: new Vector4(10, 20, 30, 40));
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(4, 2);

        var items = host.GetSystem<RenderSystem>().BuildPass(cam).Items;

        // Three columns by three rows, listed from the lower left cell (0) to the upper right cell
        // (8).
        Assert.Equal(9, items.Count);
        var bottomLeft = items[0];
        Assert.Equal(new Vector3(-2, -1, 0), bottomLeft.V0);
        Assert.Equal(new Vector3(-1.9f, -0.8f, 0), bottomLeft.V2, new VectorTolerance(1e-5f));
        Assert.Equal(new Vector2(0.1f, 0.2f), bottomLeft.Uv2);
        var topRight = items[8];
        Assert.Equal(new Vector3(2, 1, 0), topRight.V2);
        Assert.Equal(new Vector3(1.7f, 0.6f, 0), topRight.V0, new VectorTolerance(1e-5f));
    }

    [Fact]
    public void Nine_slice_shrinks_borders_when_the_target_is_smaller_than_them()
    {
        // The left and right borders need 80 px but the target is only 40 wide, so both are halved
        // to 20. That leaves no width for a middle column, and the zero top and bottom borders add
        // no rows, hence two cells. Texture coordinates still come from the unshrunk borders: the
        // right cell starts at 1 - 40/100 = 0.6.
        var sprite = RenderFixtures.SolidSprite(Color.White, 100, 100, border: new Vector4(40, 0, 40, 0));
        var cells = NineSlice.Cells(sprite, Vector2.Zero, new Vector2(40, 100), 1f).ToList();
        Assert.Equal(new[] { 20f, 20f }, cells.Select(c => c.rect.Width));
        Assert.Equal(new[] { 0f, 0.6f }, cells.Select(c => c.uv.XMin));
    }

    /// <summary>
    /// Tiles are 1 unit wide, so a width of 2.5 takes two whole tiles and a half. The third quad is
    /// cut by lowering its right texture coordinate to 0.5 rather than by squeezing the image, and
    /// it ends at the panel's right edge, 2.5 / 2 = 1.25.
    /// </summary>
    [Fact]
    public void Tiled_sprite_repeats_and_crops_the_last_tile()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = RenderFixtures.MainCamera();
        var r = new GameObject("floor").AddComponent<SpriteRenderer>();
        r.Sprite = RenderFixtures.SolidSprite(Color.White, 100, 100);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2.5f, 1);

        var items = host.GetSystem<RenderSystem>().BuildPass(cam).Items;

        Assert.Equal(3, items.Count);
        Assert.Equal(0.5f, items[2].Uv1.X, 4);
        Assert.Equal(1.25f, items[2].V1.X, 4);
    }

    /// <summary>
    /// Each point of the line gives two vertices, one on either side, so two points give 4 vertices
    /// and two triangles (6 indices). Vertices 0 and 1 belong to the start, 2 and 3 to the end,
    /// which is why their distances equal the start and end widths.
    /// </summary>
    [Fact]
    public void Line_renderer_builds_a_ribbon_with_width_and_colour_along_it()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = RenderFixtures.MainCamera();
        var go = new GameObject("line");
        go.Transform.Position = new Vector3(0, 1, 0);
        var line = go.AddComponent<LineRenderer>();
        // Points are now relative to the object at y = 1, while the mesh comes out in world space:
        // the middle of the end pair is expected at y = 1, not 0.
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(2, 0, 0) });
        line.StartWidth = 0.2f;
        line.EndWidth = 1f;
        line.ColorGradient = Gradient.Between(Color.Red, Color.Blue);

        var item = Assert.Single(host.GetSystem<RenderSystem>().BuildPass(cam).Items);
        var mesh = item.Mesh!;

        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, mesh.Indices.Count);
        Assert.Equal(0.2f, Vector3.Distance(mesh.Positions[0], mesh.Positions[1]), 4);
        Assert.Equal(1f, Vector3.Distance(mesh.Positions[2], mesh.Positions[3]), 4);
        Assert.Equal(2f, mesh.Positions[2].X, 4);
        Assert.Equal(1f, (mesh.Positions[2].Y + mesh.Positions[3].Y) / 2, 4);
        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.Equal(Color.Blue, mesh.Colors[3]);
    }

    [Fact]
    public void Trail_keeps_points_for_its_time_in_game_seconds()
    {
        using var host = new Host(HostOptions.Headless());
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            host.Step(0.1f);
        }
        // Ten steps of 0.1 s leave the points of the last 0.5 s. A range is accepted because
        // summed float steps may put the oldest point just inside or just outside the limit.
        Assert.InRange(trail.PositionCount, 5, 6);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(trail.PositionCount - 1));
        // Without emission no new points are added while the old ones go on ageing, so 0.6 s is
        // enough to pass the 0.5 s lifetime and empty the trail.
        trail.Emitting = false;
        host.RunFor(0.6f, 0.1f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_trail_made_after_another_was_destroyed_starts_empty_and_the_destroyed_one_shares_nothing()
    {
        // Destroyed trails hand their lists and meshes on to the next trail made.
        using var host = new Host(HostOptions.Headless());
        var first = new GameObject("first").AddComponent<TrailRenderer>();
        for (int i = 0; i < 5; i++) { first.Transform.Position = new Vector3(i, 0, 0); host.Step(0.1f); }
        Assert.Equal(5, first.PositionCount);
        EngineObject.Destroy(first.GameObject);
        // This step comes before the second trail is made, so that the destroyed one has given up
        // its buffers and they can be reused.
        host.Step(0.1f);

        var second = new GameObject("second").AddComponent<TrailRenderer>();
        second.Transform.Position = new Vector3(0, 3, 0);
        host.Step(0.1f);
        second.Transform.Position = new Vector3(1, 3, 0);
        host.Step(0.1f);

        Assert.Equal(2, second.PositionCount);
        Assert.Equal(new Vector3(0, 3, 0), second.GetPosition(0));
        Assert.Equal(0, first.PositionCount);
        // Clearing the destroyed trail must not reach the list the second one now uses; a
        // reference kept by the first would drop the count below 2.
        first.Clear();
        Assert.Equal(2, second.PositionCount);
        var mesh = host.GetSystem<RenderSystem>().BuildPass(NewCamera()).Items.Single(i => i.Source == (object)second).Mesh!;
        // The first trail ran along y = 0, so any vertex left over from it would fall outside this
        // band around y = 3.
        Assert.All(mesh.Positions, p => Assert.InRange(p.Y, 2.9f, 3.1f));
    }

    /// <summary>
    /// Unlike RenderFixtures.MainCamera, this sets neither the main camera tag nor a size; it only
    /// steps back to z = -10 so that the trail at z = 0 lies in front of it.
    /// </summary>
    private static Camera NewCamera()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        return camera;
    }

    /// <summary>
    /// Colour and alpha have separate key lists and are blended linearly: halfway, red to blue
    /// gives (0.5, 0, 0.5) and alpha 1 to 0 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    public void Gradient_blends_colour_and_alpha_keys(float t, float r, float g, float b, float a)
    {
        var grad = new Gradient();
        grad.SetKeys(new[] { new GradientColorKey(Color.Red, 0), new GradientColorKey(Color.Blue, 1) },
            new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1) });
        Assert.Equal(new Color(r, g, b, a), grad.Evaluate(t));
    }
}

/*
 * Checks what RenderSystem.BuildFrame puts into a camera's pass for 3D scenes: mesh draws with
 * their materials, culling, draw order, matrices, lights and view-facing lines. Each test starts a
 * headless Host, adds a camera and objects, then builds the frame and inspects its passes. Opaque
 * and transparent meshes sit in separate lists, while sprites and lines are in Items. Objects have
 * to be in their final state before the frame is built, because that is when they are read.
 */
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering3D;

public class MeshDrawListTests
{
    /// <summary>
    /// Builds a new frame on each call and returns its first pass, so the scene must already hold a
    /// camera.
    /// </summary>
    private static DrawPass Pass(Host host) => host.GetSystem<RenderSystem>().BuildFrame().Passes[0];

    /// <summary>
    /// Materials pair with submeshes by index. "first only" has one material for two submeshes, so
    /// submesh 1 is not drawn; a null entry still counts as a slot and draws with Default-Material.
    /// </summary>
    [Fact]
    public void Each_submesh_draws_with_the_material_of_its_index_and_extra_submeshes_are_left_out()
    {
        using var host = new Host(HostOptions.Headless());
        Scene3D.Camera();
        var twoParts = MeshKit.Merge(new[] { new MeshKit.Part(MeshKit.Box(Vector3.One), Matrix4x4.Identity, 0), new MeshKit.Part(MeshKit.Sphere(0.5f), Matrix4x4.CreateTranslation(0, 1, 0), 1) });
        Material paint = Scene3D.Lit("paint"), glass = Scene3D.Glass("glass");
        Scene3D.Mesh("both", twoParts, new Vector3(0, 0, 5), paint, glass);
        Scene3D.Mesh("first only", twoParts, new Vector3(2, 0, 5), paint);
        Scene3D.Mesh("no material", twoParts, new Vector3(-2, 0, 5), new Material?[] { null, null });

        var pass = Pass(host);

        // Sorted by name because the draw order is not what this test checks.
        var opaque = pass.Opaque.Select(d => $"{d.Source.Name}:{d.SubMesh}:{d.Material.Name}").OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "both:0:paint", "first only:0:paint", "no material:0:Default-Material", "no material:1:Default-Material" }, opaque);
        var t = Assert.Single(pass.Transparent);
        Assert.Equal(("both", 1, "glass"), (t.Source.Name, t.SubMesh, t.Material.Name));
        // Transparent draws leave depth unwritten, so that they don't hide what is drawn after
        // them.
        Assert.False(t.State.DepthWrite);
        Assert.True(pass.Opaque[0].State.DepthWrite);
    }

    [Fact]
    public void Per_renderer_materials_are_copies_and_swaps_show_in_the_next_frame()
    {
        using var host = new Host(HostOptions.Headless());
        Scene3D.Camera();
        var shared = Scene3D.Lit("shared");
        var a = Scene3D.Box("a", new Vector3(0, 0, 5), shared);
        var b = Scene3D.Box("b", new Vector3(1, 0, 5), shared);

        // Reading Materials gives the renderer its own copy, so the red stays off the shared
        // material and off b. Later reads return the same copy.
        var own = a.Materials[0]!;
        own.Color = Color.FromHex("#FF0000");
        Assert.NotSame(shared, own);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(own, a.Materials[0]); // made once
        b.SharedMaterial = Scene3D.Glass("swapped");

        var pass = Pass(host);
        Assert.Same(own, pass.Opaque.Single(d => d.Source == a).Material);
        Assert.Equal("swapped", Assert.Single(pass.Transparent).Material.Name);
    }

    [Fact]
    public void A_filters_own_mesh_is_a_copy_and_the_shared_one_stays_as_it_was()
    {
        using var host = new Host(HostOptions.Headless());
        Scene3D.Camera();
        var shared = MeshKit.Box(Vector3.One);
        var a = Scene3D.Mesh("a", shared, new Vector3(0, 0, 5));
        var b = Scene3D.Mesh("b", shared, new Vector3(1, 0, 5));

        // Reading Mesh on the filter swaps in a private copy for this renderer. Doubling its
        // vertices moves the upper corner from 0.5 to 1, while b goes on drawing the shared mesh
        // with its old bounds.
        var own = a.GetComponent<MeshFilter>()!.Mesh!;
        own.Vertices = own.Vertices.Select(v => v * 2).ToArray();
        own.RecalculateBounds();

        var pass = Pass(host);
        Assert.NotSame(shared, own);
        Assert.Same(own, pass.Opaque.First(d => d.Source == a).Mesh);
        Assert.Same(shared, pass.Opaque.First(d => d.Source == b).Mesh);
        Assert.Equal(new Vector3(0.5f), shared.Bounds.Max);
        Assert.Equal(new Vector3(1f), own.Bounds.Max);
    }

    [Fact]
    public void Renderers_outside_the_view_or_on_unseen_layers_are_culled()
    {
        using var host = new Host(HostOptions.Headless());
        // Every layer except 5, the one the hidden box is moved to.
        var cam = Scene3D.Camera(cullingMask: ~(1 << 5));
        // Half the view's width at distance 10, for a vertical field of view of 60 degrees:
        // tan(30°) * 10 is about 5.77, times the aspect ratio.
        float halfWidthAt10 = MathF.Tan(MathF.PI / 6) * 10 * cam.Aspect;
        var ahead = Scene3D.Box("ahead", new Vector3(0, 0, 10));
        var behind = Scene3D.Box("behind", new Vector3(0, 0, -10));
        var aside = Scene3D.Box("far aside", new Vector3(halfWidthAt10 + 1.5f, 0, 10));
        var beyondFar = Scene3D.Box("beyond far plane", new Vector3(0, 0, 150));
        var edge = Scene3D.Box("straddling the edge", new Vector3(halfWidthAt10 + 0.3f, 0, 10)); // centre outside, a corner inside
        var hidden = Scene3D.Box("hidden layer", new Vector3(0, 1, 10));
        hidden.GameObject.Layer = 5;

        var drawn = Pass(host).Opaque.Select(d => d.Source.Name).OrderBy(n => n).ToArray();

        Assert.Equal(new[] { "ahead", "straddling the edge" }, drawn);
        // IsVisible is read only after the pass has been built, since culling is what decides it.
        Assert.True(ahead.IsVisible);
        Assert.False(behind.IsVisible);
        Assert.False(aside.IsVisible || beyondFar.IsVisible || hidden.IsVisible);
        Assert.True(edge.IsVisible);
    }

    /// <summary>
    /// Blended draws are sorted by sorting layer, then by order in the layer, and only then from
    /// far to near. So the sprite at z = 12 comes after nearer ones because of its order of 1, and
    /// the foreground glass comes last although it is not the nearest.
    /// </summary>
    [Fact]
    public void Opaque_draws_go_front_to_back_and_transparent_with_sprites_back_to_front_by_layer_and_order()
    {
        using var host = new Host(HostOptions.Headless());
        Scene3D.Camera();
        Scene3D.Box("opaque 9", new Vector3(0, 0, 9), Scene3D.Lit("o"));
        Scene3D.Box("opaque 3", new Vector3(0, 0, 3), Scene3D.Lit("o"));
        Scene3D.Box("opaque 6", new Vector3(0, 0, 6), Scene3D.Lit("o"));
        Scene3D.Box("glass 8", new Vector3(0, 0, 8), Scene3D.Glass("g"));
        Scene3D.Box("glass 4", new Vector3(0, 0, 4), Scene3D.Glass("g"));
        var front = Scene3D.Box("glass 10 foreground", new Vector3(0, 0, 10), Scene3D.Glass("g"));
        front.SortingLayerName = "Foreground";
        Sprite("sprite 6", new Vector3(0, 0, 6));
        Sprite("sprite 2", new Vector3(0, 0, 2));
        Sprite("sprite 12 order 1", new Vector3(0, 0, 12)).SortingOrder = 1;

        var pass = Pass(host);

        Assert.Equal(new[] { "opaque 3", "opaque 6", "opaque 9" }, pass.Opaque.Select(d => d.Source.Name));
        var order = new List<string>();
        // BackToFront merges two lists into one sequence: the flag tells whether the index points
        // into Transparent or into Items.
        foreach (var (isMesh, index) in pass.BackToFront())
            order.Add(isMesh ? pass.Transparent[index].Source.Name : pass.Items[index].Source!.Name);
        Assert.Equal(new[] { "glass 8", "sprite 6", "glass 4", "sprite 2", "sprite 12 order 1", "glass 10 foreground" }, order);
    }

    /// <summary>
    /// Projects one point twice, by the pass's matrices and by the camera itself, and expects the
    /// same pixel. The camera is moved and turned about two axes so that a wrong matrix order would
    /// show.
    /// </summary>
    [Fact]
    public void A_pass_carries_its_camera_matrices_and_they_project_as_the_camera_does()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = Scene3D.Camera(new Vector3(1, 2, -3));
        cam.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
        var pass = Pass(host);
        var world = new Vector3(2, 1, 6);

        // Vectors are rows here, so the view matrix stands on the left and is applied first.
        var clip = Vector4.Transform(new Vector4(world, 1), pass.View * pass.Projection);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var screen = cam.WorldToScreenPoint(world);
        var rect = cam.PixelRect;

        // Maps -1..1 to the camera's pixel rectangle: 0 lands in its middle, 1 on its far edge.
        Assert.Equal(screen.X, rect.X + (ndc.X * 0.5f + 0.5f) * rect.Width, 2);
        Assert.Equal(screen.Y, rect.Y + (ndc.Y * 0.5f + 0.5f) * rect.Height, 2);
        // The clip W equals the point's depth in front of the camera, which WorldToScreenPoint
        // returns as Z.
        Assert.Equal(screen.Z, clip.W, 3);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }

    /// <summary>
    /// The point light is the strongest at 1.0 but is not directional and casts no shadows, so the
    /// choice is between the directional lights, where 0.9 beats 0.4. ShadowLight is an index into
    /// Lights. A box with shadow casting off stays out of ShadowCasters.
    /// </summary>
    [Fact]
    public void Lights_reach_the_pass_and_the_brightest_shadowed_directional_light_casts()
    {
        using var host = new Host(HostOptions.Headless());
        Scene3D.Camera();
        Scene3D.Box("box", new Vector3(0, 0, 5));
        Light(LightType.Point, 1f, LightShadows.None);
        Light(LightType.Directional, 0.4f, LightShadows.Soft);
        var main = Light(LightType.Directional, 0.9f, LightShadows.Hard);
        var noShadows = Scene3D.Box("no shadows", new Vector3(1, 0, 5));
        noShadows.ShadowCastingMode = ShadowCastingMode.Off;

        var pass = Pass(host);

        Assert.Equal(3, pass.Lights.Count);
        Assert.Same(main, pass.Lights[pass.ShadowLight].Source);
        Assert.Equal(new[] { "box" }, pass.ShadowCasters.Select(c => c.Source.Name));
    }

    [Fact]
    public void A_view_aligned_line_turns_to_each_camera_and_keeps_one_ribbon_per_pass()
    {
        using var host = new Host(HostOptions.Headless());
        Scene3D.Camera();
        var above = Scene3D.Camera(new Vector3(0, 10, 10));
        above.GameObject.Tag = "Untagged";
        above.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // The higher depth puts this camera's pass second, so Passes[0] is the front view and
        // Passes[1] the view from above.
        above.Depth = 1;
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-1, 0, 10), new Vector3(1, 0, 10) });
        line.StartWidth = line.EndWidth = 0.5f;
        line.Alignment = LineAlignment.View;

        var frame = host.GetSystem<RenderSystem>().BuildFrame();

        // Seen from the front the ribbon spans Y; seen from above it spans Z.
        var front = frame.Passes[0].Items.Single().Mesh!;
        var top = frame.Passes[1].Items.Single().Mesh!;
        // The passes need separate meshes: with one shared mesh, the second camera's ribbon would
        // overwrite the first before either was drawn.
        Assert.NotSame(front, top);
        Assert.Equal(0.5f, MathF.Abs(front.Positions[1].Y - front.Positions[0].Y), 3);
        Assert.Equal(0.5f, MathF.Abs(top.Positions[1].Z - top.Positions[0].Z), 3);
        Assert.Equal(0f, top.Positions[1].Y - top.Positions[0].Y, 3);
    }

    private static Light Light(LightType type, float intensity, LightShadows shadows)
    {
        var l = new GameObject("light").AddComponent<Light>();
        l.Type = type;
        l.Intensity = intensity;
        l.Shadows = shadows;
        return l;
    }

    /// <summary>
    /// Puts the small white fixture sprite on the default layer with order 0, and returns the
    /// renderer so that a caller can change its order.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Vector3 position)
    {
        var r = Engine.Tests.Rendering.RenderFixtures.Renderer(name, position: position);
        return r;
    }
}

/*
 * Tests how a directional shadow map is fitted to what a camera sees. Scene builds a meadow, some
 * toys and a sun; Pass builds a frame and takes its first draw pass; Fit runs the fitting on that
 * pass and fails the test if there is nothing to fit. Texel then projects world points through the
 * fitted matrix, so coverage and steadiness can be judged in map texels. The host must exist
 * before Scene is called, and Pass must be called again after a change to the scene.
 */
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering3D;

public class ShadowFitTests
{
    private const int MapSize = 2048;
    /// <summary>
    /// The direction the light travels, downwards. The same vector turns the scene's light and is
    /// handed to the fitting, so both agree.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    /// <summary>A camera above a meadow looking down at toys; the sun casts shadows.</summary>
    private static Camera Scene(float meadowSize, int toys = 3)
    {
        var cam = Scene3D.Camera(new Vector3(0, 6, -10));
        cam.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        cam.FarClipPlane = 500f;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.LookRotation(Sun, Vector3.UnitY);
        sun.Shadows = LightShadows.Soft;
        Scene3D.Mesh("meadow", MeshKit.Plane(meadowSize, meadowSize, 1, 1), Vector3.Zero, Scene3D.Lit("grass"));
        // The toys stand at x -2, 0, 2 and z 0, 1, 2. Their centre height of 0.5 rests the unit
        // boxes on the ground.
        for (int i = 0; i < toys; i++) Scene3D.Box("toy" + i, new Vector3(i * 2 - 2, 0.5f, i), Scene3D.Lit("toy"));
        return cam;
    }

    private static DrawPass Pass(Host host) => host.GetSystem<RenderSystem>().BuildFrame().Passes[0];

    private static ShadowFitResult Fit(DrawPass pass, float distance = 60f)
    {
        Assert.True(ShadowFit.TryFit(pass, Sun, MapSize, distance, out var fit));
        return fit;
    }

    /// <summary>Where a world point falls on the map, in texels.</summary>
    private static Vector3 Texel(in ShadowFitResult fit, Vector3 world)
    {
        // Clip x and y run from -1 to 1 and are stretched to 0 to MapSize, so clip x 0 becomes
        // texel 1024. Depth stays in clip units.
        var clip = Vector4.Transform(new Vector4(world, 1), fit.ViewProjection);
        return new Vector3((clip.X / clip.W * 0.5f + 0.5f) * MapSize, (clip.Y / clip.W * 0.5f + 0.5f) * MapSize, clip.Z / clip.W);
    }

    [Theory]
    // A small field and one running to the horizon: the map covers the toys, and a texel stays a few centimetres.
    [InlineData(14f)]
    [InlineData(400f)]
    public void The_map_covers_every_caster_in_view_with_small_texels_however_wide_the_ground(float meadow)
    {
        using var host = new Host(HostOptions.Headless());
        Scene(meadow);
        var pass = Pass(host);
        var fit = Fit(pass);

        foreach (var caster in pass.ShadowCasters.Where(c => c.Source.Name.StartsWith("toy")))
            foreach (var corner in Corners(caster.Bounds))
            {
                var t = Texel(fit, corner);
                Assert.InRange(t.X, 0f, MapSize);
                Assert.InRange(t.Y, 0f, MapSize);
                Assert.InRange(t.Z, -1f, 1f);
            }
        // At the upper limit 2048 texels of 0.02 span about 41 units, so a map stretched over the
        // 400 unit meadow would fail.
        Assert.InRange(fit.TexelSize, 0.001f, 0.02f);
    }

    [Fact]
    public void Moving_the_camera_moves_the_map_by_whole_texels()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = Scene(40f);
        var before = Fit(Pass(host));
        var probe = new Vector3(0.37f, 0f, 1.91f);
        var a = Texel(before, probe);
        for (int step = 1; step <= 5; step++)
        {
            // The steps are no round number of texels, so a map that merely followed the camera
            // would shift the grid under the probe.
            cam.Transform.Position += new Vector3(0.0137f, 0, 0.0291f);
            var after = Fit(Pass(host));
            // The size must match exactly; if the texels grew or shrank, comparing places within a
            // texel would mean nothing.
            Assert.Equal(before.TexelSize, after.TexelSize);
            var b = Texel(after, probe);
            // The same point lands on the same spot within its texel: the grid stayed on the ground.
            Assert.Equal(a.X - MathF.Floor(a.X), b.X - MathF.Floor(b.X), 2);
            Assert.Equal(a.Y - MathF.Floor(a.Y), b.Y - MathF.Floor(b.Y), 2);
        }
    }

    [Fact]
    public void Nothing_to_fit_without_casters_or_receivers()
    {
        using var host = new Host(HostOptions.Headless());
        Scene(14f, toys: 0);
        // The meadow still casts but nothing receives, so the failed fit can only come from the
        // missing receivers.
        foreach (var r in host.GetSystem<RenderSystem>().Renderers.OfType<MeshRenderer>()) r.ReceiveShadows = false;
        var unreceived = Pass(host);
        Assert.NotEmpty(unreceived.ShadowCasters);
        Assert.False(ShadowFit.TryFit(unreceived, Sun, MapSize, 60f, out _));

        // Receiving is switched back on, which leaves the missing casters as the only reason for
        // the second failure.
        foreach (var r in host.GetSystem<RenderSystem>().Renderers.OfType<MeshRenderer>()) { r.ReceiveShadows = true; r.ShadowCastingMode = ShadowCastingMode.Off; }
        var uncast = Pass(host);
        Assert.Empty(uncast.ShadowCasters);
        Assert.False(ShadowFit.TryFit(uncast, Sun, MapSize, 60f, out _));
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of i choose min or max for x, y and z: 5 is binary 101 and gives max
        // x, min y, max z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}

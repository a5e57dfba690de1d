/*
 * Checks camera conversions between world, viewport and screen, the rays built from screen points,
 * and the choice of main camera. Each test creates a headless host first, because the window size
 * it sets decides the pixel results. Expected numbers follow from the view's half-height: the
 * orthographic size, or distance times the tangent of half the field of view. VectorTolerance lets
 * vectors be compared with a small error.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    // world point, expected screen point on a 1280x720 screen, orthographic size 5 at z = -10
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(0f, 5f, 640f, 720f)]
    [InlineData(-8.888889f, -5f, 0f, 0f)]
    [InlineData(2f, 1f, 640f + 2f * 72f, 360f + 72f)]
    public void Orthographic_world_and_screen_points_convert_both_ways(float wx, float wy, float sx, float sy)
    {
        using var host = new Host(HostOptions.Headless());
        var cam = RenderFixtures.MainCamera();

        // The view is 10 units high on 720 pixels, so a unit is 72 pixels, counted from the centre
        // at (640, 360) with y upwards: (2, 1) lands on (784, 432).
        var screen = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        // Z carries the distance from the camera, and the way back needs it to find the same
        // point.
        Assert.Equal(10f, screen.Z, 4);

        var back = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10f));
        Assert.Equal(new Vector3(wx, wy, 0), back, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void Viewport_rect_and_camera_movement_shift_the_mapping()
    {
        using var host = new Host(HostOptions.Headless() with { ScreenWidth = 800, ScreenHeight = 600 });
        var cam = RenderFixtures.MainCamera();
        // The camera draws on the right half of the window, pixels 400 to 800, so its centre is at
        // x = 600 and its aspect is 400 / 600.
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        cam.Transform.Position = new Vector3(3, 0, -10);

        Assert.Equal(400f / 600f, cam.Aspect, 4);
        var centre = cam.WorldToScreenPoint(new Vector3(3, 0, 0));
        Assert.Equal(600f, centre.X, 2);
        Assert.Equal(300f, centre.Y, 2);
        var vp = cam.WorldToViewportPoint(new Vector3(3, 5, 0));
        Assert.Equal(1f, vp.Y, 4);
        Assert.Equal(new Vector3(3, 5, 0), cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f)), new VectorTolerance(1e-3f));
    }

    [Fact]
    public void Perspective_points_project_by_field_of_view_and_rays_pass_through_them()
    {
        using var host = new Host(HostOptions.Headless() with { ScreenWidth = 1000, ScreenHeight = 1000 });
        var cam = RenderFixtures.MainCamera();
        cam.Orthographic = false;
        cam.FieldOfView = 90f;
        // Without this the square window would widen the 90 degree view.
        cam.KeepHorizontalView = false;

        // At distance 10 with a 90 degree view the half-height is 10.
        var top = cam.WorldToScreenPoint(new Vector3(0, 10, 0));
        Assert.Equal(1000f, top.Y, 2);
        Assert.Equal(500f, top.X, 2);
        var ray = cam.ScreenPointToRay(new Vector2(750, 500));
        // Solves for the distance along the ray at which z is 0. Pixel 750 is halfway from the
        // centre to the right edge, so the ray meets that plane at x = 5.
        var hit = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
        Assert.Equal(0f, hit.Z, 3);
        Assert.Equal(5f, hit.X, 3);
    }

    [Theory]
    // window, vertical field of view: the point at the right edge of the view at distance 10 is where a 16:9 window
    // has it (half-width 10 × tan 30° × 16/9 = 10.264) in every narrower window; wider windows keep the height instead.
    [InlineData(1280, 720, 60f, 10.264f, 60f)]
    [InlineData(800, 600, 60f, 10.264f, 75.18f)]
    [InlineData(1000, 1000, 60f, 10.264f, 91.49f)]
    [InlineData(720, 1280, 60f, 10.264f, 122.55f)]
    [InlineData(2560, 720, 60f, 20.528f, 60f)]
    // A view so wide it would open past 150 degrees stops there.
    [InlineData(400, 1600, 100f, 9.3301f, 150f)]
    public void Perspective_cameras_keep_the_horizontal_view_of_a_wide_window(int width, int height, float fov, float halfWidth, float drawnFov)
    {
        using var host = new Host(HostOptions.Headless() with { ScreenWidth = width, ScreenHeight = height });
        var cam = RenderFixtures.MainCamera();
        cam.Orthographic = false;
        cam.FieldOfView = fov;

        // In the square window the half-height must equal the half-width of 10.264, and twice the
        // arctangent of 1.0264 is 91.49 degrees. In the last row the cap gives 10 × tan 75° × 0.25
        // = 9.33.
        Assert.Equal(drawnFov, cam.EffectiveFieldOfView, 1);
        // Widening affects only the effective value; the one that was set reads back unchanged.
        Assert.Equal(fov, cam.FieldOfView);
        var right = cam.WorldToScreenPoint(new Vector3(halfWidth, 0, 0));
        Assert.Equal(width, right.X, 0);
        // The projection the desktop draws with and the screen conversions agree.
        var clip = Vector4.Transform(new Vector4(halfWidth, 0, 0, 1), cam.WorldToCameraMatrix * cam.ProjectionMatrix);
        // After the divide by W the right edge of the view is at 1.
        Assert.Equal(1f, clip.X / clip.W, 2);
        var projected = new Engine.Rendering.ScreenProjector(cam).WorldToScreen(new Vector3(halfWidth, 0, 0));
        Assert.Equal(width, projected.X, 0);
    }

    [Fact]
    public void Orthographic_and_switched_off_cameras_keep_their_view_in_narrow_windows()
    {
        using var host = new Host(HostOptions.Headless() with { ScreenWidth = 720, ScreenHeight = 1280 });
        var cam = RenderFixtures.MainCamera();
        Assert.Equal(5f, cam.ScreenToWorldPoint(new Vector3(360, 1280, 10)).Y, 3);
        cam.Orthographic = false;
        cam.FieldOfView = 60f;
        cam.KeepHorizontalView = false;
        // Left on, the same window would open the view to about 122.55 degrees.
        Assert.Equal(60f, cam.EffectiveFieldOfView);
    }

    [Fact]
    public void Orthographic_ray_runs_along_the_view_from_the_near_plane()
    {
        using var host = new Host(HostOptions.Headless());
        var cam = RenderFixtures.MainCamera();
        // 72 pixels right of the centre is one unit, so the ray starts at x = 1.
        var ray = cam.ScreenPointToRay(new Vector2(640 + 72, 360));
        Assert.Equal(Vector3.UnitZ, ray.Direction, new VectorTolerance(1e-5f));
        Assert.Equal(new Vector3(1, 0, -10 + cam.NearClipPlane), ray.Origin, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_tagged_main()
    {
        using var host = new Host(HostOptions.Headless());
        // Created before the tagged cameras, so picking the first camera without looking at its
        // tag would fail.
        var untagged = new GameObject("plain").AddComponent<Camera>();
        var first = RenderFixtures.MainCamera();
        var second = RenderFixtures.MainCamera();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the object must rule the camera out just as disabling the component does.
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        _ = untagged;
    }
}

internal sealed class VectorTolerance : IEqualityComparer<Vector3>
{
    private readonly float _eps;
    public VectorTolerance(float eps) { _eps = eps; }
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _eps;
    /// <summary>
    /// Vectors that differ slightly can count as equal, and equal values must share a hash, so all
    /// get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

/*
 * Exercises painting on a floor mesh in two ways: by calling the brush directly at a raycast
 * point, and by moving a pointer over host steps. Scene builds the headless world and steps it
 * once before a test touches the floor. Both tests raycast the mesh, turn the hit's texture
 * coordinate into a texel with Texel, and compare that pixel with White, the unpainted colour.
 */
using Engine.Painting;

namespace Engine.Tests.Painting;

public class PointerPaintTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    // A 4 x 4 floor facing the camera, painted at 128², under a perspective camera looking down from above.
    private static (Host Host, Paintable Floor, Camera Camera) Scene()
    {
        var host = new Host(HostOptions.Headless());
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 6, 0);
        camGo.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(4, 4, 4, 4);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Lit) { Color = Color.White };
        var p = floor.AddComponent<Paintable>();
        p.Resolution = 128;
        host.Step(1);
        return (host, p, cam);
    }

    /// <summary>
    /// Truncates, so at 128 texels a coordinate of 0.5 gives 64, while exactly 1 would give 128,
    /// one past the last texel.
    /// </summary>
    private static (int X, int Y) Texel(Paintable p, Vector2 uv) => ((int)(uv.X * p.Texture!.Width), (int)(uv.Y * p.Texture.Height));

    [Fact]
    public void Sphere_paint_lands_at_the_texture_coordinates_the_mesh_raycast_reports()
    {
        var (host, floor, _) = Scene();
        using var _h = host;
        var ray = new Ray(new Vector3(0.7f, 5f, -1.1f), -Vector3.UnitY);
        Assert.True(MeshRaycast.Raycast(ray, out var hit));
        var brush = new GameObject("Brush").AddComponent<SphereBrush>();
        // With pointer following off, the PaintAt call below is the source of the paint.
        brush.FollowPointer = false;
        brush.Radius = 0.1f;
        brush.Color = Color.Blue;
        brush.PaintAt(floor, hit.Point);
        brush.EndStroke();

        var (x, y) = Texel(floor, hit.TextureCoord);
        Assert.Equal(new Color32(0, 0, 255, 255), floor.Texture!.GetPixel32(x, y));
        // Mirrors the hit through the centre of the texture. The hit at (0.7, -1.1) mirrors to
        // (-0.7, 1.1), about 2.6 units away and far outside the 0.1 radius, so flipped coordinates
        // would show up here.
        var (ox, oy) = Texel(floor, new Vector2(1 - hit.TextureCoord.X, 1 - hit.TextureCoord.Y));
        Assert.Equal(White, floor.Texture.GetPixel32(ox, oy));
    }

    [Fact]
    public void A_drag_on_the_model_paints_a_joined_stroke_only_while_the_tool_is_on()
    {
        var (host, floor, cam) = Scene();
        using var _h = host;
        var tools = new GameObject("Tools");
        var brush = tools.AddComponent<SphereBrush>();
        brush.Radius = 0.12f;
        Vector2 Screen(Vector3 world) => cam.WorldToScreenPoint(world).AsVector2();
        host.Input.SetPointer(Screen(new Vector3(-1.5f, 0, 0.5f)));
        host.Input.SetButton(0, true);
        host.Step(1);
        // The pointer jumps 3 units in one step with a radius of only 0.12, so the midpoint
        // checked below is painted only if the brush joins the two positions.
        host.Input.SetPointer(Screen(new Vector3(1.5f, 0, 0.5f)));
        host.Step(1);
        host.Input.SetButton(0, false);
        host.Step(1);
        Assert.True(MeshRaycast.Raycast(new Ray(new Vector3(0, 5, 0.5f), -Vector3.UnitY), out var mid));
        var (x, y) = Texel(floor, mid.TextureCoord);
        Assert.NotEqual(White, floor.Texture!.GetPixel32(x, y)); // between the two frames' points
        Assert.True(floor.Surface!.Canvas.CanUndo);

        // The stroke painted this texel, so it must be undone before the last assertion can expect
        // white.
        floor.Surface.Canvas.Undo();
        tools.SetActive(false);
        host.Input.SetButton(0, true);
        host.Step(2);
        host.Input.SetButton(0, false);
        host.Step(1);
        Assert.Equal(White, floor.Texture.GetPixel32(x, y));
    }
}

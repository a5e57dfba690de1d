using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Tests.Desktop;

public class FrameSnapshotTests
{
    private static readonly LightingEnvironment Env = new();

    private static (DrawFrame frame, Texture2D texture, DrawMesh mesh, Material material) Menu()
    {
        var texture = new Texture2D(4, 4);
        var mesh = DrawMesh.Fan([new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10)], [Vector2.Zero, Vector2.UnitX, Vector2.One], Color.White);
        var material = new Material(ShaderNames.UIShine);
        var frame = new DrawFrame();
        frame.Passes.Add(new DrawPass { ClearFlags = CameraClearFlags.SolidColor, PixelRect = new Rect(0, 0, 100, 100) });
        var quad = new DrawItem { ScreenSpace = true, Texture = texture, Color = Color.White, Material = material };
        quad.SetQuad(new Vector3(0, 0, 0), new Vector3(50, 0, 0), new Vector3(50, 50, 0), new Vector3(0, 50, 0), new Rect(0, 0, 1, 1));
        frame.Overlay.Items.Add(quad);
        frame.Overlay.Items.Add(new DrawItem { Kind = DrawKind.Mesh, ScreenSpace = true, Mesh = mesh, Color = Color.White });
        frame.Overlay.Items.Add(new DrawItem { Kind = DrawKind.Text, ScreenSpace = true, Text = new TextRun { Text = "Play" }, Color = Color.Black });
        return (frame, texture, mesh, material);
    }

    [Fact]
    public void An_unchanged_frame_is_the_same_and_the_first_never_is()
    {
        var (frame, _, _, _) = Menu();
        var snapshot = new FrameSnapshot();
        Assert.False(snapshot.SameAsLast(frame, 100, 100, Env));
        Assert.True(snapshot.SameAsLast(frame, 100, 100, Env));
        Assert.True(snapshot.SameAsLast(frame, 100, 100, Env));
        Assert.False(snapshot.SameAsLast(frame, 120, 100, Env)); // the window was resized
        snapshot.Forget();
        Assert.False(snapshot.SameAsLast(frame, 120, 100, Env));
    }

    // Every change the drawer would show, including those made inside objects the items only point at.
    public static TheoryData<string> Changes => new() { "moved", "recoloured", "pixels", "filter", "material", "vertex", "vertex count", "text", "item added", "pass added", "mesh pass", "render texture", "mask", "sky" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_that_shows_makes_the_frame_differ(string change)
    {
        var (frame, texture, mesh, material) = Menu();
        var env = new LightingEnvironment();
        var snapshot = new FrameSnapshot();
        snapshot.SameAsLast(frame, 100, 100, env);
        var items = frame.Overlay.Items;
        var first = items[0];
        switch (change)
        {
            case "moved": first.V2.X += 0.25f; items[0] = first; break;
            case "recoloured": first.Color = new Color(1, 1, 1, 0.5f); items[0] = first; break;
            case "pixels": texture.SetPixel(1, 1, Color.Red); texture.Apply(); break;
            case "filter": texture.FilterMode = FilterMode.Point; break;
            case "material": material.SetFloat("_ShineLocation", 0.5f); break;
            case "vertex": mesh.Positions[1] = new Vector3(11, 0, 0); break;
            case "vertex count": mesh.AddVertex(new Vector3(0, 10, 0), Vector2.UnitY, Color.White); break;
            case "text": items[2] = items[2] with { Text = new TextRun { Text = "Play!" } }; break;
            case "item added": items.Add(first); break;
            case "pass added": frame.OverOverlayPasses.Add(new DrawPass()); break;
            case "mesh pass": frame.Passes[0].Opaque.Add(new MeshDraw()); break;
            case "render texture": frame.Passes[0].Target = new RenderTexture(8, 8); break;
            case "mask": frame.Overlay.Masks.Add(first); break;
            case "sky": env.GradientSky = true; break;
        }
        Assert.False(snapshot.SameAsLast(frame, 100, 100, env));
    }
}

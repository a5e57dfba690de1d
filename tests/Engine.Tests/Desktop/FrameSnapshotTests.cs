/*
 * Checks how a frame's draw list is compared with the last one, which tells a drawer whether to
 * redraw everything, some rectangles or nothing. Menu builds a small overlay of a quad, a mesh and
 * a text; a test shows it to a FrameSnapshot once, changes something and compares again. Each
 * comparison also records the frame it was given, so the order of calls matters. Compare fills a
 * DamageRects with the changed areas, and the last test checks how those rectangles are merged.
 */
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Tests.Desktop;

public class FrameSnapshotTests
{
    /// <summary>
    /// Shared by the tests that leave the lighting alone; a test that changes it needs an
    /// environment of its own.
    /// </summary>
    private static readonly LightingEnvironment Env = new();

    /// <summary>
    /// The tests rely on this order: item 0 is the quad, item 1 the mesh and item 2 the text. The
    /// texture, mesh and material are handed back so they can be changed in place while the items
    /// still point at them.
    /// </summary>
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
        // The frame and size equal those of the call before, so only Forget can make the next
        // comparison fail.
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
        // The first call only records the frame, and its false result is of no interest.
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
            // The item still refers to the same mesh, so comparing references would miss this; the
            // content has to be compared.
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
        // The size is the same as before and the environment is the same object, so a false result
        // comes from the change made above.
        Assert.False(snapshot.SameAsLast(frame, 100, 100, env));
    }

    [Fact]
    public void A_moved_picture_damages_where_it_was_and_where_it_is()
    {
        var (frame, _, _, _) = Menu();
        var snapshot = new FrameSnapshot();
        var damage = new DamageRects();
        // With nothing recorded yet there is no old picture to patch, so the first frame is drawn
        // whole.
        Assert.Equal(FrameChange.Whole, snapshot.Compare(frame, 100, 100, Env, damage));
        var quad = frame.Overlay.Items[0];
        quad.SetQuad(new Vector3(30.5f, 0, 0), new Vector3(60.5f, 0, 0), new Vector3(60.5f, 20, 0), new Vector3(30.5f, 20, 0), new Rect(0, 0, 1, 1));
        frame.Overlay.Items[0] = quad;
        Assert.Equal(FrameChange.Parts, snapshot.Compare(frame, 100, 100, Env, damage));
        // The old 50x50 square and the new one overlap: one rectangle, grown a pixel for filtering, on whole pixels.
        Assert.Equal(1, damage.Count);
        // The quads cover 0 to 50 and 30.5 to 60.5 across, and 50 down at most. Together that is 0
        // to 60.5; a pixel more on each side gives -1 to 61.5, rounded outwards to 62, and -1 to
        // 51 downwards.
        Assert.Equal(Rect.MinMax(-1, -1, 62, 51), damage[0]);
        // Comparing the same frame again also empties the rectangles left from the call before, so
        // a caller can reuse one DamageRects.
        Assert.Equal(FrameChange.Same, snapshot.Compare(frame, 100, 100, Env, damage));
        Assert.Equal(0, damage.Count);
    }

    [Theory]
    [InlineData("text")]       // text is drawn from a picture the list does not measure
    [InlineData("big")]        // most of the screen changed
    [InlineData("no damage")]  // the caller keeps no picture
    public void Some_changes_draw_the_frame_whole(string change)
    {
        var (frame, _, mesh, _) = Menu();
        var snapshot = new FrameSnapshot();
        var damage = change == "no damage" ? null : new DamageRects();
        snapshot.Compare(frame, 100, 100, Env, damage);
        var items = frame.Overlay.Items;
        if (change == "text") items[2] = items[2] with { Text = new TextRun { Text = "Go" } };
        else if (change == "big") mesh.Positions[2] = new Vector3(100, 100, 0);
        else mesh.Positions[1] = new Vector3(11, 0, 0);
        Assert.Equal(FrameChange.Whole, snapshot.Compare(frame, 100, 100, Env, damage));
    }

    /// <summary>
    /// Meshes in a pass rule out keeping the frame, so even the second, identical comparison
    /// answers Unkept and not Same.
    /// </summary>
    [Fact]
    public void A_frame_with_meshes_is_not_kept()
    {
        var (frame, _, _, _) = Menu();
        frame.Passes[0].Opaque.Add(new MeshDraw());
        var snapshot = new FrameSnapshot();
        Assert.Equal(FrameChange.Unkept, snapshot.Compare(frame, 100, 100, Env, new DamageRects()));
        Assert.Equal(FrameChange.Unkept, snapshot.Compare(frame, 100, 100, Env, new DamageRects()));
    }

    [Fact]
    public void Damage_rectangles_merge_when_they_touch_and_become_one_past_the_most()
    {
        var damage = new DamageRects();
        damage.Add(new Rect(0, 0, 10, 10));
        damage.Add(new Rect(50, 50, 10, 10));
        // Spans 9.5 to 19.5 across and overlaps the first rectangle, so the two become 0 to 19.5,
        // which is widened to the whole pixel 20.
        damage.Add(new Rect(9.5f, 2, 10, 3)); // touches the first
        Assert.Equal(2, damage.Count);
        // The order of the rectangles is not part of the rule, so the one that is not the square
        // at 50 is picked.
        Assert.Equal(Rect.MinMax(0, 0, 20, 10), damage[0] == Rect.MinMax(50, 50, 60, 60) ? damage[1] : damage[0]);
        damage.Add(new Rect(0, 0, 0, 5)); // empty: nothing
        Assert.Equal(2, damage.Count);
        // Two rectangles are held already, so Most - 1 more make one too many and all are joined.
        // The new ones lie 15 apart and do not merge by touching.
        for (int i = 0; i < DamageRects.Most - 1; i++) damage.Add(new Rect(100 + 20 * i, 100, 5, 5));
        Assert.Equal(1, damage.Count);
        // The last rectangle ends at 100 + 20 * 2 + 5 = 145, which holds for a Most of 4; a change
        // to that constant changes this number as well.
        Assert.Equal(Rect.MinMax(0, 0, 145, 105), damage[0]);
    }
}

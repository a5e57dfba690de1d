/*
 * Paints on a mesh through its texture coordinates, using sphere, fill and decal brushes that work
 * on a Paintable at world positions. Quad supplies a wall with known geometry, so each test can
 * work out which texel a world point should reach and read it from the texture. Successive PaintAt
 * calls join into one stroke until EndStroke closes it. The tests also cover which parts and faces
 * accept paint, and how it is erased, undone and cleared.
 */
using Engine.Painting;

namespace Engine.Tests.Painting;

public class PaintableTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    // A 2 x 2 quad in the XY plane facing +z, texture coordinates from its bottom-left corner.
    private static readonly Vector3[] Vertices = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];
    private static readonly Vector2[] Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    /// <summary>
    /// Both triangles run counter-clockwise seen from +z, which gives the face its +z normal; the
    /// decal test depends on that.
    /// </summary>
    private static readonly int[] Triangles = [0, 1, 2, 0, 2, 3];

    private static Paintable Quad(string name = "Wall")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 0, 5);
        // Scaled by 2, the wall spans -2 to 2 in world x and y, so its 64 texels come to 16 per
        // world unit and texel = (world + 2) * 16.
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var p = go.AddComponent<Paintable>();
        // The resolution is set before Init, which makes the texture.
        p.Resolution = 64;
        p.Init(Vertices, Uv, Triangles);
        return p;
    }

    private static bool Painted(Paintable p, int x, int y) => p.Texture!.GetPixel32(x, y) != White;

    [Fact]
    public void Sphere_paint_lands_at_the_texture_coordinates_under_a_ray()
    {
        using var host = new Host(HostOptions.Headless());
        var wall = Quad();
        var brush = new GameObject("Brush").AddComponent<SphereBrush>();
        brush.Radius = 0.2f; // 0.1 in mesh space: 3.2 texels
        brush.Hardness = 1f;
        // The ray from (0.5, 0.25, -5) along +z meets the wall's plane z = 5 at mesh point (0.25, 0.125): uv (0.625, 0.5625).
        var ray = new Ray(new Vector3(0.5f, 0.25f, -5f), Vector3.UnitZ);
        var hit = ray.Origin + ray.Direction * ((5f - ray.Origin.Z) / ray.Direction.Z);
        brush.PaintAt(wall, hit);
        brush.EndStroke();

        // The coordinates (0.625, 0.5625) times 64 give texel (40, 36). No colour was set, so this
        // also pins the brush's default red.
        Assert.Equal(new Color32(255, 0, 0, 255), wall.Texture!.GetPixel32(40, 36));
        Assert.True(Painted(wall, 42, 36));
        // Column 45 lies about 5 texels from the hit, outside the radius of 3.2, while column 42
        // above is inside it.
        Assert.False(Painted(wall, 45, 36));
        Assert.False(Painted(wall, 20, 36));
        Assert.True(wall.Surface!.Canvas.Undo());
        Assert.False(Painted(wall, 40, 36));
    }

    [Fact]
    public void A_part_takes_paint_only_while_enabled_and_clear_all_reaches_parts_switched_off()
    {
        using var host = new Host(HostOptions.Headless());
        var a = Quad("A");
        var b = Quad("B");
        var brush = new GameObject("Brush").AddComponent<SphereBrush>();
        var fill = brush.GameObject.AddComponent<FillBrush>();
        fill.Color = Color.Blue;
        b.Enabled = false;
        // A part that is switched off ignores the sphere and the fill alike, without an error.
        brush.PaintAt(b, new Vector3(0, 0, 5));
        fill.FillOn(b);
        Assert.False(Painted(b, 32, 32));

        fill.FillOn(a);
        fill.Color = Color.Green; // the colour can change at any time
        b.Enabled = true;
        fill.FillOn(b);
        // A texel near the corner shows that a fill covers the whole part, and the blue here shows
        // that filling b left a alone.
        Assert.Equal(new Color32(0, 0, 255, 255), a.Texture!.GetPixel32(3, 60));
        Assert.Equal(new Color32(0, 255, 0, 255), b.Texture!.GetPixel32(3, 60));

        a.Enabled = false;
        Paintable.ClearAll();
        Assert.False(Painted(a, 3, 60));
        Assert.False(Painted(b, 3, 60));
    }

    [Fact]
    public void A_stroke_between_far_frames_is_joined_and_the_eraser_takes_it_off()
    {
        using var host = new Host(HostOptions.Headless());
        var wall = Quad();
        var brush = new GameObject("Brush").AddComponent<SphereBrush>();
        brush.Radius = 0.1f;
        brush.PaintAt(wall, new Vector3(-1.6f, 0, 5));
        brush.PaintAt(wall, new Vector3(1.6f, 0, 5)); // the next frame, far away
        brush.EndStroke();
        // The radius is 1.6 texels and the two points fall at 6.4 and 57.6, so nearly all of these
        // columns are covered only if the points are joined.
        for (int x = 6; x <= 57; x++) Assert.True(Painted(wall, x, 32), $"gap at {x}");

        brush.Eraser = true;
        // The eraser reaches 9.6 texels from column 32, so the end of the line at column 6 must
        // survive.
        brush.Radius = 0.6f;
        brush.PaintAt(wall, new Vector3(0, 0, 5));
        brush.EndStroke();
        Assert.False(Painted(wall, 32, 32));
        Assert.True(Painted(wall, 6, 32));
    }

    [Fact]
    public void A_decal_lays_its_picture_turned_and_only_on_faces_towards_it()
    {
        using var host = new Host(HostOptions.Headless());
        var wall = Quad();
        // Point filtering keeps the border between red and blue sharp, with no blended colours
        // around it.
        var picture = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        picture.SetPixel(0, 0, Color.Red);
        picture.SetPixel(1, 0, Color.Blue);
        var decal = new GameObject("Splash").AddComponent<DecalBrush>();
        decal.Texture = picture;
        decal.Size = 1f; // half the wall across: 16 texels
        // The last argument is compared with the way the face looks. The wall faces +z, so -z lays
        // nothing and +z below lays the picture.
        decal.PaintAt(wall, new Vector3(0, 0, 5), -Vector3.UnitZ); // from behind the wall: nothing
        Assert.False(Painted(wall, 32, 32));

        decal.PaintAt(wall, new Vector3(0, 0, 5), Vector3.UnitZ);
        // The decal covers columns 24 to 40, so 26 and 38 fall in different halves of the picture.
        Color32 left = wall.Texture!.GetPixel32(26, 32), right = wall.Texture.GetPixel32(38, 32);
        Assert.NotEqual(left, right);
        Assert.False(Painted(wall, 32, 45)); // outside the decal's square

        decal.Rotation = 90; // a quarter turn puts the two halves below and above each other
        // Without clearing, the first, unturned decal would still lie under the second.
        wall.ClearPaint();
        decal.PaintAt(wall, new Vector3(0, 0, 5), Vector3.UnitZ);
        Assert.NotEqual(wall.Texture.GetPixel32(32, 26), wall.Texture.GetPixel32(32, 38));
        // Equal colours along one row show that the halves no longer sit side by side. Row 34 is
        // used because row 32 is where they now meet.
        Assert.Equal(wall.Texture.GetPixel32(26, 34), wall.Texture.GetPixel32(38, 34));
    }
}

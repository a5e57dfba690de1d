/*
 * Checks how 2D colliders take their shape from a sprite's pixels or from several point paths.
 * LShapedSprite paints a texture with one clear quarter, and the tests put it on an object with a
 * renderer before adding the collider, which is given no points or size of its own. Point tests
 * and bounds then show which area is filled. The last test uses no sprite and fills two separate
 * paths on one polygon.
 */
using Engine;

namespace Engine.Tests.Physics2D;

public class SpriteShapeTests
{
    /// <summary>A 40×40 sprite at 20 pixels per unit (2×2 units around its centre) whose upper-right quarter is clear.</summary>
    private static Sprite LShapedSprite()
    {
        var tex = new Texture2D(40, 40);
        for (int x = 0; x < 40; x++)
            for (int y = 0; y < 40; y++)
                tex.SetPixel32(x, y, x >= 20 && y >= 20 ? new Color32(0, 0, 0, 0) : new Color32(255, 255, 255, 255));
        return Sprite.Create(tex, 20f);
    }

    [Fact]
    public void A_polygon_on_a_sprite_takes_its_opaque_outline()
    {
        using var f = new PhysicsFixture();
        var go = PhysicsFixture.Make("piece", new Vector2(10, 0));
        go.AddComponent<SpriteRenderer>().Sprite = LShapedSprite();
        var poly = go.AddComponent<PolygonCollider2D>();
        // The object sits at x = 10, so these are the points (-0.5, 0.5) and (0.5, -0.5) of the
        // sprite, both opaque. The next point falls in the clear quarter, and 11.1 is just past
        // the sprite's right edge at 11.
        Assert.True(poly.OverlapPoint(new Vector2(9.5f, 0.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(10.5f, -0.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(10.5f, 0.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(11.1f, 0f)));
        // An L is concave, so no single convex piece can cover it exactly.
        Assert.True(poly.ShapeCount >= 2);
        var b = poly.Bounds;
        // The L still touches all four sides of the sprite, so its bounds are the full 2×2.
        Assert.Equal(new Vector3(9, -1, 0), b.Min);
        Assert.Equal(new Vector3(11, 1, 0), b.Max);
    }

    [Fact]
    public void Boxes_and_circles_on_a_sprite_fit_it_until_sized_by_code()
    {
        using var f = new PhysicsFixture();
        var go = PhysicsFixture.Make("piece", Vector2.Zero);
        go.AddComponent<SpriteRenderer>().Sprite = LShapedSprite();
        var box = go.AddComponent<BoxCollider2D>();
        Assert.Equal(new Vector3(2, 2, 0), box.Bounds.Size);
        Assert.Equal(new Vector2(2, 2), box.Size);
        var circle = go.AddComponent<CircleCollider2D>();
        // A radius set by code wins over the sprite: the bounds are 2 × 0.25 = 0.5 wide, not 2.
        circle.Radius = 0.25f;
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), circle.Bounds.Size);
    }

    [Fact]
    public void Several_paths_each_fill_their_own_area()
    {
        using var f = new PhysicsFixture();
        var poly = PhysicsFixture.Make("two", Vector2.Zero).AddComponent<PolygonCollider2D>();
        // The count comes first so that paths 0 and 1 exist when they are filled.
        poly.PathCount = 2;
        poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
        // A concave star-like arrow, given clockwise to check the winding does not matter.
        poly.SetPath(1, new[] { new Vector2(5, 0), new Vector2(4, 2), new Vector2(5, 1), new Vector2(6, 2) });
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 0.5f)));
        // Just below the arrow's inner corner at (5, 1), so inside; (5, 1.5) lies in the notch
        // between its tips, and (3, 0.5) lies between the two paths, which must not be joined.
        Assert.True(poly.OverlapPoint(new Vector2(5f, 0.6f)));
        Assert.False(poly.OverlapPoint(new Vector2(5f, 1.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(3f, 0.5f)));
    }
}

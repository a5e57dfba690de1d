/*
 * Renders small scenes into a texture and reads pixels back to check draw order, sprite masks and
 * the rendering of a chosen set of sprites. Setup points the main camera at a 200 x 200 target,
 * MakeSprite adds solid squares, and ReadBack copies the target into a texture once something has
 * been drawn. The mask tests also ask SpriteMask.Contains directly, which needs no rendering.
 */
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaskAndReadbackTests
{
    // 200x200 target, orthographic size 1: one world unit is 100 pixels and the centre is (100, 100).
    private static (Camera cam, RenderTexture rt) Setup()
    {
        var cam = RenderFixtures.MainCamera(size: 1f);
        var rt = new RenderTexture(200, 200);
        cam.TargetTexture = rt;
        cam.BackgroundColor = Color.Black;
        return (cam, rt);
    }

    private static Texture2D ReadBack(RenderTexture rt)
    {
        // ReadPixels takes its pixels from the active render texture, so this must be set first.
        // It stays set after the method returns.
        RenderTexture.Active = rt;
        var tex = new Texture2D(rt.Width, rt.Height);
        tex.ReadPixels(new Rect(0, 0, rt.Width, rt.Height), 0, 0);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A sprite of widthPx pixels covers as many target pixels: 100 is one world unit, and 200
    /// fills the target.
    /// </summary>
    private static SpriteRenderer MakeSprite(Color color, Vector3 position, int widthPx = 100, int order = 0)
    {
        var go = new GameObject(color.ToString());
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = RenderFixtures.SolidSprite(color, widthPx, widthPx);
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void Camera_render_draws_sorted_sprites_that_read_back_in_place()
    {
        using var host = new Host(HostOptions.Headless());
        var (cam, rt) = Setup();
        // Red covers x 50 to 150 and green 100 to 200. They overlap at 100, where order 1 wins,
        // and only green reaches 160.
        MakeSprite(Color.Red, new Vector3(0, 0, 0), order: 1);
        MakeSprite(Color.Green, new Vector3(0.5f, 0, 0), order: 0);

        cam.Render();
        var tex = ReadBack(rt);

        Assert.Equal(Color.Red, tex.GetPixel(100, 100));      // red on top where they overlap
        Assert.Equal(Color.Green, tex.GetPixel(160, 100));    // green shows right of red
        Assert.Equal(Color.Black, tex.GetPixel(10, 190));     // background
    }

    [Theory]
    [InlineData(SpriteMaskInteraction.VisibleInsideMask, true, false)]
    [InlineData(SpriteMaskInteraction.VisibleOutsideMask, false, true)]
    [InlineData(SpriteMaskInteraction.None, true, true)]
    public void Masked_sprite_shows_only_where_the_interaction_allows(SpriteMaskInteraction interaction, bool insideVisible, bool outsideVisible)
    {
        using var host = new Host(HostOptions.Headless());
        var (cam, rt) = Setup();
        var big = MakeSprite(Color.Blue, Vector3.Zero, widthPx: 200);
        big.MaskInteraction = interaction;
        var maskGo = new GameObject("mask");
        // The 50 pixel mask centred at x = -0.5 covers target columns 25 to 75, so column 50 is
        // inside it and 150 outside.
        maskGo.Transform.Position = new Vector3(-0.5f, 0, 0);
        var mask = maskGo.AddComponent<SpriteMask>();
        mask.Sprite = RenderFixtures.SolidSprite(Color.White, 50, 50);

        cam.Render();
        var tex = ReadBack(rt);

        Assert.Equal(insideVisible, tex.GetPixel(50, 100) == Color.Blue);
        Assert.Equal(outsideVisible, tex.GetPixel(150, 100) == Color.Blue);
        Assert.True(mask.Contains(new Vector3(-0.5f, 0.2f, 0)));
        Assert.False(mask.Contains(new Vector3(0.5f, 0, 0)));
        var pass = host.GetSystem<RenderSystem>().BuildPass(cam);
        // The mask is listed apart from the items, so the big sprite is the only thing drawn.
        Assert.Single(pass.Masks);
        Assert.Equal(interaction, Assert.Single(pass.Items).MaskInteraction);
    }

    [Fact]
    public void Mask_ignores_transparent_texels_below_the_cutoff()
    {
        using var host = new Host(HostOptions.Headless());
        var maskTex = new Texture2D(10, 10) { FilterMode = FilterMode.Point };
        maskTex.SetPixel(9, 9, Color.White); // only the top-right texel is opaque
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(maskTex);
        // Ten texels span 0.1 units about the origin, so the centre of the last texel is at 0.045
        // and that of the first at -0.045.
        Assert.True(mask.Contains(new Vector3(0.045f, 0.045f, 0)));
        Assert.False(mask.Contains(new Vector3(-0.045f, -0.045f, 0)));
    }

    [Fact]
    public void Render_sprites_draws_a_chosen_set_with_alpha_mask_material()
    {
        using var host = new Host(HostOptions.Headless());
        var (cam, rt) = Setup();
        // The camera supplies only the view here; the target is the texture RenderSprites is
        // called on. The last check makes sure the camera's own target is still null afterwards.
        cam.TargetTexture = null;
        var chosen = MakeSprite(Color.Red, Vector3.Zero, widthPx: 200);
        // Order 5 would put this over the red sprite if it were drawn.
        MakeSprite(Color.Green, Vector3.Zero, widthPx: 200, order: 5); // not in the set
        // Two texels stretched over 200 pixels: the left half keeps the sprite and the right half
        // removes it, hence the samples at 50 and 150.
        var maskTex = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        maskTex.SetPixel(0, 0, Color.White);
        maskTex.SetPixel(1, 0, Color.Clear); // the mask is its alpha
        var material = new Material(ShaderNames.AlphaMask);
        material.SetTexture("_MaskTex", maskTex);
        chosen.Material = material;

        rt.Clear(Color.Clear);
        rt.RenderSprites(cam, new Renderer[] { chosen });
        var tex = ReadBack(rt);

        Assert.Equal(Color.Red, tex.GetPixel(50, 100));
        Assert.Equal(0f, tex.GetPixel(150, 100).A);
        Assert.Null(cam.TargetTexture);
    }
}

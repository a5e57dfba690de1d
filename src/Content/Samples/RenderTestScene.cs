/*
 * Builds the whole sample in one pass: Build sets up cameras, world sprites, masks, a line, a
 * trail and a render texture, then BuildOverlay adds the screen-space canvas. World sprites come
 * from the Sprite helper, which sets place, sorting layer and order and hands back the renderer,
 * so that the caller can change its draw mode, mask rule or flip. The pictures come from
 * SampleArt, apart from the SVG star and the second camera's texture. No state is kept between
 * calls.
 */
using Engine;
using Engine.UI;

namespace Content.Samples;

/// <summary>
/// The drawing sample ("render-test"): a sky, sprites in sorting layers and orders, a sorting group, an SVG star,
/// a 9-sliced world panel, a second camera drawing into a render texture shown as a sprite, a sprite visible only inside a mask and one only outside, a gradient line, a trail,
/// and a UI canvas with a 9-sliced panel, English and Arabic text and a radial-filled image.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "render-test";

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex("#1B263B");

        var sky = Sprite("Sky", SampleArt.VerticalGradient(Color.FromHex("#A8DADC"), Color.FromHex("#457B9D")), Vector3.Zero, "Background");
        // The gradient is 4 by 64 pixels at 4 pixels per unit, so 1 by 16 units; this scale
        // stretches it to 18 by 10.5.
        sky.Transform.LocalScale = new Vector3(18f, 10.5f / 16f, 1f);

        // Three discs overlapping: order in layer decides, not creation order.
        Sprite("Disc back", SampleArt.Disc(160, Color.FromHex("#E63946")), new Vector3(-6.2f, 2.4f, 0), "Midground", 0);
        Sprite("Disc front", SampleArt.Disc(160, Color.FromHex("#F4A261")), new Vector3(-5.2f, 2.0f, 0), "Midground", 2);
        Sprite("Disc middle", SampleArt.Disc(160, Color.FromHex("#2A9D8F")), new Vector3(-5.7f, 1.4f, 0), "Midground", 1);

        // A sorting group keeps its two parts together above the orange disc.
        var group = new GameObject("Grouped");
        group.Transform.Position = new Vector3(-3.9f, 1.6f, 0);
        var sg = group.AddComponent<SortingGroup>();
        sg.SortingLayerName = "Midground";
        sg.SortingOrder = 3;
        // Both parts are placed relative to the group, and their Background layer and orders 0 and
        // 1 rank them only against each other; outside the group, Midground 3 counts.
        Sprite("Group body", SampleArt.Disc(120, Color.FromHex("#6A4C93")), Vector3.Zero, "Background", 0, group.Transform);
        Sprite("Group eye", SampleArt.Disc(40, Color.White), new Vector3(0.2f, 0.15f, 0), "Background", 1, group.Transform);

        // Without a loaded star both star sprites are left out and the rest of the scene still
        // builds.
        if (ImageFiles.LoadSprite("samples/star.svg", svgScale: 1.5f) is { } star)
        {
            var s = Sprite("Star", star, new Vector3(5.8f, 2.6f, 0), "Foreground");
            s.Transform.LocalEulerAngles = new Vector3(0, 0, 12);
            Sprite("Star flipped", star, new Vector3(7.6f, 2.6f, 0), "Foreground").FlipX = true;
        }

        var world = Sprite("World panel", SampleArt.Panel(Color.FromHex("#FFF1D0"), Color.FromHex("#E07A5F")), new Vector3(1.2f, 2.3f, 0), "Midground");
        world.DrawMode = SpriteDrawMode.Sliced;
        // Size works together with the sliced mode: the 64-pixel panel grows to 4.2 by 1.6 units
        // while its 20-pixel corners keep their 0.2 units.
        world.Size = new Vector2(4.2f, 1.6f);

        // Masks: stripes seen through a disc, and the same stripes with a disc-shaped hole.
        var maskGo = new GameObject("Mask");
        maskGo.Transform.Position = new Vector3(2.2f, -1.4f, 0);
        // At 100 pixels per unit this mask spans x 1.2 to 3.2 and the hole below x 5.0 to 6.2.
        // Keep them apart: a mask moved over the other stripes would change those too.
        maskGo.AddComponent<SpriteMask>().Sprite = SampleArt.Disc(200, Color.White);
        var inside = Sprite("Stripes inside", SampleArt.Stripes(260, Color.FromHex("#FFB703"), Color.FromHex("#023047")), new Vector3(2.2f, -1.4f, 0), "Foreground");
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var hole = new GameObject("Hole");
        hole.Transform.Position = new Vector3(5.6f, -1.4f, 0);
        hole.AddComponent<SpriteMask>().Sprite = SampleArt.Disc(120, Color.White);
        var outside = Sprite("Stripes outside", SampleArt.Stripes(220, Color.FromHex("#8ECAE6"), Color.FromHex("#219EBC")), new Vector3(5.6f, -1.4f, 0), "Foreground");
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        var lineGo = new GameObject("Wave");
        var line = lineGo.AddComponent<LineRenderer>();
        line.SortingLayerName = "Foreground";
        // Forty points 0.4 apart run from x -8 to 7.6, and the sine passes through 19.5 radians,
        // about three waves.
        line.SetPositions(Enumerable.Range(0, 40).Select(i => new Vector3(-8 + i * 0.4f, -4.1f + 0.35f * MathF.Sin(i * 0.5f), 0)));
        line.StartWidth = 0.08f;
        line.EndWidth = 0.3f;
        line.ColorGradient = Gradient.Between(Color.FromHex("#F72585"), Color.FromHex("#4CC9F0"));

        var comet = Sprite("Comet", SampleArt.Disc(40, Color.White), new Vector3(-1.2f, -1.2f, 0), "Foreground", 5);
        // SampleOrbit sets the position on every update, so the place given above holds only until
        // the first one. At its default speed of 2 radians per second a turn takes about 3.1
        // seconds, and the 0.8 second trail covers about 92 degrees of it.
        var orbit = comet.GameObject.AddComponent<SampleOrbit>();
        orbit.center = new Vector3(-1.2f, -1.0f, 0);
        orbit.radius = 1.1f;
        var trail = comet.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.8f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.SortingLayerName = "Foreground";
        trail.SortingOrder = 4;
        trail.ColorGradient = Gradient.Between(Color.White, Color.FromHex("#FFD166").WithAlpha(0f));

        // A second camera draws the discs into a render texture, shown as a framed sprite.
        var picture = new RenderTexture(240, 160) { Name = "Close-up" };
        var closeGo = new GameObject("Close-up camera");
        closeGo.Transform.Position = new Vector3(-5.4f, 2f, -10);
        var close = closeGo.AddComponent<Camera>();
        // Half the view's height: 3.2 units tall and, at the texture's 3:2 shape, 4.8 wide, so x
        // -7.8 to -3 and y 0.4 to 3.6. The framed sprite lies below that, which keeps the picture
        // out of its own view.
        close.OrthographicSize = 1.6f;
        close.TargetTexture = picture;
        close.BackgroundColor = Color.FromHex("#FFF1D0");
        var border = Sprite("Close-up frame", SampleArt.Panel(Color.FromHex("#3D405B"), Color.FromHex("#3D405B")), new Vector3(-4.6f, -1.2f, 0), "Foreground", 0);
        border.DrawMode = SpriteDrawMode.Sliced;
        border.Size = new Vector2(2.64f, 1.84f);
        // Plain Sprite in an expression here means the helper method, so the type needs its
        // namespace.
        Sprite("Close-up", Engine.Sprite.Create(picture), new Vector3(-4.6f, -1.2f, 0), "Foreground", 1);
        BuildOverlay();
        _ = scene;
    }

    // Screen-space half: a 9-sliced panel holding English and Arabic text, and a radial-filled disc.
    private static void BuildOverlay()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>().sortingOrder = 1;
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280, 720);

        RectTransform Place(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
        {
            var rt = new GameObject(name).AddComponent<RectTransform>();
            rt.SetParent(parent, false);
            // With both anchors on one point, SizeDelta is the size itself, not a difference from
            // the parent's, and AnchoredPosition counts from that point.
            rt.AnchorMin = rt.AnchorMax = anchor;
            rt.SizeDelta = size;
            rt.AnchoredPosition = position;
            return rt;
        }

        var panelRt = Place("Panel", canvasGo.Transform, Vector2.Zero, new Vector2(304, 110), new Vector2(560, 170));
        var panel = panelRt.GameObject.AddComponent<Image>();
        panel.sprite = SampleArt.Panel(Color.FromHex("#FDFFFC"), Color.FromHex("#3A86FF"));
        panel.type = Image.Type.Sliced;

        // The two text rows are 60 high and centred at 38 and -34, which leaves 12 between them;
        // 512 wide in a 560 panel leaves 24 at each side.
        var english = Place("English", panelRt, new Vector2(0.5f, 0.5f), new Vector2(0, 38), new Vector2(512, 60)).GameObject.AddComponent<Text>();
        english.text = "Hello! Sprites, masks, lines and text.";
        english.fontSize = 26;
        english.alignment = TextAnchor.MiddleLeft;
        english.color = Color.FromHex("#2B2D42");

        var arabic = Place("Arabic", panelRt, new Vector2(0.5f, 0.5f), new Vector2(0, -34), new Vector2(512, 60)).GameObject.AddComponent<Text>();
        arabic.text = "مرحبا بكم في الملعب 2026";
        arabic.fontSize = 34;
        arabic.alignment = TextAnchor.MiddleRight;
        arabic.rightToLeft = true;
        arabic.color = Color.FromHex("#8D0801");

        var ring = Place("Radial fill", canvasGo.Transform, new Vector2(0.5f, 0.5f), new Vector2(-140, 100), new Vector2(120, 120)).GameObject.AddComponent<Image>();
        ring.sprite = SampleArt.Disc(256, Color.FromHex("#06D6A0"));
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        // Seven tenths of the circle, 252 degrees counted from the top.
        ring.FillAmount = 0.7f;
    }

    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, string layer, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        // The parent is set first, without keeping the world place, so that position is then read
        // in the parent's space; with no parent it is the world position.
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}

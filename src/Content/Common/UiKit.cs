using Engine;
using Engine.UI;

namespace Content.Common;

/// <summary>The recurring UI shapes of the content: a scaled canvas, panels, images, labels and buttons.</summary>
public static class UiKit
{
    /// <summary>Every screen is authored for this size and scaled to the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null, Vector2? referenceResolution = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = referenceResolution ?? ReferenceResolution;
        // The whole reference area stays on screen at any window shape (portrait and 4:3 too); the canvas grows
        // along the longer side, where anchored edges move out.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty rect at <paramref name="anchor"/> of its parent (0..1 each axis), offset by <paramref name="position"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rect that fills its parent, inset by <paramref name="inset"/> pixels.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Image(RectTransform rt, Sprite? sprite, Color? color = null, bool sliced = false, bool raycast = false)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.White;
        image.type = sliced ? Engine.UI.Image.Type.Sliced : Engine.UI.Image.Type.Simple;
        image.preserveAspect = !sliced && sprite is not null;
        image.raycastTarget = raycast;
        return image;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null) =>
        Image(Rect(parent, name, anchor, position, size), sprite, color);

    /// <summary>
    /// The menus' sky behind everything else: a gradient stretched over the whole screen, with its clouds and hills as
    /// bands that keep their places on it at any window shape. As three pictures it takes about 1.4 MiB of texture
    /// where one screen-sized picture took 3.5 MiB, most of it a plain gradient.
    /// </summary>
    public static Image SkyBackdrop(Transform parent)
    {
        var sky = Backdrop(parent, Art.Sprite("ui/sky_gradient"));
        // The bands keep the height they were drawn at on the 1280x720 sky, pinned to its top and bottom edges, so
        // they keep their shape on a tall window (the canvas is 1280 units wide on any window narrower than 16:9).
        Band(parent, "Sky Clouds", Art.Sprite("ui/sky_clouds"), top: true, 80f / 1280, 1160f / 1280, 60, 128);
        Band(parent, "Sky Hills", Art.Sprite("ui/sky_hills"), top: false, 0, 1, 0, 180);
        return sky;
    }

    private static void Band(Transform parent, string name, Sprite? sprite, bool top, float left, float right, float inset, float height)
    {
        var rt = Stretch(parent, name);
        float y = top ? 1 : 0;
        rt.AnchorMin = new Vector2(left, y);
        rt.AnchorMax = new Vector2(right, y);
        rt.Pivot = new Vector2(0.5f, y);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, top ? -inset : inset);
        Image(rt, sprite).preserveAspect = false;
    }

    /// <summary>A full-screen colour or picture behind everything else.</summary>
    public static Image Backdrop(Transform parent, Sprite? sprite, Color? color = null)
    {
        var image = Image(Stretch(parent, "Background"), sprite, color);
        image.preserveAspect = false;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 36, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var label = rt.GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Art.Palette.Ink;
        label.alignment = alignment;
        label.raycastTarget = false;
        Localize(label);
        return label;
    }

    /// <summary>Keeps a built label in the player's language: its English text is its key in "MainTable".</summary>
    public static void Localize(Text label)
    {
        if (string.IsNullOrWhiteSpace(label.text)) return;
        var localized = label.GameObject.AddComponent<QuarnPlugin.Modules.Localization.LocalizedText>();
        localized.key = label.text;
        localized.fallback = label.text;
    }

    /// <summary>A button with a background picture and, optionally, an icon and a caption on top.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? background, Sprite? icon = null, string? caption = null, Color? tint = null, int fontSize = 32)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var bg = Image(rt, background, tint, sliced: background?.Border != default, raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        if (icon is not null) Image(rt, "Icon", icon, new Vector2(0.5f, 0.5f), caption is null ? Vector2.Zero : new Vector2(0, size.Y * 0.12f), size * (caption is null ? 0.6f : 0.55f));
        if (caption is not null)
        {
            float y = icon is null ? 0 : -size.Y * 0.32f;
            Label(rt, "Caption", caption, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(size.X - 16, icon is null ? size.Y : size.Y * 0.3f), fontSize);
        }
        return button;
    }

    /// <summary>
    /// A menu tile whose picture and caption take shares of its size, so a <see cref="TileGrid"/> can make it any size:
    /// the picture above, the caption (up to two lines, shrunk to fit) below it inside the border. A
    /// <paramref name="badge"/> sits on the top-right corner (the mark of a toy that never ends).
    /// </summary>
    public static Button Tile(Transform parent, string name, Sprite? icon, string caption, Color tint, Sprite? badge = null)
    {
        var rt = Rect(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 250));
        var bg = Image(rt, PanelSprite, tint, sliced: true, raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        Image(Share(rt, "Icon", new Vector2(0.18f, 0.38f), new Vector2(0.82f, 0.92f)), icon);
        var label = Share(rt, "Caption", new Vector2(0.08f, 0.06f), new Vector2(0.92f, 0.36f)).GameObject.AddComponent<Text>();
        label.text = caption;
        label.fontSize = 30;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = 30;
        label.color = Art.Palette.Ink;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        Localize(label);
        if (badge is not null) Image(Share(rt, "Badge", new Vector2(0.72f, 0.76f), new Vector2(0.98f, 0.98f)), badge);
        return button;
    }

    // A child rect that covers the share of its parent between the two anchor corners.
    private static RectTransform Share(RectTransform parent, string name, Vector2 min, Vector2 max)
    {
        var rt = Stretch(parent, name);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        return rt;
    }

    /// <summary>A rounded white panel that 9-slices to any size.</summary>
    public static Sprite? PanelSprite => Art.Sprite("ui/panel_rounded", new Vector4(40, 40, 40, 40));
}

using Engine;
using Engine.UI;
using Content.Shell;

namespace Content.Services;

/// <summary>Recurring shapes of the services' panels: labels, sprite images and buttons with a label or an icon.</summary>
internal static class ServicesUi
{
    public static readonly Color Ink = Color.FromHex("#3D2C5E");
    public static readonly Color Cream = Color.FromHex("#FFF7E8");
    public static readonly Color Key = Color.FromHex("#8FD3FF");
    public static readonly Color Accent = Color.FromHex("#FFB547");
    public static readonly Color Soft = Color.FromHex("#E9E3FF");

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, int fontSize, Color? color = null)
    {
        var label = ShellUi.Rect(parent, name, position, size).GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color ?? Ink;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>An image of an SVG sprite of the services' asset folder.</summary>
    public static Image Sprite(Transform parent, string name, string file, Vector2 position, Vector2 size) =>
        WithSprite(ShellUi.Image(parent, name, position, size, Color.White), file);

    // A missing file leaves a flat accent colour, so the panel stays usable.
    private static Image WithSprite(Image image, string file)
    {
        image.sprite = ImageFiles.LoadSprite("services/" + file, svgScale: 2f);
        if (image.sprite is null) image.color = Accent;
        image.preserveAspect = true;
        return image;
    }

    public static Button TextButton(Transform parent, string name, string text, Vector2 position, Vector2 size, Color color, int fontSize = 44)
    {
        var button = ShellUi.Button(parent, name, position, size, color);
        Label(button.Transform, "Label", text, Vector2.Zero, size, fontSize);
        return button;
    }

    public static Button IconButton(Transform parent, string name, string file, Vector2 position, Vector2 size)
    {
        var button = ShellUi.Button(parent, name, position, size, Color.White);
        WithSprite((Image)button.targetGraphic!, file);
        return button;
    }

    /// <summary>A star button: the empty star is the button, the lit star a child image that is switched on and off.</summary>
    public static (Button button, Image lit) Star(Transform parent, string name, Vector2 position, float size)
    {
        var button = IconButton(parent, name, "star_off.svg", position, new Vector2(size));
        var lit = Sprite(button.Transform, "Lit", "star_on.svg", Vector2.Zero, new Vector2(size));
        lit.raycastTarget = false;
        lit.Enabled = false;
        return (button, lit);
    }

    /// <summary>A pop-up panel starts hidden: inactive at scale 0, so the canvas scales it in when it is shown.</summary>
    public static GameObject Hidden(GameObject panel)
    {
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
        return panel;
    }

    public static float[] Row(int count, float spacing)
    {
        var xs = new float[count];
        for (int i = 0; i < count; i++) xs[i] = (i - (count - 1) / 2f) * spacing;
        return xs;
    }
}

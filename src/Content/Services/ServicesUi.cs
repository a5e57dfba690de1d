using Content.Shell;
using Engine;
using Engine.UI;

namespace Content.Services;

/// <summary>Recurring shapes of the services' panels, in the shell's palette: cards, sprite images, buttons and stars.</summary>
internal static class ServicesUi
{
    public static readonly Color Ink = Color.FromHex("#023047");
    public static readonly Color Sky = Color.FromHex("#219EBC");
    public static readonly Color Sun = Color.FromHex("#FFB703");
    public static readonly Color Go = Color.FromHex("#43AA8B");
    public static readonly Color Slot = Color.FromHex("#E8F4F8");

    /// <summary>A pop-up panel: a full-screen holder (what the canvas scales) with the content on a rounded card.</summary>
    public static RectTransform Panel(Transform canvas, string name, Vector2 cardSize, Sprite rounded, out RectTransform card) =>
        PopUpCanvas.Panel(canvas, name, cardSize, rounded, out card);

    public static Text Label(Transform parent, string name, string text, Vector2 position, Vector2 size, int fontSize) =>
        ShellUi.Text(parent, name, position, size, text, fontSize, Ink);

    /// <summary>An image of an SVG sprite of the services' asset folder.</summary>
    public static Image Sprite(Transform parent, string name, string file, Vector2 position, Vector2 size) =>
        WithSprite(ShellUi.Image(parent, name, position, size, Color.White), file);

    // Loaded when the image is first shown; a missing file leaves a flat colour, so the panel stays usable.
    private static Image WithSprite(Image image, string file)
    {
        var art = image.GameObject.AddComponent<Common.ArtWhenShown>();
        art.image = image;
        art.path = "services/" + file;
        art.svgScale = 2f;
        art.missingColor = Sun;
        image.preserveAspect = true;
        return image;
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

    /// <summary>X positions of <paramref name="count"/> items centred in a row.</summary>
    public static float[] Row(int count, float spacing)
    {
        var xs = new float[count];
        for (int i = 0; i < count; i++) xs[i] = (i - (count - 1) / 2f) * spacing;
        return xs;
    }
}

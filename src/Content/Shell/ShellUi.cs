using Engine;
using Engine.UI;

namespace Content.Shell;

/// <summary>Recurring shapes of the shell's UI: canvases, stretched panels, images and buttons.</summary>
internal static class ShellUi
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    public static Canvas Canvas(string name, Transform parent, int sortingOrder) =>
        Common.UiKit.Canvas(name, sortingOrder, parent, ReferenceResolution);

    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var rt = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Rect(parent, name, position, size).GameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Image StretchedImage(Transform parent, string name, Color color)
    {
        var image = Stretch(parent, name).GameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Text(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(parent, name, position, size).GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        Common.UiKit.Localize(label);
        return label;
    }

    /// <summary>A rounded card (a nine-sliced panel sprite tinted with <paramref name="color"/>).</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite panel)
    {
        var image = Image(parent, name, position, size, color);
        image.sprite = panel;
        image.type = Engine.UI.Image.Type.Sliced;
        return image;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button LabelButton(Transform parent, string name, Vector2 position, Vector2 size, Color color, Sprite panel, string label, int fontSize = 44)
    {
        var button = Button(parent, name, position, size, color);
        var image = (Image)button.targetGraphic!;
        image.sprite = panel;
        image.type = Engine.UI.Image.Type.Sliced;
        Text(button.Transform, "Label", Vector2.Zero, size, label, fontSize, Color.White);
        return button;
    }

    /// <summary>A switch: a rounded track, filled while on, a knob on the side of its state, and a caption to its left.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 position, string caption, Sprite panel, Sprite disc, Color onColor)
    {
        var row = Rect(parent, name, position, new Vector2(700, 110));
        Text(row, "Caption", new Vector2(-130, 0), new Vector2(440, 100), caption, 48, Color.FromHex("#023047"), TextAnchor.MiddleLeft);
        var track = Card(row, "Track", new Vector2(230, 0), new Vector2(200, 96), Color.FromHex("#B0BEC5"), panel);
        var knob = Image(track.Transform, "On", Vector2.Zero, new Vector2(200, 96), onColor);
        knob.sprite = panel;
        knob.type = Engine.UI.Image.Type.Sliced;
        knob.raycastTarget = false;
        // The knob stands on the track, not on the coloured fill that fades out when off, so it shows in both states.
        var dot = Image(track.Transform, "Knob", new Vector2(52, 0), new Vector2(80, 80), Color.White);
        dot.sprite = disc;
        dot.raycastTarget = false;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = knob;
        var side = track.GameObject.AddComponent<SwitchKnob>();
        (side.Toggle, side.Knob) = (toggle, (RectTransform)dot.Transform);
        // On like a switch never set, so the panel's first refresh does not replay a tap (click, music restart, report).
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Image(parent, name, position, size, color);
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }
}

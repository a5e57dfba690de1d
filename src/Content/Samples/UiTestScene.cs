/*
 * Builds a screen of working controls entirely in code. Build makes the camera and a scaled
 * canvas, then hangs each control under the canvas root and joins controls to their readouts with
 * listeners that capture local variables. MakeSlider, MakeDropdown and MakeList assemble the
 * controls with several parts. They and Build go through Sliced, Image and Label, which all create
 * their objects in Rect. One panel sprite is shared by the sliced backgrounds and tinted per
 * control.
 */
using Engine;
using Engine.UI;

namespace Content.Samples;

/// <summary>
/// The UI sample ("ui-test"): a button that counts taps, a toggle, a slider driving a radial-filled ring,
/// a dropdown, a scrolling list of buttons and a multi-line text field, on one canvas scaled from 1280 x 720.
/// </summary>
public static class UiTestScene
{
    public const string Name = "ui-test";

    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Paper = Color.FromHex("#F1FAEE");
    private static readonly Color Accent = Color.FromHex("#E63946");
    private static readonly Color Calm = Color.FromHex("#457B9D");

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>().BackgroundColor = Color.FromHex("#A8DADC");

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280, 720);
        // Halfway between following the width and following the height, so neither side alone
        // decides the scale on screens that are not 16:9.
        scaler.matchWidthOrHeight = 0.5f;
        canvas.AddComponent<GraphicRaycaster>();
        var root = canvas.Transform;
        var panel = SampleArt.Panel(Paper, Ink);

        Label(root, "Title", new Vector2(0, 310), new Vector2(800, 60), "UI test", 40, TextAnchor.MiddleCenter);

        var counter = Label(root, "Count", new Vector2(-420, 120), new Vector2(300, 40), "Taps: 0", 24, TextAnchor.MiddleCenter);
        var button = Sliced(root, "Button", new Vector2(-420, 190), new Vector2(260, 80), panel, Accent).GameObject.AddComponent<Button>();
        Label(button.Transform, "Label", Vector2.Zero, new Vector2(240, 70), "Tap me", 30, TextAnchor.MiddleCenter).color = Color.White;
        // The count lives in this local, kept alive by the listener. It is raised before it is
        // shown, so the first tap reads 1.
        int taps = 0;
        button.onClick.AddListener(() => counter.text = $"Taps: {++taps}");

        var toggle = Sliced(root, "Toggle", new Vector2(-520, 40), new Vector2(50, 50), panel, Paper).GameObject.AddComponent<Toggle>();
        toggle.graphic = Image(toggle.Transform, "Check", Vector2.Zero, new Vector2(30, 30), SampleArt.Disc(64, Accent), Color.White);
        // The text changes only when the toggle reports a change, so this first wording has to
        // agree with the toggle's starting state.
        var toggleLabel = Label(root, "Toggle Label", new Vector2(-370, 40), new Vector2(220, 40), "Music: off", 24, TextAnchor.MiddleLeft);
        toggle.onValueChanged.AddListener(on => toggleLabel.text = on ? "Music: on" : "Music: off");

        var ring = Image(root, "Ring", new Vector2(0, 60), new Vector2(240, 240), SampleArt.Disc(256, Calm), Color.White);
        // The type is written in full because this class has a method called Image, which hides
        // the type's name in expressions.
        ring.type = Engine.UI.Image.Type.Filled;
        ring.fillMethod = Engine.UI.Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Engine.UI.Image.Origin360.Top;
        ring.FillAmount = 0.3f;
        var percent = Label(ring.Transform, "Percent", Vector2.Zero, new Vector2(200, 60), "30%", 36, TextAnchor.MiddleCenter);
        var slider = MakeSlider(root, new Vector2(-420, -60), panel);
        // The listener is added after this value is set, so it does not run for it. The ring's 0.3
        // and the text "30%" are therefore written by hand above, and the three must be changed
        // together.
        slider.Value = 0.3f;
        // The slider's value serves directly as the fill fraction and is rounded for the text:
        // 0.456 fills 45.6 percent of the ring and reads 46%.
        slider.onValueChanged.AddListener(v => { ring.FillAmount = v; percent.text = $"{Mathf.RoundToInt(v * 100)}%"; });

        MakeDropdown(root, new Vector2(0, -150), panel);
        MakeList(root, new Vector2(420, 60), panel);

        var field = Sliced(root, "Feedback", new Vector2(-420, -220), new Vector2(320, 140), panel, Color.White).GameObject.AddComponent<InputField>();
        field.lineType = InputField.LineType.MultiLineNewline;
        field.characterLimit = 500;
        field.textComponent = Label(field.Transform, "Text", Vector2.Zero, new Vector2(290, 120), "", 20, TextAnchor.UpperLeft);
        // The text and the hint cover most of the field, so both let taps through to the field's
        // own background.
        field.textComponent.raycastTarget = false;
        var hint = Label(field.Transform, "Placeholder", Vector2.Zero, new Vector2(290, 120), "Tap and type…", 20, TextAnchor.UpperLeft);
        hint.color = Color.Gray;
        hint.raycastTarget = false;
        field.placeholder = hint;
    }

    private static Slider MakeSlider(Transform root, Vector2 position, Sprite panel)
    {
        var slider = Sliced(root, "Slider", position, new Vector2(300, 24), panel, Paper).GameObject.AddComponent<Slider>();
        var fill = Sliced(slider.Transform, "Fill", Vector2.Zero, Vector2.Zero, panel, Calm).RectTransform;
        // Anchors at opposite corners make the size relative to the slider, so the zero size given
        // above means exactly as large as the slider, not invisible. The slider then receives this
        // rect to show its value.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var handle = Image(slider.Transform, "Handle", Vector2.Zero, new Vector2(40, 40), SampleArt.Disc(64, Ink), Color.White).RectTransform;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    private static void MakeDropdown(Transform root, Vector2 position, Sprite panel)
    {
        var dropdown = Sliced(root, "Dropdown", position, new Vector2(240, 50), panel, Paper).GameObject.AddComponent<Dropdown>();
        // Left empty because the dropdown writes the chosen option here.
        dropdown.captionText = Label(dropdown.Transform, "Caption", Vector2.Zero, new Vector2(220, 44), "", 24, TextAnchor.MiddleCenter);
        dropdown.captionText.raycastTarget = false;
        // Measured from the dropdown's centre, the list spans -25 to -175, so its top edge meets
        // the bottom of the 50-high box. Changing either height means moving this offset too.
        var template = Sliced(dropdown.Transform, "Template", new Vector2(0, -100), new Vector2(240, 150), panel, Paper).RectTransform;
        // A toggle with a text child is the row pattern inside the template. At 50 up and 48 high
        // it reaches 74, just under the template's top edge at 75.
        var item = Sliced(template, "Item", new Vector2(0, 50), new Vector2(230, 48), panel, Paper).GameObject.AddComponent<Toggle>();
        Label(item.Transform, "Label", Vector2.Zero, new Vector2(220, 44), "", 22, TextAnchor.MiddleCenter).raycastTarget = false;
        dropdown.template = template;
        // The three names cover Latin, Arabic and Cyrillic letters, one of them written right to
        // left.
        dropdown.AddOptions(new[] { "English", "العربية", "Русский" });
    }

    private static void MakeList(Transform root, Vector2 position, Sprite panel)
    {
        var view = Sliced(root, "Scroll View", position, new Vector2(300, 420), panel, Paper);
        // Clips the rows to the view, as the content is far taller than the view.
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.scrollSensitivity = 40f;
        var content = Rect(view.Transform, "Content", Vector2.Zero, Vector2.Zero);
        // Anchored along the top edge with its pivot at the top, the content keeps the view's
        // width and grows downward, so the list begins at item 1.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(12, 12, 12, 12);
        group.spacing = 8;
        group.childForceExpandHeight = false;
        // Takes the height the layout group asks for: 20 rows of 56, 19 gaps of 8 and 24 of
        // padding make 1296, against a view of 420. Without it the content would keep its zero
        // height and leave nothing to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (int i = 1; i <= 20; i++)
        {
            var item = Sliced(content, $"Item {i}", Vector2.Zero, new Vector2(0, 56), panel, i % 2 == 0 ? Calm : Accent);
            // Gives the layout group and the fitter the row's height, which an image or button
            // does not state as 56 by itself.
            item.GameObject.AddComponent<LayoutElement>().preferredHeight = 56;
            item.GameObject.AddComponent<Button>();
            Label(item.Transform, "Label", Vector2.Zero, new Vector2(240, 50), $"Item {i}", 24, TextAnchor.MiddleCenter).color = Color.White;
        }
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        // Passing false keeps local values instead of preserving the world pose, so the canvas
        // scale applies to the new rect. Anchors stay at the default centre, which makes positions
        // offsets from the parent's middle: the title at 310 is 50 below the top of a 720-high
        // canvas.
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var image = Rect(parent, name, position, size).GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    private static Image Sliced(Transform parent, string name, Vector2 position, Vector2 size, Sprite panel, Color color)
    {
        var image = Image(parent, name, position, size, panel, color);
        // Slicing keeps the corners undistorted, so one sprite serves both the 50 by 50 toggle and
        // the 300 by 420 list. The multiplier of 2 halves the drawn border.
        image.type = Engine.UI.Image.Type.Sliced;
        image.pixelsPerUnitMultiplier = 2f;
        return image;
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor alignment)
    {
        var label = Rect(parent, name, position, size).GameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        // The default colour; callers wanting another set it on the returned text.
        label.color = Ink;
        return label;
    }
}

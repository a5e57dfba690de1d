using Content.Common;
using construction3D;
using Engine;
using Engine.UI;

namespace Content.Scenes3D.Story;

/// <summary>
/// The story scene's screen panels, laid out for 1280x720 and kept clear of the back button (top left): the drive
/// controls along the bottom corners, the helicopter's handle, the phone with its six contacts, the progress bar,
/// the replay button, the transition card and the stand-in activity card.
/// </summary>
internal static class StoryPanels
{
    private static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), Top = new(0.5f, 1), Middle = new(0.5f, 0.5f), TopRight = new(1, 1);

    /// <summary>The contacts on the phone, each with its button's caption and colour.</summary>
    public static readonly (LevelManger.Contacts contact, string caption, Color colour)[] Contacts =
    {
        (LevelManger.Contacts.Paramedic, "Ambulance", Color.FromHex("#F8F9FA")),
        (LevelManger.Contacts.FireFighter, "Fire truck", Color.FromHex("#E63946")),
        (LevelManger.Contacts.CecmentTruck, "Cement truck", Color.FromHex("#ADB5BD")),
        (LevelManger.Contacts.TowTruck, "Tow truck", Art.Palette.Sun),
        (LevelManger.Contacts.DumpTruck, "Dump truck", Art.Palette.Orange),
        (LevelManger.Contacts.Rowler, "Roller", Art.Palette.Grass),
    };

    /// <summary>Drive controls: child 0 the drive pedal, 1 the wheel, 2 the horn, 3 the route's progress.</summary>
    public static (GameObject panel, FixedButton pedal) Accelerate(Transform canvas)
    {
        var panel = DesignBox(canvas, "Accelerate UI");
        var pedal = HoldButton(panel, "Drive Pedal", BottomRight, new Vector2(-140, 150), new Vector2(200, 200), "GO", Art.Palette.Grass);
        var wheelRt = UiKit.Rect(panel, "Steering Wheel", BottomLeft, new Vector2(170, 170), new Vector2(280, 280));
        var wheelImage = UiKit.Image(wheelRt, Art.Sprite("games/driving/wheel"), raycast: true);
        var wheel = wheelRt.GameObject.AddComponent<SteeringWheel>();
        wheel.wheelImage = wheelImage;
        var pictures = wheelRt.GameObject.AddComponent<SteeringPictures>();
        pictures.car = pictures.truck = wheelImage.sprite;
        HoldButton(panel, "Horn", BottomRight, new Vector2(-140, 350), new Vector2(130, 130), "BEEP", Art.Palette.Sun);
        Bar(panel, "Route Progress", Top, new Vector2(0, -60), new Vector2(520, 36));
        panel.GameObject.SetActive(false);
        return (panel.GameObject, pedal);
    }

    /// <summary>
    /// Helicopter controls: child 0 a height bar, 1 a direction pad, 2 the sideways handle. The helicopter reads
    /// only the handle (and the lever on its side), so the bar and the pad stay hidden: no control that does nothing.
    /// </summary>
    public static (GameObject panel, SteeringWheel handle) Helicopter(Transform canvas)
    {
        var panel = DesignBox(canvas, "Helicopter Panel");
        Bar(panel, "Lever Bar", Top, new Vector2(0, -60), new Vector2(420, 30)).GameObject.SetActive(false);
        var padRt = UiKit.Rect(panel, "Direction Pad", BottomRight, new Vector2(-150, 150), new Vector2(200, 200));
        UiKit.Image(padRt, UiKit.PanelSprite, Color.White * 0.6f, sliced: true, raycast: true);
        var knob = UiKit.Rect(padRt, "Handle", Middle, Vector2.Zero, new Vector2(90, 90));
        UiKit.Image(knob, Art.Sprite("games/common/circle"), Art.Palette.Grape);
        var pad = padRt.GameObject.AddComponent<VirtualDPad>();
        pad.handle = knob;
        pad.movementRange = pad.uiMovementRange = 60f;
        pad.controlPath = pad.dPadControlPath = "story/dpad";
        padRt.GameObject.SetActive(false);
        var handleRt = UiKit.Rect(panel, "Handle Wheel", BottomLeft, new Vector2(170, 170), new Vector2(260, 260));
        var image = UiKit.Image(handleRt, Art.Sprite("games/driving/wheel"), Art.Palette.Sky, raycast: true);
        var handle = handleRt.GameObject.AddComponent<SteeringWheel>();
        handle.wheelImage = image;
        handle.maximumAngle = 120f;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, handle);
    }

    /// <summary>The phone: six big contact buttons that dial by the contact's name.</summary>
    public static GameObject Phone(Transform canvas, GameManger game)
    {
        var phone = UiKit.Rect(canvas, "Phone", Middle, new Vector2(0, 30), new Vector2(720, 540));
        UiKit.Image(phone, UiKit.PanelSprite, Art.Palette.Ink, sliced: true, raycast: true);
        var screen = UiKit.Rect(phone, "Screen", Middle, Vector2.Zero, new Vector2(680, 500));
        UiKit.Image(screen, UiKit.PanelSprite, Art.Palette.Cream, sliced: true);
        UiKit.Label(screen, "Title", "Who do we call?", Top, new Vector2(0, -50), new Vector2(620, 70), 44);
        for (int i = 0; i < Contacts.Length; i++)
        {
            var (contact, caption, colour) = Contacts[i];
            var at = new Vector2((i % 3 - 1) * 215, i < 3 ? 45 : -145);
            var button = UiKit.Button(screen, "Call " + contact, Middle, at, new Vector2(200, 170), UiKit.PanelSprite, ContactIcon(contact), caption, colour, 26);
            button.onClick.Bind(game, nameof(GameManger.onContactSelected), contact.ToString());
        }
        phone.GameObject.SetActive(false);
        return phone.GameObject;
    }

    private static Sprite? ContactIcon(LevelManger.Contacts contact) => contact switch
    {
        LevelManger.Contacts.DumpTruck or LevelManger.Contacts.CecmentTruck => Art.Sprite("games/driving/truck"),
        LevelManger.Contacts.Rowler => Art.Sprite("games/ladder/builder"),
        LevelManger.Contacts.FireFighter or LevelManger.Contacts.Paramedic => Art.Sprite("games/ladder/truck"),
        _ => Art.Sprite("games/driving/car"),
    };

    /// <summary>The progress panel: child 0 the frame, whose child 1 is the filled bar.</summary>
    public static GameObject Progress(Transform canvas)
    {
        var panel = UiKit.Rect(canvas, "Progress Panel", Top, new Vector2(0, -60), new Vector2(540, 50));
        var frame = UiKit.Stretch(panel, "Frame");
        UiKit.Image(UiKit.Stretch(frame, "Back"), UiKit.PanelSprite, Color.White, sliced: true);
        var fill = UiKit.Image(UiKit.Stretch(frame, "Fill", 6), null, Art.Palette.Grass);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    public static Button Replay(Transform canvas) =>
        UiKit.Button(canvas, "Replay Button", TopRight, new Vector2(-90, -90), new Vector2(130, 130), Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_play"));

    public static GameObject Vector(Transform canvas)
    {
        var panel = UiKit.Rect(canvas, "Vector Panel", Middle, Vector2.Zero, new Vector2(10, 10));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>A full-screen card with bouncing cars between two parts of the story; it hides itself.</summary>
    public static GameObject Transition(Transform canvas)
    {
        var panel = UiKit.Stretch(canvas, "Transition Panel");
        UiKit.Image(panel, null, Art.Palette.Sky);
        var cars = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var car = UiKit.Image(panel, "Car " + i, Art.Sprite(i == 1 ? "games/driving/truck" : "games/driving/car"), Middle, new Vector2((i - 1) * 300, 0), new Vector2(220, 160));
            cars.Add(car.GameObject);
        }
        var bounce = panel.GameObject.AddComponent<CarBouncAnim>();
        bounce.cars = cars.ToArray();
        panel.GameObject.AddComponent<SetOnShow>().target = bounce;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>The card a stand-in activity shows: one big button the child taps to finish the job.</summary>
    public static ActivityCard ActivityCard(Transform canvas)
    {
        var area = DesignBox(canvas, "Activity Area");
        var button = UiKit.Button(area, "Activity Card", Middle, new Vector2(0, -108), new Vector2(420, 170), UiKit.PanelSprite, null, "Tap to help!", Art.Palette.Sun, 40);
        var card = button.GameObject.AddComponent<ActivityCard>();
        card.caption = button.GetComponentInChildren<Text>(includeInactive: true);
        // Each job sets its own caption; the built label's translation must not write over it.
        if (card.caption?.GetComponent<QuarnPlugin.Modules.Localization.LocalizedText>() is { } localized) EngineObject.DestroyImmediate(localized);
        button.onClick.Bind(card, nameof(Story.ActivityCard.Tap));
        button.GameObject.SetActive(false);
        return card;
    }

    // The 16:9 design area in the middle of the window: on a 4:3 or tall window the controls stand at its corners, as
    // every screen of the app is laid out, rather than at the window's far edges.
    private static RectTransform DesignBox(Transform canvas, string name) => UiKit.Rect(canvas, name, Middle, Vector2.Zero, UiKit.ReferenceResolution);

    private static FixedButton HoldButton(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string caption, Color colour)
    {
        var rt = UiKit.Rect(parent, name, anchor, at, size);
        UiKit.Image(rt, Art.Sprite("ui/button_round"), colour, raycast: true);
        UiKit.Label(rt, "Caption", caption, Middle, Vector2.Zero, size * 0.8f, (int)(size.X * 0.22f), Color.White);
        return rt.GameObject.AddComponent<FixedButton>();
    }

    private static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rt = UiKit.Rect(parent, name, anchor, at, size);
        UiKit.Image(rt, UiKit.PanelSprite, Color.White, sliced: true);
        var area = UiKit.Stretch(rt, "Fill Area", 5);
        var fill = UiKit.Stretch(area, "Fill");
        UiKit.Image(fill, null, Art.Palette.Orange);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.Interactable = false;
        return slider;
    }
}

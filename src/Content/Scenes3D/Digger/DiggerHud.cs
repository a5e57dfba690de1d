/*
 * Builds the digger's on-screen interface under a given canvas and hands its pieces back in one
 * record. Build only creates and places them: DiggerScene later gives the stick to the drive, the
 * slider to its controller, and the marker and arrow to the truck's indicator. The season canvas,
 * the hint and both truck images start switched off, while the joystick and the progress bar are
 * left on.
 */
using Content.Common;
using Engine;
using Engine.UI;
using UiKit = Content.Common.UiKit;

namespace Content.Scenes3D.Digger;

/// <summary>The digger's screen: the joystick bottom left, the season button bottom right, the field's progress at the top, the hint, the truck marker.</summary>
internal static class DiggerHud
{
    public sealed record Parts(GameObject Controls, Joystick Stick, GameObject SeasonCanvas, Button Season, Slider Progress, GameObject Hint, RectTransform Marker, RectTransform Arrow);

    public static Parts Build(Transform canvas)
    {
        var round = Art.Sprite("ui/button_round");
        var controls = UiKit.Stretch(canvas, "Controls").GameObject;
        // A press anywhere in the lower left of the screen takes the stick there, whatever the window's shape.
        var area = UiKit.Stretch(controls.Transform, "Stick Area");
        area.AnchorMax = new Vector2(0.45f, 0.65f);
        area.OffsetMin = new Vector2(0, 120);
        // Fully transparent, yet it takes raycasts: without this image the area would have nothing
        // for a press to hit.
        UiKit.Image(area, null, new Color(1, 1, 1, 0f), raycast: true);
        var bg = UiKit.Image(area, "Stick", round, new Vector2(0, 0), new Vector2(230, 210), new Vector2(200, 200), new Color(1, 1, 1, 0.6f));
        var knob = UiKit.Image(bg.Transform, "Knob", round, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92), Art.Palette.Orange);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.background = (RectTransform)bg.Transform;
        stick.handle = (RectTransform)knob.Transform;
        stick.mode = Joystick.Mode.Dynamic;

        var seasonCanvas = UiKit.Stretch(canvas, "Season Canvas").GameObject;
        var season = UiKit.Button(seasonCanvas.Transform, "Season Button", new Vector2(1, 0), new Vector2(-110, 280), new Vector2(150, 150), round, Art.Sprite("ui/cloud"));
        seasonCanvas.SetActive(false);

        var track = UiKit.Image(UiKit.Rect(canvas, "Field Progress", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 44)), UiKit.PanelSprite, Color.White.WithAlpha(0.9f), sliced: true);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        // The fill area is smaller than the 560 by 44 track, which leaves a rim of 10 units at
        // each end and 8 above and below.
        var fillArea = UiKit.Rect(track.Transform, "Fill Area", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 28));
        var fill = UiKit.Image(UiKit.Rect(fillArea, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), UiKit.PanelSprite, Color.FromHex("#9C6644"), sliced: true).RectTransform;
        // The fill was made with zero size, so it covers exactly the space between its anchors; 0
        // to 1 spans the whole fill area.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.fillRect = fill;
        UiKit.Image(track.Transform, "Goal", Art.Sprite("ui/star_full"), new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(70, 70));

        // Centred on the resting stick: the stick area starts 120 units up and the stick sits at
        // (230, 210) inside it, which gives (230, 330) on the canvas. Move the two together.
        var hint = UiKit.Rect(canvas, "Tutorial", new Vector2(0, 0), new Vector2(230, 330), new Vector2(200, 200)).GameObject;
        UiKit.Image(hint.Transform, "Hand", Art.Sprite("kit/hand"), new Vector2(0.5f, 0.5f), new Vector2(30, -30), new Vector2(130, 130))
            .Transform.TweenLocalMoveY(30f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        hint.SetActive(false);

        var marker = UiKit.Image(canvas, "Truck Marker", Art.Sprite("ui/star_full"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80)).RectTransform;
        var arrow = UiKit.Image(canvas, "Truck Arrow", Art.Sprite("games/tapintime/arrow"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), Art.Palette.Sun).RectTransform;
        marker.GameObject.SetActive(false);
        arrow.GameObject.SetActive(false);
        return new Parts(controls, stick, seasonCanvas, season, slider, hint, marker, arrow);
    }
}

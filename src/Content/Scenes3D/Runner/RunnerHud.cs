/*
 * Builds the runner's widgets on a given canvas and returns them as Parts, leaving it to the
 * caller to show them and to wire the replay button. Only the progress bar is visible at first;
 * the tap hint, the hand and the end panel are switched off once built. Build makes the bar
 * through ProgressBar, which dresses a Slider as a display.
 */
using AmbulanceRunner;
using Content.Common;
using Engine;
using Engine.UI;
using UiKit = Content.Common.UiKit;

namespace Content.Scenes3D.Runner;

/// <summary>The runner's screen: the progress bar at the top, the tap hint, the hand, and the end panel with its replay button.</summary>
internal static class RunnerHud
{
    public sealed record Parts(GameObject Bar, GameObject Tutorial, GameObject Hand, GameObject EndPanel, Button Replay);

    public static Parts Build(Transform canvas, PlayerMovementManager player)
    {
        _ = player;
        var bar = ProgressBar(canvas);

        var tutorial = UiKit.Rect(canvas, "Tap Hint", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(900, 120)).GameObject;
        var arrow = Art.Sprite("games/tapintime/arrow");
        // One arrow picture serves both sides; half a turn about z points this one the other way.
        UiKit.Image(tutorial.Transform, "Left Arrow", arrow, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(110, 110), Color.White).Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        UiKit.Image(tutorial.Transform, "Right Arrow", arrow, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(110, 110), Color.White);
        tutorial.SetActive(false);

        var hand = UiKit.Image(canvas, "Tutorial Hand", Art.Sprite("kit/hand"), new Vector2(0.5f, 0.5f), new Vector2(220, -60), new Vector2(150, 150)).GameObject;
        // Slides between x 220 and -220, 1.2 seconds each way, without end. SetUpdate(true) runs
        // it on unscaled time, so the hand keeps moving while the game's time is stopped.
        hand.Transform.TweenLocalMoveX(-220f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        hand.SetActive(false);

        var panel = UiKit.Rect(canvas, "End Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(420, 300)).GameObject;
        UiKit.Image((RectTransform)panel.Transform, UiKit.PanelSprite, Art.Palette.Cream.WithAlpha(0.92f), sliced: true);
        UiKit.Label(panel.Transform, "Well Done", "Well done!", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(380, 80), 54, Art.Palette.Ink);
        var replay = UiKit.Button(panel.Transform, "Replay Button", new Vector2(0.5f, 0), new Vector2(0, 105), new Vector2(150, 150), Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_play"));
        panel.SetActive(false);
        return new Parts(bar, tutorial, hand, panel, replay);
    }

    private static GameObject ProgressBar(Transform canvas)
    {
        var track = UiKit.Image(UiKit.Rect(canvas, "Progress Bar", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(560, 44)), UiKit.PanelSprite, Color.White.WithAlpha(0.9f), sliced: true);
        var slider = track.GameObject.AddComponent<Slider>();
        // The slider only shows progress; a touch must not move it.
        slider.Interactable = false;
        // At 540 by 28 inside a track of 560 by 44, the area leaves a border of 10 at the ends and
        // 8 above and below the fill.
        var area = UiKit.Rect(track.Transform, "Fill Area", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 28));
        var fill = UiKit.Image(UiKit.Rect(area, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), UiKit.PanelSprite, Art.Palette.Grass, sliced: true).RectTransform;
        // The fill has zero size, so these anchors alone give it its extent, and the slider
        // narrows them to show its value.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.fillRect = fill;
        var goal = UiKit.Image(track.Transform, "Finish Flag", Art.Sprite("ui/star_full"), new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(70, 70));
        _ = goal;
        // Added last, when the Slider on the same object already has its fill.
        track.GameObject.AddComponent<ProgressBar>();
        return track.GameObject;
    }
}

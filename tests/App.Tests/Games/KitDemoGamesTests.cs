/*
 * Plays two games with a simulated mouse, stepping frames by hand, and checks where the catalogue
 * lists them. In the 3D game pieces are dragged onto their drop targets through the perspective
 * camera, the view is panned, and a circling pointer runs up the time that completes the last of
 * four checkpoints. In the 2D game taps bring in and send away two sliders, one of which turns the
 * touched sticker. World points must pass through the 3D camera to become pointer positions, which
 * DragOnScreen does for whole drags.
 */
using Content.Games.Kit3DDemo;
using Content.Games.LayoutKitDemo;
using Content.Menus;
using Engine;
using QuarnCore3d.Utils;
using Piece3D = QuarnCore3d.DragDropHandler;

namespace App.Tests.Games;

/// <summary>The two kit demos played with the mouse through the game scene: the 3D workshop and the sticker studio.</summary>
public sealed class KitDemoGamesTests : GameTestBase
{
    [Fact]
    public void The_workshop_stands_in_the_puzzles_world_and_the_sticker_studio_among_the_samples_only()
    {
        var puzzles = GameCatalog.Games.Where(g => g.Category == GameCatalog.Puzzles).Select(g => g.Key).ToList();
        Assert.Contains(Kit3DDemoContent.Key, puzzles);
        // A kit demonstration a pre-reader can do nothing with opens by its key, not from a world.
        Assert.Equal(GameCatalog.Samples, GameCatalog.Games.Single(g => g.Key == LayoutKitDemoContent.Key).Category);
        Assert.DoesNotContain(GameCatalog.ShownCategories, c => c.Key == GameCatalog.Samples);
    }

    /// <summary>
    /// Single throws unless the scene has exactly one perspective camera, so orthographic cameras
    /// are skipped and a second 3D one would break the tests.
    /// </summary>
    private Camera Workshop(GameObject root) => root.GetComponentsInChildren<Camera>().Single(c => !c.Orthographic);

    /// <summary>
    /// Presses at one world point, moves to the other in ten equal steps with a frame each, rests
    /// there three frames and releases. Both points are projected again at each step, so they stay
    /// right if the camera moves during the drag.
    /// </summary>
    private void DragOnScreen(Camera cam, Vector3 from, Vector3 to)
    {
        Vector2 S(Vector3 w) { var s = cam.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }
        host.Input.SetPointer(S(from));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 10; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(S(from), S(to), i / 10f));
            host.Step(1, Dt);
        }
        host.Step(3, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    [Fact]
    public void Toys_go_home_from_a_wrong_mat_and_stay_on_their_own_and_the_stirring_ends_the_game()
    {
        var root = OpenGame(Kit3DDemoContent.Key);
        var cam = Workshop(root);
        var pieces = root.GetComponentsInChildren<Piece3D>().Where(p => !p.IsDropTarget).ToList();
        var checkpoints = root.GetComponent<CheckpointManager>()!;
        // The red piece is paired with another piece's target to get a mat that is certainly wrong
        // for it.
        var red = pieces.Single(p => p.GameObject.Name == "Red Block");
        var blueMat = pieces.Single(p => p.GameObject.Name == "Blue Drum").DropTarget!;
        var home = red.Transform.Position;

        DragOnScreen(cam, red.Transform.Position, blueMat.Transform.Position);
        host.RunFor(0.6f, Dt);
        Assert.True(Vector3.Distance(home, red.Transform.Position) < 1e-4f);
        Assert.False(checkpoints.Checkpoints[0].HasReached);

        // The red piece takes part again, which works because the wrong drop left it at home and
        // still draggable.
        foreach (var piece in pieces)
        {
            DragOnScreen(cam, piece.Transform.Position, piece.DropTarget!.Transform.Position);
            host.RunFor(0.5f, Dt);
        }
        Assert.All(pieces, p => Assert.False(p.IsDraggable));
        // The three placed pieces account for the first three checkpoints; the fourth stays open
        // until the stirring, so the game must not have ended yet.
        Assert.Equal(new[] { true, true, true, false }, checkpoints.Checkpoints.Select(c => c.HasReached));
        Assert.True(root.GetComponentInChildren<CameraHorizontalMovement>()!.Enabled);
        Assert.False(Ended(root));

        // Swipe the table left to pan to the bowl, then stir round it for its three seconds.
        var pan = cam.Transform;
        host.Input.SetPointer(new Vector2(1000, 100));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // Ten steps of 60 pixels take the pointer from x = 1000 to x = 400. The wait after release
        // lets the pan settle on the bowl before its position is read.
        for (int i = 1; i <= 10; i++) { host.Input.SetPointer(new Vector2(1000 - 60 * i, 100)); host.Step(1, Dt); }
        host.Input.SetButton(0, false);
        host.RunFor(1.2f, Dt);
        Assert.Equal(Kit3DDemoContent.BowlX, pan.Position.X, 2);

        var mix = root.GetComponentInChildren<MixingHandler>()!;
        var centre = new Vector2(640, 360);
        float angle = 0.3f;
        // The press has to land on the bowl itself, so its point is projected after the pan,
        // raised 0.6 and moved 60 pixels to the right.
        var bowlOnScreen = cam.WorldToScreenPoint(mix.Transform.Position + new Vector3(0, 0.6f, 0));
        host.Input.SetPointer(new Vector2(bowlOnScreen.X, bowlOnScreen.Y) + new Vector2(60, 0));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // Each step turns 0.08 radians on a circle of 80 pixels, a move of about 6.4 pixels. All
        // 170 steps make 13.6 radians, a little over two full turns.
        for (int i = 0; i < 170; i++)
        {
            angle -= 0.08f;
            host.Input.SetPointer(centre + 80 * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            host.Step(1, Dt);
        }
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        Assert.Equal(Kit3DDemoContent.BowlX, pan.Position.X, 2); // stirring held the pan
        Assert.True(mix.TimeElapsed >= mix.Duration);
        Assert.True(checkpoints.Checkpoints[3].HasReached);
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
    }

    [Fact]
    public void A_quick_tap_on_the_bell_stops_the_turntable_at_its_start_and_flips_the_flag()
    {
        var root = OpenGame(Kit3DDemoContent.Key);
        var cam = Workshop(root);
        var spin = root.GetComponentInChildren<RotateObject>()!;
        var flag = root.GetComponentInChildren<FlipObject>()!;
        var bell = root.Transform.Find("Bell")!;
        var start = MathUtil.FromEuler(0, 0, 0);
        Assert.True(spin.IsRotating);
        var s = cam.WorldToScreenPoint(bell.Position);
        host.Input.SetPointer(new Vector2(s.X, s.Y));
        // The pointer gets one frame over the bell before the button goes down.
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        // Three frames keep the press short enough to count as a tap.
        host.Step(3, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        // The flip shows as a mirrored X scale, already in place one frame after the release.
        Assert.True(flag.Transform.LocalScale.X < 0);
        // The turntable may run on to its start angle before it stops, so up to 7 s are allowed
        // and the angle is compared only afterwards.
        Assert.True(host.RunUntil(() => !spin.IsRotating, 7f, Dt));
        Assert.True(MathUtil.Angle(spin.Transform.Rotation, start) < 0.01f);
    }

    [Fact]
    public void Touching_a_sticker_brings_both_sliders_and_the_turn_slider_turns_it()
    {
        var root = OpenGame(LayoutKitDemoContent.Key);
        var star = root.Transform.Find("Star Sticker")!;
        var handlers = root.GetComponentsInChildren<SliderHandler>();
        Tap(star.Position);
        host.RunFor(1f, Dt);
        Assert.All(handlers, h => Assert.Equal(h._sliderEnabledAnchoredPosition, ((RectTransform)h.Transform).AnchoredPosition));
        // Both sliders use the same handler type, so the tag is what tells the turning one apart.
        var turn = handlers.Single(h => h.GameObject.Tag == RotateWithSlider.SliderTag);
        // The value is set directly instead of dragging the knob; the slider's maximum stands for
        // a half turn, hence the 180 degrees below.
        turn._uiSlider!.Value = turn.MaxSliderValue;
        host.RunFor(0.6f, Dt);
        Assert.Equal(180f, MathUtil.Wrap360(star.EulerAngles.Z), 1);

        Tap(new Vector3(-6, -3, 0)); // the table
        host.RunFor(1f, Dt);
        Assert.All(handlers, h => Assert.Equal(h._sliderDisabledAnchoredPosition, ((RectTransform)h.Transform).AnchoredPosition));
    }
}

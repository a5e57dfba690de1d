/*
 * Opens the dance-move toy through OpenGame and works it with a simulated mouse, so input,
 * pictures, spawner and dancer are tested together. A tap hides its picture, puts the picture's
 * clip into the dancer's override controller and later refills the place. The second test presses
 * the drift button and checks that the standing pictures are replaced by moving ones.
 */
using App.Tests.Games;
using Content.Common.Toys;
using Content.Games.DanceMoves;
using Engine;
using TapOnAnimation;

namespace App.Tests.Toys;

/// <summary>The dance-move toy opened as the menus open it and tapped with the mouse through its picture camera.</summary>
public sealed class DanceMovesTests : GameTestBase
{
    /// <summary>
    /// Single throws unless exactly one camera matches, so a missing or doubled picture camera
    /// fails here and not as a tap that hits nothing.
    /// </summary>
    private Camera PictureCamera(GameObject root) => root.GetComponentsInChildren<Camera>().Single(c => c.Orthographic && c.Name == "Picture Camera");

    /// <summary>
    /// Projects the picture's centre to the screen, then moves, presses and releases the pointer
    /// with a frame for each, so that the toy sees the press and the release as separate changes.
    /// </summary>
    private void TapPicture(Camera cam, GameObject picture)
    {
        var s = cam.WorldToScreenPoint(picture.Transform.Position);
        host.Input.SetPointer(new Vector2(s.X, s.Y));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    private static AnimationClip? ClipOf(GameObject picture) => picture.GetComponent<TapOnAnimation.InputHandler>()!.animationClip;

    [Fact]
    public void A_tap_dances_its_move_through_one_override_and_its_place_is_filled_a_second_later()
    {
        var root = OpenGame(DanceMovesContent.Key);
        var spawner = root.GetComponentInChildren<Spawner>()!;
        var animator = root.GetComponentsInChildren<Animator>().Single(a => a.GetComponent<ChangeAnimationClip>() is not null);
        // Read before any tap, because afterwards the animator holds the override controller that
        // wraps this one.
        var baseController = animator.RuntimeAnimatorController!;
        var cam = PictureCamera(root);
        Assert.Equal(4, spawner.Pool.Count(p => p.ActiveSelf));
        Assert.All(spawner.Pool, p => Assert.False(p.GetComponent<DanceMoveImage>()!.IsMoving));

        var first = spawner.Pool[1];
        var firstClip = ClipOf(first);
        var place = first.Transform.Position;
        TapPicture(cam, first);
        Assert.False(first.ActiveSelf);
        host.Step(2, Dt);
        var over = Assert.IsType<AnimatorOverrideController>(animator.RuntimeAnimatorController);
        Assert.Same(baseController, over.RuntimeAnimatorController);
        // Overrides are looked up by the clip they replace, so the base controller's clip in the
        // dance slot is the key and the tapped picture's clip is the answer.
        var slot = baseController.AnimationClips[ChangeAnimationClip.DanceSlot];
        Assert.Same(firstClip, over[slot]);
        // Either state counts, since two frames after the tap the animator may still be blending
        // into the dance.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Dance") || animator.GetNextAnimatorStateInfo(0).IsName("Dance"));

        var second = spawner.Pool[3];
        var secondClip = ClipOf(second);
        TapPicture(cam, second);
        host.Step(2, Dt);
        Assert.Same(over, animator.RuntimeAnimatorController);   // the same override, not one wrapped in another
        Assert.Same(baseController, over.RuntimeAnimatorController);
        // The second tap replaces the entry for the same slot, so the count stays at 1 however
        // many moves are danced.
        Assert.Equal(1, over.OverridesCount);
        Assert.Same(secondClip, over[slot]);

        // The refill counts from the first tap, and the frames stepped since then count towards
        // its second. The picture is still hidden after 0.8 s more and back after another 0.3 s.
        host.RunFor(0.8f, Dt);
        Assert.False(first.ActiveSelf);
        host.RunFor(0.3f, Dt);
        Assert.True(first.ActiveSelf);
        Assert.Equal(place, first.Transform.Position);
        // The returning picture may carry a different move, so only membership in the toy's list
        // is checked.
        Assert.Contains(ClipOf(first), DanceMovesContent.Moves.Select(m => ToyFigureClips.Clip(m.Clip)));
    }

    [Fact]
    public void The_drift_button_starts_the_toy_afresh_with_pictures_crossing_below_the_back_button()
    {
        var root = OpenGame(DanceMovesContent.Key);
        var spawner = root.GetComponentInChildren<Spawner>()!;
        // ToList takes a copy, because the restart fills the pool with new pictures and the old
        // ones are needed for the check that they were destroyed.
        var standing = spawner.Pool.ToList();
        // Bottom right, "Drift" (the input counts from the bottom of the 1280 x 720 window).
        host.Input.SetPointer(new Vector2(1170, 100));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        Assert.Equal(Spawner.SpawnerType.Normal, spawner.TypeOfSpawner);
        Assert.All(standing, p => Assert.True(p.IsDestroyed));
        host.RunFor(3f, Dt);
        var moving = spawner.Pool.Where(p => p.ActiveSelf).ToList();
        Assert.NotEmpty(moving);
        // Every visible picture keeps to the one drift height. The later comparison of X shows
        // that they travel to the right.
        Assert.All(moving, p => Assert.Equal(DanceMovesContent.DriftY, p.Transform.Position.Y, 3));
        float x = moving[0].Transform.Position.X;
        host.RunFor(0.5f, Dt);
        Assert.True(moving[0].Transform.Position.X > x);
    }
}

/*
 * Plays two games whose birds follow a path, using their real content. A test waits until a bird
 * is well inside the screen, slows it down and taps it where its sprite is, counting the follower
 * events on the way. The two games differ in that count: in one the popping tap raises the event
 * too, in the other it does not. Removal of birds that fly off and the order of sprite sets are
 * checked apart from the popping.
 */
using Content.Games.TapPop;
using Content.Games.TappingGame;
using Engine;
using QuarnBase.GameTemplates.TappingGame.Scripts;

namespace App.Tests.Games;

public sealed class TappingGameTests : GameTestBase
{
    private static bool Inside(Vector3 p) => MathF.Abs(p.X) < 5f && MathF.Abs(p.Y) < 3f;

    [Fact]
    public void The_first_tap_ends_the_tutorial_and_birds_pop_after_three_or_four_taps()
    {
        var root = OpenGame(TappingGameContent.Key);
        var handler = root.GetComponent<TappingGameHandler>()!;
        // Nothing may spawn during this wait, as the tutorial runs until the first tap.
        host.RunFor(3f, Dt);
        Assert.Empty(root.GetComponentsInChildren<TappingGamePathFollower>());

        Tap(new Vector3(0, -1, 0));
        Assert.False(handler._isTutorialOn);
        Assert.True(host.RunUntil(() => root.GetComponentsInChildren<TappingGamePathFollower>().Length > 0, 3f, Dt));
        var bird = root.GetComponentsInChildren<TappingGamePathFollower>()[0];
        // Once it is well inside the screen, slow it down so the taps land where it is.
        Assert.True(host.RunUntil(() => Inside(bird.Transform.Position), 5f, Dt));
        bird.spline!.followSpeed = 0.2f;
        host.Step(1, Dt);
        int taps = 0, changes = 0;
        handler.onTapOnTheFollower.AddListener(() => changes++);
        // A destroyed bird compares equal to null, which ends the loop; ten taps is the ceiling if
        // it never pops.
        while (bird != null && taps < 10)
        {
            var before = bird.spriteRenderer!.Sprite;
            Tap(bird.spriteRenderer.Transform.Position);
            taps++;
            // The sprite is compared only while the bird lives, since a popped one has no sprite
            // left to read.
            if (bird != null) Assert.NotSame(before, bird.spriteRenderer.Sprite);
        }
        Assert.True(bird == null, "the bird did not pop");
        Assert.InRange(taps, 3, 4);
        // The popping tap raises the event as well, so both counts agree.
        Assert.Equal(taps, changes);
    }

    [Fact]
    public void Birds_that_fly_off_are_removed_so_an_endless_game_does_not_pile_them_up()
    {
        var root = OpenGame(TappingGameContent.Key);
        root.GetComponent<TappingGameHandler>()!.StopTutorialAndStartGame();
        host.RunFor(60f, Dt);
        // Inactive birds are included so that one merely switched off, and not removed, would be
        // found.
        var birds = root.GetComponentsInChildren<TappingGamePathFollower>(includeInactive: true);
        // One bird every 2 s for a minute: thirty made, only those still flying remain.
        Assert.InRange(birds.Length, 1, 6);
        Assert.All(birds, b => Assert.True(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_sprite_of_no_set_changes_to_the_first_set_and_sets_advance_in_order()
    {
        var root = OpenGame(TappingGameContent.Key);
        var handler = root.GetComponent<TappingGameHandler>()!;
        var renderer = new GameObject("Probe").AddComponent<SpriteRenderer>();
        // No sprite belongs to no set, so the first change must give set 0 and the next one set 1.
        renderer.Sprite = null;
        handler.ChangeTheSprite(renderer);
        Assert.Contains(renderer.Sprite!, handler.spriteSets[0].sprites);
        handler.ChangeTheSprite(renderer);
        Assert.Contains(renderer.Sprite!, handler.spriteSets[1].sprites);
        // Starts from the last set to show that the order wraps to the first; the sprite's place
        // within its set does not matter.
        renderer.Sprite = handler.spriteSets[^1].sprites[1];
        handler.ChangeTheSprite(renderer);
        Assert.Contains(renderer.Sprite!, handler.spriteSets[0].sprites);
    }

    [Fact]
    public void Bird_pop_needs_three_taps_and_its_popping_tap_raises_no_follower_event()
    {
        var root = OpenGame(TapPopContent.Key);
        var handler = root.GetComponent<TapPopGameHandler>()!;
        int flashes = 0;
        handler.onTapOnTheFollower.AddListener(() => flashes++);
        Assert.True(host.RunUntil(() => root.GetComponentsInChildren<TapPopGamePathFollower>().Length > 0, 6f, Dt));
        var bird = root.GetComponentsInChildren<TapPopGamePathFollower>()[0];
        Assert.Equal(4f, bird.spline!.followSpeed);
        Assert.True(host.RunUntil(() => Inside(bird.Transform.Position), 5f, Dt));
        bird.spline.followSpeed = 0.2f;
        host.Step(1, Dt);
        // The position is read again for each tap because the slowed bird still moves.
        for (int i = 1; i <= TapPopContent.TapsToPop; i++) Tap(bird._spriteRenderer!.Transform.Position);
        Assert.True(bird == null, "the bird did not pop");
        // The last tap pops the bird without raising the event, so there is one event fewer than
        // taps.
        Assert.Equal(TapPopContent.TapsToPop - 1, flashes);
    }
}

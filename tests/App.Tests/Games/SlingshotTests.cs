/*
 * Plays the slingshot game in its real scene through the pointer and mouse button. PullAndRelease
 * is the one way the tests shoot; OnScreen turns a target's place in the world into a pointer
 * position, and View finds the camera for it. The tests cover the fire lock, the targets at rest,
 * a game played to its end and a new round after the sling runs empty. The gun and targets belong
 * to a round, so they must be fetched again once a new round starts.
 */
using Content.Games.SlingshotTargets;
using Content.Menus;
using Engine;
using Engine.UI;
using SlingShot;

namespace App.Tests.Games;

/// <summary>The slingshot game played with the mouse through the game scene.</summary>
public sealed class SlingshotTests : GameTestBase
{
    /// <summary>
    /// Single demands exactly one perspective camera; a second one in the scene would make this
    /// throw.
    /// </summary>
    private static Camera View(GameObject root) => root.GetComponentsInChildren<Camera>().Single(c => !c.Orthographic);

    private static List<Bullet> Flying(GameObject root) =>
        root.GetComponentsInChildren<Bullet>().Where(b => b.GameObject.ActiveInHierarchy).ToList();

    /// <summary>Presses at a screen point, drags down a little over a few frames and lets go.</summary>
    private void PullAndRelease(Vector2 at)
    {
        host.Input.SetPointer(at);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // Eight moves of 4 pixels make a pull of 32 pixels, a length the aiming code further down
        // relies on.
        for (int i = 1; i <= 8; i++)
        {
            host.Input.SetPointer(at + new Vector2(0, 4 * i));
            host.Step(1, Dt);
        }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    private static Vector2 OnScreen(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void It_stands_in_the_arcade_world()
    {
        Assert.Contains(SlingshotTargetsContent.Key, GameCatalog.InCategory(GameCatalog.Arcade).Select(g => g.Key));
    }

    [Fact]
    public void A_drag_and_release_fires_one_bullet_at_the_guns_speed_and_the_lock_holds_for_a_second()
    {
        var root = OpenGame(SlingshotTargetsContent.Key);
        var game = root.GetComponent<SlingShotGame>()!;
        var gun = game.Round!.GetComponentInChildren<Gun>()!;
        var at = new Vector2(640, 300);

        PullAndRelease(at);
        var shots = Flying(root);
        var bullet = Assert.Single(shots);
        // Compared to the nearest whole unit, which leaves room for a small change in speed during
        // the frame after release.
        Assert.Equal(SlingshotTargetsContent.BulletVelocity, bullet.GetComponent<Rigidbody>()!.Velocity.Length(), 0);
        Assert.True(gun.IsFireLocked);

        // Within the lock a new pull is not read at all.
        host.RunFor(0.3f, Dt);
        PullAndRelease(at);
        Assert.Single(Flying(root));
        Assert.False(gun.IsAiming);

        host.RunFor(0.6f, Dt);
        Assert.False(gun.IsFireLocked);
        PullAndRelease(at);
        Assert.Equal(2, Flying(root).Count);
    }

    [Fact]
    public void Nothing_falls_before_the_first_shot()
    {
        var root = OpenGame(SlingshotTargetsContent.Key);
        host.RunFor(3f, Dt);
        var targets = root.GetComponentsInChildren<Target>();
        Assert.Equal(12, targets.Length);
        Assert.DoesNotContain(targets, t => t.HasHit());
    }

    [Fact]
    public void Shots_at_the_targets_knock_enough_down_to_win_or_an_empty_sling_offers_another_go()
    {
        var root = OpenGame(SlingshotTargetsContent.Key);
        var game = root.GetComponent<SlingShotGame>()!;
        var cam = View(root);
        var targets = game.Round!.GetComponentsInChildren<Target>().ToList();
        int shots = 0;
        // The loop ends when the game is won, when another go is offered, or after 20 shots if
        // neither happens.
        while (!Ended(root) && !game.againButton!.ActiveSelf && shots < 20)
        {
            // Picks the first target still standing; the fallback to the origin keeps First from
            // throwing when none is left.
            var aimAt = targets.Where(t => !t.HasHit()).Select(t => t.Transform.Position).DefaultIfEmpty(Vector3.Zero).First();
            // The pull starts 32 pixels off so that the release, at the end of the drag, falls
            // exactly on the aimed point.
            PullAndRelease(OnScreen(cam, aimAt + new Vector3(0, 0.4f, 0)) - new Vector2(0, 32));
            shots++;
            // Waits out the one-second fire lock; a pull made sooner would be ignored.
            host.RunFor(1.1f, Dt);
        }
        // The end events come after a delay, so the result is read once they have had time to
        // arrive.
        host.RunFor(4f, Dt);
        Assert.True(Ended(root) || game.againButton!.ActiveSelf, $"after {shots} shots {targets.Count(t => t.HasHit())} targets were down");
        Assert.True(targets.Count(t => t.HasHit()) > 0);
    }

    [Fact]
    public void An_empty_sling_ends_nothing_and_offers_another_go_with_a_full_sling_and_the_targets_back_up()
    {
        var root = OpenGame(SlingshotTargetsContent.Key);
        var game = root.GetComponent<SlingShotGame>()!;
        var first = game.Round!;
        var gun = first.GetComponentInChildren<Gun>()!;
        // Leaves one entry with one shot, so a single miss empties the sling.
        gun.GetBulletsList().RemoveRange(1, gun.GetBulletsList().Count - 1);
        gun.GetBulletsList()[0].Amount = 1;
        // Straight down at the grass before the slingshot: a miss.
        PullAndRelease(new Vector2(640, 20));
        host.RunFor(gun._fireRate + 0.1f, Dt);
        Assert.True(gun.IsOutOfBullets);
        // The gun already knows it is out, but the grace period still runs, so the button must not
        // show yet.
        Assert.False(game.againButton!.ActiveSelf);
        Assert.True(host.RunUntil(() => game.againButton!.ActiveSelf, SlingShotManager.OutOfBulletsGrace + 1.5f, Dt));
        Assert.False(Ended(root));

        // Clicks the button over several frames, so press and release are each seen by the game.
        host.Input.SetPointer(new Vector2(640, 320));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        Assert.False(game.againButton!.ActiveSelf);
        // The old round is destroyed, which makes its reference convert to false; the new gun is
        // therefore read from game.Round.
        Assert.False(first);
        var again = game.Round!.GetComponentInChildren<Gun>()!;
        Assert.False(again.IsOutOfBullets);
        Assert.Equal(new[] { SlingshotTargetsContent.Balls, SlingshotTargetsContent.Bombs }, again.GetBulletsList().Select(b => b.Amount));
        Assert.Equal(12, SlingShotManager.Instance!.GetAllTargets().Length);
        Assert.Equal(2, game.Rounds);
        // The click that began the round must not be taken by the new gun as the start of a pull.
        Assert.False(again.IsAiming);
    }
}

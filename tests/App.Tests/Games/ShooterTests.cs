/*
 * Plays the two shooter games through the pointer, from opening to a full star row, and checks
 * pools, view limits, power-ups and volley angles on the way. HoldUnderTargets acts as the player
 * for both games: it presses on the ship or wand and steers it below falling targets. Other tests
 * open a game and call its spawner or power-up manager directly, and the volley test needs no game
 * at all.
 */
using Content.Games.Vertical2dShooter;
using Engine;
using QuarnBase.GameTemplates.Vertical2dShooter.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Games;

public sealed class ShooterTests : GameTestBase
{
    /// <summary>Holds the ship and keeps it under the lowest enemy still falling until the game ends.</summary>
    private bool HoldUnderTargets(GameObject root, Transform ship, Func<IEnumerable<Vector3>> targets, float seconds)
    {
        // The pointer rests on the ship for a frame before the button goes down, so the press
        // starts on it.
        PointerAt(ship.Position);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        // The press lands on the ship before the finger moves (with enemies already in the play area, a move in the
        // press's own frame would put the press beside the ship).
        host.Step(1, Dt);
        // Time is counted in simulated frames, so a game that never ends gives up after the given
        // seconds and the method returns false.
        for (float t = 0; t < seconds && !Ended(root); t += Dt)
        {
            // Only targets below 4.5 and more than one unit above the ship count, lowest first.
            // With the ship at -3, enemies at 4.8, 2 and -2.5 leave just the one at 2.
            var below = targets().Where(p => p.Y < 4.5f && p.Y > ship.Position.Y + 1f).OrderBy(p => p.Y).FirstOrDefault();
            // With no target the result is the zero vector and the ship returns to the middle; a
            // real target at the origin would give the same x.
            float x = below == default ? 0f : below.X;
            PointerAt(new Vector3(x, ship.Position.Y, 0));
            host.Step(1, Dt);
        }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        return Ended(root);
    }

    [Fact]
    public void Bubble_ship_plays_to_its_end_with_pooled_bullets_and_enemies()
    {
        var root = OpenGame(Vertical2dShooterContent.ShipKey);
        var manager = root.GetComponent<Vertical2dShooter_Manager>()!;
        var ship = manager._player!.Transform;
        var enemies = manager._enemyPoolParent!;
        // The targets are passed as a function, not a list, because enemies enter and leave play
        // and must be looked up afresh each frame.
        Assert.True(HoldUnderTargets(root, ship, () => enemies.GetComponentsInChildren<Vertical2dShooter_Enemy>()
            .Where(e => !e.HasTriggered).Select(e => e.Transform.Position), 90f), "the star row never filled");
        // Once warm, the pools reuse: never more enemies than in play plus one kept, never more bullets than the cap.
        Assert.InRange(manager.OwnEnemyPool!.CountAll, 1, manager._maxEnemyCount + 1);
        Assert.InRange(manager.OwnBulletPool!.CountAll, 1, 20 + manager.Bullet.MaxCount);
        Assert.Equal(Vertical2dShooterContent.ShipY, ship.LocalPosition.Y, 3);
    }

    [Fact]
    public void Ship_and_enemies_follow_the_view_after_a_resize_and_a_reopen()
    {
        var root = OpenGame(Vertical2dShooterContent.ShipKey);
        var first = root.GetComponent<Vertical2dShooter_Manager>()!;
        host.Screen.Resize(800, 600);
        host.Step(3, Dt);
        float half = ScreenBoundsManager.GetScreenHalfWidth();
        Assert.Equal(800f / 600f * Camera.Main!.OrthographicSize, half, 3);
        var bounds = first._player!.GetComponent<RestrictMovement>()!;
        // The ship's limit must lie inside the new edge, but by less than 1.5 units, so a limit
        // kept from the old wide view would fail.
        Assert.True(bounds.MaximumX < half && bounds.MaximumX > half - 1.5f, $"ship limit {bounds.MaximumX} for half width {half}");
        // Four seconds give enemies time to appear and fall in the resized view.
        host.RunFor(4f, Dt);
        foreach (var e in first._enemyPoolParent!.GetComponentsInChildren<Vertical2dShooter_Enemy>())
            Assert.InRange(e.Transform.Position.X, -half, half);

        // Leaving and opening again: the new copy builds and owns its pools.
        var again = OpenGame(Vertical2dShooterContent.ShipKey);
        var second = again.GetComponent<Vertical2dShooter_Manager>()!;
        Assert.NotSame(first, second);
        // The static pool has to belong to the newer copy, otherwise its ship would draw bullets
        // from the pool of the game that was left.
        Assert.Same(second.OwnBulletPool, Vertical2dShooter_Manager.BulletPool);
        Assert.Same(second.OwnBulletPool, second._player!.BulletPool);
    }

    [Fact]
    public void Bug_catcher_plays_to_its_end_and_a_press_never_outlives_its_game()
    {
        var root = OpenGame(Vertical2dShooterContent.BugKey);
        var wand = root.Transform.Find("Bubble Wand")!;
        var bugs = root.Transform.Find("Bugs")!;
        Assert.True(HoldUnderTargets(root, wand, () => bugs.GetComponentsInChildren<QuarnBase.GameTemplates.Vertical2dShooter.Demo.Bug_Shooter.Enemies.Scripts.DefaultBugShooterEnemy>()
            .Select(e => e.Transform.Position), 120f), "the star row never filled");

        PointerAt(wand.Position);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(3, Dt);
        // The flag is static, so it would survive the game unless something resets it.
        Assert.True(Shooter_BulletSpawner.CanSpawnBullets);
        // The game is reopened with the button still down. No frame runs between the later release
        // and the check, so it is the opening that must clear the flag.
        OpenGame(Vertical2dShooterContent.BugKey);
        host.Input.SetButton(0, false);
        Assert.False(Shooter_BulletSpawner.CanSpawnBullets);
    }

    [Fact]
    public void Power_ups_change_the_bullets_for_their_duration_and_a_second_activation_extends_them()
    {
        var root = OpenGame(Vertical2dShooterContent.BugKey);
        var manager = root.GetComponentInChildren<PowerUpManager>()!;
        var spawner = root.GetComponent<Shooter_BulletSpawner>()!;
        // The cast ties the test to the order of the list: entry 2 must be the multi-bullet
        // power-up.
        var multi = (PowerUp_MultiBullets)manager._powerUps[2];
        // Power-ups must change the very object the spawner fires from, or the checks below would
        // see no effect.
        Assert.Same(spawner.SpawnLogic, manager._bulletSpawnLogic);
        manager.ActivatePowerUp(2);
        Assert.Equal(3, spawner.SpawnLogic!.BulletLocalLocations.Length);
        // The second activation restarts the time instead of adding to it. For a duration of 5 it
        // comes at 4, so three bullets still fly at 8.5, past the first end at 5, and a single one
        // is back at 9.5, past the second end at 9.
        host.RunFor(multi.PowerUpDuration - 1f, Dt);
        manager.ActivatePowerUp(2);
        host.RunFor(multi.PowerUpDuration - 0.5f, Dt);
        Assert.Equal(3, spawner.SpawnLogic.BulletLocalLocations.Length);
        host.RunFor(1f, Dt);
        Assert.Single(spawner.SpawnLogic.BulletLocalLocations);
        Assert.Equal(0f, spawner.SpawnLogic.BulletDirectionSpreadInDegreesZ);
    }

    [Theory]
    [InlineData(3, 20f, new[] { 80f, 90f, 100f })]
    [InlineData(1, 20f, new[] { 90f })]
    public void Spawner_fans_its_volley_across_the_spread(int locations, float spread, float[] expected)
    {
        // The spread is the whole fan: 20 degrees over three locations run from 90 - 10 to 90 + 10
        // in steps of 10. A single location has no step to divide by and keeps the base angle.
        var data = new ShooterBulletData { BulletLocalLocations = new Vector2[locations], BulletDirectionInDegreesZ = 90f, BulletDirectionSpreadInDegreesZ = spread };
        var logic = new BulletSpawnLogic(data);
        Assert.Equal(expected, Enumerable.Range(0, locations).Select(k => Shooter_BulletSpawner.BulletAngle(logic, k, locations)));
        // Here the deviation counts to each side, so 15 gives a fan 30 degrees wide.
        var fan = new BulletData { BulletLocations = new Vector3[3], RotationDeviation = 15f };
        Assert.Equal(new[] { -15f, 0f, 15f }, Enumerable.Range(0, 3).Select(i => Vertical2dShooter_Player.AngleOffset(fan, i, 3)));
    }

    [Fact]
    public void Bugs_appear_under_the_star_row_at_the_top_of_the_play_area_of_a_taller_view()
    {
        var root = OpenGame(Vertical2dShooterContent.BugKey);
        var spawner = root.GetComponent<Shooter_EnemySpawner>()!;
        host.Screen.Resize(720, 1280);
        host.Step(2, Dt);
        float top = ScreenBoundsManager.GetScreenHalfHeight();
        Assert.True(top > 5f, "the game camera keeps its design area in view on a narrow window");
        var play = ScreenBoundsManager.PlayArea;
        var bug = spawner.SpawnOne()!;
        // A bug enters at a fixed depth below the play area's top, not at the top of the screen.
        Assert.Equal(play.YMax - spawner._entryDepthInPlayArea, bug.Anchor!.Position.Y, 3);
        Assert.True(play.YMax < top - 0.5f, "the play area's top should lie under the star row");
        // The entry point must count as inside the bounds, so the bug is still there two frames
        // later.
        host.Step(2, Dt);
        Assert.True(bug.Anchor);
    }

    [Fact]
    public void A_bug_catcher_bubble_is_gone_as_it_rises_into_the_star_row()
    {
        OpenGame(Vertical2dShooterContent.BugKey);
        var play = ScreenBoundsManager.PlayArea;
        var go = new GameObject("Test Bubble");
        var bubble = go.AddComponent<DefaultBullet>();
        (bubble.Direction, bubble.Speed) = (new Vector2(0, 1), 4f);
        // At speed 4 the 1.5 units to the top take about 0.375 seconds, well inside the one second
        // allowed below.
        go.Transform.Position = new Vector3(0, play.YMax - 1.5f, 0);
        host.Step(2, Dt);
        Assert.True(go, "a bubble inside the play area should fly on");
        Assert.True(host.RunUntil(() => !go, 1f, Dt), "the bubble flew on into the star row");
        // The destroyed bubble's transform still gives its last position, which shows that it went
        // before passing the top.
        Assert.True(go.Transform.Position.Y <= play.YMax, $"gone only at {go.Transform.Position.Y}, the play area's top at {play.YMax}");
    }
}

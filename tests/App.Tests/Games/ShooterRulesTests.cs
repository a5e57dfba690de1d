/*
 * Checks single rules of the shooter, bounce and sticker templates. ShooterRulesTests builds its
 * camera, bugs and bullets by hand and steps the host so that overlaps and exits are noticed. The
 * pooled shooter and the bounce toy are tested in their opened games instead, where the tests
 * raise a hit themselves rather than wait for a real one.
 */
using Content.Games.DragAndBounceGame;
using Content.Games.Vertical2dShooter;
using Engine;
using QuarnBase.GameTemplates.DragAndBounceGame.Scripts;
using QuarnBase.GameTemplates.DragAndDropStickersGame.Scripts;
using QuarnBase.GameTemplates.Vertical2dShooter.Demo.Bug_Shooter.Enemies.Scripts;
using QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

namespace App.Tests.Games;

/// <summary>The shooters' bounds, hits and exits, the bounce toy's hard hits and the stickers' draw order, on small fixtures.</summary>
public sealed class ShooterRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    private static Camera MainCamera(float size)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void Screen_bounds_come_from_the_camera_in_use_at_each_call()
    {
        host.Screen.Resize(1280, 720);
        Assert.Equal(ScreenBoundsManager.FallbackOrthographicSize, ScreenBoundsManager.GetScreenHalfHeight());
        // With no camera yet, the width comes from the fallback size: 10.24 = 5.76 × 1280 / 720.
        Assert.Equal(10.24f, ScreenBoundsManager.GetScreenHalfWidth(), 3);
        var cam = MainCamera(5f);
        host.Step(1, Dt);
        Assert.Equal(5f, ScreenBoundsManager.CameraOrthographicSize);
        // Half the width is half the height times the aspect, here 5 × 1280 / 720, about 8.89.
        Assert.Equal(5f * 1280f / 720f, ScreenBoundsManager.GetScreenHalfWidth(), 3);
        // A camera that grows on a narrow window, and the window turned: both seen at the next call.
        host.Screen.Resize(720, 1280);
        cam.OrthographicSize = 15.8f;
        host.Step(1, Dt);
        Assert.Equal(15.8f, ScreenBoundsManager.GetScreenHalfHeight());
        Assert.Equal(15.8f * 720f / 1280f, ScreenBoundsManager.GetScreenHalfWidth(), 3);
    }

    /// <summary>
    /// The position goes on the anchor and the bug stays at local zero beneath it. Tests watch the
    /// returned anchor, because an enemy that leaves the game takes its anchor with it.
    /// </summary>
    private static (T enemy, Transform anchor) Bug<T>(Vector3 at) where T : EnemyLogic, new()
    {
        var anchor = new GameObject("Enemy Anchor");
        anchor.Transform.Position = at;
        var go = new GameObject("Bug");
        go.Transform.SetParent(anchor.Transform, false);
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = 0.5f;
        var enemy = go.AddComponent<T>();
        enemy._enemyCollider = collider;
        // A layer mask holds one bit per layer, so the layer number has to be shifted into place.
        enemy._bulletLayer = new LayerMask(1 << Vertical2dShooterContent.BulletLayer);
        enemy.Anchor = anchor.Transform;
        return (enemy, anchor.Transform);
    }

    /// <summary>
    /// Without logic this is a bare collider on the bullet layer, which lets a test separate the
    /// layer check from the search for a bullet component.
    /// </summary>
    private static GameObject Bullet(Vector3 at, bool withLogic = true)
    {
        var go = new GameObject("Bullet") { Layer = Vertical2dShooterContent.BulletLayer };
        go.Transform.Position = at;
        go.AddComponent<CircleCollider2D>().Radius = 0.2f;
        if (withLogic) go.AddComponent<DefaultBullet>();
        return go;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_bug_with_hit_points_takes_that_many_bubbles_one_a_frame(int hitPoints, int hitsToKill)
    {
        MainCamera(5f);
        var (bug, anchor) = Bug<DefaultBugShooterEnemy>(Vector3.Zero);
        bug._hitPoints = hitPoints;
        int hits = 0, kills = 0;
        bug.OnEnemyHitEvent.AddListener(() => hits++);
        bug.OnEnemyKillEvent.AddListener(() => kills++);
        host.Step(1, Dt);
        // A heap of bubbles at once: the bug takes one of them a frame.
        for (int i = 0; i < hitsToKill + 1; i++) Bullet(new Vector3(0.05f * i, 0, 0));
        for (int i = 1; i <= hitsToKill; i++)
        {
            host.Step(1, Dt);
            Assert.Equal(i, hits);
            Assert.Equal(i == hitsToKill ? 1 : 0, kills);
        }
        // The anchor is checked a frame after the kill. A destroyed transform converts to false.
        host.Step(1, Dt);
        Assert.False(anchor);
    }

    [Fact]
    public void A_collider_on_the_bullet_layer_without_bullet_logic_is_no_hit()
    {
        MainCamera(5f);
        var (bug, anchor) = Bug<EnemyLogic>(Vector3.Zero);
        int hits = 0;
        bug.OnEnemyHitEvent.AddListener(() => hits++);
        Bullet(Vector3.Zero, withLogic: false);
        host.Step(3, Dt);
        Assert.Equal(0, hits);
        Assert.True(anchor);
        // No hits could also mean that the handler threw on the missing bullet logic; the log
        // rules that out.
        Assert.False(host.Log.Contains("Exception"));
    }

    [Fact]
    public void An_enemy_made_outside_the_view_circle_leaves_in_its_first_frame()
    {
        MainCamera(5f);
        // In a 16:9 view of half height 5 the corners lie about 10.2 from the centre, so 12 is
        // outside any circle drawn through them.
        var (bug, anchor) = Bug<DefaultEnemy>(new Vector3(0, 12f, 0));
        int outs = 0;
        bug.OnEnemyOutOfBoundsEvent.AddListener(() => outs++);
        host.Step(2, Dt);
        Assert.Equal(1, outs);
        Assert.False(anchor);
    }

    [Fact]
    public void Stickers_brought_to_the_front_count_up_from_two()
    {
        var handler = new GameObject("Book").AddComponent<StickerBookGameHandler>();
        // Array elements are evaluated left to right, so these are three successive calls on one
        // handler.
        Assert.Equal(new[] { 2, 3, 4 }, new[] { handler.UpdateSortingGroup(), handler.UpdateSortingGroup(), handler.UpdateSortingGroup() });
    }
}

public sealed class PooledShooterRulesTests : GameTestBase
{
    [Fact]
    public void A_hit_enemy_vanishes_at_once_and_is_replaced_after_its_delay()
    {
        var root = OpenGame(Vertical2dShooterContent.ShipKey);
        var manager = root.GetComponent<Vertical2dShooter_Manager>()!;
        // The pool may have nothing in play right after opening, so the test first waits for an
        // enemy that has not been hit.
        Assert.True(host.RunUntil(() => manager._enemyPoolParent!.GetComponentsInChildren<Vertical2dShooter_Enemy>().Any(e => !e.HasTriggered), 5f, Dt));
        var enemy = manager._enemyPoolParent!.GetComponentsInChildren<Vertical2dShooter_Enemy>().First(e => !e.HasTriggered);
        int outs = 0;
        enemy.OnOutOfBounds.AddListener(() => outs++);
        // Raising the event stands for a bullet's hit, so no shot has to be aimed.
        enemy.OnBulletHit.Invoke();
        float y = enemy.Transform.Position.Y;
        // During the delay the enemy is still active but neither visible nor able to collide, and
        // it has stopped falling.
        host.Step(2, Dt);
        Assert.True(enemy.HasTriggered);
        Assert.False(enemy.EnemyCollider!.Enabled);
        Assert.False(enemy.EnemySpriteRenderers!.Enabled);
        Assert.True(enemy.GameObject.ActiveSelf);
        Assert.Equal(y, enemy.Transform.Position.Y);
        host.RunFor(enemy._destroyDelay + 0.1f, Dt);
        Assert.False(enemy.GameObject.ActiveSelf);
        // A hit enemy must not be reported as one that left the screen as well.
        Assert.Equal(0, outs);
        Assert.Equal(1, manager.OwnEnemyPool!.CountInactive);
        host.RunFor(1.1f, Dt);
        // The replacement comes out of the pool, which brings the number in play back to the
        // maximum.
        Assert.Equal(manager._maxEnemyCount, manager.OwnEnemyPool.CountActive);
    }
}

public sealed class BounceRulesTests : GameTestBase
{
    /// <summary>
    /// The limit of 10 is inclusive: 9.9 stays quiet and exactly 10 plays.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    public void Only_a_hard_hit_plays_the_hit_animation(float speed, bool plays)
    {
        var root = OpenGame(DragAndBounceContent.Key);
        var handler = root.GetComponent<DragAndBounceGameHandler>()!;
        var friend = handler.Spawned[0].GetComponent<DragAndBounce_Object>()!;
        int hits = 0;
        handler.onHitEvent.AddListener(() => hits++);
        host.Step(2, Dt);
        // With the body out of the simulation, physics cannot cause a hit of its own, and OnHit
        // judges the speed set by hand.
        friend.GetComponent<Rigidbody2D>()!.Simulated = false;
        friend._velocityBeforeImpact = new Vector3(speed, 0, 0);
        friend.OnHit();
        host.Step(1, Dt);
        Assert.Equal(plays ? 1 : 0, hits);
        // States are compared by name hash, and the soft hit must leave the animator in some other
        // state than Squash.
        Assert.Equal(plays, friend.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).ShortNameHash == Animator.StringToHash("Squash"));
    }
}

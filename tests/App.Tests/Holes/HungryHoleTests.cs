using App.Tests.Games;
using Content.Games.HungryHole;
using Engine;
using HoleGame;
using Pellmont.ViziVivozi3Z;

namespace App.Tests.Holes;

/// <summary>The hungry hole opened as the menus open it, played with the mouse.</summary>
public sealed class HungryHoleTests : GameTestBase
{
    // The pictures down the right edge, in pixels from the top of the 1280 x 720 window (the input counts from the bottom).
    private void Click(float x, float fromTop)
    {
        host.Input.SetPointer(new Vector2(x, 720 - fromTop));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }

    [Fact]
    public void Fruit_is_edible_from_the_start_the_pictures_change_the_kind_and_leaving_takes_the_ground_and_gravity_away()
    {
        var root = OpenGame(HungryHoleContent.Key);
        var level = root.GetComponentInChildren<LevelBehavior>()!;
        Assert.Equal(HungryHoleContent.Fruit, HoleGameManager.CurrentPropTag);
        Assert.Equal(33, level.PropCount);
        Assert.Equal(HoleGameManager.GameGravity, Physics.Gravity);
        Assert.NotNull(level.Ground);

        Click(1180, 380);
        Assert.Equal(HungryHoleContent.Toys, HoleGameManager.CurrentPropTag);
        Click(1180, 540);
        Assert.Equal(HungryHoleContent.Cars, HoleGameManager.CurrentPropTag);
        Click(1180, 540);                            // the chosen picture stays chosen
        Assert.Equal(HungryHoleContent.Cars, HoleGameManager.CurrentPropTag);

        Click(90, 88);                               // the back button stands over the stick's screen-wide area
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "SelectionScene", 20f, Dt));
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
        Assert.Null(PlayerBehavior.instance);
    }

    [Fact]
    public void Steering_with_the_stick_from_anywhere_moves_the_hole_the_way_the_stick_points_and_eating_everything_ends_the_game()
    {
        var root = OpenGame(HungryHoleContent.Key);
        var hole = root.GetComponentInChildren<PlayerBehavior>()!;
        var start = hole.Transform.Position;
        // A finger down in the middle of the screen and pulled right steers right (the camera looks along +z).
        host.Input.SetPointer(new Vector2(640, 300));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 10; i++) { host.Input.SetPointer(new Vector2(640 + 12 * i, 300)); host.Step(1, Dt); }
        host.RunFor(1f, Dt);
        Assert.True(PlayerBehavior.IsMoving);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        Assert.False(PlayerBehavior.IsMoving);
        Assert.True(hole.Transform.Position.X > start.X + 3f, $"the hole went to {hole.Transform.Position}");
        Assert.InRange(hole.Transform.Position.Z, start.Z - 0.8f, start.Z + 0.8f);   // the camera trails a little, turning the heading

        // Every prop, whatever its kind, counts towards the end: eat them all by kind.
        var level = root.GetComponentInChildren<LevelBehavior>()!;
        foreach (var kind in new[] { HungryHoleContent.Fruit, HungryHoleContent.Toys, HungryHoleContent.Cars })
        {
            root.GetComponentInChildren<HoleGameManager>()!.ChangePropTag(kind);
            foreach (var prop in level.GetComponentsInChildren<PropBehavior>().Where(p => p.PropTag == kind).ToList())
            {
                hole.Transform.Position = prop.Transform.Position;
                Assert.True(host.RunUntil(() => !prop.GameObject.ActiveSelf, 5f, Dt), $"{prop.Name} was not eaten");
            }
        }
        Assert.Equal(33, level.CollectedCount);
        Assert.Equal(1.1f + 16 * 0.06f + 12 * 0.1f + 3 * 0.2f + 2 * 0.25f, hole._finalRadius, 3);   // grown by every weight
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
    }
}

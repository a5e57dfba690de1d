/*
 * Plays the single-lane game's own content from opening to finish and checks what leaving it
 * cleans up. OpenGame returns the root that carries both the DSLManager and the
 * InfiniteObjectSpawner. Steering goes through the host's pointer and button alone, so a button
 * that is wired wrongly fails here just as a wrong driving rule does.
 */
using Content.Games.DrivingSingleLane;
using Engine;
using QuarnBase.GameTemplates.DrivingSingleLane;

namespace App.Tests.Games;

public sealed class DrivingSingleLaneTests : GameTestBase
{
    /// <summary>
    /// Button positions are given as offsets from the screen's centre, which is (640, 360): an
    /// offset of (100, 50) becomes (740, 410).
    /// </summary>
    private static Vector2 ButtonScreen(Vector2 offsetFromCentre) => new Vector2(640, 360) + offsetFromCentre;

    [Fact]
    public void Holding_the_right_button_drives_the_truck_to_the_flag_and_ends_the_game()
    {
        var root = OpenGame(DrivingSingleLaneContent.Key);
        var manager = root.GetComponent<DSLManager>()!;
        var spawner = root.GetComponent<InfiniteObjectSpawner>()!;
        host.Input.SetPointer(ButtonScreen(DrivingSingleLaneContent.RightButton));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        Assert.Equal(1, manager.HorizontalAxisValue);
        Assert.True(host.RunUntil(() => Ended(root), 60f, Dt), $"the truck stopped at x {manager.Vehicle!.Position.X}");
        Assert.True(manager.GameOver);
        Assert.Equal(0, manager.HorizontalAxisValue);
        // The camera went along, and the road was laid ahead and taken up behind.
        Assert.InRange(Camera.Main!.Transform.Position.X - manager.Vehicle!.Position.X, 2.9f, 3.1f);
        Assert.True(spawner.SpawnedObjects.Count is > 0 and <= 7);
        Assert.All(spawner.SpawnedObjects, p => Assert.True(p.Position.X > manager.Vehicle.Position.X - 40f));
        // The button is let go before the pointer moves, so the next one counts as a fresh press
        // on the left button and not as a drag from the right one.
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        // After the finish the buttons no longer drive.
        host.Input.SetPointer(ButtonScreen(DrivingSingleLaneContent.LeftButton));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        Assert.Equal(0, manager.HorizontalAxisValue);
    }

    [Fact]
    public void Leaving_the_game_takes_the_road_pieces_laid_at_the_top_of_the_scene_with_it()
    {
        var root = OpenGame(DrivingSingleLaneContent.Key);
        var spawner = root.GetComponent<InfiniteObjectSpawner>()!;
        // Copies the list so the pieces can still be checked after the spawner is gone.
        var pieces = spawner.SpawnedObjects.ToList();
        Assert.NotEmpty(pieces);
        // Without a parent the pieces are not destroyed along with the root's children, so their
        // removal below has to be done explicitly by the game.
        Assert.All(pieces, p => Assert.Null(p.Parent));
        EngineObject.Destroy(root);
        host.Step(2, Dt);
        Assert.All(pieces, p => Assert.False(p));
    }
}

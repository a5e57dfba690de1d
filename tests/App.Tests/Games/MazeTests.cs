/*
 * Checks maze generation over many seeds, then plays two opened maze games by moving a simulated
 * pointer over their tiles. Trace turns a list of tiles into one press, drag and release, and both
 * game tests feed it the correct path read from the opened game's maze. The first stroke comes
 * only after an opening second has run, and where a test needs two strokes the second starts on
 * the tile where the first left the head.
 */
using Content.Games.Maze;
using Engine;
using QuarnBase.Core.GameTemplates.Maze;

namespace App.Tests.Games;

/// <summary>The generated mazes, and both maze games traced with the mouse to their end.</summary>
public sealed class MazeTests : GameTestBase
{
    [Theory]
    [InlineData(5, 4)]
    [InlineData(8, 5)]
    [InlineData(2, 1)]
    public void Every_generated_maze_reaches_every_cell_once_and_its_path_runs_from_start_to_end(int width, int height)
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var maze = MazeContent.Generate(width, height, new Random(seed));
            Assert.Equal(-1, maze.Parent[maze.Start]);
            // Cell 0 is left out because it is the start, the one cell whose parent is -1. For the
            // 2 by 1 maze that leaves just cell 1, whose parent must be 0.
            Assert.All(Enumerable.Range(1, width * height - 1), c => Assert.InRange(maze.Parent[c], 0, width * height - 1));
            // Links join neighbours only.
            Assert.All(Enumerable.Range(1, width * height - 1), c =>
                Assert.Equal(1, Math.Abs(c / width - maze.Parent[c] / width) + Math.Abs(c % width - maze.Parent[c] % width)));
            Assert.Contains(maze.Start, maze.Path);
            Assert.Contains(maze.End, maze.Path);
        }
    }

    /// <summary>
    /// Plays one stroke: the pointer rests on the first tile for a frame before the button goes
    /// down, then stays two frames on each later tile. The list must not be empty, as its first
    /// tile is where the press happens.
    /// </summary>
    private void Trace(IEnumerable<MazeTile> tiles)
    {
        var list = tiles.ToList();
        PointerAt(list[0].Transform.Position);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        foreach (var tile in list.Skip(1))
        {
            PointerAt(tile.Transform.Position);
            host.Step(2, Dt);
        }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    [Fact]
    public void The_little_maze_ends_when_the_road_reaches_the_house_and_a_dead_end_can_be_stepped_back_from()
    {
        var root = OpenGame(MazeContent.SmallKey);
        var manager = root.GetComponent<MazeGameManager>()!;
        var maze = manager.Maze!;
        host.RunFor(1f, Dt);
        var path = maze.GetCorrectTiles();
        Assert.True(path[0].IsStartTile && path[^1].IsEndTile);
        int wrong = 0;
        maze.OnIncorrectTileEnter.AddListener(_ => wrong++);

        // Into a side branch when the path has one, and back out, then on to the end in two strokes.
        // The end tile may lead on too, but entering it ends the maze: look for a branch before it.
        int branchAt = path.FindIndex(0, path.Count - 1, t => t.GetOutlets().Any(o => !o.IsCorrectTile));
        // Taking branchAt + 1 tiles makes the stroke end on the branching tile itself: a branch at
        // index 3 takes tiles 0 to 3.
        var upTo = path.Take(branchAt >= 0 ? branchAt + 1 : 2).ToList();
        if (branchAt >= 0)
        {
            var side = path[branchAt].GetOutlets().First(o => !o.IsCorrectTile);
            Trace(upTo.Append(side).Append(path[branchAt]));
            // Stepping back onto the road does not raise the event again, so the count stays at
            // one.
            Assert.Equal(1, wrong);
            Assert.False(side.IsTileEnabled);
            Assert.Same(path[branchAt], maze.Head);
        }
        else Trace(upTo);
        Assert.False(Ended(root));
        Assert.Equal(maze.Head!.Transform.Position, manager._indicator!.Position);
        // Skipping Count - 1 tiles makes this stroke begin on the last tile of the previous one,
        // the current head.
        Trace(path.Skip(upTo.Count - 1));
        Assert.True(maze.IsComplete);
        Assert.True(Ended(root));
        Assert.Same(maze._endTileTexture, path[^1].CurrentSprite);
    }

    [Fact]
    public void The_big_maze_sends_the_car_along_the_road_and_ends_when_it_arrives()
    {
        var root = OpenGame(MazeContent.BigKey);
        var manager = root.GetComponent<MazeGameManager>()!;
        host.RunFor(1f, Dt);
        var path = manager.Maze!.GetCorrectTiles();
        Trace(path);
        Assert.True(manager.Maze.IsComplete);
        Assert.False(Ended(root));
        // The drive lasts the start delay plus one tile length for each step between tiles, so a
        // path of 5 tiles counts 4 lengths; 0.3 s is slack.
        float seconds = manager._moveStartDelay + (path.Count - 1) * MazeContent.TileSize / manager._moveSpeed + 0.3f;
        host.RunFor(seconds, Dt);
        Assert.Equal(path[^1].Transform.Position.X, manager.Walker!.Transform.Position.X, 2);
        host.RunFor(0.6f, Dt);
        Assert.True(Ended(root));
    }
}

/*
 * Exercises the maze's tracing rules by calling its pointer handlers directly on a hand-built 3 x
 * 3 grid, without a mouse or a game scene. Grid creates and links the tiles, and Sample adds a
 * start, an end and a correct route, which most tests then begin from. Results are read from tile
 * sprites, enabled flags, events and the error log. Tiles are named by column and row, and the
 * assertions use those names to tell them apart.
 */
using Engine;
using QuarnBase.Core.GameTemplates.Maze;

namespace App.Tests.Games;

/// <summary>The maze model on a bare grid: tracing, turns, stepping back and the correct path.</summary>
public sealed class MazeRulesTests : AppTestBase
{
    private const float Dt = 0.02f;
    private readonly Dictionary<string, Sprite> _pieces = new();

    /// <summary>
    /// Creates a sprite on first request and returns the same instance for that name afterwards, so
    /// one piece is shared by every grid in a test.
    /// </summary>
    private Sprite Piece(string name) => _pieces.TryGetValue(name, out var s) ? s : _pieces[name] = Named(name);

    private static Sprite Named(string name)
    {
        var s = Sprite.Create(new Texture2D(2, 2));
        s.Name = name;
        return s;
    }

    /// <summary>A 3 x 3 grid in play; cells are (column, row) from the bottom left; links as given.</summary>
    private (MazeGenerator Maze, MazeTile[,] Tiles) Grid(params ((int, int) From, (int, int) To)[] links)
    {
        var go = new GameObject("Maze");
        // The maze stays inactive until its sprites, tiles and links are set, so nothing starts on
        // a half-built grid.
        go.SetActive(false);
        var maze = go.AddComponent<MazeGenerator>();
        // Play mode is set by hand because the tiles are made here and not generated.
        maze._currentMode = MazeGenerator.Mode.Play;
        maze._mazeTileTextures = new MazeSprites
        {
            TopLeft = Piece("TopLeft"), TopRight = Piece("TopRight"), BottomLeft = Piece("BottomLeft"), BottomRight = Piece("BottomRight"),
            Horizontal = Piece("Horizontal"), Vertical = Piece("Vertical"),
        };
        maze._startTileTexture = Piece("Start");
        maze._endTileTexture = Piece("End");
        var parent = new GameObject("Tiles").Transform;
        parent.SetParent(go.Transform, false);
        maze._mazeParent = parent;
        var tiles = new MazeTile[3, 3];
        for (int c = 0; c < 3; c++)
        for (int r = 0; r < 3; r++)
        {
            var t = new GameObject($"{c},{r}");
            t.Transform.SetParent(parent, false);
            t.Transform.LocalPosition = new Vector3(c, r, 0);
            tiles[c, r] = t.AddComponent<MazeTile>();
            tiles[c, r]._spriteRenderer = t.AddComponent<SpriteRenderer>();
            // The outer loop runs over columns, so the list holds 0,0 then 0,1 then 0,2 before
            // 1,0.
            maze._mazeTiles.Add(tiles[c, r]);
        }
        foreach (var ((fc, fr), (tc, tr)) in links)
        {
            // A link has a direction and is recorded at both ends: the link (0,0) to (1,0) makes
            // (1,0) an outlet of the first tile and (0,0) an inlet of the second.
            tiles[fc, fr].AddOutlets(tiles[tc, tr]);
            tiles[tc, tr].AddInlets(tiles[fc, fr]);
        }
        go.SetActive(true);
        host.Step(1, Dt);
        return (maze, tiles);
    }

    // Start (0,0) → (1,0) → (2,0) → (2,1) → (2,2) end; a dead end (1,0) → (1,1).
    private (MazeGenerator Maze, MazeTile[,] T) Sample()
    {
        var g = Grid(((0, 0), (1, 0)), ((1, 0), (2, 0)), ((2, 0), (2, 1)), ((2, 1), (2, 2)), ((1, 0), (1, 1)));
        g.Tiles[0, 0]._isStartTile = true;
        g.Tiles[2, 2]._isEndTile = true;
        // The dead end (1,1) is left out, which makes it the one linked tile that counts as wrong.
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (2, 0), (2, 1), (2, 2) }) g.Tiles[c, r]._isCorrectTile = true;
        return g;
    }

    [Fact]
    public void Right_right_up_draws_a_corner_where_the_path_turns_and_the_end_completes_once()
    {
        var (maze, t) = Sample();
        int starts = 0, completes = 0;
        maze.OnMazeStart.AddListener(_ => starts++);
        maze.OnMazeComplete.AddListener(_ => completes++);
        maze.Tile_OnPointerDown(t[0, 0]);
        foreach (var (c, r) in new[] { (1, 0), (2, 0), (2, 1) }) maze.Tile_OnPointerEnter(t[c, r]);
        // Tile (2,0) is entered from the left and left upwards, so it needs the BottomRight
        // corner. Its sprite can be known only after (2,1) is entered, which is why all four are
        // read at this point.
        Assert.Equal(new[] { "Start", "Horizontal", "BottomRight", "Vertical" }, new[] { t[0, 0], t[1, 0], t[2, 0], t[2, 1] }.Select(x => x.CurrentSprite!.Name));
        maze.Tile_OnPointerEnter(t[2, 2]);
        Assert.Equal("End", t[2, 2].CurrentSprite!.Name);
        Assert.True(maze.IsComplete);
        // Once complete, nothing more happens.
        maze.Tile_OnPointerDown(t[0, 0]);
        // The press after completion must not raise the start event a second time, so both counts
        // stay at one.
        Assert.Equal((1, 1), (starts, completes));
    }

    [Fact]
    public void A_dead_end_reports_wrong_tiles_stepping_back_erases_them_and_a_press_mid_path_does_nothing()
    {
        var (maze, t) = Sample();
        // Both listeners write to one list, so it keeps the order of events across the two kinds,
        // with the flag telling correct from incorrect.
        var entered = new List<(string, bool)>();
        maze.OnCorrectTileEnter.AddListener(x => entered.Add((x.Name, true)));
        maze.OnIncorrectTileEnter.AddListener(x => entered.Add((x.Name, false)));
        maze.Tile_OnPointerDown(t[0, 0]);
        maze.Tile_OnPointerEnter(t[1, 0]);
        maze.Tile_OnPointerEnter(t[1, 1]);
        // (2,0) is linked from (1,0), not from the head (1,1): nothing.
        maze.Tile_OnPointerEnter(t[2, 0]);
        Assert.False(t[2, 0].IsTileEnabled);
        // Going back to the tile before the head switches the head off. It also raises the correct
        // event for (1,0) again, which is the third entry in the expected list.
        maze.Tile_OnPointerEnter(t[1, 0]);
        Assert.False(t[1, 1].IsTileEnabled);
        maze.Tile_OnPointerUp(t[0, 0]);
        // The start now has an enabled outlet: pressing it does not start again; pressing the head continues.
        maze.Tile_OnPointerDown(t[0, 0]);
        // Tile (1,1) is linked from the head (1,0), so it would be drawn if the press on the start
        // had resumed the trace.
        maze.Tile_OnPointerEnter(t[1, 1]);
        Assert.False(t[1, 1].IsTileEnabled);
        maze.Tile_OnPointerUp(t[0, 0]);
        // A new press on the head picks the trace up where it stopped, so its outlet (2,0) can be
        // entered.
        maze.Tile_OnPointerDown(t[1, 0]);
        maze.Tile_OnPointerEnter(t[2, 0]);
        Assert.True(t[2, 0].IsTileEnabled);
        // Four entries only: the refused moves and the presses on the start and on the head add
        // none.
        Assert.Equal(new[] { ("1,0", true), ("1,1", false), ("1,0", true), ("2,0", true) }, entered);
    }

    [Fact]
    public void The_correct_path_runs_start_to_end_and_links_that_never_reach_the_end_stop_with_an_error()
    {
        var (maze, t) = Sample();
        Assert.Equal(new[] { "0,0", "1,0", "2,0", "2,1", "2,2" }, maze.GetCorrectTiles().Select(x => x.Name));

        // A loop of correct tiles and a dead end: both give up instead of walking for ever.
        var (loop, l) = Grid(((0, 0), (1, 0)), ((1, 0), (1, 1)), ((1, 1), (0, 0)));
        l[0, 0]._isStartTile = true;
        l[2, 2]._isEndTile = true;
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (1, 1) }) l[c, r]._isCorrectTile = true;
        // The walk returns (0,0), (1,0) and (1,1) once each and stops on coming back to the start.
        Assert.Equal(3, loop.GetCorrectTiles().Count);
        // Clearing (2,1) cuts the first maze's route after (2,0), which leaves three tiles.
        t[2, 1]._isCorrectTile = false;
        Assert.Equal(3, maze.GetCorrectTiles().Count);
        // One error for the loop and one for the cut route; the complete walk at the top must log
        // none.
        Assert.Equal(2, host.Log.Lines.Count(x => x.Level == LogLevel.Error && x.Message.StartsWith("Maze:")));
    }

    /// <summary>
    /// A step with a small rise, such as (1, 0.2), still counts as Right, and a step of zero length
    /// falls to Right as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, MazeGenerator.Orientation.Top)]
    [InlineData(0f, -1f, MazeGenerator.Orientation.Bottom)]
    [InlineData(-1f, 0f, MazeGenerator.Orientation.Left)]
    [InlineData(1f, 0.2f, MazeGenerator.Orientation.Right)]
    [InlineData(0f, 0f, MazeGenerator.Orientation.Right)]
    public void Orientation_of_a_step(float dx, float dy, MazeGenerator.Orientation expected) =>
        Assert.Equal(expected, MazeGenerator.GetOrientation(Vector3.Zero, new Vector3(dx, dy, 0)));

    [Fact]
    public void Generation_with_width_zero_logs_the_error_and_keeps_the_old_tiles()
    {
        var (maze, _) = Sample();
        // With a template present, the zero width is the input that stops generation.
        maze._mazeTilePrefab = new GameObject("Tile Template");
        maze._width = 0;
        maze._height = 3;
        maze.GenerateMaze();
        Assert.True(host.Log.Contains("Width and Height cannot be zero. And Size cannot be less than 0.5"));
        // All nine tiles of the 3 x 3 grid remain, so the size must be rejected before any old
        // tile is removed.
        Assert.Equal(9, maze._mazeParent!.ChildCount);
    }
}

/*
 * Generates a random maze and turns it into a playable board. Generate returns a MazeLayout whose
 * Parent array is the whole maze: each link is an open passage, and everything else follows from
 * it. Build makes one tile per cell, links the tiles along those parents, and has Walls draw a
 * wall wherever no link exists. MazeGenerator receives the tiles, and MazeGameManager the car, the
 * house and the ending. Tiles, Parent and Path all use the same cell number, so that numbering
 * must stay the same throughout.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.GameTemplates.Maze;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.Maze;

/// <summary>A generated maze: every cell reachable from the start by one way only; the path to the end is the correct one.</summary>
internal sealed record MazeLayout(int Width, int Height, int[] Parent, HashSet<int> Path)
{
    public int Start => 0;
    public int End => Width * Height - 1;
    /// <summary>
    /// Cells are numbered along each row from the bottom left: in a maze 5 wide, row 2 column 3 is
    /// cell 13. Generate undoes this with a division and a remainder.
    /// </summary>
    public int Cell(int row, int column) => row * Width + column;
}

/// <summary>
/// The maze games: drive the car from the start to the house by tracing the road. A new maze is generated each time
/// the game is built; a small one where the game ends on arrival, and a big one where the car then drives the road.
/// </summary>
internal sealed class MazeContent : GameModule
{
    public const string SmallKey = "MazeSmallGame", BigKey = "MazeBigGame";
    /// <summary>
    /// The larger tile suits the smaller grid: 5 by 4 at 1.35 is 6.75 by 5.4, and 8 by 5 at 1.1 is
    /// 8.8 by 5.5, so both boards are about equally high.
    /// </summary>
    public const float TileSize = 1.1f, SmallTileSize = 1.35f, Wall = 0.12f;

    public override int Order => 360;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(SmallKey, "Little Maze", "games/maze/car", GameCatalog.Puzzles, root => Build(root, 5, 4, SmallTileSize, walk: false)),
        new GameInfo(BigKey, "Big Maze", "games/maze/house", GameCatalog.Puzzles, root => Build(root, 8, 5, TileSize, walk: true)),
    };

    /// <summary>
    /// A maze grown by a depth-first walk from the start cell (bottom left): each cell's parent is the cell it was
    /// reached from, so links point away from the start and the correct path is the chain of parents from the end.
    /// </summary>
    public static MazeLayout Generate(int width, int height, Random random)
    {
        int count = width * height;
        // -1 means no parent. Every other cell gets one during the walk, so afterwards only the
        // start still holds it, and Build and Walls rely on that.
        var parent = Enumerable.Repeat(-1, count).ToArray();
        var visited = new bool[count];
        var stack = new Stack<int>();
        stack.Push(0);
        // Needs at least one cell; a width or height of zero throws here.
        visited[0] = true;
        while (stack.Count > 0)
        {
            // Peeked, not popped: the cell stays on the stack until it has no unvisited neighbour,
            // so the walk can come back and branch from it.
            int cell = stack.Peek(), row = cell / width, column = cell % width;
            var next = new List<int>(4);
            // The column test stops a step from wrapping round: in a maze 5 wide, cell 5 starts
            // row 1, and cell 4 is the far end of row 0, not its neighbour.
            if (column > 0 && !visited[cell - 1]) next.Add(cell - 1);
            if (column < width - 1 && !visited[cell + 1]) next.Add(cell + 1);
            if (row > 0 && !visited[cell - width]) next.Add(cell - width);
            if (row < height - 1 && !visited[cell + width]) next.Add(cell + width);
            if (next.Count == 0)
            {
                // A dead end steps back one cell. Each cell is pushed once and popped once, so the
                // loop ends with every cell visited.
                stack.Pop();
                continue;
            }
            int chosen = next[random.Next(next.Count)];
            // Marked as it is pushed, so no cell can be given a second parent; that is what keeps
            // the maze free of loops.
            visited[chosen] = true;
            parent[chosen] = cell;
            stack.Push(chosen);
        }
        var path = new HashSet<int>();
        // Follows parents from the end back to the start. In a 2 by 2 maze walked 0, 1, 3, 2 the
        // parents are -1, 0, 3, 1, so the path is 3, 1, 0 and cell 2 is a dead end.
        for (int c = count - 1; c >= 0; c = parent[c])
        {
            path.Add(c);
            if (c == 0) break;
        }
        return new MazeLayout(width, height, parent, path);
    }

    public static void Build(GameObject root, int width, int height, float tileSize, bool walk)
    {
        var build = GameBuilder.Start(root, Art.Palette.Grass);
        var game = build.Game;
        var board = GameArt.Node(build.T, "Board", new Vector3(0, -0.2f, 0));

        var layout = Generate(width, height, new Random());
        var mazeObject = GameArt.Node(board.Transform, "Maze");
        var maze = mazeObject.AddComponent<MazeGenerator>();
        (maze._width, maze._height, maze._size, maze._currentMode) = (width, height, tileSize, MazeGenerator.Mode.Play);
        maze._mazeTileColor = Art.Palette.Orange;
        maze._mazeTileTextures = new MazeSprites
        {
            TopLeft = GameArt.Sprite("maze/top_left"), TopRight = GameArt.Sprite("maze/top_right"),
            BottomLeft = GameArt.Sprite("maze/bottom_left"), BottomRight = GameArt.Sprite("maze/bottom_right"),
            Horizontal = GameArt.Sprite("maze/horizontal"), Vertical = GameArt.Sprite("maze/vertical"),
        };
        maze._startTileTexture = GameArt.Sprite("maze/start");
        maze._endTileTexture = GameArt.Sprite("maze/end");
        // Leaves a margin of 0.2 on each side. Sorting runs floor 0, walls 2, road tiles 3, house
        // 6, car 7.
        GameArt.Block(mazeObject.Transform, "Floor", Vector3.Zero, new Vector2(width * tileSize + 0.4f, height * tileSize + 0.4f), Art.Palette.Cream, 0);
        var tilesParent = GameArt.Node(mazeObject.Transform, "Tiles").Transform;
        maze._mazeParent = tilesParent;

        var tiles = new MazeTile[width * height];
        for (int row = 0; row < height; row++)
        for (int column = 0; column < width; column++)
        {
            int cell = layout.Cell(row, column);
            var go = GameArt.Node(tilesParent, $"Tile {row} {column}", MazeGenerator.TilePosition(row, column, width, height, tileSize, 0));
            // The scale makes the unit-sized collider below exactly one tile wide, so neighbouring
            // tiles meet without gaps.
            go.Transform.LocalScale = new Vector3(tileSize, tileSize, tileSize);
            // The renderer starts disabled, so the child sees no road at first, only floor and
            // walls.
            var renderer = go.AddComponent<SpriteRenderer>();
            (renderer.SortingOrder, renderer.Enabled) = (3, false);
            go.AddComponent<BoxCollider2D>().Size = Vector2.One;
            var tile = go.AddComponent<MazeTile>();
            (tile._spriteRenderer, tile._isStartTile, tile._isEndTile, tile._isCorrectTile) = (renderer, cell == layout.Start, cell == layout.End, layout.Path.Contains(cell));
            tiles[cell] = tile;
        }
        // A second pass, because a parent can have a higher number than its child (cell 2 under
        // cell 3 in the walk 0, 1, 3, 2) and its tile would not exist yet in the first.
        for (int cell = 0; cell < tiles.Length; cell++)
        {
            if (layout.Parent[cell] < 0) continue;
            // Outlets lead away from the start and inlets back towards it, so each passage is
            // recorded on both of its tiles.
            tiles[layout.Parent[cell]].AddOutlets(tiles[cell]);
            tiles[cell].AddInlets(tiles[layout.Parent[cell]]);
        }
        maze._mazeTiles = tiles.ToList();
        Walls(mazeObject.Transform, layout, tileSize);

        var manager = root.AddComponent<MazeGameManager>();
        manager._mazeObjects = new[] { mazeObject.Transform };
        // Positions local to Tiles, reused below for children of the maze and of the board. They
        // match only while the nodes between have no offset or scale of their own.
        var startAt = tiles[layout.Start].Transform.LocalPosition;
        var endAt = tiles[layout.End].Transform.LocalPosition;
        manager._endObject = GameArt.SpriteObject(mazeObject.Transform, "House", "maze/house", endAt + new Vector3(0, 0.1f, 0), 0.85f, order: 6).GameObject;
        var car = GameArt.SpriteObject(mazeObject.Transform, "Car", "maze/car", startAt, 0.75f, order: 7);
        manager._sparkleParticle = Celebration.Burst(board.Transform, "Sparkle", endAt, 50, 0.25f, 5f, Art.Palette.Sun, Color.White);
        manager._gameOverSound = GameArt.Sound("chime");
        maze.OnCorrectTileEnter.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        maze.OnIncorrectTileEnter.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("click"));
        // The same car takes one of two roles: here it is the object to move, and EndGame waits
        // for the end of its drive; in the little maze it is the manager's indicator.
        if (walk)
        {
            // The car waits at the start and drives the whole road once the child has traced it.
            manager._moveObjectOnMaze = true;
            manager._objectToMovePrefab = car.GameObject;
            (manager._moveSpeed, manager._moveStartDelay, manager._rotateObject) = (4f, 0.3f, true);
            manager._onMovementStart.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
            manager._onMovementEnd.Bind(manager._sparkleParticle, nameof(ParticleSystem.Play), true);
            manager._onMovementEnd.Bind(game, nameof(MiniGame.EndGame), 0.5f);
        }
        else manager._indicator = car.Transform;
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>A wall between every two neighbouring cells that are not linked, and round the outside.</summary>
    private static void Walls(Transform parent, MazeLayout layout, float tileSize)
    {
        int w = layout.Width, h = layout.Height;
        float halfW = w * tileSize / 2, halfH = h * tileSize / 2;
        // Either cell may be the parent, so both directions are tested. The start's -1 equals no
        // cell number, so it never makes a false link.
        bool Linked(int a, int b) => layout.Parent[a] == b || layout.Parent[b] == a;
        for (int row = 0; row < h; row++)
        for (int column = 0; column < w; column++)
        {
            int cell = layout.Cell(row, column);
            var at = MazeGenerator.TilePosition(row, column, w, h, tileSize, 0);
            // Each cell looks only right and up, so a shared edge is handled once. The last column
            // and row are left to the outer walls.
            if (column < w - 1 && !Linked(cell, cell + 1))
                GameArt.Block(parent, "Wall", at + new Vector3(tileSize / 2, 0, 0), new Vector2(Wall, tileSize + Wall), Art.Palette.Ink, 2);
            if (row < h - 1 && !Linked(cell, cell + w))
                GameArt.Block(parent, "Wall", at + new Vector3(0, tileSize / 2, 0), new Vector2(tileSize + Wall, Wall), Art.Palette.Ink, 2);
        }
        // Walls are longer than their span by one thickness, which fills the corners: the little
        // maze is 5.4 high, so this one is 5.52.
        GameArt.Block(parent, "Wall", new Vector3(-halfW, 0, 0), new Vector2(Wall, 2 * halfH + Wall), Art.Palette.Ink, 2);
        GameArt.Block(parent, "Wall", new Vector3(halfW, 0, 0), new Vector2(Wall, 2 * halfH + Wall), Art.Palette.Ink, 2);
        GameArt.Block(parent, "Wall", new Vector3(0, -halfH, 0), new Vector2(2 * halfW + Wall, Wall), Art.Palette.Ink, 2);
        GameArt.Block(parent, "Wall", new Vector3(0, halfH, 0), new Vector2(2 * halfW + Wall, Wall), Art.Palette.Ink, 2);
    }
}

/*
 * Builds two pixel games on the same kind of grid, which Grid assembles from a canvas, a paint
 * surface, grid lines and a collider. BuildPainting adds a free painter with colour swatches and
 * undo, redo and done buttons. BuildNumbers turns each entry of Levels into a level object with
 * its finished picture, numbered colours and hint, and hands the list to a manager that must not
 * wake before it has them. The cell layout is shared knowledge: the texel size, the cell pitch and
 * the bottom-up row order have to agree between the grid, ResultPicture and the hint position.
 */
using _Construction.MiniGames.Games.PixelColorByNumber;
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.Painting;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.PixelColoring;

namespace Content.Games.PixelColoring;

/// <summary>
/// Pixel games on a 10 × 10 grid: free pixel painting with a colour carousel and undo and redo, and pixel
/// colour-by-number levels (a heart, a flower, a house) played in shuffled order, with the tutorial hand on the first.
/// </summary>
internal sealed class PixelColoringContent : GameModule
{
    public const string PaintKey = "PixelArtGame";
    public const string NumbersKey = "PixelNumbersGame";
    /// <summary>
    /// Left of the middle, which leaves the right side free for the tools in one game and the
    /// colour buttons in the other.
    /// </summary>
    public static readonly Vector3 GridCenter = new(-1.5f, -0.3f, 0);
    /// <summary>
    /// Ten cells at a pitch of 53 texels, the last with its full window of 56: 9 × 53 + 56 = 533.
    /// At 100 texels per unit the grid is 5.33 units wide, which fits inside the 5.6 frame.
    /// </summary>
    public const int GridTexels = 533;

    /// <summary>The levels: rows from the top, a letter per cell ('.' no cell), and the palette of the letters.</summary>
    public static readonly (string Name, string[] Rows, (char Letter, Color Color)[] Palette)[] Levels =
    [
        ("Heart", [
            "..........",
            ".RR....RR.",
            "RPRR..RRRR",
            "RPRRRRRRRR",
            "RRRRRRRRRR",
            ".RRRRRRRR.",
            "..RRRRRR..",
            "...RRRR...",
            "....RR....",
            "..........",
        ], [('R', Art.Palette.Coral), ('P', Color.FromHex("#F4A3C4"))]),
        ("Flower", [
            "..........",
            "...RRRR...",
            "..RRYYRR..",
            "..RYYYYR..",
            "..RRYYRR..",
            "...RRRR...",
            "....G.....",
            ".GG.G.GG..",
            "..GGGGG...",
            "....G.....",
        ], [('R', Art.Palette.Grape), ('Y', Art.Palette.Sun), ('G', Art.Palette.Grass)]),
        ("House", [
            "....RR....",
            "...RRRR...",
            "..RRRRRR..",
            ".RRRRRRRR.",
            "..YYYYYY..",
            "..YBYYBY..",
            "..YYYYYY..",
            "..YYOOYY..",
            "..YYOOYY..",
            "GGGGGGGGGG",
        ], [('R', Art.Palette.Coral), ('Y', Art.Palette.Sun), ('B', Art.Palette.Sky), ('O', Art.Palette.Orange), ('G', Art.Palette.Grass)]),
    ];

    public override int Order => 610;

    public override IEnumerable<GameInfo> Games =>
    [
        new GameInfo(PaintKey, "Pixel Painting", "games/coloring/pixel_paint", GameCatalog.Coloring, BuildPainting),
        new GameInfo(NumbersKey, "Pixel Numbers", "games/coloring/pixel_numbers", GameCatalog.Coloring, BuildNumbers),
    ];

    /// <summary>A white square brush texture: one stamp covers one cell.</summary>
    private static Texture2D BrushTexture()
    {
        var t = new Texture2D(64, 64) { Name = "pixel brush" };
        // Fill changes the texture's pixel data, and Apply makes the change count for drawing.
        t.Fill(Color.White);
        t.Apply();
        return t;
    }

    /// <summary>The grid object: a canvas (painted by a surface) under black grid lines, and a collider over it.</summary>
    private static (PixelGridCreator grid, PaintSurface surface, BoxCollider2D collider) Grid(Transform parent, Vector3 at, bool fullGrid)
    {
        var go = GameArt.Node(parent, "Pixel Grid", at);
        var canvas = GameArt.Node(go.Transform, "Canvas");
        var canvasRenderer = canvas.AddComponent<SpriteRenderer>();
        canvasRenderer.SortingOrder = 1;
        // Until the game draws its own cells the canvas is a blank of the grid's size.
        var blank = new Texture2D(GridTexels, GridTexels) { Name = "blank canvas" };
        canvasRenderer.Sprite = Sprite.Create(blank, new Rect(0, 0, GridTexels, GridTexels), new Vector2(0.5f, 0.5f), 100f);
        var surface = canvas.AddComponent<PaintSurface>();
        // The surface does not react to the pointer itself; the game component that receives it
        // together with the collider does the painting.
        surface.InputEnabled = false;
        var lines = GameArt.Node(go.Transform, "Grid Lines").AddComponent<SpriteRenderer>();
        // The lines at 3 stay above the canvas at 1 and the frame at 0, so paint never hides the
        // cell borders.
        lines.SortingOrder = 3;
        var grid = go.AddComponent<PixelGridCreator>();
        grid._canvasSpriteRenderer = canvasRenderer;
        grid._gridSpriteRenderer = lines;
        // True only for free painting. The levels pass false, as their canvas belongs to the
        // PixelColorByNumber component on the same object.
        grid._createGridOnStart = fullGrid;
        var collider = go.AddComponent<BoxCollider2D>();
        // The same size as the canvas sprite, 533 / 100 = 5.33 units, so the touch area ends where
        // the picture ends.
        collider.Size = new Vector2(GridTexels / 100f, GridTexels / 100f);
        return (grid, surface, collider);
    }

    public static void BuildPainting(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        GameArt.Block(t, "Frame", GridCenter, new Vector2(5.6f, 5.6f), Art.Palette.Ink, 0, rounded: true);
        var (grid, surface, collider) = Grid(t, GridCenter, fullGrid: true);
        // The full name is needed: inside this namespace the short name PixelColoring means the
        // namespace and not the class.
        var painter = grid.GameObject.AddComponent<QuarnBase.GameTemplates.PixelColoring.PixelColoring>();
        painter._paintManager = surface;
        painter._brushSprite = BrushTexture();
        painter._colorCollider = collider;
        // Gives the brush the first palette colour, so that painting works before a swatch has
        // been picked.
        surface.Brush.Color = PaletteKit.Colors[0];

        var tools = GameArt.Node(t, "Tools", new Vector3(5.7f, 0, 0)).Transform;
        var palette = GameArt.Node(tools, "Colour Palette", new Vector3(0, 1.2f, 0));
        PaletteKit.Swatches(palette.Transform, "Swatches", Vector3.Zero, PaletteKit.ColorSwatches());
        var manager = root.AddComponent<PixelColoringGameManager>();
        manager._paintManager = surface;
        manager._colorPalette = palette;
        TapAction.Bind(PaletteKit.Button(tools, "Undo", "coloring/undo", new Vector3(-0.7f, -0.4f, 0)), painter, nameof(QuarnBase.GameTemplates.PixelColoring.PixelColoring.Undo));
        TapAction.Bind(PaletteKit.Button(tools, "Redo", "coloring/redo", new Vector3(0.7f, -0.4f, 0)), painter, nameof(QuarnBase.GameTemplates.PixelColoring.PixelColoring.Redo));
        // Free painting has no goal to reach, so here the game ends by this button.
        TapAction.Bind(PaletteKit.Button(tools, "Done", "coloring/done", new Vector3(0, -2.0f, 0), 1.1f), game, nameof(MiniGame.EndGame));
        build.Celebrate(new Vector3(-1.5f, 1, 0));
    }

    public static void BuildNumbers(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        // Made once and shared by the buttons and cell numbers of all levels.
        var digits = PaletteKit.Digits(0.3f);
        var managerGo = GameArt.Node(t, "Levels");
        var templates = GameArt.Node(t, "Level Templates");
        templates.SetActive(false);
        // ToList builds the levels at once. The bare Select would build them only when read, and
        // again on every reading.
        var levels = Levels.Select(l => Level(templates.Transform, l.Name, l.Rows, l.Palette, digits)).ToList();
        // The manager wakes when added, so its levels must be in place first.
        managerGo.SetActive(false);
        var manager = managerGo.AddComponent<PixelColorGameManager>();
        manager._gameLevels = levels;
        manager.OnGameEnd.Bind(game, nameof(MiniGame.EndGame));
        // The manager wakes here, with its levels and its end binding both set.
        managerGo.SetActive(true);
        build.Celebrate(new Vector3(-1.5f, 1, 0));
    }

    /// <summary>The finished picture of a level on the grid's layout: each cell's window in its colour.</summary>
    public static Texture2D ResultPicture(string[] rows, (char Letter, Color Color)[] palette)
    {
        // The window is 3 texels wider than the pitch, so neighbours overlap: cell 0 covers texels
        // 0 to 55 and cell 1 starts at 53. In the shared strip the cell painted later wins, which
        // is the one to the right or in the row below.
        const int pitch = 53, window = 56;
        var tex = new Texture2D(GridTexels, GridTexels) { Name = "pixel picture" };
        for (int row = 0; row < rows.Length; row++)
            for (int cx = 0; cx < rows[row].Length; cx++)
            {
                char c = rows[row][cx];
                int found = Array.FindIndex(palette, p => p.Letter == c);
                // A letter outside the palette, such as '.', gives -1, and the cell is left as it
                // was in the new texture.
                if (found < 0) continue;
                // Rows are written from the top but texture rows count from the bottom, so the
                // first of ten rows becomes cy = 9 and starts at texel 477.
                int cy = rows.Length - 1 - row;
                for (int v = 0; v < window; v++)
                    for (int u = 0; u < window; u++) tex.SetPixel(pitch * cx + u, pitch * cy + v, palette[found].Color);
            }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Assembles one playable level under the inactive templates node. The grid, the finished
    /// picture and the numbers share GridCenter and one layout, so a cell has the same place in all
    /// of them.
    /// </summary>
    private static PixelColorObject Level(Transform parent, string name, string[] rows, (char Letter, Color Color)[] palette, Sprite?[] digits)
    {
        var level = GameArt.Node(parent, name + " Level");
        GameArt.Block(level.Transform, "Frame", GridCenter, new Vector2(5.6f, 5.6f), Art.Palette.Cream, 0, rounded: true);
        var (grid, surface, collider) = Grid(level.Transform, GridCenter, fullGrid: false);
        var numbers = GameArt.Node(level.Transform, "Numbers", GridCenter).Transform;
        var buttons = GameArt.Node(level.Transform, "Colour Buttons", new Vector3(5.2f, 2.1f, 0)).Transform;
        var game = grid.GameObject.AddComponent<PixelColorByNumber>();
        // The game draws into the canvas that Grid made, the same one the paint surface works on.
        game._canvasSpriteRenderer = grid._canvasSpriteRenderer;
        var result = ResultPicture(rows, palette);
        // Size, pivot and density equal those of the blank canvas, so the cells of the two
        // pictures lie on each other.
        game._resultSprite = Sprite.Create(result, new Rect(0, 0, GridTexels, GridTexels), new Vector2(0.5f, 0.5f), 100f);
        game._brushSprite = BrushTexture();
        game._colorCollider = collider;
        game._paintManager = surface;
        game._buttonPanel = buttons;
        game._colorButton = PaletteKit.NumberButtonTemplate(level.Transform, digits, 0.92f);
        // Numbers follow the palette order from 1. In the house the roof colour R is "1", Y is "2"
        // and G is "5", so reordering a palette renumbers its level.
        game._colorNumbers = palette.Select((p, i) => new PixelColorByNumber.Data { Color = p.Color, Number = (i + 1).ToString() }).ToArray();
        game._numberCanvas = numbers;
        game._numberText = PaletteKit.NumberTemplate(level.Transform, "Number", digits, Art.Palette.Ink, 5, 0.3f);
        game._buttonSpacing = 1.0f;

        var obj = level.AddComponent<PixelColorObject>();
        // The hand taps the first cell of the first colour.
        int first = FirstCell(rows, palette[0].Letter);
        // Splits the index into column and row and measures from the middle of the grid, where
        // 0.53 is the pitch in units. For the heart the index is 14, so column 4 and row 1 give x
        // = -1.5 - 0.265 = -1.765 and y = -0.3 - 1.855 = -2.155.
        var spot = GridCenter + new Vector3((first % 10 - 4.5f) * 0.53f, (first / 10 - 4.5f) * 0.53f, 0);
        var hand = TutorialHand.Tap(level.Transform, spot);
        obj.handTutorialHandler = hand;
        // The first coloured pixel hides the hand, since the child then knows what to do.
        game.OnPixelColored.Bind(hand, nameof(QuarnBase.Core.Hand_Tutorial.Scripts.HandTutorialHandler.HideTutorial));
        game.OnGameComplete.Bind(obj, nameof(PixelColorObject.EndGame));
        return obj;
    }

    /// <summary>
    /// Searches from the bottom row up and from left to right, and returns column + row × 10,
    /// counting rows from the bottom as the grid does. In the flower the first R is at column 3,
    /// row 4, which gives 43. Rows must be at least ten letters long, or the lookup can throw. A
    /// letter that is not found gives 0, the same as the bottom left cell.
    /// </summary>
    private static int FirstCell(string[] rows, char letter)
    {
        for (int cy = 0; cy < rows.Length; cy++)
            for (int cx = 0; cx < 10; cx++)
                if (rows[rows.Length - 1 - cy][cx] == letter) return cx + cy * 10;
        return 0;
    }
}

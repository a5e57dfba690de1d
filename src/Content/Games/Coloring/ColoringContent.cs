using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.GameTemplates.Coloring;
using QuarnBase.Core.Scripts;

namespace Content.Games.Coloring;

/// <summary>
/// Coloring pages: a line-art picture (our own SVG, rasterized when the page opens) cut into parts that the child
/// paints with the brush or fills with the bucket, with colour, glitter and pattern palettes, undo and redo. The
/// painting is saved as it goes and comes back when the page opens again; the green tick ends the game.
/// </summary>
internal sealed class ColoringContent : GameModule
{
    public static readonly Vector3 PictureCenter = new(-1.2f, -0.3f, 0);
    public static readonly Vector3 ToolsCenter = new(5.95f, 0, 0);
    /// <summary>The palette tabs' width: as big as a swatch, a small finger's target.</summary>
    private const float TabSize = 0.95f;

    /// <summary>Key, title and picture file of each page.</summary>
    public static readonly (string Key, string Title, string File)[] Pages =
    [
        ("ColoringTruck", "Color the Truck", "truck"),
        ("ColoringTractor", "Color the Tractor", "tractor"),
        ("ColoringDigger", "Color the Digger", "digger"),
        ("ColoringCow", "Color the Cow", "cow"),
        ("ColoringPig", "Color the Pig", "pig"),
        ("ColoringHouse", "Color the House", "house"),
    ];

    public override int Order => 600;

    public override IEnumerable<GameInfo> Games =>
        Pages.Select(p => new GameInfo(p.Key, p.Title, "games/coloring/" + p.File, GameCatalog.Coloring, root => Build(root, p.File)));

    /// <summary>The page's picture: the SVG drawn at 100 texels per unit, named after its file (the name of its saved picture's folder).</summary>
    public static Sprite? Picture(string file)
    {
        var texture = ImageFiles.LoadTexture($"sprites/games/coloring/{file}.svg");
        if (texture is null) return null;
        texture.Name = file;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        sprite.Name = file;
        return sprite;
    }

    public static void Build(GameObject root, string file)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);

        var picture = GameArt.Node(t, "Picture", PictureCenter);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = Picture(file);
        renderer.SortingOrder = 1;
        picture.AddComponent<BoxCollider2D>().Size = new Vector2(7.6f, 5.6f);
        var coloring = picture.AddComponent<ColoringMultipleSprites>();
        coloring.UniqueId = file;
        coloring.UseSpeed = true;
        coloring.FillSpeed = 6f;
        coloring.AutoSave = true;
        coloring.CurrentBrushData = new BrushData { BrushColor = PaletteKit.Colors[0], BrushSize = 0.32f, PatternScale = Vector2.One };
        coloring.OnPointerDown.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));

        var manager = root.AddComponent<ColoringGameManager>();
        manager._coloringManger = coloring;
        var tools = GameArt.Node(t, "Tools", ToolsCenter).Transform;
        manager._brushTool = PaletteKit.Button(tools, "Brush", "coloring/brush", new Vector3(-0.7f, 2.3f, 0));
        manager._bucketTool = PaletteKit.Button(tools, "Bucket", "coloring/bucket", new Vector3(0.7f, 2.3f, 0));
        var palettes = GameArt.Node(tools, "Palettes").Transform;
        manager._slideDistance = 5.5f;
        manager._colorButton = PaletteKit.Button(palettes, "Colours Tab", "coloring/tab_color", new Vector3(-1.2f, 1.15f, 0), TabSize);
        manager._glitterButton = PaletteKit.Button(palettes, "Glitter Tab", "coloring/tab_glitter", new Vector3(0, 1.15f, 0), TabSize);
        manager._patterButton = PaletteKit.Button(palettes, "Patterns Tab", "coloring/tab_pattern", new Vector3(1.2f, 1.15f, 0), TabSize);
        manager._colorPalette = Palette(palettes, "Colour Palette", PaletteKit.ColorSwatches());
        manager._glitterPalette = Palette(palettes, "Glitter Palette", PaletteKit.GlitterSwatches());
        manager._patternPalette = Palette(palettes, "Pattern Palette", PaletteKit.PatternSwatches());
        manager._undoButton = PaletteKit.Button(tools, "Undo", "coloring/undo", new Vector3(-0.7f, -2.15f, 0));
        manager._redoButton = PaletteKit.Button(tools, "Redo", "coloring/redo", new Vector3(0.7f, -2.15f, 0));
        var done = PaletteKit.Button(tools, "Done", "coloring/done", new Vector3(0, -3.35f, 0), 1.1f);
        TapAction.Bind(done, coloring, nameof(ColoringMultipleSprites.SaveTexture));
        TapAction.Bind(done, game, nameof(MiniGame.EndGame));
        build.Celebrate(new Vector3(-1.2f, 1, 0));
    }

    private static GameObject Palette(Transform parent, string name, IReadOnlyList<(Sprite?, Color)> swatches)
    {
        var palette = GameArt.Node(parent, name, new Vector3(0, -0.35f, 0));
        PaletteKit.Swatches(palette.Transform, "Swatches", Vector3.Zero, swatches);
        return palette;
    }
}

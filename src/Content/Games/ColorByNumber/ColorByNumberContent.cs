/*
 * Sets up colour by numbers on the house picture that the coloring pages also use. Build makes a
 * paintable picture, puts a number label on each area in Numbers, and passes colours, numbers and
 * label transforms to ColorByNumberManager, which runs the play. Everything sits under one holder
 * that stays inactive until the manager is fully configured, so activating it comes after all the
 * assignments. The manager's events then drive the sounds and the end of the game.
 */
using Content.Common;
using Content.Games.Coloring;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.GameTemplates.Coloring;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.ColorByNumber;

namespace Content.Games.ColorByNumber;

/// <summary>
/// Colour by numbers on the house picture: each numbered area is filled with the bucket in its number's colour when
/// that number is chosen; the picture is done when every numbered area has its colour.
/// </summary>
internal sealed class ColorByNumberContent : GameModule
{
    public const string Key = "NumbersColoringGame";

    /// <summary>The numbers: colour and the areas (points of the house picture, 760 × 560 texels from the top left).</summary>
    public static readonly (Color Color, (int X, int Y)[] Areas)[] Numbers =
    [
        (Art.Palette.Coral, [(260, 225), (505, 150)]),
        (Art.Palette.Sun, [(380, 300), (110, 100)]),
        (Art.Palette.Orange, [(380, 410)]),
        (Art.Palette.Grass, [(640, 290), (380, 520)]),
        (Art.Palette.Sky, [(380, 190)]),
    ];

    public override int Order => 620;

    public override IEnumerable<GameInfo> Games => [new GameInfo(Key, "Color by Numbers", "games/coloring/numbers", GameCatalog.Coloring, Build)];

    /// <summary>World position of a point of the picture.</summary>
    public static Vector3 WorldOf((int X, int Y) p) => ColoringContent.PictureCenter + new Vector3((p.X - 380) / 100f, (280 - p.Y) / 100f, 0);

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var digits = PaletteKit.Digits(0.3f);
        var holder = GameArt.Node(t, "Colour By Number");
        // Kept inactive while it is filled, so that its components do not start before their data,
        // templates and listeners are in place.
        holder.SetActive(false);

        var picture = GameArt.Node(holder.Transform, "Picture", ColoringContent.PictureCenter);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = ColoringContent.Picture("house");
        renderer.SortingOrder = 1;
        // Matches the 760 × 560 texel picture at 100 texels per unit; a picture of another size
        // needs a new collider and new numbers in WorldOf.
        picture.AddComponent<BoxCollider2D>().Size = new Vector2(7.6f, 5.6f);
        var coloring = picture.AddComponent<ColoringMultipleSprites>();
        coloring.IsBucketColoring = true;
        coloring.UseSpeed = true;
        coloring.CurrentBrushData = new BrushData { BrushColor = Color.White, BrushSize = 0.3f, PatternScale = Vector2.One };

        var markers = GameArt.Node(holder.Transform, "Area Numbers").Transform;
        // The 0.34 sets only the label's DigitWidth, 0.34 × 0.7 = 0.238; the digit sprites keep
        // the height of 0.3 they were made with.
        var number = PaletteKit.NumberTemplate(holder.Transform, "Number", digits, Art.Palette.Ink, 60, 0.34f);
        var data = new ColorByNumberManager.Data[Numbers.Length];
        for (int i = 0; i < Numbers.Length; i++)
        {
            var areas = new Transform?[Numbers[i].Areas.Length];
            for (int k = 0; k < areas.Length; k++)
            {
                var label = EngineObject.Instantiate(number, markers, false);
                // The template is inactive and so are its copies, so each has to be switched on.
                label.GameObject.SetActive(true);
                label.Name = $"Area {i + 1}.{k + 1}";
                // Texel y runs down and world y runs up, so WorldOf flips it: (260, 225) becomes x
                // = -1.2 - 1.2 = -2.4 and y = -0.3 + 0.55 = 0.25.
                label.Transform.Position = WorldOf(Numbers[i].Areas[k]);
                label.Text = (i + 1).ToString();
                areas[k] = label.Transform;
            }
            // The number text has to equal the one on the labels, i + 1. The label transforms
            // double as the area list, so each point in Numbers must lie inside the area it stands
            // for.
            data[i] = new ColorByNumberManager.Data { Color = Numbers[i].Color, Number = (i + 1).ToString(), ColorAreas = areas };
        }

        var manager = holder.AddComponent<ColorByNumberManager>();
        manager._colorData = data;
        manager._button = PaletteKit.NumberButtonTemplate(holder.Transform, digits, 0.9f);
        manager._buttonParent = GameArt.Node(holder.Transform, "Number Buttons", new Vector3(5.4f, 2.2f, 0)).Transform;
        // Has to stay above the button diameter of 0.9; 1.05 leaves a gap of 0.15 between
        // neighbouring discs.
        manager._buttonSpacing = 1.05f;
        manager.OnCorrectColor.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        manager.OnIncorrectColor.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("wrong"));
        manager.OnGameComplete.Bind(game, nameof(MiniGame.EndGame));
        holder.SetActive(true);
        build.Celebrate(new Vector3(-1.2f, 1, 0));
    }
}

using _HayBlocksGame.Scripts;
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.UI;
using QuarnBase.Core.Scripts;

namespace Content.Games.HayBlocks;

/// <summary>
/// Hay Blocks: the child drags hay bales of five shapes out of the panel on the right and lets go; a bale that fits
/// falls (faster and faster) onto the bottom or onto the bales below, one that does not fit shakes and vanishes. A
/// placed bale can be picked up with everything resting on it and put down elsewhere; the broom clears the field.
/// The grid is measured from the orthographic camera's screen corners. Free play.
/// </summary>
internal sealed class HayBlocksContent : GameModule
{
    public const string Key = "HayBlocksGame";
    public override int Order => 703;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Hay Blocks", "games/hay/icon", GameCatalog.Farm, Build, FreePlay: true) };

    public const float FallSpeed = 1.5f;
    /// <summary>Columns kept free on the right, under the panel.</summary>
    public const int PanelColumns = 1;

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var game = build.Game;
        var t = build.T;
        var stage = Stage3D.Build(t, new Stage3DOptions
        {
            Orthographic = true, CameraAt = new Vector3(0, 0, -10), CameraEuler = Vector3.Zero, Ground = null, SunEuler = new Vector3(35, -25, 0),
        });
        // The whole landscape design area stays in view on narrow windows, so the grid keeps its width there.
        stage.Camera.GameObject.AddComponent<OrthographicSizeFitter>();
        Farmyard(t);

        var blocks = GameArt.Node(t, "Blocks");
        var canvas = UiKit.Canvas("Hay Canvas", 3, t).Transform;
        var templates = GameArt.Node(t, "Hay Templates");

        // After the camera in the tree, so the camera has taken its size when the grid is measured.
        var grid = GameArt.Node(t, "Hay Grid").AddComponent<HayStackGridHandler>();
        grid.rightOffset = PanelColumns;
        grid.blocksGroup = blocks.Transform;
        grid.itemsPanel = Panel(canvas);
        grid.itemPrefab = PanelItem(templates.Transform);
        grid.deleteButton = ClearButton(canvas, game);
        foreach (var (name, cells) in ToyHayBlock.Shapes)
            grid.blocksData.Add(new BlockData { blockSprite = ToyHayBlock.Icon(cells), blockPrefab = Block(templates.Transform, name, cells) });
        templates.SetActive(false);
        build.OnStart(grid, nameof(HayStackGridHandler.InitializeTheUI));

        grid.onPointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
        grid.onDropEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        grid.onInCorrectPlacementEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("wrong"));
    }

    /// <summary>A barn and a fence far behind the play plane, and a strip of grass along the bottom.</summary>
    private static void Farmyard(Transform parent)
    {
        var back = ToyParts.Pivot("Farmyard", parent, new Vector3(0, 0, 12));
        var red = ToyParts.Paint(Color.FromHex("#D1495B"));
        ToyParts.Part("Barn", back, ToyParts.RoundedBox(new Vector3(6, 5, 3), 0.3f), red, new Vector3(-3.5f, -2.5f, 0));
        ToyParts.Part("Roof", back, ToyParts.RoundedBox(new Vector3(6.8f, 1.0f, 3.4f), 0.3f), ToyParts.Paint(Art.Palette.Ink), new Vector3(-3.5f, 0.4f, 0));
        ToyParts.Part("Door", back, ToyParts.RoundedBox(new Vector3(2, 2.8f, 0.2f), 0.1f), ToyParts.Paint(Art.Palette.Cream), new Vector3(-3.5f, -3.6f, -1.5f));
        var wood = ToyParts.Paint(Color.FromHex("#C68B59"));
        for (int i = 0; i < 14; i++) ToyParts.Part("Fence Post", back, ToyParts.RoundedBox(new Vector3(0.3f, 1.6f, 0.3f), 0.1f), wood, new Vector3(-12f + i * 1.8f, -4.3f, -2));
        ToyParts.Part("Fence Rail", back, ToyParts.RoundedBox(new Vector3(26, 0.25f, 0.2f), 0.08f), wood, new Vector3(0, -4f, -2.1f));
        ToyParts.Part("Sun", back, ToyParts.Shared("hay sun", () => MeshKit.Sphere(1.1f, 24, 16)), ToyParts.Paint(Art.Palette.Sun), new Vector3(4.5f, 3.3f, 0));
        ToyParts.Part("Grass", back, ToyParts.Shared("hay grass", () => MeshKit.Box(new Vector3(80, 30, 1))), ToyParts.Paint(Art.Palette.Grass), new Vector3(0, -20.4f, -3));
    }

    /// <summary>The column of block kinds on the right: it pops in, then each item bounces in turn.</summary>
    private static RectTransform Panel(Transform canvas)
    {
        var panel = UiKit.Rect(canvas, "Hay Panel", new Vector2(1, 0.5f), new Vector2(-92, -40), new Vector2(160, 600));
        UiKit.Image(panel, UiKit.PanelSprite, Art.Palette.Cream.WithAlpha(0.9f), sliced: true);
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(14, 14, 14, 14);
        column.spacing = 10;
        column.childAlignment = TextAnchor.MiddleCenter;
        column.childForceExpandHeight = false;
        var pop = panel.GameObject.AddComponent<TweenAnimation>();
        pop.animationType = TweenAnimationType.Scale;
        pop.endValueV3 = new Vector3(0.2f);
        pop.isFrom = true;
        pop.duration = 0.35f;
        pop.easeType = Ease.OutBack;
        return panel;
    }

    /// <summary>One panel item: a bale picture on a tile; pressing it makes a new block under the finger.</summary>
    private static GameObject PanelItem(Transform templates)
    {
        var tile = UiKit.Rect(templates, "Hay Item", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132, 106));
        UiKit.Image(tile, UiKit.PanelSprite, Color.White, sliced: true, raycast: true);
        tile.GameObject.AddComponent<LayoutElement>().preferredHeight = 106;
        var picture = UiKit.Image(UiKit.Rect(tile, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 84)), null);
        picture.preserveAspect = true;
        var item = tile.GameObject.AddComponent<CreateDraggable>();
        item.imageComponent = picture;
        // A quick jiggle reads as "does not fit" better than one slow sway.
        item.vibrato = 12;
        item.strength = 0.3f;
        var bounce = tile.GameObject.AddComponent<TweenAnimation>();
        bounce.animationType = TweenAnimationType.PunchScale;
        bounce.endValueV3 = new Vector3(0.2f);
        bounce.duration = 0.4f;
        bounce.vibrato = 6;
        bounce.autoPlay = false;
        return tile.GameObject;
    }

    private static Button ClearButton(Transform canvas, MiniGame game)
    {
        var button = UiKit.Button(canvas, "Clear Button", new Vector2(1, 1), new Vector2(-92, -64), new Vector2(112, 112),
            Art.Sprite("ui/button_round"), GameArt.Sprite("hay/clear"), tint: Art.Palette.Coral);
        button.onClick.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        return button;
    }

    /// <summary>A block template: the kit's bales with their cells recorded, a puff of dust, and the stepped drag.</summary>
    private static GameObject Block(Transform templates, string name, IReadOnlyList<Vector2Int> cells)
    {
        var block = ToyHayBlock.Block(name, cells);
        block.Transform.SetParent(templates, false);
        var boxesParent = block.Transform.Find(ToyHayBlock.BoxesPivot)!;
        var boxes = new List<Box>();
        for (int i = 0; i < boxesParent.ChildCount; i++) boxes.Add(boxesParent.GetChild(i).GameObject.AddComponent<Box>());
        var movement = block.AddComponent<BlockMovementController>();
        movement.boxesParent = boxesParent.GameObject;
        movement.boxes = boxes.ToArray();
        movement.fallSpeed = FallSpeed;
        float width = cells.Max(c => c.X) + 1;
        var dust = Celebration.Burst(block.Transform, "Dust", new Vector3(width / 2, 0.05f, -0.6f), 14, 0.22f, 1.6f, Art.Palette.Cream, ToyHayBlock.Straw);
        dust.Shape.Radius = width / 2;
        dust.StartLifetime = new ParticleRange(0.3f, 0.6f);
        movement.dustParticles = dust;
        block.AddComponent<BlockInputHandler>();
        return block;
    }
}

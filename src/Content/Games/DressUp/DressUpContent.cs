/*
 * Builds the dress-up scene and hands its pieces to DressUpGameManager, which runs the steps.
 * Build places the child, hangs hidden garments and drop zones under it, and fills the manager's
 * icon, part, zone and delay fields for hat, top, bottom and shoes. Stand makes the three places
 * that hold the icons. Events then join the pieces: a placed garment plays a sound, the finished
 * outfit ends the game, and the manager and the hint hand are both started through build.OnStart.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.DressUp;

namespace Content.Games.DressUp;

/// <summary>Dress-up in four steps: a hat, a top, trousers and shoes slide in one at a time; drag each onto the child.</summary>
internal sealed class DressUpContent : GameModule
{
    public const string Key = "GetDressedGame";
    public static readonly Vector3 FigureAt = new(-3f, -0.6f, 0f);
    public const float FigureScale = 0.8f;

    public override int Order => 410;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Get Dressed", "games/getdressed/top_icon", GameCatalog.Puzzles, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream, Art.Palette.Sky, -3.4f);
        var (t, game) = (build.T, build.Game);
        var manager = root.AddComponent<DressUpGameManager>();

        // Parts and zones are children of the figure, so their offsets shrink with FigureScale:
        // the hat zone at 2.5 lands at -0.6 + 2.5 * 0.8 = 1.4. Move or resize the child and they
        // follow.
        var figure = GameArt.SpriteObject(t, "Child", "getdressed/figure", FigureAt, FigureScale, 10).Transform;
        // Garments share the figure's canvas, so each sits on the child at the figure's own origin.
        GameObject Part(string name, int order)
        {
            // Orders 11 to 14 lie above the child's 10, and the top (12) is drawn over the
            // trousers (11).
            var part = GameArt.SpriteObject(figure, name, "getdressed/" + name, Vector3.Zero, 1f, order).GameObject;
            part.SetActive(false);
            return part;
        }
        Transform Zone(string name, float y) 
        {
            var zone = GameArt.Node(figure, name + " Zone", new Vector3(0, y, 0)).Transform;
            zone.LocalScale = new Vector3(1.8f, 1.8f, 1f);
            return zone;
        }
        (manager._hatIcon, manager._hatParts, manager._hatPosition, manager._hatDelay) = (GameArt.Sprite("getdressed/hat_icon"), new[] { Part("hat", 14) }, Zone("Hat", 2.5f), 0.3f);
        (manager._topIcon, manager._topParts, manager._topPosition, manager._topDelay) = (GameArt.Sprite("getdressed/top_icon"), new[] { Part("top", 12) }, Zone("Top", 0.2f), 0.2f);
        (manager._bottomIcon, manager._bottomParts, manager._bottomPosition, manager._bottomDelay) = (GameArt.Sprite("getdressed/bottom_icon"), new[] { Part("bottom", 11) }, Zone("Bottom", -1.6f), 0.2f);
        (manager._shoesIcon, manager._shoesParts, manager._shoesPosition, manager._shoesDelay) = (GameArt.Sprite("getdressed/shoes_icon"), new[] { Part("shoes", 13) }, Zone("Shoes", -2.7f), 0.2f);

        manager._clothStand = Stand(t, "Cloth Stand", new Vector3(4f, 1.4f, 0), 1f);
        // Two scales make two holders here, where the other stands have one.
        manager._hanger = Stand(t, "Hanger", new Vector3(4f, 1.2f, 0), 1f, 1f);
        manager._shoeRack = Stand(t, "Shoe Rack", new Vector3(4f, -1.6f, 0), 1.4f);
        manager._particleEffect = Celebration.Burst(t, "Sparkle", Vector3.Zero, 40, 0.3f, 5f, Art.Palette.Sun, Art.Palette.Coral);

        var right = GameArt.Sound("right");
        foreach (var placed in new[] { manager.OnHatPlaced, manager.OnTopPlaced, manager.OnBottomPlaced, manager.OnShoesPlaced })
            placed.Bind(game, nameof(MiniGame.PlaySound), right);
        manager.OnGameComplete.Bind(game, nameof(MiniGame.EndGame));

        // The swipe ends at (-3, 1.4), the middle of the hat zone, as the hat is the piece that
        // hides the hint. The point is not tied to the zone, so moving the zone means changing it
        // too.
        var hand = TutorialHand.Swipe(t, new Vector3(4f, 1.4f, 0), FigureAt + new Vector3(0, 2f, 0));
        build.OnStart(manager, nameof(DressUpGameManager.OnGameInit));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        manager.OnHatPlaced.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        build.Celebrate(FigureAt + new Vector3(0, 1f, 0));
    }

    /// <summary>A stand with one icon holder per scale given, each on a soft plate and hidden until its step.</summary>
    private static Transform Stand(Transform parent, string name, Vector3 at, params float[] holderScales)
    {
        var stand = GameArt.Node(parent, name, at).Transform;
        for (int i = 0; i < holderScales.Length; i++)
        {
            var holder = GameArt.Node(stand, "Icon Holder " + i).Transform;
            holder.LocalScale = new Vector3(holderScales[i], holderScales[i], 1f);
            // Dividing by the holder's scale cancels it, so plates keep one visible size: at scale
            // 1.4 the local size is 2 by about 1.86, which grows back to 2.8 by 2.6.
            GameArt.Block(holder, "Plate", Vector3.Zero, new Vector2(2.8f, 2.6f) / holderScales[i], Art.Palette.Sun.WithAlpha(0.5f), 5, rounded: true);
            holder.GameObject.SetActive(false);
        }
        return stand;
    }
}

using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.WhackAMole;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.WhackAMole;

/// <summary>Whack-a-mole: five moles peek out of six holes; tap each one once while it is up.</summary>
internal sealed class WhackAMoleContent : GameModule
{
    public const string Key = "WhackAMoleGame";
    public const int Moles = 5;
    public const float Rise = 1.7f;
    private static readonly float[] Columns = { -5f, 0f, 5f };
    // The front row stands high enough that a mole down in its hole stays clear of the banner strip.
    private static readonly float[] RowRims = { 1.2f, -1.7f };

    public override int Order => 20;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Whack a Mole", "games/whack/mole", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        // The lawn reaches above the back row of holes, so every hole sits in grass.
        var build = GameBuilder.Start(root, Art.Palette.Sky, Art.Palette.Grass, 1.5f);
        var (t, game) = (build.T, build.Game);
        var manager = root.AddComponent<WhackAMoleManager>();
        manager._yChange = Rise;
        manager._minInterval = 0.8f;
        manager._maxInterval = 2f;
        manager._tweenDuration = 0.35f;

        for (int row = 0; row < RowRims.Length; row++)
        {
            // Each row's ground is drawn over its own moles and under the moles of the row in front, so a mole
            // below its rim is hidden and a risen one shows.
            int order = 10 + row * 10;
            GameArt.Block(t, "Ground Row", new Vector3(0, RowRims[row] - 3.35f, 0), new Vector2(40, 6), Art.Palette.Grass, order + 1);
            foreach (var x in Columns)
            {
                var rim = new Vector3(x, RowRims[row], 0);
                GameArt.SpriteObject(t, "Hole Back", "whack/hole_back", rim, 1f, order - 1);
                GameArt.SpriteObject(t, "Hole Front", "whack/hole_front", rim + new Vector3(0, -0.45f, 0), 1f, order + 2);
                manager._positions.Add(rim + new Vector3(0, -1.6f, 0));
                manager._sortingOrders.Add(order);
            }
        }

        var stars = StarPanelBuilder.Build(t, Moles);
        for (int i = 0; i < Moles; i++) manager._characters.Add(Mole(t, i, game, stars));
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    private static Character Mole(Transform parent, int index, MiniGame game, StarProgressPanel stars)
    {
        var mole = GameArt.Node(parent, $"Mole {index + 1}", new Vector3(0, -100, 0));
        mole.AddComponent<SortingGroup>();
        var body = GameArt.SpriteObject(mole.Transform, "Body", "whack/mole", Vector3.Zero, 0.9f);
        var hit = GameArt.SpriteObject(mole.Transform, "Hit", "whack/mole_hit", Vector3.Zero, 0.9f);
        hit.GameObject.SetActive(false);
        // A hit mole shows its dizzy face and sinks back into its hole.
        var sink = new AnimationClip("Sink", 0.9f);
        sink.SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Polyline((0, 0), (0.35f, 0.2f), (0.9f, -Rise - 0.6f)));
        var controller = new AnimatorController { Name = "Hit Mole" };
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Sink", sink);
        hit.GameObject.AddComponent<Animator>().RuntimeAnimatorController = controller;

        // The head takes the tap: the part that shows above the rim.
        var touch = mole.AddComponent<BoxCollider2D>();
        touch.Size = new Vector2(1.6f, 1.3f);
        touch.Offset = new Vector2(0, 0.35f);
        var character = mole.AddComponent<Character>();
        var tappable = mole.AddComponent<Tappable>();
        tappable.onTap.Bind(character, nameof(Character.OnTap));
        character.OnClick.Bind(body.GameObject, nameof(GameObject.SetActive), false);
        character.OnClick.Bind(hit.GameObject, nameof(GameObject.SetActive), true);
        character.OnClick.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        character.OnClick.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        // A hit mole stays where it is (its dizzy face sinks), so it stops taking taps meant for the next one in its hole.
        character.OnClick.Bind(tappable, nameof(Tappable.SetColliderActive), false);
        character.OnClick.Bind(character, nameof(Character.FreePosition));
        character.OnShow.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        return character;
    }
}

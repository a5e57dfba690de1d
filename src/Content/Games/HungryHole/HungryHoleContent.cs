using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.UI;
using HoleGame;
using Pellmont.ViziVivozi3Z;
using QuarnBase.Core.Scripts;

namespace Content.Games.HungryHole;

/// <summary>
/// The hungry hole: steer the hole with the stick under fruit, toy blocks and cars; it swallows only the kind whose
/// picture is chosen on the right (fruit at the start) and grows with every bite. Everything eaten ends the game.
/// </summary>
internal sealed class HungryHoleContent : GameModule
{
    public const string Key = "HungryHole";
    public override int Order => 205;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Hungry Hole", "games/hole/hole", GameCatalog.Arcade, Build) };

    public const string Fruit = "Fruit", Toys = "Toys", Cars = "Cars";

    /// <summary>The kinds in the order of their buttons, top to bottom: tag and picture.</summary>
    public static readonly (string Tag, string Icon)[] Kinds = { (Fruit, "games/memory/apple"), (Toys, "games/hole/blocks"), (Cars, "games/memory/car") };

    public static void Build(GameObject root)
    {
        var scene = HoleScene.Build(root);
        var game = scene.Game;
        var manager = scene.Manager;

        var kinds = new[] { ToyFruit.Kind.Apple, ToyFruit.Kind.Orange, ToyFruit.Kind.Pear, ToyFruit.Kind.Lemon };
        for (int i = 0; i < kinds.Length; i++)
            scene.Place(scene.Prop(kinds[i] + " Prop", ToyFruit.Build(kinds[i]), Fruit, 0.06f, 0.3f, 1.1f), new Vector3(-9 + i % 2 * 1.2f, 0, -6 + i / 2 * 4.5f), 2, 2, 1.3f);
        var blockColours = new[] { Art.Palette.Sky, Art.Palette.Sun, Art.Palette.Coral };
        for (int i = 0; i < blockColours.Length; i++)
            scene.Place(scene.Prop($"Block {i} Prop", ToyTargets.Block(blockColours[i], new Vector3(0.7f)), Toys, 0.1f, 0.5f), new Vector3(4 + i * 1.4f, 0, -7), 1, 3, 1.4f);
        scene.Place(scene.Prop("Can Prop", ToyTargets.Can(Art.Palette.Grass), Toys, 0.1f, 0.4f), new Vector3(5, 0, 0), 3, 1, 1.3f);
        scene.Place(scene.Prop("Car Prop", ToyCars.Car(), Cars, 0.2f, 1f, 0.5f), new Vector3(-6, 0, 7), 3, 1, 3.2f, 90f);
        scene.Place(scene.Prop("Tow Truck Prop", ToyCars.TowTruck(), Cars, 0.25f, 1f, 0.45f), new Vector3(5, 0, 6.5f), 2, 1, 3.4f, -90f);

        KindButtons(scene.Canvas, manager);
        scene.Level.OnAnyPropEaten.Bind(scene.Hole, nameof(PlayerBehavior.AdjustRadiusBy));
        scene.Level.OnLevelComplete.Bind(game, nameof(MiniGame.EndGame), 1f);
        scene.Stage.Celebrate(game);
        // Something is edible from the first moment; the pictures change the kind.
        GameStart.OnStart(root, manager, nameof(HoleGameManager.ChangePropTag), Fruit);
        GameStart.OnStart(root, manager, nameof(HoleGameManager.Init));
    }

    /// <summary>One picture per kind down the right edge; the chosen one wears a ring.</summary>
    private static void KindButtons(Transform canvas, HoleGameManager manager)
    {
        var panel = UiKit.Rect(canvas, "Kinds", new Vector2(1, 0.5f), new Vector2(-100, -20), new Vector2(170, 500));
        UiKit.Image(panel, UiKit.PanelSprite, new Color(1, 1, 1, 0.55f), sliced: true);
        var group = panel.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < Kinds.Length; i++)
        {
            var (tag, icon) = Kinds[i];
            var rt = UiKit.Rect(panel, tag, new Vector2(0.5f, 1f), new Vector2(0, -90 - i * 160), new Vector2(140, 140));
            var back = UiKit.Image(rt, Art.Sprite("ui/button_round"), Color.White, raycast: true);
            UiKit.Image(rt, "Icon", Art.Sprite(icon), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            var ring = UiKit.Image(rt, "Chosen", Art.Sprite("games/coloring/ring"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(158, 158), ToyHole.RimColour);
            var toggle = rt.GameObject.AddComponent<Toggle>();
            toggle.targetGraphic = back;
            toggle.graphic = ring;
            toggle.SetIsOnWithoutNotify(i == 0);
            toggle.Group = group;
            // Switching on one picture first switches the other off; the last call names the chosen kind.
            toggle.onValueChanged.Bind(manager, nameof(HoleGameManager.ChangePropTag), tag);
        }
    }
}

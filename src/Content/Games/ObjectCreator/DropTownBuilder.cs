/*
 * Lays out a toy drop and hands it to an ObjectDroppingManager as a list of GameData entries, each
 * naming an object, a landing place, a sound and a count. The three fruit entries come first, from
 * left to right, and the house is last. The Drop button starts the manager, whose OnComplete leads
 * to MiniGame.EndGame. Nothing falls before that press.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using ObjectDropping;
using QuarnBase.Core.Scripts;

namespace Content.Games.ObjectCreator;

/// <summary>
/// Toy drop: press the big button and fruit tumbles from the sky into three baskets, one after another, while a
/// house lands on the hill behind. When the drops are done the game ends.
/// </summary>
internal static class DropTownBuilder
{
    public const float DropDuration = 1.2f;
    public static readonly ToyFruit.Kind[] Fruit = { ToyFruit.Kind.Apple, ToyFruit.Kind.Orange, ToyFruit.Kind.Pear };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = new Vector3(0, 5f, -10f), CameraEuler = new Vector3(18, 0, 0) });
        var fit = stage.Camera.GameObject.AddComponent<QuarnBase.GameUtils.Scripts.FieldOfViewFitter>();
        fit.keepInView = new Vector2(11f, 6.5f);
        // Roughly the distance from the camera to the origin: at height 5 and depth -10 it is the
        // root of 125, about 11.2.
        fit.distance = 11f;
        stage.Celebrate(game);

        var manager = GameArt.Node(t, "Dropper").AddComponent<ObjectDroppingManager>();
        manager._dropDuration = DropDuration;
        var plop = GameArt.Sound("pop");
        var data = new List<ObjectDroppingManager.GameData>();
        for (int i = 0; i < Fruit.Length; i++)
        {
            var basket = ToyProps.Basket(null, 0.9f);
            basket.Transform.SetParent(t, false);
            // Baskets stand at x = -3.5, 0 and 3.5 for i = 0, 1 and 2.
            basket.Transform.LocalPosition = new Vector3(-3.5f + 3.5f * i, 0, 0);
            var fruit = ToyFruit.Build(Fruit[i]);
            fruit.Transform.SetParent(t, false);
            // The fruit serves as the entry's Prefab and is kept inactive so it is not seen
            // standing in the scene beforehand.
            fruit.SetActive(false);
            // The landing point is 0.5 above the basket's own origin, so it moves along if the
            // basket is moved.
            var landing = GameArt.Node(t, "Landing " + i, basket.Transform.LocalPosition + new Vector3(0, 0.5f, 0));
            data.Add(new ObjectDroppingManager.GameData { DropLocation = landing.Transform, Prefab = fruit, AudioClip = plop, Count = 3, AutoHide = true });
        }
        var house = ToyBuildings.House(Art.Palette.Cream, Art.Palette.Coral, paintable: false);
        house.Transform.SetParent(t, false);
        house.SetActive(false);
        var plot = GameArt.Node(t, "House Plot", new Vector3(0, 0, 5f));
        data.Add(new ObjectDroppingManager.GameData { DropLocation = plot.Transform, Prefab = house, AudioClip = GameArt.Sound("whoosh"), Count = 1 });
        manager._gameData = data.ToArray();
        // The end waits 1.2 + 0.5 = 1.7, tied to DropDuration so that a slower drop also lengthens
        // the wait.
        manager.OnComplete.Bind(game, nameof(MiniGame.EndGame), DropDuration + 0.5f);

        var canvas = UiKit.Canvas("Drop Canvas", 4, t).Transform;
        var go = UiKit.Button(canvas, "Drop Button", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(240, 150),
            UiKit.PanelSprite, GameArt.Sprite("memory/apple"), "Drop!", Art.Palette.Sun, 36);
        go.onClick.Bind(manager, nameof(ObjectDroppingManager.Drop));
        go.onClick.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("button_click"));
        // The button removes itself when pressed, so one round cannot be started on top of
        // another.
        go.onClick.Bind(go.GameObject, nameof(GameObject.SetActive), false);
    }
}

/*
 * Assembles the painting game around one manager that owns the gun, the houses and the screen
 * controls. Build arms the slingshot and loads a paint ball for each colour, then makes the
 * manager, since both the houses and the buttons bind to its methods. House prepares a
 * switched-off house that reports its landing to the manager, and Controls links colour buttons,
 * slider, Auto Turn and Done to it. The order of Paints decides the order of the bullets and of
 * the buttons, so the two must be filled from the same array.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Games.SlingshotTargets;
using Engine;
using Engine.Painting;
using Engine.UI;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using SlingShot;
using SlingShotGameConstruction;

namespace Content.Games.SmallConstruction;

/// <summary>
/// Paint the house: pick a colour at the bottom, pull the slingshot and let go to splash paint on the house. The
/// slider turns the house, the round-arrow button lets it turn by itself; Done spins it and it drops, and after a
/// moment the cover closes and another house is waiting. Free play.
/// </summary>
internal static class PaintHouseBuilder
{
    public static readonly Color[] Paints = { Art.Palette.Coral, Art.Palette.Sky, Art.Palette.Sun, Art.Palette.Grass, Art.Palette.Grape };
    /// <summary>
    /// The stand in Build takes only Z from here, so moving the houses sideways would leave it
    /// behind.
    /// </summary>
    public static readonly Vector3 HouseAt = new(0, 0.3f, 2.2f);

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = new Vector3(0, 3.8f, -8.2f), CameraEuler = new Vector3(15, 0, 0), FieldOfView = 46f });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        fit.keepInView = new Vector2(11f, 7f);
        fit.distance = 9.5f;

        var sling = ToySlingshot.Build();
        sling.Transform.SetParent(t, false);
        sling.Transform.Position = new Vector3(0, 0, -3.3f);
        var gun = SlingshotRound.Arm(t, sling, game);
        gun.bulletVelocity = 11f;
        gun._bulletSelection = Gun.BulletSelectionTypes.SelectionWise;
        var splashes = new[] { GameArt.Sprite("common/star_burst"), GameArt.Sprite("common/circle") };
        // Adds the bullets in the order of Paints, starting at 0, whereas the buttons in Controls
        // pass numbers starting at 1.
        foreach (var colour in Paints) gun._bullets.Add(new BulletSetup(PaintBall(t, colour, splashes, game), -1));

        ToyParts.Part("Stand", t, MeshKit.Cylinder(2.2f, 0.12f), ToyParts.Paint(Art.Palette.Cream), new Vector3(0, 0.06f, HouseAt.Z));
        var manager = GameArt.Node(t, "Painting").AddComponent<SlingshotConstructionGameManager>();
        manager._gun = gun;
        manager._ambientSkyColor = Color.FromHex("#C9D6E3");
        manager._houses = new[]
        {
            House(t, manager, 0, ToyBuildings.House(Color.White, Color.FromHex("#DDE3EA"))),
            House(t, manager, 1, ToyBuildings.Barn(Color.White)),
            House(t, manager, 2, ToyBuildings.House(Color.FromHex("#FFF8E7"), Color.White)),
        };
        manager.OnHouseFallBegin.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        manager.OnGameOver.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("victory"));
        Controls(t, manager, game);
    }

    /// <summary>
    /// Nests the body inside a model node and returns both: the model carries the place, and the
    /// rigidbody sits on the body, so physics moves the body within the model. The manager must
    /// exist already, because the landing is bound to it.
    /// </summary>
    private static _houses House(Transform t, SlingshotConstructionGameManager manager, int index, GameObject body)
    {
        var model = GameArt.Node(t, "House " + index, HouseAt);
        body.Transform.SetParent(model.Transform, false);
        // Passing true includes paintable parts that are inactive at this moment, so none of them
        // is missed.
        foreach (var p in body.GetComponentsInChildren<Paintable>(true)) p.Enabled = true;
        var rb = body.AddComponent<Rigidbody>();
        // Kinematic keeps the house hanging in place, 0.3 above the origin, until the body is
        // released to fall.
        rb.IsKinematic = true;
        rb.Mass = 5f;
        var landed = body.AddComponent<CollisionChecker>();
        landed.canCheckWithName = true;
        // The landing counts only against an object with this exact name, so it must match the
        // stage's ground object. A renamed ground would mean that GameOver is not called from
        // here.
        landed.CheckName = "Ground";
        landed.OnCollisionEnter3D.Bind(manager, nameof(SlingshotConstructionGameManager.GameOver));
        model.SetActive(false);
        return new _houses { HouseModel = model, HouseRigidbody = rb };
    }

    /// <summary>
    /// Makes the switched-off ball for one colour. The same colour goes to the ball's look and to
    /// its splash, so what flies is what lands, and the collider's radius of 0.22 matches the mesh
    /// and has to change with it.
    /// </summary>
    private static GameObject PaintBall(Transform t, Color colour, Sprite?[] splashes, MiniGame game)
    {
        var ball = ToyParts.Part("Paint Ball", t, ToyParts.Shared("paint ball", () => MeshKit.Sphere(0.22f)), ToyParts.Paint(colour), Vector3.Zero).GameObject;
        ball.AddComponent<SphereCollider>().Radius = 0.22f;
        ball.AddComponent<Rigidbody>().Mass = 0.5f;
        var splash = ball.AddComponent<PaintSplash>();
        splash.Color = colour;
        splash.Size = 1.1f;
        ball.AddComponent<SlingshotRandomSplashImageSelector>()._sprites = splashes;
        splash.OnSplash.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        ball.SetActive(false);
        return ball;
    }

    private static void Controls(Transform t, SlingshotConstructionGameManager manager, MiniGame game)
    {
        var canvas = UiKit.Canvas("Paint Canvas", 4, t).Transform;
        var click = GameArt.Sound("button_click");
        // One longer than Paints because the colours are numbered from 1 here: entry 0 stays null,
        // and button "Colour 1" passes 1 and finds its ring at index 1. With five paints the array
        // has six entries.
        var selectors = new Image?[Paints.Length + 1];
        for (int i = 0; i < Paints.Length; i++)
        {
            var at = new Vector2(80, 100 + i * 100);
            var frame = UiKit.Image(canvas, "Selector " + (i + 1), GameArt.Sprite("common/circle"), Vector2.Zero, at, new Vector2(100, 100), Color.White);
            // Only the first colour's ring shows at the start. A ring is 100 wide and its button
            // 84, which leaves a rim of 8 all round.
            frame.Enabled = i == 0;
            selectors[i + 1] = frame;
            var button = UiKit.Button(canvas, "Colour " + (i + 1), Vector2.Zero, at, new Vector2(84, 84), GameArt.Sprite("common/circle"), null, null, Paints[i]);
            button.onClick.Bind(manager, nameof(SlingshotConstructionGameManager.SetSelectorAndPrefabColor), i + 1);
            button.onClick.Bind(game, nameof(MiniGame.PlaySound), click);
        }
        manager.colorUIButtonSelectors = selectors;

        var track = UiKit.Image(UiKit.Rect(canvas, "Turn Slider", new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(420, 56)), UiKit.PanelSprite, Art.Palette.Cream, sliced: true);
        // Both track and handle take touches, and the handle is 96 high on a track of 56, so a
        // finger on the part that sticks out still counts.
        track.raycastTarget = true;
        var slider = track.GameObject.AddComponent<Slider>();
        var handle = UiKit.Image(track.Transform, "Handle", Art.Sprite("ui/button_round"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        handle.raycastTarget = true;
        slider.handleRect = handle.RectTransform;
        // Sets the start value silently and before the manager is bound, so building the slider
        // does not count as the child turning the house.
        slider.SetValueWithoutNotify(0f);
        slider.onValueChanged.Bind(manager, nameof(SlingshotConstructionGameManager.OnSliderValueChaneManually));
        manager._rotateSlider = slider;

        var auto = UiKit.Button(canvas, "Auto Turn", new Vector2(1, 1), new Vector2(-90, -80), new Vector2(130, 130), UiKit.PanelSprite, GameArt.Sprite("common/star_burst"), null, Art.Palette.Sun);
        auto.onClick.Bind(manager, nameof(SlingshotConstructionGameManager.OnAutoRotateButtonPressed));
        auto.onClick.Bind(game, nameof(MiniGame.PlaySound), click);
        var done = UiKit.Button(canvas, "Done Button", new Vector2(1, 0), new Vector2(-110, 90), new Vector2(180, 130), UiKit.PanelSprite, null, "Done", Art.Palette.Grass, 36);
        done.onClick.Bind(manager, nameof(SlingshotConstructionGameManager.DoneButtonPressed));
        done.onClick.Bind(game, nameof(MiniGame.PlaySound), click);

        // Created last on the canvas so that it lies over the buttons and the slider. At 3000
        // across it is meant to hide the whole picture, and the manager gets the object to run the
        // change of houses.
        var cover = UiKit.Image(canvas, "Circle Cover", GameArt.Sprite("common/circle"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(3000, 3000), Art.Palette.Grape);
        manager.CircleTransition = cover.GameObject;
    }
}

using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using SlingShot;

namespace Content.Games.SlingshotTargets;

/// <summary>
/// Knock them down: a slingshot on a little track in front of three tables of cans, crates and toy dominoes. Press
/// to aim (the arc shows the flight), let go to shoot; balls and bombs come in random order. Three quarters
/// of the targets down (struck, blown over or fallen to the grass) wins; an empty sling offers another go. The lever
/// at the right edge drives the slingshot round its track.
/// </summary>
internal sealed class SlingshotTargetsContent : GameModule
{
    public const string Key = "SlingshotTargetsGame";
    public override int Order => 702;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Knock Them Down", "games/sling/icon", GameCatalog.Arcade, Build) };

    public static readonly Vector3 CameraAt = new(0, 3.4f, -7.5f);
    public const float CameraPitch = 12f;
    public const float BulletVelocity = 11f;
    public const int Balls = 8;
    public const int Bombs = 3;
    public const float PercentToClear = 75f;
    public static readonly Vector3 TrackCentre = new(0, 0, -2.2f);
    public static readonly Vector2 TrackHalfSize = new(2f, 0.5f);

    public static void Build(GameObject root)
    {
        var build = GameBuilder<SlingShotGame>.Start(root, Art.Palette.Sky);
        var game = build.Game;
        var t = build.T;
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = CameraAt, CameraEuler = new Vector3(CameraPitch, 0, 0), FieldOfView = 46f });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        fit.keepInView = new Vector2(13f, 8.5f);
        fit.distance = 12f;
        stage.Celebrate(game);

        var round = GameArt.Node(t, "Round Template");
        var manager = round.AddComponent<SlingShotManager>();
        manager._percentToClear = PercentToClear;
        manager._eventsDelay = 1f;
        manager.OnAllTargetsClear.Bind(game, nameof(MiniGame.EndGame));
        manager.OnOutOfBullets.Bind(game, nameof(SlingShotGame.OfferAgain));
        manager.OnOutOfBullets.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("panel_open"));

        var (ball, bomb) = SlingshotRound.Bullets(round.Transform, game);
        var gun = SlingshotRound.Slingshot(round.Transform, game);
        gun._bullets.Add(new BulletSetup(ball, Balls));
        gun._bullets.Add(new BulletSetup(bomb, Bombs));
        SlingshotRound.Targets(round.Transform, game);
        round.SetActive(false);
        game.roundTemplate = round;

        var canvas = UiKit.Canvas("Sling Canvas", 4, t).Transform;
        SlingshotRound.SpeedLever(canvas).onValueChanged.Bind(game, nameof(SlingShotGame.SetAccelerator));
        var again = UiKit.Button(canvas, "Again Button", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(300, 130),
            UiKit.PanelSprite, null, "Again", Art.Palette.Sun, 44);
        again.onClick.Bind(game, nameof(SlingShotGame.StartRound));
        again.onClick.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("button_click"));
        again.GameObject.SetActive(false);
        game.againButton = again.GameObject;
    }
}

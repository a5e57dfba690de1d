/*
 * Builds the pop-it scene in one pass: a stage, the toy on its stand, and the wiring that turns
 * taps into play. GameInfo carries Build as a delegate, so the scene is made only when that is
 * called with a root. Build gives the toy a PopableObjectManager, hands it both sides, one turn
 * animation and two puffs, then adds a Poppable to each bubble. From there bound events carry the
 * game on, from the pop sound to EndGame.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Popit3D;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.PopIt;

/// <summary>
/// A pop-it toy standing on the table: tap its bubbles and each sinks in with a pop and a puff of colour. When the
/// side in front is all pressed the toy spins round to show its back; pressing the back too ends the game.
/// </summary>
internal sealed class PopItContent : GameModule
{
    public const string Key = "PopItToyGame";
    public override int Order => 703;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Pop It", "games/popit/icon", GameCatalog.Puzzles, Build) };

    public static readonly Vector3 ToyAt = new(0, 3.4f, 0);
    public const float TurnDuration = 1.2f;
    // A little from above, so the bubbles' height shows and a pressed one reads as flat.
    public static readonly Vector3 CameraAt = new(0, 6.2f, -8.4f);
    public const float CameraPitch = 18f;

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Color.FromHex("#FFE5EC"));
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions
        {
            CameraAt = CameraAt, CameraEuler = new Vector3(CameraPitch, 0, 0), Sky = Color.FromHex("#FFE5EC"),
            Ground = Color.FromHex("#F4A261"), SunEuler = new Vector3(35, -25, 0),
        });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        fit.keepInView = new Vector2(ToyPopIt.Size + 1.4f, ToyPopIt.Size + 1.2f);
        // This is the camera's distance to the toy: 2.8 down and 8.4 forward give about 8.85. Work
        // it out again if CameraAt or ToyAt moves.
        fit.distance = 8.9f;
        stage.Celebrate(game);

        var toy = ToyPopIt.Build();
        toy.Transform.SetParent(t, false);
        toy.Transform.LocalPosition = ToyAt;
        ToyParts.Part("Stand", t, ToyParts.RoundedBox(new Vector3(3f, 0.5f, 1.6f), 0.2f), ToyParts.Paint(Art.Palette.Grape), new Vector3(0, 0.25f, 0));
        // The post fills the gap between the stand's top at 0.5 and the toy's lower edge. The
        // shared cylinder is one unit tall, so its Y scale is the gap itself and its centre lies
        // half the gap above 0.5.
        ToyParts.Part("Stand Post", t, ToyParts.Shared("pop-it post", () => MeshKit.Cylinder(0.18f, 1f, 12)), ToyParts.Paint(Art.Palette.Grape),
            new Vector3(0, 0.5f + (ToyAt.Y - ToyPopIt.Size / 2 - 0.5f) / 2, 0), default, new Vector3(1, ToyAt.Y - ToyPopIt.Size / 2 - 0.5f, 1));

        var manager = toy.AddComponent<PopableObjectManager>();
        manager._mainObject = toy.Transform;
        var turn = toy.AddComponent<TweenAnimation>();
        turn.animationType = TweenAnimationType.LocalRotate;
        turn.target = toy.Transform;
        turn.endValueV3 = new Vector3(0, 180, 0);
        turn.rotateMode = RotateMode.FastBeyond360;
        turn.duration = TurnDuration;
        turn.easeType = Ease.InOutBack;
        // The turn must wait until the first side is done, so it may not start by itself when the
        // scene loads.
        turn.autoPlay = false;
        turn.onStart.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        // Side 0 comes first and holds the turn that brings Side 1 round. Side 1 has no animation,
        // because nothing follows it.
        manager._sidesSetup = new[]
        {
            new PopableObjectManager.Sides { PoppablesParent = toy.Transform.Find("Side 0"), TweenAnimation = turn },
            new PopableObjectManager.Sides { PoppablesParent = toy.Transform.Find("Side 1") },
        };
        manager._poppingVfxs = new[]
        {
            Puff(t, "Warm Puff", Art.Palette.Coral, Art.Palette.Sun),
            Puff(t, "Cool Puff", Art.Palette.Sky, Art.Palette.Grape),
        };
        manager.OnAllPoppablePopped.Bind(game, nameof(MiniGame.EndGame), 0.8f);

        var pop = GameArt.Sound("pop");
        foreach (var side in manager._sidesSetup)
            for (int i = 0; i < side.PoppablesParent!.ChildCount; i++)
            {
                // Every child of a side becomes a bubble, so a child added to a side for
                // decoration would become poppable too.
                var bubble = side.PoppablesParent.GetChild(i).GameObject.AddComponent<Poppable>();
                bubble._vfxOffset = new Vector3(0, ToyPopIt.BubbleHeight, 0);
                bubble._duration = 0.5f;
                bubble.Pop.Bind(game, nameof(MiniGame.PlaySound), pop);
            }
        root.AddComponent<RayCaster>();
    }

    private static ParticleSystem Puff(Transform parent, string name, Color from, Color to)
    {
        var puff = Celebration.Burst(parent, name, Vector3.Zero, 18, 0.18f, 2.5f, from, to);
        // Kept inactive so that no puff shows before a bubble is popped.
        puff.GameObject.SetActive(false);
        return puff;
    }
}

using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using SurpriseEgg;

namespace Content.Games.SurpriseEggs;

/// <summary>
/// Surprise eggs, free play: three eggs on a table; the first tap on an egg blows its top away, the second its
/// bottom, and the toy that was inside stands in its place. The toy has no end; the child leaves with the back button.
/// </summary>
internal sealed class SurpriseEggsContent : GameModule
{
    public const string Key = "SurpriseEggsToy";
    public override int Order => 702;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Surprise Eggs", "games/egg/icon", GameCatalog.Puzzles, Build) };

    public const float EggScale = 2f;
    /// <summary>The size (across its bounds' diagonal) a surprise is made to fit inside the egg.</summary>
    public const float Inside = 1.1f;
    public static readonly float[] EggX = { -3.2f, 0f, 3.2f };
    private static readonly Color[] Shells = { Color.FromHex("#FFC8DD"), Color.FromHex("#BDE0FE"), Color.FromHex("#FFF1A8") };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var game = build.Game;
        var t = build.T;
        Stage3D.Build(t, new Stage3DOptions
        {
            CameraAt = new Vector3(0, 3.2f, -7.2f), CameraEuler = new Vector3(16, 0, 0), FieldOfView = 45f,
            Ground = Color.FromHex("#E9C46A"), GroundSize = new Vector2(30, 20),
        });
        var manager = root.AddComponent<SurpriseEggManager>();
        var input = root.AddComponent<SurpriseEgg.InputHandler>();
        input._surpriseEggManager = manager;
        input._layerMask = LayerMask.GetMask(QuarnCore3d.DragDropHandler.INTERACTION_LAYER);
        var surprises = new Func<GameObject>[] { () => ToyBirds.Chicken(), () => ToyBirds.Duck(), () => ToyPeople.Kid(ToyFigureClips.Wave) };
        for (int i = 0; i < EggX.Length; i++) manager._eggPieceGroups.Add(Egg(t, i, surprises[i]()));
        manager.PointerClickEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
    }

    /// <summary>One egg in two shell pieces round its toy, with a tap box a little bigger than the egg.</summary>
    private static EggPieceGroup Egg(Transform parent, int index, GameObject surprise)
    {
        var at = new Vector3(EggX[index], 0, 0);
        var node = GameArt.Node(parent, $"Egg {index + 1}", at);
        node.Layer = LayerMask.NameToLayer(QuarnCore3d.DragDropHandler.INTERACTION_LAYER);
        var tap = node.AddComponent<BoxCollider>();
        tap.Size = new Vector3(0.9f, 1.1f, 0.9f) * EggScale;
        tap.Center = new Vector3(0, 0.55f * EggScale, 0);
        tap.IsTrigger = true;

        // The toy waits inside, out of the pieces' way.
        foreach (var c in surprise.GetComponentsInChildren<Collider>(true)) EngineObject.DestroyImmediate(c);
        surprise.Transform.SetParent(node.Transform, false);
        float size = surprise.GetComponentsInChildren<Renderer>().Select(r => r.Bounds.Size.Length()).DefaultIfEmpty(1f).Max();
        surprise.Transform.LocalScale = new Vector3(Inside / MathF.Max(size, 0.1f));
        surprise.Transform.LocalEulerAngles = new Vector3(0, 110, 0);   // the kit models look along +x: turned to the camera

        var egg = ToyEgg.Pieces(Shells[index]);
        SimpleColliders.Fit(egg);
        egg.Transform.SetParent(node.Transform, false);
        egg.Transform.LocalScale = new Vector3(EggScale);
        var group = new EggPieceGroup
        {
            Trigger = tap,
            UpperGroupForce = 5f,
            LowerGroupForce = 4f,
            Torque = new Vector3(1.5f, 0.5f, -1f),
            UpperGroupForceDirection = GameArt.Node(node.Transform, "Upper push", new Vector3(0.15f, 0.6f, 0)).Transform,
            LowerGroupForceDirection = GameArt.Node(node.Transform, "Lower push", new Vector3(0, 0.2f, -1.2f)).Transform,
        };
        foreach (var (piece, list) in new[] { ("Shell top", group.UpperGroup), ("Shell bottom", group.LowerGroup) })
        {
            var body = egg.Transform.Find(piece)!.GameObject.AddComponent<Rigidbody>();
            body.Mass = 0.5f;
            list.Add(body);
        }
        return group;
    }
}

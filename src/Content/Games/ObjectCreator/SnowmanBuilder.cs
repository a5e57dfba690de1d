/*
 * Turns the ToySnowman parts into draggable pieces and passes them to an ObjectCreatorTypeA, which
 * runs the building. Each part is created at its finished height on the snowman and gets a drag
 * handler that follows the stage's touch wall. The creator's Initialize is bound to the game's
 * start, after its part list and spawn positions are filled, and its OnGameComplete ends the game.
 */
using Content.Common;
using Content.Games.Common;
using Engine;
using ObjectCreator;
using QuarnBase.Core.Scripts;
using Piece3D = QuarnCore3d.DragDropHandler;

namespace Content.Games.ObjectCreator;

/// <summary>
/// Build a snowman: two parts at a time wait on the shelf; drag each onto its ghost on the snowman. Swipe the
/// background to turn the snowman round. Every part in place ends the game.
/// </summary>
internal static class SnowmanBuilder
{
    /// <summary>
    /// One slot lies above the shelf board at y = 2.2 and one below it.
    /// </summary>
    public static readonly Vector3[] Slots = { new(3.6f, 3.4f, 0), new(3.6f, 1.1f, 0) };

    public static void Build(GameObject root)
    {
        var build = CreatorStage.Start(root, Color.FromHex("#DDEFFF"), new Vector2(11.5f, 6.4f));
        var (t, game) = (build.T, build.Game);
        CreatorStage.Shelf(t, new Vector3(3.6f, 2.2f, 0), 3f);

        var snowman = GameArt.Node(t, "Snowman", CreatorStage.ModelAt);
        var creator = GameArt.Node(t, "Creator").AddComponent<ObjectCreatorTypeA>();
        creator._spawnPositions = Slots;
        var infos = new List<ObjectCreatorTypeA.PartInfo>();
        var pick = GameArt.Sound("item_pick");
        foreach (var piece in ToySnowman.Parts)
        {
            var part = ToySnowman.Part(snowman.Transform, piece, new Vector3(0, piece.Y, 0));
            var handler = part.AddComponent<Piece3D>();
            handler.IsDropTarget = true;
            handler.TouchInputLayer = LayerMask.GetMask(Stage3D.TouchLayer);
            // The wall's front face is at z = 0.6, so an offset of -0.6 brings a held part back to
            // z = 0, the snowman's own plane.
            handler.TouchOffset = new Vector3(0, 0, -CreatorStage.WallZ);
            handler.PointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), pick);
            // Limits the larger of width and height to 1.6 on the shelf. The bottom ball, 2 wide,
            // gets 0.8; the hat would get about 1.78, which Math.Min below holds at 1, so small
            // parts are not enlarged.
            float fit = 1.6f / Math.Max(piece.Size.X, piece.Size.Y);
            infos.Add(new ObjectCreatorTypeA.PartInfo { Part = part, ScaleInPanel = new Vector3(Math.Min(1f, fit)), ScaleInScene = Vector3.One });
        }
        creator._partInfos = infos.ToArray();
        creator.OnGameComplete.Bind(game, nameof(MiniGame.EndGame), 1.5f);
        build.OnStart(creator, nameof(ObjectCreatorTypeA.Initialize));

        CreatorStage.Turnable(snowman);
    }
}

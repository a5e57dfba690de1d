using Content.Games.Common;
using Engine;
using QuarnBase.Core.GameTemplates.SlidePuzzle;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.SlidePuzzle;

/// <summary>The three slots and three pieces of an order puzzle, wired to its manager by index.</summary>
internal static class OrderPuzzlePieces
{
    public const string Tag = "OrderPiece";

    /// <summary>
    /// Slots at the manager's positions; piece k stands on slot <paramref name="startSlots"/>[k] and gets its look
    /// from <paramref name="art"/> (a child it adds first, so the piece's first child is its picture).
    /// </summary>
    public static void Build(Transform parent, ThreePieceOrderPuzzle manager, Vector2 pieceSize, int[] startSlots,
        Action<Transform, int> art, MiniGame game)
    {
        manager._containers = new Transform[3];
        manager._draggables = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            // Behind the pieces, so a press on a piece never lands on the slot under it.
            var slot = GameArt.Node(parent, $"Slot {i + 1}", manager._positions[i] + new Vector3(0, 0, 1));
            slot.AddComponent<BoxCollider2D>().Size = pieceSize * 0.9f;
            var container = slot.AddComponent<Container>();
            container.tagToCompare = Tag;
            container.onHandleInteraction.Bind(manager, nameof(ThreePieceOrderPuzzle.Container_OnHandle), i);
            manager._containers[i] = slot.Transform;
        }
        for (int k = 0; k < 3; k++)
        {
            var piece = GameArt.Node(parent, $"Piece {k + 1}", manager._positions[startSlots[k]]);
            art(piece.Transform, k);
            piece.AddComponent<BoxCollider2D>().Size = pieceSize;
            var group = piece.AddComponent<SpriteRendererGroup>();
            group.populateOnStart = true;
            var draggable = piece.AddComponent<Draggable>();
            draggable.tagToCompare = Tag;
            draggable.onPointerDownEvent.Bind(manager, nameof(ThreePieceOrderPuzzle.Draggable_OnPointerDown), k);
            draggable.onPointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
            draggable.onCorrectHandledEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
            manager._draggables[k] = piece.Transform;
        }
    }
}

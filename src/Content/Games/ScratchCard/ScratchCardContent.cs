/*
 * Lays out a scratch card as layers and hands them to a ScratchCardManager. From back to front
 * these are the frame, a dulled picture, the same picture at full brightness but transparent, and
 * a grid of silver cells with colliders. Build also makes a progress bar, whose animator and state
 * name go to the manager together, and a swiping hand. The manager's fields are filled before its
 * start call is registered, and its completion event ends the game.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.ScratchCard.Scripts;

namespace Content.Games.ScratchCard;

/// <summary>The scratch card: a rainbow picture under a grid of silver cells, a progress bar below and a tutorial hand.</summary>
internal sealed class ScratchCardContent : GameModule
{
    public const string Key = "ScratchCardGame";
    /// <summary>
    /// These two and CellSize fix the card's size, 8 by 5.6 units. The frame, pictures, grid and
    /// manager's card size are all worked out from them.
    /// </summary>
    public const int Columns = 10, Rows = 7;
    public const float CellSize = 0.8f;
    public static readonly Vector3 CardCenter = new(0, 0.45f, 0);

    public override int Order => 30;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Scratch Card", "games/scratch/picture", GameCatalog.Coloring, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sun, Art.Palette.Orange, -4.4f);
        var (t, game) = (build.T, build.Game);
        var manager = root.AddComponent<ScratchCardManager>();

        var card = GameArt.Node(t, "Card", CardCenter).Transform;
        GameArt.Block(card, "Frame", new Vector3(0, 0, 0), new Vector2(Columns * CellSize + 0.4f, Rows * CellSize + 0.4f), Art.Palette.Ink, -3, rounded: true);
        var under = GameArt.SpriteObject(card, "Hidden Picture", "scratch/picture", Vector3.Zero, order: -2);
        // Dividing by 8 and 5.6 gives a scale of 1 at the present grid size. A larger grid
        // stretches the picture to match, so 12 columns would give 9.6 / 8 = 1.2 across.
        under.Transform.LocalScale = new Vector3(Columns * CellSize / 8f, Rows * CellSize / 5.6f, 1);
        under.Color = new Color(0.8f, 0.8f, 0.85f, 1f);
        var final = GameArt.SpriteObject(card, "Final Picture", "scratch/picture", Vector3.Zero, order: -1);
        final.Transform.LocalScale = under.Transform.LocalScale;
        // Alpha starts at zero, so the bright copy lies unseen over the dull one until its colour
        // is changed.
        final.Color = new Color(1, 1, 1, 0);

        var cells = GameArt.Node(card, "Cells").Transform;
        for (int row = 0; row < Rows; row++)
        for (int col = 0; col < Columns; col++)
        {
            // Subtracting half the last index centres the grid on the card: columns run from x =
            // -3.6 to 3.6 and rows from y = -2.4 up to 2.4. Cell 0 is therefore at the bottom left
            // and cell 69 at the top right.
            var cell = GameArt.SpriteObject(cells, $"Cell {row * Columns + col}", "scratch/cover",
                new Vector3((col - (Columns - 1) / 2f) * CellSize, (row - (Rows - 1) / 2f) * CellSize, 0), CellSize, 5);
            cell.GameObject.AddComponent<BoxCollider2D>().Size = Vector2.One;
        }

        manager._colliderParent = cells;
        manager._finalImageSpriteRenderer = final;
        // Half the width and half the height, 4 by 2.8, measured from the card's centre.
        manager._cardSize = new Vector2(Columns * CellSize / 2, Rows * CellSize / 2);
        manager._progressBarAnim = ProgressBar(t, out var state);
        manager._progressBarAnimStateName = state;
        var hand = TutorialHand.Swipe(t, CardCenter + new Vector3(-2, -0.5f, 0), CardCenter + new Vector3(2, 0.5f, 0));
        manager._handTransform = hand.GameObject;
        manager._handTransform.SetActive(false);

        build.OnStart(manager, nameof(ScratchCardManager.InitializeHand));
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        manager.OnPointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        manager.OnGameComplete.Bind(game, nameof(MiniGame.EndGame));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>A bar below the card whose fill grows from the left as the animator's one state is sampled from 0 to 1.</summary>
    private static Animator ProgressBar(Transform parent, out string state)
    {
        const float width = 7f, height = 0.45f;
        var bar = GameArt.Node(parent, "Progress Bar", new Vector3(0, -3.2f, 0)).Transform;
        GameArt.Block(bar, "Track", Vector3.Zero, new Vector2(width + 0.2f, height + 0.2f), Art.Palette.Ink, 0, rounded: true);
        GameArt.Block(bar, "Back", Vector3.Zero, new Vector2(width, height), Art.Palette.Cream, 1, rounded: true);
        // The pivot sits on the bar's left end and the one-unit block starts at it, so scaling X
        // moves only the right edge and the scale equals the filled length. Halfway through the
        // clip the scale is 3.5 and the edge is at the bar's middle.
        var fill = GameArt.Node(bar, "Fill", new Vector3(-width / 2, 0, 0)).Transform;
        GameArt.Block(fill, "Colour", new Vector3(0.5f, 0, 0), new Vector2(1, height), Art.Palette.Grass, 2, rounded: true);
        fill.LocalScale = new Vector3(0, 1, 1);

        state = "Progress";
        var clip = new AnimationClip("Progress Fill", 1f);
        // The path "Fill" is looked up below the object that holds the animator, so it must match
        // the name of the fill node.
        clip.SetCurve("Fill", typeof(Transform), "LocalScale.x", AnimationCurve.Linear(0, 0, 1, width));
        var controller = new AnimatorController { Name = "Progress Bar" };
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState(state, clip);
        var animator = bar.GameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }
}

/*
 * Puts together a three-part picture puzzle and leaves its play to a SlidePuzzleManager.
 * OrderPuzzlePieces makes the slots and pieces and wires them to that manager, while the callback
 * passed to it supplies each piece's look. The finished picture and the sparkle are made in
 * advance but kept inactive, and SetupSprites is registered to run at start, once the manager has
 * its sprite, shadow and pieces.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.GameTemplates.SlidePuzzle;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.SlidePuzzle;

/// <summary>The slide puzzle: a train picture in three parts, dealt out of order; drag a part onto its place.</summary>
internal sealed class SlidePuzzleContent : GameModule
{
    public const string Key = "SlidePuzzleGame";
    public static readonly Vector2 PieceSize = new(3.39f, 6.4f);

    /// <summary>The slot each piece starts on: caboose in the middle, wagon right, engine left.</summary>
    public static readonly int[] StartSlots = { 1, 2, 0 };

    public override int Order => 310;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Slide Puzzle", "games/slide/train", GameCatalog.Puzzles, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sun);
        var game = build.Game;
        var manager = root.AddComponent<SlidePuzzleManager>();
        var puzzle = GameArt.Node(build.T, "Puzzle", new Vector3(0, -0.3f, 0));
        puzzle.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1);

        manager._sprite = GameArt.Sprite("slide/train");
        manager._shadow = GameArt.SpriteObject(puzzle.Transform, "Shadow", "slide/train", new Vector3(0.15f, -0.15f, 0), color: Art.Palette.Ink.WithAlpha(0.3f));
        OrderPuzzlePieces.Build(puzzle.Transform, manager, PieceSize, StartSlots, (piece, k) =>
        {
            // The picture must be added before the frame, because it has to be the piece's first
            // child. All three pieces receive the whole train here.
            GameArt.SpriteObject(piece, "Picture", "slide/train", Vector3.Zero, order: 2);
            GameArt.SpriteObject(piece, "Frame", "slide/frame", Vector3.Zero, order: 3);
        }, game);

        var final = GameArt.SpriteObject(puzzle.Transform, "Final Image", "slide/train", Vector3.Zero, order: 10);
        final.GameObject.SetActive(false);
        manager._finalImage = final.GameObject;
        var sparkle = Celebration.Burst(puzzle.Transform, "Sparkle", Vector3.Zero, 60, 0.3f, 7f, Art.Palette.Sun, Color.White);
        // Playing on awake while inactive means that switching the object on is enough to set off
        // the sparkle.
        sparkle.PlayOnAwake = true;
        sparkle.GameObject.SetActive(false);
        manager._sparkleEffect = sparkle.GameObject;

        build.OnStart(manager, nameof(SlidePuzzleManager.SetupSprites));
        build.Celebrate(new Vector3(0, 1, 0));
    }
}

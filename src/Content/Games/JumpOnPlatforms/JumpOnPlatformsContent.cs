using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.JumpOnPlatforms.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.JumpOnPlatforms;

/// <summary>Frog climb: tap a ledge in another column, one row up or down, and the frog hops onto it; reach the flag at the top.</summary>
internal sealed class JumpOnPlatformsContent : GameModule
{
    public const string Key = "PlatformJumpGame";
    public const int Plain = 1, Spring = 2, Goal = 3;
    public const float FloorY = -3.4f, Spacing = 1.55f, ColumnGap = 4.5f;
    public static readonly Vector3 StandOffset = new(0.35f, 0.72f, 0);
    /// <summary>How far the frog's feet are below its origin: the body picture's bottom (0.63 under its centre, 0.1 up).</summary>
    public const float FrogFeet = 0.53f;
    /// <summary>Top row first: the goal in the middle, then ledges that make the frog zigzag up.</summary>
    public static readonly Vector3Int[] Level = { new(0, Goal, 0), new(Plain, 0, Spring), new(0, Plain, 0), new(0, 0, Plain) };

    public override int Order => 202;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Frog Climb", "games/jump/frog", GameCatalog.Arcade, Build) };

    /// <summary>World centre of the ledge in a row and column of <see cref="Level"/>.</summary>
    public static Vector3 LedgeAt(int row, int column) => new(ColumnGap * (column - 1), FloorY + Spacing * (Level.Length - row), 0);

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky, Art.Palette.Grass, FloorY);
        var (t, game) = (build.T, build.Game);
        var floor = GameArt.Node(t, "Floor", new Vector3(0, FloorY, 0));
        var ledges = GameArt.Node(t, "Ledges");
        var hand = TutorialHand.Tap(t, LedgeAt(2, 1));

        var frog = GameArt.Node(t, "Frog");
        var pose = GameArt.Node(frog.Transform, "Pose");
        GameArt.SpriteObject(pose.Transform, "Body", "jump/frog", new Vector3(0, 0.1f, 0), 0.7f, 20);
        var animator = Poses.Animate(pose, "Frog",
            Poses.Clip("Idle", 1.6f, true, (0, 0, 1f), (0.8f, 0, 0.97f), (1.6f, 0, 1f)),
            Poses.Clip("Jump", 1f, true, (0, 0, 1f), (0.15f, 0, 1.15f), (0.3f, 0, 0.85f), (0.8f, 0, 0.9f), (1f, 0, 1.1f)),
            Poses.Clip("Victory", 0.6f, true, (0, 0, 1f), (0.15f, 0, 1.1f), (0.3f, 0.5f, 0.92f), (0.6f, 0, 1f)));
        var character = frog.AddComponent<JumpCharacter>();
        character._characterTransform = frog.Transform;
        character._characterAnimator = animator;
        character._jumpHeight = 1.4f;
        character._jumpAnimDuration = 1f;
        // On the floor the frog's feet stand on the grass's top (its picture reaches 0.53 below the frog's origin).
        character.StartOffset = new Vector3(0, FrogFeet, 0);

        var manager = root.AddComponent<JumpOnPlatformManager>();
        manager._floorTransform = floor.Transform;
        manager._character = character;
        manager._platformParent = ledges.Transform;
        manager._platformSpacing = Spacing;
        manager._platformXDeviation = ColumnGap;
        manager._levelData.AddRange(Level);
        var templates = GameArt.Node(t, "Templates");
        templates.SetActive(false);
        manager._platformPrefabs.Add(Plain, Ledge(templates.Transform, "Ledge", 1, Color.White, hand, game));
        manager._platformPrefabs.Add(Spring, Ledge(templates.Transform, "Spring Ledge", 2, Art.Palette.Sun, hand, game));
        var goal = Ledge(templates.Transform, "Goal Ledge", 1, Color.White, hand, game);
        GameArt.SpriteObject(goal.Transform, "Flag", "jump/flag", new Vector3(-0.9f, 1.05f, 0), 0.7f, 6);
        manager._platformPrefabs.Add(Goal, goal);

        manager.OnGameOverEvent.Bind(game, nameof(MiniGame.EndGame), 1f);
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        build.Celebrate(LedgeAt(0, 1) + new Vector3(0, 0.5f, 0));
    }

    /// <summary>A ledge; its tap area reaches up over where the frog would stand.</summary>
    private static GameObject Ledge(Transform parent, string name, int range, Color tint, HandTutorialHandler hand, MiniGame game)
    {
        var ledge = GameArt.Node(parent, name);
        GameArt.SpriteObject(ledge.Transform, "Sprite", "jump/platform", Vector3.Zero, 0.9f, 5, tint);
        var box = ledge.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.8f, 1.8f);
        box.Offset = new Vector2(0, 0.5f);
        var platform = ledge.AddComponent<StandardJumpPlatform>();
        platform._validJumpRange = range;
        platform._platformOffset = StandOffset;
        var tappable = ledge.AddComponent<Tappable>();
        tappable.onTap.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        tappable.onTap.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        return ledge;
    }
}

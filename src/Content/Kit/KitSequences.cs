using Content.Common;
using Content.Menus;
using Content.Games;
using Content.Games.KitDemo;
using Content.Shell;
using Engine;
using Engine.UI;
using QuarnBase.Core.Scripts;

namespace Content.Kit;

/// <summary>
/// A fixed game sequence and an endless activity sequence over the games that exist: the kit demo first, then the
/// other games of the catalogue, read when the template is first built (after every module has added its games).
/// </summary>
internal sealed class KitSequences : GameModule
{
    public override int Order => 95;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(GameSequenceKey, "Three in a Row", "kit/basket_red", GameCatalog.Puzzles, BuildGameSequence),
        new GameInfo(ActivityKey, "Play Forever", "kit/sun", GameCatalog.Puzzles, BuildActivity),
    };

    /// <summary>The confetti template the sequences celebrate with.</summary>
    public override void RegisterAssets() =>
        AssetCatalog.RegisterTemplate($"Assets/GamePrefabs/{ConfettiTemplate.Key}.prefab", ConfettiTemplate.Build, MenuContent.GamePrefabs);

    public const string GameSequenceKey = "KitGameSequence";
    public const string ActivityKey = "KitActivitySequence";
    private const int FixedLength = 3;

    private static readonly HashSet<string> s_sequenceKeys = new() { GameSequenceKey, ActivityKey };

    /// <summary>The kit demo and then every other single game, in catalogue order.</summary>
    public static string[] Playlist() =>
        new[] { KitDemoTemplate.Key }
            .Concat(GameCatalog.Games.Select(g => g.Key).Where(k => k != KitDemoTemplate.Key && !s_sequenceKeys.Contains(k)))
            .ToArray();

    public static void BuildGameSequence(GameObject root)
    {
        var sequence = root.AddComponent<GameSequenceHandler>();
        // After the last game's celebration and the rating question, back to the world.
        sequence.onSequenceComplete.Bind(root.AddComponent<ReturnAfterEnd>(), nameof(ReturnAfterEnd.Return));
        var games = Playlist();
        // Three slots even when few games exist yet: the list repeats.
        sequence.miniGamePrefabAddresses = Enumerable.Range(0, FixedLength).Select(i => games[i % games.Length]).ToArray();
        sequence.victorySoundClip = ShellSounds.Load("victory");
        sequence.bgMusic = ShellSounds.Load("music_game");
        SkipButton(root).onClick.Bind(sequence, nameof(GameSequenceHandler.SkipCurrentGame));
    }

    public static void BuildActivity(GameObject root)
    {
        var activity = root.AddComponent<ActivitySequenceHandler>();
        activity.miniGamePrefabAddresses = Playlist();
        activity.victorySoundClip = ShellSounds.Load("victory");
        activity.bgMusic = ShellSounds.Load("music_game");
        SkipButton(root).onClick.Bind(activity, nameof(ActivitySequenceHandler.SkipCurrentMiniGame));
    }

    // Toys never end by themselves: the skip button moves a sequence on.
    private static Button SkipButton(GameObject root)
    {
        var canvas = UiKit.Canvas("Sequence Canvas", 11, root.Transform);
        return UiKit.Button(canvas.Transform, "Skip Button", new Vector2(1, 1), new Vector2(-90, -90), new Vector2(130, 130),
            Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_play"));
    }
}

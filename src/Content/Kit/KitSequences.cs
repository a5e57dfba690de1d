using Content.Menus;
using Content.Shell;
using Engine;
using QuarnBase.Core.Scripts;

namespace Content.Kit;

/// <summary>
/// A fixed game sequence and an endless activity sequence over the games that exist: the kit demo first, then the
/// other games of the catalogue, read when the template is first built (after every module has added its games).
/// </summary>
internal static class KitSequences
{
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
        var games = Playlist();
        // Three slots even when few games exist yet: the list repeats.
        sequence.miniGamePrefabAddresses = Enumerable.Range(0, FixedLength).Select(i => games[i % games.Length]).ToArray();
        sequence.victorySoundClip = ShellSounds.Load("victory");
        sequence.bgMusic = ShellSounds.Load("music_game");
    }

    public static void BuildActivity(GameObject root)
    {
        var activity = root.AddComponent<ActivitySequenceHandler>();
        activity.miniGamePrefabAddresses = Playlist();
        activity.victorySoundClip = ShellSounds.Load("victory");
        activity.bgMusic = ShellSounds.Load("music_game");
    }
}

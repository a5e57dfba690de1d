using Content.Games;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;

namespace App.Tests.Games;

/// <summary>
/// Every registered game opened through the real game loader and played for two seconds with taps and drags at its
/// pieces: a scene binding that names a wrong method, or a piece that throws, shows up here as an error line.
/// </summary>
public sealed class EveryGameTests : GameTestBase
{
    // Two seconds of frames at the test step.
    private const int PlayFrames = (int)(2f / Dt);

    // The tests run offline: the consent service's answer to that, which may arrive at any frame, is not the game's.
    private static readonly string[] OfflineLines = { "the network is not reachable" };

    public static TheoryData<string> Keys => new(GameRegistry.Games.Select(g => g.Key));

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_game_plays_for_two_seconds_of_taps_and_drags_without_an_error(string key)
    {
        int firstLine = host.Log.Lines.Count;
        OpenGame(key);
        int end = host.Time.FrameCount + PlayFrames;
        for (int i = 0; i < 6 && host.Time.FrameCount < end; i++)
        {
            var pieces = Pieces();
            if (pieces.Count == 0) break;
            var piece = pieces[i * 7 % pieces.Count];
            if (i % 3 == 2) Drag(piece, Vector3.Lerp(piece, pieces[(i * 5 + 1) % pieces.Count], 0.5f), pieces[(i * 5 + 1) % pieces.Count]);
            else Tap(piece);
        }
        while (host.Time.FrameCount < end) host.Step(1, Dt);

        var errors = host.Log.Lines.Skip(firstLine).Where(l => l.Level == LogLevel.Error).Select(l => l.Message).Where(m => !OfflineLines.Any(m.Contains)).ToList();
        Assert.True(errors.Count == 0, $"{key} logged errors:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void No_game_key_is_found_inside_another_key()
    {
        // The catalogue hands out the first entry whose location contains the key asked for.
        var keys = GameRegistry.Games.Select(g => g.Key).Concat(GameCatalog.Categories.Select(c => c.Key)).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        var clashes = from a in keys from b in keys where a != b && b.Contains(a, StringComparison.Ordinal) select $"{a} in {b}";
        Assert.Empty(clashes);
    }

    // The visible pieces a finger can reach: the centres of enabled 2D colliders on screen.
    private List<Vector3> Pieces() =>
        GameLoader.Instance!.GetComponentsInChildren<Collider2D>()
            .Where(c => c.IsActiveAndEnabled)
            .Select(c => c.Bounds.Center)
            .Where(p => Math.Abs(p.X) < 8.5f && Math.Abs(p.Y) < 4.8f)
            .Distinct()
            .ToList();
}

using System.Reflection;
using Content.Menus;

namespace Content.Games;

/// <summary>
/// Every game module of the content assembly, found once by reflection and kept in one fixed order; the menus, the
/// sequences' playlists and the tests read the games from here.
/// </summary>
public static class GameRegistry
{
    private static readonly Lazy<IReadOnlyList<GameModule>> s_modules = new(Discover);
    private static readonly Lazy<IReadOnlyList<GameInfo>> s_games = new(() => s_modules.Value.SelectMany(m => m.Games).ToList());

    public static IReadOnlyList<GameModule> Modules => s_modules.Value;

    /// <summary>Every game of every module, in module order.</summary>
    public static IReadOnlyList<GameInfo> Games => s_games.Value;

    private static IReadOnlyList<GameModule> Discover() =>
        typeof(GameModule).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.IsSubclassOf(typeof(GameModule)))
            .Select(t => (GameModule)Activator.CreateInstance(t, nonPublic: true)!)
            .OrderBy(m => m.Order).ThenBy(m => m.GetType().Name, StringComparer.Ordinal)
            .ToList();
}

using Content.Common;
using Engine;

namespace Content.Menus;

/// <summary>A category tile of the selection screen; its key is the asset key of its sub-selection screen.</summary>
public sealed record CategoryInfo(string Key, string Title, string Icon, Color Tint);

/// <summary>A game of the app: its template key, title, icon, the category it is listed in, and its template builder.</summary>
public sealed record GameInfo(string Key, string Title, string Icon, string Category, Action<GameObject> Build);

/// <summary>
/// Every game that exists in the content, by category. The menus are built from this list, so a game is reachable
/// as soon as it is added here, and a category with no game is not shown.
/// </summary>
public static class GameCatalog
{
    public const string Vehicles = "VehiclesCategory";
    public const string Farm = "FarmCategory";
    public const string Coloring = "ColoringCategory";
    public const string Puzzles = "PuzzlesCategory";
    public const string Arcade = "ArcadeCategory";

    /// <summary>The categories in the order the selection screen shows them.</summary>
    public static readonly IReadOnlyList<CategoryInfo> Categories = new[]
    {
        new CategoryInfo(Vehicles, "Vehicles", "ui/cat_vehicles", Art.Palette.Orange),
        new CategoryInfo(Farm, "Farm", "ui/cat_farm", Art.Palette.Grass),
        new CategoryInfo(Coloring, "Coloring", "ui/cat_coloring", Art.Palette.Coral),
        new CategoryInfo(Puzzles, "Puzzles", "ui/cat_puzzles", Art.Palette.Grape),
        new CategoryInfo(Arcade, "Arcade", "ui/cat_arcade", Art.Palette.Sky),
    };

    private static readonly List<GameInfo> s_games = new();

    public static IReadOnlyList<GameInfo> Games => s_games;

    /// <summary>Adds a game (content modules call this while the content registers); a second entry of one key replaces the first.</summary>
    public static void Add(GameInfo game)
    {
        s_games.RemoveAll(g => g.Key == game.Key);
        s_games.Add(game);
    }

    public static IEnumerable<GameInfo> InCategory(string category) => s_games.Where(g => g.Category == category);

    /// <summary>The categories that hold at least one game.</summary>
    public static IEnumerable<CategoryInfo> ShownCategories => Categories.Where(c => s_games.Any(g => g.Category == c.Key));

    internal static void Clear() => s_games.Clear();
}

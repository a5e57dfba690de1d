using Content.Common;
using Engine;

namespace Content.Menus;

/// <summary>A category tile of the selection screen; its key is the asset key of its sub-selection screen.</summary>
public sealed record CategoryInfo(string Key, string Title, string Icon, Color Tint);

/// <summary>A game of the app: its template key, title, icon, the category it is listed in, and its template builder.</summary>
public sealed record GameInfo(string Key, string Title, string Icon, string Category, Action<GameObject> Build);

/// <summary>
/// The worlds (categories) of the selection screen and the games listed in them. The games come from
/// <see cref="Content.Games.GameRegistry"/>, so a game is reachable as soon as its module exists, and a category
/// with no game is not shown.
/// </summary>
public static class GameCatalog
{
    public const string Vehicles = "VehiclesCategory";
    public const string Farm = "FarmCategory";
    public const string Coloring = "ColoringCategory";
    public const string Puzzles = "PuzzlesCategory";
    public const string Arcade = "ArcadeCategory";
    public const string PretendPlay = "PretendPlayCategory";
    public const string Tracing = "TracingCategory";

    /// <summary>The categories in the order the selection screen shows them.</summary>
    public static readonly IReadOnlyList<CategoryInfo> Categories = new[]
    {
        new CategoryInfo(Vehicles, "Vehicles", "ui/cat_vehicles", Art.Palette.Orange),
        new CategoryInfo(Farm, "Farm", "ui/cat_farm", Art.Palette.Grass),
        new CategoryInfo(Coloring, "Coloring", "ui/cat_coloring", Art.Palette.Coral),
        new CategoryInfo(Puzzles, "Puzzles", "ui/cat_puzzles", Art.Palette.Grape),
        new CategoryInfo(Arcade, "Arcade", "ui/cat_arcade", Art.Palette.Sky),
        new CategoryInfo(PretendPlay, "Pretend Play", "ui/cat_pretend", Art.Palette.Sun),
        new CategoryInfo(Tracing, "Tracing", "ui/cat_tracing", Art.Palette.Cream),
    };

    // Games added by tests beside the registry's, per host (a new host has none).
    private static readonly HostLocal<List<GameInfo>> s_extra = new(() => new());

    /// <summary>Every game: any added with <see cref="Add"/> first, then the registry's.</summary>
    public static IReadOnlyList<GameInfo> Games
    {
        get
        {
            var extra = s_extra.Value;
            return extra.Count == 0 ? RegisteredGames : extra.Concat(RegisteredGames.Where(g => extra.All(e => e.Key != g.Key))).ToList();
        }
    }

    private static IReadOnlyList<GameInfo> RegisteredGames => Content.Games.GameRegistry.Games;

    /// <summary>Adds a game beside the registered ones (tests add small fixture games); one of the same key replaces it.</summary>
    public static void Add(GameInfo game)
    {
        s_extra.Value.RemoveAll(g => g.Key == game.Key);
        s_extra.Value.Add(game);
    }

    public static IEnumerable<GameInfo> InCategory(string category) => Games.Where(g => g.Category == category);

    /// <summary>The categories that hold at least one game or 3D scene.</summary>
    public static IEnumerable<CategoryInfo> ShownCategories =>
        Categories.Where(c => Games.Any(g => g.Category == c.Key) || Scenes3D.Scenes3DCatalog.InCategory(c.Key).Any());

    internal static void ResetExtras() => s_extra.Value.Clear();
}

using Engine;

namespace Content.Menus;

/// <summary>Registers the games and the category screens in the asset catalogue, so the menus can load them by key.</summary>
internal static class MenuContent
{
    public const string GamePrefabs = "GamePrefabs";

    public static void Register()
    {
        Common.PackagedAssets.Register();
        foreach (var register in GameModules) register();
        foreach (var game in GameCatalog.Games)
            AssetCatalog.RegisterTemplate($"Assets/GamePrefabs/{game.Key}.prefab", game.Build, GamePrefabs);
        foreach (var category in GameCatalog.ShownCategories)
        {
            var c = category;
            AssetCatalog.RegisterTemplate($"Assets/GamePrefabs/Categories/{c.Key}.prefab", root => MenuScenes.CategoryScreen(root, c), GamePrefabs);
        }
    }

    /// <summary>Each game module adds its games to <see cref="GameCatalog"/> (a game added earlier by its key is replaced).</summary>
    private static readonly List<Action> GameModules = new()
    {
        Games.TapInTime.TapInTimeContent.Register,
        Games.WhackAMole.WhackAMoleContent.Register,
        Games.ScratchCard.ScratchCardContent.Register,
        Games.PopMovingObjects.PopMovingObjectsContent.Register,
        Games.TappingGame.TappingGameContent.Register,
        Games.TappingGame.TapPopContent.Register,
        Games.MemoryMatch.MemoryMatchContent.Register,
        Games.Creator.CreatorContent.Register,
        Kit.KitContent.Register,
    };
}

using Content.Games;
using Engine;

namespace Content.Menus;

/// <summary>Registers the games and the category screens in the asset catalogue, so the menus can load them by key.</summary>
internal static class MenuContent
{
    public const string GamePrefabs = "GamePrefabs";

    public static void Register()
    {
        Common.PackagedAssets.Register();
        foreach (var module in GameRegistry.Modules) module.RegisterAssets();
        foreach (var game in GameCatalog.Games)
            AssetCatalog.RegisterTemplate($"Assets/GamePrefabs/{game.Key}.prefab", game.Build, GamePrefabs);
        foreach (var category in GameCatalog.ShownCategories)
        {
            var c = category;
            AssetCatalog.RegisterTemplate($"Assets/GamePrefabs/Categories/{c.Key}.prefab", root => Common.Art.Keeping(() => MenuScenes.CategoryScreen(root, c)), GamePrefabs);
        }
    }
}

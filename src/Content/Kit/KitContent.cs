/*
 * Adds three puzzle entries to the game catalogue, each pairing a key with its build method, and
 * registers the confetti builder under a prefab path.
 */
using Content.Menus;
using Engine;

namespace Content.Kit;

/// <summary>The kit's games in the menus (puzzles) and the confetti the sequences celebrate with.</summary>
internal static class KitContent
{
    public static void Register()
    {
        GameCatalog.Add(new GameInfo(KitDemoTemplate.Key, "Fruit Baskets", "kit/apple", GameCatalog.Puzzles, KitDemoTemplate.Build));
        GameCatalog.Add(new GameInfo(KitSequences.GameSequenceKey, "Three in a Row", "kit/basket_red", GameCatalog.Puzzles, KitSequences.BuildGameSequence));
        GameCatalog.Add(new GameInfo(KitSequences.ActivityKey, "Play Forever", "kit/sun", GameCatalog.Puzzles, KitSequences.BuildActivity));
        // The path is built from the template's key and comes out as
        // Assets/GamePrefabs/Confetti_1.prefab.
        AssetCatalog.RegisterTemplate($"Assets/GamePrefabs/{ConfettiTemplate.Key}.prefab", ConfettiTemplate.Build, MenuContent.GamePrefabs);
    }
}

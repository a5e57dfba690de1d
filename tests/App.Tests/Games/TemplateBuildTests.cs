/*
 * Builds each listed game template by itself in the test host and fails if the log holds a line at
 * Warning level or above. The key selects the catalog entry whose Build runs, and Single throws
 * when a key is absent from the catalog or listed twice.
 */
using Engine;

namespace App.Tests.Games;

public sealed class TemplateBuildTests : AppTestBase
{
    public static TheoryData<string> Keys => new() { Content.Games.TapInTime.TapInTimeContent.Key, Content.Games.WhackAMole.WhackAMoleContent.Key, Content.Games.ScratchCard.ScratchCardContent.Key, Content.Games.PopMovingObjects.PopMovingObjectsContent.Key, Content.Games.TappingGame.TappingGameContent.Key, Content.Games.TappingGame.TapPopContent.Key, Content.Games.MemoryMatch.MemoryMatchContent.Key, Content.Games.Creator.CreatorContent.Key };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_game_template_builds_without_errors(string key)
    {
        Content.Menus.MenuContent.Register();
        var game = Content.Menus.GameCatalog.Games.Single(g => g.Key == key);
        host.Scenes.BuildTemplate(key, game.Build);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}

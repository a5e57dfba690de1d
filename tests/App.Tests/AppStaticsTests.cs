/*
 * Shows that ResetStatics forgets games added at run time, so one test cannot change the catalogue
 * another sees.
 */
using Content;
using Content.Menus;

namespace App.Tests;

public sealed class AppStaticsTests : AppTestBase
{
    [Fact]
    public void A_game_one_test_adds_is_gone_from_the_catalogue_of_the_next()
    {
        ContentRoot.Register(host);
        int registered = GameCatalog.Games.Count;
        GameCatalog.Add(new GameInfo("LeakedTestGame", "Leak", "ui/cat_arcade", GameCatalog.Arcade, _ => { }));

        ResetStatics();
        // Registering again after the reset must give the same count, neither losing games nor
        // doubling them.
        ContentRoot.Register(host);
        Assert.DoesNotContain(GameCatalog.Games, g => g.Key == "LeakedTestGame");
        Assert.Equal(registered, GameCatalog.Games.Count);
    }
}

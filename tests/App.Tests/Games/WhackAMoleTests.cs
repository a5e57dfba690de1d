/*
 * Plays the finished game by tapping a mole each time one is up and not yet hit, until all of them
 * are hit.
 */
using Content.Games.WhackAMole;
using Engine;
using QuarnBase.GameTemplates.WhackAMole;

namespace App.Tests.Games;

public sealed class WhackAMoleTests : GameTestBase
{
    [Fact]
    public void Hitting_every_mole_once_ends_the_game()
    {
        var root = OpenGame(WhackAMoleContent.Key);
        var manager = root.GetComponent<WhackAMoleManager>()!;
        for (int hits = 1; hits <= WhackAMoleContent.Moles; hits++)
        {
            // Moles appear at random times, so each round waits up to 20 s for one that can take a
            // tap.
            Assert.True(host.RunUntil(() => manager._characters.Any(c => c.AcceptInput && !c.IsClicked), 20f, Dt));
            var mole = manager._characters.First(c => c.AcceptInput && !c.IsClicked);
            Tap(mole.Transform.Position);
            Assert.True(mole.IsClicked);
        }
        Assert.True(Ended(root));
    }
}

/*
 * Plays the opened pairs game with taps at the cards' positions, first a wrong pair and then all
 * the right ones, until the game has ended. TurnUp waits slightly longer than the 0.75 s turn, so
 * the next tap comes after the card has finished turning.
 */
using Content.Games.MemoryMatch;
using Engine;
using QuarnBase.GameTemplates.MemoryMatch.Scripts;

namespace App.Tests.Games;

public sealed class MemoryMatchTests : GameTestBase
{
    private const float Turn = 0.75f;

    [Fact]
    public void A_wrong_pair_turns_back_and_finding_every_pair_ends_the_game()
    {
        var root = OpenGame(MemoryMatchContent.Key);
        var manager = root.GetComponent<MemoryMatchManager>()!;
        var cards = root.GetComponentsInChildren<MemoryCard>().ToList();
        Assert.Equal(MemoryMatchContent.Columns * MemoryMatchContent.Rows, cards.Count);
        Assert.All(cards.GroupBy(c => c.TagToCompare), g => Assert.Equal(2, g.Count()));

        // A wrong pair: both turn up, shake, and are face down again after the shake and the turn back.
        var first = cards[0];
        var other = cards.First(c => c.TagToCompare != first.TagToCompare);
        TurnUp(first);
        TurnUp(other);
        Assert.False(first.IsFaceDown);
        host.RunFor(0.5f + Turn + 0.1f, Dt);
        Assert.True(first.IsFaceDown && other.IsFaceDown);
        Assert.False(first._frontFace!.Enabled);

        // The wrong pair has to be face down again before this loop, because its two cards are
        // tapped again here.
        foreach (var pair in cards.GroupBy(c => c.TagToCompare))
        {
            // First and Last are different cards, since each group was checked above to hold
            // exactly two.
            var (a, b) = (pair.First(), pair.Last());
            TurnUp(a);
            TurnUp(b);
            Assert.True(a.HasLockedIn && b.HasLockedIn);
        }
        Assert.Equal(cards.Count / 2, manager.PairsCompleted);
        host.RunFor(1.2f, Dt);
        Assert.True(Ended(root));
    }

    private void TurnUp(MemoryCard card)
    {
        Tap(card.Transform.Position);
        host.RunFor(Turn + 0.05f, Dt);
    }
}

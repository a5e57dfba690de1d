/*
 * Tests the rules of the pairs game on a board built in code, so that grid, spacing and pictures
 * can differ per test. Board makes the card template and the manager, hooks up the counters and
 * returns after one frame, when the cards are dealt. Turn_ then raises a card's tap event and
 * waits out its turn, so a second call on another card lets the manager judge the pair. The timing
 * checks rest on the sum of those waits.
 */
using Engine;
using QuarnBase.GameTemplates.MemoryMatch.Scripts;

namespace App.Tests.Games;

/// <summary>The pairs board on plain cards: dealing, judging pairs and the timing of a wrong pair's turn back.</summary>
public sealed class MemoryMatchRulesTests : AppTestBase
{
    private const float Dt = 0.02f, Turn = 0.75f, Shake = 0.5f;
    /// <summary>
    /// Raised by the listeners that Board adds. xUnit creates the class anew for each test, so both
    /// start at zero, but two boards in one test add to the same totals.
    /// </summary>
    private int _pairs, _complete;

    /// <summary>
    /// The first pictures, as many as unloaded says, become null sprites; with two pictures and
    /// unloaded = 2 no card has a sprite.
    /// </summary>
    private MemoryMatchManager Board(int columns, int rows, int pictures, float spacing = 2f, int unloaded = 0)
    {
        var card = host.Scenes.BuildTemplate("Card", root =>
        {
            var back = new GameObject("Back").AddComponent<SpriteRenderer>();
            back.Transform.SetParent(root.Transform, false);
            var front = new GameObject("Front").AddComponent<SpriteRenderer>();
            front.Transform.SetParent(root.Transform, false);
            root.AddComponent<BoxCollider2D>();
            var memoryCard = root.AddComponent<MemoryCard>();
            memoryCard._backFace = back;
            memoryCard._frontFace = front;
            memoryCard._hideBackFaceOnFlip = true;
        });
        var go = new GameObject("Board");
        // The board stays inactive until its fields and listeners are set, so that it does not
        // come to life half configured.
        go.SetActive(false);
        var manager = go.AddComponent<MemoryMatchManager>();
        manager._cardPrefab = card;
        manager._cardBoardTransform = go.Transform;
        manager._cardGridDimensions = (columns, rows);
        manager._cardSpacing = spacing;
        manager._frontFaceSprites = Enumerable.Range(0, pictures)
            .Select(i => { var s = Sprite.Create(new Texture2D(4, 4)); s.Name = $"picture {i}"; return i < unloaded ? null : s; }).ToArray();
        manager.OnPairComplete.AddListener(() => _pairs++);
        manager.OnGameComplete.AddListener(() => _complete++);
        go.SetActive(true);
        host.Step(1, Dt);
        return manager;
    }

    private List<MemoryCard> Cards(MemoryMatchManager m) => m.GetComponentsInChildren<MemoryCard>().ToList();

    /// <summary>
    /// Invokes the event directly, without pointer or collider, and runs 0.79 s: the 0.75 s turn
    /// plus two frames in which its end can be handled.
    /// </summary>
    private void Turn_(MemoryCard card)
    {
        card._tappable!.onTap.Invoke();
        host.RunFor(Turn + 0.04f, Dt);
    }

    // Grid, number of pictures, and how many cards show each picture, in picture order.
    [Theory]
    [InlineData(4, 4, 8, new[] { 2, 2, 2, 2, 2, 2, 2, 2 })]
    [InlineData(4, 4, 5, new[] { 4, 4, 4, 2, 2 })]
    [InlineData(3, 3, 4, new[] { 3, 2, 2, 2 })]
    public void Pictures_are_dealt_in_pairs_in_list_order_and_wrap_around(int columns, int rows, int pictures, int[] perPicture)
    {
        var cards = Cards(Board(columns, rows, pictures));
        Assert.Equal(columns * rows, cards.Count);
        // Whole pairs are dealt first: 16 cards are 8 pairs, so with 5 pictures the first three
        // come round twice and show on 4 cards each. On 9 cards the 4 pairs use each picture once
        // and the odd card takes picture 0, hence 3.
        var counts = Enumerable.Range(0, pictures).Select(i => cards.Count(c => c.TagToCompare == $"picture {i}"));
        Assert.Equal(perPicture, counts);
        Assert.All(cards, c => Assert.False(c._frontFace!.Enabled));
    }

    [Fact]
    public void The_grid_is_centred_on_the_origin_at_the_spacing_and_collapses_with_spacing_zero()
    {
        // Three columns at spacing 2 give x = -2, 0, 2 and two rows give y = -1, 1. Sorting by x,
        // then y, makes the check independent of the order of the cards.
        var spread = Cards(Board(3, 2, 3, spacing: 2f)).Select(c => (c.Transform.Position.X, c.Transform.Position.Y)).OrderBy(p => p).ToList();
        Assert.Equal(new[] { (-2f, -1f), (-2f, 1f), (0f, -1f), (0f, 1f), (2f, -1f), (2f, 1f) }, spread);
        Assert.All(Cards(Board(2, 2, 2, spacing: 0f)), c => Assert.Equal(Vector3.Zero, c.Transform.Position));
    }

    [Fact]
    public void Pictures_that_failed_to_load_still_deal_pairs_that_can_be_found()
    {
        var cards = Cards(Board(2, 2, 2, unloaded: 2));
        Assert.Equal(4, cards.Count);
        // The two missing pictures must still give different tags: with one shared tag there would
        // be a single group of four and the count below would fail.
        foreach (var pair in cards.GroupBy(c => c.TagToCompare).ToList())
        {
            var list = pair.ToList();
            Assert.Equal(2, list.Count);
            Turn_(list[0]);
            Turn_(list[1]);
        }
        Assert.Equal((2, 1), (_pairs, _complete));
        Assert.Equal(0, host.Log.ExceptionCount);
    }

    [Fact]
    public void Every_pair_found_counts_and_an_odd_board_completes_after_its_last_full_pair()
    {
        var manager = Board(3, 3, 4);
        var cards = Cards(manager);
        foreach (var pair in cards.GroupBy(c => c.TagToCompare))
        {
            // One group on this board has three cards. Its first two are turned, and the third
            // stays open to no partner without holding up completion.
            var list = pair.ToList();
            Turn_(list[0]);
            Turn_(list[1]);
            Assert.True(list[0].HasLockedIn && list[1].HasLockedIn);
        }
        Assert.Equal(4, _pairs);
        Assert.Equal(1, _complete);
        // A found card no longer turns, though a tap still reaches its tap event.
        int taps = 0;
        var found = cards.First(c => c.HasLockedIn);
        found.OnTapEvent.AddListener(() => taps++);
        Turn_(found);
        Assert.Equal(1, taps);
        Assert.False(found.IsFaceDown);
    }

    [Fact]
    public void A_wrong_pair_shakes_then_turns_face_down_untappable_meanwhile_while_other_cards_stay_playable()
    {
        var manager = Board(4, 4, 8);
        var cards = Cards(manager);
        var a = cards[0];
        var b = cards.First(c => c.TagToCompare != a.TagToCompare);
        Turn_(a);
        Turn_(b);
        // The held slot is already empty while the shake is still running, which lets the next tap
        // open a new pair.
        Assert.Null(manager._heldCard);
        Assert.False(a._tappable!.isTappable);
        // While they shake and turn back, a new pair can begin (0.83 s have passed since the judgement then).
        var c = cards.First(x => x != a && x != b);
        Turn_(c);
        Assert.Same(c, manager._heldCard);
        // The shake (0.5 s) then the turn back (0.75 s): at 1.15 s the face is hidden but the card is still turning.
        host.RunFor(1.15f - 0.83f, Dt);
        Assert.True(a.IsFaceDown && b.IsFaceDown);
        Assert.False(a._frontFace!.Enabled);
        Assert.True(a._backFace!.Enabled);
        Assert.False(a._tappable.isTappable);
        // Brings the time since the judgement to 1.30 s, past the 1.25 s that shake and turn back
        // take together.
        host.RunFor(0.15f, Dt);
        Assert.True(a._tappable.isTappable && b._tappable!.isTappable);
        Assert.Equal(0, _pairs);
    }

    [Fact]
    public void Tapping_the_open_card_again_turns_it_back_and_the_next_tap_starts_a_new_pair()
    {
        var manager = Board(2, 2, 2);
        var cards = Cards(manager);
        Turn_(cards[0]);
        Assert.Same(cards[0], manager._heldCard);
        // A second tap on the held card is not judged as a pair with itself; it turns the card
        // down and clears the held slot.
        Turn_(cards[0]);
        Assert.True(cards[0].IsFaceDown);
        Assert.Null(manager._heldCard);
        Turn_(cards[1]);
        Assert.Same(cards[1], manager._heldCard);
    }
}

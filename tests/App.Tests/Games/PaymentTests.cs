/*
 * Plays the card and the cash payment with mouse taps and drags on their opened content. The card
 * test reads the code from the shown places and taps the matching keys, while the cash test drags
 * the shown money into the drawers. Both include wrong moves first, to show that these leave the
 * progress unchanged, and both run the clock at the end because the game closes after a delay.
 */
using Content.Games.PaymentGame;
using Engine;
using QuarnBase.GameTemplates.PaymentGame.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Games;

/// <summary>Both pretend payments played with the mouse to their end.</summary>
public sealed class PaymentTests : GameTestBase
{
    /// <summary>
    /// Finds a key by the symbol the click handler itself reads from it, so the test does not
    /// depend on the layout. First throws if no key carries the symbol.
    /// </summary>
    private static GameObject KeyFor(CardPaymentHandler h, string symbol) => h.buttonObjects.First(b => PaymentButtonClickHandler.KeyOf(b) == symbol);

    [Fact]
    public void The_card_code_is_four_different_symbols_entered_in_order_and_then_the_game_ends()
    {
        var root = OpenGame(PaymentContent.CardKey);
        var h = root.GetComponent<CardPaymentHandler>()!;
        int right = 0, wrong = 0;
        foreach (var b in h.buttonObjects)
        {
            // Listens on each key, so the two totals cover taps wherever they land.
            b.GetComponent<PaymentButtonClickHandler>()!.playCorrectSoundEvent.AddListener(() => right++);
            b.GetComponent<PaymentButtonClickHandler>()!.playWrongSoundEvent.AddListener(() => wrong++);
        }
        // Before the code has popped up the keys take no taps.
        Tap(h.buttonObjects[0].Transform.Position);
        Assert.Equal((0, 0), (right, wrong));
        // Waits for the opening and half a second per symbol; with four symbols that is 0.8 + 2 +
        // 0.3 = 3.1 s.
        host.RunFor(0.8f + PaymentContent.PatternLength * 0.5f + 0.3f, Dt);
        var code = h.patternSequenceList.Select(p => p.Sprite!.Name).ToList();
        Assert.Equal(PaymentContent.PatternLength, code.Distinct().Count());

        var wrongKey = h.buttonObjects.First(b => PaymentButtonClickHandler.KeyOf(b) != code[0]);
        Tap(wrongKey.Transform.Position);
        // A wrong tap is counted as wrong but does not move the entry forward.
        Assert.Equal((0, 1, 0), (right, wrong, h.Entered));
        // A press held past 0.2 s is no tap at all.
        PointerAt(KeyFor(h, code[0]).Transform.Position);
        host.Input.SetButton(0, true);
        host.RunFor(0.3f, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        Assert.Equal((0, 1, 0), (right, wrong, h.Entered));

        foreach (var symbol in code) Tap(KeyFor(h, symbol).Transform.Position);
        Assert.Equal((4, 1, 4), (right, wrong, h.Entered));
        // With the row entered, a further tap is neither right nor wrong.
        Tap(KeyFor(h, code[0]).Transform.Position);
        Assert.Equal((4, 1), (right, wrong));
        // Brackets the delay: the game is still open after 1.8 s and has ended by about 2.1 s.
        host.RunFor(1.8f, Dt);
        Assert.False(Ended(root));
        host.RunFor(0.3f, Dt);
        Assert.True(Ended(root));
    }

    [Fact]
    public void Every_shown_coin_and_note_goes_into_its_own_drawer_and_the_last_ends_the_game()
    {
        var root = OpenGame(PaymentContent.CashKey);
        var h = root.GetComponent<CashPaymentHandler>()!;
        var counter = root.GetComponent<Counter>()!;
        // Each number is one less than the objects shown for it, hence the 3 for three lists.
        // Numbers 0, 2 and 1 show 1, 3 and 2 objects, a target of 6.
        Assert.Equal(h.CashNumbers.Sum() + 3, counter.targetValue);
        host.RunFor(2f, Dt);
        var lists = new[] { h.currencyObjectList1, h.currencyObjectList2, h.currencyObjectList3 };
        var shown = lists.Select(l => l.Count(o => o.ActiveSelf)).ToArray();
        Assert.Equal(h.CashNumbers.Select(n => n + 1), shown);
        var drawers = root.GetComponentsInChildren<CashContainer>().ToArray();

        // A gold coin dropped on the note drawer goes back.
        var coin = lists[0][0];
        SlowDrag(coin.Transform.Position, drawers[2].Transform.Position);
        host.RunFor(1.2f, Dt);
        // The coin must still exist, since a refused drop neither uses it up nor counts it.
        Assert.True(coin);
        Assert.Equal(0, counter.currValue);

        // List k belongs to drawer k. The items are copied with ToList because drops change the
        // objects being filtered, and the o && test skips destroyed ones before ActiveSelf is
        // read.
        for (int k = 0; k < 3; k++)
            foreach (var item in lists[k].Where(o => o && o.ActiveSelf).ToList())
            {
                // Checked before every drag, so the end cannot come while an item is still left to
                // place.
                Assert.False(Ended(root));
                SlowDrag(item.Transform.Position, drawers[k].Transform.Position);
            }
        Assert.Equal(counter.targetValue, counter.currValue);
        // The drawers show as many inner objects as were laid out, kind by kind.
        Assert.Equal(shown, drawers.Select(d => d.innerObjectList.Count(o => o.ActiveSelf)));
        host.RunFor(1.1f, Dt);
        Assert.True(Ended(root));
    }
}

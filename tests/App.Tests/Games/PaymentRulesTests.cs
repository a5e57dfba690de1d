/*
 * Checks the card code by building places and keys by hand and passing keys straight to
 * CheckPattern. Card returns a handler whose code has already been shown, so a test can read the
 * drawn symbols from the places and answer them. The answer has three values: true, false, and
 * null once the code is complete.
 */
using Engine;
using QuarnBase.GameTemplates.PaymentGame.Scripts;

namespace App.Tests.Games;

/// <summary>The card pattern on bare places and keys.</summary>
public sealed class PaymentRulesTests : AppTestBase
{
    private const float Dt = 0.02f;

    private static Sprite Named(string name)
    {
        var s = Sprite.Create(new Texture2D(2, 2));
        s.Name = name;
        return s;
    }

    /// <summary>
    /// The object stays inactive until both lists are filled, and the game is started only after
    /// its first frame.
    /// </summary>
    private CardPaymentHandler Card(int places, string[] symbols)
    {
        var go = new GameObject("Card");
        go.SetActive(false);
        var h = go.AddComponent<CardPaymentHandler>();
        h.patternSpritesList = symbols.Select(Named).ToList();
        h.patternSequenceList = Enumerable.Range(0, places).Select(i =>
        {
            var p = new GameObject($"Place {i}").AddComponent<SpriteRenderer>();
            p.Transform.SetParent(go.Transform, false);
            return p;
        }).ToList();
        go.SetActive(true);
        host.Step(1, Dt);
        h.StartGame();
        // Allows half a second per place plus a margin: 2.1 s for four places.
        host.RunFor(places * 0.5f + 0.1f, Dt);
        return h;
    }

    /// <summary>
    /// The symbol is the part of the sprite name after the underscore, so "key_star" and "big_star"
    /// both stand for "star".
    /// </summary>
    private static GameObject Key(string spriteName)
    {
        var key = new GameObject("Key " + spriteName);
        key.AddComponent<SpriteRenderer>().Sprite = Named(spriteName);
        return key;
    }

    [Fact]
    public void Four_places_show_four_different_of_six_symbols_and_two_keys_of_one_symbol_both_count()
    {
        var symbols = new[] { "star", "heart", "circle", "square", "triangle", "moon" };
        var h = Card(4, symbols);
        var shown = h.patternSequenceList.Select(p => p.Sprite!.Name).ToList();
        Assert.Equal(4, shown.Distinct().Count());
        Assert.All(shown, s => Assert.Contains(s, symbols));
        Assert.True(h.CheckPattern(Key("key_" + shown[0])));
        Assert.True(h.CheckPattern(Key("big_" + shown[1])));
        // The third symbol is due, so the fourth is wrong here although it belongs to the code,
        // and the count stays at 2.
        Assert.False(h.CheckPattern(Key("key_" + shown[3])));
        Assert.Equal(2, h.Entered);
    }

    [Fact]
    public void A_key_without_an_underscore_is_a_wrong_tap_and_taps_after_the_last_symbol_are_ignored()
    {
        var h = Card(2, new[] { "star", "moon" });
        Assert.False(h.CheckPattern(Key("star")));
        Assert.True(host.Log.Contains("holds no \"_\""));
        var shown = h.patternSequenceList.Select(p => p.Sprite!.Name).ToList();
        int over = 0;
        h.gameOverEvent.AddListener(() => over++);
        Assert.True(h.CheckPattern(Key("key_" + shown[0])));
        Assert.True(h.CheckPattern(Key("key_" + shown[1])));
        // Null sets a late tap apart from a wrong one, and the count does not go past the length
        // of the code.
        Assert.Null(h.CheckPattern(Key("key_" + shown[0])));
        Assert.Equal(2, h.Entered);
        // The end is announced with a delay, and just once despite the extra tap.
        host.RunFor(2.1f, Dt);
        Assert.Equal(1, over);
    }
}

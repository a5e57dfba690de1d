/*
 * Dresses the kid in the real game by tapping its part buttons, then checks the worn sprites and
 * that the game ends.
 */
using Content.Games.TapDressUpGame;
using Engine;
using QuarnBase.GameTemplates.TapDressUpGame.Scripts;

namespace App.Tests.Games;

public sealed class TapDressUpTests : GameTestBase
{
    [Fact]
    public void Tapping_the_part_buttons_dresses_the_kid_and_fills_the_stars_to_the_end()
    {
        var root = OpenGame(TapDressUpContent.Key);
        var handler = root.GetComponent<TapAndDressUpGameHandler>()!;
        var buttons = TapDressUpContent.PartIds.Select(id => root.GetComponentsInChildren<Transform>().First(t => t.Name == "Tappable_" + id)).ToList();
        var hat = handler.customizableBodyParts[0].bodyParts[0].bodyPart[0];
        var before = hat.Sprite;

        Tap(buttons[0].Position);
        Assert.NotSame(before, hat.Sprite);
        // The first tap meets index 0, so the first outfit of the part is expected.
        Assert.Same(handler.customizableBodyParts[0].customizableSprites[0]!.spriteSet[0], hat.Sprite);
        // Starts at 1 because one tap was already made above; the total must come to Changes, with
        // the buttons taken in turn.
        for (int i = 1; i < TapDressUpContent.Changes && !Ended(root); i++) Tap(buttons[i % buttons.Count].Position);

        Assert.Equal(TapDressUpContent.Changes, handler._currentIndex);
        Assert.True(Ended(root));
        // Both shoes of the last tapped part wear the same outfit.
        var shoes = handler.customizableBodyParts[3];
        Assert.Same(shoes.bodyParts[0].bodyPart[0].Sprite, shoes.bodyParts[1].bodyPart[0].Sprite);
    }
}

using Content.Games.KitDemo;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;

namespace Content.Games.Common;

/// <summary>The kit's tutorial hand with one hint of a game: a slide between two spots, or a tap on one.</summary>
internal static class TutorialHand
{
    public static HandTutorialHandler Swipe(Transform parent, Vector3 from, Vector3 to) =>
        With(parent, HandTutorialType.Drag, Spot(parent, "Hint From", from), Spot(parent, "Hint To", to));

    public static HandTutorialHandler Tap(Transform parent, Vector3 at) => With(parent, HandTutorialType.Tap, Spot(parent, "Hint Spot", at), null);

    private static HandTutorialHandler With(Transform parent, HandTutorialType type, Transform from, Transform? to)
    {
        var hand = KitDemoTemplate.Hand(parent);
        hand.handAnimations.Add(new HandAnimation { handTutorialType = type, fromPositionTransform = from, toPositionTransform = to, duration = 1.2f });
        return hand;
    }

    private static Transform Spot(Transform parent, string name, Vector3 at) => GameArt.Node(parent, name, at).Transform;
}

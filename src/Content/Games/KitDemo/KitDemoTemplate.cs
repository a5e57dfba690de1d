/*
 * Puts together a 2D drag-and-sort scene and connects its parts by events. Build creates the
 * counter, the baskets and the tutorial hand first, because each fruit is bound to the counter and
 * the hand as it is made. A correct drop adds one to the counter, and reaching the number of
 * fruits calls EndGame. The sun is a side branch that plays no part in the count. The ladder
 * puzzle uses Hand as well, so the layout of its objects matters there too.
 */
using Content.Games.Common;
using Content.Kit;
using Content.Menus;
using Content.Shell;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.KitDemo.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.KitDemo;

/// <summary>
/// The kit demo: apples go in the red basket and lemons in the yellow one (dragging into containers by tag), the
/// sun answers a tap with a bounce and sparkles, and the hand shows the first move. Four fruits sorted end the game.
/// </summary>
internal sealed class KitDemoTemplate : GameModule
{
    public override int Order => 90;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Fruit Baskets", "kit/apple", GameCatalog.Puzzles, Build) };

    public const string Key = "KitDemo";

    public static readonly Vector2 RedBasket = new(-4.2f, -2.0f);
    public static readonly Vector2 YellowBasket = new(4.2f, -2.0f);

    /// <summary>The fruits in the order they are built: name, art, tag, place.</summary>
    public static readonly (string Name, string Art, string Tag, Vector2 At)[] Fruits =
    {
        ("Apple 1", "apple", "Apple", new Vector2(-2.4f, 1.2f)),
        ("Lemon 1", "lemon", "Lemon", new Vector2(-0.3f, 2.2f)),
        ("Apple 2", "apple", "Apple", new Vector2(1.9f, 1.0f)),
        ("Lemon 2", "lemon", "Lemon", new Vector2(0.4f, -0.2f)),
    };

    public static readonly Vector2 Sun = new(6.6f, 3.4f);

    public static void Build(GameObject root)
    {
        var game = root.AddComponent<KitDemoGame>();
        // SunButton later fetches this from the same object and takes it for granted, so it must
        // be added before that call.
        root.AddComponent<MiniGameAudioHandler>();
        var t = root.Transform;
        KitPieces.Sprite(t, "Meadow", "meadow", Vector2.Zero, SortingLayers.Background, pixelsPerUnit: 72f);

        var counter = root.AddComponent<Counter>();
        // Taken from the table, so a new row in Fruits raises the goal with it: four rows need
        // four correct drops.
        counter.targetValue = Fruits.Length;
        counter.onTargetReached.Bind(game, nameof(MiniGame.EndGame), 1.5f);
        GameBuilder.Celebrate(game, new Vector3(0, 1, 0));

        var red = Basket(t, "Red Basket", "basket_red", "Apple", RedBasket);
        Basket(t, "Yellow Basket", "basket_yellow", "Lemon", YellowBasket);

        var hand = Hand(t);
        // ToList runs the Select at once, so each fruit is built a single time and in table order.
        // The hint drags pieces[0] to the red basket, so the first row of Fruits has to carry that
        // basket's tag, Apple.
        var pieces = Fruits.Select(f => Fruit(t, f.Name, f.Art, f.Tag, f.At, counter, hand)).ToList();
        hand.handAnimations.Add(new HandAnimation
        {
            handTutorialType = HandTutorialType.Drag, fromPositionTransform = pieces[0].Transform, toPositionTransform = red.Transform, duration = 1.2f,
        });
        var firstHint = root.AddComponent<DelayedEvent>();
        firstHint.delayInSeconds = 0.8f;
        firstHint.@event.Bind(hand, nameof(HandTutorialHandler.PlayNextTutorial));

        SunButton(t, game);
    }

    private static Container Basket(Transform parent, string name, string art, string tag, Vector2 at)
    {
        var go = KitPieces.Sprite(parent, name, art, at, SortingLayers.Midground);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2.3f, 1.3f);
        var basket = go.AddComponent<Container>();
        basket.tagToCompare = tag;
        basket.storageParent = go.Transform;
        basket.useFixedPositions = true;
        // Two places per basket, matching the two fruits of each tag in Fruits; a third fruit of
        // one tag calls for a third position here.
        basket.fixedPositions.AddRange(new[] { new Vector3(-0.45f, 0.35f, 0), new Vector3(0.45f, 0.3f, 0) });
        basket.animate = true;
        basket.animationType = Container.AnimationType.Jump;
        basket.jumpHeight = 0.8f;
        basket.setSortingLayer = true;
        basket.sortingLayer = SortingLayers.Foreground;
        basket.setScaleOnHandle = true;
        basket.childLocalScale = 0.8f;
        return basket;
    }

    private static Draggable Fruit(Transform parent, string name, string art, string tag, Vector2 at, Counter counter, HandTutorialHandler hand)
    {
        var go = KitPieces.Sprite(parent, name, art, at, SortingLayers.Foreground);
        go.AddComponent<CircleCollider2D>().Radius = 0.55f;
        var fruit = go.AddComponent<Draggable>();
        // Has to match a basket's tagToCompare, so the strings in Fruits and in the Basket calls
        // must agree.
        fruit.tagToCompare = tag;
        fruit.shouldScale = true;
        fruit.draggingScale = 1.2f;
        fruit.scalingDuration = 0.25f;
        fruit.playCorrectFeedbackSound = true;
        fruit.playIncorrectFeedbackSound = true;
        // Bound on each fruit, so touching any of them hides the hint, not just the one it points
        // at.
        fruit.onPointerDownEvent.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        fruit.onCorrectHandledEvent.Bind(counter, nameof(Counter.IncreaseValueBy), 1);
        return fruit;
    }

    /// <summary>The tutorial hand: its picture (fingertip at the hand's position) with tap and press animations.</summary>
    internal static HandTutorialHandler Hand(Transform parent)
    {
        // Three levels: the handler's object, the Pivot, and the picture under it. With the
        // picture's offset on the lowest level, the handler's own position is the fingertip. Pivot
        // has to stay the first child, as the ladder puzzle moves it with GetChild(0).
        var go = new GameObject("Hand Tutorial");
        go.Transform.SetParent(parent, false);
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(go.Transform, false);
        // The fingertip, not the middle of the picture, is at the hand's position.
        var picture = KitPieces.Sprite(pivot.Transform, "Hand", "hand", new Vector2(0.25f, -0.7f), SortingLayers.Overlay);
        // The empty path targets the object holding the animator, the picture itself. Over 0.4
        // seconds the scale goes from 1 to 0.85 at 0.2 and back to 1.
        var tap = new AnimationClip("TAP", 0.4f).SetCurve("", typeof(Transform), "LocalScale.x", Pulse(0.4f))
            .SetCurve("", typeof(Transform), "LocalScale.y", Pulse(0.4f));
        // Unlike the tap, this does not return to where it began: it eases from 1.15 down to 0.9.
        var down = new AnimationClip("DOWN", 0.3f).SetCurve("", typeof(Transform), "LocalScale.x", AnimationCurve.EaseInOut(0, 1.15f, 0.3f, 0.9f))
            .SetCurve("", typeof(Transform), "LocalScale.y", AnimationCurve.EaseInOut(0, 1.15f, 0.3f, 0.9f));
        KitPieces.TriggeredAnimator(picture, ("TAP", tap), ("DOWN", down));
        return go.AddComponent<HandTutorialHandler>();
    }

    private static AnimationCurve Pulse(float length) => AnimationCurve.Polyline((0f, 1f), (length / 2, 0.85f), (length, 1f));

    private static void SunButton(Transform parent, KitDemoGame game)
    {
        var go = KitPieces.Sprite(parent, "Sun", "sun", Sun, SortingLayers.Midground);
        go.AddComponent<CircleCollider2D>().Radius = 0.75f;
        var sun = go.AddComponent<Tappable>();

        var sparkles = new GameObject("Sparkles");
        sparkles.Transform.SetParent(parent, false);
        var pool = sparkles.AddComponent<ParticleEffectsHelper>();
        pool.tapParticle = Sparkle(sparkles.Transform);

        var audio = game.GetComponent<MiniGameAudioHandler>()!;
        sun.onTap.Bind(game, nameof(KitDemoGame.Bounce), go.Transform);
        sun.onTap.Bind(pool, nameof(ParticleEffectsHelper.PlayParticleOnMultipleLocations), go.Transform);
        // If the sound does not load, nothing is bound here and the tap still bounces and sparkles
        // in silence.
        if (ShellSounds.Load("pop") is { } pop) sun.onTap.Bind(audio, nameof(MiniGameAudioHandler.PlaySound), pop);
    }

    private static GameObject Sparkle(Transform parent)
    {
        var go = new GameObject("Sparkle");
        go.Transform.SetParent(parent, false);
        var burst = go.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.PlayOnAwake = false;
        burst.Duration = 0.8f;
        // No steady emission: the 24 particles come from the single burst at time 0.
        burst.RateOverTime = 0;
        burst.Bursts.Add(new ParticleBurst(0f, 24));
        burst.StartLifetime = new ParticleRange(0.4f, 0.8f);
        burst.StartSpeed = new ParticleRange(2f, 4f);
        burst.StartSize = new ParticleRange(0.1f, 0.25f);
        burst.StartColor = new ParticleColorRange(Color.FromHex("#FFD23F"), Color.FromHex("#FFFFFF"));
        // In world space, particles already emitted stay where they are if the object moves on.
        burst.SimulationSpace = ParticleSystemSimulationSpace.World;
        burst.Shape.ShapeType = ParticleSystemShapeType.Circle;
        burst.Shape.Radius = 0.3f;
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        go.AddComponent<ParticleSystemRenderer>().SortingLayerName = SortingLayers.Overlay;
        // Built switched off, so it neither shows nor plays until it is activated.
        go.SetActive(false);
        return go;
    }
}

/*
 * Lays out a pond with a rod, a bucket and five tappable fish, and wires the catch as a chain of
 * events. A tap passes the fish to the rod's manager; the fish's landing events hide it, splash,
 * play a sound and add a star; the last star ends the game. Rod builds the line from a few
 * transforms that the spline, the hook and the manager share. Build makes the rod, stars, splash
 * and hint before the fish, because each fish binds to them.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.FishingGame;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.FishingGame;

/// <summary>Fishing: five fish swim in the pond; tap one and the rod casts, hooks it and reels it in to the bucket.</summary>
internal sealed class FishingContent : GameModule
{
    public const string Key = "FishingGame";
    public const int FishCount = 5;
    public const float WaterTop = 0.9f;
    public static readonly Vector3 RodBase = new(-7.4f, 1.2f, 0);
    /// <summary>
    /// The rod's tip measured from its base, so the line starts at (-4.6, 3.4) in the scene. Stick
    /// angle, stick length and line position are all worked out from it.
    /// </summary>
    public static readonly Vector3 RodTipLocal = new(2.8f, 2.2f, 0);
    private static readonly string[] Colours = { "coral", "sun", "grape", "orange", "grass" };
    /// <summary>
    /// Indexed by fish together with Colours, so both need at least FishCount entries. All homes
    /// lie below WaterTop.
    /// </summary>
    private static readonly Vector3[] FishHomes = { new(-1.5f, -0.4f, 0), new(3.5f, -0.9f, 0), new(0.5f, -2.1f, 0), new(5.5f, -2.6f, 0), new(-3f, -2.9f, 0) };

    public override int Order => 250;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Fishing", "games/fishing/fish_coral", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream, Art.Palette.Sky, WaterTop);
        var (t, game) = (build.T, build.Game);
        // Ten waves, from x = -9.5 to 8.5 in steps of 2.
        for (float x = -9.5f; x < 10f; x += 2f) GameArt.SpriteObject(t, "Wave", "fishing/wave", new Vector3(x, WaterTop + 0.15f, 0), 1f, -90);
        GameArt.Block(t, "Dock", new Vector3(-7.6f, WaterTop + 0.1f, 0), new Vector2(3.4f, 0.5f), Color.FromHex("#9C6B3F"), 2, rounded: true);
        GameArt.Block(t, "Dock Post", new Vector3(-6.5f, WaterTop - 1.2f, 0), new Vector2(0.35f, 2.6f), Color.FromHex("#7A5230"), 1);
        var bucket = GameArt.SpriteObject(t, "Bucket", "fishing/bucket", new Vector3(-7.8f, WaterTop + 0.95f, 0), 0.8f, 3);

        var manager = Rod(t);
        // The target equals the number of fish, and each landing gives one star, so the game ends
        // when the pond is empty.
        var stars = StarPanelBuilder.Build(t, FishCount);
        var splash = Celebration.Burst(bucket.Transform, "Splash", Vector3.Zero, 30, 0.2f, 4f, Art.Palette.Sky, Color.White);
        // Each successful catch resets the manager, which readies the rod for the next fish.
        manager.OnFishCatchSuccess.Bind(manager, nameof(FishingGameManager.Reset));
        // The hint points at the first fish's home, which stays correct because that fish does not
        // swim.
        var hand = TutorialHand.Tap(t, FishHomes[0]);
        for (int i = 0; i < FishCount; i++) Fish(t, i, manager, game, stars, splash, hand);
        build.OnStart(hand, nameof(HandTutorialHandler.PlayNextTutorial));
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>
    /// Builds the rod with its reel, line and hook, and returns the manager that drives them. The
    /// animator has to be added before the manager's field is filled from it.
    /// </summary>
    internal static FishingGameManager Rod(Transform parent)
    {
        var rod = GameArt.Node(parent, "Fishing Rod", RodBase);
        // For a tip at (2.8, 2.2) the angle is about 38 degrees. The sprite is centred halfway to
        // the tip and stretched to the distance of about 3.56, a factor of 0.96.
        float angle = MathF.Atan2(RodTipLocal.Y, RodTipLocal.X) * Mathf.Rad2Deg;
        var stick = GameArt.SpriteObject(rod.Transform, "Stick", "fishing/rod", RodTipLocal / 2f, 1f, 6);
        stick.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        stick.Transform.LocalScale = new Vector3(RodTipLocal.Length() / 3.7f, 1f, 1f);
        var reel = GameArt.SpriteObject(rod.Transform, "Reel", "fishing/reel", new Vector3(0.5f, 0.2f, 0), 0.6f, 7);
        rod.AddComponent<Animator>().RuntimeAnimatorController = RodController();

        // The origin is the rod's tip. At rest the line hangs straight down 2 units, with its
        // points at 0, -0.667, -1.333 and -2.
        var lineAndHook = GameArt.Node(rod.Transform, "Line And Hook", RodTipLocal);
        var first = GameArt.Node(lineAndHook.Transform, "First Point").Transform;
        var inner = new List<Transform>
        {
            GameArt.Node(lineAndHook.Transform, "Spline Point 1", new Vector3(0, -0.667f, 0)).Transform,
            GameArt.Node(lineAndHook.Transform, "Spline Point 2", new Vector3(0, -1.333f, 0)).Transform,
        };
        var last = GameArt.Node(lineAndHook.Transform, "Last Point", new Vector3(0, -2f, 0)).Transform;

        var lineObject = GameArt.Node(lineAndHook.Transform, "Line");
        var spline = lineObject.AddComponent<SplineComputer>();
        // The order sets the line's direction, from tip to hook, and the follower's distance is
        // counted along it.
        spline.controlPoints.Add(first);
        spline.controlPoints.AddRange(inner);
        spline.controlPoints.Add(last);
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.05f;
        line.StartColor = line.EndColor = Art.Palette.Ink;
        // Line and hook are drawn under the fish (4): a hooked fish hangs on the line's end, the line never runs over it.
        line.SortingOrder = 3;
        var adapter = lineObject.AddComponent<SplineLineRenderer>();
        adapter.spline = spline;
        adapter.lineRenderer = line;

        var hook = GameArt.SpriteObject(lineAndHook.Transform, "Hook", "fishing/hook", new Vector3(0, -2f, 0), 0.7f, 3);
        var follower = hook.GameObject.AddComponent<SplineFollower>();
        follower.spline = spline;
        follower.followLiveShape = true;
        follower.startFromCurrentPosition = false;
        follower.followSpeed = 9f;
        follower.follow = false;
        // Two units is the full length of the hanging line, so the hook rests at its end, the same
        // place its sprite was given. It stays there while follow is off.
        follower.Distance = 2f;

        var manager = rod.AddComponent<FishingGameManager>();
        manager._firstPoint = first;
        // These are the same transforms the spline reads, so when the manager moves one, the line
        // and the hook's path bend with it.
        manager._splinePoints = inner;
        manager._lastPoint = last;
        manager._sway = 0.6f;
        manager._lineRenderer = line;
        manager._hookController = follower;
        manager._fishingRodAnimator = rod.GetComponent<Animator>();
        manager._lineAndHook = lineAndHook.Transform;
        manager._reelSpeed = 5f;
        return manager;
    }

    // The reel stands still while the rod waits, and turns out or in while the line runs.
    private static AnimatorController RodController()
    {
        var controller = new AnimatorController { Name = "Fishing Rod" };
        var layer = controller.BaseLayer;
        // The waiting state's clip has no curves, so nothing turns the reel in it.
        layer.DefaultState = layer.AddState(FishingGameManager.ActiveState, new AnimationClip(FishingGameManager.ActiveState, 0.5f, true));
        foreach (var (state, turn) in new[] { (FishingGameManager.ReelOutState, -360f), (FishingGameManager.ReelInState, 360f) })
        {
            var clip = new AnimationClip(state, 0.5f, true);
            // The path must match the name of the reel object under the rod, where the animator
            // sits. A whole turn ends at the angle where it began, so repeating it shows no jump.
            clip.SetCurve("Reel", typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Polyline((0, 0), (0.5f, turn)));
            layer.AddState(state, clip);
        }
        return controller;
    }

    private static void Fish(Transform parent, int index, FishingGameManager manager, MiniGame game, StarProgressPanel stars, ParticleSystem splash, HandTutorialHandler hand)
    {
        var fish = GameArt.Node(parent, $"Fish {index + 1}", FishHomes[index]);
        GameArt.SpriteObject(fish.Transform, "Body", $"fishing/fish_{Colours[index]}", Vector3.Zero, 0.8f, 4);
        // The tap area is a plain box around the body, which moves with the fish.
        fish.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.0f);
        // Each fish swims to and fro in its own lane and at its own pace until it bites; the first waits where the hint shows.
        if (index > 0) Swim(fish, index);
        var tappable = fish.AddComponent<Tappable>();
        // The fish's own transform goes along as the argument, so one manager method serves all
        // the fish. Any fish tapped also hides the hint, not just the one it points at.
        tappable.onTap.Bind(manager, nameof(FishingGameManager.CatchFish), fish.Transform);
        tappable.onTap.Bind(hand, nameof(HandTutorialHandler.HideTutorial));
        tappable.onTap.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        // A landed fish goes into the bucket with a splash and a star.
        var land = new EventSlot();
        // Hiding the fish first does not stop the rest, since the splash, the sound and the stars
        // belong to other objects. The star comes last, because the fifth one ends the game.
        land.Bind(fish, nameof(GameObject.SetActive), false);
        land.Bind(splash, nameof(ParticleSystem.Play), true);
        land.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        land.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        fish.AddComponent<EventSequence>().events.Add(land);
    }

    /// <summary>
    /// Even numbers swim right and odd ones left, and higher ones are slower: index 1 goes from x =
    /// 3.5 to 1.3 in 2.9 s, index 4 from -3 to -0.8 in 4.4 s, then back again.
    /// </summary>
    private static void Swim(GameObject fish, int index)
    {
        var swim = fish.AddComponent<TweenAnimation>();
        swim.target = fish.Transform;
        swim.animationType = TweenAnimationType.Move;
        swim.endValueV3 = new Vector3(index % 2 == 0 ? 2.2f : -2.2f, 0, 0);
        // The end value is an offset from the fish's home. Taken as a position, it would draw the
        // fish out of their lanes to y = 0.
        swim.isRelative = true;
        swim.duration = 2.4f + 0.5f * index;
        swim.loops = -1;
        swim.loopType = LoopType.Yoyo;
        swim.easeType = Ease.InOutSine;
    }
}

/*
 * Builds the hurdle race in code: Build lays out the field, gives every track a runner and its own
 * hurdles, then wires the events. Runner, Hurdle and RunnerController read the same constants, so
 * movement settings, obstacle ranges and clip lengths stay in step. The camera target, star
 * binding and tutorial hand need the player's runner, so they come after the loop. Play begins
 * when the delayed start event calls StartRace, and the manager's completion event ends the
 * mini-game.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.CharacterRacing.Scripts;
using QuarnBase.GameUtils.Scripts;
using CharacterController = QuarnBase.GameTemplates.CharacterRacing.Scripts.CharacterController;

namespace Content.Games.CharacterRacing;

/// <summary>Hurdle race: three friends race along their tracks; touch the screen to jump the hurdles, rivals follow your lead.</summary>
internal sealed class CharacterRacingContent : GameModule
{
    public const string Key = "HurdleRaceGame";
    public const float StartX = -4f;
    public const float Distance = 70f;
    public const float Speed = 5f;
    public const float PenaltyTime = 1f;
    public const float JumpDelay = 0.1f;
    public const float JumpDuration = 0.6f;
    /// <summary>
    /// Thresholds in ascending order, copied to every RacingObstacle. HitRange to EndRange spans
    /// 3.5, which equals Speed times a whole hop, 5 × (0.1 + 0.6), so changing the speed or the
    /// jump times alone breaks that match.
    /// </summary>
    public const float JumpRange = -3.4f, HitRange = -0.9f, EndRange = 2.6f;
    /// <summary>
    /// Offsets from StartX, not world positions: 14 puts a hurdle at x = 10, while the finish at 70
    /// lies at x = 66. The array's length also sets the size of the star panel.
    /// </summary>
    public static readonly float[] HurdleXs = { 14f, 32f, 50f };
    private static readonly (string colour, float y)[] Tracks = { ("sky", 1.3f), ("coral", -0.55f), ("grape", -2.4f) };
    public const int PlayerTrack = 1;

    public override int Order => 280;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Hurdle Race", "games/race/runner_coral", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        // This also binds the victory sound, confetti and return to the game's end, so a separate
        // Celebrate call here would bind them twice.
        var follow = build.FollowingCamera(3.5f);
        // Centre -13.85 and height 32.3 put the top edge at y = 2.3; along x the grass reaches 30
        // units past both start and finish.
        GameArt.Block(t, "Field", new Vector3(StartX + Distance / 2f, -13.85f, 0), new Vector2(Distance + 60f, 32.3f), Art.Palette.Grass, -90);
        GameArt.SpriteObject(t, "Finish Flag", "driving/flag", new Vector3(StartX + Distance + 0.8f, 1.9f, 0), 1f, -5);
        GameArt.Block(t, "Finish Line", new Vector3(StartX + Distance + 0.6f, -1f, 0), new Vector2(0.25f, 6.2f), Art.Palette.Cream, -80);

        var manager = root.AddComponent<CharacterRacingManager>();
        var stars = StarPanelBuilder.Build(t, HurdleXs.Length);
        for (int i = 0; i < Tracks.Length; i++)
        {
            var (colour, y) = Tracks[i];
            GameArt.Block(t, "Track", new Vector3(StartX + Distance / 2f, y - 0.85f, 0), new Vector2(Distance + 40f, 0.18f), Art.Palette.Cream.WithAlpha(0.7f), -85);
            var runner = Runner(t, colour, y, i == PlayerTrack);
            manager._characters.Add(runner);
            foreach (var x in HurdleXs) Hurdle(t, StartX + x, y, runner);
        }
        // The loop adds one runner per entry of Tracks, in order, so PlayerTrack is a valid index
        // into both lists.
        var player = manager._characters[PlayerTrack];
        follow.target = player.Transform;
        player.OnJumpEvent.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        foreach (var runner in manager._characters)
        {
            runner.OnJumpEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
            runner.OnCollisionEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("wrong"));
        }

        // The first jump zone freezes the race with the hand on the child's runner until a touch.
        manager.ShowTutorial = true;
        manager.HandTutorial = TutorialHand.Tap(player.Transform, new Vector3(0.6f, 0.2f, 0));
        build.OnStart(manager, nameof(CharacterRacingManager.StartRace));
        manager.OnGameComplete.Bind(game, nameof(MiniGame.EndGame));
    }

    private static CharacterController Runner(Transform parent, string colour, float y, bool isPlayer)
    {
        var go = GameArt.Node(parent, isPlayer ? "Player Runner" : $"Rival Runner {colour}", new Vector3(StartX, y, 0));
        // The clips move the child named Body, so renaming it would stop the animation; the root's
        // position is left out of them. Order 12 draws the player in front of the hurdles (11),
        // and 10 draws rivals behind them.
        var body = GameArt.SpriteObject(go.Transform, "Body", $"race/runner_{colour}", Vector3.Zero, 0.85f, isPlayer ? 12 : 10);
        _ = body;
        if (isPlayer) GameArt.SpriteObject(go.Transform, "Marker", "common/circle", new Vector3(0, -0.8f, 0), 1f, 9, Art.Palette.Sun).Transform.LocalScale = new Vector3(1.4f, 0.35f, 1f);
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = RunnerController();
        var runner = go.AddComponent<CharacterController>();
        runner._characterAnim = animator;
        runner._obstacleCollisionPenaltyTime = PenaltyTime;
        runner.IsPlayer = isPlayer;
        runner._characterSpeed = Speed;
        runner._distanceToTravel = Distance;
        runner._jumpDelay = JumpDelay;
        runner._jumpDuration = JumpDuration;
        return runner;
    }

    private static void Hurdle(Transform parent, float x, float y, CharacterController runner)
    {
        var go = GameArt.SpriteObject(parent, "Hurdle", "race/hurdle", new Vector3(x, y - 0.35f, 0), 0.9f, 11).GameObject;
        var obstacle = go.AddComponent<RacingObstacle>();
        // A hurdle lists only the runner of its own track, which is why every track needs a full
        // set.
        obstacle.CharacterList.Add(runner);
        obstacle.JumpRange = JumpRange;
        obstacle.HitRange = HitRange;
        obstacle.EndRange = EndRange;
    }

    // Idle stands, Run bobs, Jump hops over the hurdle, Hit wobbles for the penalty time, Victory hops for joy.
    internal static AnimatorController RunnerController()
    {
        var controller = new AnimatorController { Name = "Runner" };
        var layer = controller.BaseLayer;
        controller.AddParameter(CharacterController.JUMP_TRIGGER_NAME, AnimatorControllerParameterType.Trigger);
        var idle = layer.AddState(CharacterController.IDLE_ANIMATION, new AnimationClip("Idle", 0.5f, true));
        var run = layer.AddState(CharacterController.RUN_ANIMATION, Clip("Run", 0.3f, true, "LocalPosition.y", (0, 0), (0.15f, 0.15f), (0.3f, 0)));
        float hop = JumpDelay + JumpDuration;
        // The keys fall at 0, 0.1, 0.4 and 0.7, with the peak of 1.6 halfway through JumpDuration.
        var jump = layer.AddState("Jump", Clip("Jump", hop, false, "LocalPosition.y", (0, 0), (JumpDelay, 0.05f), (JumpDelay + JumpDuration / 2f, 1.6f), (hop, 0)));
        var hit = layer.AddState(CharacterController.HIT_ANIMATION, Clip("Hit", PenaltyTime, false, "LocalEulerAngles.z", (0, 0), (0.2f, 25f), (0.45f, -20f), (0.7f, 12f), (PenaltyTime, 0)));
        layer.AddState(CharacterController.VICTORY_ANIMATION, Clip("Victory", 0.5f, true, "LocalPosition.y", (0, 0), (0.25f, 0.6f), (0.5f, 0)));
        layer.DefaultState = idle;
        // Run is the only state with a transition into Jump. Hit and Victory have no incoming
        // transition, so they have to be played by state name; Hit then returns to Run when its
        // clip ends, while Victory loops.
        run.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0, CharacterController.JUMP_TRIGGER_NAME);
        jump.AddTransition(run, hasExitTime: true);
        hit.AddTransition(run, hasExitTime: true);
        return controller;
    }

    /// <summary>
    /// Keys are pairs of time and value. The last key's time should equal the length, and a looping
    /// clip should end on its first value, or the body jumps at the seam.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, string property, params (float t, float v)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetCurve("Body", typeof(Transform), property, AnimationCurve.Polyline(keys));
        return clip;
    }
}

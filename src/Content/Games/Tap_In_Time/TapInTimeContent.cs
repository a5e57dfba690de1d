/*
 * Builds a timing game in which an arrow swings along a bar and a tap has to catch it inside a
 * zone. Build gets the mini game from the typed builder, then gives it three difficulty steps, the
 * bar from Panel, the animated buddy from Buddy and a star panel. A tap surface calls OnTap, and
 * InitGame is left for the start, when all these references are in place. The filled star panel
 * ends the game. The animation names given to the game must match the states Buddy creates.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Tap_In_Time.Scripts;

namespace Content.Games.Tap_In_Time;

/// <summary>Tap-in-time: stop the swinging arrow in the green zone five times; a purple buddy cheers or sulks.</summary>
internal sealed class TapInTimeContent : GameModule
{
    public const string Key = "TapInTimeGame";
    public const float BarWidth = 9f;
    // High enough that the arrow under the bar stays clear of the advert banner.
    public static readonly Vector3 BarPosition = new(0, -1.9f, 0);

    public override int Order => 10;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Tap in Time", "games/tapintime/buddy", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder<TapInTimeMiniGame>.Start(root, Art.Palette.Sky, Art.Palette.Grass, -1.2f);
        var (t, game) = (build.T, build.Game);
        game.gamesLength = 5;
        // Zone sizes are fractions of the bar: 0.22 to 0.3 of a width of 9 is about 2 to 2.7
        // units, while the last entry gives 0.72 to 1.26. The speed range of an entry starts where
        // the previous one stops.
        game.difficulties.Add(new TapInTimeDifficulty { speedRange = new Vector2(2f, 3f), greenAreaSizeRange = new Vector2(0.22f, 0.3f) });
        game.difficulties.Add(new TapInTimeDifficulty { speedRange = new Vector2(3f, 4.5f), greenAreaSizeRange = new Vector2(0.14f, 0.22f) });
        game.difficulties.Add(new TapInTimeDifficulty { speedRange = new Vector2(4.5f, 6f), greenAreaSizeRange = new Vector2(0.08f, 0.14f) });
        game.selectedDifficulty = 0;
        game.tapInTimePanel = Panel(t);
        game.animator = Buddy(t);
        // These strings are state names; Buddy names its states after the clips, so renaming a
        // clip there means renaming it here.
        game.correctAnimations.AddRange(new[] { "Jump", "Spin" });
        game.wrongAnimations.Add("Sulk");
        // Takes the length from the game so that the stars and the rounds agree; gamesLength
        // therefore has to be set first.
        game.starProgressPanel = StarPanelBuilder.Build(t, game.gamesLength);
        game.starProgressPanel.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        build.Celebrate(new Vector3(0, 1.5f, 0));
        TapSurface.Build(t, game, nameof(TapInTimeMiniGame.OnTap));
        build.OnStart(game, nameof(MiniGame.InitGame));
    }

    /// <summary>The bar: its local x runs from -0.5 to 0.5 over its width, so the arrow and the zone work in bar units.</summary>
    private static TapInTimePanel Panel(Transform parent)
    {
        var bar = GameArt.Node(parent, "Tap In Time Panel", BarPosition).Transform;
        // Stretching the parent makes local x -0.5 to 0.5 cover -4.5 to 4.5 in the scene. The
        // children inherit the stretch, which their own scales below allow for.
        bar.LocalScale = new Vector3(BarWidth, 1, 1);
        var art = GameArt.SpriteObject(bar, "Bar", "tapintime/bar", Vector3.Zero, order: 1);
        art.Transform.LocalScale = new Vector3(0.1f, 1, 1);

        var zone = GameArt.SpriteObject(bar, "Green Area", "tapintime/zone", Vector3.Zero, order: 2);
        // The unit collider added next takes on this scale, so changing x resizes the picture and
        // the collider together, in fractions of the bar.
        zone.Transform.LocalScale = new Vector3(0.25f, 0.8f, 1);
        zone.GameObject.AddComponent<BoxCollider2D>().Size = Vector2.One;

        var arrow = GameArt.SpriteObject(bar, "Arrow", "tapintime/arrow", new Vector3(0, -0.45f, 0), order: 3);
        // Cancels the parent's stretch, 9 * 1/9 = 1, so the arrow keeps its shape. Its collider is
        // then 0.2 units wide in the scene, about 0.022 of the bar.
        arrow.Transform.LocalScale = new Vector3(1f / BarWidth, 1, 1);
        arrow.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 1.8f);

        var panel = bar.GameObject.AddComponent<TapInTimePanel>();
        panel.arrowTransform = arrow.Transform;
        panel.greenAreaTransform = zone.Transform;
        return panel;
    }

    /// <summary>The buddy and its reactions: two happy ones with the right sound, a sad one with the wrong sound.</summary>
    private static Animator Buddy(Transform parent)
    {
        // The height 1.2 and scale 1.1 are repeated as the rest values in the curves below. Change
        // them together, or the buddy will snap to the old place and size when a clip plays.
        var buddy = GameArt.SpriteObject(parent, "Buddy", "tapintime/buddy", new Vector3(0, 1.2f, 0), 1.1f, 5);
        // The reaction clips call the relay at their first frame with their sound.
        buddy.GameObject.AddComponent<MiniGameAudioHandler>();
        var idle = new AnimationClip("Idle", 1.6f, loop: true);
        idle.SetCurve("", typeof(Transform), "LocalScale.y", AnimationCurve.Polyline((0, 1.1f), (0.8f, 1.16f), (1.6f, 1.1f)));
        var jump = new AnimationClip("Jump", 0.6f);
        jump.SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Polyline((0, 1.2f), (0.3f, 2.2f), (0.6f, 1.2f)));
        var spin = new AnimationClip("Spin", 0.6f);
        // A full turn ends in the pose it began with, so the return to Idle shows no jump.
        spin.SetCurve("", typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Linear(0, 0, 0.6f, 360));
        var sulk = new AnimationClip("Sulk", 0.8f);
        sulk.SetCurve("", typeof(Transform), "LocalScale.y", AnimationCurve.Polyline((0, 1.1f), (0.2f, 0.8f), (0.6f, 0.8f), (0.8f, 1.1f)));
        sulk.SetCurve("", typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Polyline((0, 0), (0.2f, -8), (0.4f, 8), (0.6f, -8), (0.8f, 0)));
        // An animation event is delivered to components on the animator's own object, so the audio
        // handler sits on the buddy and not on the root.
        foreach (var (clip, sound) in new[] { (jump, "right"), (spin, "right"), (sulk, "wrong") })
            clip.AddEvent(new AnimationEvent { Time = 0, FunctionName = nameof(MiniGameAudioHandler.PlaySound), ObjectReferenceParameter = GameArt.Sound(sound) });

        var controller = new AnimatorController { Name = "Buddy" };
        var layer = controller.BaseLayer;
        var idleState = layer.AddState("Idle", idle);
        layer.DefaultState = idleState;
        // The reactions only have a way out: when the clip has played, the exit time leads back to
        // Idle. No transition leads into them, so they have to be started by state name.
        foreach (var clip in new[] { jump, spin, sulk })
            layer.AddState(clip.Name, clip).AddTransition(idleState, hasExitTime: true);
        var animator = buddy.GameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }
}

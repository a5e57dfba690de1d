/*
 * Builds a free-play toy where sprite friends with weightless physics bodies can be dragged,
 * thrown and bounced. Build fills a DragAndBounceGameHandler with clips, sounds, friend templates
 * and spawn spots, then registers its StartGame as the start call. The friends share one animator
 * controller and one physics material, and their templates wait under an inactive node. Clip and
 * Friend depend on each other through the child named "Body", which the curves animate while the
 * parent carries the physics.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.DragAndBounceGame.Scripts;

namespace Content.Games.DragAndBounceGame;

/// <summary>The bounce toy: soft friends float about inside the screen; grab one, swing it on its spring and let it fly.</summary>
internal sealed class DragAndBounceContent : GameModule
{
    public const string Key = "BounceFriendsToy";
    /// <summary>
    /// The wall handler puts this tag on its colliders and each friend's collision component
    /// compares against it, so both must use the same value for OnHit to be reached.
    /// </summary>
    public const string ToyTag = "Toy";

    public override int Order => 420;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Bounce Friends", "games/shooter/blob_grass", GameCatalog.Arcade, Build, FreePlay: true) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var t = build.T;
        var handler = root.AddComponent<DragAndBounceGameHandler>();
        root.AddComponent<MiniGameAudioHandler>();
        var walls = GameArt.Node(t, "Walls").AddComponent<ScreenColliderHandler>();
        walls.tagOnColliders = ToyTag;

        var bouncy = new PhysicsMaterial2D("Bouncy", 0.2f, 0.8f);
        handler.physicMaterial = bouncy;
        // Width and height move in opposite directions: 1.3 by 0.7 at 0.1 s, a rebound to 0.85 by
        // 1.15 at 0.25 s, then back to 1 by 1.
        var hit = Clip("Squash", 0.45f, ("LocalScale.x", new[] { (0f, 1f), (0.1f, 1.3f), (0.25f, 0.85f), (0.45f, 1f) }),
            ("LocalScale.y", new[] { (0f, 1f), (0.1f, 0.7f), (0.25f, 1.15f), (0.45f, 1f) }));
        // Moves the child's local y only, so a hop lifts the picture by 0.6 while the rigid body
        // and its collider stay where they are.
        var hop = Clip("Hop", 0.5f, ("LocalPosition.y", new[] { (0f, 0f), (0.25f, 0.6f), (0.5f, 0f) }));
        var blink = Clip("Blink", 0.4f, ("LocalScale.y", new[] { (0f, 1f), (0.2f, 0.9f), (0.4f, 1f) }));
        var stretch = Clip("Stretch", 0.6f, ("LocalScale.x", new[] { (0f, 1f), (0.3f, 0.9f), (0.6f, 1f) }),
            ("LocalScale.y", new[] { (0f, 1f), (0.3f, 1.12f), (0.6f, 1f) }));
        (handler.hitAnimations, handler.moveAnimations, handler.expressionAnimations) = (new[] { hit }, new[] { hop }, new[] { blink, stretch });
        handler.hitSoundClips = new[] { GameArt.Sound("pop")! };
        handler.tapSoundClips = new[] { GameArt.Sound("whoosh")! };

        var controller = new AnimatorController { Name = "Bounce Friend" };
        // The idle clip has no curves and so restores nothing. Each of the other clips must
        // therefore end on its resting value, or the body would stay deformed after returning
        // here.
        var idle = controller.BaseLayer.AddState("Idle", new AnimationClip("Idle", 1f) { });
        controller.BaseLayer.DefaultState = idle;
        // Each state is named after its clip and gets only a way out to idle. No transition leads
        // in, so a state has to be played directly.
        foreach (var clip in new[] { hit, hop, blink, stretch })
            controller.BaseLayer.AddState(clip.Name, clip).AddTransition(idle, hasExitTime: true);

        // The inactive parent keeps the templates from being drawn or simulated.
        var held = GameArt.Node(t, "Friends");
        held.SetActive(false);
        handler.spawnableObjects = new[]
        {
            Friend(held.Transform, "shooter/blob_coral", 0.8f, controller, bouncy),
            Friend(held.Transform, "shooter/blob_grape", 0.8f, controller, bouncy),
            Friend(held.Transform, "shooter/blob_grass", 0.8f, controller, bouncy),
            Friend(held.Transform, "shooter/bug", 0.75f, controller, bouncy),
            Friend(held.Transform, "shooter/blob_coral", 0.65f, controller, bouncy, Art.Palette.Sun),
        };
        var positions = new List<Transform>();
        // Fills the upper row first, left to right: Spot 1 is at (-6.5, 2) and Spot 6 at (-6.5,
        // -1.2). Neighbours are at least 3.2 apart, while the widest friend's collider is 1.36
        // across, so friends placed on different spots start without touching.
        foreach (var y in new[] { 2f, -1.2f })
            foreach (var x in new[] { -6.5f, -3.3f, 0f, 3.3f, 6.5f })
                positions.Add(GameArt.Node(t, $"Spot {positions.Count + 1}", new Vector3(x, y, 0)).Transform);
        handler.spawnPositions = positions.ToArray();
        // Registered last, when the handler's arrays are all filled.
        build.OnStart(handler, nameof(DragAndBounceGameHandler.StartGame));
    }

    private static AnimationClip Clip(string name, float length, params (string property, (float t, float v)[] keys)[] curves)
    {
        var clip = new AnimationClip(name, length);
        // The path "Body" must match the name of the child made in Friend, or the curves find
        // nothing to move.
        foreach (var (property, keys) in curves) clip.SetCurve("Body", typeof(Transform), property, AnimationCurve.Polyline(keys));
        return clip;
    }

    private static GameObject Friend(Transform parent, string sprite, float scale, AnimatorController controller, PhysicsMaterial2D material, Color? tint = null)
    {
        var go = GameArt.Node(parent, "Friend " + sprite.Split('/')[^1]);
        GameArt.SpriteObject(go.Transform, "Body", sprite, Vector3.Zero, 1f, 10, tint);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var body = go.AddComponent<Rigidbody2D>();
        // With no gravity a friend floats, and only the drag values below slow its drift and spin.
        body.GravityScale = 0f;
        body.Drag = 0.4f;
        body.AngularDrag = 1f;
        body.SharedMaterial = material;
        var circle = go.AddComponent<CircleCollider2D>();
        // The parent's scale applies to the radius too: 0.85 at scale 0.8 gives 0.68 in the world.
        circle.Radius = 0.85f;
        go.AddComponent<Animator>().RuntimeAnimatorController = controller;
        var friend = go.AddComponent<DragAndBounce_Object>();
        var collisions = go.AddComponent<RigidBody2DCollisions>();
        collisions._tagToCompare = ToyTag;
        collisions.OnContactEnterEvent.Bind(friend, nameof(DragAndBounce_Object.OnHit));
        var drag = go.AddComponent<DragTarget>();
        drag.dragLayers = new LayerMask(1 << 0);
        return go;
    }
}

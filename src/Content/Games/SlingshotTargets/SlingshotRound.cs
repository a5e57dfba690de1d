/*
 * Supplies the building blocks for one round of the slingshot game; a caller puts them together
 * under a single round object. Slingshot lays the closed track, sets the slingshot and its motor
 * on it and calls Arm, which adds the gun, pouch animation and aiming arc. It returns the gun
 * without ammunition, so the caller must add the templates made by Bullets. Targets fills three
 * tables through Table and Place, and SpeedLever goes on a canvas. The parts work together through
 * events bound to method names, mostly on the shared game object.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using Engine.UI;
using QuarnBase.Core.Scripts;
using SlingShot;
using Props = Content.Common.Toys.ToySlingshotTargets;

namespace Content.Games.SlingshotTargets;

/// <summary>The pieces of one try of the slingshot game: the slingshot on its track, the arc, the bullets and the targets.</summary>
internal static class SlingshotRound
{
    public const float TableHeight = 1f;
    public static readonly Vector3 TableSize = new(2.7f, 0.3f, 1.6f);

    public static Gun Slingshot(Transform round, SlingShotGame game)
    {
        var track = GameArt.Node(round, "Track", SlingshotTargetsContent.TrackCentre);
        var spline = track.AddComponent<SplineComputer>();
        // Closing the spline joins the twelfth point to the first, so the list does not repeat its
        // start.
        spline.closed = true;
        var half = SlingshotTargetsContent.TrackHalfSize;
        for (int i = 0; i < 12; i++)
        {
            // Round from the front middle, to the right first.
            float a = -MathF.PI / 2 + i * MathF.Tau / 12;
            // Points are local to the track and follow an ellipse. Point 0 is at (0, 0, -0.5), the
            // front; point 3 at (2, 0, 0), the right; point 6 at (0, 0, 0.5), the back.
            spline.points.Add(new Vector3(half.X * MathF.Cos(a), 0, half.Y * MathF.Sin(a)));
        }
        // A ring of radius 1 scaled by the same half sizes as the points, so the visible rail
        // follows the path.
        ToyParts.Part("Rail", track.Transform, ToyParts.Shared("sling rail", () => MeshKit.Torus(1f, 0.05f, 40, 8)), ToyParts.Paint(Art.Palette.Orange),
            new Vector3(0, 0.03f, 0), default, new Vector3(half.X, 1, half.Y));

        var sling = ToySlingshot.Build();
        sling.Transform.SetParent(round, false);
        // The front of the track, (0, 0, -2.7), which is also where spline point 0 lies.
        sling.Transform.Position = SlingshotTargetsContent.TrackCentre + new Vector3(0, 0, -half.Y);
        var motor = sling.AddComponent<PlayerMotor>();
        motor.MaxSpeed = 1.6f;
        // The slingshot stands still until something raises this value, so a round begins at rest.
        motor.Accelerator = 0f;
        motor.startFromCurrentPosition = false;
        motor.spline = spline;
        // Round and round: at the end of the loop it starts the loop again.
        motor.onEndReached.Bind(motor, "set_Distance", 0f);
        var gun = Arm(round, sling, game);
        gun._bulletSelection = Gun.BulletSelectionTypes.Random;
        return gun;
    }

    /// <summary>The gun on a slingshot's aim pivot, with its pouch animation, its arc line and their sounds.</summary>
    public static Gun Arm(Transform round, GameObject sling, MiniGame game)
    {
        // The child names used in this method must match the toy's own: the gun sits on "Aim",
        // with "Shoot Point" and "Handle" below it, while "Pouch" hangs from the slingshot's root.
        var aim = sling.Transform.Find("Aim")!;
        var gun = aim.GameObject.AddComponent<Gun>();
        gun.bulletVelocity = SlingshotTargetsContent.BulletVelocity;
        gun._shootPoint = aim.Find("Shoot Point");
        gun._bulletRenderer = sling.Transform.Find("Pouch/Pouch Ball");

        var animator = sling.AddComponent<SlingAnimator>();
        animator._bone = sling.Transform.Find("Pouch");
        animator._target = aim.Find("Handle");
        animator._gun = aim;

        var arc = Arc(round, gun._shootPoint!);
        // Pressing and letting go are handled in pairs: the start of aiming draws the pouch and
        // shows the arc, and the shot releases the pouch and removes the arc. A new effect for one
        // usually needs its undoing in the other.
        gun.OnAimingStart.Bind(animator, nameof(SlingAnimator.Aiming));
        gun.OnAimingStart.Bind(arc, nameof(Trajectory.ShowTrajectory));
        gun.OnAimingStart.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
        gun.OnShoot.Bind(animator, nameof(SlingAnimator.Shoot));
        gun.OnShoot.Bind(arc, nameof(Trajectory.RemoveTrajectoryWithDelay), 0.05f);
        gun.OnShoot.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        return gun;
    }

    private static Trajectory Arc(Transform round, Transform shootPoint)
    {
        var go = GameArt.Node(round, "Arc");
        var line = go.AddComponent<LineRenderer>();
        // The line's points are read in the arc object's own space, so the curve moves along with
        // the round.
        line.UseWorldSpace = false;
        line.StartWidth = 0.09f;
        line.EndWidth = 0.05f;
        line.Alignment = LineAlignment.View;
        line.ColorGradient = Gradient.Between(Color.White, Color.White.WithAlpha(0.25f));
        var arc = go.AddComponent<Trajectory>();
        arc._shootPoint = shootPoint;
        arc._resolution = 24;
        return arc;
    }

    /// <summary>The two bullet templates, waiting inactive in the round.</summary>
    public static (GameObject Ball, GameObject Bomb) Bullets(Transform round, SlingShotGame game)
    {
        var ball = Props.Ball("Ball");
        ball.Transform.SetParent(round, false);
        var plain = ball.AddComponent<Bullet>();
        plain._onCollision.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("tone"));
        // The chime needs at least two hits. A ball that strikes one target falls below the range
        // and makes only its collision sound.
        var twoOrMore = new Bullet.HitRangeEvent { Range = new Vector2Int(2, 99) };
        twoOrMore.OnRangeHit.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("chime"));
        plain._hitRangeEvents.Add(twoOrMore);
        // Switched off to serve as a template, so the ball does not fly or collide itself.
        ball.SetActive(false);

        var bomb = Props.Bomb("Bomb");
        bomb.Transform.SetParent(round, false);
        var blast = bomb.AddComponent<Bullet>();
        blast._addExplosionForces = true;
        blast._explosionForce = 160f;
        blast._explosionRadius = 2.2f;
        var flash = Celebration.Burst(bomb.Transform, "Blast", Vector3.Zero, 40, 0.35f, 5f, Art.Palette.Orange, Art.Palette.Sun);
        // The blast is a child of the bomb, so the bomb must stay active for it to be seen. Only
        // the renderers of the body and the fuse are turned off, which makes the bomb vanish while
        // its particles play on.
        blast._onCollision.Bind(flash, nameof(ParticleSystem.Play), true);
        blast._onCollision.Bind(bomb.GetComponent<MeshRenderer>()!, "set_Enabled", false);
        blast._onCollision.Bind(bomb.Transform.Find("Fuse")!.GetComponent<MeshRenderer>()!, "set_Enabled", false);
        blast._onCollision.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        var many = new Bullet.HitRangeEvent { Range = new Vector2Int(2, 99) };
        many.OnRangeHit.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("chime"));
        blast._hitRangeEvents.Add(many);
        bomb.SetActive(false);
        return (ball, bomb);
    }

    /// <summary>Three tables: a pyramid of six cans, three crates, and three dominoes in a row.</summary>
    public static void Targets(Transform round, SlingShotGame game)
    {
        var cans = Table(round, "Can Table", new Vector3(-3.3f, 0, 5f));
        // Half a can above the table top, plus a hair so that the can does not start inside the
        // table.
        float y0 = TableHeight + Props.CanHeight / 2 + 0.005f;
        float step = Props.CanRadius * 2 + 0.04f;
        var labels = new[] { Art.Palette.Coral, Art.Palette.Sky, Art.Palette.Grass, Art.Palette.Sun, Art.Palette.Grape, Art.Palette.Orange };
        int n = 0;
        // Rows hold 3, 2 and 1 cans, which uses each of the six labels once. Centring gives
        // offsets of -1, 0 and 1 steps in the bottom row, -0.5 and 0.5 in the next and 0 at the
        // top, so each can stands over the gap between two below. With three crates and three
        // blocks there are twelve targets, and a goal of 75 percent means nine.
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
                Place(game, cans, Props.Can("Can", labels[n++]), new Vector3((i - (2 - row) / 2f) * step, y0 + row * (Props.CanHeight + 0.01f), 0));

        var crates = Table(round, "Crate Table", new Vector3(0, 0, 6f));
        float cy = TableHeight + Props.CrateSize / 2 + 0.005f;
        Place(game, crates, Props.Crate("Crate"), new Vector3(-0.56f, cy, 0));
        Place(game, crates, Props.Crate("Crate"), new Vector3(0.56f, cy, 0));
        // The third crate sits in the middle, across the two below it.
        Place(game, crates, Props.Crate("Crate"), new Vector3(0, cy + Props.CrateSize + 0.01f, 0));

        var blocks = Table(round, "Block Table", new Vector3(3.3f, 0, 5f));
        float by = TableHeight + Props.BlockSize.Y / 2 + 0.005f;
        var colours = new[] { Art.Palette.Coral, Art.Palette.Sun, Art.Palette.Sky };
        for (int i = 0; i < 3; i++)
            Place(game, blocks, Props.Block("Block", colours[i]), new Vector3((i - 1) * 0.85f, by, 0));
    }

    private static Transform Table(Transform round, string name, Vector3 at)
    {
        var table = Props.Table(name, TableSize, TableHeight);
        table.Transform.SetParent(round, false);
        table.Transform.LocalPosition = at;
        return table.Transform;
    }

    private static void Place(SlingShotGame game, Transform table, GameObject prop, Vector3 at)
    {
        // Positions are local to the table, whose origin is at ground level, which is why the
        // heights passed in already include TableHeight.
        prop.Transform.SetParent(table, false);
        prop.Transform.LocalPosition = at;
        var target = prop.AddComponent<Target>();
        // The target tells ground from other things by this layer mask, so the grass has to be on
        // the stage's touch layer.
        target._groundLayer = LayerMask.GetMask(Stage3D.TouchLayer);
        target.OnHit.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        target.OnIndirectHit.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
    }

    /// <summary>The lever at the right edge that drives the slingshot round its track: down stops it, up is full speed.</summary>
    public static Slider SpeedLever(Transform canvas)
    {
        var track = UiKit.Image(UiKit.Rect(canvas, "Speed Lever", new Vector2(1, 0), new Vector2(-90, 230), new Vector2(72, 300)), UiKit.PanelSprite, Art.Palette.Cream, sliced: true);
        track.raycastTarget = true;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.direction = Slider.Direction.BottomToTop;
        var fill = UiKit.Image(UiKit.Rect(track.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), UiKit.PanelSprite, Art.Palette.Orange, sliced: true).RectTransform;
        // Stretched anchors with no size of its own make the fill follow the track, and the slider
        // then sets its extent from the value.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // The knob takes presses too, so a finger on its edge moves the lever rather than aiming the slingshot.
        var handle = UiKit.Image(track.Transform, "Handle", Art.Sprite("ui/button_round"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104));
        handle.raycastTarget = true;
        slider.fillRect = fill;
        slider.handleRect = handle.RectTransform;
        // Sets the lever to its lowest point without raising onValueChanged, so building it does
        // not send a speed.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }
}

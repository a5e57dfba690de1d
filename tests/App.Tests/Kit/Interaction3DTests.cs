/*
 * Exercises the 3D kit's components by calling their pointer handlers and public methods directly
 * and stepping the host in between. The constructor sets up the camera, raycaster and table
 * afresh, since xUnit creates a new instance for each test. Box and Piece put objects on that
 * table, and At and DragTo turn world points into pointer events for the drag tests. Events builds
 * a numbered list of scene events for the tests on delays and indices.
 */
using Engine;
using Engine.EventSystems;
using QuarnCore3d;
using QuarnCore3d.Utils;
using Click3D = QuarnCore3d.ClickHandler;
using Drag3D = QuarnCore3d.DragDropHandler;

namespace App.Tests.Kit;

/// <summary>
/// The 3D kit on a perspective camera looking down at a table (the touch surface) from above: drag and drop, clicks,
/// scene events, checkpoints, rotation, mirroring, colours, the panning camera and stirring.
/// </summary>
public sealed class Interaction3DTests : AppTestBase
{
    private const float Dt = 0.01f;
    private readonly Camera camera;

    /// <summary>
    /// The camera looks straight down from a height of 10. The table is 1 thick and centred at y =
    /// -0.5, which puts its top at y = 0, the height the drag tests aim at. Its layer is the one
    /// named in each piece's TouchInputLayer mask, so the pointer finds the table and not other
    /// pieces.
    /// </summary>
    public Interaction3DTests()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 10, 0);
        go.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        camera = go.AddComponent<Camera>();
        camera.Orthographic = false;
        go.AddComponent<PhysicsRaycaster>();
        var table = Box("Table", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        table.Layer = LayerMask.NameToLayer("TouchInputLayer");
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = MeshKit.Box(size);
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Box returns an active object, so it is switched off while the handler is added and
    /// configured. Pieces are unit cubes; the offset of 0.5 lifts the centre by half the height, so
    /// a dragged piece rests on the table top.
    /// </summary>
    private static Drag3D Piece(string name, Vector3 at, bool target = false, Drag3D? dropTarget = null)
    {
        var go = Box(name, at, Vector3.One);
        go.SetActive(false);
        var piece = go.AddComponent<Drag3D>();
        piece.IsDropTarget = target;
        piece.DropTarget = dropTarget;
        piece.IsDraggable = !target;
        piece.TouchInputLayer = LayerMask.GetMask("TouchInputLayer");
        piece.TouchOffset = new Vector3(0, 0.5f, 0);
        go.SetActive(true);
        return piece;
    }

    /// <summary>
    /// Runs a world point backwards through the camera to the screen position from which the
    /// handler's ray will hit it again.
    /// </summary>
    private PointerEventData At(Vector3 world) => new(EventSystem.current) { Position = V2(camera.WorldToScreenPoint(world)) };

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Presses at the piece's own place, drags in one move and lets the physics run for three
    /// steps, so that contacts are current when the caller releases. It does not release itself.
    /// </summary>
    private void DragTo(Drag3D piece, Vector3 world)
    {
        piece.OnPointerDown(At(piece.Transform.Position));
        piece.OnDrag(At(world));
        host.Step(3, 0.02f);
    }

    [Fact]
    public void A_piece_follows_the_surface_and_is_judged_on_release_by_what_it_touches()
    {
        var red = Piece("Red Target", new Vector3(3, 0.5f, 0), target: true);
        var blue = Piece("Blue Target", new Vector3(-3, 0.5f, 0), target: true);
        var piece = Piece("Red Piece", new Vector3(0, 0.5f, -3), dropTarget: red);
        var order = new List<string>();
        piece.CorrectEvent.AddListener(() => order.Add("piece right"));
        red.CorrectEvent.AddListener(() => order.Add("target right"));
        piece.IncorrectEvent.AddListener(() => order.Add("wrong"));
        host.Step(1, 0.02f);

        // On its way to (-3, 0, 0) the ray enters the blue target's top near x = -2.7, y = 1. The
        // layer mask makes it go on to the table; a hit on the cube would put the piece at y =
        // 1.5.
        DragTo(piece, new Vector3(-3, 0, 0));
        Assert.Equal(-3f, piece.Transform.Position.X, 2);
        Assert.Equal(0.5f, piece.Transform.Position.Y, 2); // hit point on the table top plus the offset
        Assert.Equal(Vector3.UnitY, piece.NormalVector);
        piece.OnPointerUp(At(piece.Transform.Position));
        Assert.Equal(new[] { "wrong" }, order);
        Assert.Equal(-3f, piece.Transform.Position.X, 2); // not moved back here

        DragTo(piece, new Vector3(3, 0, 0.3f));
        piece.OnPointerUp(At(piece.Transform.Position));
        Assert.Equal(new[] { "wrong", "piece right", "target right" }, order);

        // A switched-off target has no body: the contact goes, the same place is now wrong.
        red.SetIsDropTarget(false);
        host.Step(2, 0.02f);
        piece.OnPointerUp(At(piece.Transform.Position));
        Assert.Equal("wrong", order[^1]);
        Assert.NotNull(blue.GetInteractionCollider());
        Assert.Equal(Drag3D.INTERACTION_COLLIDER, piece.GetInteractionCollider()!.GameObject.Name);
        Assert.Equal(LayerMask.NameToLayer(Drag3D.INTERACTION_LAYER), piece.GetInteractionCollider()!.GameObject.Layer);
    }

    /// <summary>
    /// The same drag is made twice, first with the piece not draggable and then draggable. The
    /// counts of one each show that the first drag raised nothing; with no DropTarget the release
    /// can only be wrong.
    /// </summary>
    [Fact]
    public void Pieces_ignore_the_pointer_unless_draggable_and_without_a_target_are_always_wrong()
    {
        var piece = Piece("Loose", new Vector3(0, 0.5f, 0));
        int down = 0, wrong = 0;
        piece.PointerDownEvent.AddListener(() => down++);
        piece.IncorrectEvent.AddListener(() => wrong++);
        piece.IsDraggable = false;
        DragTo(piece, new Vector3(4, 0, 0));
        Assert.Equal(0f, piece.Transform.Position.X);
        Assert.Equal(0, down);
        piece.IsDraggable = true;
        DragTo(piece, new Vector3(4, 0, 0));
        piece.OnPointerUp(At(piece.Transform.Position));
        Assert.Equal((1, 1), (down, wrong));
    }

    /// <summary>
    /// The limit itself still counts: 30 steps of 0.01 s make a click, 31 do not. The rounding
    /// keeps float division from losing a step in the cast.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.30f, true)]
    [InlineData(0.3f, 0.31f, false)]
    public void Timed_clicks_count_up_to_the_limit(float limit, float held, bool counts)
    {
        var click = new GameObject("Button").AddComponent<Click3D>();
        click.MaxClickTime = limit;
        int clicks = 0;
        click.ClickEvent.AddListener(() => clicks++);
        host.Step(1, Dt);
        click.OnPointerDown(null!);
        host.Step((int)MathF.Round(held / Dt), Dt);
        click.OnPointerClick(null!); // a click does nothing with a limit
        click.OnPointerUp(null!);
        Assert.Equal(counts ? 1 : 0, clicks);
    }

    [Fact]
    public void Plain_clicks_come_from_the_click_only()
    {
        var click = new GameObject("Button").AddComponent<Click3D>();
        int clicks = 0;
        click.ClickEvent.AddListener(() => clicks++);
        click.OnPointerDown(null!);
        click.OnPointerUp(null!);
        Assert.Equal(0, clicks);
        click.OnPointerClick(null!);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The counters are filled through a local array because a lambda cannot capture an out
    /// parameter; the caller receives the same array and sees later hits. Copying i into k gives
    /// each listener its own index.
    /// </summary>
    private SceneEventManager Events(int count, out int[] raised)
    {
        var manager = new GameObject("Events").AddComponent<SceneEventManager>();
        var hits = new int[count];
        for (int i = 0; i < count; i++)
        {
            int k = i;
            var entry = new SceneEventManager.EventData();
            entry.Event.AddListener(() => hits[k]++);
            manager.EventList.Add(entry);
        }
        raised = hits;
        return manager;
    }

    /// <summary>
    /// The text is an index and a delay joined by an underscore: "2_1.5" raises entry 2 after 1.5
    /// s.
    /// </summary>
    [Theory]
    [InlineData("2_1.5", 1.5f)]
    [InlineData("2_0", 0f)]
    public void Delayed_events_wait_their_time(string text, float delay)
    {
        var manager = Events(3, out var raised);
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // Only the call needs the foreign culture, since the text is parsed there; finally
        // restores the old one even if it throws. Read with German rules, "1.5" would become 15.
        try
        {
            // A device whose decimal mark is a comma reads the authored text the same way.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            manager.InvokeEventAtIndexWithDelay(text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
        if (delay > 0)
        {
            host.RunFor(delay - 0.05f, Dt);
            Assert.Equal(0, raised[2]);
        }
        host.RunFor(0.1f, Dt);
        Assert.Equal(new[] { 0, 0, 1 }, raised);
    }

    /// <summary>
    /// In turn: no delay part, an index that is no number, an index past the three entries, a
    /// negative index and an empty delay. All share one error line.
    /// </summary>
    [Theory]
    [InlineData("2")]
    [InlineData("two_1")]
    [InlineData("5_1")]
    [InlineData("-1_1")]
    [InlineData("1_")]
    public void Bad_event_texts_write_the_error_line_and_raise_nothing(string text)
    {
        var manager = Events(3, out var raised);
        manager.InvokeEventAtIndexWithDelay(text);
        host.RunFor(0.2f, Dt);
        Assert.True(host.Log.Contains(SceneEventManager.ParseError, LogLevel.Error));
        Assert.All(raised, r => Assert.Equal(0, r));
    }

    /// <summary>
    /// A disabled event is refused without an error line: the final count of three comes only from
    /// indices 7, -1 and 2 in a list of two. Entry 1 shows that its own Delay also applies to the
    /// plain call, being raised between 0.4 s and 0.6 s.
    /// </summary>
    [Fact]
    public void Events_are_raised_only_while_invokable_and_indices_outside_the_list_are_refused()
    {
        var manager = Events(2, out var raised);
        manager.EventList[1].Delay = 0.5f;
        manager.DisableEvent(0);
        manager.InvokeEventAtIndex(0);
        manager.InvokeEventAtIndexWithDelay("0_0");
        manager.InvokeEventAtIndex(1);
        host.RunFor(0.4f, Dt);
        Assert.Equal(new[] { 0, 0 }, raised);
        host.RunFor(0.2f, Dt);
        Assert.Equal(new[] { 0, 1 }, raised);
        manager.EnableEvent(0);
        manager.InvokeEventAtIndex(0);
        Assert.Equal(1, raised[0]);

        manager.InvokeEventAtIndex(7);
        manager.EnableEvent(-1);
        manager.DisableEvent(2);
        Assert.Equal(3, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// The fourth call finds nothing left to reach and raises nothing. Resetting one checkpoint
    /// makes the set incomplete, so reaching it again raises both its own event and the one for
    /// all, giving 4 and 2.
    /// </summary>
    [Fact]
    public void Checkpoints_complete_once()
    {
        var manager = new GameObject("Checkpoints").AddComponent<CheckpointManager>();
        int reached = 0, all = 0;
        for (int i = 0; i < 3; i++)
        {
            var c = new CheckpointManager.Checkpoint();
            c.OnReached.AddListener(() => reached++);
            manager.Checkpoints.Add(c);
        }
        manager.AllCheckpointsReached.AddListener(() => all++);
        for (int i = 0; i < 4; i++) manager.NextCheckpointReached();
        Assert.Equal((3, 1), (reached, all));
        manager.CheckpointReached(1);
        Assert.Equal((3, 1), (reached, all));
        manager.ResetCheckpoint(1);
        manager.CheckpointReached(1);
        Assert.Equal((4, 2), (reached, all));
        manager.ResetAllCheckpoints();
        Assert.All(manager.Checkpoints, c => Assert.False(c.HasReached));
    }

    [Theory]
    [InlineData(90f, 0.01f)]
    [InlineData(700f, 0.02f)] // 14° a frame: the 1° window is stepped over, and the turn still ends at its start
    public void Reset_rotation_stops_exactly_at_the_start_within_a_turn(float speed, float dt)
    {
        var go = new GameObject("Spinner");
        go.Transform.Rotation = MathUtil.FromEuler(0, 30, 0);
        var spin = go.AddComponent<RotateObject>();
        spin.RotationSpeed = new Vector3(0, speed, 0);
        spin.RotateOnStart = true;
        int stops = 0, resets = 0;
        spin.StopEvent.AddListener(() => stops++);
        spin.ResetEvent.AddListener(() => resets++);
        host.RunFor(0.5f, dt);
        Assert.True(spin.IsRotating);
        spin.ResetRotation();
        // The time limit is one full turn plus 0.1 s, 4.1 s at 90° a second, so a rotation that
        // never stops fails the test instead of hanging it.
        float limit = 360f / speed + 0.1f, t = 0;
        while (spin.IsRotating && t < limit) { host.Step(1, dt); t += dt; }
        Assert.False(spin.IsRotating);
        Assert.Equal((1, 1), (stops, resets));
        Assert.True(MathUtil.Angle(go.Transform.Rotation, MathUtil.FromEuler(0, 30, 0)) < 0.01f);
    }

    /// <summary>
    /// Flip sets the mirrored state, so calling it twice equals calling it once; FlipAgain toggles,
    /// and RestoreOriginal returns to the first scale from the mirrored one. The y axis is not
    /// chosen and keeps its 3.
    /// </summary>
    [Fact]
    public void Flips_mirror_the_chosen_axes()
    {
        var go = new GameObject("Card");
        go.Transform.LocalScale = new Vector3(2, 3, 4);
        var flip = go.AddComponent<FlipObject>();
        flip._x = true;
        flip._z = true;
        host.Step(1, Dt);
        flip.Flip();
        flip.Flip();
        Assert.Equal(new Vector3(-2, 3, -4), go.Transform.LocalScale);
        flip.FlipAgain();
        Assert.Equal(new Vector3(2, 3, 4), go.Transform.LocalScale);
        flip.FlipAgain();
        flip.RestoreOriginal();
        Assert.Equal(new Vector3(2, 3, 4), go.Transform.LocalScale);
    }

    /// <summary>
    /// Digits come in pairs as red, green, blue and an optional alpha: 80 is 128 of 255, 33 is 51
    /// of 255 or 0.2, and a missing alpha means 1.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("336699FF", 0.2f, 0.4f, 0.6f, 1f)]
    public void Hex_colours(string hex, float r, float g, float b, float a)
    {
        Assert.True(ChangeParticleEffectColor.TryGetColorFromHex(hex, out var c));
        Assert.Equal((r, g, b, a), (c.R, c.G, c.B, c.A));
    }

    [Theory]
    [InlineData("#FF0000")]
    [InlineData("FF00")]
    [InlineData("GG0000")]
    public void Texts_that_are_not_colours_are_refused(string hex) => Assert.False(ChangeParticleEffectColor.TryGetColorFromHex(hex, out _));

    /// <summary>
    /// Before the dash stand colour and time in pairs, after it alpha and time: red at 0 and blue
    /// at 1, then alpha 1 at 0 and 0.5 at 1. The last text leaves blue without a time, so it is
    /// logged as an error.
    /// </summary>
    [Fact]
    public void Gradients_from_text_recolour_the_particles()
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        var colours = go.AddComponent<ChangeParticleEffectColor>();
        colours.ChangeColorOverLifetime("FF0000_0_0000FF_1-1_0_0.5_1");
        Assert.Same(colours.ColorOverLifetime, ps.ColorOverLifetime);
        Assert.Equal(2, ps.ColorOverLifetime!.ColorKeys.Length);
        Assert.Equal(0.5f, ps.ColorOverLifetime.AlphaKeys[1].Alpha);
        colours.ChangeStartColor("00FF00");
        Assert.Equal(new Color(0, 1, 0, 1), ps.StartColor.Max);
        colours.ChangeColorOverLifetime("FF0000_0_0000FF-1_0");
        Assert.True(host.Log.Contains("Not a gradient", LogLevel.Error));
    }

    [Theory]
    [InlineData(14f, 12f, 1f, 10f)]  // stops 0, 10, 20: 10 is 4 away
    [InlineData(10f, 0f, 0.1f, 15f)] // stops 0, 20 only (see below): none within 5, a fast swipe right coasts 5 on
    [InlineData(10f, 8f, 1f, 10.2f)] // slow: 2 units a second is 0.04 of the top speed
    [InlineData(18f, 10f, 0.1f, 18f)] // coasting stops at the range's end … when the nearest stop is farther than 5
    public void Released_camera_snaps_or_coasts(float x, float startX, float seconds, float expected)
    {
        var pan = new GameObject("Cam").AddComponent<CameraHorizontalMovement>();
        pan._cameraMinX = 0;
        // The expected value selects the set-up of each row: 18 gets a range ending at 18 and
        // stops at 0 and 30. There a coast of 5 would reach 23 and is cut to 18.
        pan._cameraMaxX = expected == 18f ? 18f : 20f;
        pan._cameraStopPositions.AddRange(x == 14f ? new[] { 0f, 10f, 20f } : expected == 18f ? new[] { 0f, 30f } : new[] { 0f, 20f });
        Assert.Equal(expected, pan.ReleaseTarget(x, startX, seconds), 3);
    }

    /// <summary>
    /// The limit is inclusive: 99 pixels do nothing, 100 pan. The camera moves against the finger
    /// by 100 × 0.02 = 2 units, and holding the pointer still for the rest of the 0.5 s adds no
    /// more.
    /// </summary>
    [Theory]
    [InlineData(99f, 0f)]
    [InlineData(-100f, 2f)]
    public void The_camera_pans_only_past_100_pixels(float travel, float expectedX)
    {
        var go = new GameObject("Pan Camera");
        var pan = go.AddComponent<CameraHorizontalMovement>();
        pan._cameraMoveSpeed = 0.02f;
        pan._cameraMinX = -10;
        pan._cameraMaxX = 10;
        host.Input.SetPointer(new Vector2(640, 360));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        host.Input.SetPointer(new Vector2(640 + travel, 360));
        host.RunFor(0.5f, Dt);
        Assert.Equal(expectedX, go.Transform.Position.X, 2);
    }

    [Fact]
    public void Stirring_completes_after_its_duration_of_dragging()
    {
        var bowl = new GameObject("Bowl");
        var spline = bowl.AddComponent<SplineComputer>();
        spline.points.AddRange(new[] { new Vector3(1, 0, 0), new Vector3(0, 0, -1), new Vector3(-1, 0, 0), new Vector3(0, 0, 1) });
        var spoon = new GameObject("Spoon").Transform;
        var mix = bowl.AddComponent<MixingHandler>();
        mix.ObjectToMove = spoon;
        mix.Spline = spline;
        mix.IsMovable = true;
        int ups = 0, done = 0, clockwise = 0;
        mix.PointerUpEvent.AddListener(() => ups++);
        mix.CompleteEvent.AddListener(() => done++);
        mix.ClockWiseMoveEvent.AddListener(() => clockwise++);
        host.Step(1, Dt);

        var centre = new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f);
        float angle = 0;
        Vector2 Finger() => centre + 200 * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        mix.OnPointerDown(new PointerEventData(EventSystem.current) { Position = Finger() });
        void Stir(float seconds)
        {
            // The small margin stops rounding in the summed t from adding a step: 0.8 s is exactly
            // 80 passes, the number of clockwise events expected.
            for (float t = 0; t < seconds - 1e-4f; t += Dt)
            {
                angle -= 0.1f; // clockwise with y up
                host.Step(1, Dt);
                mix.OnDrag(new PointerEventData(EventSystem.current) { Position = Finger() });
            }
        }
        Stir(0.8f);
        // The first release comes before the duration is over and leaves the progress in place, so
        // 0.2 s more is enough to complete. After that the handler is no longer movable and a
        // further release raises nothing.
        mix.OnPointerUp(null!);
        Assert.Equal((1, 0), (ups, done));
        Assert.Equal(80, clockwise);
        Assert.Equal(0.8f / 1.2f, mix.Progress, 3);
        Assert.Equal(1f, spoon.Position.Length(), 1); // on the curve around the bowl
        Stir(0.2f);
        mix.OnPointerUp(null!);
        Assert.Equal((2, 1), (ups, done));
        Assert.False(mix.IsMovable);
        mix.OnPointerUp(null!);
        Assert.Equal(2, ups);
    }

    /// <summary>
    /// With y up, turning from right to down is clockwise and gives +90; right to up gives -90.
    /// </summary>
    [Fact]
    public void Signed_angles_are_clockwise_positive()
    {
        var mix = new GameObject("Mix").AddComponent<MixingHandler>();
        Assert.Equal(90f, mix.SignedAngle(new Vector2(1, 0), new Vector2(0, -1)), 3);
        Assert.Equal(-90f, mix.SignedAngle(new Vector2(1, 0), new Vector2(0, 1)), 3);
    }
}

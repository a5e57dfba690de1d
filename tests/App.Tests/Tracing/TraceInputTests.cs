/*
 * Exercises curve tracing from sampled points up to pointer input. The sampling tests read the
 * container's segments directly, while the input tests press, drag and release on small figures
 * and check the brush position, the progress and the recorded events. Two layouts recur: two lines
 * meeting at a corner, and two lines apart with a mover that carries the brush across the gap.
 * Completion depends on the connect radius of 0.2 set by the fixture, so many finger positions are
 * chosen around it.
 */
using Engine;
using QuarnBase.Core.GameTemplates.Tracing;
using TraceCurve;

namespace App.Tests.Tracing;

public sealed class TraceSamplingTests : TraceTestBase
{
    /// <summary>
    /// The terms in the sums are squared distances between the curve's points: from (0, 0) to (0,
    /// 4) gives 16, and the diagonal of that 4 x 4 square gives 32. The expected number is one
    /// above the segment count, because both ends are sampled.
    /// </summary>
    [Theory]
    // The default curve: 0.5 x (2 + 4 + 2 + 4) = 6, raised to 16 segments.
    [InlineData(-1, 0, 0, -1, 0, 1, 1, 0, 17)]
    // 0.5 x (1 + 900 + ...) is far above 64: the most segments a curve gets.
    [InlineData(0, 0, 0, 10, 30, 10, 30, 0, 65)]
    // 0.5 x (16 + 16 + 32 + 16) = 40 segments.
    [InlineData(0, 0, 0, 4, 4, 4, 4, 0, 41)]
    public void Curves_get_16_to_64_segments_from_their_control_distances(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3, int points)
    {
        Figure(on =>
        {
            var curve = Piece<Curve>(on, "c", new(x0, y0), new(x3, y3));
            curve.StartTangent = new Vector3(x1, y1, 0);
            curve.EndTangent = new Vector3(x2, y2, 0);
        });
        var sampled = Assert.Single(container.SegmentsData).Points;
        Assert.Equal(points, sampled.Length);
        Assert.Equal(new Vector3(x0, y0, 0), sampled[0]);
        // The start must match exactly, while the end may differ by float rounding.
        Assert.True(Vector3.Distance(new Vector3(x3, y3, 0), sampled[^1]) < 1e-5f);
    }

    [Fact]
    public void Null_and_untyped_pieces_are_left_out_and_a_zero_scale_stays_in_order()
    {
        Figure(on =>
        {
            Piece<Line>(on, "a", new(0, 0), new(1, 0));
            on.AddComponent<Geometry>();
            Piece<Dot>(on, "b", new(2, 0), new(2.01f, 0));
        });
        // The list is now a, null, the untyped piece, b. Neither of the middle two may produce a
        // segment or stop those after it.
        container.Objects.Insert(1, null);
        container.Transform.LocalScale = new Vector3(0, 1, 1);
        // Scale and list were changed after the figure was built, so the segments are rebuilt by
        // hand.
        container.UpdateSegments();
        Assert.Equal(new[] { "a", "b" }, container.SegmentsData.Select(s => s.Object!.Name));
        var xs = container.SegmentsData.SelectMany(s => s.Points).Select(p => p.X).ToList();
        Assert.Equal(xs.OrderBy(x => x), xs);
        // The order check alone would also pass if a zero scale had collapsed the points onto one
        // X; this rules that out.
        Assert.True(xs[^1] > xs[0]);
    }
}

public sealed class TraceInputTests : TraceTestBase
{
    /// <summary>
    /// The second line starts at (-2, 2), where the first one ends, so the same figure works joined
    /// or not. When it is not joined, the press ends at the corner.
    /// </summary>
    private void TwoLines(bool joined, bool mover = false) => Figure(on =>
    {
        Piece<Line>(on, "up", new(-2, -2), new(-2, 2));
        Piece<Line>(on, "across", new(-2, 2), new(2, 2), joined);
    }, mover: mover);

    /// <summary>
    /// The left line ends at (-2, 2) and the right one starts at (2, -2), so the brush has to cross
    /// the figure between them.
    /// </summary>
    private void ApartLinesWithMover() => Figure(on =>
    {
        Piece<Line>(on, "left", new(-2, -2), new(-2, 2));
        Piece<Line>(on, "right", new(2, -2), new(2, 2));
    }, mover: true);

    /// <summary>Traces the left line, then waits three frames: the mover is carrying the brush to the right line.</summary>
    private void TraceLeftAndLeaveTheBrushMoving()
    {
        ApartLinesWithMover();
        Trace(new Vector2(-2, 2));
        host.Step(3, Dt);
        // Without this check, a mover that arrived sooner would let the tests that press during
        // the move pass without covering that case.
        Assert.True(input.BrushMover!.IsBusy, "the brush should still be moving");
    }

    [Fact]
    public void The_brush_moves_forward_only_and_never_past_the_finger()
    {
        TwoLines(joined: true);
        Press(BrushAt);
        MoveTo(new Vector2(-2, 0), 6);
        Assert.True(Vector2.Distance(new Vector2(-2, 0), BrushAt) < 0.01f, "the brush follows the finger along the piece");
        // Back down: forward tracing never pulls the brush back.
        MoveTo(new Vector2(-2, -1.5f), 6);
        Assert.True(Vector2.Distance(new Vector2(-2, 0), BrushAt) < 0.01f);
        // Off to the side: the brush takes the nearest point of the segment, not the finger's place.
        MoveTo(new Vector2(-1, 1), 6);
        Assert.True(Vector2.Distance(new Vector2(-2, 1), BrushAt) < 0.01f);
        Release();
    }

    [Fact]
    public void A_finger_ahead_of_the_next_point_holds_the_brush_until_it_is_within_the_connect_radius()
    {
        TwoLines(joined: false);
        Press(BrushAt);
        // The finger is 0.3 from the end at (-2, 2), outside the radius of 0.2, so the piece stays
        // current. At 1.85 the gap is 0.15, so the piece completes and the brush goes to y = 2,
        // ahead of the finger.
        MoveTo(new Vector2(-2, 1.7f), 6);
        Assert.Equal(0, input.GeometryIndex);
        Assert.True(Vector2.Distance(new Vector2(-2, 1.7f), BrushAt) < 0.01f);
        MoveTo(new Vector2(-2, 1.85f), 6);
        Assert.Equal(1, input.GeometryIndex);
        // The piece does not continue: the press ended and the brush waits at the next piece's start.
        Assert.False(input.DragStarted);
        Assert.True(Vector2.Distance(new Vector2(-2, 2), BrushAt) < 0.01f);
        Release();
    }

    [Fact]
    public void Progress_is_0_at_the_start_and_1_only_at_the_figure_s_end()
    {
        TwoLines(joined: true);
        var progress = new List<float>();
        input.OnProgress += progress.Add;
        Assert.Equal(0f, input.GetProgress());
        // The drag stops at x = 1.9, which is 0.1 short of the end and inside the connect radius,
        // so the figure still completes and reports exactly 1.
        Trace(new Vector2(-2, 0), new Vector2(-2, 2), new Vector2(0, 2), new Vector2(1.9f, 2));
        Assert.All(progress, p => Assert.InRange(p, 0f, 1f));
        // Equality with the sorted copy means that progress never falls; repeated values are
        // allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress[^1] == 1f && progress.Take(progress.Count - 1).All(p => p < 1f), string.Join(",", progress));
        Assert.True(input.IsFinished);
    }

    [Fact]
    public void One_press_reports_start_progress_finish_and_the_whole_figure_in_order()
    {
        TwoLines(joined: true);
        Trace(new Vector2(-2, 2), new Vector2(2, 2));
        Assert.Equal("start up", events[0]);
        Assert.Equal("progress", events[1]);
        // Passing into a joined piece starts nothing; the end comes as finish then all, and the release cancels nothing.
        Assert.Equal(new[] { "start up", "finish up", "finish across", "all across" }, Milestones);
    }

    [Fact]
    public void Lifting_before_the_end_cancels_the_piece_and_a_press_off_the_brush_starts_and_cancels_nothing()
    {
        TwoLines(joined: false);
        Trace(new Vector2(-2, 0));
        Assert.Equal(new[] { "start up", "cancel up" }, Milestones);
        events.Clear();
        // The press lands 3 units to the side of the brush, too far to take hold of it, so even
        // the drag and release that follow report nothing.
        Press(BrushAt + new Vector2(3, 0));
        MoveTo(BrushAt + new Vector2(3, 1));
        Release();
        Assert.Empty(events);
    }

    [Fact]
    public void A_drag_too_far_from_the_brush_breaks_off()
    {
        TwoLines(joined: false);
        input.BreakRange = 0.5f;
        Press(BrushAt);
        // The pointer is set directly, so the 2 unit jump happens in one step. The line is
        // vertical, so the brush cannot follow sideways and the gap exceeds the range of 0.5.
        host.Input.SetPointer(Screen(BrushAt + new Vector2(2, 0)));
        host.Step(1, Dt);
        Assert.Contains("brake", events);
        Assert.False(input.DragStarted);
        Release();
    }

    [Fact]
    public void Pieces_that_are_not_joined_end_the_press_and_the_mover_carries_the_brush_to_the_next_start()
    {
        ApartLinesWithMover();
        Trace(new Vector2(-2, 2));
        Assert.Equal(new[] { "start left", "finish left" }, Milestones);
        // Drawing is off while the mover carries the brush, so the gap between the lines is not
        // painted. It comes back once the brush has arrived.
        Assert.False(painter.CanDraw);
        host.RunFor(0.5f, Dt);
        Assert.True(Vector2.Distance(new Vector2(2, -2), BrushAt) < 1e-3f);
        Assert.True(painter.CanDraw);
        Trace(new Vector2(2, 2));
        Assert.Equal("all right", Milestones[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_the_brush_while_it_moves_between_pieces_begins_the_stroke_once_it_arrives(bool atItsDestination)
    {
        TraceLeftAndLeaveTheBrushMoving();
        // Two places count as a press on a moving brush: where it is heading and where it is now.
        // The position is stored before pressing because the brush moves on during the following
        // frames.
        var pressAt = atItsDestination ? new Vector2(2, -2) : BrushAt;
        Press(pressAt);
        host.RunFor(0.5f, Dt);
        Assert.False(input.BrushMover!.IsBusy);
        Assert.True(input.DragStarted, "the press made while the brush moved was lost");
        Assert.Equal("start right", Milestones[^1]);
        // The finger drags on from where it pressed; the brush keeps the same distance to it along the piece.
        var offset = pressAt - BrushAt;
        MoveTo(new Vector2(2, 2) + offset, 8);
        Release();
        Assert.Equal("all right", Milestones[^1]);
    }

    [Fact]
    public void A_press_away_from_the_moving_brush_begins_nothing()
    {
        TraceLeftAndLeaveTheBrushMoving();
        // This is the start of the line already traced, away from both the moving brush and its
        // destination.
        Press(new Vector2(-2, -2));
        host.RunFor(0.5f, Dt);
        Assert.False(input.DragStarted);
        Release();
        Assert.Equal("finish left", Milestones[^1]);
    }

    [Fact]
    public void A_short_dot_is_done_by_a_press_alone_with_one_stamp()
    {
        // The dot is 0.05 long, less than the connect radius of 0.2, so its end is in reach as
        // soon as the press begins.
        Figure(on => Piece<Dot>(on, "dot", new(0, 0), new(0.05f, 0)));
        host.Step(2, Dt);
        // Counted after two idle steps and subtracted later, so stamps made during setup do not
        // affect the result.
        int before = painter.Renderer!.StampCount;
        Press(BrushAt);
        Release();
        Assert.Equal(new[] { "start dot", "finish dot", "all dot" }, Milestones);
        Assert.Equal(1, painter.Renderer.StampCount - before);
    }

    [Fact]
    public void Zero_length_pieces_leave_the_brush_and_the_progress_as_numbers()
    {
        // Both pieces have length 0, so a progress figured as a share of the total length would be
        // 0 / 0, which is NaN in floats. The same holds for a position along a piece.
        Figure(on =>
        {
            Piece<Line>(on, "still", new(0, 0), new(0, 0));
            Piece<Line>(on, "again", new(0, 0), new(0, 0), true);
        });
        Trace(new Vector2(1, 1), new Vector2(-1, 0));
        Assert.False(float.IsNaN(BrushAt.X) || float.IsNaN(BrushAt.Y));
        Assert.False(float.IsNaN(input.GetProgress()));
    }

    [Fact]
    public void Backward_tracing_runs_a_finished_figure_back_to_its_start()
    {
        TwoLines(joined: true);
        Trace(new Vector2(-2, 2), new Vector2(2, 2));
        events.Clear();
        input.MoveDirection = TraceInput.Move.Backward;
        // One step lets the input take up the new direction before the next press.
        host.Step(1, Dt);
        Trace(new Vector2(-2, 2), new Vector2(-2, -2));
        Assert.True(Vector2.Distance(new Vector2(-2, -2), BrushAt) < 1e-3f);
        // Backwards, the first piece is the last to be finished, so the event for the whole figure
        // carries its name.
        Assert.Equal("all up", Milestones[^1]);
    }

    [Fact]
    public void The_adapter_keeps_one_subscription_per_event_across_disable_and_enable()
    {
        TwoLines(joined: true);
        var adapter = input.GameObject.AddComponent<TracingGameManager>();
        adapter._traceInput = input;
        // The input is assigned only after the component was added, so turning it off and on runs
        // its enabling again with the reference in place. A subscription left behind or made twice
        // would double the counts below.
        adapter.Enabled = false;
        adapter.Enabled = true;
        int starts = 0, completes = 0, downs = 0;
        adapter.OnTraceStart.AddListener(() => starts++);
        adapter.OnPointerDown.AddListener(() => downs++);
        adapter.OnTraceComplete.AddListener(() => completes++);
        Trace(new Vector2(-2, 0));
        // The first trace lifts halfway up the first line and this one finishes the figure. Two
        // presses must still give one start, one pointer down and one completion.
        Trace(new Vector2(-2, 2), new Vector2(2, 2));
        Assert.Equal((1, 1, 1), (starts, downs, completes));
    }
}

/*
 * Moves the tracing on by one sampled point at a time and reports what was reached. The drag loop
 * in OnPress and the press on a dot call TryMoveForward or TryMoveBack, which slide the candidate
 * position along the current segment and, within ConnectRadius of its far point, step pointIndex
 * and, at a piece's end, geometryIndex. A true result asks the loop for another step with the same
 * finger position; false ends it. Reached points gather in drawPositions, which the caller flushes
 * to the painter. Brush angle, events and progress are all read from the same two indices, so the
 * order of index changes and calls matters.
 */
using Engine;

namespace TraceCurve;

public partial class TraceInput
{
    private bool TryMoveForward(Vector3 movingPosition, ref Vector3 position)
    {
        var (p, c, n) = (PreviousPoint, CurrentPoint, NextPoint);
        float behind = MathHelper.NearestPointOnLine(c, c - n, movingPosition);
        Vector3 probe;
        if (behind < ConnectRadius)
        {
            // The finger is projected onto the segment, so the brush stays on the path however far
            // to the side the finger strays.
            var q = MathHelper.NearestPointOnFiniteLine(c, n, movingPosition);
            // The brush never moves backward in forward tracing.
            if (Vector3.Distance(q, n) < Vector3.Distance(position, n)) position = q;
            probe = q;
        }
        else probe = p;
        // Short of the far point the step ends here, but position may already have slid along the
        // segment, and the caller still moves the brush to it.
        if (MathHelper.Distance2D(probe, n) >= ConnectRadius) return false;

        pointIndex++;
        // Only inner points are handled here; reaching the last index means the piece is complete.
        if (pointIndex < LastPointIndex)
        {
            position = CurrentPoint;
            drawPositions.Add(new Vector2(position.X, position.Y));
            return true;
        }
        if (IsAllFiguresFinished)
        {
            position = NextPoint;
            drawPositions.Add(new Vector2(position.X, position.Y));
            // Set before any release is handled, so OnUp doesn't report a cancel for a completed
            // figure.
            finished = true;
            dragStarted = false;
            HandleOnGeometryFinish();
            HandleOnAllGeometryFinish();
            return false;
        }
        // Raised before geometryIndex changes, because the event passes the piece the index points
        // at.
        HandleOnGeometryFinish();
        var finishedPiece = Segments[geometryIndex];
        geometryIndex++;
        pointIndex = 0;
        // Geometry is now the new piece: when it continues the previous one, the same press
        // carries on into it without lifting.
        dragStarted = Geometry?.ShouldContinue ?? false;
        if (dragStarted)
        {
            position = CurrentPoint;
            drawPositions.Add(new Vector2(position.X, position.Y));
            return true;
        }
        var z = BrushPosition.Z;
        if (BrushMover is not null)
        {
            var from = finishedPiece.Points[^1];
            var to = Points[0];
            BrushMover.StartMove(finishedPiece, new Vector3(from.X, from.Y, z), Segments[geometryIndex], new Vector3(to.X, to.Y, z));
            // With a mover, position is left alone: OnPress doesn't move the brush while the mover
            // is busy.
            fingerId = -1;
        }
        else position = CurrentPoint;
        // The stroke closes at the finished piece's end, not at the new piece's start, so no line
        // is painted across the gap.
        var end = finishedPiece.Points[^1];
        drawPositions.Add(new Vector2(end.X, end.Y));
        // The finish ended this press: letting go later abandons nothing.
        dragStarted = false;
        pressBegan = false;
        return false;
    }

    /// <summary>
    /// Mirror of TryMoveForward toward PreviousPoint, called when MoveDirection is Backward. Here
    /// position takes the projected point without comparing it with where the brush was.
    /// </summary>
    private bool TryMoveBack(Vector3 movingPosition, ref Vector3 position)
    {
        var n = NextPoint;
        var (c, p) = (CurrentPoint, PreviousPoint);
        float behind = MathHelper.NearestPointOnLine(c, c - p, movingPosition);
        Vector3 probe;
        if (behind < ConnectRadius)
        {
            var q = MathHelper.NearestPointOnFiniteLine(c, p, movingPosition);
            position = q;
            probe = q;
        }
        else probe = n;
        if (MathHelper.Distance2D(probe, PreviousPoint) >= ConnectRadius) return false;

        // Read before the indices change: it tells whether the piece being left was joined to the
        // one before it.
        bool s = Geometry?.ShouldContinue ?? false;
        pointIndex--;
        if (pointIndex > 0)
        {
            position = CurrentPoint;
            if (!s) drawPositions.Add(new Vector2(position.X, position.Y));
            return dragStarted;
        }
        if (!s)
        {
            // This cancel and the finish below both pass the piece being left; the cancel near the
            // end of the method passes the piece entered.
            HandleOnGeometryCancel();
            dragStarted = false;
        }
        HandleOnGeometryFinish();
        var leftPiece = Segments[geometryIndex];
        geometryIndex--;
        // Stepping back out of piece 0 ends the whole figure, so the indices return to its very
        // first point.
        if (geometryIndex < 0)
        {
            geometryIndex = 0;
            pointIndex = 0;
            finished = true;
            position = Segments[0].Points[0];
            HandleOnAllGeometryFinish();
            return false;
        }
        // LastPointIndex follows geometryIndex, so this has to come after the decrement to give
        // the end of the earlier piece.
        pointIndex = LastPointIndex;
        if (s)
        {
            position = CurrentPoint;
            return dragStarted;
        }
        var z = BrushPosition.Z;
        if (BrushMover is not null)
        {
            var from = leftPiece.Points[0];
            var to = Points[^1];
            BrushMover.StartMove(leftPiece, new Vector3(from.X, from.Y, z), Segments[geometryIndex], new Vector3(to.X, to.Y, z));
            fingerId = -1;
        }
        else position = CurrentPoint;
        var start = leftPiece.Points[0];
        drawPositions.Add(new Vector2(start.X, start.Y));
        HandleOnGeometryCancel();
        dragStarted = false;
        return false;
    }

    private void OnUp()
    {
        // Only a press that began on the brush can be abandoned; a press elsewhere started nothing.
        if (pressBegan && !finished) HandleOnGeometryCancel();
        pressBegan = false;
        // An impossible pointer position, so the first frame of the next press counts as a move in
        // UpdateInput even if the pointer rests.
        previousMousePosition = new Vector2(-1, -1);
        dragStarted = false;
        dragOffset = Vector2.Zero;
    }

    private float PathAngle => MathHelper.PathAngle(CurrentPoint, NextPoint) + (TracePainter?.BrushAngleOffset ?? 0f);

    private void UpdateAngle()
    {
        if (TracePainter is not { SetBrushAngleFollowPath: true } || !rotateBrush || TracePainter.BrushObject is not { } brush) return;
        var euler = brush.LocalEulerAngles;
        brush.LocalEulerAngles = new Vector3(euler.X, euler.Y, PathAngle);
    }

    /// <summary>
    /// The mover gets the angle of the current segment, so this runs again after the indices have
    /// moved to another piece.
    /// </summary>
    private void UpdateBrushMoverAngle()
    {
        if (BrushMover is null) return;
        if (TracePainter is { SetBrushAngleFollowPath: true }) BrushMover.EnableFollowingPath(PathAngle);
        else BrushMover.DisableFollowingPath();
    }

    private void InitRanges()
    {
        // Measuring walks the whole figure, so it is done once and not on each progress report.
        if (rangesInited) return;
        geometryRanges = MathHelper.BuildRanges(Segments);
        rangesInited = true;
    }

    /// <summary>Puts the brush on the current point (its own z kept) and turns it along the path.</summary>
    public void SetBrushPosition()
    {
        if (!HasSegments) return;
        MoveBrush(CurrentPoint);
        UpdateAngle();
    }

    /// <summary>
    /// Sets the indices as given, without a range check and without moving the brush;
    /// SetBrushPosition does that. The finished flag is worked out last because LastPointIndex
    /// depends on the new geometry index.
    /// </summary>
    public void SetProgress(int geometry, int point)
    {
        geometryIndex = geometry;
        pointIndex = point;
        finished = geometry == LastGeometryIndex && point == LastPointIndex;
    }

    /// <summary>How much of the figure lies behind the brush, 0 to 1; reaches 1 only at the figure's end.</summary>
    public float GetProgress()
    {
        if (!HasSegments) return 0f;
        InitRanges();
        float total = geometryRanges[^1].End;
        // A figure with no length has nothing in between: it is done or not.
        if (total <= Eps) return finished && MoveDirection == Move.Forward ? 1f : 0f;
        var points = Points;
        float along = 0;
        for (int i = 1; i <= pointIndex && i < points.Length; i++) along += MathHelper.Distance2D(points[i - 1], points[i]);
        // With total 10, a piece starting at 4, 2 traced up to the current point and the brush 1
        // beyond it, this is 7 / 10, or 0.7. Taking Eps off the total lets a sum rounded slightly
        // low still reach 1, and the clamp cuts the excess.
        float value = (geometryRanges[geometryIndex].Start + along + MathHelper.Distance2D(CurrentPoint, BrushPosition)) / (total - Eps);
        return Math.Clamp(value, 0f, 1f);
    }

    private void HandleOnBreak() => OnBrake?.Invoke();
    private void HandleOnGeometryStart() => OnGeometryStart?.Invoke(Geometry);
    private void HandleOnGeometryFinish() => OnGeometryFinish?.Invoke(Geometry);
    private void HandleOnGeometryCancel() => OnGeometryCancel?.Invoke(Geometry);
    private void HandleOnAllGeometryFinish() => OnAllGeometryFinish?.Invoke(Geometry);
    /// <summary>
    /// Measured from the brush object, so it has to be raised after the brush has been moved.
    /// </summary>
    private void HandleOnProgress() => OnProgress?.Invoke(GetProgress());
}

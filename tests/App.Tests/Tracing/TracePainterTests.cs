/*
 * Exercises the trace painter from queued polylines to the pixels of its mask. Most tests first
 * build a figure, which sets up the shared painter, then queue points and step the host, because
 * strokes reach the mask during a step and not at the queue call. Results are read from mask
 * pixels or as differences of the renderer's running counters. World units become picture pixels
 * at 100 to 1, and the quality then divides those to give mask texels.
 */
using Engine;
using TraceCurve;

namespace App.Tests.Tracing;

public sealed class TracePainterTests : TraceTestBase
{
    /// <summary>
    /// The quality acts as a divisor: 1 for High, 2 for Medium, 4 for Low. The division drops the
    /// remainder, so a 3 by 3 picture at Low gives a mask of 0 by 0.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, TracePainter.Quality.Medium, 512, 384)]
    [InlineData(1024, 768, TracePainter.Quality.Low, 256, 192)]
    [InlineData(1024, 768, TracePainter.Quality.High, 1024, 768)]
    [InlineData(3, 3, TracePainter.Quality.Low, 0, 0)]
    public void The_mask_is_the_picture_divided_by_the_quality(int w, int h, TracePainter.Quality quality, int mw, int mh) =>
        Assert.Equal((mw, mh), TracePainter.MaskSize(new Vector2(w, h), quality));

    /// <summary>
    /// The length is in picture pixels and is divided by the quality, so 100 at quality 4 gives 25.
    /// A result below one, as with 1 / 4 or a length of 0, is raised to one stamp so that a tap
    /// still leaves a mark.
    /// </summary>
    [Theory]
    [InlineData(100f, 2, 50)]
    [InlineData(100f, 4, 25)]
    [InlineData(100f, 1, 100)]
    [InlineData(0f, 2, 1)]
    [InlineData(1f, 4, 1)]
    public void A_segment_gets_one_stamp_per_mask_texel_and_at_least_one(float length, int quality, int stamps) =>
        Assert.Equal(stamps, TraceBrushRenderer.StampsFor(length, quality));

    private void Line() => Figure(on => Piece<Line>(on, "l", new(-1, 0), new(1, 0)));

    [Fact]
    public void Queued_polylines_are_stamped_after_the_frame_and_the_press_stamp_is_one_stamp()
    {
        Line();
        var renderer = painter.Renderer!;
        // The counter keeps running from earlier work, so the test compares differences and not
        // totals.
        int before = renderer.StampCount;
        // 1 unit is 100 picture pixels: 50 stamps at medium quality.
        painter.AddToRenderQueue(new[] { new Vector2(0, 0), new Vector2(1, 0) });
        // Two equal points form a segment of zero length, which still gets one stamp and brings
        // the total to 50 + 1 = 51. The lone point queued next has no segment and adds nothing.
        painter.AddToRenderQueue(new[] { new Vector2(0, 0), new Vector2(0, 0) });
        painter.AddToRenderQueue(new[] { new Vector2(0, 0) });
        host.Step(1, Dt);
        Assert.Equal(51, renderer.StampCount - before);
        Assert.True(painter.RenderTexture!.GetPixel(250 / 2, 200 / 2).R > 0.5f, "the stroke is set in the mask");
        Assert.Equal(0f, painter.RenderTexture.GetPixel(10, 10).R);
    }

    [Fact]
    public void Painting_off_keeps_the_queue_and_a_clear_comes_before_the_strokes_of_its_frame()
    {
        Line();
        // With drawing off, two frames pass and the queued stroke stays out of the mask. It is
        // laid in the first frame after drawing is on again, without being queued a second time.
        painter.CanDraw = false;
        painter.AddToRenderQueue(new[] { new Vector2(0, 0), new Vector2(1, 0) });
        host.Step(2, Dt);
        Assert.Equal(0f, painter.RenderTexture!.GetPixel(125, 100).R);
        painter.CanDraw = true;
        host.Step(1, Dt);
        Assert.True(painter.RenderTexture.GetPixel(125, 100).R > 0.5f);
        painter.Clear();
        painter.AddToRenderQueue(new[] { new Vector2(-1, 0), new Vector2(-0.5f, 0) });
        host.Step(1, Dt);
        // The old stroke is gone while the new one, queued in the same frame as the clear, is
        // present. Strokes laid before the clear would leave both pixels empty.
        Assert.Equal(0f, painter.RenderTexture.GetPixel(125, 100).R);
        Assert.True(painter.RenderTexture.GetPixel(62, 100).R > 0.5f);
    }

    [Fact]
    public void A_stroke_of_more_than_16384_stamps_is_laid_whole_in_several_draws()
    {
        Line();
        var renderer = painter.Renderer!;
        // A zigzag of 399 segments, each about 3.8 units or 380 pixels long, gives roughly 151,600
        // stamps at quality 1.
        var points = Enumerable.Range(0, 400).Select(i => new Vector2(i % 2 == 0 ? -1.9f : 1.9f, -1.9f + i * 0.0095f)).ToArray();
        int expected = 0;
        for (int i = 0; i + 1 < points.Length; i++) expected += TraceBrushRenderer.StampsFor(Vector2.Distance(points[i], points[i + 1]) * 100, 1);
        Assert.True(expected > TraceBrushRenderer.MaxStampsPerDraw);
        painter.RenderTextureQuality = TracePainter.Quality.High;
        // Starts the renderer at quality 1, the same divisor used for the expected count. The
        // counters are read after this call so that they cover the stroke alone.
        renderer.Init(1, painter.traceBrush!.Brush!);
        var (stamps, draws) = (renderer.StampCount, renderer.DrawCount);
        painter.AddToRenderQueue(points);
        host.Step(1, Dt);
        Assert.Equal(expected, renderer.StampCount - stamps);
        // Adding the maximum less one before dividing rounds up, so a last, partly filled draw is
        // counted too. About 151,600 stamps at 16384 a draw make 10 draws.
        Assert.Equal((expected + TraceBrushRenderer.MaxStampsPerDraw - 1) / TraceBrushRenderer.MaxStampsPerDraw, renderer.DrawCount - draws);
    }

    [Fact]
    public void A_traced_object_of_no_size_is_reported_and_painting_it_does_nothing()
    {
        Figure(on => Piece<Line>(on, "l", new(-1, 0), new(1, 0)), pictureSize: new Vector2(0, 400));
        Assert.True(host.Log.Contains("The traced object has no size"));
        Trace(new Vector2(0, 0), new Vector2(1, 0));
        Assert.Null(painter.RenderTexture);
        // A zero width invites a division of zero by zero, so the position must still come back as
        // a number.
        Assert.False(float.IsNaN(painter.GetDrawPosition(Vector3.One).X));
    }

    [Fact]
    public void The_filler_sets_half_the_figure_and_the_brush_at_its_middle()
    {
        Figure(on =>
        {
            Piece<Line>(on, "a", new(-1, -1), new(-1, 1));
            Piece<Line>(on, "b", new(1, -1), new(1, 1));
        });
        var filler = input.GameObject.AddComponent<TraceFiller>();
        filler.TracePainter = painter;
        filler.GeometryContainer = container;
        // Both lines are 2 units long, so 0.75 of the 4 units covers the first line and half of
        // the second, which puts the brush at (1, 0).
        filler.UpdateProgress(0.75f, out int geometry, out int point);
        input.SetProgress(geometry, point);
        host.Step(1, Dt);
        Assert.Equal((1, 0), (geometry, point));
        Assert.True(Vector2.Distance(new Vector2(1, 0), BrushAt) < 1e-3f);
        Assert.True(painter.RenderTexture!.GetPixel(50, 150).R > 0.5f, "the first piece is drawn in full");
        Assert.Equal(0f, painter.RenderTexture.GetPixel(150, 170).R);
        filler.UpdateProgress(1f, out geometry, out point);
        // The point returned for full progress has to be stepped one further before the input
        // counts as finished.
        input.SetProgress(geometry, point + 1);
        Assert.True(input.IsFinished);
    }
}

/*
 * Plays the letter, number and shape games by dragging the brush with a simulated pointer, and
 * checks the figure data behind them. TraceFigure repeats presses until a figure is finished, and
 * TraceCurrentPress carries out one press from button down to button up. The game test chains
 * these over a whole play and then reads the saved progress. The data test needs no open game,
 * since it parses the figure tables directly.
 */
using Content.Games.Tracing;
using Engine;
using QuarnBase.Core.GameTemplates.Tracing;
using TraceCurve;

namespace App.Tests.Games;

public sealed class TracingGameTests : GameTestBase
{
    /// <summary>Presses on the brush and drags it through the points of the pieces ahead until the press ends.</summary>
    private void TraceCurrentPress(TraceInput input, Transform brush)
    {
        PointerAt(brush.Position);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // The input ends the drag itself, so DragStarted is the normal way out; the guard of 400
        // frames keeps a stuck trace from looping for ever.
        for (int guard = 0; guard < 400 && input.DragStarted; guard++)
        {
            var points = input.Points;
            // Aims one point ahead of the reached one, clamped so that at the last point the
            // pointer stays there instead of running past the array.
            var next = points[Math.Min(input.PointIndex + 1, points.Length - 1)];
            PointerAt(next);
            host.Step(1, Dt);
        }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    private void TraceFigure(TracingFigureSet set)
    {
        var input = set.Input!;
        var brush = input.TracePainter!.BrushObject!;
        for (int press = 0; press < 40 && !input.IsFinished; press++)
        {
            // A press made while the brush is still travelling would miss it. The pattern also
            // holds when there is no BrushMover at all.
            Assert.True(host.RunUntil(() => input.BrushMover is not { IsBusy: true }, 5f, Dt));
            TraceCurrentPress(input, brush);
        }
        Assert.True(input.IsFinished, "the figure was not finished");
    }

    [Theory]
    [InlineData(TracingContent.LettersKey)]
    [InlineData(TracingContent.NumbersKey)]
    [InlineData(TracingContent.ShapesKey)]
    public void Tracing_three_figures_ends_the_game_and_the_next_visit_goes_on_from_there(string key)
    {
        var root = OpenGame(key);
        var set = root.GetComponentInChildren<TracingFigureSet>()!;
        for (int figure = 0; figure < TracingContent.FiguresPerPlay; figure++)
        {
            // The next figure may not be in place yet, so this waits for an input that exists, is
            // active and is unfinished; without the last condition the figure just traced could be
            // taken again.
            Assert.True(host.RunUntil(() => set.Input is { } i && i.IsActiveAndEnabled && !i.IsFinished, 5f, Dt));
            Assert.Equal(figure, set.FigureIndex);
            TraceFigure(set);
        }
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
        Assert.Equal(3, PlayerPrefs.GetInt(set._progressKey));
        // The app's own services may log network errors at any time; the tracing parts log none.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info
            && (l.Message.Contains("figure", StringComparison.OrdinalIgnoreCase) || l.Message.Contains("Trace", StringComparison.Ordinal) || l.Message.Contains("Renderer")));
    }

    [Fact]
    public void Every_figure_can_be_read_and_is_inside_the_play_band()
    {
        foreach (var (name, pieces) in Figures.Letters.Concat(Figures.Digits).Concat(Figures.Shapes))
        {
            var parsed = TracingFigureSet.Parse(pieces);
            Assert.True(parsed is { Count: > 0 }, name);
            foreach (var (_, _, points) in parsed!)
                foreach (var p in points)
                {
                    // Moves the point from figure space to the stage: a point at height 2.5 lands
                    // exactly on the height of FigureCentre.
                    float y = p.Y - 2.5f + TracingContent.FigureCentre.Y;
                    Assert.InRange(y, -3.4f, 2.8f);
                }
        }
        Assert.Equal(26, Figures.Letters.Length);
        Assert.Equal(10, Figures.Digits.Length);
    }
}

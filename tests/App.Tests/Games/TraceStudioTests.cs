/*
 * Drives the trace demo through its own controls in one run: slider, auto fill, space key, then
 * the two toggles. The order matters, because each block works on the progress and painter left by
 * the block before it.
 */
using Content.Games.Tracing;
using Engine;
using TraceCurve;
using TraceCurve.Demo;

namespace App.Tests.Games;

public sealed class TraceStudioTests : GameTestBase
{
    [Fact]
    public void The_studio_counts_its_runs_fills_by_slider_and_by_itself_and_steps_with_space()
    {
        var root = OpenGame(TraceStudioContent.Key);
        var demo = root.GetComponentInChildren<TraceDemo>()!;
        Assert.Equal(1, PlayerPrefs.GetInt(TraceDemo.RunningCount));
        Assert.True(demo.Tutorial!.ActiveSelf, "the hint shows on the first runs");

        demo.Fill!.Value = 0.5f;
        host.Step(2, Dt);
        Assert.Equal("50", demo.SliderText!.text);
        var painter = demo.input!.TracePainter!;
        Assert.True(painter.Renderer!.StampCount > 0);

        demo.AutoFill!.IsOn = true;
        Assert.False(demo.input.Enabled);
        // Read after auto fill is switched on, because the check is on the gain: one second adds 1
        // / DivideRatio to whatever the slider left.
        float before = demo.progress;
        host.RunFor(1f, Dt);
        Assert.Equal(before + 1f / TraceDemo.DivideRatio, demo.progress, 2);

        demo.AutoFill.IsOn = false;
        // With the index at 1, one press of space takes the input to geometrySteps[1] and to its
        // first point.
        demo.geometryIndex = 1;
        host.Input.SetKey(KeyCode.Space, true);
        host.Step(1, Dt);
        host.Input.SetKey(KeyCode.Space, false);
        host.Step(1, Dt);
        Assert.Equal(demo.geometrySteps[1], demo.input.GeometryIndex);
        Assert.Equal(0, demo.input.PointIndex);

        demo.Cursor!.IsOn = false;
        Assert.False(painter.BrushObject!.GameObject.ActiveSelf);
        demo.Background!.IsOn = false;
        Assert.False(demo.background!.BackgroundObject!.ActiveSelf);
    }
}

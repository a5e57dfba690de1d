/*
 * Counts the UI refreshes of one frame through UISystem.Stamp, while a probe behaviour records
 * whether an element made between frames already has its depth when Update runs.
 */
using Engine.EventSystems;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiRefreshTests
{
    private sealed class DepthProbe : Behaviour
    {
        public Graphic? target;
        /// <summary>
        /// Starts negative, so an Update that never ran fails the check too.
        /// </summary>
        public int seen = int.MinValue;
        protected override void Update() => seen = target!.Depth;
    }

    [Theory]
    [InlineData(false)]   // a canvas nobody can click
    [InlineData(true)]    // a canvas with a raycaster
    public void The_ui_is_refreshed_once_before_behaviours_run_and_once_before_drawing(bool raycaster)
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        if (raycaster) canvas.GameObject.AddComponent<GraphicRaycaster>();
        host.Step(1);

        // Made between frames: the next frame's behaviours already see it in the draw order.
        var image = UiKit.Image(canvas.Transform, "Late", Vector2.Zero, new Vector2(10, 10));
        var probe = new GameObject("Probe").AddComponent<DepthProbe>();
        probe.target = image;
        var ui = host.GetSystem<UISystem>();
        // Read after Late is made, so the difference covers just the next step.
        int before = ui.Stamp;
        host.Step(1);
        Assert.True(probe.seen >= 0, $"depth seen in Update: {probe.seen}");
        Assert.Equal(before + 2, ui.Stamp);
        // An event system exists only in the raycaster case, and the count of two must hold either
        // way.
        Assert.Equal(raycaster, host.FindSystem<EventSystem>() is not null);
    }
}

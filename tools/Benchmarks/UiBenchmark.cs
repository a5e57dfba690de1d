/*
 * Measures refreshing a fixed UI tree and finding what lies under a moving pointer. Run builds the
 * tree once with Build, lets the host settle for 1.5 seconds, then calls the UI system and the
 * event system directly instead of stepping the host. The mean time decides the exit code, while
 * allocations are only reported.
 */
using System.Diagnostics;
using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace Benchmarks;

/// <summary>A UI of 200 elements (a laid-out scrolling list of buttons with labels, plus panels): layout, ordering and one pointer hit test per frame.</summary>
public static class UiBenchmark
{
    private const int ListItems = 60;
    private const int Panels = 20;
    private const int MeasuredFrames = 2000;
    private const double GoalMs = 0.5;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        int elements = Build();
        var ui = host.GetSystem<UISystem>();
        // Build creates no event system, so this relies on one being current once the host exists.
        var events = EventSystem.current;
        var pointer = new PointerEventData(events);
        // The pointer and the result list are reused, so the loop creates neither of them anew.
        var results = new List<RaycastResult>();
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.5) host.Step(1f / 60f);

        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            // Moves the pointer through x 200 to 1099 and y 100 to 599; frame 950 gives (250,
            // 550). The two cycles, 900 and 500 frames, only line up again after 4500, so no
            // position repeats within the run.
            pointer.Position = new Vector2(200 + f % 900, 100 + f % 500);
            sw.Restart();
            // Nothing in the loop changes the tree, so this times the refresh of an unchanged UI.
            ui.Refresh();
            events.RaycastAll(pointer, results);
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        double mean = times.Average(), median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"ui: {elements} elements, {MeasuredFrames} frames of layout + ordering + one hit test");
        Console.WriteLine($"  per frame: mean {mean:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        Console.WriteLine($"  allocated: {(double)allocated / MeasuredFrames:0.#} bytes per frame");
        bool ok = mean < GoalMs;
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Returns the number of elements counted: 20 panels, 1 view and 60 items of 3 each, 201 in
    /// all. The canvas and the content object, which carry no graphic, are left out.
    /// </summary>
    private static int Build()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920, 1080);
        canvasGo.AddComponent<GraphicRaycaster>();
        int count = 0;
        for (int i = 0; i < Panels; i++)
        {
            // The step of (40, 20) is smaller than the panel size, so each panel overlaps the next
            // two and ordering matters where they cross.
            var panel = Rect(canvasGo.Transform, $"Panel {i}", new Vector2(-800 + i * 40, -400 + i * 20), new Vector2(120, 80));
            panel.GameObject.AddComponent<Image>();
            count++;
        }
        var view = Rect(canvasGo.Transform, "View", Vector2.Zero, new Vector2(600, 800));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        // The content is anchored to the view's top edge and spans its width, so it grows
        // downwards. Its height comes from the fitter: 60 rows of 60 plus 59 gaps of 4 make 3836,
        // far more than the view's 800, so much of the list lies outside the mask.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.GameObject.AddComponent<VerticalLayoutGroup>().spacing = 4;
        content.GameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        count++;
        for (int i = 0; i < ListItems; i++)
        {
            var item = Rect(content, $"Item {i}", Vector2.Zero, new Vector2(0, 60));
            item.GameObject.AddComponent<Image>();
            item.GameObject.AddComponent<Button>();
            item.GameObject.AddComponent<LayoutElement>().preferredHeight = 60;
            var label = Rect(item, "Label", Vector2.Zero, new Vector2(400, 50)).GameObject.AddComponent<Text>();
            label.text = $"Item {i}";
            // Labels and icons are kept out of the hit test, so the row's own image is what the
            // pointer finds.
            label.raycastTarget = false;
            var icon = Rect(item, "Icon", new Vector2(-250, 0), new Vector2(40, 40)).GameObject.AddComponent<Image>();
            icon.raycastTarget = false;
            count += 3;
        }
        return count;
    }

    /// <summary>
    /// Attaches the object to its parent before setting size and position, so both are set relative
    /// to that parent. Callers that need other anchors set them afterwards.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}

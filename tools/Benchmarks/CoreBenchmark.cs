/*
 * Measures two basic engine costs: stepping frames full of idle behaviours, and instantiating a
 * large template. Figures prints both beside their goals but has no say in the outcome. The exit
 * code rests on ScalingRun, which calls EmptyUpdates at growing counts and judges the medians it
 * returns.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>
/// Frame cost of idle behaviours, the cost of instantiating a template of 100 objects and 300 components, and the
/// frame cost of idle behaviours at growing counts, which must stay the same per behaviour.
/// </summary>
public static class CoreBenchmark
{
    private sealed class EmptyUpdate : Behaviour
    {
        protected override void Update() { }
    }

    private sealed class Settings : Behaviour
    {
        public GameObject? peer;
        public List<GameObject> list = new();
        public float speed = 1f, delay = 2f;
        public string label = "x";
    }

    public static int Run(string[] args)
    {
        Figures();
        bool ok = ScalingRun.Run("frames of behaviours with an empty update", "behaviours", EmptyUpdates);
        Console.WriteLine(ok ? "PASS" : "FAIL");
        return ok ? 0 : 1;
    }

    private static void Figures()
    {
        using var host = new Host(HostOptions.Headless());
        for (int i = 0; i < 10_000; i++) new GameObject("b" + i).AddComponent<EmptyUpdate>();
        // Runs 200 untimed frames first, so start-up costs stay out of the mean taken below.
        host.Step(200, 0.016f);
        var sw = Stopwatch.StartNew();
        const int frames = 2000;
        for (int i = 0; i < frames; i++) host.Step(0.016f);
        Console.WriteLine($"10,000 behaviours with an empty update: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame (goal 0.5)");

        var template = host.Scenes.BuildTemplate("Template", root =>
        {
            for (int i = 0; i < 99; i++)
            {
                var go = new GameObject("child " + i);
                go.Transform.SetParent(root.Transform, false);
                // One component points to the root, one lists its own object and one keeps its
                // defaults, so a copy has references into the template's hierarchy to deal with as
                // well as plain values.
                go.AddComponent<Settings>().peer = root;
                go.AddComponent<Settings>().list.Add(go);
                go.AddComponent<Settings>();
            }
            for (int i = 0; i < 3; i++) root.AddComponent<Settings>();
        });
        // 99 children with three components each and three on the root make 300. The 100 taken off
        // is one transform per object, so it must follow the child count.
        int components = template.GetComponentsInChildren<Component>(true).Length - 100; // transforms aside
        // Warm-up: these copies are not timed.
        for (int i = 0; i < 2000; i++) EngineObject.DestroyImmediate(EngineObject.Instantiate(template));
        const int copies = 1000;
        var make = new Stopwatch();
        for (int i = 0; i < copies; i++)
        {
            // The watch runs only around Instantiate and adds up over the copies. Destroying each
            // copy at once stays untimed and keeps the scene from growing.
            make.Start();
            var copy = EngineObject.Instantiate(template);
            make.Stop();
            EngineObject.DestroyImmediate(copy);
        }
        Console.WriteLine($"instantiate 100 objects with {components} components: {make.Elapsed.TotalMilliseconds / copies:0.000} ms (goal 1)");
    }

    /// <summary>Median frame time of <paramref name="count"/> behaviours that override an empty update.</summary>
    private static double EmptyUpdates(int count)
    {
        // Each count gets a host of its own, disposed on return, so one size does not weigh on the
        // next.
        using var host = new Host(HostOptions.Headless());
        for (int i = 0; i < count; i++) new GameObject("b" + i).AddComponent<EmptyUpdate>();
        host.Step(0.016f);
        // Warm-up is a quarter of the runs but at least 50: 400 runs would get 100, and 100 runs
        // would get 50.
        return ScalingRun.Median(() => host.Step(0.016f), ScalingRun.RunsFor(count), warmup: Math.Max(50, ScalingRun.RunsFor(count) / 4));
    }
}

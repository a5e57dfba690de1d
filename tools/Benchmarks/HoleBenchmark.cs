using System.Diagnostics;
using Content.Common.Toys;
using Content.Games.HungryHole;
using Engine;
using HoleGame;

namespace Benchmarks;

/// <summary>
/// The hungry hole's frame: 200 props of three kinds on a 24 × 24 level, the hole circling through them while it
/// eats the fruit, so every frame rebuilds the four ground pieces and their colliders, the tube follows, and the
/// eaten props fall through the shaft under the game's gravity. One fixed step (the default 0.02 s) per frame.
/// </summary>
public static class HoleBenchmark
{
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 400;
    private const double GoalMs = 4.0;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        host.Scenes.Register("hole", _ => { });
        host.Scenes.LoadAsync(0);
        host.Step(2, 0.02f);
        var root = new GameObject("Hungry Hole");
        var scene = HoleScene.Build(root);
        var kinds = new (string Tag, Func<GameObject> Model, float Scale)[]
        {
            (HungryHoleContent.Fruit, () => ToyFruit.Build(ToyFruit.Kind.Apple), 1.1f),
            (HungryHoleContent.Toys, () => ToyTargets.Block(Color.FromHex("#4D96FF"), new Vector3(0.7f)), 1f),
            (HungryHoleContent.Cars, () => ToyCars.Car(), 0.5f),
        };
        int placed = 0;
        for (int k = 0; k < 200; k += 20)
        {
            var (tag, model, scale) = kinds[k / 20 % 3];
            var prop = scene.Prop($"{tag} {k}", model(), tag, 0.01f, 0.5f, scale);
            int row = k / 20;
            scene.Place(prop, new Vector3(-11.4f, 0, -11 + row * 2.3f), 10, 2, 1.15f);
            placed += 20;
        }
        scene.Manager.ChangePropTag(HungryHoleContent.Fruit);
        scene.Manager.Init();
        scene.Level.OnAnyPropEaten.AddListener(w => scene.Hole.AdjustRadiusBy(w));
        scene.Hole.Enabled = false;                   // steered by the benchmark along a path over the props

        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        int frame = 0;
        for (int f = -WarmupFrames; f < MeasuredFrames; f++, frame++)
        {
            float a = frame * 0.012f;
            scene.Hole.Transform.Position = new Vector3(9f * MathF.Sin(a), 0, 9f * MathF.Sin(a * 1.7f));
            sw.Restart();
            host.Step(0.02f);
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        double median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        int eaten = scene.Level.CollectedCount;
        int falling = scene.Level.GetComponentsInChildren<Pellmont.ViziVivozi3Z.PropBehavior>().Count(p => p.IsActive && !p.IsEaten);
        Console.WriteLine($"hole: {placed} props ({scene.Level.PropCount} registered), the hole circling through them, {MeasuredFrames} frames of one 0.02 s fixed step");
        Console.WriteLine($"  frame (ground and tube rebuilt, colliders re-read, props and physics): best {times[0]:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal <= {GoalMs} ms)");
        Console.WriteLine($"  eaten {eaten}, still falling or resting active {falling}");
        bool ok = median <= GoalMs;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }
}

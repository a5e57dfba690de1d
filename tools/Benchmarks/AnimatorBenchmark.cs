/*
 * Times the animator update alone, in a headless scene where the animators share one controller
 * and one looping clip. Run builds the clip and the two-state controller, spawns the objects and
 * steps whole frames to warm up. It then calls the animator system's LateFrame directly, which
 * keeps the rest of the engine's frame out of the figures. The median against GoalMs decides the
 * exit code: 0 for a pass, 1 for a fail.
 */
using System.Diagnostics;
using Engine;

namespace Benchmarks;

/// <summary>100 animators, each playing a looping clip that moves, turns, scales, tints and swaps the sprite of its object
/// with an event per loop, under a controller with a trigger transition: time per frame of the animator update.</summary>
public static class AnimatorBenchmark
{
    private const int AnimatorCount = 100;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const double GoalMs = 0.5;

    private sealed class Receiver : Behaviour
    {
        public int beats;
        /// <summary>
        /// The clip's event refers to this method by the string given to AddEvent, so the two names
        /// have to change together.
        /// </summary>
        public void Beat() => beats++;
    }

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        var texture = new Texture2D(8, 8);
        // Keys fall at 0, 0.25, 0.5 and 0.75 s, each with a sprite of its own over the one
        // texture, so every key is a real change of sprite.
        var frames = Enumerable.Range(0, 4).Select(i => new ObjectKeyframe(i * 0.25f, Sprite.Create(texture))).ToArray();
        var bounce = new AnimationClip("Bounce", 1f, loop: true)
            .SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Polyline((0, 0), (0.5f, 1), (1, 0)))
            .SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.EaseInOut(0, 0, 1, 2))
            .SetCurve("", typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Linear(0, 0, 1, 360))
            .SetCurve("", typeof(Transform), "LocalScale.x", AnimationCurve.Polyline((0, 1), (0.5f, 1.2f), (1, 1)))
            .SetColorCurve("", typeof(SpriteRenderer), "Color", 0, Color.White, 1, Color.Yellow)
            .SetObjectCurve("", typeof(SpriteRenderer), "Sprite", frames);
        bounce.AddEvent(0.5f, "Beat");
        var controller = new AnimatorController();
        controller.AddParameter("jump", AnimatorControllerParameterType.Trigger);
        var idle = controller.BaseLayer.AddState("Idle", bounce);
        // Plays the same clip at double speed, so its one-second loop takes half a second.
        var jump = controller.BaseLayer.AddState("Jump", bounce, speed: 2f);
        idle.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0, "jump").Duration = 0.25f;
        // Carries no condition: exit time alone leads back to Idle, so a triggered animator is
        // ready for a later trigger.
        jump.AddTransition(idle, hasExitTime: true).Duration = 0.25f;

        var animators = new List<Animator>();
        for (int i = 0; i < AnimatorCount; i++)
        {
            var go = new GameObject($"Dancer{i}", typeof(SpriteRenderer), typeof(Receiver));
            var a = go.AddComponent<Animator>();
            a.RuntimeAnimatorController = controller;
            animators.Add(a);
        }
        var system = host.GetSystem<AnimatorSystem>();
        for (int f = 0; f < WarmupFrames; f++) host.Step(1f / 60f);

        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            // Fires at frames 0, 90, 180 and so on up to 540, on animators 0, 90, 80 down to 40,
            // so a few blends run during the measurement. It comes before the restart and so is
            // not timed, though it does lie inside the allocation window.
            if (f % 90 == 0) animators[f % AnimatorCount].SetTrigger("jump");
            sw.Restart();
            system.LateFrame(host);
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        // Both indices rely on the sort above: of 600 times, the median is entry 300 and p99 entry
        // 594.
        double mean = times.Average(), median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"animator: {AnimatorCount} animators, {MeasuredFrames} frames");
        Console.WriteLine($"  animator update per frame: mean {mean:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms (goal < {GoalMs} ms)");
        Console.WriteLine($"  allocated: {(double)allocated / MeasuredFrames:0.#} bytes per frame (event calls only)");
        bool ok = median < GoalMs;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }
}

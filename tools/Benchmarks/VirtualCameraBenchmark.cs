/*
 * Measures one update of the camera brain while it blends between virtual cameras. Run sets up 20
 * cameras, each with its own target, gives the brain one ordinary frame, then disables it and
 * drives it by hand. Targets move and priorities change before the stopwatch starts. The median
 * decides the exit code.
 */
using System.Diagnostics;
using Engine;
using Engine.Cameras;

namespace Benchmarks;

/// <summary>20 virtual cameras following and aiming at moving targets with damping, the brain always in a blend.</summary>
public static class VirtualCameraBenchmark
{
    private const int Cameras = 20;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const double GoalMs = 0.2;

    public static int Run(string[] args)
    {
        using var host = new Host(HostOptions.Headless());
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>().Orthographic = false;
        var brain = camGo.AddComponent<CameraBrain>();
        // Two seconds are 120 updates of 1/60 s, longer than the 100 frames between camera
        // switches; shortening this would leave frames without a blend.
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 2f);
        var targets = new Transform[Cameras];
        var cams = new VirtualCamera[Cameras];
        for (int i = 0; i < Cameras; i++)
        {
            targets[i] = new GameObject("Target" + i).Transform;
            cams[i] = new GameObject("Cam" + i).AddComponent<VirtualCamera>();
            cams[i].follow = cams[i].lookAt = targets[i];
            // Half of the cameras use each follow mode, so both are part of the load.
            cams[i].followMode = i % 2 == 0 ? FollowMode.Offset : FollowMode.Framing;
            cams[i].damping = new Vector3(0.5f);
            cams[i].aimDamping = 0.3f;
            // Camera 19 leads at first. The loop then hands out 1000 + f, which rises with each
            // switch: camera 0 gets 1000 at frame 0 and camera 1 gets 1100 at frame 100, so the
            // newest choice outranks the earlier ones.
            cams[i].Priority = i;
        }
        host.Step(1);
        // The brain is stepped here alone, so only its work is timed.
        brain.Enabled = false;
        var times = new double[MeasuredFrames];
        var sw = new Stopwatch();
        int blending = 0;
        for (int f = -WarmupFrames; f < MeasuredFrames; f++)
        {
            // The camera index shifts the phase, so the targets are at different points of their
            // paths.
            for (int i = 0; i < Cameras; i++) targets[i].Position = new Vector3(MathF.Sin(f * 0.02f + i) * 10f, 0, MathF.Cos(f * 0.03f + i) * 10f);
            // A new live camera every 100 frames, inside the 120-frame blend: a blend is always running.
            if (f % 100 == 0) cams[(f / 100 + Cameras) % Cameras].Priority = 1000 + f;
            sw.Restart();
            brain.ManualUpdate(1f / 60f);
            if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
            // Counted only for the report, where it shows whether the blend really ran throughout;
            // it does not affect the result.
            if (f >= 0 && brain.IsBlending) blending++;
        }
        Array.Sort(times);
        double median = times[MeasuredFrames / 2], p99 = times[(int)(MeasuredFrames * 0.99)];
        Console.WriteLine($"cameras: {Cameras} virtual cameras (follow, look-at, damping), blending in {blending} of {MeasuredFrames} frames");
        Console.WriteLine($"  brain update per frame: best {times[0]:0.0000} ms, median {median:0.0000} ms, p99 {p99:0.0000} ms (goal < {GoalMs} ms)");
        bool ok = median < GoalMs;
        Console.WriteLine(ok ? "  PASS" : "  FAIL");
        return ok ? 0 : 1;
    }
}

/*
 * Checks that a tween along a closed path visits its points and returns exactly to where it began.
 * Each test moves a Transform inside a headless Host, samples its position in OnUpdate while
 * RunFor advances the frames, and asserts on the samples afterwards. The start position is not
 * listed among the points, because the path takes it from the Transform.
 */
namespace Engine.Tests.Tweening;

public sealed class ClosedPathTweenTests
{
    private const float Dt = 0.01f;

    public static TheoryData<PathType, int> Paths => new() { { PathType.Linear, 16 }, { PathType.CatmullRom, 10 }, { PathType.CatmullRom, 16 } };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_closed_path_passes_every_point_and_comes_back_to_its_start(PathType type, int resolution)
    {
        using var host = new Host(HostOptions.Headless());
        var t = new GameObject("mover").Transform;
        t.Position = new Vector3(0, 0, 5);
        // With the start these corners form a square of perimeter 8, so 4 s means 2 units a
        // second. A straight walk moves 0.02 a frame, fine enough for the 0.05 check to catch a
        // corner.
        var corners = new[] { new Vector3(2, 0, 5), new Vector3(2, 2, 5), new Vector3(0, 2, 5) };
        var passed = new bool[corners.Length];
        bool straight = type == PathType.Linear;
        t.TweenPath(corners, 4f, type, closed: true, resolution: resolution).SetEase(Ease.Linear)
            .OnUpdate(() => { for (int i = 0; i < corners.Length; i++) passed[i] |= Vector3.Distance(t.Position, corners[i]) < 0.05f; });
        host.RunFor(1f, Dt);
        // A square walked evenly: a quarter of the time is the first side.
        if (straight) Assert.True(Vector3.Distance(corners[0], t.Position) < 0.03f, $"at {t.Position}");
        host.RunFor(3f, Dt);
        Assert.All(passed, Assert.True);
        Assert.Equal(new Vector3(0, 0, 5), t.Position);
    }

    [Fact]
    public void A_looping_closed_path_goes_round_again_without_drifting_or_jumping()
    {
        using var host = new Host(HostOptions.Headless());
        var t = new GameObject("mover").Transform;
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1) };
        float largestStep = 0f;
        var last = t.Position;
        // Incremental shifts each pass by end minus start, which is zero on a closed path, so
        // three passes must not drift.
        t.TweenPath(points, 1f, PathType.CatmullRom, closed: true, resolution: 10).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental)
            .OnUpdate(() => { largestStep = MathF.Max(largestStep, Vector3.Distance(last, t.Position)); last = t.Position; });
        host.RunFor(3.05f, Dt);
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.True(largestStep < 0.1f, $"jumped {largestStep}");
    }
}

using Engine;

namespace Engine.Tests.Splines;

public class SplineFollowerTests
{
    private const float Dt = 0.02f;

    private static (SplineFollower follower, SplineComputer spline) Make(bool fromHere, Vector3 start, params Vector3[] points)
    {
        var path = new GameObject("Path").AddComponent<SplineComputer>();
        path.points.AddRange(points);
        var mover = new GameObject("Mover");
        mover.Transform.Position = start;
        var follower = mover.AddComponent<SplineFollower>();
        follower.startFromCurrentPosition = fromHere;
        follower.followSpeed = 2f;
        follower.spline = path;
        return (follower, path);
    }

    [Fact]
    public void A_follower_moves_at_its_speed_and_raises_the_end_once()
    {
        using var host = new Host(HostOptions.Headless());
        var (follower, _) = Make(false, new Vector3(9, 9, 0), Vector3.Zero, new Vector3(4, 0, 0));
        int ends = 0;
        follower.onEndReached.AddListener(() => ends++);
        host.RunFor(1f, Dt);
        Assert.Equal(2f, follower.Transform.Position.X, 1);
        Assert.Equal(0.5f, follower.Percent, 1);
        host.RunFor(2f, Dt);
        Assert.Equal(new Vector3(4, 0, 0), follower.Transform.Position);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Starting_from_where_it_stands_the_follower_first_glides_onto_the_curve()
    {
        using var host = new Host(HostOptions.Headless());
        var (follower, _) = Make(true, new Vector3(0, -4, 0), Vector3.Zero, new Vector3(4, 0, 0));
        host.Step(1, Dt);
        Assert.Equal(8f, follower.PathLength, 2);
        host.RunFor(1f, Dt);
        Assert.Equal(new Vector3(0, -2, 0), follower.Transform.Position, new Near());
        host.RunFor(1f, Dt);
        Assert.Equal(Vector3.Zero, follower.Transform.Position, new Near());
    }

    [Fact]
    public void A_new_spline_restarts_the_follower_and_the_curve_passes_through_every_point()
    {
        using var host = new Host(HostOptions.Headless());
        var (follower, path) = Make(false, Vector3.Zero, Vector3.Zero, new Vector3(2, 2, 0), new Vector3(4, 0, 0));
        var line = path.WorldPolyline();
        foreach (var p in path.points) Assert.Contains(line, q => Vector3.Distance(p, q) < 1e-4f);
        host.RunFor(5f, Dt);
        Assert.Equal(1f, follower.Percent);
        follower.spline = path;
        Assert.Equal(0f, follower.Percent);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.06f;
        public int GetHashCode(Vector3 v) => 0;
    }
}

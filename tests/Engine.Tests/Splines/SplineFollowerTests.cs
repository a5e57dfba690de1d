/*
 * Follows a spline follower through its life: moving at constant speed, gliding in from where it
 * stands, restarting, riding a curve that changes shape, and being copied. Make builds a path and
 * a mover for the simple cases; the others wire up their own objects. The host is stepped at a
 * fixed Dt, so expected places follow from speed times time, give or take a step. Percent,
 * Distance and PathLength are read between runs to see the progress along the curve.
 */
using Engine;

namespace Engine.Tests.Splines;

public class SplineFollowerTests
{
    /// <summary>
    /// Fifty steps make one second; at speed 2 each step covers 0.04 units.
    /// </summary>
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
        // The start at (9, 9, 0) must have no effect, as the follower isn't told to begin from
        // where it stands.
        var (follower, _) = Make(false, new Vector3(9, 9, 0), Vector3.Zero, new Vector3(4, 0, 0));
        int ends = 0;
        follower.onEndReached.AddListener(() => ends++);
        host.RunFor(1f, Dt);
        Assert.Equal(2f, follower.Transform.Position.X, 1);
        Assert.Equal(0.5f, follower.Percent, 1);
        // Three seconds at speed 2 exceed the 4 units, so the follower rests exactly on the last
        // point and the event count stays at 1.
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
        // The path is the 4 units from the mover up to the first point plus the 4 units of the
        // curve.
        Assert.Equal(8f, follower.PathLength, 2);
        host.RunFor(1f, Dt);
        // The single step before the run counts too: 51 steps of 0.04 are 2.04 units, which leaves
        // it at y -1.96, within the tolerance of Near.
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
        // Looks for a sample of the curve practically on top of each point; a curve that only bent
        // towards the middle point would fail.
        foreach (var p in path.points) Assert.Contains(line, q => Vector3.Distance(p, q) < 1e-4f);
        host.RunFor(5f, Dt);
        Assert.Equal(1f, follower.Percent);
        // Assigning a spline restarts the follower even if it is the same one, so progress falls
        // from 1 to 0.
        follower.spline = path;
        Assert.Equal(0f, follower.Percent);
    }

    [Fact]
    public void On_a_moving_curve_the_follower_rides_its_current_shape_and_waits_at_the_end_while_stopped()
    {
        using var host = new Host(HostOptions.Headless());
        var path = new GameObject("Line").AddComponent<SplineComputer>();
        var ends = new[] { new GameObject("Start").Transform, new GameObject("End").Transform };
        ends[1].Position = new Vector3(2, 0, 0);
        // The curve is defined by transforms instead of fixed points, so moving an object reshapes
        // it.
        path.controlPoints.AddRange(ends);
        var follower = new GameObject("Hook").AddComponent<SplineFollower>();
        (follower.spline, follower.followLiveShape, follower.startFromCurrentPosition, follower.followSpeed) = (path, true, false, 4f);
        follower.Stop();
        // While stopped, the distance can be set by hand, and the next step still places the
        // follower on the curve.
        follower.Distance = 1f;
        host.Step(1, Dt);
        Assert.Equal(new Vector3(1, 0, 0), follower.Transform.Position, new Near());
        // The curve turns under the follower: it stays 1 unit along it.
        ends[1].Position = new Vector3(0, -2, 0);
        host.Step(1, Dt);
        Assert.Equal(new Vector3(0, -1, 0), follower.Transform.Position, new Near());
        int reached = 0;
        follower.onEndReached.AddListener(() => reached++);
        follower.Play();
        // Half a second at speed 4 allows 2 units, more than the 1 unit left, so it arrives and
        // waits.
        host.RunFor(0.5f, Dt);
        Assert.Equal(ends[1].Position, follower.Transform.Position, new Near());
        Assert.Equal(1, reached);
        // A longer curve takes it on again from where it is.
        ends[1].Position = new Vector3(0, -6, 0);
        host.Step(1, Dt);
        // The curve is now 6 long and the follower resumes from 2. One step adds 4 * 0.02 = 0.08,
        // giving 2.08, where a restart would give a value near 0.
        Assert.InRange(follower.Distance, 2f, 2.2f);
        host.RunFor(1.5f, Dt);
        // Reaching the new end raises the event a second time, so it fires once per arrival.
        Assert.Equal(2, reached);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_curve_and_its_place_along_it()
    {
        using var host = new Host(HostOptions.Headless());
        var template = new GameObject("Template");
        var path = template.AddComponent<SplineComputer>();
        path.points.AddRange(new[] { Vector3.Zero, new Vector3(4, 0, 0) });
        var mover = new GameObject("Mover");
        // The mover sits under the template, so one Instantiate copies both and the copied
        // follower can refer to the copied curve.
        mover.Transform.SetParent(template.Transform, false);
        var follower = mover.AddComponent<SplineFollower>();
        (follower.spline, follower.startFromCurrentPosition, follower.follow) = (path, false, false);
        // Set after the spline, because assigning a spline resets the progress. With follow off,
        // nothing moves it on before the copy is made.
        follower.Distance = 3f;
        var copy = EngineObject.Instantiate(template);
        var copied = copy.GetComponentInChildren<SplineFollower>()!;
        Assert.Same(copy.GetComponent<SplineComputer>(), copied.spline);
        Assert.Equal(3f, copied.Distance);
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The tolerance of 0.06 is a little more than one step at speed 2.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.06f;
        /// <summary>
        /// Vectors that count as equal must share a hash code. With a distance tolerance only a
        /// constant guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

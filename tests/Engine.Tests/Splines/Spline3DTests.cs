/*
 * Exercises splines laid out in 3D and the components that use them. The curve tests read
 * position, tangent, up vector and length straight from a spline; the follower tests let a
 * headless host run at a fixed step and check where the follower is and which way it faces; the
 * road test inspects the generated pieces. The Spline helper adds its points with an upward
 * normal, so tests about the up vector add their points themselves. The host is created before any
 * spline.
 */
using Engine;
using Engine.Tests.Rendering;

namespace Engine.Tests.Splines;

public class Spline3DTests
{
    private const float Dt = 0.02f;

    private static SplineComputer Spline(bool closed, params Vector3[] worldPoints)
    {
        var s = new GameObject("Spline").AddComponent<SplineComputer>();
        s.closed = closed;
        foreach (var p in worldPoints) s.AddPoint(p, Vector3.UnitY);
        return s;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 8f)]
    public void Evenly_spaced_points_on_a_line_give_the_line_its_length_and_one_tangent(float t, float z)
    {
        using var host = new Host(HostOptions.Headless());
        var s = Spline(false, Vector3.Zero, new Vector3(0, 0, 2), new Vector3(0, 0, 4), new Vector3(0, 0, 6), new Vector3(0, 0, 8));
        // The points are evenly spaced over 8 units, so t maps straight to z: 0.25 gives 2.
        Assert.Equal(new Vector3(0, 0, z), s.EvaluatePosition(t), new VectorTolerance(1e-4f));
        Assert.Equal(Vector3.UnitZ, s.EvaluateTangent(t), new VectorTolerance(1e-3f));
        Assert.Equal(8f, s.CalculateLength(), 3);
    }

    [Fact]
    public void A_closed_curve_through_eight_points_of_a_circle_comes_back_round_and_wraps_its_parameter()
    {
        using var host = new Host(HostOptions.Headless());
        // The first point isn't repeated at the end; the closed flag joins the eighth point to it.
        var ring = Enumerable.Range(0, 8).Select(i => new Vector3(MathF.Cos(i * MathF.PI / 4), 0, MathF.Sin(i * MathF.PI / 4))).ToArray();
        var s = Spline(true, ring);
        s.smoothness = 32;
        // The circumference is about 6.283, so the length must fall between about 6.220 and 6.346.
        Assert.InRange(s.CalculateLength(), 2f * MathF.PI * 0.99f, 2f * MathF.PI * 1.01f);
        var line = s.WorldPolyline();
        Assert.Equal(line[0], line[^1]);
        Assert.Equal(s.EvaluatePosition(0.1f), s.EvaluatePosition(1.1f), new VectorTolerance(1e-4f));
        // Two of eight segments in, t 0.25 falls on the point at 90 degrees, (0, 0, 1).
        Assert.Equal(new Vector3(0, 0, 1), s.EvaluatePosition(0.25f), new VectorTolerance(1e-4f));
        // At the point (0,0,1) a counter-clockwise run seen from above heads toward -x.
        Assert.Equal(-Vector3.UnitX, s.EvaluateTangent(0.25f), new VectorTolerance(1e-2f));
    }

    [Fact]
    public void The_up_vector_is_blended_between_orientation_anchors()
    {
        using var host = new Host(HostOptions.Headless());
        var s = new GameObject("Spline").AddComponent<SplineComputer>();
        s.AddPoint(Vector3.Zero, Vector3.UnitY, orientationAnchor: true);
        // The middle point is no anchor, so its own up vector must not count. Half way, the result
        // is the even blend of Y and X, about (0.707, 0.707, 0); had the point counted, it would
        // be plain Y.
        s.AddPoint(new Vector3(0, 0, 5), Vector3.UnitY);
        s.AddPoint(new Vector3(0, 0, 10), Vector3.UnitX, orientationAnchor: true);
        Assert.Equal(3, s.PointCount);
        Assert.Equal(Vector3.UnitY, s.EvaluateUp(0f), new VectorTolerance(1e-4f));
        Assert.Equal(Vector3.Normalize(new Vector3(1, 1, 0)), s.EvaluateUp(0.5f), new VectorTolerance(1e-3f));
        s.Clear();
        Assert.Equal(0, s.PointCount);
    }

    [Fact]
    public void A_follower_going_backward_starts_at_the_end_faces_its_travel_and_ends_at_the_start()
    {
        using var host = new Host(HostOptions.Headless());
        var s = Spline(false, Vector3.Zero, new Vector3(0, 0, 4));
        var f = new GameObject("Car").AddComponent<SplineFollower>();
        f.startFromCurrentPosition = false;
        f.direction = SplineDirection.Backward;
        f.orientation = SplineOrientation.Forward;
        f.followSpeed = 2f;
        f.spline = s;
        int ends = 0;
        f.onEndReached.AddListener(() => ends++);
        host.RunFor(1f, Dt);
        // It starts at z 4 and after one second at speed 2 stands near 2. The tolerance of 0.05
        // covers one step of 0.04.
        Assert.Equal(new Vector3(0, 0, 2), f.Transform.Position, new VectorTolerance(0.05f));
        Assert.Equal(-Vector3.UnitZ, f.Transform.Forward, new VectorTolerance(1e-3f));
        // Three seconds would carry it 6 units along a path of 4, so it stops at the start, and
        // the further frames there must not raise the event again.
        host.RunFor(2f, Dt);
        Assert.Equal(Vector3.Zero, f.Transform.Position, new VectorTolerance(1e-4f));
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(SplineOrientation.Left, -1f, 0f, 0f)]
    [InlineData(SplineOrientation.Up, 0f, 1f, 0f)]
    [InlineData(SplineOrientation.Down, 0f, -1f, 0f)]
    [InlineData(SplineOrientation.Backward, 0f, 0f, -1f)]
    public void The_chosen_axis_points_along_the_travel(SplineOrientation axis, float x, float y, float z)
    {
        using var host = new Host(HostOptions.Headless());
        var s = Spline(false, Vector3.Zero, new Vector3(4, 0, 0));
        var f = new GameObject("Car").AddComponent<SplineFollower>();
        f.startFromCurrentPosition = false;
        f.orientation = axis;
        f.spline = s;
        host.Step(2, Dt);
        // Turns the chosen local axis into world space. For Left, the local (-1, 0, 0) must come
        // out as +X, the direction of travel.
        Assert.Equal(Vector3.UnitX, Vector3.Transform(new Vector3(x, y, z), f.Transform.Rotation), new VectorTolerance(1e-3f));
    }

    private sealed class TwiceAsFast : SplineFollower
    {
        protected override void Update()
        {
            // Two base updates per frame take two steps, so the follower covers twice its speed.
            base.Update();
            base.Update();
        }
    }

    [Fact]
    public void A_derived_follower_may_replace_the_frame_and_take_the_step_itself_and_new_points_extend_the_path()
    {
        using var host = new Host(HostOptions.Headless());
        var s = Spline(false, Vector3.Zero, new Vector3(4, 0, 0));
        var f = new GameObject("Motor").AddComponent<TwiceAsFast>();
        f.startFromCurrentPosition = false;
        f.spline = s;
        host.RunFor(1f, Dt);
        // Two units in one second means a speed of 1, left at its default here, counted twice.
        Assert.Equal(2f, f.Distance, 2);
        // The point is added while the follower is on its way. Two more seconds add 4 units to the
        // 2 covered, which ends at 6; on the old path it would have stopped at 4.
        s.AddPoint(new Vector3(8, 0, 0), Vector3.UnitY);
        host.RunFor(2f, Dt);
        Assert.Equal(new Vector3(6, 0, 0), f.Transform.Position, new VectorTolerance(0.05f));
    }

    [Fact]
    public void A_road_is_cut_into_pieces_of_its_width_lying_on_the_curve()
    {
        using var host = new Host(HostOptions.Headless());
        var s = Spline(false, Vector3.Zero, new Vector3(0, 0, 5));
        var road = new GameObject("Road").AddComponent<SplineRoad>();
        road.spline = s;
        road.width = 2f;
        road.pieceLength = 1f;
        road.Rebuild();
        // A length of 5 cut every 1 unit gives five pieces, each a child object with its own mesh.
        Assert.Equal(5, road.Transform.ChildCount);
        var mesh = road.Transform.GetChild(0).GetComponent<MeshFilter>()!.SharedMesh!;
        var b = mesh.Bounds;
        Assert.Equal(2f, b.Size.X, 3);
        Assert.Equal(1f, b.Size.Z, 3);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n, new VectorTolerance(1e-4f)));
        // Rebuilding must replace the old pieces: the count stays at 5 and doesn't grow to 10.
        road.Rebuild();
        Assert.Equal(5, road.Transform.ChildCount);
    }
}

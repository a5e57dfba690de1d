/*
 * Compares agents and paths with distances worked out separately from the geometry, on flat ground
 * with box obstacles. Each test creates a headless Host, places ground and obstacles, and steps
 * one frame before it uses the navigation mesh. The surface then offers its full area, and
 * ForRadius gives the area shrunk for an agent of that radius, in which its path must fit. After
 * SetDestination the tests step frame by frame and record the closest approach, since a check at
 * the end alone would miss a brush in passing.
 */
using Engine;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Clearance, cutting, straight paths and crowd spacing, measured against the geometry they should keep.</summary>
public class NavClearanceTests
{
    /// <summary>
    /// Loop limits below count frames of this length, so 600 steps are 10 seconds.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Cell side is size / cells, so changing cells alters only the triangulation and never the
    /// walkable outline.
    /// </summary>
    private static NavMeshSurface Ground(int cells, float size = 20f)
    {
        var go = new GameObject("Ground");
        go.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(size, size, cells, cells);
        return go.AddComponent<NavMeshSurface>();
    }

    /// <summary>
    /// The rock stays at the origin unless the caller moves it, and Clearance relies on that.
    /// </summary>
    private static NavMeshObstacle Rock(Vector3 size, float yaw = 0f)
    {
        var rock = new GameObject("Rock").AddComponent<NavMeshObstacle>();
        rock.size = size;
        rock.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return rock;
    }

    private static NavMeshAgent Agent(Vector3 at, float radius, float speed = 3f)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = speed;
        a.radius = radius;
        return a;
    }

    /// <summary>Distance seen from above from a point to a box of half size (hx, hz) turned by yaw degrees about the origin.</summary>
    private static float Clearance(Vector3 p, float hx, float hz, float yaw)
    {
        // Turning the point back by the yaw puts it in the box's own frame, where the sides are
        // parallel to the axes.
        var local = Vector3.Transform(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * Mathf.Deg2Rad));
        // Clamping at zero makes a point beside a face measure straight to that face and a point
        // past a corner measure diagonally; inside the box the result is 0. With half sizes 0.6
        // and no yaw, (1, 0, 0.2) gives dx 0.4, dz 0 and a distance of 0.4.
        float dx = MathF.Max(MathF.Abs(local.X) - hx, 0f), dz = MathF.Max(MathF.Abs(local.Z) - hz, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Sums the segments between neighbouring corners; an empty list or a single corner gives 0.
    /// </summary>
    private static float Length(IReadOnlyList<Vector3> corners)
    {
        float d = 0f;
        for (int i = 1; i < corners.Count; i++) d += Vector3.Distance(corners[i - 1], corners[i]);
        return d;
    }

    [Theory]
    [InlineData(20, 0.4f, 0f)]   // fine ground: 1 m cells
    [InlineData(2, 0.4f, 0f)]    // coarse: 10 m cells, every cell bigger than the rock
    [InlineData(1, 0.4f, 0f)]    // one quad
    [InlineData(1, 0.25f, 0f)]   // another radius on the same kind of ground
    [InlineData(1, 0.6f, 45f)]   // a turned rock keeps its own outline, not the box round it
    [InlineData(20, 0.6f, 30f)]
    public void An_agent_keeps_its_radius_from_an_obstacle_on_fine_and_coarse_ground(int cells, float radius, float yaw)
    {
        using var host = new Host(HostOptions.Headless());
        Rock(new Vector3(1.2f, 2f, 1.2f), yaw);
        var surface = Ground(cells);
        host.Step(1, Dt);
        // The line from here to the goal runs through the origin, so the rock always blocks the
        // direct way.
        var agent = Agent(new Vector3(-5, 0, 0.2f), radius);
        Assert.True(agent.SetDestination(new Vector3(5, 0, -0.2f)));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // A direct path has two corners, its start and its end, so a third one proves a turn.
        Assert.True(agent.Corners.Count >= 3, "the path turns round the rock");
        Assert.All(agent.Corners, c => Assert.True(Clearance(c, 0.6f, 0.6f, yaw) >= radius - 1e-3f, $"corner {c} within {radius} of the rock"));

        float closest = float.MaxValue;
        // Ten seconds at 3 m/s allow 30 m for a walk of a little over 10 m. An agent that gets
        // stuck uses up the frames and fails the hasPath check below.
        for (int i = 0; i < 600 && agent.hasPath; i++)
        {
            host.Step(1, Dt);
            closest = MathF.Min(closest, Clearance(agent.Transform.Position, 0.6f, 0.6f, yaw));
        }
        Assert.False(agent.hasPath);
        // The lower bound is the clearance itself; the upper bound rejects a needlessly wide
        // detour.
        Assert.InRange(closest, radius - 1e-3f, radius + 0.1f);
        Assert.Equal(new Vector3(5, 0, -0.2f), agent.Transform.Position, new Engine.Tests.Rendering.VectorTolerance(1e-3f));

        // The unshrunk area is cut along the rock's own outline: just outside it is walkable, just inside is not.
        var area = surface.NavMesh!;
        // This is the direction of the rock's +X face after the turn. The face lies 0.6 from the
        // centre, so 0.62 and 0.58 probe 2 cm on either side of it, and a negative index means no
        // polygon there.
        var outward = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad));
        Assert.True(area.FindPolygon(outward * 0.62f) >= 0);
        Assert.True(area.FindPolygon(outward * 0.58f) < 0);
    }

    [Fact]
    public void An_agent_wider_than_the_ground_gets_no_path_and_stays_where_it_is()
    {
        using var host = new Host(HostOptions.Headless());
        Ground(2, size: 4f);
        host.Step(1, Dt);
        // The ground reaches 2 m from its centre, so taking 2.5 m off every side leaves no
        // polygons. The goal itself lies on the unshrunk ground, which leaves the agent's width as
        // the reason for the refusal.
        var agent = Agent(new Vector3(0.5f, 0, 0), radius: 2.5f);
        Assert.False(agent.SetDestination(new Vector3(-1, 0, 1)));
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.pathStatus);
        Assert.Equal(0, NavMesh.Active!.ForRadius(2.5f).PolygonCount);
        host.Step(10, Dt);
        Assert.Equal(new Vector3(0.5f, 0, 0), agent.Transform.Position);
    }

    [Theory]
    [InlineData(0f, false)]   // standing on the ground
    [InlineData(1.5f, false)] // low enough to walk into
    [InlineData(3f, true)]    // a deck high overhead
    public void An_obstacle_cuts_only_ground_it_stands_in_the_way_of(float bottom, bool walkableUnder)
    {
        using var host = new Host(HostOptions.Headless());
        var deck = Rock(new Vector3(2f, 0.5f, 2f));
        // The position is the centre of a box 0.5 high, so adding 0.25 puts its underside exactly
        // at bottom.
        deck.Transform.Position = new Vector3(0, bottom + 0.25f, 0);
        var surface = Ground(4);
        host.Step(1, Dt);
        Assert.Equal(walkableUnder, surface.NavMesh!.FindPolygon(Vector3.Zero) >= 0);
        // The box reaches 1 m from the centre, so this point 0.2 m beyond must stay walkable in
        // every row, whether or not the ground below is cut.
        Assert.True(surface.NavMesh!.FindPolygon(new Vector3(1.2f, 0, 0)) >= 0);
    }

    [Theory]
    [InlineData(-5f, 0f, 5f, 0f)]      // from a vertex along a row of edges
    [InlineData(-5f, 0.5f, 5f, 0.5f)]  // from the middle of an edge
    [InlineData(-5f, 0.3f, 5f, 0.3f)]  // from a point on an edge, across cells
    [InlineData(-4.5f, -4.5f, 2.5f, 2.6f)]
    [InlineData(0.5f, -5f, 0.5f, 5f)]
    [InlineData(-3f, -2f, 4f, 3.2f)]
    public void On_an_open_plane_the_path_is_the_straight_line(float x0, float z0, float x1, float z1)
    {
        using var host = new Host(HostOptions.Headless());
        var surface = Ground(20);
        host.Step(1, Dt);
        var from = new Vector3(x0, 0, z0);
        var to = new Vector3(x1, 0, z1);
        // Both the full area and the one shrunk by 0.4 are tried; the shrunk one still reaches
        // 9.6, well beyond the end points.
        foreach (var mesh in new[] { surface.NavMesh!, surface.NavMesh!.ForRadius(0.4f) })
        {
            var corners = new List<Vector3>();
            Assert.Equal(NavMeshPathStatus.PathComplete, mesh.CalculatePath(from, to, corners));
            // Two corners mean that crossing triangle edges added none, and the equal length shows
            // that the ends were not moved.
            Assert.Equal(2, corners.Count);
            Assert.Equal(Vector3.Distance(from, to), Length(corners), 3);
        }
    }

    [Fact]
    public void Ten_agents_crossing_head_on_stay_their_combined_radius_apart_and_all_arrive()
    {
        using var host = new Host(HostOptions.Headless());
        Ground(20);
        host.Step(1, Dt);
        const float radius = 0.4f;
        var agents = new List<(NavMeshAgent agent, Vector3 goal)>();
        for (int i = 0; i < 5; i++)
        {
            // Rows lie at z from -2 to 2, 1 m apart. The two agents of a row swap places and so
            // meet exactly head-on, with only 0.2 m to spare between neighbouring rows of 0.8 m
            // wide agents.
            float z = (i - 2) * 1f;
            var east = Agent(new Vector3(-6, 0, z), radius);
            var west = Agent(new Vector3(6, 0, z), radius);
            agents.Add((east, new Vector3(6, 0, z)));
            agents.Add((west, new Vector3(-6, 0, z)));
        }
        foreach (var (a, goal) in agents) Assert.True(a.SetDestination(goal));

        float closest = float.MaxValue;
        // The 12 m walk takes 4 seconds at full speed; the limit of 15 leaves time for giving way.
        for (int f = 0; f < 60 * 15 && agents.Any(a => a.agent.hasPath); f++)
        {
            host.Step(1, Dt);
            // Starting j at i + 1 visits each pair once, 45 pairs for ten agents, and the distance
            // ignores height.
            for (int i = 0; i < agents.Count; i++)
                for (int j = i + 1; j < agents.Count; j++)
                {
                    var d = agents[i].agent.Transform.Position - agents[j].agent.Transform.Position;
                    closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
                }
        }
        // The limit is 0.76 m, which lets the two 0.4 m radii overlap by 5 percent.
        Assert.True(closest >= 2 * radius * 0.95f, $"came {closest:0.000} m apart");
        // This also catches an agent that was still walking when the frames ran out.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.agent.Transform.Position, a.goal) < 0.3f, $"{a.agent.Transform.Position} short of {a.goal}"));
    }
}

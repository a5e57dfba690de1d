/*
 * Follows a NavMeshAgent from SetDestination to arrival on ground whose cells measure one unit, so
 * that polygon counts, positions and times can be worked out by hand. Each test creates a Host,
 * builds the ground and steps once before it adds agents and asks for paths. Further steps then
 * move the agents, and the tests read back status, corners, velocity and position. Partial and
 * refused paths are covered too, as are two agents sharing one spot.
 */
using Engine;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A 20 × 20 ground of 1-unit cells with a 2 × 6 wall in the middle, across the straight way from -x to +x.</summary>
    private static NavMeshSurface Ground(Vector3 at = default, float size = 20f, bool wall = true)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = at;
        // One cell per unit holds for whole sizes; the cast drops any fraction, which would make
        // the cells slightly larger.
        go.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(size, size, (int)size, (int)size);
        if (wall)
        {
            // The wall sits at the origin whatever position the ground is given.
            var rock = new GameObject("Wall").AddComponent<NavMeshObstacle>();
            rock.size = new Vector3(2, 2, 6);
        }
        return go.AddComponent<NavMeshSurface>();
    }

    private static NavMeshAgent Agent(Vector3 at, float radius = 0.4f)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.speed = 4f;
        a.radius = radius;
        return a;
    }

    [Fact]
    public void An_agent_walks_round_an_obstacle_to_its_destination_and_reports_the_path_complete()
    {
        using var host = new Host(HostOptions.Headless());
        var surface = Ground();
        host.Step(1, Dt);
        // Each cell is two triangles: 800 for the ground, less 24 for the 12 cells under the wall,
        // gives 776. The count is exact because the wall's sides fall on cell borders and split no
        // triangle.
        Assert.Equal(20 * 20 * 2 - 2 * 6 * 2, surface.NavMesh!.PolygonCount);
        var agent = Agent(new Vector3(-5, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        Assert.True(agent.Corners.Count >= 3, "the path turns round the wall");
        // The wall's half sizes are 1 and 3; the 0.01 slack lets a corner touch its outline.
        Assert.All(agent.Corners, c => Assert.False(MathF.Abs(c.X) < 0.99f && MathF.Abs(c.Z) < 2.99f, $"corner {c} inside the wall"));
        // The straight way is 10. Passing the wall's end at a distance of 0.4 through square
        // corners at x = ±1.4 and z = 3.4 comes to about 12.7.
        Assert.InRange(agent.remainingDistance, 10.5f, 14f);

        bool enteredWall = false;
        for (int i = 0; i < 600 && agent.hasPath; i++)
        {
            host.Step(1, Dt);
            var p = agent.Transform.Position;
            // The flag stays set once any frame finds the agent inside, even if it comes out
            // again.
            enteredWall |= MathF.Abs(p.X) < 0.95f && MathF.Abs(p.Z) < 2.95f;
        }
        Assert.False(enteredWall);
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(5, 0, 0), agent.Transform.Position, new Engine.Tests.Rendering.VectorTolerance(1e-3f));
        Assert.Equal(0f, agent.remainingDistance);
        // Velocity is read after one more step, when the agent has spent a whole frame without a
        // path.
        host.Step(1, Dt);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void Speed_velocity_and_stopping_distance()
    {
        using var host = new Host(HostOptions.Headless());
        Ground(wall: false);
        host.Step(1, Dt);
        var agent = Agent(new Vector3(-5, 0, 0));
        agent.stoppingDistance = 1f;
        agent.SetDestination(new Vector3(5, 0, 0));
        host.Step(30, Dt);
        // Thirty frames are half a second, which at speed 4 is 2 units from -5. The exact match
        // leaves no room for a slow start.
        Assert.Equal(-3f, agent.Transform.Position.X, 2);
        Assert.Equal(new Vector3(4, 0, 0), agent.velocity, new Engine.Tests.Rendering.VectorTolerance(1e-2f));
        Assert.Equal(Vector3.UnitX, agent.Transform.Forward, new Engine.Tests.Rendering.VectorTolerance(1e-2f));
        // With the stopping distance of 1 the whole walk is 9 units, or 2.25 seconds, so the agent
        // has long been at rest at x = 4.
        host.RunFor(4f, Dt);
        Assert.Equal(4f, agent.Transform.Position.X, 2);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void A_destination_on_ground_that_does_not_connect_gives_a_partial_path_to_the_nearest_edge_and_off_ground_none()
    {
        using var host = new Host(HostOptions.Headless());
        var ground = Ground(size: 10f, wall: false);
        var island = new GameObject("Island");
        island.Transform.SetParent(ground.Transform, false);
        island.Transform.Position = new Vector3(20, 0, 0);
        // The island covers x from 18 to 22 while the ground ends at 5. The goal is therefore on
        // the mesh but cut off, unlike the later one at z = 100, which is on no ground at all.
        island.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(4, 4, 2, 2);
        host.Step(1, Dt);
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(20, 0, 0));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        Assert.Equal(5f - agent.radius, agent.Corners[^1].X, 3); // the edge, less the agent's radius
        Assert.False(agent.SetDestination(new Vector3(0, 0, 100)));
        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.pathStatus);
    }

    [Fact]
    public void Agents_on_the_same_spot_step_apart_and_stay_on_the_ground()
    {
        using var host = new Host(HostOptions.Headless());
        Ground(size: 6f, wall: false);
        host.Step(1, Dt);
        // Both start 0.1 from the edge at x = 3 and at the same point, so there is no direction
        // between them to push along, and a push the wrong way would take one off the ground.
        var a = Agent(new Vector3(2.9f, 0, 0));
        var b = Agent(new Vector3(2.9f, 0, 0));
        host.RunFor(1f, Dt);
        // Slightly less than the combined radius of 0.8 is accepted.
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) >= 0.7f);
        Assert.All(new[] { a, b }, x => Assert.InRange(x.Transform.Position.X, -3f, 3f));
    }
}

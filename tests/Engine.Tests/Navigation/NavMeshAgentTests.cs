/*
 * Walks an agent over a small floor with one obstacle and checks its path, speed, facing and
 * stopping place. The constructor builds the floor in a headless host, Pet adds an agent to it,
 * and the tests then set destinations and step the host so that the agent moves. Disposing the
 * host ends each test's world.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Navigation;

namespace Orvalia.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is there when the floor
    /// object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public NavMeshAgentTests()
    {
        var area = new WalkableArea();
        area.AddPolygon(WalkableArea.Rectangle(0, 0, 10, 6));
        // The obstacle covers x 4 to 6 and z 0 to 4 of the 10 by 6 floor, so the one way past it
        // is the strip from z 4 to 6.
        area.AddObstacle(WalkableArea.Rectangle(4, 0, 6, 4));
        new GameObject("floor").AddComponent<NavMeshSurface>().area = area;
    }

    public void Dispose() => _host.Dispose();

    private static NavMeshAgent Pet(Vector3 at, float speed, float stoppingDistance)
    {
        var go = new GameObject("pet");
        go.transform.position = at;
        NavMeshAgent agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.stoppingDistance = stoppingDistance;
        agent.angularSpeed = 720f;
        return agent;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void TheAgentWalksAroundTheObstacleAtItsSpeedAndStopsWithinItsDistance(float stoppingDistance)
    {
        NavMeshAgent agent = Pet(new Vector3(2, 0, 1), speed: 2f, stoppingDistance);
        var target = new Vector3(8, 0, 1);

        Assert.True(agent.SetDestination(target));
        float length = agent.path.Length();
        // A straight line would be 6 long; going over the corners (4,4) and (6,4) takes about 9.2.
        Assert.True(length > 8f, "the path must go round the obstacle");
        int frames = 0;
        float closestToObstacle = float.MaxValue;
        // The count goes up only while there is a path, so it equals the steps taken. The limit of
        // 1000 ends the loop if the agent never arrives.
        while (agent.hasPath && frames++ < 1000)
        {
            _host.Step();
            Vector3 p = agent.transform.position;
            // Positions beside the obstacle yield their distance beyond its edge at z 4; others
            // yield MaxValue and leave the minimum alone.
            closestToObstacle = MathF.Min(closestToObstacle, p.X is > 4 and < 6 ? p.Z - 4f : float.MaxValue);
        }

        float remaining = Vector3.Distance(agent.transform.position, target);
        Assert.InRange(remaining, stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        // At 60 frames a second and speed 2, a path of about 9.2 takes some 4.6 seconds, less a
        // quarter second when stopping 0.5 early.
        Assert.InRange(frames / 60f, (length - stoppingDistance) / 2f - 0.05f, (length - stoppingDistance) / 2f + 0.05f);
        Assert.True(closestToObstacle >= 0f, "the agent cut through the obstacle");
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void AnUnreachableDestinationGivesNoPathAndLeavesTheAgentFree()
    {
        NavMeshAgent agent = Pet(new Vector3(2, 0, 1), speed: 2f, stoppingDistance: 0f);
        agent.SetDestination(new Vector3(8, 0, 1));
        _host.RunFrames(10);
        Vector3 stoppedAt = agent.transform.position;

        // The point lies inside the obstacle. The refusal must also drop the path the agent was
        // already walking, so it stays where it was.
        Assert.False(agent.SetDestination(new Vector3(5, 0, 2)));
        Assert.False(agent.hasPath);
        Assert.Equal(NavMeshPathStatus.Invalid, agent.pathStatus);
        _host.RunFrames(10);
        Assert.Equal(stoppedAt, agent.transform.position);

        Assert.True(agent.SetDestination(new Vector3(2, 0, 5)));
        Assert.True(_host.RunUntil(() => !agent.hasPath, 600));
    }

    [Fact]
    public void TheAgentFacesWhereItWalksAndAWarpDropsThePath()
    {
        NavMeshAgent agent = Pet(new Vector3(1, 0, 5), speed: 1f, stoppingDistance: 0f);
        agent.SetDestination(new Vector3(9, 0, 5));
        _host.RunFrames(30);

        // A dot product above 0.999 means facing within about 2.6 degrees of the direction of
        // travel.
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.UnitX) > 0.999f);
        Assert.True(agent.Warp(new Vector3(1, 0, 1)));
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(1, 0, 1), agent.transform.position);
        Assert.False(agent.Warp(new Vector3(5, 0, 2)));
    }
}

/*
 * Runs navigation agents in a headless engine and checks where they walk, stop, push one another
 * and lose the mesh. The constructor makes a 10 m room the active mesh, the Agent helper puts an
 * agent into the scene, and Host.Step or Host.RunFrames advances the simulation before the
 * transform and agent state are checked. Two crowd tests skip the host and call
 * NavAgentSimulation.Separate directly, to compare its two ways of finding overlapping pairs. The
 * active mesh and the agent list are static, so a test must set its mesh before it adds agents
 * that need it.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using static Engine.Tests.Navigation.NavRooms;
using Nav = Engine.Navigation.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which keeps other tests of this
/// collection from swapping the static mesh in the middle of a run.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class NavAgentTests : HeadlessTest
{
    public NavAgentTests()
    {
        // xUnit builds a new instance for each test case, so a test that replaces this mesh does
        // not pass its own on to the next. The mesh starts 0.5 m inside the room's edge, which is
        // why later tests expect x = 0.5.
        Nav.ActiveMesh = NavMeshBuilder.Build(Room(10f, 10f));
    }

    [Fact]
    public void AnAgentReachesItsDestinationInTheExpectedNumberOfFramesAndStops()
    {
        NavAgent agent = Agent(P(1f, 1f));
        agent.Speed = 2f;
        agent.Acceleration = 8f;
        Assert.True(agent.SetDestination(P(1f, 5f)));

        int frames = 0;
        // The limit of 600 frames ends the loop for an agent that never arrives; the range check
        // below then fails instead of the test hanging.
        while (agent.RemainingDistance > 0f && frames < 600)
        {
            Host.Step();
            frames++;
        }

        // 0.25 s speeding up, 1.75 s at 2 m/s, 0.25 s braking: 2.25 s, 135 frames in continuous time;
        // each frame moves at its new speed, which gains a few frames.
        Assert.InRange(frames, 128, 138);
        Assert.Equal(P(1f, 5f), agent.Transform.Position);
        // Another 30 frames show that the agent neither overshoots nor drifts after arriving, and
        // that arrival does not clear its path.
        Host.RunFrames(30);
        Assert.Equal(P(1f, 5f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void AnAgentWalksTheCornersAroundAWallAndStaysOnTheMesh()
    {
        NavMesh mesh = LWall();
        Nav.ActiveMesh = mesh;
        NavAgent agent = Agent(P(1f, 1f));
        Assert.True(agent.SetDestination(P(5f, 1f)));
        // Corners include the start and the goal, so five of them mean three turns around the
        // wall.
        Assert.Equal(5, agent.Path.CornerCount);

        float highest = 0f;
        for (int i = 0; i < 600 && agent.RemainingDistance > 0f; i++)
        {
            Host.Step();
            Vector3 p = agent.Transform.Position;
            // This is the largest z, not a height: start and goal both lie at z = 1, so reaching 7
            // proves that the agent went around the wall's far end.
            highest = MathF.Max(highest, p.Z);
            Assert.True(Covered(mesh, p), $"the agent left the mesh at {p}");
        }

        Assert.Equal(P(5f, 1f), agent.Transform.Position);
        Assert.Equal(7f, highest, 3);
    }

    [Fact]
    public void AnAgentStopsAtItsStoppingDistanceAndTurnsTowardsItsTravel()
    {
        NavAgent agent = Agent(P(1f, 5f));
        agent.StoppingDistance = 1.5f;
        // The huge turning speed lets the agent face +x well within the ten frames, so the check
        // does not depend on turning time.
        agent.AngularSpeed = 100000f;
        Assert.True(agent.SetDestination(P(8f, 5f)));

        Host.RunFrames(10);
        Assert.Equal(1f, agent.Transform.Forward.X, 4);

        Host.RunFrames(600);
        // The remaining distance is measured to the destination, not to the stopping point: the
        // agent rests at 8 - 1.5 = 6.5 with 1.5 m left.
        Assert.Equal(1.5f, agent.RemainingDistance, 3);
        Assert.Equal(6.5f, agent.Transform.Position.X, 3);
    }

    [Fact]
    public void AStoppedAgentKeepsItsPathWithoutWalkingIt()
    {
        NavAgent agent = Agent(P(1f, 5f));
        Assert.True(agent.SetDestination(P(8f, 5f)));
        agent.IsStopped = true;

        Host.RunFrames(30);
        Assert.Equal(P(1f, 5f), agent.Transform.Position);

        // No destination is set again, so the movement that follows can come only from the path
        // kept while stopped.
        agent.IsStopped = false;
        Host.RunFrames(30);
        Assert.True(agent.Transform.Position.X > 2f);
    }

    [Fact]
    public void TheStoppedFlagIsAppliedOnlyToAnActiveEnabledAgentOnTheMesh()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // x = 30 is far outside the 10 m room, so this agent has no mesh under it.
            NavAgent off = Agent(P(30f, 5f));
            off.IsStopped = true;
            Assert.False(off.IsStopped);

            NavAgent disabled = Agent(P(5f, 5f));
            disabled.Enabled = false;
            disabled.IsStopped = true;
            Assert.False(disabled.IsStopped);
            Assert.False(disabled.IsOnNavMesh);

            NavAgent on = Agent(P(5f, 5f));
            on.IsStopped = true;
            Assert.True(on.IsStopped);
            // The two refused assignments log one warning each and the accepted one logs none.
            Assert.Equal(2, sink.Messages(LogLevel.Warning).Count);
        }
        finally
        {
            // The log is static too, so the sink has to go even when an assertion throws.
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData(10, 50, 0f, 0.6f)]
    [InlineData(50, 10, 0.6f, 0f)]
    [InlineData(50, 50, 0.3f, 0.3f)]
    public void OverlappingAgentsPartAndTheHigherPriorityNumberGivesWay(int priorityA, int priorityB, float moveA, float moveB)
    {
        // The agents start 0.4 m apart and must end 1 m apart, so 0.6 m is shared out: all of it
        // to the higher number, or 0.3 m each when the numbers are equal.
        NavAgent a = Agent(P(5f, 5f));
        NavAgent b = Agent(P(5.4f, 5f));
        foreach (NavAgent agent in new[] { a, b })
        {
            // As the game sets them up: the agent never moves by itself.
            agent.Speed = 0f;
            agent.Acceleration = 0f;
            agent.AngularSpeed = 0f;
        }

        a.AvoidancePriority = priorityA;
        b.AvoidancePriority = priorityB;

        Host.Step();

        Assert.Equal(5f - moveA, a.Transform.Position.X, 4);
        Assert.Equal(5.4f + moveB, b.Transform.Position.X, 4);
        // Once the two are apart, a second step must not push them again.
        Host.Step();
        Assert.Equal(5f - moveA, a.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(60, 3f)]
    [InlineData(120, 6f)]
    [InlineData(40, 0.5f)]
    public void ACrowdSortedAlongXIsPushedExactlyAsByTheWalkOverEveryPair(int count, float knot)
    {
        // A knot of agents of mixed sizes, levels, priorities and states, some on the very same spot.
        var agents = new List<NavAgent>();
        uint seed = 12345;
        float Next()
        {
            // The multiplication wraps around in 32 bits. The upper 24 bits divided by 2^24 give a
            // value from 0 up to but not including 1, the same series on each run.
            seed = (seed * 1664525u) + 1013904223u;
            return (seed >> 8) / 16777216f;
        }

        for (int i = 0; i < count; i++)
        {
            NavAgent agent = Agent(P(5f, 5f));
            // The remainder 3 first occurs at i = 3, when agents[0] already exists; agents 3, 20,
            // 37 and so on share its spot.
            Vector3 at = i % 17 == 3 ? agents[0].NextPosition : P(5f + (knot * Next()), 5f + (knot * Next()), i % 9 == 0 ? 1.5f : 0f);
            agent.SetNextPosition(at);
            agent.Radius = 0.2f + (0.5f * Next());
            // Truncation yields 0, 1 or 2, hence priorities 0, 25 and 50, with many ties.
            agent.AvoidancePriority = (int)(Next() * 3f) * 25;
            agent.UpdatePosition = i % 7 != 0;
            agent.OnMeshThisStep = i % 11 != 0;
            agents.Add(agent);
        }

        // The threshold selects the method: int.MaxValue keeps any count on the walk over pairs,
        // and 0 sends any count to the sweep.
        NavAgentSimulation.Separate(agents, sweepFrom: int.MaxValue);
        Vector3[] walked = agents.Select(agent => agent.Push).ToArray();
        // Without a single push, the comparison below would hold for two empty results and prove
        // nothing.
        Assert.Contains(walked, push => push != Vector3.Zero);
        foreach (NavAgent agent in agents)
        {
            // Clearing the first result keeps a second pass that wrote nothing from passing on
            // leftover values.
            agent.Push = Vector3.Zero;
        }

        NavAgentSimulation.Separate(agents, sweepFrom: 0);

        // There is no tolerance, so the sweep must also reproduce the walk's rounding.
        Assert.Equal(walked, agents.Select(agent => agent.Push).ToArray());
    }

    [Theory]
    [InlineData(0)] // no radius at all
    [InlineData(1)] // radii so small that their squares underflow
    [InlineData(2)] // a few wide agents among narrow ones
    [InlineData(3)] // mixed sizes
    public void CrowdsOfAnyCountAndSpacingArePushedBySweepExactlyAsByTheWalk(int sizes)
    {
        // Counts that are no multiple of the sweep's vector width, knots from a point to a field, repeated spots.
        uint seed = 777u + (uint)sizes;
        float Next()
        {
            // A xorshift generator stays at zero once it is there, so the seed must not be zero;
            // 777 plus the case number is not.
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            return (seed >> 8) / 16777216f;
        }

        var pool = new List<NavAgent>();
        for (int i = 0; i < 130; i++)
        {
            pool.Add(Agent(P(5f, 5f)));
        }

        bool pushed = false;
        for (int scene = 0; scene < 150; scene++)
        {
            // Takes 1 to 130 agents. The list is new but the agents are shared between scenes, so
            // the loop below sets their inputs anew and clears Push.
            List<NavAgent> agents = pool.GetRange(0, 1 + (int)(Next() * pool.Count));
            float knot = (scene % 3) switch { 0 => 1e-3f, 1 => 40f, _ => 0.5f + (8f * Next()) };
            for (int i = 0; i < agents.Count; i++)
            {
                NavAgent agent = agents[i];
                // About one agent in twenty takes the spot of an earlier one; indices below i were
                // already placed in this scene, and i > 0 keeps the first from looking for one.
                agent.SetNextPosition(i > 0 && Next() < 0.05f
                    ? agents[(int)(Next() * i)].NextPosition
                    : P(-3f + (knot * Next()), 2f + (knot * Next()), Next() < 0.1f ? 1.5f : 0f));
                agent.Radius = sizes switch
                {
                    0 => 0f,
                    1 => Next() < 0.5f ? 0f : 1e-20f * Next(),
                    2 => Next() < 0.03f ? 5f : 0.3f,
                    _ => 0.2f + (0.5f * Next()),
                };
                agent.Height = Next() < 0.1f ? 0f : 2f;
                agent.AvoidancePriority = (int)(Next() * 3f) * 25;
                agent.UpdatePosition = Next() > 0.1f;
                agent.OnMeshThisStep = Next() > 0.08f;
                agent.Push = Vector3.Zero;
            }

            NavAgentSimulation.Separate(agents, sweepFrom: int.MaxValue);
            Vector3[] walked = agents.Select(agent => agent.Push).ToArray();
            pushed |= walked.Any(push => push != Vector3.Zero);
            foreach (NavAgent agent in agents)
            {
                agent.Push = Vector3.Zero;
            }

            NavAgentSimulation.Separate(agents, sweepFrom: 0);

            Assert.Equal(walked, agents.Select(agent => agent.Push).ToArray());
        }

        // Agents without a radius must never push, while the other cases must push in at least one
        // scene, or the comparisons would have been empty.
        Assert.Equal(sizes != 0, pushed);
    }

    [Fact]
    public void AgentsOnDifferentLevelsOrOffTheMeshDoNotPush()
    {
        // Both pairs stand closer than the 1 m at which agents on one level part, so only the
        // height or the missing mesh can keep them still.
        NavAgent a = Agent(P(5f, 5f));
        NavAgent above = Agent(P(5.2f, 5f, 2.5f));
        NavAgent off = Agent(P(-3f, 5f));
        NavAgent nearOff = Agent(P(-3.4f, 5f));

        Host.Step();

        Assert.Equal(P(5f, 5f), a.Transform.Position);
        Assert.Equal(P(5.2f, 5f, 2.5f), above.Transform.Position);
        Assert.Equal(P(-3f, 5f), off.Transform.Position);
        Assert.Equal(P(-3.4f, 5f), nearOff.Transform.Position);
        Assert.False(off.IsOnNavMesh);
    }

    [Theory]
    [InlineData(true, 0.5f, 0f)]
    [InlineData(false, 0.2f, 0.7f)]
    public void AnAgentThatUpdatesItsPositionKeepsItsTransformOnTheMesh(bool updatePosition, float x, float y)
    {
        NavAgent agent = Agent(P(5f, 5f));
        agent.UpdatePosition = updatePosition;

        // The third argument of P is the height. With UpdatePosition on, the step pulls x from 0.2
        // to 0.5 and the height from 0.7 to 0; with it off, the transform stays and NextPosition
        // follows it.
        agent.Transform.Position = P(0.2f, 5f, 0.7f);
        Host.Step();

        Assert.Equal(P(x, 5f, y), agent.Transform.Position);
        Assert.Equal(P(x, 5f, y), agent.NextPosition);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void WarpMovesTheAgentOntoTheMeshOrFails()
    {
        NavAgent agent = Agent(P(5f, 5f));
        Assert.True(agent.SetDestination(P(8f, 8f)));

        // The target is off the mesh but near enough to be moved to its edge, and a successful
        // warp drops the current path.
        Assert.True(agent.Warp(P(-0.3f, 4f, 0.5f)));
        Assert.Equal(P(0.5f, 4f), agent.Transform.Position);
        Assert.False(agent.HasPath);

        Assert.False(agent.Warp(P(30f, 4f)));
        Assert.Equal(P(0.5f, 4f), agent.Transform.Position);
        // A failed warp leaves the transform alone but still moves NextPosition, which takes the
        // agent off the mesh; path requests are refused from then on.
        Assert.Equal(P(30f, 4f), agent.NextPosition);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(P(8f, 8f)));
        var path = new NavPath();
        Assert.False(agent.CalculatePath(P(8f, 8f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void AnAgentComputesPathsFromItsOwnPosition()
    {
        NavAgent agent = Agent(P(2f, 2f));
        var path = new NavPath();

        Assert.True(agent.CalculatePath(P(7f, 3f), path));
        Assert.Equal([P(2f, 2f), P(7f, 3f)], path.Corners);
        // The result goes into the caller's path, so the agent itself has none to follow.
        Assert.False(agent.HasPath);

        agent.Enabled = false;
        Assert.False(agent.CalculatePath(P(7f, 3f), path));
    }

    [Fact]
    public void ACopiedAgentHasAPathOfItsOwn()
    {
        NavAgent agent = Agent(P(2f, 2f));
        Assert.True(agent.SetDestination(P(7f, 3f)));

        NavAgent copy = World.Instantiate(agent);

        Assert.NotSame(agent.Path, copy.Path);
        Assert.False(copy.HasPath);
        Assert.Equal(2, agent.Path.CornerCount);
    }

    [Fact]
    public void ARuntimeResetDropsTheMeshAndTheAgentsAndTheNewLoopStepsAgents()
    {
        Agent(P(5f, 5f));
        Assert.Single(Nav.Agents);

        // Starting a second host resets the static navigation state; from here on the lower-case
        // host, not the inherited Host, must do the stepping.
        using var host = new HeadlessHost();

        Assert.Null(Nav.ActiveMesh);
        Assert.Empty(Nav.Agents);
        NavMesh mesh = Nav.BuildActiveMesh(Room(10f, 10f));
        Assert.Same(mesh, Nav.ActiveMesh);
        NavAgent agent = Agent(P(0.2f, 5f));
        host.Step();
        // The move from 0.2 to the mesh edge at 0.5 shows that the new loop really steps the
        // agent.
        Assert.Equal(P(0.5f, 5f), agent.Transform.Position);
    }

    private static NavAgent Agent(Vector3 position)
    {
        var obj = new SceneObject("Agent");
        // The position comes before the component because tests set destinations on the agent
        // before any step, when it must already stand at its spot.
        obj.Transform.Position = position;
        return obj.AddComponent<NavAgent>();
    }
}

/*
 * Exercises path following end to end: a walker gets a point, an authored path or another entity's
 * id as its goal, the rig runs for a bounded number of steps, and the recorded moves, teleports
 * and final position are checked. Some cases hold the simple and the mesh-based system to the same
 * result, another sets them against each other at a wall. The active mesh is static, so the
 * constructor installs an empty room before each test, and tests that need walls or separate
 * floors replace it before they set a target.
 */
using System.Numerics;
using Delve.AI;
using Engine.Navigation;
using Nav = Engine.Navigation.Navigation;

namespace Game.Tests.AI.Paths;

[Collection(GameStateCollection.Name)]
public sealed class PathSystemTests : PathTestRig
{
    /// <summary>
    /// An L of two 4 m legs, 8 m in all; the waypoint indices and path fractions in the tests are
    /// worked out from it.
    /// </summary>
    private static readonly Vector2[] s_corner = { new(1f, 1f), new(5f, 1f), new(5f, 5f) };

    public PathSystemTests()
    {
        Nav.ActiveMesh = NavMeshBuilder.Build(Room(10f, 10f));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    [InlineData(true, 2f)]
    public void A_point_target_is_reached_within_its_distance_and_the_walker_then_stops(bool navigation, float distance)
    {
        var walker = new Walker("w", P(1f, 1f), NewSystem(navigation));
        walker.System.SetTarget(new Vector2(8f, 6f), distance, 0f);
        Assert.False(walker.System.IsOnTarget);

        Run(600, () => walker.System.IsOnTarget);

        float left = Vector2.Distance(new Vector2(8f, 6f), new Vector2(walker.Position.X, walker.Position.Z));
        Assert.True(walker.System.IsOnTarget);
        // With a distance of 2 the walker must stop between 1.9 m and 2 m plus the tolerance; the
        // 0.1 m below leaves room for the last step to overshoot.
        Assert.InRange(left, distance - 0.1f, distance + walker.System.Settings.ArrivalTolerance);
        Assert.Equal((Vector2.Zero, 0f), walker.Moves[^1]);

        // Arrival sends one stop move, zero direction and zero speed, and then nothing: 30 more
        // steps must not lengthen the list.
        int moves = walker.Moves.Count;
        Run(30);
        Assert.Equal(moves, walker.Moves.Count);
    }

    [Fact]
    public void A_walker_slows_down_within_the_breaking_distance_but_never_below_the_floor()
    {
        var walker = new Walker("w", P(1f, 5f), new SimplePathSystem());
        // The target is 8 m ahead, with a stop distance of 1 and a braking distance of 3, so the
        // walk begins with a stretch at full speed.
        walker.System.SetTarget(new Vector2(9f, 5f), 1f, 3f);

        Run(600, () => walker.System.IsOnTarget);

        List<float> factors = walker.Moves.ConvertAll(m => m.SpeedFactor);
        // The last move is the stop with factor 0, which would fail the check against the braking
        // floor.
        factors.RemoveAt(factors.Count - 1);
        Assert.Equal(1f, factors[0]);
        Assert.Contains(factors, f => f < 0.5f);
        for (int i = 1; i < factors.Count; i++)
        {
            Assert.True(factors[i] <= factors[i - 1], $"the speed rose again at move {i}");
        }

        Assert.True(factors[^1] >= walker.System.Settings.MinBrakingSpeedFactor);
        Assert.InRange(9f - walker.Position.X, 0.9f, 1.1f);
    }

    /// <summary>
    /// The expected lists hold waypoint indices in the order they become current. Loop walks from 2
    /// back to 0 and PingPong returns through 1, while Repeat teleports to the start and heads
    /// straight for 1, so 0 does not show up again.
    /// </summary>
    [Theory]
    [InlineData(PathRepeatMode.Once, new[] { 0, 1, 2 }, false)]
    [InlineData(PathRepeatMode.Loop, new[] { 0, 1, 2, 0, 1, 2, 0 }, false)]
    [InlineData(PathRepeatMode.Repeat, new[] { 0, 1, 2, 1, 2, 1, 2 }, true)]
    [InlineData(PathRepeatMode.PingPong, new[] { 0, 1, 2, 1, 0, 1, 2 }, false)]
    public void An_authored_path_is_walked_by_its_repeat_mode(PathRepeatMode mode, int[] expected, bool teleports)
    {
        foreach (bool navigation in new[] { false, true })
        {
            var walker = new Walker("w" + navigation, P(1f, 1f), NewSystem(navigation));
            walker.System.SetPathMode(mode);
            walker.System.SetPath(s_corner);
            walker.System.StartPath();

            var visited = new List<int> { walker.System.CurrentWaypoint };
            // Once ends by arriving. The other modes do not arrive, so their run stops when as
            // many waypoints were seen as expected, with 3000 steps as the limit.
            Run(
                3000,
                () => mode == PathRepeatMode.Once ? walker.System.IsOnTarget : visited.Count >= expected.Length,
                () =>
                {
                    // Only changes of index are added, and none after arrival, so the index the
                    // system holds once it is done does not affect the comparison.
                    if (!walker.System.IsOnTarget && walker.System.CurrentWaypoint != visited[^1])
                    {
                        visited.Add(walker.System.CurrentWaypoint);
                    }
                });

            Assert.Equal(expected, visited.ToArray());
            Assert.Equal(mode != PathRepeatMode.Once, walker.System.IsLooping);
            Assert.Equal(mode == PathRepeatMode.Once, walker.System.IsOnTarget);
            Assert.Equal(teleports, walker.Teleports.Count > 0);
            if (teleports)
            {
                Assert.Equal(P(1f, 1f), walker.Teleports[0]);
            }

            if (mode == PathRepeatMode.Once)
            {
                Assert.True(Vector3.Distance(P(5f, 5f), walker.Position) <= walker.System.Settings.WaypointRadius);
            }

            // Unregisters this walker before the next system's turn, so the two do not share the
            // manager.
            walker.System.Release();
        }
    }

    /// <summary>
    /// The fraction is measured along the 8 m length, not by waypoint count: 0.25 is 2 m, at (3, 1)
    /// on the first leg; 0.75 is 6 m, 4 on the first leg and 2 up the second, at (5, 3). Above 1 it
    /// is held at the end, so 7 lands where 1 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1)]
    [InlineData(0.25f, 3f, 1f, 1)]
    [InlineData(0.75f, 5f, 3f, 2)]
    [InlineData(1f, 5f, 5f, 2)]
    [InlineData(7f, 5f, 5f, 2)]
    public void Setting_the_position_in_the_path_teleports_by_length_and_walks_on_from_there(float fraction, float x, float z, int next)
    {
        // The walker starts off the path, so only the teleport can bring it onto it.
        var walker = new Walker("w", P(9f, 9f), new SimplePathSystem());
        walker.System.SetPath(s_corner);

        walker.System.SetPositionInPath(fraction);

        Assert.Equal(P(x, z), walker.Teleports.Single());
        Assert.Equal(next, walker.System.CurrentWaypoint);

        // At fractions 1 and 7 the walker already stands on the last waypoint, and starting must
        // still end on target.
        walker.System.StartPath();
        Run(600, () => walker.System.IsOnTarget);
        Assert.True(walker.System.IsOnTarget);
        Assert.True(Vector3.Distance(P(5f, 5f), walker.Position) <= walker.System.Settings.WaypointRadius);
    }

    [Fact]
    public void The_navigation_system_walks_around_a_wall_the_simple_one_goes_through()
    {
        // The wall spans z 0 to 7 in a room 10 deep, which leaves a gap 3 m wide at the far side
        // as the only way round.
        Nav.ActiveMesh = NavMeshBuilder.Build(Room(10f, 10f, Wall(4f, 0f, 4.5f, 7f)));
        var around = new Walker("around", P(2f, 2f), new NavMeshPathSystem());
        var through = new Walker("through", P(2f, 2f), new SimplePathSystem());
        around.System.SetTarget(new Vector2(7f, 2f), 0f, 0f);
        through.System.SetTarget(new Vector2(7f, 2f), 0f, 0f);

        bool crossedWall = false;
        Run(
            1200,
            () => around.System.IsOnTarget && through.System.IsOnTarget,
            () => crossedWall |= around.Position.X is > 3.9f and < 4.6f && around.Position.Z < 7.1f);

        Assert.True(around.System.IsOnTarget);
        Assert.False(crossedWall, "the navigation walker crossed the wall");
        Assert.True(Vector3.Distance(P(7f, 2f), around.Position) <= around.System.Settings.ArrivalTolerance);
        // The straight line is 5 m, the way round the wall's end about 11.5 m, hence less than
        // half the moves.
        Assert.True(through.Moves.Count < around.Moves.Count / 2);
    }

    [Fact]
    public void An_unreachable_point_ends_the_chase_at_the_closest_reachable_point()
    {
        // Two floors with a gap: the far one is on the mesh but cannot be walked to.
        var input = Room(6f, 10f).AddWalkable(new Engine.Geometry.Aabb(new Vector3(8f, -0.5f, 0f), new Vector3(14f, 0f, 10f)));
        Nav.ActiveMesh = NavMeshBuilder.Build(input);
        var walker = new Walker("w", P(2f, 5f), new NavMeshPathSystem());

        walker.System.SetTarget(new Vector2(11f, 5f), 0f, 0f);
        Run(600, () => walker.System.IsOnTarget);

        Assert.True(walker.System.IsOnTarget);
        // The near floor ends at x 6 and the walker stops a little inside that edge. The chase
        // counts as on target there, although the point at x 11 was not reached.
        Assert.InRange(walker.Position.X, 5.2f, 5.8f);
    }

    [Fact]
    public void A_chased_entity_is_followed_while_it_moves_and_forgotten_once_its_id_is_gone()
    {
        var prey = new Walker("prey", P(8f, 8f), new SimplePathSystem());
        var hunter = new Walker("hunter", P(1f, 1f), new NavMeshPathSystem());
        hunter.System.SetTarget("prey", 1f, 0f);

        Run(600, () => hunter.System.IsOnTarget);
        Assert.True(hunter.System.IsOnTarget);
        Assert.InRange(Vector3.Distance(prey.Position, hunter.Position), 0.9f, 1.1f);

        // The prey runs off: the chase goes on.
        prey.Body.Transform.Position = P(2f, 8f);
        // One step is enough for the hunter to notice that the prey is out of range again.
        Run(1);
        Assert.False(hunter.System.IsOnTarget);
        Run(600, () => hunter.System.IsOnTarget);
        Assert.InRange(Vector3.Distance(prey.Position, hunter.Position), 0.9f, 1.1f);

        // The prey's entity goes back to its pool and comes out as another entity under a new id, farther off.
        prey.System.Release();
        prey.Body.Transform.Position = P(8f, 1f);
        // Path system and body stay the same and only the id changes, so a chase tied to the
        // object instead of the id would set off after it.
        prey.System.Initialize("prey-next-life", (_, _, _) => { }, _ => { });
        prey.System.SetAI(prey.Body.Transform, false, 0.5f, 2f, 50);
        prey.Body.Transform.Position = P(8f, 1f);

        int moves = hunter.Moves.Count;
        Run(60);
        Assert.True(hunter.System.IsOnTarget);
        Assert.Null(hunter.System.TargetEntityId);
        // The hunter was already standing when the id vanished, so dropping the target sends no
        // further stop move.
        Assert.Equal(moves, hunter.Moves.Count);
    }

    [Fact]
    public void Binding_registers_once_and_release_or_cancel_stop_all_moves()
    {
        var walker = new Walker("w", P(1f, 1f), new SimplePathSystem());
        // The walker is already bound when constructed. Binding again changes nothing: the
        // priority stays 50 instead of becoming 1, and the manager still counts one system.
        walker.System.SetAI(walker.Body.Transform, true, 1f, 1f, 1);
        Assert.Equal(1, Manager.Count);
        Assert.Equal(50, walker.System.Priority);
        Assert.True(Manager.TryGetPathSystem("w", out IPathSystem? found));
        Assert.Same(walker.System, found);

        walker.System.SetTarget(new Vector2(8f, 8f), 0f, 0f);
        Run(5);
        walker.System.CancelPath();
        // A cancelled path reads as on target, and the walker gets the same stop move as on
        // arrival.
        Assert.True(walker.System.IsOnTarget);
        Assert.Equal((Vector2.Zero, 0f), walker.Moves[^1]);
        int moves = walker.Moves.Count;
        Run(10);
        Assert.Equal(moves, walker.Moves.Count);

        walker.System.SetTarget(new Vector2(8f, 8f), 0f, 0f);
        walker.System.Release();
        Run(10);
        // The count still equals the one taken after the cancel: neither setting the target nor
        // releasing sent a move, not even a stop.
        Assert.Equal(moves, walker.Moves.Count);
        Assert.Equal(0, Manager.Count);
        Assert.False(walker.System.HasAISet());
    }

    [Fact]
    public void A_teleport_reroutes_the_navigation_system_from_where_the_entity_landed()
    {
        Nav.ActiveMesh = NavMeshBuilder.Build(Room(10f, 10f, Wall(4f, 0f, 4.5f, 7f)));
        var walker = new Walker("w", P(2f, 2f), new NavMeshPathSystem());
        var system = (NavMeshPathSystem)walker.System;
        system.SetTarget(new Vector2(7f, 2f), 0f, 0f);
        Run(1);
        // More than two corners means the route bends round the wall instead of running straight
        // to the target.
        Assert.True(system.Corners.Length > 2);

        walker.Body.Transform.Position = P(6f, 5f);
        // The transform is written directly, so the system has to be told of the jump; the next
        // step then plans from the new place.
        system.SyncPathPosition(P(6f, 5f));
        Run(1);

        // From (6, 5), past the wall, the way to (7, 2) is clear, so only the two ends of a
        // straight line remain.
        Assert.Equal(2, system.Corners.Length);
        Run(600, () => system.IsOnTarget);
        Assert.True(Vector3.Distance(P(7f, 2f), walker.Position) <= system.Settings.ArrivalTolerance);
    }

    [Fact]
    public void Reachability_follows_the_mesh_between_registered_entities()
    {
        var input = Room(10f, 10f, Wall(4f, 0f, 4.5f, 7f))
            .AddWalkable(new Engine.Geometry.Aabb(new Vector3(12f, -0.5f, 0f), new Vector3(16f, 0f, 4f)));
        Nav.ActiveMesh = NavMeshBuilder.Build(input);
        // The walkers are not kept in variables: constructing one registers it, and the manager
        // finds it by id.
        _ = new Walker("a", P(2f, 2f), new SimplePathSystem());
        _ = new Walker("b", P(7f, 2f), new SimplePathSystem());
        _ = new Walker("island", P(14f, 2f), new SimplePathSystem());

        Assert.True(Manager.IsReachable("a", "b", out float distance));
        // The two stand 5 m apart in a straight line, so more than 10 m proves that the distance
        // is measured along the mesh.
        Assert.True(distance > 10f, $"the route of {distance} m does not go round the wall");
        Assert.False(Manager.IsReachable("a", "island", out _));
        // An id that is not registered gives false, just like a place that cannot be reached.
        Assert.False(Manager.IsReachable("a", "nobody", out _));
    }
}

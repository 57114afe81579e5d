/*
 * Drives the path systems one simulated frame at a time and checks where they steer their bodies.
 * A test puts a Walker on the floor, gives its path system a target or a corner path, and calls
 * Run, which advances the manual clock, begins a frame and updates the path manager. The system's
 * wishes come back through the walker's callbacks, which record them in Moves and Teleports and
 * shift the body by at most 0.1 per frame. Results are read from those lists, from IsOnTarget and
 * from the manager's command for the id. The manager and the active mesh are static state, so they
 * are set up anew for each test.
 */
using System.Numerics;
using Delve.AI;
using Engine.Navigation;
using Nav = Engine.Navigation.Navigation;

namespace Game.Tests.entities.Paths;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because two of them
/// would overwrite each other's active mesh and path manager.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PathSystemTests : PathTestRig
{
    /// <summary>
    /// Two legs of 4 units at a right angle. The end is not the start, so going back to the first
    /// corner takes either a walk or a teleport, and the repeat modes can be told apart.
    /// </summary>
    private static readonly Vector2[] s_corner = { new(1f, 1f), new(5f, 1f), new(5f, 5f) };

    /// <summary>
    /// The base constructor runs first and clears the mesh, so the 10 by 10 room has to be set
    /// here, after it.
    /// </summary>
    public PathSystemTests()
    {
        Nav.ActiveMesh = NavMeshBuilder.Build(Room(10f, 10f));
    }

    /// <summary>
    /// MaxDistance is inclusive: 5 still gets 30 and 20 still gets 5, while 5.5 moves on to the
    /// second entry. 20.5 is past both entries and falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(5f, 30)]
    [InlineData(5.5f, 5)]
    [InlineData(20f, 5)]
    [InlineData(20.5f, 1)]
    public void The_refresh_rate_is_the_first_entry_covering_the_distance_else_one(float distance, int fps)
    {
        // This initializer form adds to the list that PathSettings already holds instead of
        // replacing it, so the expected rates rely on that list starting empty.
        var settings = new PathSettings
        {
            RefreshTime =
            {
                new PathSettings.PathRefreshTime { MaxDistance = 5f, PathFPS = 30 },
                new PathSettings.PathRefreshTime { MaxDistance = 20f, PathFPS = 5 },
                new PathSettings.PathRefreshTime { MaxDistance = 40f, PathFPS = 10 },
            },
        };
        // Drops the entry reaching to 40. With it still in the list, 20.5 would get 10 and the
        // fallback would go untested.
        settings.RefreshTime.RemoveAt(2);

        Assert.Equal(fps, settings.GetRefreshTime(distance));
        Assert.Equal(1, new PathSettings().GetRefreshTime(distance));
    }

    /// <summary>
    /// With stop distance 1 and breaking distance 3, a target 2 away is halfway through the
    /// slow-down zone and gives 0.625. At 3, the edge of the zone, the speed is already full.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.625f)]
    [InlineData(3f, 1f)]
    [InlineData(5f, 1f)]
    public void A_point_target_slows_down_within_its_breaking_distance(float distance, float speed)
    {
        var walker = new Walker("w", P(1f, 5f), new SimplePathSystem());
        walker.System.SetTarget(new Vector2(1f + distance, 5f), 1f, 3f);

        // One frame is enough, because the walker records a wish before it moves the body, so the
        // first entry belongs to the starting distance.
        Run(1);

        Assert.Equal(new Vector2(1f, 0f), walker.Moves[0].Direction);
        Assert.Equal(speed, walker.Moves[0].SpeedFactor, 4);
    }

    /// <summary>
    /// Only 0.3 is left to the stop distance of 0.2, yet the factor stays 1. One step is 0.1, so
    /// the target is not reached in this frame and a move is recorded.
    /// </summary>
    [Fact]
    public void Without_a_breaking_distance_there_is_no_slow_down()
    {
        var walker = new Walker("w", P(1f, 5f), new SimplePathSystem());
        walker.System.SetTarget(new Vector2(1.5f, 5f), 0.2f, 0f);

        Run(1);

        Assert.Equal(1f, walker.Moves[0].SpeedFactor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_target_is_reached_when_the_step_covers_what_is_left_and_its_command_ends(bool navigation)
    {
        var walker = new Walker("w", P(1f, 1f), NewSystem(navigation));
        walker.System.SetTarget(new Vector2(8f, 6f), 1f, 0f);
        Assert.False(walker.System.IsOnTarget);

        // The way is about 8.6 units less the stop distance of 1, some 76 steps, so the budget of
        // 600 only ends a run that never arrives.
        Run(600, () => walker.System.IsOnTarget);

        float left = Vector2.Distance(new Vector2(8f, 6f), new Vector2(walker.Position.X, walker.Position.Z));
        // The last step may carry the walker up to one full step inside the stop distance, which
        // gives the lower bound of 1 - 0.1, with 0.01 of slack on both sides.
        Assert.InRange(left, 1f - (Speed * FrameTime) - 0.01f, 1.01f);
        Assert.Null(Manager.GetCommand("w"));

        // Once the command has ended, further frames must bring no more wishes, not even ones with
        // speed 0.
        int moves = walker.Moves.Count;
        Run(30);
        Assert.Equal(moves, walker.Moves.Count);
    }

    /// <summary>
    /// The target is exactly 1 away, equal to the stop distance, so equality counts as reached and
    /// no move is sent.
    /// </summary>
    [Fact]
    public void A_point_target_inside_the_stop_distance_is_reached_at_once()
    {
        var walker = new Walker("w", P(1f, 5f), new SimplePathSystem());
        walker.System.SetTarget(new Vector2(2f, 5f), 1f, 3f);

        Run(1);

        Assert.Empty(walker.Moves);
        Assert.True(walker.System.IsOnTarget);
        Assert.Null(Manager.GetCommand("w"));
    }

    [Fact]
    public void A_followed_entity_is_faced_within_reach_and_followed_again_when_it_leaves()
    {
        var prey = new Walker("prey", P(5f, 5f), new SimplePathSystem());
        var hunter = new Walker("hunter", P(1f, 5f), new SimplePathSystem());

        // Radii 0.5 each: the gap between the two circles is the distance less 1.
        hunter.System.SetTarget("prey", 2f, 0f);
        // A gap of 2 between the circles means 3 between the centres. The hunter starts 4 away and
        // may overshoot by one step, hence the range from 2.9 to 3.01.
        Run(600, () => hunter.System.IsOnTarget);
        Assert.InRange(prey.Position.X - hunter.Position.X, 2.9f, 3.01f);

        // Unlike a point target, a followed entity keeps its command after being reached. The
        // wishes go on with speed 0, which turn the hunter without moving it.
        hunter.Moves.Clear();
        Run(5);
        Assert.NotEmpty(hunter.Moves);
        Assert.All(hunter.Moves, m => Assert.Equal((new Vector2(1f, 0f), 0f), (m.Direction, m.SpeedFactor)));
        Assert.NotNull(Manager.GetCommand("hunter"));

        // The prey is moved by hand to reopen the gap. The hunter must start again in the very
        // next frame, without a new SetTarget.
        prey.Body.Transform.Position = P(9f, 5f);
        hunter.Moves.Clear();
        Run(1);
        Assert.Equal((new Vector2(1f, 0f), 1f), hunter.Moves[0]);
    }

    [Fact]
    public void A_followed_entity_that_leaves_stops_the_follower_and_ends_its_command()
    {
        var prey = new Walker("prey", P(8f, 5f), new SimplePathSystem());
        var hunter = new Walker("hunter", P(1f, 5f), new SimplePathSystem());
        hunter.System.SetTarget("prey", 1f, 0f);
        // Three frames cover 0.3 of the 7 units, so the later halt comes from the prey's release
        // and not from arrival.
        Run(3);
        int moves = hunter.Moves.Count;

        prey.System.Release();
        Run(5);

        Assert.Null(Manager.GetCommand("hunter"));
        Assert.Equal(moves, hunter.Moves.Count);
    }

    [Fact]
    public void Targets_and_registrations_of_unknown_or_duplicate_ids()
    {
        var walker = new Walker("w", P(1f, 5f), new SimplePathSystem());

        // An unknown target leaves the walker without a command, and an unknown follower is
        // ignored without an exception. Registering a taken id does throw, here because the walker
        // already holds "w".
        walker.System.SetTarget("nobody", 1f, 0f);
        Assert.Null(Manager.GetCommand("w"));
        Manager.SetTarget("nobody", new Vector2(1f, 1f), 0f, 0f, false);
        Assert.Null(Manager.GetCommand("nobody"));
        Assert.Throws<ArgumentException>(() => Manager.Register("w", new SimplePathSystem()));
        Assert.False(Manager.IsReachable("w", "nobody", out float distance));
        Assert.Equal(0f, distance);
    }

    /// <summary>
    /// The numbers are the successive values of CornerIndex, the corner being walked to. Once ends
    /// on 3, one past the last corner. Loop walks from corner 2 back to 0, PingPong turns round at
    /// both ends, and Repeat teleports to the first corner and heads for 1 again, twice within the
    /// five values.
    /// </summary>
    [Theory]
    [InlineData(PathRepeatMode.Once, new[] { 1, 2, 3 }, 0)]
    [InlineData(PathRepeatMode.Loop, new[] { 1, 2, 0, 1, 2, 0 }, 0)]
    [InlineData(PathRepeatMode.Repeat, new[] { 1, 2, 1, 2, 1 }, 2)]
    [InlineData(PathRepeatMode.PingPong, new[] { 1, 2, 1, 0, 1, 2 }, 0)]
    public void A_corner_path_is_walked_by_its_repeat_mode(PathRepeatMode mode, int[] expected, int teleports)
    {
        var walker = new Walker("w", P(1f, 1f), new SimplePathSystem());
        walker.System.SetPathMode(mode);
        walker.System.SetPath(s_corner);
        walker.System.StartPath();

        // The index is read before the first frame, since the callback below adds changes only. It
        // is 1 because the walker already stands on corner 0.
        var visited = new List<int> { walker.System.CornerIndex };
        // Run calls the recording callback before it asks whether to stop, so the condition sees
        // the index of the same frame.
        Run(
            3000,
            () => visited.Count >= expected.Length,
            () =>
            {
                if (walker.System.CornerIndex != visited[^1])
                {
                    visited.Add(walker.System.CornerIndex);
                }
            });

        Assert.Equal(expected, visited);
        Assert.Equal(teleports, walker.Teleports.Count);
        Assert.All(walker.Teleports, t => Assert.Equal(P(1f, 1f), t));
        if (mode == PathRepeatMode.Once)
        {
            int moves = walker.Moves.Count;
            Run(30);
            Assert.Equal(moves, walker.Moves.Count);
            // The path may end up to one step of 0.1 before the last corner; 0.01 is slack.
            Assert.InRange(Vector3.Distance(P(5f, 5f), walker.Position), 0f, 0.11f);
        }
    }

    /// <summary>
    /// The path is 2 + 2 = 4 long. 0.75 is 3 units: the whole first leg and 1 of the second, so (2,
    /// 1) heading for corner 2. 0.25 ends on the first leg at (1, 0), and 1.5 is held at the end of
    /// the path.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 2f, 1f, 2)]
    [InlineData(0.25f, 1f, 0f, 1)]
    [InlineData(1.5f, 2f, 2f, 2)]
    public void Setting_the_position_in_the_path_teleports_by_length(float percent, float x, float z, int corner)
    {
        var walker = new Walker("w", P(0f, 0f), new SimplePathSystem());
        walker.System.SetPath(new Vector2[] { new(0f, 0f), new(2f, 0f), new(2f, 2f) });

        Assert.Equal(4f, walker.System.GetPathLength());
        // This works at once, with no StartPath and no frame run, and must cause exactly one
        // teleport.
        walker.System.SetPositionInPath(percent);

        Assert.Equal(P(x, z), walker.Teleports.Single());
        Assert.Equal(corner, walker.System.CornerIndex);
    }

    [Fact]
    public void The_navigation_system_walks_around_a_wall_the_simple_one_goes_through()
    {
        // Replaces the open room. The wall leaves a passage only beyond z = 7, while both walkers
        // start and end at z = 2.
        Nav.ActiveMesh = NavMeshBuilder.Build(Room(10f, 10f, Wall(4f, 0f, 5f, 7f)));
        var nav = new Walker("nav", P(2f, 2f), new NavAgentPathSystem());
        var simple = new Walker("simple", P(2f, 2f), new SimplePathSystem());
        nav.System.SetTarget(new Vector2(7f, 2f), 0f, 0f);
        simple.System.SetTarget(new Vector2(7f, 2f), 0f, 0f);

        float deepest = 0f;
        // Waiting for the navigating walker is enough for both: its detour is over 10 units long,
        // the direct way only 5.
        Run(2000, () => nav.System.IsOnTarget, () => deepest = MathF.Max(deepest, nav.Position.Z));

        Assert.True(nav.System.IsOnTarget);
        Assert.True(deepest > 7f, "the walker did not go round the wall");
        Assert.True(simple.System.IsOnTarget);
        Assert.InRange(simple.Position.Z, 1.99f, 2.01f);
    }

    [Fact]
    public void A_navigation_path_is_not_planned_again_before_its_refresh_time()
    {
        var walker = new Walker("w", P(1f, 1f), new NavAgentPathSystem());
        var prey = new Walker("prey", P(8f, 1f), new SimplePathSystem());
        walker.System.SetTarget("prey", 0f, 0f);
        Run(1);
        Vector3 planned = walker.System.Corners[^1];

        // The default table re-plans once a second.
        prey.Body.Transform.Position = P(8f, 8f);
        // 30 frames are half a second, so the path still ends at the prey's old place. The next 35
        // bring the total to 65 frames, past the one-second refresh.
        Run(30);
        Assert.Equal(planned, walker.System.Corners[^1]);

        Run(35);
        Assert.InRange(Vector3.Distance(P(8f, 8f), walker.System.Corners[^1]), 0f, 0.01f);
    }

    [Fact]
    public void Mesh_helpers_snap_cast_and_measure_over_the_walkable_area()
    {
        Nav.ActiveMesh = NavMeshBuilder.Build(Room(10f, 10f, Wall(4f, 0f, 5f, 7f)));

        // A point too far from the mesh comes back unchanged, while one 5 units outside is snapped
        // to the mesh border at x = 0.5.
        var far = new Vector3(-80f, 0f, 5f);
        Assert.Equal(far, NavPathUtils.GetClosestPositionOnPath(far));
        Assert.Equal(P(0.5f, 4f), NavPathUtils.GetClosestPositionOnPath(new Vector3(-5f, 0f, 4f)));

        // The wall's face is at x = 4, so the view ends somewhere before it. With a clear line, as
        // in the next check, the result is the first argument.
        Vector3 blocked = NavPathUtils.GetClosestViewablePointOnPath(P(2f, 2f), P(7f, 2f));
        Assert.InRange(blocked.X, 3f, 4f);
        Assert.Equal(P(2f, 2f), NavPathUtils.GetClosestViewablePointOnPath(P(2f, 2f), P(2f, 5f)));

        // The distance is measured along the route: more than 10 round the wall, although the
        // points are 5 apart.
        Assert.True(NavPathUtils.IsReachable(P(2f, 2f), P(7f, 2f), out float distance));
        Assert.True(distance > 10f, "the route should go round the wall");
        Assert.True(NavPathUtils.IsReachable(P(2f, 2f), P(2f, 5f), out float straight));
        Assert.Equal(3f, straight, 3);
    }

    [Theory]
    [InlineData(NavPathUtils.RandomMethod.FullRandom)]
    [InlineData(NavPathUtils.RandomMethod.CircleReachableRandom)]
    [InlineData(NavPathUtils.RandomMethod.CircleViewableRandom)]
    public void Radial_points_stay_within_the_ring_and_on_the_mesh(NavPathUtils.RandomMethod method)
    {
        var center = P(5f, 5f);
        // The list starts with a point off the floor to show that the helper appends: the old
        // entry stays first and the six new ones follow, so the loop below starts at 1.
        var points = new List<Vector3> { P(-1f, -1f) };

        NavPathUtils.GetRandomRadialPointsOnPathNonAlloc(points, center, 6, 1f, 2f, method);

        Assert.Equal(7, points.Count);
        Assert.Equal(P(-1f, -1f), points[0]);
        for (int i = 1; i < points.Count; i++)
        {
            float d = Vector3.Distance(center, points[i]);
            // Over open floor the viewable method yields the centre itself, as a clear cast does.
            // The other two must keep between 1 and 2 units away, with 0.01 of slack.
            Assert.True(method == NavPathUtils.RandomMethod.CircleViewableRandom ? d < 1e-4f : d is >= 0.99f and <= 2.01f, $"point {i} at {d}");
        }

        Assert.Equal(center, NavPathUtils.GetRandomRadialPointOnPath(center, 0, 1f, 2f, method));
    }
}

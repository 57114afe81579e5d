/*
 * Checks how PhysicEscapeSystem ranks the ways out for a body fleeing a threat. A search casts a
 * fan of 13 rays around the direction away from the threat, scores each end by its squared
 * distance to the threat and returns the ends from best to worst. The tests compare that list with
 * expected fan indices, and read GetCandidate for the end and score of one index, which stay in
 * fan order after the search.
 */
using System.Numerics;
using Delve.Physics;

namespace Game.Tests.entities.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the shared static state needs. It
/// also creates the class anew for each test, so the fields below start fresh.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PhysicEscapeSystemTests : IDisposable
{
    /// <summary>
    /// Must stay the first field: initialisers run in order, and the bodies below create scene
    /// objects in the world this one sets up.
    /// </summary>
    private readonly EntityPhysicsTestContext m_context = new();
    private readonly PhysicEscapeSystem m_escape = new();
    private readonly StandingBody m_escapist = EntityPhysicsTestContext.Standing(Vector3.Zero);
    /// <summary>
    /// Four units behind the escapist on −X, which makes +X the straight way out.
    /// </summary>
    private readonly StandingBody m_threat = EntityPhysicsTestContext.Standing(new Vector3(-4f, 0f, 0f));

    public void Dispose() => m_context.Dispose();

    /// <summary>Where fan index <paramref name="index"/> ends in the open at <paramref name="distance"/> from the escapist.</summary>
    private Vector3 OpenEnd(int index, float distance) =>
        Vector3.Transform(Vector3.UnitX, m_escape.GetDirection(index)) * distance;

    [Fact]
    public void The_fan_turns_from_zero_up_to_plus_then_minus_135_degrees()
    {
        float[] expected = [0f, 22.5f, 45f, 67.5f, 90f, 112.5f, 135f, -22.5f, -45f, -67.5f, -90f, -112.5f, -135f];
        for (int i = 0; i < expected.Length; i++)
        {
            Vector3 turned = Vector3.Transform(Vector3.UnitZ, m_escape.GetDirection(i));
            // Atan2 of X over Z gives the turn about the vertical axis, positive from +Z towards
            // +X. Its range of ±180 degrees holds ±135 without wrapping.
            float degrees = MathF.Atan2(turned.X, turned.Z) * 180f / MathF.PI;
            Assert.Equal(expected[i], degrees, 3);
        }
    }

    [Fact]
    public void In_the_open_the_straight_way_comes_first_then_the_fan_by_distance_plus_before_minus()
    {
        // Seen from the threat, the widest ends lie about 113.5 degrees round, so a limit of 135
        // excludes none.
        List<Vector3> points = m_escape.EscapeFrom(m_escapist, m_threat, 10f, 135f);

        // An end turned by angle a scores 116 + 80·cos(a): 196 straight ahead, 116 at 90 degrees,
        // about 59.4 at 135. Indices i and i + 6 mirror each other and tie, and the plus side goes
        // first.
        int[] order = [0, 1, 7, 2, 8, 3, 9, 4, 10, 5, 11, 6, 12];
        Assert.Equal(order.Length, points.Count);
        for (int i = 0; i < order.Length; i++)
        {
            AssertNear(OpenEnd(order[i], 10f), points[i]);
        }
    }

    [Fact]
    public void From_the_same_place_every_candidate_is_the_escapists_position_with_score_zero()
    {
        // Standing on the escapist, the threat leaves no direction to flee in.
        StandingBody threat = EntityPhysicsTestContext.Standing(Vector3.Zero);

        List<Vector3> points = m_escape.EscapeFrom(m_escapist, threat, 10f, 135f);

        Assert.All(points, p => Assert.Equal(Vector3.Zero, p));
        for (int i = 0; i < PhysicEscapeSystem.c_nbRayCasts; i++)
        {
            Assert.Equal(new PhysicEscapeSystem.EscapePoint(Vector3.Zero, 0f), m_escape.GetCandidate(i));
        }
    }

    [Fact]
    public void Candidates_turning_past_the_max_angle_score_zero_and_sort_last_in_fan_order()
    {
        List<Vector3> points = m_escape.EscapeFrom(m_escapist, m_threat, 10f, 40f);

        // Seen from the threat, the ends up to 45 degrees round stay within 40 degrees (32.6 for 45); 67.5 turns to 49.7.
        int[] order = [0, 1, 7, 2, 8, 3, 4, 5, 6, 9, 10, 11, 12];
        for (int i = 0; i < order.Length; i++)
        {
            AssertNear(OpenEnd(order[i], 10f), points[i]);
        }

        // Index 3 is the 67.5-degree end, past the limit; index 2 is the 45-degree end and scores
        // about 172.6. A zero score leaves the end point itself in the list.
        Assert.Equal(0f, m_escape.GetCandidate(3).HitDistance);
        Assert.True(m_escape.GetCandidate(2).HitDistance > 0f);
    }

    [Fact]
    public void With_a_max_angle_of_180_every_candidate_scores_its_squared_distance_to_the_threat()
    {
        m_escape.EscapeFrom(m_escapist, m_threat, 10f, 180f);

        for (int i = 0; i < PhysicEscapeSystem.c_nbRayCasts; i++)
        {
            PhysicEscapeSystem.EscapePoint point = m_escape.GetCandidate(i);
            // Two decimals are enough here, as the scores run up to 196 in single precision.
            Assert.Equal(Vector3.DistanceSquared(point.HitPoint, m_threat.Transform!.Position), point.HitDistance, 2);
        }
    }

    [Fact]
    public void A_wall_close_ahead_stops_the_straight_ray_and_ranks_it_below_the_open_directions()
    {
        // A thin world wall across the straight way, 2 ahead, narrow enough for the 22.5-degree rays to pass.
        EntityPhysicsTestContext.Wall("Wall", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 4f, 1f), ColliderType.LAYER_SOFT_WORLD);

        List<Vector3> points = m_escape.EscapeFrom(m_escapist, m_threat, 10f, 135f);

        AssertNear(new Vector3(2f, 0f, 0f), m_escape.GetCandidate(0).HitPoint);
        // The ray stops at x = 2, which is 6 from the threat, hence 36.
        Assert.Equal(36f, m_escape.GetCandidate(0).HitDistance, 3);
        // At x = 2 the 22.5-degree rays are already 0.83 to the side, clear of the wall's half
        // width of 0.5.
        AssertNear(OpenEnd(1, 10f), points[0]);
        AssertNear(OpenEnd(7, 10f), points[1]);
        int straight = points.FindIndex(p => Vector3.Distance(p, new Vector3(2f, 0f, 0f)) < 1e-3f);
        Assert.True(straight > 2, "the blocked candidate ranks below open ones, at " + straight);
    }

    [Fact]
    public void Each_search_returns_a_new_list()
    {
        List<Vector3> first = m_escape.EscapeFrom(m_escapist, m_threat, 10f, 135f);
        List<Vector3> second = m_escape.EscapeFrom(m_escapist, m_threat, 5f, 135f);

        Assert.NotSame(first, second);
        // The second search used distance 5, so an end still at 10 shows that the first list was
        // not overwritten.
        AssertNear(new Vector3(10f, 0f, 0f), first[0]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

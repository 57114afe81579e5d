/*
 * Pins the queries of a built mesh: sampling, path finding, ray casts and the closest edge. Most
 * expected values follow from rooms whose walls and outer edges are eroded by 0.5 m, so a wall
 * face at x = 5 becomes a mesh boundary at 4.5. Two seeded tests at the end check the queries
 * against independent measures on a cluttered room: a fine walk along each ray, and a ray cast
 * along each leg of a path. The static room is built once and only queried, while paths are passed
 * in and refilled by CalculatePath.
 */
using System.Numerics;
using Engine.Navigation;
using static Engine.Tests.Navigation.NavRooms;

namespace Engine.Tests.Navigation;

public sealed class NavMeshQueryTests
{
    private const int All = NavAreas.AllAreas;

    // The empty 10 × 10 room: the mesh is x, z in [0.5, 9.5].
    private static readonly NavMesh s_room = NavMeshBuilder.Build(Room(10f, 10f));

    /// <summary>
    /// The radius doubles from 1 to 64 and its limit is inclusive: a distance of 3 misses at 1 and
    /// 2 and is found at 4, while exactly 64 is still found at 64. At 70 the whole ladder fails.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    [InlineData(3f, 4)]
    [InlineData(40f, 64)]
    [InlineData(64f, 64)]
    [InlineData(70f, -1)]
    public void TheSamplingLadderFindsThePointAtTheFirstRadiusThatReachesIt(float distance, int expectedRadius)
    {
        Vector3 source = P(9.5f + distance, 5f);
        int found = -1;
        NavHit hit = default;
        for (int radius = 1; radius <= 64; radius *= 2)
        {
            if (s_room.SamplePosition(source, out hit, radius, All))
            {
                found = radius;
                break;
            }
        }

        // After a miss the hit holds an infinite position, so code that skips the return value
        // gets no plausible point. After a success the position is the nearest point on the mesh
        // edge and the mask is the area's bit.
        Assert.Equal(expectedRadius, found);
        if (found > 0)
        {
            Assert.Equal(P(9.5f, 5f), hit.Position);
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(Vector3.UnitY, hit.Normal);
            Assert.Equal(1, hit.Mask);
        }
        else
        {
            Assert.False(hit.Hit);
            Assert.Equal(float.PositiveInfinity, hit.Position.LengthSquared());
            Assert.True(float.IsPositiveInfinity(hit.Position.X) && float.IsPositiveInfinity(hit.Position.Y) && float.IsPositiveInfinity(hit.Position.Z));
        }
    }

    [Fact]
    public void SamplingMeasuresIn3DAndTakesTheHeightFromTheMesh()
    {
        // The source hangs 0.6 above the floor, so the whole distance is vertical, and the result
        // lies at the mesh's height rather than the source's.
        Assert.True(s_room.SamplePosition(P(4f, 4f, 0.6f), out NavHit above, 1f, All));
        Assert.Equal(P(4f, 4f), above.Position);
        Assert.Equal(0.6f, above.Distance, 5);

        // 0.8 out and 0.8 up: within 1 on each axis, not in 3D.
        Assert.False(s_room.SamplePosition(P(10.3f, 4f, 0.8f), out _, 1f, All));
    }

    [Fact]
    public void APathAroundAnLShapedWallBendsAtTheErodedCorners()
    {
        var path = new NavPath();

        // Exact equality is possible because multiples of 0.25 and 0.5 have exact float values and
        // the corners are mesh vertices or the given ends.
        Assert.True(LWall().CalculatePath(P(1f, 1f), P(5f, 1f), All, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal([P(1f, 1f), P(2.5f, 7f), P(7.5f, 7f), P(7.5f, 5.5f), P(5f, 1f)], path.Corners);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 2)]     // the same point still gives both ends
    [InlineData(1f, 1f, 1f, 5f, 2)]     // in plain sight
    [InlineData(5f, 1f, 1f, 1f, 5)]     // the L path backwards
    public void CornerCountsOnTheLRoom(float sx, float sz, float tx, float tz, int corners)
    {
        var path = new NavPath();
        Assert.True(LWall().CalculatePath(P(sx, sz), P(tx, tz), All, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(corners, path.CornerCount);
        Assert.Equal(P(sx, sz), path.Corners[0]);
        Assert.Equal(P(tx, tz), path.Corners[^1]);
    }

    [Theory]
    [InlineData(17f, 5f, 9.5f, 5f)]    // on an island
    [InlineData(9.5f, 30f, 9.5f, 9.5f)] // nowhere near the mesh
    public void AnUnreachableTargetGivesAPartialPathToTheClosestReachablePoint(float tx, float tz, float ex, float ez)
    {
        // The island is eroded to x from 15.5 to 19.5, which leaves a break in the mesh from 9.5
        // to 15.5. A path to it can only end at x = 9.5, the point of the first room nearest to
        // the target.
        var input = Room(10f, 10f).AddWalkable(Floor(15f, 0f, 20f, 10f));
        NavMesh mesh = NavMeshBuilder.Build(input);
        var path = new NavPath();

        Assert.True(mesh.CalculatePath(P(2f, 5f), P(tx, tz), All, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.Equal(P(2f, 5f), path.Corners[0]);
        Vector3 end = path.Corners[^1];
        Assert.Equal(ex, end.X, 4);
        Assert.Equal(ez, end.Z, 4);
    }

    /// <summary>
    /// The source may be at most 1 m from the mesh. A start at x = -0.3 is 0.8 m away and moves to
    /// 0.5, so the first corner is the projected point and not the source; height counts towards
    /// the reach too.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, 0f, false, 0f, 0f)]
    [InlineData(4f, 4f, 1.5f, false, 0f, 0f)]    // above the reach of the mesh
    [InlineData(4f, 4f, 0.9f, true, 4f, 4f)]
    [InlineData(-0.3f, 4f, 0f, true, 0.5f, 4f)]  // in the eroded band, 0.8 m from the mesh
    public void ThePathStartsAtTheSourceProjectedOrIsInvalidBeyondOneMetre(float sx, float sz, float sy, bool valid, float fx, float fz)
    {
        var path = new NavPath();

        Assert.Equal(valid, s_room.CalculatePath(P(sx, sz, sy), P(8f, 8f), All, path));

        if (valid)
        {
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.Equal(P(fx, fz), path.Corners[0]);
        }
        else
        {
            Assert.Equal(NavPathStatus.Invalid, path.Status);
            Assert.Equal(0, path.CornerCount);
        }
    }

    [Fact]
    public void TheAreaMaskDecidesWhichPolygonsAPathMayCross()
    {
        var input = Room(10f, 10f).AddWalkable(Floor(4f, 0f, 6f, 8f), NavAreas.NotWalkable);
        NavMesh mesh = NavMeshBuilder.Build(input);
        var path = new NavPath();

        // With all areas admitted the strip is crossed in a straight line, so the path has just
        // its two ends.
        Assert.True(mesh.CalculatePath(P(2f, 2f), P(8f, 2f), All, path));
        Assert.Equal(2, path.CornerCount);

        Assert.True(mesh.CalculatePath(P(2f, 2f), P(8f, 2f), 1 << NavAreas.Walkable, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Without the strip's area the path must pass above z = 8. It touches the strip's own
        // corners at (4, 8) and (6, 8), since borders between areas are not eroded.
        Assert.Equal([P(2f, 2f), P(4f, 8f), P(6f, 8f), P(8f, 2f)], path.Corners);
    }

    [Fact]
    public void CornersCopyIntoAShortBufferKeepingTheFirstOnes()
    {
        var path = new NavPath();
        Assert.True(Comb().CalculatePath(P(1f, 5f), P(29f, 5f), All, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Vector3[] all = path.Corners;
        Assert.Equal(20, all.Length);

        var ten = new Vector3[10];
        // The return value is the number of corners copied, not the number the path has: 10 of 20
        // here. A caller with a full buffer can't tell from it whether corners were left out.
        Assert.Equal(10, path.GetCornersNonAlloc(ten));
        Assert.Equal(all[..10], ten);

        var wide = new Vector3[32];
        Assert.Equal(20, path.GetCornersNonAlloc(wide));
        Assert.Equal(all, wide[..20]);
        // Slots beyond the copied corners keep their old content, so a reused buffer must be read
        // only up to the returned count.
        Assert.Equal(Vector3.Zero, wide[20]);

        Assert.Equal(0, path.GetCornersNonAlloc([]));
        // Reading Corners creates a new array each time; a caller that loops over it should keep
        // the array in a local.
        Assert.NotSame(all, path.Corners);

        path.ClearCorners();
        Assert.Equal(0, path.GetCornersNonAlloc(ten));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    [Theory]
    [InlineData(2f, 5f, 8f, 5f, true, 4.5f, 5f, 2.5f)]   // into the wall's eroded face
    [InlineData(6.5f, 5f, 12f, 5f, true, 9.5f, 5f, 3f)]  // out of the room
    [InlineData(2f, 1f, 8f, 1f, false, 8f, 1f, 6f)]      // under the wall's end
    [InlineData(2f, 1f, 2f, 1f, false, 2f, 1f, 0f)]
    public void ARayCastStopsAtTheBoundaryOrReachesTheTarget(float sx, float sz, float tx, float tz, bool blocked, float hx, float hz, float distance)
    {
        // Erosion turns the wall into a hole with x from 4.5 to 6 and z from 1.5 to 8.5. The ray
        // at z = 1 therefore passes under it, and the one at z = 5 stops at 4.5.
        NavMesh mesh = NavMeshBuilder.Build(Room(10f, 10f, Wall(5f, 2f, 5.5f, 8f)));

        // The target is 0.5 above the floor, yet the hit lies at height 0 and the distance is
        // measured in plan: the free ray gives 6, where a 3D length would be about 6.02.
        Assert.Equal(blocked, mesh.Raycast(P(sx, sz), P(tx, tz, 0.5f), out NavHit hit, All));

        Assert.Equal(blocked, hit.Hit);
        Assert.Equal(hx, hit.Position.X, 4);
        Assert.Equal(0f, hit.Position.Y);
        Assert.Equal(hz, hit.Position.Z, 4);
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void ARayCastFromOffTheMeshIsBlockedAtItsSource()
    {
        // A source off the mesh is not projected onto it, unlike the start of a path: the ray
        // counts as blocked after 0 m, even though its target is on the mesh.
        Assert.True(s_room.Raycast(P(20f, 5f), P(5f, 5f), out NavHit hit, All));
        Assert.Equal(P(20f, 5f), hit.Position);
        Assert.Equal(0f, hit.Distance);
    }

    /// <summary>
    /// In the third case the side at x = 9.5 is 0.1 away and beats the one at z = 9.5, which is 0.3
    /// away. In the last the source is first moved onto the mesh, and its distance is measured from
    /// there, hence 0 and not 0.8.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.5f, 4f, 2.5f)]
    [InlineData(5f, 9f, 5f, 9.5f, 0.5f)]
    [InlineData(9.4f, 9.2f, 9.5f, 9.2f, 0.1f)]
    [InlineData(-0.3f, 4f, 0.5f, 4f, 0f)]
    public void TheClosestEdgeInATenByTenRoom(float x, float z, float ex, float ez, float distance)
    {
        Assert.True(s_room.FindClosestEdge(P(x, z), out NavHit hit, All));

        Assert.Equal(ex, hit.Position.X, 4);
        Assert.Equal(ez, hit.Position.Z, 4);
        Assert.Equal(distance, hit.Distance, 4);
    }

    [Fact]
    public void TheClosestEdgeIsSoughtOnlyNearTheMeshAndCountsEdgesToExcludedAreas()
    {
        // The source is 2.5 m outside the mesh, too far to be moved onto it.
        Assert.False(s_room.FindClosestEdge(P(12f, 4f), out NavHit none, All));
        Assert.False(none.Hit);

        var input = Room(10f, 10f).AddWalkable(Floor(4f, 0f, 6f, 10f), NavAreas.NotWalkable);
        NavMesh mesh = NavMeshBuilder.Build(input);
        Assert.True(mesh.FindClosestEdge(P(3f, 5f), out NavHit walkable, 1 << NavAreas.Walkable));
        // For the walkable mask the border of the excluded strip at x = 4 counts as an edge, 1 m
        // away. With all areas it is an inner portal, and the nearest edge is the outer one at x =
        // 0.5.
        Assert.Equal(1f, walkable.Distance, 4);
        Assert.Equal(new Vector3(1f, 0f, 0f), walkable.Normal);
        Assert.True(mesh.FindClosestEdge(P(3f, 5f), out NavHit any, All));
        Assert.Equal(2.5f, any.Distance, 4);
    }

    [Fact]
    public void RayCastsAgreeWithAFineWalkAlongTheLine()
    {
        NavMesh mesh = NavMeshBuilder.Build(Cluttered());
        var random = new Random(7);
        int blockedCount = 0;
        for (int n = 0; n < 300; n++)
        {
            Vector3 s = P(RandomIn(random, 0.5f, 39.5f), RandomIn(random, 0.5f, 39.5f));
            // Only sources on the mesh are compared; one off it would be blocked at once. The
            // targets reach 2 m beyond the room, so that some rays must leave it.
            if (!Covered(mesh, s))
            {
                continue;
            }

            Vector3 t = P(RandomIn(random, -2f, 42f), RandomIn(random, -2f, 42f));
            bool blocked = mesh.Raycast(s, t, out NavHit hit, All);
            float length = Vector3.Distance(s, t);
            float firstOut = float.PositiveInfinity;
            for (float d = 0f; d <= length; d += 0.005f)
            {
                if (!Covered(mesh, Vector3.Lerp(s, t, d / length)))
                {
                    firstOut = d;
                    break;
                }
            }

            if (blocked)
            {
                blockedCount++;
                // The walk moves in 5 mm steps, so it first leaves the mesh up to one step after
                // the true hit. The range allows that step plus 1 mm of rounding on both sides.
                Assert.InRange(firstOut - hit.Distance, -1e-3f, 0.006f);
            }
            else
            {
                Assert.Equal(float.PositiveInfinity, firstOut);
                Assert.Equal(t, hit.Position);
            }
        }

        // At least 50 rays must really have been blocked, so the test can't pass on skipped
        // samples alone.
        Assert.InRange(blockedCount, 50, 290);
    }

    [Fact]
    public void EveryLegOfAPathStaysOnTheMesh()
    {
        NavMesh mesh = NavMeshBuilder.Build(Cluttered());
        var random = new Random(11);
        var path = new NavPath();
        int complete = 0;
        for (int n = 0; n < 200; n++)
        {
            Vector3 s = P(RandomIn(random, 0.5f, 39.5f), RandomIn(random, 0.5f, 39.5f));
            Vector3 t = P(RandomIn(random, 0.5f, 39.5f), RandomIn(random, 0.5f, 39.5f));
            if (!Covered(mesh, s) || !Covered(mesh, t))
            {
                continue;
            }

            Assert.True(mesh.CalculatePath(s, t, All, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            complete++;
            Vector3[] corners = path.Corners;
            Assert.Equal(s, corners[0]);
            Assert.Equal(t, corners[^1]);
            float length = 0f;
            for (int i = 1; i < corners.Length; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
                Assert.False(mesh.Raycast(corners[i - 1], corners[i], out _, All), $"leg {i} of the path from {s} to {t} leaves the mesh");
                if (i + 1 < corners.Length)
                {
                    Vector3 u = corners[i] - corners[i - 1], v = corners[i + 1] - corners[i];
                    // The cross product divided by the length of v is the distance of the previous
                    // corner from the line of the next leg. For u = (1, 0) and v = (0, 2) it is 2
                    // / 2 = 1. At 1 mm or less the middle corner is superfluous.
                    float turn = MathF.Abs(u.X * v.Z - u.Z * v.X) / v.Length();
                    Assert.True(turn > 1e-3f, $"corner {i} of the path from {s} to {t} does not turn");
                }
            }

            // No path can be shorter than the straight line; the slack covers the rounding of the
            // summed legs.
            Assert.True(length >= Vector3.Distance(s, t) - 1e-4f);
        }

        Assert.True(complete > 100);
    }

    /// <summary>
    /// The cast to float can round a draw just below 1 up to 1, so max itself is a possible result.
    /// </summary>
    private static float RandomIn(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}

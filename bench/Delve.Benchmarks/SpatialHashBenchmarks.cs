/*
 * Puts the same random boxes into a SpatialHash and a plain list, then asks both the same box and
 * ray queries. Setup fills both stores and the query arrays before anything is measured, and the
 * benchmarks only read them. The four benchmarks share m_results, which each query clears first,
 * so they cannot run at the same time. Each returns the sum of its result counts, which keeps the
 * work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Geometry;

namespace Delve.Benchmarks;

/// <summary>
/// Broad phase: 500 props in a 60 × 60 m room, then 300 small box queries and 100 rays of 15 m per operation,
/// through the spatial hash and through a plain scan of every box. Each operation is one batch of queries.
/// </summary>
[MemoryDiagnoser]
public class SpatialHashBenchmarks
{
    private const int BoxCount = 500;
    private const int QueryCount = 300;
    private const int RayCount = 100;
    private const float RoomSize = 60f;
    private const float RayLength = 15f;

    private readonly SpatialHash<Prop> m_hash = new(4f);
    /// <summary>
    /// Holds the same props and bounds as m_hash; an insert into one without the other would make
    /// the two sides answer different questions.
    /// </summary>
    private readonly List<Entry> m_list = new(BoxCount);
    private readonly List<Prop> m_results = new(64);
    private readonly Aabb[] m_queries = new Aabb[QueryCount];
    private readonly Vector3[] m_rayOrigins = new Vector3[RayCount];
    private readonly Vector3[] m_rayDirections = new Vector3[RayCount];

    [GlobalSetup]
    public void Setup()
    {
        // A fixed seed: both sides see the same room and the same queries on every run.
        var random = new Random(1234);
        for (int i = 0; i < BoxCount; i++)
        {
            var size = new Vector3(Range(random, 0.5f, 3f), Range(random, 0.5f, 3f), Range(random, 0.5f, 3f));
            // The upper limit leaves room for the box itself: one 3 m wide starts at 57 at most
            // and ends at 60. Each box stands on y = 0.
            var min = new Vector3(Range(random, 0f, RoomSize - size.X), 0f, Range(random, 0f, RoomSize - size.Z));
            var bounds = new Aabb(min, min + size);
            var prop = new Prop(i);
            m_hash.Insert(prop, bounds);
            m_list.Add(new Entry(bounds, prop));
        }

        for (int i = 0; i < QueryCount; i++)
        {
            // Centres cover the whole floor, so an area near the edge reaches outside the room.
            var center = new Vector3(Range(random, 0f, RoomSize), 1f, Range(random, 0f, RoomSize));
            m_queries[i] = Aabb.FromCenterExtents(center, new Vector3(Range(random, 0.5f, 2f), 1f, Range(random, 0.5f, 2f)));
        }

        for (int i = 0; i < RayCount; i++)
        {
            float angle = Range(random, 0f, 2f * MathF.PI);
            m_rayOrigins[i] = new Vector3(Range(random, 0f, RoomSize), 1f, Range(random, 0f, RoomSize));
            // Level and of unit length, at a height of 1 m, so a ray passes over a box that is
            // only 0.7 m high.
            m_rayDirections[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }

        // Warm-up: the result list reaches its working capacity before measuring.
        HashQuery();
        HashRay();
    }

    [Benchmark(Baseline = true)]
    public int ListScanQuery()
    {
        int found = 0;
        for (int q = 0; q < m_queries.Length; q++)
        {
            m_results.Clear();
            Aabb area = m_queries[q];
            for (int i = 0; i < m_list.Count; i++)
            {
                Entry entry = m_list[i];
                // Runs for every box and query, 300 × 500 = 150,000 tests per operation.
                if (area.Overlaps(entry.Bounds))
                {
                    m_results.Add(entry.Item);
                }
            }

            found += m_results.Count;
        }

        return found;
    }

    [Benchmark]
    public int HashQuery()
    {
        int found = 0;
        for (int q = 0; q < m_queries.Length; q++)
        {
            m_results.Clear();
            found += m_hash.Query(m_queries[q], m_results);
        }

        return found;
    }

    [Benchmark]
    public int ListScanRay()
    {
        int found = 0;
        for (int r = 0; r < RayCount; r++)
        {
            m_results.Clear();
            Vector3 origin = m_rayOrigins[r];
            Vector3 direction = m_rayDirections[r];
            for (int i = 0; i < m_list.Count; i++)
            {
                Entry entry = m_list[i];
                // Collects each box along the ray, not just the nearest, so the scan does not stop
                // at its first hit.
                if (entry.Bounds.IntersectRay(origin, direction, RayLength, out _))
                {
                    m_results.Add(entry.Item);
                }
            }

            found += m_results.Count;
        }

        return found;
    }

    [Benchmark]
    public int HashRay()
    {
        int found = 0;
        for (int r = 0; r < RayCount; r++)
        {
            m_results.Clear();
            found += m_hash.QueryRay(m_rayOrigins[r], m_rayDirections[r], RayLength, m_results);
        }

        return found;
    }

    /// <summary>
    /// NextSingle stays below 1, so 0.4 between 0.5 and 3 gives 1.5. The maximum must not be below
    /// the minimum, or the range runs backwards.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    private sealed class Prop(int id)
    {
        public int Id { get; } = id;
    }

    /// <summary>
    /// A value type, so the list stores the bounds inline and the scan reads them without following
    /// a reference to the prop.
    /// </summary>
    private readonly record struct Entry(Aabb Bounds, Prop Item);
}

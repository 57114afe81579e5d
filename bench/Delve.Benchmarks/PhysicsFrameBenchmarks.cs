/*
 * Builds a walled room of seeded obstacles and a crowd of controllers, then times moves, ray casts
 * and the physics step, together and apart. Setup has to run first: it fills the arrays the
 * benchmarks read and plays 600 frames. The benchmarks share one crowd, so MoveControllers changes
 * the positions that CastRays and RaysListScan start their horizontal rays from, and each
 * operation carries on from where the last one left the controllers. Both ray paths store their
 * count in Hits, which Moves only hands back.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Delve.Benchmarks;

/// <summary>
/// One game frame of physics in a busy room: 200 character controllers walking and sliding among 400 static
/// colliders (walls, pillars, rocks, logs), then 2,000 ray casts (1,000 ground snaps down 20 m, 500 lines of
/// sight of up to 12 m, 500 one-hit wall probes of 10 m) and the physics step. Each benchmark operation is one frame. The list scan is the obvious
/// alternative to the broad phase, for scale.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmarks
{
    private const int Controllers = 200;
    private const int StaticColliders = 400;
    private const int GroundRays = 1000;
    private const int SightRays = 500;
    private const int ProbeRays = 500;
    /// <summary>
    /// Half the room's side: the floor spans 60 × 60 m and the inner wall faces lie at x and z of
    /// ±30.
    /// </summary>
    private const float Half = 30f;
    private const float Speed = 4f;
    private const float FrameTime = 1f / 60f;

    // Sight is checked only for targets already within detection range, so its rays stay this short.
    private const float SightRange = 12f;

    /// <summary>
    /// Shares its index with m_directions: entry i there is the heading of controller i, replaced
    /// when that controller bumps into something.
    /// </summary>
    private readonly CharacterCollider[] m_controllers = new CharacterCollider[Controllers];
    private readonly Vector3[] m_directions = new Vector3[Controllers];
    private readonly Vector3[] m_groundOrigins = new Vector3[GroundRays];
    private readonly (int From, int To)[] m_sightPairs = new (int, int)[SightRays];
    private readonly Vector3[] m_probeDirections = new Vector3[ProbeRays];
    /// <summary>
    /// Reused by each wall probe so that no array is allocated per ray; its single slot limits a
    /// probe to one hit.
    /// </summary>
    private readonly RaycastHit[] m_oneHit = new RaycastHit[1];
    private HeadlessHost? m_host;
    private int m_walkable;
    private int m_world;
    private int m_staticWorld;

    /// <summary>Hits, so the work cannot be optimised away.</summary>
    public int Hits { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        Layers.ResetToDefaults();
        // Taken after the layer reset, so the masks match the layer indices the objects get below.
        // Ground rays use the walkable mask, probes the three-layer one, and sight only the static
        // world, so crates and logs do not block a line of sight.
        m_walkable = LayerMask.GetMask("Physics_StaticWorldWalkable");
        m_world = LayerMask.GetMask("Physics_StaticWorld", "Physics_SoftWorld", "Physics_EmptyWorld");
        m_staticWorld = LayerMask.GetMask("Physics_StaticWorld");
        // One seeded generator feeds obstacles, headings and rays in turn. An extra draw anywhere
        // shifts all the later values, and so changes the scene being measured.
        var random = new Random(1234);

        int statics = 0;
        AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half), Quaternion.Identity, "Physics_StaticWorldWalkable");
        // The walls are centred half a metre outside the floor's edge and are 1 m thick, so their
        // inner faces meet that edge. The extra 2 m of length closes the corners.
        AddBox("WallNorth", new Vector3(0f, 1.5f, Half + 0.5f), new Vector3((2f * Half) + 2f, 3f, 1f), Quaternion.Identity, "Physics_StaticWorld");
        AddBox("WallSouth", new Vector3(0f, 1.5f, -Half - 0.5f), new Vector3((2f * Half) + 2f, 3f, 1f), Quaternion.Identity, "Physics_StaticWorld");
        AddBox("WallEast", new Vector3(Half + 0.5f, 1.5f, 0f), new Vector3(1f, 3f, (2f * Half) + 2f), Quaternion.Identity, "Physics_StaticWorld");
        AddBox("WallWest", new Vector3(-Half - 0.5f, 1.5f, 0f), new Vector3(1f, 3f, (2f * Half) + 2f), Quaternion.Identity, "Physics_StaticWorld");
        // AddBox does not count, so the floor and four walls are added by hand, which leaves 395
        // obstacles for the loop. Another box above needs this number raised too, or the total
        // passes StaticColliders.
        statics += 5;

        // Obstacles on a jittered 20 × 20 grid (one cell per obstacle), leaving gaps to walk through.
        for (int i = 0; statics < StaticColliders; i++)
        {
            // For i = 45 the cell is gx 5, gz 2, so x is -13.5 and z is -22.5 before jitter. As 20
            // is a multiple of 4, the kind picked by i % 4 is the same along a whole column: gx 5
            // holds only crates.
            int gx = i % 20;
            int gz = i / 20;
            var at = new Vector3(-Half + 1.5f + (gx * 3f) + Jitter(random), 0f, -Half + 1.5f + (gz * 3f) + Jitter(random));
            switch (i % 4)
            {
                case 0:
                    AddBox("Pillar", at + new Vector3(0f, 1.5f, 0f), new Vector3(0.8f, 3f, 0.8f), Quaternion.Identity, "Physics_StaticWorld");
                    break;
                case 1:
                    AddBox("Crate", at + new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI), "Physics_SoftWorld");
                    break;
                case 2:
                {
                    var rock = new SceneObject("Rock") { Layer = Layers.NameToIndex("Physics_StaticWorld") };
                    // With a radius of 0.6 and its centre at 0.3, the rock is sunk into the floor
                    // and its top stands at 0.9.
                    rock.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
                    rock.AddComponent<SphereCollider>().Radius = 0.6f;
                    break;
                }

                default:
                {
                    var log = new SceneObject("Log") { Layer = Layers.NameToIndex("Physics_EmptyWorld") };
                    log.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
                    CapsuleCollider capsule = log.AddComponent<CapsuleCollider>();
                    capsule.Direction = 0;
                    capsule.Radius = 0.3f;
                    capsule.Height = 1.6f;
                    break;
                }
            }

            statics++;
        }

        for (int i = 0; i < Controllers; i++)
        {
            // Spawn between obstacles: the centres of the grid's gaps.
            int gx = i % 20;
            // The integer division comes first, then the doubling, so the crowd takes every second
            // row of gaps: i = 45 gives row 4 and z = -15. Ten rows of 20 thus spread over the
            // room's whole depth.
            int gz = i / 20 * 2;
            var obj = new SceneObject($"Entity{i}") { Layer = Layers.NameToIndex(i % 4 == 0 ? "Physics_Collide" : "Physics_CollideButSelf") };
            obj.Transform.Position = new Vector3(-Half + 3f + (gx * 3f), 0f, -Half + 3f + (gz * 3f));
            CharacterCollider controller = obj.AddComponent<CharacterCollider>();
            controller.Height = 1.8f;
            controller.Radius = 0.4f;
            // Half the height, which puts the transform at the feet. Rays that start at the
            // position plus one metre therefore leave from inside the body's height.
            controller.Center = new Vector3(0f, 0.9f, 0f);
            controller.SkinWidth = 0.01f;
            controller.MinMoveDistance = 0.001f;
            controller.SlopeLimit = 0f;
            controller.StepOffset = 0f;
            m_controllers[i] = controller;
            float angle = (float)random.NextDouble() * MathF.Tau;
            m_directions[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }

        for (int i = 0; i < GroundRays; i++)
        {
            // The floor's top is at y = 0, so a ray from 10 m up meets it halfway along its 20 m.
            m_groundOrigins[i] = new Vector3(((float)random.NextDouble() * 2f * Half) - Half, 10f, ((float)random.NextDouble() * 2f * Half) - Half);
        }

        for (int i = 0; i < SightRays; i++)
        {
            int from = random.Next(Controllers);
            // The target is 1 to 8 places further on, so a controller is never paired with itself.
            // The remainder wraps the end: from 198 with a draw of 5 gives 204, which becomes 4.
            int to = (from + 1 + random.Next(8)) % Controllers;
            m_sightPairs[i] = (from, to);
        }

        for (int i = 0; i < ProbeRays; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            m_probeDirections[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }

        // Warm up: buffers, dictionaries and the grid grow to their steady size, and the crowd spreads out.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host?.Dispose();

    [Benchmark(Description = "Physics frame: 200 moves + 2,000 rays + step")]
    public int Frame()
    {
        // Moves come before the rays, so that sight lines and probes start from this frame's
        // positions.
        MoveControllers();
        CastRays();
        PhysicsApi.Simulate();
        return Hits;
    }

    [Benchmark(Description = "Physics: 200 controller moves")]
    public int Moves()
    {
        MoveControllers();
        return Hits;
    }

    [Benchmark(Description = "Physics: 2,000 ray casts")]
    public int Rays()
    {
        CastRays();
        return Hits;
    }

    [Benchmark(Description = "Physics: 2,000 ray casts, list scan instead of the grid")]
    public int RaysListScan()
    {
        PhysicsWorld world = PhysicsApi.World;
        int hits = 0;
        for (int i = 0; i < GroundRays; i++)
        {
            hits += ScanNearest(world, new Ray(m_groundOrigins[i], -Vector3.UnitY), 20f, m_walkable) ? 1 : 0;
        }

        // Sight pairs are not used here: all 1,000 horizontal rays are 10 m probes. Directions
        // repeat after 500, but from another controller: ray 500 takes direction 0 from controller
        // 100, ray 0 takes it from controller 0. The hit count can therefore differ from that of
        // CastRays.
        for (int i = 0; i < SightRays + ProbeRays; i++)
        {
            Vector3 from = m_controllers[i % Controllers].Transform.Position + Vector3.UnitY;
            hits += ScanNearest(world, new Ray(from, m_probeDirections[i % ProbeRays]), 10f, m_world) ? 1 : 0;
        }

        Hits = hits;
        return hits;
    }

    /// <summary>
    /// Tests the colliders one by one, passing the best distance so far as the limit, so that a
    /// later collider has to be hit within it. The layer test comes first and spares the ray test
    /// for colliders outside the mask.
    /// </summary>
    private static bool ScanNearest(PhysicsWorld world, Ray ray, float maxDistance, int mask)
    {
        bool found = false;
        float best = maxDistance;
        for (int c = 0; c < world.ColliderCount; c++)
        {
            Collider collider = world.GetCollider(c);
            if ((mask & (1 << collider.Layer)) != 0 && collider.Raycast(ray, out RaycastHit hit, best))
            {
                found = true;
                best = hit.Distance;
            }
        }

        return found;
    }

    /// <summary>
    /// Gives -0.4 to 0.4 m. Cells are 3 m apart, so neighbouring centres stay at least about 2.2 m
    /// apart along the grid.
    /// </summary>
    private static float Jitter(Random random) => ((float)random.NextDouble() - 0.5f) * 0.8f;

    private static void AddBox(string name, Vector3 position, Vector3 size, Quaternion rotation, string layer)
    {
        var obj = new SceneObject(name) { Layer = Layers.NameToIndex(layer) };
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private void MoveControllers()
    {
        for (int i = 0; i < Controllers; i++)
        {
            // One step is 4 / 60, about 0.067 m, and level, since the headings have no y part.
            CollisionFlags flags = m_controllers[i].Move(m_directions[i] * (Speed * FrameTime));
            if ((flags & CollisionFlags.Sides) != 0)
            {
                // Turn away by a fixed odd angle so that paths spread over the room.
                Vector3 d = m_directions[i];
                const float Turn = 1.9f;
                // A rotation about the vertical axis, which keeps the heading at unit length and
                // so the speed unchanged: (1, 0, 0) becomes about (-0.32, 0, 0.95). The new
                // heading is first used in the next move.
                m_directions[i] = new Vector3((d.X * MathF.Cos(Turn)) - (d.Z * MathF.Sin(Turn)), 0f, (d.X * MathF.Sin(Turn)) + (d.Z * MathF.Cos(Turn)));
            }
        }
    }

    private void CastRays()
    {
        int hits = 0;
        for (int i = 0; i < GroundRays; i++)
        {
            hits += PhysicsApi.Raycast(m_groundOrigins[i], -Vector3.UnitY, out _, 20f, m_walkable) ? 1 : 0;
        }

        for (int i = 0; i < SightRays; i++)
        {
            (int from, int to) = m_sightPairs[i];
            Vector3 a = m_controllers[from].Transform.Position + Vector3.UnitY;
            Vector3 b = m_controllers[to].Transform.Position + Vector3.UnitY;
            // The ray ends at the target when that is nearer than SightRange, so a wall behind the
            // target does not count as a hit.
            hits += PhysicsApi.Raycast(a, b - a, out _, MathF.Min(SightRange, Vector3.Distance(a, b)), m_staticWorld) ? 1 : 0;
        }

        for (int i = 0; i < ProbeRays; i++)
        {
            Vector3 from = m_controllers[i % Controllers].Transform.Position + Vector3.UnitY;
            hits += PhysicsApi.RaycastNonAlloc(from, m_probeDirections[i], m_oneHit, 10f, m_world);
        }

        Hits = hits;
    }
}

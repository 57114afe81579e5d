/*
 * Checks ray queries against the physics world: which collider is reported, at what distance, and
 * how masks, triggers, disabled objects and short buffers change the answer. Most tests place
 * shapes along the z axis, cast from the origin and compare with distances worked out by hand,
 * while one compares many random rays with a plain scan over the colliders. Raycast returns the
 * nearest hit, and RaycastNonAlloc fills the caller's array and returns the count. Several tests
 * move or change colliders and query again without a step, so the queries must see current state.
 * Private helpers at the end build capsules and meshes that the base class has no builder for.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

[Collection(EngineStateCollection.Name)]
public sealed class RaycastTests : PhysicsTest
{
    [Fact]
    public void TheGroundRayFindsTheWalkableFloorOnly()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "Physics_StaticWorldWalkable");
        // The crate stands on the floor right under the ray, with its top at y = 1, so without the
        // mask it would be hit first.
        Box("Crate", new Vector3(3f, 0.5f, 3f), new Vector3(1f, 1f, 1f));
        int walkable = Mask("Physics_StaticWorldWalkable");

        // Down from 10 above over 20, as the ground snap casts it.
        Assert.True(PhysicsApi.Raycast(new Vector3(3f, 10f, 3f), Vector3.UnitY * -1f, out RaycastHit hit, 20f, walkable));
        Assert.Equal("Floor", hit.Collider!.Name);
        Assert.Equal(new Vector3(3f, 0f, 3f), hit.Point);
        Assert.Equal(10f, hit.Distance, 5);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // The floor is 10 below the origin, so a ray of 9.5 ends half a unit short.
        Assert.False(PhysicsApi.Raycast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, out _, 9.5f, walkable));
        Assert.False(PhysicsApi.Raycast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, out _, 20f, Mask("Physics_EmptyWorld")));

        // An unknown layer name gives bit 31, which no layer uses.
        Assert.False(PhysicsApi.Raycast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, out _, 20f, 1 << (LayerMask.NameToLayer("Nope") & 31)));
    }

    /// <summary>
    /// These names select the cases of the switch in the test below, where a name without its own
    /// arm builds the mesh cube.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "rotated box", "sphere", "capsule", "controller", "mesh" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AColliderHoldingTheOriginIsNotReported(string shape)
    {
        // Each shape encloses the world origin. The controller is placed by its feet, so y = -1
        // with its default height of 2 centres it there.
        Collider around = shape switch
        {
            "box" => Box("Around", Vector3.Zero, new Vector3(2f, 2f, 2f)),
            "rotated box" => Box("Around", Vector3.Zero, new Vector3(2f, 2f, 2f), rotation: Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.2f)),
            "sphere" => Sphere("Around", Vector3.Zero, 1f),
            "capsule" => Capsule(),
            "controller" => Controller("Around", new Vector3(0f, -1f, 0f)),
            _ => ClosedCube(),
        };
        Box("Behind", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Behind", hit.Collider!.Name);
        Assert.Equal(4.5f, hit.Distance, 4);

        // From outside the same collider is the first hit.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out hit));
        Assert.Same(around, hit.Collider);
    }

    [Fact]
    public void TheNearestOfSeveralHitsIsReported()
    {
        // The farthest box is created first, so returning the first collider added would fail.
        Box("Far", new Vector3(0f, 0f, 9f), Vector3.One);
        Box("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        Sphere("Middle", new Vector3(0f, 0f, 6f), 0.5f);

        // The direction has length 2, yet the expected distance is 2.5 and not 1.25: distances are
        // in world units, whatever the length of the direction.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out RaycastHit hit));
        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Distance, 5);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // With no body above the collider, the hit names the collider's own transform.
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void ANearerColliderIsNotHiddenByAFartherOneTheWalkMeetsFirst()
    {
        // A long beam, turned so that its box fills the first cells of the ray while the ray meets the beam itself
        // only near x = 16.27, four cells on; a crate sits just short of that, in the cell the ray enters at 16.
        Box("Beam", new Vector3(10f, 0f, 1.13f), new Vector3(20f, 1f, 0.2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f));
        // The crate spans x = 16.05 to 16.15, about 0.12 short of the beam's surface, so a search
        // that stopped at the first collider it met would wrongly return the beam.
        Box("Crate", new Vector3(16.1f, 0f, 0.4f), new Vector3(0.1f, 1f, 0.2f));
        // The floor's top is at y = -1, below the ray at y = 0, so it can't be hit; it only
        // stretches the world to 400 units.
        Box("Floor", new Vector3(0f, -1.5f, 0f), new Vector3(400f, 1f, 400f));

        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, 0.4f), Vector3.UnitX, out RaycastHit hit, 100f));
        Assert.Equal("Crate", hit.Collider!.Name);
        Assert.Equal(16.05f, hit.Distance, 4);

        // With a single slot the query has to replace a farther hit by a nearer one, whichever it
        // meets first.
        var one = new RaycastHit[1];
        Assert.Equal(1, PhysicsApi.RaycastNonAlloc(new Vector3(0f, 0f, 0.4f), Vector3.UnitX, one, 100f));
        Assert.Equal("Crate", one[0].Collider!.Name);

        // Past the crate the beam is next.
        Assert.True(PhysicsApi.Raycast(new Vector3(16.2f, 0f, 0.4f), Vector3.UnitX, out hit, 100f));
        Assert.Equal("Beam", hit.Collider!.Name);
        // The true distance is about 16.274 - 16.2 = 0.074, so the comparison is held to one
        // decimal.
        Assert.Equal(0.07f, hit.Distance, 1);
    }

    [Fact]
    public void RaysMatchAScanOfEveryCollider()
    {
        // A crowded room of boxes (some turned), spheres and capsules on two layers, and rays of every kind.
        var random = new Random(3);
        var colliders = new List<Collider>();
        for (int i = 0; i < 150; i++)
        {
            var at = new Vector3(Range(random, -20f, 20f), Range(random, -2f, 4f), Range(random, -20f, 20f));
            // Layers repeat every 3 and shapes every 4 colliders, so each kind of shape appears on
            // both layers.
            string layer = i % 3 == 0 ? "Physics_SoftWorld" : "Physics_StaticWorld";
            colliders.Add((i % 4) switch
            {
                0 => Box($"Box{i}", at, new Vector3(Range(random, 0.2f, 3f), Range(random, 0.2f, 3f), Range(random, 0.2f, 3f)), layer),
                1 => Box($"Turned{i}", at, new Vector3(Range(random, 0.2f, 6f), 1f, 0.5f), layer, Quaternion.CreateFromYawPitchRoll(Range(random, 0f, 3f), Range(random, 0f, 1f), 0f)),
                2 => Sphere($"Sphere{i}", at, Range(random, 0.2f, 1.5f), layer),
                _ => Capsule($"Capsule{i}", at, Range(random, 0.2f, 0.8f), Range(random, 1f, 4f), random.Next(3), layer),
            });
        }

        int[] masks = [PhysicsApi.AllLayers, Mask("Physics_StaticWorld"), Mask("Physics_SoftWorld")];
        var three = new RaycastHit[3];
        for (int i = 0; i < 1500; i++)
        {
            var origin = new Vector3(Range(random, -30f, 30f), Range(random, -3f, 6f), Range(random, -30f, 30f));
            // Straight down, level, and twice a free direction. None but the first is normalised,
            // so the world and the collider must treat a direction's length alike.
            Vector3 direction = (i % 4) switch
            {
                0 => -Vector3.UnitY,
                1 => new Vector3(Range(random, -1f, 1f), 0f, Range(random, -1f, 1f)),
                _ => new Vector3(Range(random, -1f, 1f), Range(random, -1f, 1f), Range(random, -1f, 1f)) * 3f,
            };
            float maxDistance = Range(random, 0f, 60f);
            int mask = masks[i % 3];

            // The scan: every collider on the mask, by its own ray test, sorted by distance.
            var ray = new Ray(origin, direction);
            var expected = new List<(float Distance, Collider Collider)>();
            foreach (Collider collider in colliders)
            {
                // Asking each collider directly goes around the world's own search, so a collider
                // which that search skips shows up as a difference.
                if ((mask & (1 << collider.SceneObject.Layer)) != 0 && collider.Raycast(ray, out RaycastHit one, maxDistance))
                {
                    expected.Add((one.Distance, collider));
                }
            }

            expected.Sort((a, b) => a.Distance.CompareTo(b.Distance));
            bool found = PhysicsApi.Raycast(origin, direction, out RaycastHit hit, maxDistance, mask);
            Assert.Equal(expected.Count > 0, found);
            if (found)
            {
                // Compared without a tolerance: the world's query must give the very distance that
                // the collider's own test gives.
                Assert.Equal(expected[0].Distance, hit.Distance);
                Assert.Same(expected[0].Collider, hit.Collider);
            }

            int count = PhysicsApi.RaycastNonAlloc(origin, direction, three, maxDistance, mask);
            // With 5 expected hits the count is 3, and with 2 it is 2.
            Assert.Equal(Math.Min(3, expected.Count), count);
            var kept = new List<float>();
            for (int k = 0; k < count; k++)
            {
                kept.Add(three[k].Distance);
            }

            // The order inside the buffer is not part of what is checked, so the distances are
            // sorted before being matched with the three nearest of the scan.
            kept.Sort();
            for (int k = 0; k < count; k++)
            {
                Assert.Equal(expected[k].Distance, kept[k]);
            }
        }
    }

    /// <summary>
    /// A mask of -1 has all bits set and so lets all layers through.
    /// </summary>
    [Theory]
    [InlineData(10, -1, 3)]
    [InlineData(3, -1, 3)]
    [InlineData(2, -1, 2)]
    [InlineData(1, -1, 1)]
    [InlineData(0, -1, 0)]
    [InlineData(10, 1 << 1, 2)] // Physics_StaticWorld only: the sphere on SoftWorld is skipped
    public void RaycastNonAllocCountsHitsUpToTheBuffer(int size, int mask, int expected)
    {
        Box("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        Sphere("Middle", new Vector3(0f, 0f, 6f), 0.5f, "Physics_SoftWorld");
        Box("Far", new Vector3(0f, 0f, 9f), Vector3.One);
        // This box spans x = 2.5 to 3.5 and the ray runs along x = 0, so it must not be counted in
        // any case.
        Box("Aside", new Vector3(3f, 0f, 6f), Vector3.One);
        var hits = new RaycastHit[size];

        int count = PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, hits, 20f, mask);

        Assert.Equal(expected, count);

        // When the buffer is short, the nearest hits are the ones kept.
        var names = new List<string>();
        for (int i = 0; i < count; i++)
        {
            names.Add(hits[i].Collider!.Name);
        }

        string[] byDistance = mask == -1 ? ["Near", "Middle", "Far"] : ["Near", "Far"];
        // Both sides are sorted by name, which compares the sets and not the order. For size 2 the
        // expected slice is Near and Middle.
        Assert.Equal(byDistance[..expected].Order(), names.Order());
    }

    /// <summary>
    /// A zero direction, a negative length and a NaN length. NaN makes every ordered comparison
    /// false, so a check for distance &lt; 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void ADegenerateRayFindsNothing(float x, float y, float z, float distance)
    {
        // The wall lies straight ahead at 2.5, so a ray with a proper direction and length would
        // hit it.
        Box("Wall", new Vector3(0f, 0f, 3f), Vector3.One);

        Assert.False(PhysicsApi.Raycast(Vector3.Zero, new Vector3(x, y, z), out _, distance));
        Assert.Equal(0, PhysicsApi.RaycastNonAlloc(Vector3.Zero, new Vector3(x, y, z), new RaycastHit[4], distance));
    }

    /// <summary>
    /// The global flag decides only when the query passes Default; Ignore and Collide override it,
    /// as the last two rows show with the flag set the other way.
    /// </summary>
    [Theory]
    [InlineData(true, TriggerQuery.Default, true)]
    [InlineData(false, TriggerQuery.Default, false)]
    [InlineData(true, TriggerQuery.Ignore, false)]
    [InlineData(false, TriggerQuery.Collide, true)]
    public void TriggersAreHitAsTheQueryAsks(bool queriesHitTriggers, TriggerQuery query, bool hits)
    {
        BoxCollider zone = Box("Zone", new Vector3(0f, 0f, 3f), Vector3.One);
        zone.IsTrigger = true;
        PhysicsApi.QueriesHitTriggers = queriesHitTriggers;

        Assert.Equal(hits, PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, PhysicsApi.AllLayers, query));
    }

    [Fact]
    public void QueriesSeeTransformsMovedSinceTheLastStep()
    {
        BoxCollider box = Box("Crate", new Vector3(0f, 0f, 3f), Vector3.One);
        // The step lets the world take in the crate at z = 3, so an answer from stale bounds would
        // be 2.5 below.
        Host.Step();

        box.Transform.Position = new Vector3(0f, 0f, 6f);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal(5.5f, hit.Distance, 5);

        // Scaling the depth to 3 moves the near face to 6 - 1.5 = 4.5.
        box.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.Distance, 5);

        // A size of 1/3 times the scale of 3 makes the depth 1 again, so the face returns to 5.5.
        box.Size = new Vector3(1f, 1f, 1f / 3f);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(5.5f, hit.Distance, 5);
    }

    [Fact]
    public void AnEndlessRayReachesTheFarthestColliderAndARayPastTheWorldFindsNothing()
    {
        Box("Near", new Vector3(0f, 0f, 3f), Vector3.One);
        Box("Far", new Vector3(0f, 0f, 900f), Vector3.One);
        Host.Step(0.02f);

        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, new RaycastHit[4]));
        // The first ray passes 50 above both boxes, and the second starts beyond the farthest one
        // and heads away from it.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 50f, 0f), Vector3.UnitZ, out _));
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 0f, 1000f), Vector3.UnitZ, out _));

        // Moved beyond everything else, and found before any step.
        BoxCollider mover = Box("Mover", new Vector3(0f, 0f, 3f), Vector3.One);
        // Removing a collider between the mover's creation and its move changes the world's set
        // with no step, and the mover must still be found in its new place.
        World.DestroyImmediate(PhysicsApi.World.GetCollider(0).SceneObject);
        mover.Transform.Position = new Vector3(0f, 5000f, 0f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 6000f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(mover, hit.Collider);
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        BoxCollider disabled = Box("Disabled", new Vector3(0f, 0f, 2f), Vector3.One);
        BoxCollider inactive = Box("Inactive", new Vector3(0f, 0f, 4f), Vector3.One);
        BoxCollider destroyed = Box("Destroyed", new Vector3(0f, 0f, 6f), Vector3.One);
        Box("Last", new Vector3(0f, 0f, 8f), Vector3.One);

        // Three ways to take a collider out of the queries: its own switch, its object's active
        // state and destruction. All three boxes stand in front of Last.
        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        World.DestroyImmediate(destroyed.SceneObject);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("Last", hit.Collider!.Name);
        // The others have left the world's count too, and are not merely skipped by the ray.
        Assert.Equal(1, PhysicsApi.World.ColliderCount);

        // Reactivating puts the box back without a step, and at 3.5 it is nearer than Last.
        inactive.SceneObject.SetActive(true);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Inactive", hit.Collider!.Name);
    }

    [Fact]
    public void AHitOnAChildColliderNamesTheBodyAbove()
    {
        var bodyObject = new SceneObject("Body");
        Body body = bodyObject.AddComponent<Body>();
        body.IsKinematic = true;
        BoxCollider part = Box("Part", new Vector3(0f, 0f, 3f), Vector3.One);
        // The part gets its parent after its collider exists, so the link to the body has to
        // follow a later change of the hierarchy.
        part.Transform.SetParent(bodyObject.Transform);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(part, hit.Collider);
        Assert.Same(body, hit.Body);
        // With a body above, the hit's transform is the body's and not the collider's.
        Assert.Same(bodyObject.Transform, hit.Transform);
    }

    [Fact]
    public void MeshTrianglesAreHitFromTheFrontOnly()
    {
        var wall = new SceneObject("Wall") { Layer = Layer("Rendering_Occluders") };
        wall.Transform.Position = new Vector3(0f, 0f, 4f);
        wall.AddComponent<MeshCollider>().SharedMesh = Quad(facing: -Vector3.UnitZ);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 10f, Mask("Rendering_Occluders")));
        Assert.Equal(4f, hit.Distance, 5);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // From z = 8 the quad is 4 away and well within reach, but the ray meets its back.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 0f, 8f), -Vector3.UnitZ, out _, 10f));
    }

    /// <summary>
    /// Transform changes are seen by the next query, but this test runs a step after changing the
    /// mesh data and promises nothing about queries made before it.
    /// </summary>
    [Fact]
    public void AMeshEditedInPlaceIsPickedUpAtTheNextStep()
    {
        Mesh quad = Quad(facing: -Vector3.UnitZ);
        var wall = new SceneObject("Wall");
        wall.AddComponent<MeshCollider>().SharedMesh = quad;
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal(1f, hit.Distance, 5);

        Vector3[] moved = quad.Vertices;
        for (int i = 0; i < moved.Length; i++)
        {
            moved[i].Z = 2f;
        }

        // The edited array is assigned back to the mesh, while the collider keeps the same mesh
        // reference.
        quad.Vertices = moved;
        PhysicsApi.Simulate();

        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 0f, -1f), Vector3.UnitZ, out hit));
        Assert.Equal(3f, hit.Distance, 5);
    }

    /// <summary>A 4 × 4 square at z = 0 around the origin, its front face towards <paramref name="facing"/> (±z).</summary>
    internal static Mesh Quad(Vector3 facing)
    {
        var mesh = new Mesh("Quad") { Vertices = [new(-2f, -2f, 0f), new(2f, -2f, 0f), new(2f, 2f, 0f), new(-2f, 2f, 0f)] };
        // The front is the side from which the corners run counter-clockwise. For 0, 2, 1 the
        // cross product (4, 4, 0) × (4, 0, 0) is (0, 0, -16), which faces -z.
        mesh.Triangles = facing.Z < 0f ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    [Fact]
    public void AnEndlessRayThatMissesACapsuleInsideItsBoxHitsNothing()
    {
        // The capsule lies along x with cap centres at x = ±0.5. The ray passes 0.25 beyond one in
        // x and 0.25 above it in y, so it is 0.354 away, outside the radius 0.3 but within the
        // bounds of 0.8 by 0.6.
        Capsule("Log", new Vector3(0f, 0.3f, 0f), 0.3f, 1.6f, 0, "Physics_StaticWorld");

        Assert.False(PhysicsApi.Raycast(new Vector3(0.75f, 0.55f, -5f), Vector3.UnitZ, out _));
    }

    /// <summary>
    /// NextSingle lies in [0, 1), so a draw of 0.25 over -20 to 20 gives -10.
    /// </summary>
    private static float Range(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    /// <summary>
    /// Direction is the axis index, 0 for x, and height is the full length with both caps: height
    /// 1.6 and radius 0.3 leave a core segment of 1.
    /// </summary>
    private static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction, string layer)
    {
        var obj = new SceneObject(name) { Layer = Layer(layer) };
        obj.Transform.Position = position;
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>
    /// Lies along x around the origin, so it reaches z = -1 to 1 for the rays cast along z.
    /// </summary>
    private static CapsuleCollider Capsule()
    {
        var obj = new SceneObject("Around") { Layer = Layer("Physics_StaticWorld") };
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Radius = 1f;
        capsule.Height = 4f;
        return capsule;
    }

    /// <summary>A closed cube of edge 2 around the origin with outward faces.</summary>
    private static MeshCollider ClosedCube()
    {
        var obj = new SceneObject("Around") { Layer = Layer("Physics_StaticWorld") };
        MeshCollider collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = PrimitiveMeshes.Cube;
        // The size comes from the object's scale and not from the vertices, so this case also
        // covers rays against a scaled mesh.
        obj.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        return collider;
    }
}

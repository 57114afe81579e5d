/*
 * Checks what colliders report about themselves and how they live in the physics world: bounds,
 * closest points, copies, the layer table and the world's replacement by a new host. The shape
 * tests set size, offset, scale and rotation on a collider and read the result straight back, with
 * no simulation step between. The later tests go through the static PhysicsApi, whose world and
 * settings are shared, so the tests must run one at a time in their collection.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Physics;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

[Collection(EngineStateCollection.Name)]
public sealed class ColliderTests : PhysicsTest
{
    /// <summary>
    /// Each coordinate is clamped to the box on its own: (5, 5, -5) becomes (1, 1, -1.5), and a
    /// point already inside comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)] // the centre: inside, so itself
    [InlineData(0.4f, -0.9f, 1.4f, 0.4f, -0.9f, 1.4f)] // inside, near a corner
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f)] // beyond a face
    [InlineData(5f, 5f, -5f, 1f, 1f, -1.5f)] // beyond a corner
    [InlineData(0.5f, 3f, 0f, 0.5f, 1f, 0f)] // above the top face
    public void ClosestPointOnBoundsIsThePointInsideAndTheNearestFaceOutside(float x, float y, float z, float ex, float ey, float ez)
    {
        // Bounds from -1 to 1, and -1.5 to 1.5 along z.
        BoxCollider box = Box("Box", Vector3.Zero, new Vector3(2f, 2f, 3f));

        Assert.Equal(new Vector3(ex, ey, ez), box.ClosestPointOnBounds(new Vector3(x, y, z)));
        Assert.Equal(new Vector3(ex, ey, ez), box.Bounds.ClosestPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void BoundsFollowScaleRotationAndOffsets()
    {
        BoxCollider box = Box("Box", new Vector3(10f, 0f, 0f), new Vector3(2f, 1f, 1f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        box.Center = new Vector3(1f, 0f, 0f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // The offset is scaled and then turned with the box: (1, 0, 0) doubles to (2, 0, 0), and a
        // quarter turn about y takes it to (0, 0, -2). The size (2, 1, 1) grows to (4, 1, 1) and
        // its long side swings onto z.
        AssertBounds(new Vector3(10f, 0f, -2f), new Vector3(1f, 1f, 4f), box.Bounds);

        SphereCollider sphere = Sphere("Ball", new Vector3(0f, 2f, 0f), 0.5f);
        sphere.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        // A sphere stays a sphere under uneven scale by taking the largest factor: 0.5 * 3 = 1.5
        // for the radius, so 3 across on all axes.
        AssertBounds(new Vector3(0f, 2f, 0f), new Vector3(3f, 3f, 3f), sphere.Bounds);

        CharacterCollider controller = Controller("Hero", new Vector3(0f, 0f, 5f), radius: 0.5f, height: 2f);
        controller.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f); // controllers stay upright
        AssertBounds(new Vector3(0f, 1f, 5f), new Vector3(1f, 2f, 1f), controller.Bounds);

        // A disabled collider still reports its bounds.
        box.Enabled = false;
        AssertBounds(new Vector3(10f, 0f, -2f), new Vector3(1f, 1f, 4f), box.Bounds);
    }

    /// <summary>
    /// Height counts the caps, so radius 0.5 and height 3 give 3 along the axis, not 4. The length
    /// cannot fall below twice the radius, which is why height 0.5 still measures 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 3f, 3f, 1f, 1f)]
    [InlineData(1, 0.5f, 3f, 1f, 3f, 1f)]
    [InlineData(2, 0.5f, 3f, 1f, 1f, 3f)]
    [InlineData(1, 0.5f, 0.5f, 1f, 1f, 1f)] // shorter than its caps: a sphere
    public void ACapsuleLiesAlongItsDirectionWithItsCapsIncluded(int direction, float radius, float height, float sx, float sy, float sz)
    {
        var obj = new SceneObject("Capsule");
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Radius = radius;
        capsule.Height = height;

        AssertBounds(Vector3.Zero, new Vector3(sx, sy, sz), capsule.Bounds);
        // Direction is an axis index, 0 to 2 for x, y and z; the setter itself refuses other
        // values.
        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.Direction = 3);
    }

    [Fact]
    public void ClosestPointIsExactForEachShape()
    {
        SphereCollider sphere = Sphere("Ball", Vector3.Zero, 1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), sphere.ClosestPoint(new Vector3(0f, 4f, 0f)));
        Assert.Equal(new Vector3(0f, 0.5f, 0f), sphere.ClosestPoint(new Vector3(0f, 0.5f, 0f)));

        BoxCollider box = Box("Turned", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        Vector3 corner = box.ClosestPoint(new Vector3(20f, 0f, 0f));
        // Turned by 45 degrees, the box of half size 1 points an edge at the query, √2 ≈ 1.414
        // from its centre.
        Assert.Equal(10f + MathF.Sqrt(2f), corner.X, 4);
        Assert.Equal(0f, corner.Z, 4);
    }

    [Fact]
    public void AnInstantiatedCopyKeepsTheShapeAndRegistersOnItsOwn()
    {
        BoxCollider box = Box("Crate", new Vector3(0f, 0f, 3f), new Vector3(1f, 2f, 1f));
        box.IsTrigger = true;

        SceneObject copy = World.Instantiate(box.SceneObject, new Vector3(0f, 0f, 6f), Quaternion.Identity);
        BoxCollider copied = copy.GetComponent<BoxCollider>()!;

        Assert.Equal(new Vector3(1f, 2f, 1f), copied.Size);
        Assert.True(copied.IsTrigger);
        Assert.Equal(2, PhysicsApi.World.ColliderCount);
        // The original stands nearer on the same ray, so it has to go at once for the ray to reach
        // the copy and prove that the copy is registered by itself.
        World.DestroyImmediate(box.SceneObject);
        // The copy is a trigger, so this hit also depends on QueriesHitTriggers being on.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(copied, hit.Collider);
    }

    [Fact]
    public void TheLayerMatrixIsTheLayerTable()
    {
        int a = Layer("Physics_Collide");
        int b = Layer("Physics_Hitzone");
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(a, b));

        // Set as (b, a) and read back as (a, b): the pair has no order, and Layers must show the
        // same change because both use one table.
        PhysicsApi.IgnoreLayerCollision(b, a);

        Assert.True(PhysicsApi.GetIgnoreLayerCollision(a, b));
        Assert.False(Layers.LayersCollide(a, b));
    }

    [Fact]
    public void AResetBringsANewEmptyWorld()
    {
        Box("Crate", Vector3.Zero, Vector3.One);
        PhysicsWorld before = PhysicsApi.World;
        PhysicsApi.QueriesHitTriggers = false;

        // Creating the host is what swaps the world and restores the settings, so the old world
        // and the changed flag have to be in place before this.
        using var host = new Engine.Hosting.HeadlessHost();

        Assert.NotSame(before, PhysicsApi.World);
        Assert.Equal(0, PhysicsApi.World.ColliderCount);
        Assert.True(PhysicsApi.QueriesHitTriggers);
        // An advance of 0.02 makes exactly one physics step, counted from the new world's zero.
        host.Step(0.02f);
        Assert.Equal(1, PhysicsApi.World.StepCount);
    }

    private static void AssertBounds(Vector3 center, Vector3 size, Bounds actual)
    {
        Assert.True(Vector3.Distance(center, actual.Center) < 1e-4f, $"center {actual.Center}, expected {center}");
        Assert.True(Vector3.Distance(size, actual.Size) < 1e-4f, $"size {actual.Size}, expected {size}");
    }
}

using System.Numerics;
using Engine.Geometry;
using Engine.Physics;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>The world keeps each collider's layer as its object tells it, and compares shape boxes bit for bit.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class ColliderLayerTests : PhysicsTest
{
    [Fact]
    public void ALayerChangedWhileOutOfTheWorldHoldsOnceTheColliderIsBack()
    {
        BoxCollider box = Box("Box", Vector3.Zero, Vector3.One);
        box.SceneObject.AddComponent<Body>().IsKinematic = true;
        CharacterCollider walker = Controller("Walker", new Vector3(3f, -1f, 0f));

        // A trigger on a layer that meets only the static world (and hit zones), over the box.
        var detector = new SceneObject("Detector") { Layer = Layer("Physics_CollideOnlyConsistantWorld") };
        SphereCollider trigger = detector.AddComponent<SphereCollider>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        var found = new Collider[4];

        // Out of the world, the box's object moves to a layer that collides with nothing.
        box.Enabled = false;
        box.SceneObject.Layer = Layer("Physics_NoCollision");
        box.Enabled = true;
        PhysicsApi.Simulate();
        Assert.Equal(0, PhysicsApi.World.TriggerPairCount);
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.2f, found, Mask("Physics_StaticWorld")));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.2f, found, Mask("Physics_NoCollision")));
        walker.Move(new Vector3(-6f, 0f, 0f));
        Assert.Equal(-3f, walker.Transform.Position.X, 4);

        // Back on the static layer, in the world all along: it pairs with the trigger and blocks the walker again.
        box.SceneObject.Layer = Layer("Physics_StaticWorld");
        PhysicsApi.Simulate();
        Assert.Equal(1, PhysicsApi.World.TriggerPairCount);
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 0.2f, found, Mask("Physics_StaticWorld")));
        walker.Move(new Vector3(6f, 0f, 0f));
        Assert.InRange(walker.Transform.Position.X, -1.1f, -0.9f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -0f, false)] // equal as numbers, another box to the grids
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(1.5f, 1.5000001f, false)]
    [InlineData(float.NaN, float.NaN, true)]
    public void ShapeBoxesCompareBitForBit(float a, float b, bool same)
    {
        foreach (int lane in Enumerable.Range(0, 6))
        {
            Assert.Equal(same, PhysicsWorld.SameBits(Box(lane, a), Box(lane, b)));
        }

        Assert.False(PhysicsWorld.SameBits(Box(0, 2f), Box(5, 2f)));
        Assert.True(PhysicsWorld.SameBits(new Aabb(new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f)), new Aabb(new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f))));
    }

    /// <summary>A box of ones but for one of its six values.</summary>
    private static Aabb Box(int lane, float value)
    {
        Span<float> values = [1f, 1f, 1f, 1f, 1f, 1f];
        values[lane] = value;
        return new Aabb(new Vector3(values[0], values[1], values[2]), new Vector3(values[3], values[4], values[5]));
    }
}

using System.Numerics;
using Engine.DebugTools;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.DebugTools;

[Collection(EngineStateCollection.Name)]
public sealed class DebugDrawTests : HeadlessTest
{
    [Fact]
    public void WhatIsAddedLastsUntilTheNextFrameStarts()
    {
        DebugDraw.AddLine(Vector3.Zero, Vector3.UnitX, Vector4.One);
        DebugDraw.AddWireSphere(Vector3.Zero, 1f, Vector4.One);
        Assert.Equal(1, DebugDraw.Lines.Length);
        Assert.Equal(1, DebugDraw.Shapes.Length);

        Host.Step();

        Assert.Equal(0, DebugDraw.Lines.Length);
        Assert.Equal(0, DebugDraw.Shapes.Length);
    }

    [Fact]
    public void ThePhysicsChannelDrawsEveryEnabledColliderEachFrameColouredByLayer()
    {
        var wall = new SceneObject("Wall") { Layer = 1 };
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 4f);
        var ball = new SceneObject("Ball") { Layer = 10 };
        ball.AddComponent<SphereCollider>().IsTrigger = true;
        var hero = new SceneObject("Hero") { Layer = 6 };
        hero.AddComponent<CharacterCollider>();
        var walls = new SceneObject("Walls");
        walls.AddComponent<MeshCollider>().SharedMesh = PrimitiveMeshes.Cube;
        new SceneObject("Off").AddComponent<BoxCollider>().Enabled = false;

        Host.Step();
        Assert.Equal(0, DebugDraw.Shapes.Length);

        DebugDraw.Physics = true;
        Host.Step();
        Host.Step();

        Assert.Equal(3, DebugDraw.Shapes.Length);
        Assert.Equal(36, DebugDraw.Lines.Length); // 12 triangles of the cube
        DebugShape box = Find(DebugShapeKind.Box);
        Assert.Equal(new Vector3(2f, 3f, 4f), box.Size);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), Vector3.Transform(box.Center, box.Matrix)) < 1e-5f);
        DebugShape sphere = Find(DebugShapeKind.Sphere);
        Assert.Equal(0.5f, sphere.Color.W);
        Assert.NotEqual(box.Color, Find(DebugShapeKind.Capsule).Color);
        Assert.Equal(1f, Find(DebugShapeKind.Capsule).Color.W);

        DebugDraw.Physics = false;
        Host.Step();
        Assert.Equal(0, DebugDraw.Shapes.Length);
    }

    [Fact]
    public void TheChannelsStartOffAfterAReset()
    {
        DebugDraw.Physics = true;
        DebugDraw.Navigation = true;
        DebugDraw.AddLine(Vector3.Zero, Vector3.One, Vector4.One);

        using var host = new Engine.Hosting.HeadlessHost();

        Assert.False(DebugDraw.Physics);
        Assert.False(DebugDraw.Navigation);
        Assert.Equal(0, DebugDraw.Lines.Length);
    }

    private static DebugShape Find(DebugShapeKind kind)
    {
        foreach (DebugShape shape in DebugDraw.Shapes)
        {
            if (shape.Kind == kind)
            {
                return shape;
            }
        }

        throw new Xunit.Sdk.XunitException($"no {kind}");
    }
}

/*
 * Checks the lifetime of debug shapes and the two automatic views, physics and navigation.
 * DebugDraw is static: shapes added to it last until the next frame starts, and a view that is
 * switched on adds its own again each frame. The tests therefore step a headless host and then
 * read the Lines and Shapes lists. Views can be switched by property or by the F3 and F4 keys,
 * which ScriptedKeys simulates.
 */
using System.Numerics;
using Engine.DebugTools;
using Engine.Geometry;
using Engine.Input;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.DebugTools;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because they
/// share the static DebugDraw state.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class DebugDrawTests : HeadlessTest
{
    [Fact]
    public void WhatIsAddedLastsUntilTheNextFrameStarts()
    {
        DebugDraw.AddLine(Vector3.Zero, Vector3.UnitX, Color.White);
        DebugDraw.AddWireSphere(Vector3.Zero, 1f, Color.White);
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
        // A disabled collider must add nothing; were it drawn, the count below would be 4 instead
        // of 3.
        new SceneObject("Off").AddComponent<BoxCollider>().Enabled = false;

        Host.Step();
        Assert.Equal(0, DebugDraw.Shapes.Length);

        DebugDraw.Physics = true;
        Host.Step();
        // The second step shows that shapes are replaced, not piled up; otherwise there would be
        // 6.
        Host.Step();

        Assert.Equal(3, DebugDraw.Shapes.Length);
        // The mesh collider is drawn as lines, three edges for each triangle, so 12 × 3 = 36, and
        // does not count among the shapes.
        Assert.Equal(36, DebugDraw.Lines.Length); // 12 triangles of the cube
        DebugShape box = Find(DebugShapeKind.Box);
        Assert.Equal(new Vector3(2f, 3f, 4f), box.Size);
        // Center is in the collider's own space and Matrix takes it to the world. The tolerance
        // absorbs rounding from the rotation.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), Vector3.Transform(box.Center, box.Matrix)) < 1e-5f);
        DebugShape sphere = Find(DebugShapeKind.Sphere);
        // The ball is a trigger and is drawn at half opacity; the solid capsule below has alpha 1.
        Assert.Equal(0.5f, sphere.Color.a);
        Assert.NotEqual(box.Color, Find(DebugShapeKind.Capsule).Color);
        Assert.Equal(1f, Find(DebugShapeKind.Capsule).Color.a);

        DebugDraw.Physics = false;
        Host.Step();
        Assert.Equal(0, DebugDraw.Shapes.Length);
    }

    [Fact]
    public void TheChannelsStartOffAfterAReset()
    {
        DebugDraw.Physics = true;
        DebugDraw.Navigation = true;
        DebugDraw.AddLine(Vector3.Zero, Vector3.One, Color.White);

        // Creating a host resets the static state, so both flags and the line added above must be
        // gone before any step.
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

        // Throws instead of returning a default shape, whose zero fields could make a later
        // assertion misleading.
        throw new Xunit.Sdk.XunitException($"no {kind}");
    }

    [Fact]
    public void F3AndF4ToggleThePhysicsAndNavigationViews()
    {
        var keys = new ScriptedKeys();
        using var host = new Engine.Hosting.HeadlessHost(keys);

        keys.Held = Key.F3;
        host.Step();
        Assert.True(DebugDraw.Physics);
        // F3 is still down in this frame. The view must flip only when the key goes down, or it
        // would switch off again here.
        host.Step();
        Assert.True(DebugDraw.Physics);

        keys.Held = Key.F4;
        host.Step();
        Assert.True(DebugDraw.Physics);
        Assert.True(DebugDraw.Navigation);

        // F4 took the place of F3 in between, so F3 counts as released and this is a new press.
        keys.Held = Key.F3;
        host.Step();
        Assert.False(DebugDraw.Physics);
        Assert.True(DebugDraw.Navigation);
    }

    [Fact]
    public void TheNavigationViewOutlinesTheActiveMesh()
    {
        var input = new NavBuildInput();
        input.AddWalkable(new Aabb(new Vector3(-5f, -1f, -5f), new Vector3(5f, 0f, 5f)));
        Engine.Navigation.Navigation.BuildActiveMesh(input);

        Host.Step();
        Assert.Equal(0, DebugDraw.Lines.Length);

        DebugDraw.Navigation = true;
        // Looks from inside the Render phase, so the outline must already be there when a renderer
        // would read it, not merely by the end of the step.
        Host.Loop.Register(Engine.Loop.LoopPhase.Render, () => Assert.NotEqual(0, DebugDraw.Lines.Length));
        Host.Step();
    }

    private sealed class ScriptedKeys : IInputBackend
    {
        public Key? Held { get; set; }

        public void Poll(InputState state)
        {
            state.BeginFrame();
            // Clears the previous frame's key so that only Held is down. Releasing and setting a
            // key within one poll must still count as holding it, as the repeated F3 step shows.
            state.ReleaseAll();
            if (Held is Key key)
            {
                state.SetKey(key, true);
            }
        }
    }
}

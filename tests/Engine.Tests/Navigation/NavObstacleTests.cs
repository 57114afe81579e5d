/*
 * Checks how obstacles cut holes into the active navigation mesh, and which bounds and reach they
 * report. The constructor builds a plain 10 by 10 room as the active mesh; a test then places
 * obstacles, mostly through the Obstacle helper, and asks the mesh, a raycast or a path what
 * changed. The active mesh is static state, so the class joins the engine state collection, whose
 * tests do not run in parallel with each other.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Tests.Hosting;
using static Engine.Tests.Navigation.NavRooms;
using Nav = Engine.Navigation.Navigation;

namespace Engine.Tests.Navigation;

[Collection(EngineStateCollection.Name)]
public sealed class NavObstacleTests : HeadlessTest
{
    private const int All = NavAreas.AllAreas;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts from a newly built room.
    /// </summary>
    public NavObstacleTests() => Nav.BuildActiveMesh(Room(10f, 10f));

    /// <summary>
    /// Size and Radius are both set, so a box and a capsule alike reach 1 m from the centre on the
    /// ground and the same expectations fit either shape.
    /// </summary>
    private static NavObstacle Obstacle(Vector3 position, NavObstacleShape shape, bool carving = true)
    {
        var sceneObject = new SceneObject("Obstacle");
        sceneObject.Transform.Position = position;
        NavObstacle obstacle = sceneObject.AddComponent<NavObstacle>();
        obstacle.Shape = shape;
        obstacle.Size = new Vector3(2f, 2f, 2f);
        obstacle.Radius = 1f;
        obstacle.Carving = carving;
        return obstacle;
    }

    [Theory]
    [InlineData(NavObstacleShape.Box)]
    [InlineData(NavObstacleShape.Capsule)]
    public void ACarvingObstacleCutsItsVolumeOutOfEveryQueryUntilItIsDisabled(NavObstacleShape shape)
    {
        NavObstacle obstacle = Obstacle(P(5f, 5f), shape);

        // The hole is the volume grown by the agent radius: 1 + 0.5 around the centre.
        Assert.False(Covered(Nav.ActiveMesh!, P(5f, 5f)));
        // 6.2 is past the volume's own side at 6 but within the hole's at 6.5, so this fails if
        // the agent radius is not added; 7 is clear of both.
        Assert.False(Covered(Nav.ActiveMesh!, P(6.2f, 5f)));
        Assert.True(Covered(Nav.ActiveMesh!, P(7f, 5f)));
        Assert.True(Nav.Raycast(P(2f, 5f), P(8f, 5f), out NavHit blocked, All));
        // The ray starts at x = 2 and meets the near side of the hole at 5 - 1.5 = 3.5.
        Assert.InRange(blocked.Position.X, 3.4f, 3.6f);
        var path = new NavPath();
        Assert.True(Nav.CalculatePath(P(2f, 5f), P(8f, 5f), All, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Length > 2); // around the hole, not through it

        obstacle.Enabled = false;

        Assert.True(Covered(Nav.ActiveMesh!, P(5f, 5f)));
        Assert.False(Nav.Raycast(P(2f, 5f), P(8f, 5f), out _, All));
    }

    [Fact]
    public void AMovedObstacleCarvesWhereItNowIsAndANonCarvingOneIsIgnored()
    {
        NavObstacle obstacle = Obstacle(P(5f, 5f), NavObstacleShape.Box);
        Assert.False(Covered(Nav.ActiveMesh!, P(5f, 5f)));

        // Nothing here asks for a rebuild: the next read of ActiveMesh must already show the old
        // hole closed and the new one cut.
        obstacle.Transform.Position = P(2.5f, 2.5f);

        Assert.True(Covered(Nav.ActiveMesh!, P(5f, 5f)));
        Assert.False(Covered(Nav.ActiveMesh!, P(2.5f, 2.5f)));

        obstacle.Carving = false;
        Obstacle(P(7.5f, 7.5f), NavObstacleShape.Capsule, carving: false);

        Assert.True(Covered(Nav.ActiveMesh!, P(2.5f, 2.5f)));
        Assert.True(Covered(Nav.ActiveMesh!, P(7.5f, 7.5f)));
    }

    [Fact]
    public void ATurnedBoxIsBoundedByItsCornersAndACapsuleByItsRadiusAndHeight()
    {
        NavObstacle box = Obstacle(P(5f, 5f), NavObstacleShape.Box, carving: false);
        // With no depth, only the half length of 1 along x counts. Turned by 45 degrees it spans
        // cos 45° = sqrt(0.5), about 0.707, on both X and Z.
        box.Size = new Vector3(2f, 1f, 0f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Engine.Geometry.Aabb turned = box.GetWorldBounds();
        float reach = MathF.Sqrt(0.5f);
        Assert.Equal(5f - reach, turned.Min.X, 4);
        Assert.Equal(5f + reach, turned.Max.Z, 4);

        NavObstacle capsule = Obstacle(P(1f, 1f, 2f), NavObstacleShape.Capsule, carving: false);
        capsule.Height = 4f;
        // The larger horizontal scale widens the radius on both axes: 1 × 2 = 2, so X and Z run
        // from -1 to 3 although Z itself is not scaled. Height 4 around y = 2 gives 0 to 4.
        capsule.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Engine.Geometry.Aabb upright = capsule.GetWorldBounds();
        Assert.Equal(new Vector3(-1f, 0f, -1f), upright.Min);
        Assert.Equal(new Vector3(3f, 4f, 3f), upright.Max);
    }

    [Fact]
    public void AMeshSetDirectlyIsUsedAsItIs()
    {
        NavMesh given = NavMeshBuilder.Build(Room(10f, 10f));
        Nav.ActiveMesh = given;
        Obstacle(P(5f, 5f), NavObstacleShape.Box);

        // Compares references: carving must not swap a mesh that was assigned for a rebuilt one.
        Assert.Same(given, Nav.ActiveMesh);
    }

    [Theory]
    [InlineData(2f, 4f, 1f, 2f)]
    [InlineData(2f, 4f, 3f, 6f)]
    [InlineData(6f, 1f, 0.5f, 1.5f)]
    public void ABoxReachesHalfItsLargerScaledGroundSide(float sx, float sz, float scale, float expected)
    {
        var obj = new SceneObject("Crate");
        obj.Transform.LocalScale = new Vector3(scale, 1f, scale);
        NavObstacle obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Shape = NavObstacleShape.Box;
        // The height of 5 must not count: in the first row it would give 2.5 instead of 4 / 2 × 1
        // = 2.
        obstacle.Size = new Vector3(sx, 5f, sz);

        Assert.Equal(expected, obstacle.HorizontalExtent, 4);
    }

    [Fact]
    public void ACapsuleReachesItsRadiusUnderTheLargerHorizontalScale()
    {
        var obj = new SceneObject("Pillar");
        obj.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        NavObstacle obstacle = obj.AddComponent<NavObstacle>();
        // Shape is not set, so the result rests on the component's default; the reach is 0.5 × 3 =
        // 1.5.
        obstacle.Radius = 0.5f;

        Assert.Equal(1.5f, obstacle.HorizontalExtent, 4);
    }
}

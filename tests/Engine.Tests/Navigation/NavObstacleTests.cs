using System.Numerics;
using Engine.Navigation;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.Navigation;

[Collection(EngineStateCollection.Name)]
public sealed class NavObstacleTests : HeadlessTest
{
    [Theory]
    [InlineData(2f, 4f, 1f, 2f)]
    [InlineData(2f, 4f, 3f, 6f)]
    [InlineData(6f, 1f, 0.5f, 1.5f)]
    public void TheHorizontalExtentIsHalfTheLargerScaledGroundSide(float sx, float sz, float scale, float expected)
    {
        var obj = new SceneObject("Crate");
        obj.Transform.LocalScale = new Vector3(scale, 1f, scale);
        NavObstacle obstacle = obj.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(sx, 5f, sz);

        Assert.Equal(expected, obstacle.HorizontalExtent, 4);
    }

    [Fact]
    public void ANegativeSizeIsTakenAsNothing()
    {
        NavObstacle obstacle = new SceneObject("Crate").AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(-2f, 1f, -3f);

        Assert.Equal(new Vector3(0f, 1f, 0f), obstacle.Size);
        Assert.Equal(0f, obstacle.HorizontalExtent);
    }
}

/*
 * Builds the default test room in the constructor and checks its physics layers by raycasts and
 * its navigation mesh by queries. Each test gets a room of its own, since xUnit makes a new
 * instance for each.
 */
using System.Collections;
using System.Numerics;
using Delve.Content.Rooms;
using Delve.Physics;
using Engine.Navigation;
using Engine.Physics;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Physics = Engine.Physics.Physics;

namespace Game.Tests.Content.Rooms;

[Collection(GameStateCollection.Name)]
public sealed class TestRoomBuilderTests : HeadlessSceneTest
{
    private readonly TestRoomLayout m_layout = TestRoomBuilder.DefaultLayout();

    public TestRoomBuilderTests()
    {
        IEnumerator build = TestRoomBuilder.Build(new SceneObject("Room"), m_layout);
        // The build is an enumerator, so it is stepped to its end here, before any test queries
        // the room.
        while (build.MoveNext())
        {
        }
    }

    [Fact]
    public void Walls_and_pillars_block_rays_on_the_static_world_layer()
    {
        int world = LayerMask.GetMask(ColliderType.LAYER_WORLD);
        Vector3 eye = new(0f, 1f, -4f);

        Assert.True(Physics.Raycast(eye, Vector3.UnitZ, out RaycastHit back, 50f, world));
        // The eye is at z -4, so taking 4 from the distance gives the z of the wall's inner face,
        // half a wall's thickness inside HalfSize.
        Assert.Equal(m_layout.HalfSize - (TestRoomBuilder.WallThickness * 0.5f), back.Distance - 4f, 3);

        Vector3 towardPillar = Vector3.Normalize(new Vector3(-3.5f, 1f, 2f) - eye);
        Assert.True(Physics.Raycast(eye, towardPillar, out RaycastHit pillar, 50f, world));
        Assert.Equal("PillarWest", pillar.Collider!.SceneObject.Name);
    }

    [Fact]
    public void The_ground_is_walkable_for_ground_rays()
    {
        int walkable = LayerMask.GetMask(ColliderType.LAYER_WORLD_WALKABLE);

        Assert.True(Physics.Raycast(new Vector3(2f, 10f, 3f), -Vector3.UnitY, out RaycastHit hit, 20f, walkable));
        Assert.Equal(0f, hit.Point.Y, 4);
    }

    [Fact]
    public void The_navigation_mesh_goes_around_the_pillars()
    {
        // The point is the pillar's centre, so the hole in the mesh must reach at least 0.5 around
        // it.
        Assert.False(Navigation.SamplePosition(new Vector3(-3.5f, 0f, 2f), out _, 0.5f, Navigation.AllAreas));

        var path = new NavPath();
        Assert.True(Navigation.CalculatePath(new Vector3(-5.5f, 0f, 2f), new Vector3(-1.5f, 0f, 2f), Navigation.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // A straight path has two corners, its start and its end. The line between these points
        // runs through the pillar, so a third corner shows the detour.
        Assert.True(path.CornerCount > 2, "the path bends around the pillar");
    }
}

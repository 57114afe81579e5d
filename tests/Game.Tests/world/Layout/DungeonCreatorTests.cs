/*
 * Scatters obstacles with a fixed random seed and checks their spacing, then checks that a new
 * layout appears only on request. Awake and update are called by hand, so the test decides when
 * generation happens.
 */
using System.Numerics;
using Delve.Dungeons;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Game.Tests.world.Layout;

[Collection(GameStateCollection.Name)]
public sealed class DungeonCreatorTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        // The creator is a static singleton and must not outlive the test's host.
        SingletonSceneActor<DungeonCreator>.ResetInstance();
        m_host.Dispose();
    }

    [Fact]
    public void Obstacles_keep_out_of_the_safe_centre_and_off_each_other_and_a_request_scatters_them_anew()
    {
        GlobalRandom.InitState(5);
        DungeonCreator creator = new SceneObject("DungeonCreator").AddComponent<DungeonCreator>();
        creator.Floor = new SceneObject("Floor");
        creator.ObstacleModel = new SceneObject("Obstacle");
        creator.ObstacleTargetCount = 30;

        creator.ManualAwake();

        Assert.InRange(creator.Shapes.Count, 1, 30);
        // The extra child is the floor.
        Assert.Equal(creator.Shapes.Count + 1, creator.Transform.ChildCount);
        for (int i = 0; i < creator.Shapes.Count; i++)
        {
            (Vector3 position, float size) = creator.Shapes[i];
            // 3 × √2 is about 4.24, the distance from the centre to the corner of a square with
            // half side 3.
            Assert.True(position.Length() >= 3f * 1.4142135f);
            for (int j = 0; j < i; j++)
            {
                // Half sizes are scaled the same way: two obstacles of size 2 need about 2.83
                // between centres.
                Assert.True(Vector3.Distance(position, creator.Shapes[j].Position) >= ((size / 2f) + (creator.Shapes[j].Size / 2f)) * 1.4142135f);
            }
        }

        var before = creator.Shapes.ToList();
        creator.ManualUpdate();
        Assert.Equal(before, creator.Shapes);
        // Only marks a request; the next update carries it out.
        creator.Generate();
        creator.ManualUpdate();
        Assert.NotEqual(before, creator.Shapes);
    }
}

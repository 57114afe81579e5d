/*
 * Compares the answers of the physics world's grids with a plain search through all the colliders,
 * after turns, moves, rescales and positions no grid cell can hold. The tests change transforms
 * directly or through Move, call SyncTransforms, and query an area. AssertGridsAnswer does this
 * for the grid of all colliders and the one of solids, with Expected building each shape anew as
 * the reference. Names are sorted before comparing, except in the test that checks the order
 * itself.
 */
using System.Numerics;
using Engine.Geometry;
using Engine.Physics;
using Engine.Physics.Shapes;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>The grids behind queries and moves hold every collider's current box, however it got there.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class GridSyncTests : PhysicsTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void GridsAnswerAsTheCurrentShapesDoOverRandomTurnsMovesAndReshapes(int seed)
    {
        // The seed fixes the whole run, so a failing sequence of operations can be repeated
        // exactly.
        var random = new Random(seed);
        var colliders = new List<Collider>();
        for (int i = 0; i < 10; i++)
        {
            colliders.Add(Controller($"Walker{i}", RandomPoint(random)));
        }

        for (int i = 0; i < 5; i++)
        {
            colliders.Add(Box($"Crate{i}", RandomPoint(random), new Vector3(1f, 2f, 1f)));
            SphereCollider detector = Sphere($"Detector{i}", RandomPoint(random), 1f, "Physics_Hitbox");
            detector.IsTrigger = true;
            colliders.Add(detector);
        }

        PhysicsWorld world = PhysicsApi.World;
        var found = new List<Collider>();
        for (int op = 0; op < 600; op++)
        {
            Collider collider = colliders[random.Next(colliders.Count)];
            Transform transform = collider.Transform;
            // Two cases in five turn the collider, one shifts it, one moves or rescales it, and
            // the last calls Simulate a quarter of the time, about 30 of the 600 rounds. Most
            // changes therefore reach the grids through a sync alone.
            switch (random.Next(5))
            {
                case 0:
                case 1:
                    // In place: a controller's capsule keeps its box, the others' turn with it.
                    transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 6.3f, 0f, 0f);
                    break;
                case 2:
                    // Written straight to the transform, even for a controller, so the world has
                    // to notice a change it did not make.
                    transform.Position += new Vector3(Offset(random), 0f, Offset(random));
                    break;
                case 3:
                    if (collider is CharacterCollider controller)
                    {
                        controller.Move(new Vector3(Offset(random), 0f, Offset(random)));
                    }
                    else
                    {
                        // The scale is set, not multiplied, so it stays between 0.5 and 1.5
                        // however many rounds run.
                        transform.LocalScale = new Vector3(0.5f + (float)random.NextDouble());
                    }

                    break;
                default:
                    if (random.Next(4) == 0)
                    {
                        PhysicsApi.Simulate();
                    }

                    break;
            }

            var area = Aabb.FromCenterExtents(RandomPoint(random), new Vector3(1f + (3f * (float)random.NextDouble())));
            // Checked after every operation, so a failure points at the change that caused it.
            AssertGridsAnswer(world, colliders, area, found);
        }
    }

    [Fact]
    public void ControllersTurnedInPlaceKeepTheAnswersAndTheirOrder()
    {
        var controllers = new List<CharacterCollider>();
        for (int i = 0; i < 8; i++)
        {
            controllers.Add(Controller($"Walker{i}", new Vector3(i * 0.7f, 0f, (i % 3) * 0.6f)));
        }

        PhysicsApi.Simulate();
        var area = new Aabb(new Vector3(-2f, -1f, -2f), new Vector3(8f, 3f, 4f));
        var before = new List<Collider>();
        // QueryArea reads the grids as they stand; without the sync, transform changes made since
        // the last one would be missing.
        PhysicsApi.World.SyncTransforms();
        PhysicsApi.World.QueryArea(area, before);

        // Turned from last to first: a grid that took out and put back each turned collider would
        // then list them in another order.
        for (int i = controllers.Count - 1; i >= 0; i--)
        {
            controllers[i].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i + 0.5f, 0f, 0f);
        }

        var after = new List<Collider>();
        PhysicsApi.World.SyncTransforms();
        PhysicsApi.World.QueryArea(area, after);
        // Compares the lists item by item, so the order counts as well as the members.
        Assert.Equal(before, after);

        // A wall in front still stops one that turned since its last move.
        Box("Wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.2f));
        controllers[0].Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        // Unstopped, the walker would end near z = 5, beyond the wall that fills 2.9 to 3.1.
        controllers[0].Move(new Vector3(0f, 0f, 5f));
        Assert.True(controllers[0].Transform.Position.Z < 3f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    public void PlacementsPastTheNumbersLeaveTheGridsSoundAndComeBack(float far)
    {
        var colliders = new List<Collider>
        {
            Controller("Walker", new Vector3(1f, 0f, 1f)),
            Controller("Other", new Vector3(4f, 0f, 1f)),
            Box("Crate", new Vector3(2f, 1f, 4f), new Vector3(1f, 2f, 1f)),
            TriggerSphere("Detector", new Vector3(1f, 1f, 2f), 1f),
        };

        PhysicsWorld world = PhysicsApi.World;
        var area = new Aabb(new Vector3(-50f), new Vector3(50f));
        var found = new List<Collider>();
        // One collider at a time goes far away and comes home, so both controllers, the solid box
        // and the trigger each take the part.
        foreach (Collider collider in colliders)
        {
            Vector3 home = collider.Transform.Position;
            collider.Transform.Position = new Vector3(far, home.Y, far);

            // The others still move, step and answer around it.
            var mover = (CharacterCollider)colliders[collider == colliders[1] ? 0 : 1];
            // The mover is Other, or Walker while Other is the one away. It shifts a little each
            // round, which is harmless because Expected reads the transforms as they are now.
            mover.Move(new Vector3(0.3f, 0f, 0.2f));
            PhysicsApi.Simulate();
            world.SyncTransforms();
            world.QueryArea(area, found);

            // A shape the numbers cannot hold is none, kept at the origin: the grid's callers pass it over.
            found.RemoveAll(c => c.m_shape.Kind == ShapeKind.None);
            Assert.Equal(Expected(colliders, area, solidsOnly: false), Sorted(found));
            Assert.DoesNotContain(collider.SceneObject.Name, Sorted(found));

            collider.Transform.Position = home;
            // Back home, the collider must be found again in both grids, so its time away may not
            // leave it lost or listed twice.
            AssertGridsAnswer(world, colliders, area, found);
        }
    }

    // Both grids, synced, answer the area with exactly the colliders whose boxes meet it.
    private static void AssertGridsAnswer(PhysicsWorld world, List<Collider> colliders, Aabb area, List<Collider> found)
    {
        world.SyncTransforms();
        // The list is reused from call to call, which relies on QueryArea starting it afresh.
        world.QueryArea(area, found);
        Assert.Equal(Expected(colliders, area, solidsOnly: false), Sorted(found));

        var solids = new SolidList(world, new List<Collider>());
        // Expected filters by trigger only, not by layer, so the -1 passed here has to admit all
        // layers. The visitor holds a reference to its list, so the finds can be read from solids
        // afterwards.
        world.QuerySolids(area, -1, ref solids);
        Assert.Equal(Expected(colliders, area, solidsOnly: true), Sorted(solids.Found));
    }

    private static Vector3 RandomPoint(Random random) => new((float)random.NextDouble() * 12f, 0f, (float)random.NextDouble() * 12f);

    // Up to 1.5 either way: often across a 2 m or 4 m cell's edge.
    private static float Offset(Random random) => ((float)random.NextDouble() * 3f) - 1.5f;

    /// <summary>
    /// The reference answer: a test of each collider in turn, with no grid involved. Shapes of kind
    /// None are left out, and solidsOnly drops the triggers.
    /// </summary>
    private static List<string> Expected(List<Collider> colliders, in Aabb area, bool solidsOnly)
    {
        var names = new List<string>();
        foreach (Collider collider in colliders)
        {
            // The shape built afresh from the transform now, not the one the world keeps.
            var shape = default(WorldShape);
            collider.BuildShape(collider.Transform, ref shape);
            if ((!solidsOnly || !collider.IsTrigger) && shape.Kind != ShapeKind.None && area.Overlaps(shape.Bounds))
            {
                names.Add(collider.SceneObject.Name);
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// Duplicates are kept on purpose: a collider reported twice, say once for each cell it spans,
    /// makes this list longer than Expected's and fails the comparison.
    /// </summary>
    private static List<string> Sorted(List<Collider> found)
    {
        var names = new List<string>();
        foreach (Collider collider in found)
        {
            names.Add(collider.SceneObject.Name);
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private readonly struct SolidList(PhysicsWorld world, List<Collider> found) : SpatialHash<int>.IBoxVisitor
    {
        public List<Collider> Found => found;

        /// <summary>
        /// The grid hands over a handle, which the world turns back into its collider; the item is
        /// not needed.
        /// </summary>
        public void Visit(int handle, int item) => found.Add(world.SolidAt(handle));
    }
}

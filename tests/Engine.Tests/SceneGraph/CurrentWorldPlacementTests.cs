using System.Numerics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

/// <summary>
/// A placement of an object whose world is current tells from that world alone whether its parent's world changed:
/// whatever moved above it, whatever was read or left stale, and whenever the parent's world was last computed, the
/// local values a placement sets must be those worked out afresh from the parent's world, and its changes the same.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class CurrentWorldPlacementTests : HeadlessTest
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void PlacementsOverCurrentOrStaleWorldsSetTheLocalValuesOfTheParentWorldAsItIs(int seed)
    {
        var random = new Random(seed);
        Transform top = new SceneObject("Top").Transform;
        Transform middle = new SceneObject("Middle").Transform;
        Transform other = new SceneObject("Other").Transform;
        middle.SetParent(top);
        Transform[] parents = [top, middle, other];
        foreach (Transform parent in parents)
        {
            parent.LocalPosition = Point(random);
            parent.LocalRotation = Turn(random);
        }

        var placed = new Transform[4];
        var places = new (Vector3 Position, Quaternion Rotation)[placed.Length];
        for (int i = 0; i < placed.Length; i++)
        {
            placed[i] = new SceneObject("T" + i).Transform;
            placed[i].SetParent(parents[1 + (i % 2)]);
            places[i] = (Point(random), Turn(random));
        }

        int skipped = 0;
        for (int step = 0; step < 8000; step++)
        {
            int k = random.Next(placed.Length);
            Transform t = placed[k];
            switch (random.Next(9))
            {
                case 0:
                    // Something above moves, turns or grows, its world left stale or read at once.
                    Transform parent = parents[random.Next(parents.Length)];
                    if (random.Next(3) == 0)
                    {
                        parent.LocalScale = new Vector3(1f + (float)random.NextDouble(), 1f, 0.5f + (float)random.NextDouble());
                    }
                    else
                    {
                        parent.LocalPosition = random.Next(2) == 0 ? parent.LocalPosition : Point(random);
                    }

                    if (random.Next(2) == 0)
                    {
                        _ = parents[random.Next(parents.Length)].Position;
                    }

                    break;
                case 1:
                    t.SetParent(random.Next(5) == 0 ? null : parents[1 + random.Next(2)], random.Next(2) == 0);
                    break;
                case 2:
                    places[k] = (Point(random), random.Next(2) == 0 ? places[k].Rotation : Turn(random));
                    skipped += Place(t, places[k]);
                    break;
                case 3:
                    // Its world read first: the placement then starts from a current world.
                    _ = t.Position;
                    skipped += Place(t, places[k]);
                    break;
                case 4:
                    Transform sibling = placed[(k + 2) % placed.Length];
                    _ = random.Next(2) == 0 ? sibling.Position : t.Position;
                    t.PlaceIfMoved(places[k].Position, places[k].Rotation, sibling);
                    AssertLocal(t, Fresh(t, places[k]));
                    AssertLocal(sibling, Fresh(sibling, places[k]));
                    break;
                default:
                    skipped += Place(t, places[k]);
                    break;
            }
        }

        // Most placements repeat the last one over the same parent world and change nothing.
        Assert.True(skipped > 2000, $"only {skipped} placements changed nothing");
    }

    // Places t and checks the local values against those worked out afterwards; 1 when the placement changed nothing.
    private static int Place(Transform t, (Vector3 Position, Quaternion Rotation) place)
    {
        t.HasChanged = false;
        Vector3 before = t.LocalPosition;
        Quaternion beforeRotation = t.LocalRotation;
        t.PlaceIfMoved(place.Position, place.Rotation);
        (Vector3 position, Quaternion rotation) = Fresh(t, place);
        AssertLocal(t, (position, rotation));
        bool same = Bits(before) == Bits(position) && Bits(beforeRotation) == Bits(rotation);
        Assert.Equal(!same, t.HasChanged);
        return same ? 1 : 0;
    }

    // The local values worked out from the parent's world as it stands now.
    private static (Vector3, Quaternion) Fresh(Transform t, (Vector3 Position, Quaternion Rotation) place) => t.Parent is not { } parent
        ? (place.Position, place.Rotation)
        : (Vector3.Transform(place.Position, parent.WorldToLocal), Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * place.Rotation));

    private static void AssertLocal(Transform t, (Vector3 Position, Quaternion Rotation) expected)
    {
        Assert.Equal(Bits(expected.Position), Bits(t.LocalPosition));
        Assert.Equal(Bits(expected.Rotation), Bits(t.LocalRotation));
    }

    private static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    private static Vector3 Point(Random random) =>
        new((float)((random.NextDouble() * 20) - 10), (float)random.NextDouble(), (float)((random.NextDouble() * 20) - 10));

    private static Quaternion Turn(Random random) =>
        Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll((float)(random.NextDouble() * 6.3), (float)(random.NextDouble() * 0.4), 0f));
}

using System.Numerics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

/// <summary>
/// Objects placed again every frame, mostly where they already are: the local values a placement sets must be those
/// worked out afresh from the parent's world as it is then, whatever moved, turned or was reparented in between.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class RepeatedPlacementTests : HeadlessTest
{
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void EachPlacementSetsTheLocalValuesOfTheParentWorldAsItIsThen(int seed)
    {
        var random = new Random(seed);
        var parents = new List<Transform>();
        for (int i = 0; i < 3; i++)
        {
            Transform parent = new SceneObject("P" + i).Transform;
            parent.SetPositionAndRotation(Point(random), Turn(random));
            parents.Add(parent);
        }

        // The second parent hangs under the first: a move of the first changes the second's world too.
        parents[1].SetParent(parents[0]);
        var placed = new List<Transform>();
        for (int i = 0; i < 4; i++)
        {
            placed.Add(new SceneObject("T" + i).Transform);
            placed[i].SetParent(parents[i % parents.Count]);
        }

        var places = new (Vector3 Position, Quaternion Rotation)[placed.Count];
        for (int step = 0; step < 6000; step++)
        {
            int k = random.Next(placed.Count);
            Transform t = placed[k];
            switch (random.Next(10))
            {
                case 0:
                    // The parent moves or turns (or is set where it is, which computes its world again).
                    Transform parent = parents[random.Next(parents.Count)];
                    if (random.Next(3) == 0)
                    {
                        parent.LocalScale = new Vector3(1f + (float)random.NextDouble(), 1f, 0.5f + (float)random.NextDouble());
                    }
                    else
                    {
                        parent.SetPositionAndRotation(random.Next(2) == 0 ? parent.Position : Point(random), Turn(random));
                    }

                    break;
                case 1:
                    if (random.Next(4) == 0)
                    {
                        t.SetParent(null, random.Next(2) == 0);
                    }
                    else
                    {
                        t.SetParent(parents[random.Next(parents.Count)], random.Next(2) == 0);
                    }

                    break;
                case 2:
                    // Moved by other means in between: the next placement must still put it back.
                    t.LocalPosition = Point(random);
                    t.LocalRotation = Turn(random);
                    break;
                case 3:
                    places[k] = (Point(random), Turn(random));
                    Place(t, places[k]);
                    break;
                case 4:
                    // A zero of the other sign, or a NaN, is a new placement of its own.
                    places[k] = (new Vector3(random.Next(2) == 0 ? -0f : float.NaN, places[k].Position.Y, places[k].Position.Z), places[k].Rotation);
                    Place(t, places[k]);
                    break;
                case 5:
                    // Two under one parent placed together, as a body and its detector are.
                    Transform sibling = placed[(k + 1) % placed.Count];
                    (Vector3 expected, Quaternion expectedRotation) = Fresh(t, places[k]);
                    (Vector3 siblingExpected, Quaternion siblingRotation) = Fresh(sibling, places[k]);
                    t.PlaceIfMoved(places[k].Position, places[k].Rotation, sibling);
                    AssertLocal(t, expected, expectedRotation);
                    AssertLocal(sibling, siblingExpected, siblingRotation);
                    break;
                default:
                    // The same place again: most frames.
                    Place(t, places[k]);
                    break;
            }
        }
    }

    private static void Place(Transform t, (Vector3 Position, Quaternion Rotation) place)
    {
        (Vector3 expected, Quaternion expectedRotation) = Fresh(t, place);
        t.PlaceIfMoved(place.Position, place.Rotation);
        AssertLocal(t, expected, expectedRotation);
    }

    // The local values worked out from the parent's world as it stands now.
    private static (Vector3, Quaternion) Fresh(Transform t, (Vector3 Position, Quaternion Rotation) place) => t.Parent is not { } parent
        ? (place.Position, place.Rotation)
        : (Vector3.Transform(place.Position, parent.WorldToLocal), Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * place.Rotation));

    private static void AssertLocal(Transform t, Vector3 position, Quaternion rotation)
    {
        Assert.Equal(Bits(position), Bits(t.LocalPosition));
        Assert.Equal(Bits(rotation.X, rotation.Y, rotation.Z, rotation.W), Bits(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W));
    }

    private static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(float x, float y, float z, float w) =>
        (BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(z), BitConverter.SingleToInt32Bits(w));

    private static Vector3 Point(Random random) =>
        new((float)((random.NextDouble() * 20) - 10), (float)random.NextDouble(), (float)((random.NextDouble() * 20) - 10));

    private static Quaternion Turn(Random random) =>
        Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll((float)(random.NextDouble() * 6.3), (float)(random.NextDouble() * 0.4), 0f));
}

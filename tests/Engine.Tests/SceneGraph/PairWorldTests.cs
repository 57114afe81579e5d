/*
 * Runs two twin pairs of transforms through the same random edits, one pair placed by the
 * two-transform PlaceIfMoved and the other by separate calls, and compares their world matrices,
 * inverses, rotations, scales and positions as bits. Reads of the first pair are scattered between
 * the edits in varying order, so a result that depends on which half is read first, or on whether
 * it was read at all, shows up as a difference. A second, fixed test moves the body away after a
 * joint placement and checks that the detector stays behind.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

/// <summary>The world values of two transforms placed together are those each would compute alone, bit for bit.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class PairWorldTests : HeadlessTest
{
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    [InlineData(true, 7)]
    public void PairsPlacedTogetherReadTheWorldOfTransformsPlacedAlone(bool parented, int seed)
    {
        var random = new Random(seed);
        Transform? parent = parented ? new SceneObject("P").Transform : null;
        parent?.SetPositionAndRotation(new Vector3(1.3f, -2f, 0.7f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f));
        (Transform body, Transform detector) together = (Child("A", parent), Child("B", parent));
        (Transform body, Transform detector) alone = (Child("C", parent), Child("D", parent));
        Transform[] all = [together.body, together.detector, alone.body, alone.detector];

        for (int step = 0; step < 3000; step++)
        {
            // Drawn in each step, even for the cases that use neither value.
            Vector3 position = new(Next(), Next() * 0.1f, Next());
            Quaternion rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(Next(), 0f, 0f));
            // Cases 0 to 6 come up once in 13 each; the remaining six numbers fall to the plain
            // joint placement.
            switch (random.Next(13))
            {
                case 0:
                    // The pair no longer alike: one scaled, then placed alone, or not at all.
                    var scale = new Vector3(0.5f + (float)random.NextDouble());
                    // The scale, between 0.5 and 1.5 on each axis alike, lasts until case 1 resets
                    // it, so later joint placements meet a pair whose halves differ in scale.
                    together.detector.LocalScale = scale;
                    alone.detector.LocalScale = scale;
                    break;
                case 1:
                    together.detector.LocalScale = Vector3.One;
                    alone.detector.LocalScale = Vector3.One;
                    break;
                case 2:
                    // Moves both pairs through their shared parent without placing them. Without a
                    // parent the whole call is skipped, its random draws included.
                    parent?.SetPositionAndRotation(new Vector3(Next(), 0f, Next()), Quaternion.CreateFromYawPitchRoll(Next(), 0.1f, 0f));
                    break;
                case 3:
                    together.body.PlaceIfMoved(position, rotation);
                    alone.body.PlaceIfMoved(position, rotation);
                    break;
                // Sets just the body's Position: the rotation drawn for this step goes unused and
                // the detector is left where it was.
                case 4:
                    // Same place, turned only: the translation alone is not what changed.
                    together.body.Position = position;
                    alone.body.Position = position;
                    break;
                case 6:
                    // Turned in place alone: the same position and scale as its pair, not the same rotation.
                    together.body.PlaceIfMoved(together.body.Position, rotation);
                    alone.body.PlaceIfMoved(alone.body.Position, rotation);
                    // Reads the body's world at once, while the detector has not been read in this
                    // step.
                    _ = together.body.Position;
                    break;
                case 5:
                    // An infinite coordinate turns into NaN wherever a product multiplies it by
                    // zero, so both ways of placing must also agree on non-finite results.
                    var far = new Vector3(float.PositiveInfinity, 0f, 1f);
                    together.body.PlaceIfMoved(far, rotation, together.detector);
                    alone.body.PlaceIfMoved(far, rotation);
                    alone.detector.PlaceIfMoved(far, rotation);
                    break;
                default:
                    together.body.PlaceIfMoved(position, rotation, together.detector);
                    alone.body.PlaceIfMoved(position, rotation);
                    alone.detector.PlaceIfMoved(position, rotation);
                    break;
            }

            // Either side may be read first (the physics sync reads them in the order they were queued), or not at all.
            int reads = random.Next(4);
            // Zero reads nothing and leaves the edits of this step to be met by a later read.
            if (reads == 1)
            {
                _ = together.detector.Position;
            }
            else if (reads == 2)
            {
                _ = together.body.Position;
                _ = together.detector.Rotation;
            }
            else if (reads == 3)
            {
                // The one case that reads the separately placed pair too, so its own reads also
                // fall at varying moments.
                foreach (Transform t in all)
                {
                    _ = t.LocalToWorld;
                }
            }

            // The comparison itself reads all four transforms, so it runs in about a third of the
            // steps; in the others, edits can pile up unread.
            if (random.Next(3) == 0)
            {
                Assert.Equal(World(alone.body), World(together.body));
                Assert.Equal(World(alone.detector), World(together.detector));
            }
        }

        float Next() => (float)((random.NextDouble() * 20.0) - 10.0);

        static Transform Child(string name, Transform? under)
        {
            Transform child = new SceneObject(name).Transform;
            child.SetParent(under);
            return child;
        }
    }

    /// <summary>
    /// Guards against a detector that takes over its body's world values after the body has left
    /// the place they shared.
    /// </summary>
    [Fact]
    public void ADetectorPlacedWithABodyThatMovedSinceKeepsItsOwnWorld()
    {
        Transform body = new SceneObject("Body").Transform;
        Transform detector = new SceneObject("Detector").Transform;
        Quaternion turned = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        body.PlaceIfMoved(new Vector3(1f, 0f, 2f), turned, detector);
        // The order counts: the body is read once at the shared place and again after its move,
        // and the detector is first read after both.
        _ = body.Position;

        // The body goes elsewhere before the detector's world is read: the detector stays where it was placed.
        body.SetPositionAndRotation(new Vector3(9f, 0f, 9f), Quaternion.Identity);
        _ = body.Position;
        // Exact equality is fair here because both transforms are roots, whose world values are
        // their local ones.
        Assert.Equal(new Vector3(1f, 0f, 2f), detector.Position);
        Assert.Equal(turned, detector.Rotation);
    }

    // Bit for bit: -0 against +0 and NaNs count.
    private static int[] World(Transform t)
    {
        // Of the inverse, the diagonal and the translation row are compared; of the world matrix,
        // all sixteen entries.
        Matrix4x4 world = t.LocalToWorld;
        Matrix4x4 inverse = t.WorldToLocal;
        Quaternion rotation = t.Rotation;
        Vector3 scale = t.LossyScale;
        Vector3 position = t.Position;
        float[] values =
        [
            world.M11, world.M12, world.M13, world.M14, world.M21, world.M22, world.M23, world.M24,
            world.M31, world.M32, world.M33, world.M34, world.M41, world.M42, world.M43, world.M44,
            inverse.M11, inverse.M22, inverse.M33, inverse.M41, inverse.M42, inverse.M43,
            rotation.X, rotation.Y, rotation.Z, rotation.W, scale.X, scale.Y, scale.Z, position.X, position.Y, position.Z,
        ];
        return Array.ConvertAll(values, BitConverter.SingleToInt32Bits);
    }
}

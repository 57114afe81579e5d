/*
 * Checks the PlaceIfMoved overload that takes a second transform against two separate calls, using
 * two twin pairs under the same parents. Each step gives both pairs the same edits, clears the
 * change flags, places one pair together and the other in turn, then compares local bits and
 * HasChanged. The three rows cover root transforms, one shared parent, and a different parent for
 * each half of the pair.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

/// <summary>Two transforms placed together, as an entity's body and detector are each frame.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class PairPlacementTests : HeadlessTest
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void PlacingTwoTogetherGivesTheValuesAndChangesOfPlacingEachInTurn(bool parented, bool apart)
    {
        var random = new Random(17);
        Transform? parent = parented ? new SceneObject("P").Transform : null;
        // Unless apart is set, this is the same transform as parent, or null when there is none.
        Transform? otherParent = apart ? new SceneObject("Q").Transform : parent;
        parent?.SetPositionAndRotation(new Vector3(1.3f, -2f, 0.7f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f));
        if (parent is not null)
        {
            parent.LocalScale = new Vector3(1f, 1.5f, 0.8f);
        }

        // With a shared parent this call lands on it a second time: its position ends as (-5,
        // 0.25, 3), while the scale (1, 1.5, 0.8) set above stays.
        otherParent?.SetPositionAndRotation(new Vector3(-5f, 0.25f, 3f), Quaternion.CreateFromYawPitchRoll(-1.9f, 0f, 0f));
        (Transform body, Transform detector) together = (Child("A", parent), Child("B", otherParent));
        (Transform body, Transform detector) inTurn = (Child("C", parent), Child("D", otherParent));

        Vector3 position = default;
        Quaternion rotation = Quaternion.Identity;
        // Both pairs must receive the same values in each step; a draw made for just one of them
        // would make the comparison meaningless.
        for (int step = 0; step < 200; step++)
        {
            // Often the same place again, sometimes a new one; sometimes only one of the pair is moved in between.
            if (step == 0 || random.Next(3) > 0)
            {
                position = new Vector3(Next(), Next() * 0.1f, Next());
                rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(Next(), 0f, 0f));
            }

            // Moving the body alone leaves the detector at the last place. If this step repeats
            // that place, the body has to change and the detector does not, so the two flags can
            // differ within a pair.
            if (random.Next(4) == 0)
            {
                var nudged = new Vector3(Next(), 0f, Next());
                together.body.PlaceIfMoved(nudged, rotation);
                inTurn.body.PlaceIfMoved(nudged, rotation);
            }

            // Cleared after the nudge, so that the flags compared below tell of the placements
            // alone.
            foreach (Transform t in new[] { together.body, together.detector, inTurn.body, inTurn.detector })
            {
                t.HasChanged = false;
            }

            together.body.PlaceIfMoved(position, rotation, together.detector);
            inTurn.body.PlaceIfMoved(position, rotation);
            inTurn.detector.PlaceIfMoved(position, rotation);
            Assert.Equal(Bits(inTurn.body), Bits(together.body));
            Assert.Equal(Bits(inTurn.detector), Bits(together.detector));
            // Equal local values are not enough: a placement that sets the same values again but
            // raises the flag would pass the two checks above and fail here.
            Assert.Equal((inTurn.body.HasChanged, inTurn.detector.HasChanged), (together.body.HasChanged, together.detector.HasChanged));
        }

        float Next() => (float)((random.NextDouble() * 20.0) - 10.0);

        static Transform Child(string name, Transform? under)
        {
            Transform child = new SceneObject(name).Transform;
            child.SetParent(under);
            return child;
        }

        static (int, int, int, int, int, int, int) Bits(Transform t) => (
            BitConverter.SingleToInt32Bits(t.LocalPosition.X), BitConverter.SingleToInt32Bits(t.LocalPosition.Y),
            BitConverter.SingleToInt32Bits(t.LocalPosition.Z), BitConverter.SingleToInt32Bits(t.LocalRotation.X),
            BitConverter.SingleToInt32Bits(t.LocalRotation.Y), BitConverter.SingleToInt32Bits(t.LocalRotation.Z),
            BitConverter.SingleToInt32Bits(t.LocalRotation.W));
    }
}

using System.Numerics;
using Delve.UI.FloatingUI;
using Engine.SceneGraph;
using Game.Tests.entities;
using Game.Tests.entities.Components;

namespace Game.Tests.ui.FloatingUI;

/// <summary>
/// The placement rules an element keeps as values place it exactly where the owner's former handlers did, over the
/// same runs of moves, and an element back from its pool keeps no rule of its last owner.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FloatingUIPlacementTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static FloatingUIManager Manager => FloatingUIManager.Instance;

    // The handlers the owner used to subscribe, as they were.
    private static Action<FUIElement, Vector3, float, Quaternion> OldAbove(float offset) => (element, position, height, rotation) =>
        element.Transform.PlaceIfMoved(new Vector3(position.X, position.Y + height + offset, position.Z), rotation);

    private static Action<FUIElement, Vector3, float, Quaternion> OldPopping(float offset) => (element, position, height, rotation) =>
    {
        Vector3 toCamera = Vector3.Transform(new Vector3(0f, 0f, -((height / 2f) + offset)), rotation);
        element.Transform.PlaceIfMoved(new Vector3(position.X, position.Y + (height / 2f), position.Z) + toCamera, rotation);
    };

    private static float Next(Random random, float range) => (float)((random.NextDouble() * 2.0) - 1.0) * range;

    private static Quaternion Turn(Random random) => Quaternion.Normalize(new Quaternion(Next(random, 1f), Next(random, 1f), Next(random, 1f), Next(random, 1f) + 1.5f));

    private static void AssertSameBits(Transform expected, Transform actual, string at)
    {
        Assert.True(
            Bits(expected.LocalPosition) == Bits(actual.LocalPosition) && Bits(expected.LocalRotation) == Bits(actual.LocalRotation)
            && Bits(expected.Position) == Bits(actual.Position) && Bits(expected.Rotation) == Bits(actual.Rotation)
            && expected.HasChanged == actual.HasChanged,
            $"{at}: {expected.Position}/{expected.Rotation} against {actual.Position}/{actual.Rotation}");
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    [Theory]
    [InlineData(FUIPlacement.Above, 11)]
    [InlineData(FUIPlacement.Above, 12)]
    [InlineData(FUIPlacement.Popping, 21)]
    [InlineData(FUIPlacement.Popping, 22)]
    public void A_rule_places_as_the_former_handler_did_over_random_runs_of_moves(FUIPlacement placement, int seed)
    {
        var random = new Random(seed);
        Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? old));
        Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? now));
        Assert.Same(old!.Transform.Parent, now!.Transform.Parent);
        for (int run = 0; run < 40; run++)
        {
            float offset = run % 5 == 0 ? 0f : Next(random, 3f);
            old.OnSyncronizePosition += placement == FUIPlacement.Above ? OldAbove(offset) : OldPopping(offset);
            if (placement == FUIPlacement.Above)
            {
                now.PlaceAbove(offset);
            }
            else
            {
                now.PlacePopping(offset);
            }

            Assert.Equal((placement, offset), (now.Placement, now.PlacementOffset));

            // Runs of moves as a walk makes them: the turn held for a while, the same spot asked again, a jump.
            Quaternion rotation = run % 7 == 0 ? Quaternion.Identity : Turn(random);
            Vector3 position = new(Next(random, 50f), Next(random, 2f), Next(random, 50f));
            float height = run % 6 == 0 ? 0f : 0.5f + Math.Abs(Next(random, 2f));
            for (int move = 0; move < 12; move++)
            {
                int kind = random.Next(4);
                if (kind == 0)
                {
                    rotation = Turn(random);
                }
                else if (kind == 1)
                {
                    position += new Vector3(Next(random, 0.2f), 0f, Next(random, 0.2f));
                }
                else if (kind == 2)
                {
                    position = new Vector3(Next(random, 500f), Next(random, 10f), Next(random, 500f));
                }

                old.Transform.HasChanged = false;
                now.Transform.HasChanged = false;
                old.SynchronizePosition(position, height, rotation);
                now.SynchronizePosition(position, height, rotation);
                AssertSameBits(old.Transform, now.Transform, $"seed {seed}, run {run}, move {move}");
            }

            // The next run is a new owner: the pool clears both, then each takes its rule again.
            Manager.ReturnToPool(old);
            Manager.ReturnToPool(now);
            Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? takenOld));
            Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? takenNow));
            (old, now) = (takenOld!, takenNow!);
        }
    }

    [Fact]
    public void A_returned_element_keeps_no_rule_and_starts_as_a_fresh_one()
    {
        Assert.True(Manager.TryGetNewDamageDisplay(out FUIPopingText? fresh));
        Assert.True(Manager.TryGetNewDamageDisplay(out FUIPopingText? used));
        used!.PlacePopping(1.5f);
        used.SynchronizePosition(new Vector3(3f, 0f, 4f), 2f, Quaternion.Identity);
        Vector3 placed = used.Transform.Position;
        Manager.ReturnToPool(used);

        // Its last owner still holds it and places it once more: nothing moves it any more.
        used.SynchronizePosition(new Vector3(-8f, 0f, 9f), 2f, Quaternion.Identity);
        Assert.Equal(placed, used.Transform.Position);
        Assert.Equal((FUIPlacement.None, 0f), (used.Placement, used.PlacementOffset));

        // Beside its id, only the transform it looked up, which stays its own, tells it from one never placed.
        fresh!.SynchronizePosition(Vector3.Zero, 0f, Quaternion.Identity);
        Manager.ReturnToPool(fresh);
        Assert.Same(used.SceneObject.Transform, used.Transform);
        ReusedStateAssert.SameAsFresh(fresh, null, used, null, "m_transform", "<InstanceId>k__BackingField");
    }
}

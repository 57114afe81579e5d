/*
 * Drives an entity through 300 random steps per case and asks after each one whether the visual's
 * Sync would still move anything. A step starts an offset animation, advances it, turns the entity
 * in place or teleports it, and the placement this leaves on the transform is compared with the
 * one Sync produces. Each case has a fixed seed, so a failure can be repeated, but adding or
 * reordering random draws changes the whole sequence that follows.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Visual;
using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Engine.SceneGraph;

namespace Game.Tests.entities.Components.Visual;

/// <summary>
/// The look's placement on each move against the visual's own <see cref="DelveVisual.Sync"/>, over random moves,
/// turns and running offset animations: syncing the visual again afterwards must find nothing to change.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class VisualPlacementEquivalenceTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Each_move_places_the_visual_where_its_own_sync_would(int seed, bool followRotation)
    {
        // A scale other than 1 lets a lost or doubled scale factor show up in the comparison.
        Entity entity = PresentationTestContext.Create(1.8f, new VisualCharacterComponentParameters { VisualID = "Knight", FollowEntityRotation = followRotation, Scale = 1.25f });
        var look = (EntityVisualComponent)entity.GetComponent<IVisualComponent>();
        DelveVisual visual = look.Visual!;
        var random = new Random(seed);
        for (int step = 0; step < 300; step++)
        {
            // Next(5) gives 0 to 4, and both 3 and 4 fall to the default, so a teleport is drawn
            // about twice as often as each other kind of step.
            switch (random.Next(5))
            {
                case 0:
                    look.PlayTransformAnimation(Animation(random), 0.5f + (float)random.NextDouble(), null);
                    break;
                case 1:
                    visual.AdvanceOffsetAnimation((float)random.NextDouble() * 0.4f);
                    break;
                case 2:
                    // A turn without a move: the facing changes, the position stays to the bit.
                    PresentationTestContext.BodyOf(entity).Rotation = Angle(random);
                    entity.Transform.Teleport(entity.Transform.Position, Vector2.UnitY);
                    break;
                default:
                    // One time in three the rotation is assigned back to itself, which gives a
                    // move without a new rotation.
                    PresentationTestContext.BodyOf(entity).Rotation = random.Next(3) == 0 ? PresentationTestContext.BodyOf(entity).Rotation : Angle(random);
                    entity.Transform.Teleport(new Vector3(Coordinate(random), Coordinate(random) * 0.1f, Coordinate(random)), Vector2.UnitX);
                    break;
            }

            Transform placed = visual.Transform;
            (Vector3, Quaternion, Vector3) before = (placed.LocalPosition, placed.LocalRotation, placed.LocalScale);
            // The step itself may have set the flag, so it is cleared first; a true value below
            // can then come only from Sync.
            placed.HasChanged = false;
            visual.Sync();
            Assert.Equal(Bits(before), Bits((placed.LocalPosition, placed.LocalRotation, placed.LocalScale)));
            Assert.False(placed.HasChanged);
        }
    }

    private static VisualTransformAnimationData Animation(Random random)
    {
        var data = new VisualTransformAnimationData();
        for (int i = 0, count = random.Next(1, 3); i < count; i++)
        {
            // A step starts before 0.2 and lasts at least 0.3, so when two are drawn they overlap
            // and their offsets have to be combined.
            var step = new TransformAnimationStep { Time = (float)random.NextDouble() * 0.2f, Duration = 0.3f + (float)random.NextDouble(), UseScaleMultiplier = false };
            step.Position.From = Offset(random);
            step.Position.To = Offset(random);
            // Offset gives components from -0.5 to 0.5, so rotations span -20 to 20 and the
            // additive scale below -0.1 to 0.1.
            step.Rotation.From = Offset(random) * 40f;
            step.Rotation.To = Offset(random) * 40f;
            step.ScaleAdditive.From = Offset(random) * 0.2f;
            step.ScaleAdditive.To = Offset(random) * 0.2f;
            data.Animation.Add(step);
        }

        return data;
    }

    private static Vector3 Offset(Random random) => new((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);

    private static float Coordinate(Random random) => (float)(random.NextDouble() * 40.0 - 20.0);

    private static float Angle(Random random) => (float)(random.NextDouble() * 720.0 - 360.0);

    /// <summary>
    /// Compares raw bits, which is stricter than float equality: 0 and -0 count as different, and
    /// no tolerance hides a last-digit drift.
    /// </summary>
    private static (int, int, int, int, int, int, int, int, int, int) Bits((Vector3 P, Quaternion R, Vector3 S) v) => (
        BitConverter.SingleToInt32Bits(v.P.X), BitConverter.SingleToInt32Bits(v.P.Y), BitConverter.SingleToInt32Bits(v.P.Z),
        BitConverter.SingleToInt32Bits(v.R.X), BitConverter.SingleToInt32Bits(v.R.Y), BitConverter.SingleToInt32Bits(v.R.Z), BitConverter.SingleToInt32Bits(v.R.W),
        BitConverter.SingleToInt32Bits(v.S.X), BitConverter.SingleToInt32Bits(v.S.Y), BitConverter.SingleToInt32Bits(v.S.Z));
}

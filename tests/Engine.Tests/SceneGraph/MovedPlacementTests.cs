/*
 * Moves one child transform through 3000 random steps per seed and ends each step with
 * PlaceIfMoved, using a world position and rotation kept in locals. The expected local values are
 * worked out from the current parent's WorldToLocal and Rotation just before that call, then
 * compared as raw bits. Seven of the eight cases leave the wanted rotation alone, so runs of moves
 * under one turn are common, broken up by parent turns and reparenting.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Tests.Hosting;

namespace Engine.Tests.SceneGraph;

/// <summary>
/// Placements that move without turning keep the local rotation of the last one: held bit for bit to the local values
/// worked out afresh, over random moves, turns, parent changes and signed zeros.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class MovedPlacementTests : HeadlessTest
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void AMoveWithTheSameTurnSetsTheLocalValuesWorkedOutAfresh(int seed)
    {
        var random = new Random(seed);
        Transform parent = new SceneObject("Parent").Transform;
        parent.SetPositionAndRotation(new Vector3(3f, 1f, -2f), Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, -0.2f));
        parent.LocalScale = new Vector3(1.5f, 1f, 0.75f);
        Transform other = new SceneObject("Other").Transform;
        Transform placed = new SceneObject("Placed").Transform;
        placed.SetParent(parent);
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        for (int step = 0; step < 3000; step++)
        {
            switch (random.Next(8))
            {
                case 0:
                    // W is 1 before normalizing, so the length is at least 1 and the division is
                    // well defined even when the other parts are zero.
                    rotation = Quaternion.Normalize(new Quaternion(Next(random), Next(random), random.Next(3) == 0 ? -0f : Next(random), 1f));
                    break;
                case 1:
                    parent.Rotation = Quaternion.CreateFromYawPitchRoll(Next(random), 0f, 0f);
                    break;
                case 2:
                    // Whether the world or the local placement survives the reparenting, the
                    // placement below must end at the same world position and rotation.
                    placed.SetParent(random.Next(3) == 0 ? other : parent, random.Next(2) == 0);
                    break;
                case 3:
                    position = new Vector3(random.Next(2) == 0 ? -0f : 0f, position.Y, position.Z);
                    break;
                default:
                    position += new Vector3(Next(random), 0f, Next(random));
                    break;
            }

            // Not null here: the child is parented before the loop, and the reparenting case
            // passes either parent or other.
            Transform owner = placed.Parent!;
            Vector3 expected = Vector3.Transform(position, owner.WorldToLocal);
            // The parent's inverse goes on the left because a child's world rotation is the
            // parent's rotation times its local one.
            Quaternion expectedRotation = Quaternion.Normalize(Quaternion.Inverse(owner.Rotation) * rotation);
            placed.PlaceIfMoved(position, rotation);
            // The fourth slot is padding, so a position fits the same four-part tuple as a
            // quaternion.
            Assert.Equal(Bits(expected.X, expected.Y, expected.Z, 0f), Bits(placed.LocalPosition.X, placed.LocalPosition.Y, placed.LocalPosition.Z, 0f));
            Assert.Equal(
                Bits(expectedRotation.X, expectedRotation.Y, expectedRotation.Z, expectedRotation.W),
                Bits(placed.LocalRotation.X, placed.LocalRotation.Y, placed.LocalRotation.Z, placed.LocalRotation.W));
        }
    }

    private static float Next(Random random) => (float)(random.NextDouble() * 2.0 - 1.0);

    private static (int, int, int, int) Bits(float x, float y, float z, float w) =>
        (BitConverter.SingleToInt32Bits(x), BitConverter.SingleToInt32Bits(y), BitConverter.SingleToInt32Bits(z), BitConverter.SingleToInt32Bits(w));
}

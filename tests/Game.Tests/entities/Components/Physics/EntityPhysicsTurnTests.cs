/*
 * Drives one body through 200 seeded random steps and, after each, compares the turn it exposes
 * with a quaternion computed afresh from its current rotation. A step draws a direction and a
 * rotation speed, then teleports, moves or looks. The body is never reset in between, so a turn
 * left stale by one call shows up at that step's comparison, whatever state the earlier steps left
 * behind.
 */
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Game.Tests.entities.Physics;

namespace Game.Tests.entities.Components.Physics;

/// <summary>
/// The turn a body hands its listeners (the visual faces by it) is the quaternion of its rotation worked out
/// afresh, bit for bit, over random turns, teleports and moves of flat and 3D bodies.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityPhysicsTurnTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly EntityPhysicsTestContext m_context = new();

    public EntityPhysicsTurnTests() => m_context.Host.Step(Dt);

    public void Dispose() => m_context.Dispose();

    // Directions that come back, both zeros on each axis, a zero vector and a height.
    private static readonly Vector3[] s_directions =
    [
        new(0f, 0f, 1f), new(-0f, 0f, 1f), new(0f, 0f, -1f), new(1f, 0f, -0f), new(-1f, 0f, 0f),
        new(0.6f, 0f, 0.8f), new(-0.6f, 0.5f, 0.8f), Vector3.Zero, new(1e-3f, 0f, 1e-3f),
    ];

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void The_turn_is_the_quaternion_of_the_rotation_bit_for_bit(int seed, bool is3D)
    {
        var random = new PlatformIndependantRandom(seed);
        {
            Entity entity = m_context.Spawn(new PhysicsComponentParameters
            {
                ColliderType = "Entity", Height = 2f, Radius = 0.5f, Is3D = is3D, InitialDirection = new Vector2(0f, 1f),
            });
            EntityPhysicsComponent physics = EntityPhysicsTestContext.PhysicsOf(entity);
            FakeStatistics stats = EntityPhysicsTestContext.StatsOf(entity);
            stats.CurrentMoveSpeed = 1f;
            for (int step = 0; step < 200; step++)
            {
                // About one step in three takes a fresh direction with X and Z between -1 and 1.
                // The others pick from the short table, so the same bits return often and a value
                // remembered from an earlier direction gets reused.
                Vector3 direction = random.Next(3) == 0
                    ? new Vector3((float)random.NextDouble() * 2f - 1f, 0f, (float)random.NextDouble() * 2f - 1f)
                    : s_directions[random.Next(s_directions.Length)];
                stats.CurrentRotationSpeed = random.Next(4) == 0 ? 200f : (float)random.NextDouble() * 3f;
                // Draws 2 and 3 both land in the default case, so half the steps look, a quarter
                // teleport and a quarter move.
                switch (random.Next(4))
                {
                    case 0:
                        physics.Teleport(physics.Position, direction);
                        break;
                    case 1:
                        physics.Move(direction, 1f, false);
                        break;
                    default:
                        physics.Look(direction, (float)random.NextDouble() * 2f, random.Next(5) == 0);
                        break;
                }

                Quaternion expected = VkMaths.FromNormalizedRotationToQuaternion(physics.Rotation);
                Assert.Equal(Bits(expected), Bits(physics.Turn));
                // Read again through the interface, since a listener holding only
                // IPhysicsComponent must get the same bits as one holding the class.
                Assert.Equal(Bits(expected), Bits(((IPhysicsComponent)physics).Turn));
            }
        }
    }

    /// <summary>
    /// Compares raw bits because == treats 0 and -0 as equal and NaN as different from itself.
    /// </summary>
    private static string Bits(Quaternion q) =>
        $"{BitConverter.SingleToInt32Bits(q.X)},{BitConverter.SingleToInt32Bits(q.Y)},{BitConverter.SingleToInt32Bits(q.Z)},{BitConverter.SingleToInt32Bits(q.W)}";
}

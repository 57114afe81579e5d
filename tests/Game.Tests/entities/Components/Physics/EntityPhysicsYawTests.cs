/*
 * Checks a body's facing against a second, memory-free computation of the same turn. Each of 400
 * seeded steps either teleports the body, which must take the given direction unchanged, or makes
 * it look, which must land where LookedDirection says. After either, the body's rotation must
 * equal the yaw recomputed from its direction. The state before each call feeds the expected
 * result, so the steps form one continuous chain.
 */
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Timing;
using Game.Tests.entities.Physics;

namespace Game.Tests.entities.Components.Physics;

/// <summary>
/// The facing and the turns' aims keep their last yaw while the direction's bits stay: held to the direct
/// computation over random turns that repeat directions, flip signed zeros and pass through zero vectors.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityPhysicsYawTests : IDisposable
{
    private const float Dt = 0.1f;

    private readonly EntityPhysicsTestContext m_context = new();

    /// <summary>
    /// LookedDirection reads FrameClock.DeltaTime, so a frame is stepped before the test; the test
    /// itself steps no further frame.
    /// </summary>
    public EntityPhysicsYawTests() => m_context.Host.Step(Dt);

    public void Dispose() => m_context.Dispose();

    // Few enough that directions come back, with both zeros on each axis and a zero vector.
    private static readonly Vector2[] s_directions =
    [
        new(0f, 1f), new(-0f, 1f), new(0f, -1f), new(-0f, -1f), new(1f, 0f), new(1f, -0f), new(-1f, 0f), new(-1f, -0f),
        new(0.6f, 0.8f), new(-0.6f, 0.8f), new(0.3f, -2f), Vector2.Zero, new(1e-3f, 1e-3f), new(float.NaN, 1f),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Turns_and_placements_face_as_the_direct_computation_does_bit_for_bit(int seed)
    {
        var random = new PlatformIndependantRandom(seed);
        Entity entity = m_context.Spawn(new PhysicsComponentParameters { Height = 2f, Radius = 0.5f, InitialDirection = new Vector2(0f, 1f) });
        EntityPhysicsComponent physics = EntityPhysicsTestContext.PhysicsOf(entity);
        FakeStatistics stats = EntityPhysicsTestContext.StatsOf(entity);
        for (int step = 0; step < 400; step++)
        {
            Vector2 direction = random.Next(3) == 0
                ? new Vector2((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f)
                : s_directions[random.Next(s_directions.Length)];
            // At speed 200 an unforced look reaches the rate of 100 that snaps once the factor is
            // 0.5 or more. The other speeds stay at 3 or below, giving rates up to 6, which turn
            // gradually.
            stats.CurrentRotationSpeed = random.Next(4) == 0 ? 200f : (float)random.NextDouble() * 3f;
            float factor = (float)random.NextDouble() * 2f;
            bool force = random.Next(5) == 0;
            // Rotation and direction are read before the call, because the expected turn starts
            // from them and the call overwrites both.
            float before = physics.Rotation;
            Vector3 beforeDirection = physics.Direction3D;
            if (random.Next(6) == 0)
            {
                physics.Teleport(physics.Position, direction);
                // A teleport keeps even the zero vector and the sign of a zero, unlike a look,
                // which ignores a zero direction.
                Assert.Equal(Bits(VkMaths.To3D(direction)), Bits(physics.Direction3D));
            }
            else
            {
                physics.Look(direction, factor, force);
                // A forced look replaces the rotation speed with 1, so with a factor up to 2 it
                // never reaches the snapping rate.
                Vector3 expected = LookedDirection(beforeDirection, before, VkMaths.To3D(direction), force ? 1f : stats.CurrentRotationSpeed, factor);
                Assert.Equal(Bits(expected), Bits(physics.Direction3D));
            }

            float yaw = VkMaths.FromDirectionToNormalizedRotation(new Vector2(physics.Direction3D.X, physics.Direction3D.Z));
            Assert.Equal(BitConverter.SingleToInt32Bits(yaw), BitConverter.SingleToInt32Bits(physics.Rotation));
        }
    }

    // The turn worked out directly, every yaw computed again: where a look leaves the facing.
    private static Vector3 LookedDirection(Vector3 current, float rotation, Vector3 direction, float speed, float factor)
    {
        // A near-zero direction leaves the facing alone. The table's (0.001, 0.001) has a squared
        // length of 2e-6, well above the limit, so it still turns the body.
        if (direction.LengthSquared() < 1e-10f)
        {
            return current;
        }

        float rate = speed * factor;
        if (rate >= 100f)
        {
            // The direction is returned as given, without normalizing, so its length and zero
            // signs survive the snap.
            return direction;
        }

        float target = VkMaths.FromDirectionToNormalizedRotation(direction);
        float pitch = VkMaths.FormDirectionToNormalizedRightRotation(Vector3.Normalize(direction));
        float delta = target - rotation;
        // A full circle measures 2 in these units, so a difference above 1 goes the long way
        // round. From 0.9 to -0.8 the delta is -1.7, which becomes +0.3 the other way.
        if (MathF.Abs(delta) > 1f)
        {
            delta = (delta >= 0f ? -1f : 1f) * (2f - MathF.Abs(delta));
        }

        // The lower bound of zero keeps -step from exceeding step, for which Math.Clamp throws. At
        // rate 6 and a frame of 0.1 the yaw moves by at most 0.6, while the pitch is taken from
        // the target at once.
        float step = MathF.Max(0f, rate * FrameClock.DeltaTime);
        return VkMaths.FromNormalizedRotationTo3DDirection(rotation + Math.Clamp(delta, -step, step), pitch);
    }

    private static string Bits(Vector3 v) =>
        $"{BitConverter.SingleToInt32Bits(v.X)},{BitConverter.SingleToInt32Bits(v.Y)},{BitConverter.SingleToInt32Bits(v.Z)}";
}

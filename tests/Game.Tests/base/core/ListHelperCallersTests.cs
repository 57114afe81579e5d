/*
 * Shows that the tutorial position picker does not draw from the random generator of the
 * framework's shuffle. The test puts a counting generator into the private static field of
 * ExtendedList, runs the picker against a fake player and expects no draw. Since that field is
 * shared by the whole process, the constructor saves its value and Dispose puts it back.
 */
using System.Numerics;
using System.Reflection;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Tutorials.Utils;
using Game.Tests.entities;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.@base.core;

/// <summary>The live callers of the base library's list shuffle draw from its own generator, not the framework's.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ListHelperCallersTests : IDisposable
{
    private readonly EntityTestContext m_entities = new();
    /// <summary>
    /// The field is found by name, so renaming s_rng makes the lookup give null and the constructor
    /// fail.
    /// </summary>
    private readonly FieldInfo m_sharedField = typeof(ExtendedList).GetField("s_rng", BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly object? m_shared;

    public ListHelperCallersTests() => m_shared = m_sharedField.GetValue(null);

    public void Dispose()
    {
        // Without this, later tests would go on shuffling with the counting generator.
        m_sharedField.SetValue(null, m_shared);
        m_entities.Dispose();
    }

    [Fact]
    public void The_tutorial_pick_in_front_of_the_player_leaves_the_framework_shuffle_stream_alone()
    {
        // Only physics is bound, with a fake, as the picker needs no more of the player than a
        // position and a direction.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new EntityBinding.ComponentBinding(typeof(IPhysicsComponent), typeof(FakePhysicsParameters), typeof(FakePhysics), typeof(FakePhysics))),
        });
        Entity player = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new FakePhysicsParameters() });
        var physics = (FakePhysics)player.GetComponent<IPhysicsComponent>();
        physics.Position = new Vector3(3f, 0f, 4f);
        physics.Direction = Vector2.UnitY;
        GameEntityManager.Instance.Player = player;
        var shared = new CountingRandom();
        // Swapped in after the player is created, so that draws made during the setup are not
        // counted.
        m_sharedField.SetValue(null, shared);

        var picker = new InFrontOfPlayer { DistanceRange = new VkMaths.FloatRange(1f, 4f), SamplePointsCount = 10 };
        picker.GetPosition();

        // Dialog and clip shuffles replay from that stream; a tutorial pick must not shift them.
        Assert.Equal(0, shared.Draws);
        Assert.Empty(picker.SamplePoints);
    }

    /// <summary>
    /// Counts calls to Next and NextDouble, then lets the base class supply the value, so a shuffle
    /// that did use it would run normally and show up only in the count.
    /// </summary>
    private sealed class CountingRandom : Random
    {
        public int Draws { get; private set; }

        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }

        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return base.Next(minValue, maxValue);
        }

        public override int Next()
        {
            Draws++;
            return base.Next();
        }

        public override double NextDouble()
        {
            Draws++;
            return base.NextDouble();
        }
    }
}

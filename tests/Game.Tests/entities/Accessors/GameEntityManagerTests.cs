/*
 * Checks that the static player queries on GameEntityManager answer from the entity defined as
 * player only for as long as that life of the entity lasts. The constructor installs a two-row
 * table, physics and combat, in the static EntityComponentBinder before a test creates an entity,
 * so a hero's position comes straight from its physics record through FakePhysicsComponent. The
 * manager is reached through a static instance, so the class joins the game-state collection, and
 * its EntityTestContext is disposed after each test.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Game.Tests.entities.Components;

namespace Game.Tests.entities.Accessors;

[Collection(GameStateCollection.Name)]
public sealed class GameEntityManagerTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public GameEntityManagerTests()
    {
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new(typeof(IPhysicsComponent), typeof(PhysicsComponentParameters), typeof(FakePhysicsComponent), typeof(FakePhysicsComponent))),
            (EntityComponentTypes.Combat, new(typeof(ICombatComponent), typeof(CombatComponentParameters), typeof(CombatComponentDefault), typeof(CombatComponentDefault))),
        });
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Player_queries_answer_only_while_the_player_lives()
    {
        // With no player defined, the position falls back to the zero vector and the combat target
        // to null, and neither query throws.
        Assert.Equal(Vector3.Zero, GameEntityManager.GetPlayerPosition());
        Assert.Null(GameEntityManager.GetPlayerCombatTarget());

        Entity hero = m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters { InitialPosition = new Vector3(3f, 0f, 4f) },
        });
        var defined = new List<Entity>();
        GameEntityManager.Instance.PlayerDefined += defined.Add;
        GameEntityManager.Instance.DefineEntityAsPlayer(hero);

        Assert.Equal(new[] { hero }, defined);
        Assert.Equal(new Vector3(3f, 0f, 4f), GameEntityManager.GetPlayerPosition());
        // Only a physics record was passed in, so this compares with whatever hero.Combat yields
        // for an entity created without a combat record.
        Assert.Same(hero.Combat, GameEntityManager.GetPlayerCombatTarget());

        // The same pooled object in its next life is not the player.
        hero.Dispose();
        Entity next = m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters { InitialPosition = new Vector3(9f, 0f, 9f) },
        });
        // Proves the pool handed the same object back. Without it, the checks below would say
        // nothing about reuse: a manager comparing references alone would now answer (9, 0, 9).
        Assert.Same(hero, next);
        Assert.Equal(Vector3.Zero, GameEntityManager.GetPlayerPosition());
        Assert.Null(GameEntityManager.GetPlayerCombatTarget());
        Assert.False(GameEntityManager.TryGetPlayer(out _));
    }

    [Fact]
    public void A_null_player_warns_and_is_announced_to_nobody()
    {
        var defined = new List<Entity>();
        GameEntityManager.Instance.PlayerDefined += defined.Add;

        GameEntityManager.Instance.DefineEntityAsPlayer(null);

        Assert.Empty(defined);
        Assert.Equal(new[] { "[GameEntityManager] Null entity has been defined as Player." }, m_context.Log.Messages(LogLevel.Warning));
    }
}

/*
 * Guards the sibling lookup of EntityAIControlComponent where a kept reference would go stale:
 * after a slot is replaced or emptied, after the entity is disposed and another created, and when
 * the control has no usable entity. The tests first make the control use its siblings, so that
 * there is something to keep, and then change the entity underneath it. Which component answered
 * is read from the Calls lists of the fakes or by comparing references.
 */
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Definitions;
using Delve.Inputs.AI;
using static Game.Tests.entities.Components.Control.ControlTestContext;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.ai.Control;

/// <summary>The AI control keeps the siblings it was asked about: a replaced slot or a new life must be seen at once.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityAIControlSiblingsTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// No AI data is given, so the control has no tree and the calls on the fakes come from the
    /// tests and the entity's own setup.
    /// </summary>
    private static Entity CreateAI() => Create(
        new AIControlComponentParameters { MainController = AIControllerManager.Instance.GetNewController(), AllowDispose = true },
        new CombatActionSourceComponentParameters(),
        new CombatBehaviourComponentParameters(),
        new CombatStatusComponentParameters(),
        new CombatComponentParameters());

    [Fact]
    public void A_replaced_slot_is_answered_by_its_new_component()
    {
        Entity entity = CreateAI();
        var control = ControlOf<EntityAIControlComponent>(entity);
        var first = (FakeActionSource)entity.GetComponent<ICombatActionSourceComponent>();
        // This first question makes the control look up the action source while the first fake is
        // in the slot. It answers true, so the false expected after the swap must come from the
        // second.
        Assert.True(control.CanDash());
        ICombatComponent combat = control.Combat!;

        var second = new FakeActionSource { CanInterrupt = false };
        entity.SetComponentObject(second, typeof(ICombatActionSourceComponent), null);
        // The question above was already noted on the first fake; clearing it lets Assert.Empty
        // show that nothing reaches it after the swap.
        first.Calls.Clear();

        Assert.False(control.CanDash());
        control.StartAction("Slash");
        Assert.Empty(first.Calls);
        Assert.Equal(new[] { "CanInterruptActionByTag Dash", "StartAction Slash none 1 1" }, second.Calls);
        // Replacing one slot must leave the answer for an untouched slot the same object.
        Assert.Same(combat, control.Combat);

        // Back to the slot's default: the kept fake is no longer asked.
        entity.RemoveComponents(new[] { EntityComponentTypes.CombatActionSource });
        // Compared with the default component's own answer, so the test does not depend on what
        // that answer is.
        Assert.Equal(entity.GetComponent<ICombatActionSourceComponent>().CanInterruptActionByTag("Dash"), control.CanDash());
        // The one entry dates from the check before the removal; a second would mean that the
        // removed fake was asked again.
        Assert.Single(second.Calls, c => c == "CanInterruptActionByTag Dash");
    }

    [Fact]
    public void The_next_life_answers_from_its_own_components()
    {
        Entity first = CreateAI();
        var firstControl = ControlOf<EntityAIControlComponent>(first);
        ICombatComponent firstCombat = firstControl.Combat!;
        // Action source, combat and status are all used in the first life, so each could leave a
        // stale reference behind.
        firstControl.StartAction("Slash");
        Assert.True(firstControl.IsAlive());
        first.Dispose();

        Entity second = CreateAI();
        var control = ControlOf<EntityAIControlComponent>(second);
        var source = (FakeActionSource)second.GetComponent<ICombatActionSourceComponent>();
        // Drops calls noted during creation, leaving just the order given below.
        source.Calls.Clear();

        control.StartAction("Thrust");

        Assert.Equal(new[] { "StartAction Thrust none 1 1" }, source.Calls);
        Assert.Same(second.GetComponent<ICombatComponent>(), control.Combat);
        Assert.Same(second.GetComponent<ICombatComponent>(), second.Combat);
        // The second entity may be the same object used again, and then its combat component may
        // be the same too; a different one is required only when the entity differs.
        if (!ReferenceEquals(second, first))
        {
            Assert.NotSame(firstCombat, control.Combat);
        }
    }

    [Fact]
    public void Without_its_entity_the_control_answers_nothing_and_a_missing_slot_still_fails()
    {
        Entity entity = CreateAI();
        var control = ControlOf<EntityAIControlComponent>(entity);
        Assert.NotNull(control.Combat);
        entity.Dispose();

        // After disposal the control answers with null or false and does not throw, so late
        // callers need no check of their own.
        Assert.Null(control.Combat);
        Assert.False(control.IsAlive());
        Assert.False(control.CanDash());

        // An entity made with new has no component slots, unlike a disposed one, so here the
        // lookup must throw.
        var bare = new Entity();
        var orphan = new EntityAIControlComponent();
        orphan.OnCreate(new AIControlComponentParameters(), bare);
        Assert.Throws<NotImplementedException>(() => orphan.Combat);
        // Asked twice on purpose: the failed first lookup must not be kept as an answer that the
        // second call would return quietly.
        Assert.Throws<NotImplementedException>(() => orphan.Combat);
    }
}

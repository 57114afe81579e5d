/*
 * Drives a CombatActionSourceBehaviourComponent by hand, through ManualUpdate or entity events,
 * and checks which StartAction calls reach the entity's FakeActionSource. The Behaviour helper
 * builds the entity and the component under test. StartCalls then filters the fake's call log, so
 * the tests compare exact strings and their order. Time moves when a test calls AdvanceTime, so
 * every cooldown is counted in simulated frames.
 */
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Game.Tests.entities.Components.Control;
using static Delve.Combat.ActionSourceParameter;
using static Delve.EntitySystem.Definitions.CombatActionSourceBehaviourComponentParameters;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.combat.Components.ActionSourceBehaviour;

[Collection(GameStateCollection.Name)]
public sealed class CombatActionSourceBehaviourComponentTests : IDisposable
{
    private readonly ControlTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_counted_repeat_fires_at_once_then_every_cooldown_and_its_end_disposes_the_entity()
    {
        (Entity entity, CombatActionSourceBehaviourComponent component) = Behaviour(
            EntityEndingMode.Destroy,
            new ActionSourceParameter { ActionName = "Pulse", ActivationType = ActivationMode.Repeat, RepeatCooldown = 0.5f, HaveRepeatCount = true, RepeatCount = 3 });
        FakeActionSource actions = ActionsOf(entity);
        var firedAt = new List<int>();

        // The clock advances after the update, so frame n runs at about n × 0.1 s. A 0.5 s
        // cooldown and a count of 3 put the starts on frames 0, 5 and 10. The IsActive check
        // leaves the loop once the Destroy ending has taken effect.
        for (int frame = 0; frame <= 12 && entity.IsActive; frame++)
        {
            int before = Starts(actions);
            component.ManualUpdate();
            if (Starts(actions) > before)
            {
                firedAt.Add(frame);
            }

            AdvanceTime(0.1f);
        }

        Assert.Equal(new[] { 0, 5, 10 }, firedAt);
        Assert.False(entity.IsActive);
    }

    [Fact]
    public void Once_and_time_detectors_fire_a_single_time_and_deactivation_lets_them_fire_again_with_their_timers_kept()
    {
        (Entity entity, CombatActionSourceBehaviourComponent component) = Behaviour(
            EntityEndingMode.Nothing,
            new ActionSourceParameter { ActionName = "Open", ActivationType = ActivationMode.Once },
            new ActionSourceParameter { ActionName = "Late", ActivationType = ActivationMode.Time, Time = 0.3f });
        FakeActionSource actions = ActionsOf(entity);

        // The six updates run at about 0 to 0.5 s: Open fires on the first, Late once 0.3 s have
        // passed, and the remaining updates add nothing.
        for (int i = 0; i < 6; i++)
        {
            component.ManualUpdate();
            AdvanceTime(0.1f);
        }

        Assert.Equal(new[] { "StartAction Open none 1 1", "StartAction Late none 1 1" }, StartCalls(actions));
        // One update after Desactivate brings the total from 2 to 4. Late fires again without
        // another 0.3 s wait, which shows that its timer was not reset.
        component.Desactivate();
        component.ManualUpdate();
        Assert.Equal(4, Starts(actions));
        Assert.True(entity.IsActive);
    }

    [Fact]
    public void A_form_entering_a_target_fires_the_detection_sources_only()
    {
        (Entity entity, CombatActionSourceBehaviourComponent component) = Behaviour(
            EntityEndingMode.Destroy,
            new ActionSourceParameter { ActionName = "Zap", ActivationType = ActivationMode.Detection },
            new ActionSourceParameter { ActionName = "Idle", ActivationType = ActivationMode.Time, Time = 99f });
        // The component was built outside Create, so its listeners are registered here for the
        // triggers below to reach it.
        entity.RegisterEvents(component);
        var hit = new CombatContext();
        hit.SetContext(CombatContext.Target, new FakeCombatant());

        entity.Event.Trigger(EntityEventHooks.OnFormEnter, hit, false);
        entity.Event.Trigger(EntityEventHooks.OnFormEnter, hit, false);

        Assert.Equal(new[] { "StartAction Zap none 1 1", "StartAction Zap none 1 1" }, StartCalls(ActionsOf(entity)));
        Assert.True(entity.IsActive);
    }

    /// <summary>
    /// The component under test is set up through OnCreate and handed back beside its entity, so
    /// the tests decide when it updates.
    /// </summary>
    private static (Entity Entity, CombatActionSourceBehaviourComponent Component) Behaviour(EntityEndingMode ending, params ActionSourceParameter[] sources)
    {
        Entity entity = Create(new ControlComponentParameters(), new CombatActionSourceComponentParameters());
        var component = new CombatActionSourceBehaviourComponent();
        component.OnCreate(new CombatActionSourceBehaviourComponentParameters { ActionSources = sources.ToList(), EntityEnding = ending, Context = new CombatContext() }, entity);
        return (entity, component);
    }

    /// <summary>
    /// The cast relies on the test context giving the entity a fake action source, and throws if it
    /// holds another type.
    /// </summary>
    private static FakeActionSource ActionsOf(Entity entity) => (FakeActionSource)entity.GetComponent<ICombatActionSourceComponent>();

    private static List<string> StartCalls(FakeActionSource actions) => actions.Calls.Where(c => c.StartsWith("StartAction", StringComparison.Ordinal)).ToList();

    private static int Starts(FakeActionSource actions) => StartCalls(actions).Count;
}

/*
 * Checks what the action source records when it starts an action: the reference and context slots
 * it names, the tracker keys of a run, and whether a waiting request may be erased. The
 * constructor binds real combat and control components over fake physics and path ones, swaps in a
 * recording action manager and builds a hero. Tests start actions through the hero's source and
 * read the outcome from the contexts they passed or from the manager. Dispose undoes the swap.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Game.Tests.combat.Actions;
using Game.Tests.entities;
using Game.Tests.entities.Components.Control;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Actions.ActionTestContext;

namespace Game.Tests.combat.Components.ActionSource;

/// <summary>
/// The constructor replaces process-wide state, the component bindings and the action manager
/// singleton, so these tests share a collection with others that touch such state and do not run in
/// parallel with them.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ActionStartRecordsTests : IDisposable
{
    private readonly ControlTestContext m_context = new();
    private readonly RecordingActionManager m_manager = new();
    private readonly Entity m_hero;
    private readonly CombatActionSourceComponent m_source;

    public ActionStartRecordsTests()
    {
        // Each row pairs a component kind with its interface, parameters, working class and
        // default class. This has to be set before the hero is created, since its components are
        // built from these rows.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, Row<IPhysicsComponent, FakePhysicsParameters, FakePhysics, FakePhysics>()),
            (EntityComponentTypes.Path, Row<IPathComponent, FakePathParameters, FakePath, EntityPathComponentDefault>()),
            (EntityComponentTypes.Control, Row<IControlComponent, ControlComponentParameters, EntityControlComponent, EntityControlComponentDefault>()),
            (EntityComponentTypes.CombatActionSource, Row<ICombatActionSourceComponent, CombatActionSourceComponentParameters, CombatActionSourceComponent, CombatActionSourceComponentDefault>()),
            (EntityComponentTypes.Combat, Row<ICombatComponent, CombatComponentParameters, CombatComponent, CombatComponentDefault>()),
            (EntityComponentTypes.VisualEventListener, Row<IVisualEventSourceComponent, VisualEventSourceComponentParameters, EntityVisualEventSourceComponentDefault, EntityVisualEventSourceComponentDefault>()),
            (EntityComponentTypes.CombatStatus, Row<ICombatStatusComponent, CombatStatusComponentParameters, CombatStatusComponent, CombatStatusComponentDefault>()),
        });
        Singleton<ActionManager>.SetInstance(m_manager);
        m_hero = ControlTestContext.Create(
            new CombatActionSourceComponentParameters(), new CombatComponentParameters { Side = "Player" }, new CombatStatusComponentParameters());
        // The cast fails if the hero was given the default component, which would mean its
        // parameters or the binding row were missing.
        m_source = (CombatActionSourceComponent)m_hero.GetComponent<ICombatActionSourceComponent>();
    }

    public void Dispose()
    {
        // The manager goes first, undoing the constructor's steps in reverse, while the context
        // the hero was built in still exists.
        Singleton<ActionManager>.ResetInstance();
        m_context.Dispose();
    }

    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    /// <summary>
    /// Starts the same action twice with different contexts and expects the same reference object
    /// in both, equal in state to a newly built one. Sharing is per action, so Bolt gets a
    /// different reference from Cast.
    /// </summary>
    [Fact]
    public void Every_start_of_an_action_names_one_reference_to_it_that_reads_as_a_new_one()
    {
        ActionData bolt = Action("Bolt", action: 0.2f);
        ActionData cast = Action("Cast", action: 1f);
        cast.Behaviours.Add(new ActionBehaviourLockMovement());
        // The sub-action reference points to no sheet, which exercises the sub-action path without
        // launching a second action.
        cast.Behaviours.Add(new ActionBehaviourSubActions { SubActions = { new DataSheetReference<ActionData>() } });
        var first = new CombatContext();
        var second = new CombatContext();

        m_source.StartAction(cast, first, null, 1f, 1f);
        // Cast runs for 1 and has no buffer, so without this cancel the second start would be
        // denied and the second context left unfilled.
        m_manager.Cancel(m_hero.Id, true, true);
        m_source.StartAction(cast, second, null, 1f, 1f);

        var reference = first.GetContext<ActionContextReference>(CombatContext.LastAction)!;
        Assert.Same(reference, second.GetContext<ActionContextReference>(CombatContext.LastAction));
        ReusedStateAssert.SameAsFresh(new ActionContextReference(cast), null, reference, null);
        Assert.Same(cast, reference.Action);
        Assert.NotSame(reference, CombatActionSourceComponent.SharedActionReference(bolt));
        Assert.True(m_manager.IsActionRunning(m_hero.Id, "Cast"));
    }

    /// <summary>
    /// Copies the slots into a list so that two contexts can be compared pair by pair, order
    /// included.
    /// </summary>
    private static List<KeyValuePair<string, ICombatContext?>> Slots(CombatContext context)
    {
        var slots = new List<KeyValuePair<string, ICombatContext?>>();
        context.CopySlotsTo(slots);
        return slots;
    }

    /// <summary>
    /// Runs the action once from a context built on the hero's combat component and once from null,
    /// then expects the same slots in both runs. The sub-action variant checks that the rule holds
    /// with that behaviour present too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_started_without_a_context_reads_as_one_started_from_a_context_of_the_source(bool subActions)
    {
        ActionData swing = Action("Swing", action: 1f);
        if (subActions)
        {
            swing.Behaviours.Add(new ActionBehaviourSubActions { SubActions = { new DataSheetReference<ActionData>() } });
        }

        var given = new CombatContext(m_hero.GetComponent<ICombatComponent>());
        m_source.StartAction(swing, given, null, 1f, 1f);
        CombatContext copied = m_manager.GetCurrentAction(m_hero.Id)!.Context;
        // Ends the first run, and lets the manager process that, so the second start of the same
        // action meets nothing running.
        m_manager.Cancel(m_hero.Id, true, true);
        m_manager.Update();

        m_source.StartAction(swing, null, null, 1f, 1f);
        CombatContext run = m_manager.GetCurrentAction(m_hero.Id)!.Context;

        Assert.NotSame(copied, run);
        Assert.Equal(Slots(copied), Slots(run));
        // Each run still has the tracker key it began with, and the two runs have different keys,
        // so equal slots do not make them one run.
        Assert.Equal(run.InitialTrackerKey, run.TrackerKey);
        Assert.Equal(copied.InitialTrackerKey, copied.TrackerKey);
        Assert.NotEqual(copied.TrackerKey, run.TrackerKey);

        // What a run names later stays its own: the caller's context does not see it.
        copied.SetContext(CombatContext.RootForm, new FakeCombatant());
        Assert.False(given.HasContext(CombatContext.RootForm));
    }

    /// <summary>
    /// Only the unique flag decides the answer. The extra behaviour is added ahead of the buffer
    /// one, so the first two rows show that the buffer rule is found even when it is not first in
    /// the list.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void A_waiting_request_is_erasable_only_behind_an_action_whose_buffer_keeps_one_request(bool other, bool unique, bool erasable)
    {
        ActionData swing = Action("Swing", action: 1f);
        if (other)
        {
            // The allowed time of 5 lies beyond the action's length of 1, so Kick has to wait in
            // the buffer instead of cutting in.
            swing.Behaviours.Add(new ActionBehaviourInterruptable { AllowTime = 5f });
        }

        swing.Behaviours.Add(new ActionBehaviourBuffurize { MaxBufferCount = 2, ContinuousUniqueBuffer = unique, HaveReleaseTime = false });
        m_source.StartAction(swing, null, null, 1f, 1f);
        Assert.True(m_source.StartAction(Action("Kick", action: 1f), null, null, 1f, 1f));

        Assert.Equal(erasable, m_source.IsActionErasableInBuffer("Kick"));
        // Swing is running, not waiting, so it is not erasable in any of the rows.
        Assert.False(m_source.IsActionErasableInBuffer("Swing"));
    }
}

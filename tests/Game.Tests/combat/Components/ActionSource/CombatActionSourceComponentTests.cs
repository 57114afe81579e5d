/*
 * Exercises the action source through requests made to a hero: whether a start is accepted,
 * buffered or refused, when a waiting action takes over, and how cooldowns are reported. The
 * constructor installs the bindings and a recording action manager before creating the hero, and
 * Dispose resets them. Nothing moves by itself: a test calls Frames to advance the clock and
 * update the manager, then asks the source or the manager what is running. Tests that look actions
 * up by name first save them in a temporary sheet store.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Control;
using Delve.EntitySystem.Components.VisualEvents;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Game.Tests.combat.Actions;
using Game.Tests.data.Sheets;
using Game.Tests.entities.Components.Control;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Actions.ActionTestContext;

namespace Game.Tests.combat.Components.ActionSource;

/// <summary>
/// Bindings, the clock and the action manager are shared by the whole process, so these tests must
/// not run beside others that use them.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatActionSourceComponentTests : IDisposable
{
    private readonly ControlTestContext m_context = new();
    /// <summary>
    /// The same instance is installed as the singleton, which lets tests read buffers and running
    /// actions directly instead of only through the source.
    /// </summary>
    private readonly RecordingActionManager m_manager = new();
    private readonly Entity m_hero;
    private readonly CombatActionSourceComponent m_source;

    public CombatActionSourceComponentTests()
    {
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
        // Installed before the hero exists, so whatever the hero starts lands in the manager that
        // the tests inspect.
        Singleton<ActionManager>.SetInstance(m_manager);
        m_hero = ControlTestContext.Create(
            new CombatActionSourceComponentParameters(), new CombatComponentParameters { Side = "Player" }, new CombatStatusComponentParameters());
        m_source = (CombatActionSourceComponent)m_hero.GetComponent<ICombatActionSourceComponent>();
    }

    public void Dispose()
    {
        Singleton<ActionManager>.ResetInstance();
        m_context.Dispose();
    }

    /// <summary>
    /// The default component stands in when an entity has no action source. Its cooldown answer is
    /// 0 progress over a duration of 0, unlike a real source, which reports 1 for an action that is
    /// ready.
    /// </summary>
    [Fact]
    public void The_source_of_an_entity_without_one_starts_nothing_lets_anything_interrupt_and_reports_no_cooldown()
    {
        var none = new CombatActionSourceComponentDefault();

        Assert.False(none.StartAction(Action("Swing", action: 1f), null, null, 1f, 1f));
        Assert.False(none.CanStartAction("Swing", null));
        Assert.True(none.CanInterruptActionByActionName("Swing"));
        Assert.True(none.CanInterruptActionByTag("Dash"));
        Assert.Equal(0f, none.GetActionCooldown("Swing", null, out float duration));
        Assert.Equal(0f, duration);
    }

    [Fact]
    public void A_request_during_an_action_that_neither_buffers_nor_yields_is_denied()
    {
        Assert.True(m_source.StartAction(Action("Swing", action: 1f), null, null, 1f, 1f));

        Assert.False(m_source.StartAction(Action("Kick", action: 1f), null, null, 1f, 1f));
        Assert.Equal("Swing", m_source.GetCurrentActionName());
        Assert.True(m_source.IsRunningAction("Swing", null));
        // A null name asks whether anything is running at all.
        Assert.True(m_source.IsRunningAction(null, null));
    }

    /// <summary>
    /// The request returns true although Kick has not begun: accepted means started or scheduled.
    /// The three frames of 0.1 add up to Swing's length of 0.3, after which Kick takes over.
    /// </summary>
    [Fact]
    public void A_request_inside_the_buffer_window_is_scheduled_and_starts_when_the_running_action_ends()
    {
        ActionData swing = Action("Swing", action: 0.3f);
        swing.Behaviours.Add(new ActionBehaviourBuffurize { MaxBufferCount = 1, HaveReleaseTime = false });
        m_source.StartAction(swing, null, null, 1f, 1f);

        Assert.True(m_source.StartAction(Action("Kick", action: 1f), null, null, 1f, 1f));
        Assert.True(m_source.IsRunningActionOrScheduled("Kick"));
        Assert.False(m_source.HasScheduledActionStarted("Kick"));
        Assert.Equal("Swing", m_source.GetCurrentActionName());

        Frames(3);

        Assert.Equal("Kick", m_source.GetCurrentActionName());
        Assert.True(m_source.HasScheduledActionStarted("Kick"));
    }

    /// <summary>
    /// Both requests return true, yet Punch replaces Kick in the buffer, so its size stays 1. An
    /// accepted request can therefore still be dropped before it starts.
    /// </summary>
    [Fact]
    public void A_continuous_buffer_keeps_only_the_latest_request()
    {
        ActionData swing = Action("Swing", action: 0.3f);
        swing.Behaviours.Add(new ActionBehaviourBuffurize { ContinuousUniqueBuffer = true, HaveReleaseTime = false });
        m_source.StartAction(swing, null, null, 1f, 1f);

        Assert.True(m_source.StartAction(Action("Kick", action: 1f), null, null, 1f, 1f));
        Assert.True(m_source.StartAction(Action("Punch", action: 1f), null, null, 1f, 1f));

        Assert.Equal(1, m_manager.GetBufferSize(m_hero.Id));
        Assert.True(m_source.IsActionErasableInBuffer("Punch"));
        // Four frames make 0.4, past Swing's end at 0.3.
        Frames(4);
        Assert.Equal("Punch", m_source.GetCurrentActionName());
        Assert.False(m_source.IsRunningActionOrScheduled("Kick"));
    }

    /// <summary>
    /// Without the continuous flag the earlier request keeps its place: with room for one, Kick
    /// stays and Punch is turned away.
    /// </summary>
    [Fact]
    public void A_full_buffer_refuses_the_next_request()
    {
        ActionData swing = Action("Swing", action: 1f);
        swing.Behaviours.Add(new ActionBehaviourBuffurize { MaxBufferCount = 1, HaveReleaseTime = false });
        m_source.StartAction(swing, null, null, 1f, 1f);

        Assert.True(m_source.StartAction(Action("Kick", action: 1f), null, null, 1f, 1f));
        Assert.False(m_source.StartAction(Action("Punch", action: 1f), null, null, 1f, 1f));
        Assert.Equal(1, m_manager.GetBufferSize(m_hero.Id));
    }

    /// <summary>
    /// The release time of 0.25 is measured from either end of an action of length 1. From the
    /// start it falls at 0.25, so three frames (0.3) are enough. Before the end it falls at 0.75,
    /// so at 0.3 Swing still runs and at 0.8 Kick has replaced it.
    /// </summary>
    [Theory]
    [InlineData(TimeMode.TimeFromStart, 3, "Kick")]
    [InlineData(TimeMode.TimeBeforeEnd, 3, "Swing")]
    [InlineData(TimeMode.TimeBeforeEnd, 8, "Kick")]
    public void A_buffered_request_cuts_the_running_action_at_its_release_time(TimeMode mode, int frames, string current)
    {
        ActionData swing = Action("Swing", action: 1f);
        swing.Behaviours.Add(new ActionBehaviourBuffurize { MaxBufferCount = 1, ReleaseTimeMode = mode, BufferReleaseTime = 0.25f, Blend = false });
        m_source.StartAction(swing, null, null, 1f, 1f);
        Assert.True(m_source.StartAction(Action("Kick", action: 1f), null, null, 1f, 1f));

        Frames(frames);

        Assert.Equal(current, m_source.GetCurrentActionName());
    }

    /// <summary>
    /// The hero is the only combatant the test creates, so the search for a closest target finds no
    /// other, and the slot holds the hero's own combat component instead of staying empty.
    /// </summary>
    [Fact]
    public void An_action_that_finds_no_closest_target_names_its_own_entity_when_told_so()
    {
        ActionData aimed = Action("Aimed", action: 1f);
        aimed.DetectClosestTarget = true;
        var context = new CombatContext();

        m_source.StartAction(aimed, context, null, 1f, 1f);

        Assert.Same(m_hero.GetComponent<ICombatComponent>(), context.GetContext<ICombatEntity>(CombatContext.ClosestTarget));
    }

    /// <summary>
    /// After 12 frames in all, an action of length 0.1 has been over for about 1.0 to 1.1. Divided
    /// by the cooldown of 4 that gives 0.25 to 0.275, and the asserted range leaves a margin for
    /// the frame on which the end is noticed.
    /// </summary>
    [Fact]
    public void The_cooldown_progress_is_the_elapsed_share_of_the_cooldown_since_the_end()
    {
        ActionData skill = Action("Skill", action: 0.1f);
        var list = new CombatConditionList();
        // The cooldown is not a field of the action: it comes from a start condition that refers
        // back to the action holding it.
        list.DataList!.Add(new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet
        {
            Condition = new CombatActionCooldownCondition { FromThisAction = true, Cooldown = new(4f) },
        }));
        skill.Behaviours.Add(new ActionBehaviourStartCondition { Condition = list });
        using var store = new SheetStoreRoot();
        var sheet = new DataSheet<ActionData> { Payload = skill };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Skill";
        // The cooldown is asked by name, so the action has to be in the store under the name it
        // carries.
        Assert.True(store.Store.SaveVirtualDataSheet(sheet));
        m_source.StartAction(skill, null, null, 1f, 1f);
        Frames(2);
        // Confirms that the action has ended, since the cooldown is counted from there and not
        // from the start.
        Assert.False(m_source.IsRunningAction("Skill", null));

        Frames(10);

        Assert.InRange(m_source.GetActionCooldown("Skill", null, out float duration), 0.24f, 0.3f);
        Assert.Equal(4f, duration);
    }

    /// <summary>
    /// In both rows Kick becomes the current action at once. What differs is Swing: a full
    /// interruption stops it, while an animation-only one leaves it running behind Kick.
    /// </summary>
    [Theory]
    [InlineData(false, "Kick", false)]
    [InlineData(true, "Kick", true)]
    public void An_interruptable_action_yields_and_keeps_running_only_for_animation_only(bool animationOnly, string current, bool swingRuns)
    {
        ActionData swing = Action("Swing", action: 1f);
        swing.Behaviours.Add(new ActionBehaviourInterruptable { AnimationOnly = animationOnly, AllowTime = 0f });
        m_source.StartAction(swing, null, null, 1f, 1f);
        Frames(1);

        Assert.True(m_source.StartAction(Action("Kick", action: 1f), null, null, 1f, 1f));

        Assert.Equal(current, m_source.GetCurrentActionName());
        Assert.Equal(swingRuns, m_manager.IsActionRunning(m_hero.Id, "Swing"));
    }

    /// <summary>
    /// Each try is made in the same frame. Disable lets one start through and ignores the limit of
    /// 3, which is set in both rows; Limited lets through exactly that many.
    /// </summary>
    [Theory]
    [InlineData(MultipleCallsBehaviour.Disable, 10, 1)]
    [InlineData(MultipleCallsBehaviour.Limited, 10, 3)]
    public void The_multi_call_rule_limits_starts_within_one_frame(MultipleCallsBehaviour rule, int tries, int expected)
    {
        ActionData tap = Action("Tap");
        tap.IsSilent = true;
        tap.CanBeMultiCalled = rule;
        tap.MultiCallLimit = 3;

        int started = Enumerable.Range(0, tries).Count(_ => m_source.StartAction(tap, null, null, 1f, 1f));
        Frames(1);

        Assert.Equal(expected, started);
        // The count is per frame: after one update the same action may start again.
        Assert.True(m_source.StartAction(tap, null, null, 1f, 1f));
    }

    /// <summary>
    /// No rule is set on the action, so only the general guard applies. Of 1001 calls in one frame
    /// the first 1000 start and the last is refused, with a single warning logged.
    /// </summary>
    [Fact]
    public void An_action_called_a_thousand_times_in_one_frame_is_refused_with_a_warning()
    {
        ActionData loop = Action("Loop");
        loop.IsSilent = true;

        int started = Enumerable.Range(0, 1001).Count(_ => m_source.StartAction(loop, null, null, 1f, 1f));

        Assert.Equal(1000, started);
        Assert.Equal(
            "Action Loop has been called more than 1000 time in a single frame.\nStopping here to avoid infinite loop. The action will not start.",
            Assert.Single(m_context.Log.Messages(LogLevel.Warning)));
    }

    /// <summary>
    /// The start delay of 1 means the action is cancelled before its own part begins. Progress
    /// reads 0 while it is pending and goes back to 1 on cancelling, so a cancelled wind-up costs
    /// no cooldown.
    /// </summary>
    [Fact]
    public void A_cancelled_action_that_had_not_started_is_ready_again()
    {
        m_source.StartAction(Action("Skill", start: 1f, action: 1f), null, null, 1f, 1f);
        Assert.Equal(0f, m_source.GetActionCooldown("Skill", null, out _));

        m_source.CancelActions(false, true);

        Assert.False(m_source.IsRunningAction("Skill", null));
        Assert.Equal(1f, m_source.GetActionCooldown("Skill", null, out _));
    }

    /// <summary>
    /// The launch writes into the context the caller passed in, so the test reads the source and
    /// the action from its own object.
    /// </summary>
    [Fact]
    public void The_launch_names_the_holder_and_the_action_in_the_context_and_skips_missing_sub_actions()
    {
        ActionData main = Action("Cast", action: 1f);
        main.Behaviours.Add(new ActionBehaviourSubActions { SubActions = { new Quill.DataSheets.Definitions.DataSheetReference<ActionData>() } });
        var context = new CombatContext();

        m_source.StartAction(main, context, "slot-1", 1f, 1f);

        Assert.Same(m_hero.GetComponent<ICombatComponent>(), context.GetContext<ICombatEntity>(CombatContext.LastActionSource));
        Assert.Same(main, context.GetContext<ActionContextReference>(CombatContext.LastAction)!.Action);
        Assert.Equal("slot-1", m_source.GetCurrentActionSlot());
        // Only Cast is listed: a sub-action reference without a sheet is passed over and does not
        // make the launch fail.
        Assert.Single(m_manager.GetAllActions(m_hero.Id, true)!);
    }

    /// <summary>
    /// Both actions have a cooldown condition that points at the action itself, so an answer mixed
    /// up between the two names would show. Ward is started and Guard is not, which should leave
    /// only Ward refused.
    /// </summary>
    [Fact]
    public void Asking_by_name_tests_each_actions_own_start_condition_every_time()
    {
        using var store = new SheetStoreRoot();
        foreach (string name in new[] { "Ward", "Guard" })
        {
            ActionData action = Action(name, action: 0.1f);
            var list = new CombatConditionList();
            list.DataList!.Add(new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet
            {
                Condition = new CombatActionCooldownCondition { FromThisAction = true, Cooldown = new(2f) },
            }));
            action.Behaviours.Add(new ActionBehaviourStartCondition { Condition = list });
            var sheet = new DataSheet<ActionData> { Payload = action };
            sheet.Info.PackageName = "Default";
            sheet.Info.Name = name;
            Assert.True(store.Store.SaveVirtualDataSheet(sheet));
        }

        Assert.True(m_source.CanStartAction("Ward", null));
        Assert.True(m_source.CanStartAction("Guard", "slot-1"));
        // A name with no sheet in the store is answered with false, not an exception.
        Assert.False(m_source.CanStartAction("Missing", null));

        Assert.True(m_source.StartAction(DelveAssetDatabase.Get<ActionData>("Ward", false)!, null, null, 1f, 1f));
        // Three frames make 0.3, enough for Ward's length of 0.1 to pass but far short of its
        // cooldown of 2.
        Frames(3);

        // Ward cools down; asking for it between the others' asks keeps each answer its own.
        Assert.False(m_source.CanStartAction("Ward", null));
        Assert.True(m_source.CanStartAction("Guard", null));
        // Naming a slot does not get around the cooldown, which belongs to the action.
        Assert.False(m_source.CanStartAction("Ward", "slot-1"));
    }

    /// <summary>
    /// Other code may still hold the source after its entity is gone, so id and position must stay
    /// readable. The hero is moved away from the origin first, so that a position reset to zero
    /// would fail the test.
    /// </summary>
    [Fact]
    public void After_destruction_the_source_answers_from_its_snapshot()
    {
        ControlTestContext.PhysicsOf(m_hero).Teleport(new Vector3(3f, 0f, 4f), new Vector2(0f, 1f));
        // Read before the hero is disposed, and used afterwards to check that the manager has
        // dropped its action as well.
        string id = m_hero.Id!;
        m_source.StartAction(Action("Swing", action: 1f), null, null, 1f, 1f);

        m_hero.Dispose();

        Assert.False(m_source.IsActive);
        Assert.Equal(id, m_source.Id);
        Assert.Equal(new Vector3(3f, 0f, 4f), m_source.Position);
        Assert.Null(m_manager.GetCurrentAction(id));
    }

    /// <summary>
    /// The type arguments are in the order the binding expects: public interface, parameters,
    /// working component, default component.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    /// <summary>
    /// Steps the game by 0.1 per frame. The clock moves before the manager updates, so each update
    /// sees the new time; with the order swapped, every action would end one frame later than the
    /// tests count on.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            ControlTestContext.AdvanceTime(0.1f);
            m_manager.Update();
        }
    }
}

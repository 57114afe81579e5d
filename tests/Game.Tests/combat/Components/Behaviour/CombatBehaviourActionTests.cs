/*
 * Feeds action events, skill calls and dashes to a CombatBehaviourComponent and checks what it
 * asks of a FakeActions source. The constructor builds one entity and behaviour with three
 * attacks, two skills and a dash, and records the skill events in m_events. Tests steer the
 * outcome by filling the fake's sets and dictionaries (Refused, Dropped, Erasable, StartTimes,
 * Cooldowns), then read Started and Looks. Tests that need other parameters build their own
 * behaviour. Combo and hold tests also move the simulated clock between presses.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Delve.Stats.Core;
using Engine.Curves;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.combat.Components.Behaviour;

/// <summary>Action events, the main action's combo, skills with their events, and the dash.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatBehaviourActionTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the test context exists by the time
    /// the entity is created.
    /// </summary>
    private readonly ControlTestContext m_context = new();
    private readonly Entity m_entity;
    private readonly CombatBehaviourComponent m_behaviour;
    private readonly FakeActions m_source = new();
    private readonly List<string> m_events = new();

    public CombatBehaviourActionTests()
    {
        m_entity = ControlTestContext.Create();
        m_behaviour = new CombatBehaviourComponent(name => new ActionData { Name = name });
        m_behaviour.OnCreate(
            new CombatBehaviourComponentParameters { InitialMainAction = { "A1", "A2", "A3" }, InitialSkills = { "Zap", "Arc" }, DashAction = "Roll" },
            m_entity);
        m_behaviour.OnComponentRefreshed();
        // Assigned after OnComponentRefreshed, so the fake is in place whatever the refresh itself
        // assigns.
        m_behaviour.ActionSource = m_source;
        var receiver = new Receiver();
        // The foreach variable is new in each iteration, so each handler records its own hook
        // name.
        foreach (string hook in new[] { EntityEventHooks.OnAllSkillUsed, EntityEventHooks.OnAllSkillReady })
        {
            m_entity.Event.Listen(receiver, m_entity.Event.NewHook(hook, () => m_events.Add(hook)));
        }

        m_entity.Event.Listen(receiver, m_entity.Event.NewHook<ActionData>(EntityEventHooks.OnSkillUsed, a => m_events.Add("used " + a.Name)));
        m_entity.Event.Listen(receiver, m_entity.Event.NewHook<ActionData>(EntityEventHooks.OnSkillReady, a => m_events.Add("ready " + a.Name)));
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Without_combo_windows_the_default_system_cycles_the_attacks_and_a_refused_one_keeps_its_place()
    {
        // Four presses give A1, A2, A3 and A1 again. The refused A2 still shows up in Started,
        // because the fake records the request, but the index stays at 1.
        Press(4);
        m_source.Refused.Add("A2");
        Press(1);

        Assert.Equal(new[] { "A1", "A2", "A3", "A1", "A2" }, StartedNames());
        Assert.Equal(1, m_behaviour.CurrentCombo);
        Assert.True(m_behaviour.HasMainActionCombo);
    }

    [Fact]
    public void A_press_within_the_window_continues_the_combo_and_a_late_one_restarts_it()
    {
        m_behaviour.OnPlaystyleDataContainerEquipChanged(new Playstyle(1f, 1f, 1f), true);
        Press(1);
        // The test writes the start times itself. The second press comes 0.5 s after A1 began,
        // inside the 1 s window; the third comes 2 s after A2 began, so the combo returns to A1.
        m_source.StartTimes["A1"] = 0f;
        ControlTestContext.AdvanceTime(0.5f);
        Press(1);
        m_source.StartTimes["A2"] = 0.5f;
        ControlTestContext.AdvanceTime(2f);
        Press(1);

        Assert.Equal(new[] { "A1", "A2", "A1" }, StartedNames());
    }

    [Fact]
    public void Unequipping_the_playstyle_drops_its_combo_windows_so_the_attacks_cycle_again()
    {
        m_behaviour.OnPlaystyleDataContainerEquipChanged(new Playstyle(0.1f, 0.1f, 0.1f), true);
        m_behaviour.OnPlaystyleDataContainerEquipChanged(new Playstyle(0.1f, 0.1f, 0.1f), false);
        Press(1);
        // Two seconds would overrun a 0.1 s window and restart at A1; reaching A2 shows that the
        // windows are gone.
        ControlTestContext.AdvanceTime(2f);

        Press(1);

        Assert.Equal(new[] { "A1", "A2" }, StartedNames());
    }

    [Fact]
    public void A_dropped_attack_is_replayed_and_the_search_ends_when_every_attack_was_dropped()
    {
        m_behaviour.OnPlaystyleDataContainerEquipChanged(new Playstyle(5f, 5f, 5f), true);
        Press(2);
        // With A2 marked as dropped, the next press asks for A2 again instead of moving on to A3.
        m_source.Dropped.Add("A2");
        Press(1);
        Assert.Equal(new[] { "A1", "A2", "A2" }, StartedNames());

        // With all three attacks dropped, looking back for one to replay could go round for ever.
        // A single extra start, 3 to 4, shows that the search stops.
        m_source.Dropped.UnionWith(new[] { "A1", "A3" });
        Press(1);
        Assert.Equal(4, m_source.Started.Count);
    }

    [Fact]
    public void An_erasable_buffered_attack_blocks_the_press_and_a_shrunk_list_brings_the_index_back()
    {
        m_behaviour.OnPlaystyleDataContainerEquipChanged(new Playstyle(5f, 5f, 5f), true);
        Press(1);
        // While A1 is erasable the press adds no start; once the mark is cleared, the next press
        // goes through.
        m_source.Erasable.Add("A1");
        Press(1);
        Assert.Equal(new[] { "A1" }, StartedNames());
        m_source.Erasable.Clear();
        Press(1);

        // The combo has moved past A1, so cutting the list down to that one attack leaves the
        // index out of range. The next press must bring it back to A1.
        m_behaviour.RemoveActionFromSlot(CombatBehaviourComponent.c_initialSlot, "A3", ActionType.Attack);
        m_behaviour.RemoveActionFromSlot(CombatBehaviourComponent.c_initialSlot, "A2", ActionType.Attack);
        Press(1);
        Assert.Equal("A1", StartedNames()[^1]);
    }

    /// <summary>
    /// Indexes follow the sorted names, not the order of InitialSkills: 0 is Arc and 1 is Zap, and
    /// spaces around the number are accepted. A skill found by index carries its slot after the
    /// slash, while an action started by name has an empty slot.
    /// </summary>
    [Theory]
    [InlineData("skill;1", "Zap/INITIAL_SLOT")]
    [InlineData("skill; 0 ", "Arc/INITIAL_SLOT")]
    [InlineData("skill;Blink", "Blink/")]
    [InlineData("switch;x", "SwitchWeapon/")]
    [InlineData("Taunt", "Taunt/")]
    public void Action_events_start_skills_by_sorted_index_or_the_named_action(string eventId, string started)
    {
        m_behaviour.OnActionEvent(eventId, true);
        // Neither event may add a start: "Taunt;now" carries a second part, and index 7 is beyond
        // the two skills.
        m_behaviour.OnActionEvent("Taunt;now", true);
        m_behaviour.OnActionEvent("skill;7", true);

        Assert.Equal(new[] { started }, m_source.Started);
    }

    [Fact]
    public void Using_the_last_ready_skill_raises_both_used_events_and_a_named_action_raises_none()
    {
        // An entry in Cooldowns makes a skill count as not ready. With Arc entered first, Zap is
        // the last ready skill when OnSkill(1) uses it.
        m_source.Cooldowns["Arc"] = 0f;
        // Zap is a skill of this entity, yet starting it by name takes the named-action route and
        // raises no skill event.
        m_behaviour.OnActionEvent("skill;Zap", true);
        Assert.Empty(m_events);

        m_source.Cooldowns["Zap"] = 0f;
        m_behaviour.OnSkill(1);
        // Zap is still cooling down here, so Arc's return raises only its own event.
        // OnAllSkillReady has to wait until the cooldowns are cleared and Zap reports ready.
        m_behaviour.OnSkillReady(new ActionData { Name = "Arc" });

        Assert.Equal(new[] { "used Zap", EntityEventHooks.OnAllSkillUsed, "ready Arc" }, m_events);
        m_source.Cooldowns.Clear();
        m_behaviour.OnSkillReady(new ActionData { Name = "Zap" });
        Assert.Equal(EntityEventHooks.OnAllSkillReady, m_events[^1]);
    }

    [Fact]
    public void A_random_skill_without_skills_performs_the_main_action()
    {
        m_behaviour.RemoveActionTypeFromSlot(CombatBehaviourComponent.c_initialSlot, ActionType.Skill);
        m_behaviour.OnRandomSkill();

        Assert.Equal(new[] { "A1" }, StartedNames());
    }

    [Fact]
    public void The_dash_starts_only_when_the_current_action_yields_to_it_and_turns_only_under_a_start_condition()
    {
        // The first dash is turned down because the running action does not list "Dash" among its
        // interruptible tags. The second starts but records no look, since this Roll has no start
        // condition.
        m_behaviour.OnDash(new System.Numerics.Vector2(1f, 0f));
        Assert.Empty(m_source.Started);

        m_source.InterruptibleTags.Add("Dash");
        m_behaviour.OnDash(new System.Numerics.Vector2(1f, 0f));
        Assert.Equal(new[] { "Roll/" }, m_source.Started);
        Assert.Empty(m_source.Looks);
        Assert.Equal("Roll", m_behaviour.GetDash()?.Name);
    }

    [Fact]
    public void Without_a_dash_there_are_no_charges_and_no_charge_sheet_is_looked_for()
    {
        // The capture opens before the component is created, so a warning logged during OnCreate
        // would be caught too.
        using var log = new Game.Tests.core.Services.LogCapture();
        var bare = new CombatBehaviourComponent(name => new ActionData { Name = name });
        bare.OnCreate(new CombatBehaviourComponentParameters(), m_entity);

        Assert.False(bare.TryGetDashCharge("DashRecover", out int charge, out Quill.DataSheets.Definitions.StatisticId? stat, out int maximum, out Quill.DataSheets.Definitions.StatisticId? maximumStat));
        Assert.Equal((0, 0), (charge, maximum));
        Assert.Null(stat);
        Assert.Null(maximumStat);
        Assert.Empty(log.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_press_exactly_at_the_end_of_the_window_still_continues_the_combo()
    {
        m_behaviour.OnPlaystyleDataContainerEquipChanged(new Playstyle(1f, 1f, 1f), true);
        Press(1);
        // The start time is read from the clock itself, so the gap is exactly the 1 s window. This
        // pins the upper bound as inclusive.
        m_source.StartTimes["A1"] = Engine.Timing.FrameClock.Time;
        ControlTestContext.AdvanceTime(1f);

        Press(1);

        Assert.Equal(new[] { "A1", "A2" }, StartedNames());
    }

    [Fact]
    public void A_skill_leaving_the_set_stops_waiting_for_its_cooldown_unlike_its_namesake_in_another_slot()
    {
        // Zap now sits in two slots, and the loop below uses both copies by looking up their names
        // rather than assuming sorted positions.
        m_behaviour.AddActionToSlot("Gear", "Zap", ActionType.Skill);
        m_source.Cooldowns["Zap"] = 0f;
        for (int i = 0; i < m_behaviour.SkillCount; i++)
        {
            if (m_behaviour.GetSkill(i, out _)?.Name == "Zap")
            {
                m_behaviour.OnSkill(i);
            }
        }

        // Removing one copy while both wait for their cooldown must also drop its wait. The update
        // then reports ready once, for the copy in Gear.
        m_behaviour.RemoveActionFromSlot(CombatBehaviourComponent.c_initialSlot, "Zap", ActionType.Skill);
        m_source.Cooldowns.Clear();
        ActionManager.Instance.SkillCooldownUpdate();

        Assert.Single(m_events, e => e == "ready Zap");
    }

    [Fact]
    public void Holding_the_main_action_repeats_it_after_the_hold_delay_then_every_tenth_of_a_second()
    {
        var behaviour = new CombatBehaviourComponent(name => new ActionData { Name = name });
        behaviour.OnCreate(new CombatBehaviourComponentParameters { InitialMainAction = { "A1" }, HasHoldAutoAttack = true }, m_entity);
        behaviour.OnComponentRefreshed();
        behaviour.ActionSource = m_source;
        var startsAt = new List<int>();

        behaviour.OnActionEvent("mainAction", true);
        for (int step = 1; step <= 8; step++)
        {
            // Steps of 0.125 s are exact in binary, so no rounding error builds up. The count
            // stays at 1 through 0.375 s, rises at 0.5 s, then grows by one per step to 6.
            ControlTestContext.AdvanceTime(0.125f);
            ActionManager.Instance.AutoAttackUpdate();
            startsAt.Add(m_source.Started.Count);
        }

        // Releasing the button ends the repeat: half a second later the count is still 6.
        behaviour.OnActionEvent("mainAction", false);
        ControlTestContext.AdvanceTime(0.5f);
        ActionManager.Instance.AutoAttackUpdate();

        Assert.Equal(new[] { 1, 1, 1, 2, 3, 4, 5, 6 }, startsAt);
        Assert.Equal(6, m_source.Started.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_dash_that_may_start_turns_the_entity_first_unless_told_not_to(bool lookDashDirection, int looks)
    {
        Entity dasher = ControlTestContext.Create(new CombatComponentParameters());
        // Only Roll gets a start condition, which is what allows the turn. Both cases start the
        // dash, so LookDashDirection alone explains the difference in Looks.
        var behaviour = new CombatBehaviourComponent(name => name == "Roll" ? Guarded(name) : new ActionData { Name = name });
        behaviour.OnCreate(new CombatBehaviourComponentParameters { DashAction = "Roll", LookDashDirection = lookDashDirection }, dasher);
        behaviour.OnComponentRefreshed();
        var source = new FakeActions();
        source.InterruptibleTags.Add("Dash");
        behaviour.ActionSource = source;

        behaviour.OnDash(new System.Numerics.Vector2(1f, 0f));

        Assert.Equal(new[] { "Roll/" }, source.Started);
        Assert.Equal(looks, source.Looks.Count);
    }

    /// <summary>
    /// Builds an action whose start condition is constantly true, so the condition is present
    /// without blocking the start.
    /// </summary>
    private static ActionData Guarded(string name)
    {
        var action = new ActionData { Name = name };
        var list = new CombatConditionList();
        list.DataList!.Add(new Quill.DataSheets.Definitions.DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet { Condition = new CombatConstantCondition { Result = true } }));
        action.Behaviours.Add(new ActionBehaviourStartCondition { Condition = list });
        return action;
    }

    /// <summary>
    /// Sends presses without releases; each one is a separate "mainAction" event with the pressed
    /// flag set.
    /// </summary>
    private void Press(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_behaviour.OnActionEvent("mainAction", true);
        }
    }

    /// <summary>
    /// Entries have the form name/slot, so "Zap/INITIAL_SLOT" becomes "Zap".
    /// </summary>
    private string[] StartedNames() => m_source.Started.Select(s => s.Split('/')[0]).ToArray();

    /// <summary>
    /// Serves only as the owner that Listen requires. It declares no handlers because the
    /// constructor adds the hooks one by one.
    /// </summary>
    private sealed class Receiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }

    private sealed class Playstyle : IPlaystyleDataContainer
    {
        /// <summary>
        /// Each argument becomes the combo window at the same index; the detection members return
        /// neutral values.
        /// </summary>
        public Playstyle(params float[] windows) => ComboTime = windows.Select(w => new ScalableFloat(w)).ToArray();

        public float EnemyDetectionRange => 0f;

        public float EnemyDetectionMaxAngle => 0f;

        public Curve? EnemyPriorityAngleVariation => null;

        public ScalableFloat[] ComboTime { get; }
    }
}

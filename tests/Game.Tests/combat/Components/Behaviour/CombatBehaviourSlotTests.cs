/*
 * Exercises how a CombatBehaviourComponent builds its action lists from named slots, each holding
 * actions by type. The constructor creates one component with an initial slot (attacks Jab and
 * Hook, skill Zap, dash Roll), hooks a counter to the change event, then refreshes it. The tests
 * then add, replace or remove slots and compare the resulting names, slots and counts. Container
 * stands in for a piece of equipment and can be told to throw for one action type.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Game.Tests.entities.Components.Control;

namespace Game.Tests.combat.Components.Behaviour;

/// <summary>The action set assembled from slots: order, replacement, removal and the change event.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatBehaviourSlotTests : IDisposable
{
    /// <summary>
    /// Comes before the entity is made, as field initialisers run before the constructor body;
    /// Dispose hands it back after each test.
    /// </summary>
    private readonly ControlTestContext m_context = new();
    private readonly Entity m_entity;
    private readonly CombatBehaviourComponent m_behaviour;
    /// <summary>
    /// Counts change notifications. The refresh in the constructor already accounts for the first
    /// one, so expected totals start from 1.
    /// </summary>
    private readonly Counter m_changes = new();

    public CombatBehaviourSlotTests()
    {
        m_entity = ControlTestContext.Create();
        // The lookup knows any action by name except those starting with "Missing", for which it
        // returns null. That gives the tests an unknown action without real data sheets.
        m_behaviour = new CombatBehaviourComponent(name => name.StartsWith("Missing", StringComparison.Ordinal) ? null : new ActionData { Name = name });
        m_behaviour.OnCreate(
            new CombatBehaviourComponentParameters { InitialMainAction = { "Jab", "Hook" }, InitialSkills = { "Zap" }, DashAction = "Roll" },
            m_entity);
        // Listening starts after OnCreate and before the refresh, so the refresh is counted.
        // Moving this line past the refresh would lower both expected counts by one.
        m_entity.Event.Listen(m_changes, m_entity.Event.NewHook(EntityEventHooks.OnActionSetChanged, () => m_changes.Count++));
        m_behaviour.OnComponentRefreshed();
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Attacks_follow_slot_order_and_skills_are_sorted_by_name_then_slot()
    {
        // The sword brings a second Zap, so the same skill name sits in two slots and the slot has
        // to settle the order.
        m_behaviour.OnActionsContainerEquipChanged(new Container("Sword", (ActionType.Attack, "Slash"), (ActionType.Skill, "Arc"), (ActionType.Skill, "Zap")), true);

        Assert.Equal(new[] { "Jab", "Hook", "Slash" }, Names(ActionType.Attack));
        // Arc sorts before Zap although the sword was equipped last. The two Zaps tie on name and
        // fall back to the slot, where INITIAL_SLOT comes before Sword. Both are kept, so
        // SkillCount is 3.
        Assert.Equal(new[] { "Arc|Sword", "Zap|INITIAL_SLOT", "Zap|Sword" }, m_behaviour.GetActions(ActionType.Skill).Select(c => c.Name + "|" + c.Slot));
        Assert.Equal(3, m_behaviour.SkillCount);
        // One change from the refresh and one from equipping: a container with two action types
        // raises the event once, not once per type.
        Assert.Equal(2, m_changes.Count);
    }

    [Fact]
    public void Equipping_again_replaces_type_by_type_and_unequipping_drops_the_whole_slot()
    {
        m_behaviour.OnActionsContainerEquipChanged(new Container("Ring", (ActionType.Attack, "Slash"), (ActionType.Perk, "Thorns")), true);
        // The second Ring has no attack, so Slash disappears as well as Thorns being replaced by
        // Leech. Nothing of the first container is merged into the second.
        m_behaviour.OnActionsContainerEquipChanged(new Container("Ring", (ActionType.Perk, "Leech")), true);

        Assert.Equal(new[] { "Jab", "Hook" }, Names(ActionType.Attack));
        Assert.Equal(new[] { "Leech" }, Names(ActionType.Perk));

        // The container passed for unequipping is empty: the slot key alone decides what is
        // dropped, so Leech goes although it is not listed here.
        m_behaviour.OnActionsContainerEquipChanged(new Container("Ring"), false);
        m_behaviour.OnActionsContainerEquipChanged(new Container("Never"), false);
        Assert.Empty(Names(ActionType.Perk));
        // Refresh, two equips and two unequips make 5. Unequipping the slot Never, which was not
        // filled, still raises the event.
        Assert.Equal(5, m_changes.Count);
    }

    [Fact]
    public void A_slot_that_empties_is_dropped_at_once_and_the_next_new_slot_takes_its_place()
    {
        m_behaviour.AddActionToSlot("Left", "Slash", ActionType.Attack);
        m_behaviour.AddActionToSlot("Right", "Stab", ActionType.Attack);

        // Slash is the sole action in Left, so removing it frees the slot's position ahead of
        // Right.
        m_behaviour.RemoveActionFromSlot("Left", "Slash", ActionType.Attack);
        m_behaviour.AddActionToSlot("Back", "Kick", ActionType.Attack);

        // Back was added last yet its Kick comes before Stab, as it took the position Left had.
        // Attack order therefore is not simply the order in which slots were added.
        Assert.Equal(new[] { "Jab", "Hook", "Kick", "Stab" }, Names(ActionType.Attack));
    }

    [Fact]
    public void Removing_an_action_removes_every_entry_of_that_name_in_that_slot_only()
    {
        m_behaviour.AddActionToSlot("Tutorial", "Jab", ActionType.Attack);
        // Adding the same name twice to a slot keeps both entries, which makes four attacks with
        // the initial two.
        m_behaviour.AddActionToSlot("Tutorial", "Jab", ActionType.Attack);
        Assert.Equal(new[] { "Jab", "Hook", "Jab", "Jab" }, Names(ActionType.Attack));

        m_behaviour.RemoveActionFromSlot("Tutorial", "Jab", ActionType.Attack);
        // Neither the Jab of the initial slot nor its Hook is touched: removal needs the matching
        // slot, and an unknown slot is ignored.
        m_behaviour.RemoveActionFromSlot("Nowhere", "Hook", ActionType.Attack);
        Assert.Equal(new[] { "Jab", "Hook" }, Names(ActionType.Attack));

        m_behaviour.RemoveActionTypeFromSlot(CombatBehaviourComponent.c_initialSlot, ActionType.Attack);
        Assert.Empty(Names(ActionType.Attack));
        // Removing the attack type left the initial skill in place; dropping the whole slot is
        // what brings the skill count from 1 to 0.
        m_behaviour.RemoveActionSlot(CombatBehaviourComponent.c_initialSlot);
        Assert.Equal(0, m_behaviour.SkillCount);
    }

    [Fact]
    public void A_raw_action_keeps_its_own_slot_and_an_unknown_action_stays_out_of_the_set()
    {
        // The raw action names its own slot, LeftHand, which wins over the Gloves slot it is added
        // to. Speed and power are carried over unchanged.
        m_behaviour.AddActionToSlot("Gloves", new ActionRawData("Palm", 1.5f, 2f, "LeftHand"), ActionType.Attack);
        m_behaviour.AddActionToSlot("Gloves", "Missing", ActionType.Attack);

        ActionDataCache palm = m_behaviour.GetActions(ActionType.Attack)[^1];
        Assert.Equal(("Palm", "LeftHand", 1.5f, 2f), (palm.Name, palm.Slot, palm.Speed, palm.Power));
        // Jab, Hook and Palm make 3. Missing resolves to null and leaves no entry, which is also
        // why the last index above gives Palm.
        Assert.Equal(3, m_behaviour.GetActions(ActionType.Attack).Count);
    }

    [Fact]
    public void A_container_failing_for_one_type_still_fills_the_others_and_the_failure_is_logged()
    {
        // Fails for attacks but can deliver a skill, so the test shows that the exception of one
        // type does not stop the reading of another.
        var container = new Container("Broken", (ActionType.Skill, "Arc")) { FailingType = ActionType.Attack };
        m_behaviour.OnActionsContainerEquipChanged(container, true);

        Assert.Equal(new[] { "Arc", "Zap" }, Names(ActionType.Skill));
        Assert.Contains(m_context.Log.Messages(), m => m.Contains("actionsContainer", StringComparison.Ordinal));
    }

    [Fact]
    public void After_destruction_a_rebuild_does_nothing()
    {
        m_behaviour.OnDestroy();
        m_behaviour.AddActionToSlot("Late", "Slash", ActionType.Attack);

        // The list still holds what the last rebuild before destruction gave: it is neither
        // emptied nor extended with Slash.
        Assert.Equal(new[] { "Jab", "Hook" }, Names(ActionType.Attack));
    }

    private string?[] Names(ActionType type) => m_behaviour.GetActions(type).Select(c => c.Name).ToArray();

    private sealed class Counter : IEventReceiver
    {
        public int Count { get; set; }

        /// <summary>
        /// Declares no events of its own, since the constructor registers the single hook
        /// explicitly.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }

    private sealed class Container : IActionsContainer
    {
        private readonly (ActionType Type, string Name)[] m_actions;

        public Container(string slot, params (ActionType Type, string Name)[] actions)
        {
            SlotKey = slot;
            m_actions = actions;
        }

        public string SlotKey { get; }

        /// <summary>
        /// Left null by default, in which case the comparison in GetActions is false for any action
        /// type and nothing throws.
        /// </summary>
        public ActionType? FailingType { get; init; }

        /// <summary>
        /// Not an iterator, so the exception leaves the call itself rather than the later
        /// enumeration. The raw actions carry a null slot, which makes the component use SlotKey,
        /// as the "Zap|Sword" entry shows.
        /// </summary>
        public IEnumerable<ActionRawData> GetActions(ActionType actionType)
        {
            if (actionType == FailingType)
            {
                throw new InvalidOperationException("unreadable");
            }

            return m_actions.Where(a => a.Type == actionType).Select(a => new ActionRawData(a.Name, 1f, 1f, null)).ToList();
        }
    }
}

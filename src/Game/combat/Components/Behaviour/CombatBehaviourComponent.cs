/*
 * Builds the action lists that the rest of the component reads, from slots held by an
 * ActionSlotManager. OnCreate only fills the initial slot; the lists are made by RefreshActionSet,
 * which OnComponentRefreshed, container equip changes and the slot methods call. That method
 * copies the old skills and perks, refills the lists, lets RefreshSkills and RefreshPerks settle
 * what left or joined, then raises OnActionSetChanged. OnDestroy releases the registrations held
 * in ActionManager and clears Entity, after which a rebuild does nothing.
 */
using System.Globalization;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.Equipment;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.Stats.Core;

namespace Delve.Combat;

/// <summary>
/// An entity's action set: its attacks, skills and perks, assembled from named slots (its own initial actions and
/// what each equipped thing gives) and rebuilt in full after every change.
/// </summary>
public partial class CombatBehaviourComponent : CombatBehaviourComponentDefault, IEventReceiver
{
    public const string c_initialSlot = "INITIAL_SLOT";

    /// <summary>
    /// InitializeActionSet makes one list per entry, and RefreshActionSet indexes Skill and Perk
    /// directly, so removing either from this array would make the rebuild throw.
    /// </summary>
    private static readonly ActionType[] s_allActionTypes = { ActionType.Attack, ActionType.Skill, ActionType.Perk };

    private readonly ActionSlotManager m_slotManager;
    private readonly Func<string, ActionData?> m_resolve;
    private readonly List<ScalableFloat> m_actionCombo = new();
    /// <summary>
    /// Null until InitializeActionSet. The lists are then refilled in place, so a caller holding
    /// the result of GetActions sees it change at the next rebuild.
    /// </summary>
    private Dictionary<ActionType, List<ActionDataCache>>? m_actions;
    private bool m_actionInitialized;
    private bool m_allowPerks = true;
    private IActionSource? m_actionSource;

    public CombatBehaviourComponent()
        : this(static name => DelveAssetDatabase.Get<ActionData>(name, false))
    {
    }

    /// <summary>A component resolving action names with <paramref name="resolve"/> (tests: a table of sheets).</summary>
    internal CombatBehaviourComponent(Func<string, ActionData?> resolve)
    {
        m_resolve = resolve;
        m_slotManager = new ActionSlotManager(resolve);
    }

    /// <summary>Every action type, in the order the set is built.</summary>
    public static IReadOnlyList<ActionType> AllActionTypes => s_allActionTypes;

    public Entity? Entity { get; private set; }

    public CombatBehaviourComponentParameters? Parameters { get; private set; }

    public string? DashActionName { get; private set; }

    public bool LookDashDirection { get; private set; } = true;

    public bool DefaultComboSystem { get; private set; }

    public bool HasAutoAttack { get; private set; }

    public float AutoAttackDelay { get; private set; } = 0.4f;

    public bool PerksAllowed => m_allowPerks;

    /// <summary>The combo windows of the equipped play style, one per attack step.</summary>
    public IReadOnlyList<ScalableFloat> ActionCombo => m_actionCombo;

    /// <summary>
    /// Counts only skills whose name gave an action sheet, and is 0 before the first rebuild.
    /// </summary>
    public override int SkillCount => GetActions(ActionType.Skill).Count;

    /// <summary>The entity's action source, looked up on first use.</summary>
    public IActionSource? ActionSource
    {
        get
        {
            // A failed lookup is tried again at the next read; a found source is kept until
            // OnComponentRefreshed clears it.
            if (m_actionSource is null && Entity is not null && Entity.TryGetComponent(out ICombatActionSourceComponent? source))
            {
                m_actionSource = source;
            }

            return m_actionSource;
        }

        internal set => m_actionSource = value;
    }

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        // A wrong parameter type throws before Entity or any slot is touched.
        Parameters = parameters as CombatBehaviourComponentParameters
            ?? throw new ArgumentException("A combat behaviour needs a " + nameof(CombatBehaviourComponentParameters) + ".", nameof(parameters));
        Entity = entity;
        SetInitial(Parameters.InitialMainAction, ActionType.Attack);
        SetInitial(Parameters.InitialSkills, ActionType.Skill);
        SetInitial(Parameters.InitialPerks, ActionType.Perk);
        DashActionName = Parameters.DashAction;
        LookDashDirection = Parameters.LookDashDirection;
        DefaultComboSystem = Parameters.DefaultComboSystem;
        HasAutoAttack = Parameters.HasHoldAutoAttack;
        AutoAttackDelay = Parameters.HoldAutoAttackDelay;
        // Returns early when the flag is already true, as on a new component; it matters when
        // perks had been switched off before.
        EnablePerks(true);
    }

    public override void OnComponentRefreshed()
    {
        // Dropped because the sibling may have changed; the next read looks it up again.
        m_actionSource = null;
        RefreshActionSet();
    }

    public override void OnDestroy()
    {
        // The id is needed to release the cooldown and auto attack registrations, so Entity is
        // cleared only afterwards. A second call finds no entity and skips the releases.
        if (Entity is { } entity)
        {
            ActionManager.Instance.UnlistenSkillCooldown(entity.Id);
            if (HasAutoAttack)
            {
                ActionManager.Instance.UnscheduleAutoAttack(entity.Id);
            }
        }

        m_inAutoAttack = false;
        Entity = null;
    }

    public virtual IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (Entity is not { IsActive: true } entity)
        {
            return Array.Empty<EntityEventHandler>();
        }

        return new[]
        {
            entity.Event.NewHook<IPlaystyleDataContainer, bool>(EntityEventHooks.OnPlaystyleDataContainerEquipChanged, OnPlaystyleDataContainerEquipChanged),
            entity.Event.NewHook<IActionsContainer, bool>(EntityEventHooks.OnActionsContainerEquipChanged, OnActionsContainerEquipChanged),
        };
    }

    // EnablePerks lives with the perks.

    /// <summary>The action set of one type; empty before the first rebuild.</summary>
    public IReadOnlyList<ActionDataCache> GetActions(ActionType type) =>
        m_actions is not null && m_actions.TryGetValue(type, out List<ActionDataCache>? list) ? list : Array.Empty<ActionDataCache>();

    /// <summary>
    /// Equipping sets the container's actions type by type under its SlotKey, and unequipping
    /// removes that slot as a whole. Both end in a rebuild.
    /// </summary>
    public void OnActionsContainerEquipChanged(IActionsContainer actionsContainer, bool equipState)
    {
        ArgumentNullException.ThrowIfNull(actionsContainer);
        string slotId = actionsContainer.SlotKey;
        if (equipState)
        {
            foreach (ActionType type in s_allActionTypes)
            {
                // Caught per type: if reading the skills throws, the error is logged and the perks
                // are still set, then the rebuild runs with what was stored.
                try
                {
                    m_slotManager.SetActions(actionsContainer.GetActions(type), type, slotId);
                }
                catch (Exception e)
                {
                    e.LogWithContext(("actionsContainer", actionsContainer));
                }
            }
        }
        else
        {
            m_slotManager.RemoveSlot(slotId);
        }

        RefreshActionSet();
    }

    public void OnPlaystyleDataContainerEquipChanged(IPlaystyleDataContainer playstyleDataContainer, bool equipped)
    {
        // Cleared in both cases, so a new play style replaces the old windows instead of adding to
        // them, and unequipping leaves none.
        m_actionCombo.Clear();
        if (equipped && playstyleDataContainer?.ComboTime is { } times)
        {
            m_actionCombo.AddRange(times);
        }
    }

    public override void AddActionToSlot(string actionSlotID, string action, ActionType type) =>
        AddActionToSlot(actionSlotID, new ActionRawData(action, 1f, 1f, null), type);

    /// <summary>
    /// Wraps the bare name with the same default values as AddActionToSlot.
    /// </summary>
    public override void RemoveActionFromSlot(string actionSlotID, string action, ActionType type) =>
        RemoveActionFromSlot(actionSlotID, new ActionRawData(action, 1f, 1f, null), type);

    public void AddActionToSlot(string actionSlotID, ActionRawData actionRawData, ActionType type)
    {
        m_slotManager.AddAction(actionRawData, type, actionSlotID);
        RefreshActionSet();
    }

    public void RemoveActionFromSlot(string actionSlotID, ActionRawData actionRawData, ActionType type)
    {
        m_slotManager.RemoveAction(actionRawData, type, actionSlotID);
        RefreshActionSet();
    }

    public override void RemoveActionTypeFromSlot(string actionSlotID, ActionType type)
    {
        // A null list is passed for this type only; the slot's other types are not touched.
        m_slotManager.SetActions(null, type, actionSlotID);
        RefreshActionSet();
    }

    public override void RemoveActionSlot(string actionSlotID)
    {
        InitializeActionSet();
        foreach (ActionType type in s_allActionTypes)
        {
            m_slotManager.SetActions(null, type, actionSlotID);
        }

        RefreshActionSet();
    }

    public void InitializeActionSet()
    {
        // Keeps later calls from replacing the lists, which RefreshActionSet still needs as the
        // previous state.
        if (m_actionInitialized)
        {
            return;
        }

        m_actions = new Dictionary<ActionType, List<ActionDataCache>>();
        foreach (ActionType type in s_allActionTypes)
        {
            m_actions[type] = new List<ActionDataCache>();
        }

        m_actionInitialized = true;
    }

    /// <summary>Rebuilds the whole set from the slots, releases the cooldown listeners of skills that left, and tells the entity.</summary>
    public void RefreshActionSet()
    {
        // Slot changes made without an entity stay in the slot manager and show up at the next
        // rebuild that has one.
        if (Entity is null)
        {
            return;
        }

        InitializeActionSet();
        // Copies are needed because the same list instances are cleared below; without them
        // nothing would appear to have left or joined.
        var previousSkills = new List<ActionDataCache>(m_actions![ActionType.Skill]);
        var previousPerks = new List<ActionDataCache>(m_actions[ActionType.Perk]);
        foreach (ActionType type in s_allActionTypes)
        {
            List<ActionDataCache> list = m_actions[type];
            list.Clear();
            foreach (ActionDataCache cache in m_slotManager.GetActions(type))
            {
                // A name that gave no action is left out, which lets the perk code use Action
                // without a null check.
                if (cache.Action is not null)
                {
                    list.Add(cache);
                }
            }
        }

        RefreshSkills(previousSkills, m_actions[ActionType.Skill]);
        RefreshPerks(previousPerks, m_actions[ActionType.Perk]);
        // Raised last, so listeners read sorted skills and settled perks. An inactive entity has
        // its lists rebuilt but raises nothing.
        if (Entity is { IsActive: true } entity)
        {
            entity.Event.Trigger(EntityEventHooks.OnActionSetChanged);
        }
    }

    private void RefreshSkills(List<ActionDataCache> previous, List<ActionDataCache> current)
    {
        foreach (ActionDataCache old in previous)
        {
            // A skill that only changed slot counts as gone from the old one, so its listener
            // there is released.
            if (!Contains(current, old) && old.Action is { } action)
            {
                ActionManager.Instance.UnlistenSkillCooldown(Entity?.Id, action, old.Slot);
            }
        }

        // Skill buttons follow this order, so it must not change with the device's language.
        current.Sort(CompareSkills);
    }

    /// <summary>
    /// Orders by name, then by slot: Bolt in B, Arrow in C and Bolt in A become Arrow C, Bolt A,
    /// Bolt B.
    /// </summary>
    private static int CompareSkills(ActionDataCache a, ActionDataCache b)
    {
        if (a.Name is null || b.Name is null)
        {
            return 0;
        }

        int byName = string.Compare(a.Name, b.Name, CultureInfo.InvariantCulture, CompareOptions.None);
        if (byName != 0 || a.Slot is null || b.Slot is null)
        {
            return byName;
        }

        return string.Compare(a.Slot, b.Slot, CultureInfo.InvariantCulture, CompareOptions.None);
    }

    /// <summary>
    /// Compares text and not references, so a new cache object with the same name and slot is the
    /// same action. A change in its other values alone is not seen as leaving or joining.
    /// </summary>
    private static bool Contains(List<ActionDataCache> list, ActionDataCache cache)
    {
        foreach (ActionDataCache other in list)
        {
            if (string.Equals(other.Name, cache.Name, StringComparison.Ordinal) && string.Equals(other.Slot, cache.Slot, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void SetInitial(List<string>? names, ActionType type)
    {
        // A null list leaves the slot untouched, whereas an empty one is still passed on.
        if (names is null)
        {
            return;
        }

        var raws = new List<ActionRawData>(names.Count);
        foreach (string name in names)
        {
            raws.Add(new ActionRawData(name, 1f, 1f, null));
        }

        m_slotManager.SetActions(raws, type, c_initialSlot);
    }
}

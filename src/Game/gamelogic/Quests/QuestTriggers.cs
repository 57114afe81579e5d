/*
 * Turns gameplay events into increments for the quest service. RegisterEvents gives a trigger its
 * quest id and hands its GetListenedEvents hooks to the player's event channel; a fired handler
 * filters the event and calls the shared ValidateQuest with an amount, a step of one or a single
 * bit. Room visits differ: they are checked during registration itself. Some combat triggers also
 * hook the entity that was hit and follow it until a later event. Gear filters and combat
 * conditions are pluggable checks, combined so that one refusal rejects the event. Counts, carried
 * fractions and cool-down times live in the trigger object.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.GearSystem;
using Delve.Quests.Datasheets;
using Delve.Quests.Definitions;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Quests.Triggers;

/// <summary>Registers its hooks with the player and reports increments for the quest it was registered with.</summary>
public abstract class BaseQuestTrigger : IQuestTrigger
{
    /// <summary>
    /// Runtime state, set on registration rather than loaded with the trigger's data; null until
    /// then.
    /// </summary>
    [JsonNonSerialized]
    protected string? m_questId;

    /// <summary>
    /// The id is stored after the hooks are handed over, so an override of GetListenedEvents must
    /// not depend on m_questId.
    /// </summary>
    public virtual void RegisterEvents(Entity player, string questId)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Event.Register(this, GetListenedEvents());
        m_questId = questId;
    }

    /// <summary>
    /// The trigger itself is the key under which its hooks were registered, so this needs the same
    /// player that RegisterEvents was given.
    /// </summary>
    public virtual void UnregisterEvents(Entity player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Event.Unregister(this);
    }

    /// <summary>
    /// The overrides here are iterators that take the channel from the current player, not from the
    /// player passed to RegisterEvents, so the two are expected to be the same entity. Without a
    /// current player they yield nothing and no hook is registered.
    /// </summary>
    public abstract IEnumerable<EntityEventHandler> GetListenedEvents();

    /// <summary>
    /// The increment is dropped silently while no quest service is registered.
    /// </summary>
    protected void ValidateQuest(int increment) => QuestServiceSingleton.Instance?.ValidateQuest(m_questId, increment);

    /// <summary>The current player's event channel; none without a player.</summary>
    protected static IEventSender? PlayerEvents() => GameEntityManager.GetPlayer()?.Event;
}

/// <summary>Counts changes of one currency that compare as asked, by their size.</summary>
public class CurrencyChangeQuestTrigger : BaseQuestTrigger
{
    /// <summary>
    /// Applied with the new amount on the left and the old one on the right, so More counts gains
    /// and Less counts spending.
    /// </summary>
    public VkMaths.Comparaison Comparer = VkMaths.Comparaison.More;

    public CurrencyId CatchedCurrency = new();

    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (PlayerEvents() is { } events)
        {
            yield return events.NewHook<CurrencyId, int, int>(EntityEventHooks.OnCurrencyAmountChange, OnCurrencyAmountChange);
        }
    }

    public void OnCurrencyAmountChange(CurrencyId currency, int oldAmount, int newAmount)
    {
        // With Less, a change from 100 to 70 passes as 70 < 100 and reports 30. With an operator
        // that accepts equality, an unchanged amount passes and reports 0.
        if (currency == CatchedCurrency && Compare(Comparer, newAmount, oldAmount))
        {
            ValidateQuest(Math.Abs(newAmount - oldAmount));
        }
    }

    /// <summary>
    /// The order of the operands matters: left is the value under test, right the reference. An
    /// undefined operator matches nothing.
    /// </summary>
    internal static bool Compare(VkMaths.Comparaison comparer, int left, int right) => comparer switch
    {
        VkMaths.Comparaison.Less => left < right,
        VkMaths.Comparaison.LessOrEqual => left <= right,
        VkMaths.Comparaison.Equal => left == right,
        VkMaths.Comparaison.MoreOrEqual => left >= right,
        VkMaths.Comparaison.More => left > right,
        _ => false,
    };
}

/// <summary>A filter on an equipped gear piece.</summary>
public interface IGearFilterCondition
{
    /// <summary>
    /// Returns true to let the piece count; PassesFilters stops at the first filter that returns
    /// false.
    /// </summary>
    bool ValidateFilter(CachedGearInfo input);
}

public class SpecificGearId : IGearFilterCondition
{
    /// <summary>
    /// Compared with the piece's VisualGearId, case-sensitively.
    /// </summary>
    public string? GearId;

    public bool ValidateFilter(CachedGearInfo input) =>
        string.Equals(input?.Gear.VisualGearId, GearId, StringComparison.Ordinal);
}

public class SpecificRank : IGearFilterCondition
{
    public RarityId Rarity = new();

    public bool ValidateFilter(CachedGearInfo input) => input?.Gear.Rank == Rarity;
}

/// <summary>Counts each equipped gear piece that passes every filter.</summary>
public class GearLootedQuestTrigger : BaseQuestTrigger
{
    /// <summary>
    /// Filters combine as a logical and. Null entries are skipped, and an empty list lets every
    /// equipped piece count.
    /// </summary>
    public List<IGearFilterCondition?> FilterConditions = new();

    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (PlayerEvents() is { } events)
        {
            yield return events.NewHook<CachedGearInfo>(EntityEventHooks.OnEquipGear, OnGearEquiped);
        }
    }

    public virtual void OnGearEquiped(CachedGearInfo info)
    {
        if (PassesFilters(info))
        {
            ValidateQuest(1);
        }
    }

    protected bool PassesFilters(CachedGearInfo info)
    {
        foreach (IGearFilterCondition? filter in FilterConditions)
        {
            if (filter is not null && !filter.ValidateFilter(info))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>One bit per gear slot equipped, and one after the last for secondary-weapon gear when asked.</summary>
public class AllSlotsQuestTrigger : GearLootedQuestTrigger, IListTrigger
{
    public bool IncludeSecondaryWeapon;

    /// <summary>
    /// Must agree with the bits OnGearEquiped can report: with 6 slots and the secondary weapon
    /// included, the size is 7 and the bits run from 0 to 6.
    /// </summary>
    public int ListSize => GearSlot.GetAllGearSlots().Count() + (IncludeSecondaryWeapon ? 1 : 0);

    public override void OnGearEquiped(CachedGearInfo info)
    {
        // Null is refused here because the piece is dereferenced below, while PassesFilters
        // accepts null when there are no filters.
        if (info is null || !PassesFilters(info))
        {
            return;
        }

        var slots = GearSlot.GetAllGearSlots().ToList();
        // The slot's position in GetAllGearSlots is its bit, so that order defines what a reported
        // bit means. An inactive piece takes the extra bit after the last slot when secondary
        // weapons are included; otherwise it counts for its own slot.
        int bit = info.IsActive || !IncludeSecondaryWeapon ? slots.IndexOf(info.Gear.GearSlot!) : slots.Count;
        // IndexOf gives -1 for an unlisted slot. The bounds are needed because C# uses the low
        // five bits of an int shift count: 1 << 32 would be 1 and mark the first slot.
        if (bit >= 0 && bit < 32)
        {
            // The increment is a flag, not an amount: slot index 3 reports 8.
            ValidateQuest(1 << bit);
        }
    }
}

/// <summary>Counts the compensation of each recycled gear piece.</summary>
public class RecycleGearQuestTrigger : BaseQuestTrigger
{
    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (PlayerEvents() is { } events)
        {
            yield return events.NewHook<Gear, int>(EntityEventHooks.OnRecycleGear, OnRecycleGear);
        }
    }

    /// <summary>
    /// The compensation is the increment as it stands, so a quest target is expressed in that
    /// amount, not in pieces recycled.
    /// </summary>
    public void OnRecycleGear(Gear gear, int compensation) => ValidateQuest(compensation);
}

/// <summary>One bit per listed room template, counted each time the player is placed in one.</summary>
public class VisitingRoomQuestTrigger : BaseQuestTrigger, IListTrigger
{
    /// <summary>
    /// An entry's position is its bit, so reordering the list changes which room a bit stands for.
    /// With a duplicated template the first position is the one reported.
    /// </summary>
    public List<string?> RoomsToVisit = new();

    public int ListSize => RoomsToVisit.Count;

    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        // No hooks are needed, since the room is examined when the trigger is registered.
        yield break;
    }

    /// <summary>
    /// Registration is itself the check: the current room is looked up at this moment and reported
    /// at once. Being placed in another room counts when the trigger is registered again there.
    /// </summary>
    public override void RegisterEvents(Entity player, string questId)
    {
        // Must precede ValidateQuest below, which sends this id.
        m_questId = questId;
        string? template = (WorldMapServiceSingleton.Instance as WorldMapSystem)?.CurrentMapContext?.DynamicNode?.NodeTemplate?.ShortName;
        // A missing link in the map chain leaves the template null. It is mapped to -1 explicitly,
        // because string.Equals would match a null template to a null list entry.
        int index = template is null ? -1 : RoomsToVisit.FindIndex(room => string.Equals(room, template, StringComparison.Ordinal));
        if (index >= 0 && index < 32)
        {
            ValidateQuest(1 << index);
        }
    }

    /// <summary>
    /// Empty because RegisterEvents put nothing on the player's channel.
    /// </summary>
    public override void UnregisterEvents(Entity player)
    {
    }
}

/// <summary>Counts the amount by which qualifying hits changed a statistic, with fractions carried over.</summary>
public class CombatQuestTrigger : BaseQuestTrigger
{
    public CombatQuestFeedback Feedback = new();

    [JsonSerializeField]
    private List<ICombatQuestCondition?> m_filterConditions = new();

    /// <summary>
    /// Fraction of a point not yet reported, carried from one hit to the next so that small hits
    /// add up.
    /// </summary>
    [JsonNonSerialized]
    private float m_roundingLeftover;

    /// <summary>
    /// Game time of the last accepted event, from which the minimum repeat time is measured.
    /// </summary>
    [JsonNonSerialized]
    private float m_repeatTime;

    /// <summary>A filter on a qualifying hit.</summary>
    public interface ICombatQuestCondition
    {
        bool Validate(CombatQuestFeedback feedback, DelveGenericEventArg<AttackReport> hitArgs);
    }

    public List<ICombatQuestCondition?> FilterConditions => m_filterConditions;

    /// <summary>
    /// Sets the target quest without registering hooks, for use when events reach OnEvent by
    /// another route.
    /// </summary>
    public void SetQuestId(string questId) => m_questId = questId;

    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (PlayerEvents() is not { } events || Feedback.m_trigger?.DataList is not { } sets)
        {
            yield break;
        }

        // Several triggers can share an event name. One hook per name is enough, because OnEvent
        // tests the event against the whole of Feedback.m_trigger, not against the trigger that
        // supplied the name.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (DataSheetOptionalReference<CombatTriggerSet>? set in sets)
        {
            if (set?.Value?.Trigger is not { } triggers)
            {
                continue;
            }

            foreach (CombatTrigger? trigger in triggers)
            {
                if (trigger?.GetEvent() is { } name && names.Add(name))
                {
                    // The global delegate form also passes the event name, which OnEvent needs to
                    // build the context and validate the trigger.
                    yield return events.NewHook(name, (EntityEventHandler.EventGlobalDelegate)OnEvent);
                }
            }
        }
    }

    /// <summary>
    /// Checks run in a fixed order: cool-down, trigger validity, hit report, then conditions. An
    /// event stopped by either of the first two leaves the cool-down time unchanged.
    /// </summary>
    public void OnEvent(string eventName, DelveEntityEventArg arg)
    {
        Entity? player = GameEntityManager.GetPlayer();
        if (player is null)
        {
            return;
        }

        CombatContext? context = CombatBehaviourComponent.GetPerkContext(
            player, CombatBehaviourComponentParameters.EntityType.CombativeEntity, eventName, arg);
        float now = Delve.Time.TimeManager.GameTimeSinceStartup;
        // With a minimum of 2 and an event accepted at 10, one at 11.5 is ignored and one at 12
        // goes on. A minimum of zero or less turns the cool-down off.
        if (Feedback.m_miniumRepeatTime > 0f && now < m_repeatTime + Feedback.m_miniumRepeatTime)
        {
            return;
        }

        if (context is null || Feedback.m_trigger is null || !Feedback.m_trigger.IsValid(context, eventName, arg))
        {
            return;
        }

        // The cool-down runs from an accepted event, even one the filters then refuse.
        m_repeatTime = now;
        // A valid event that carries no attack report adds no progress, though it has already
        // restarted the cool-down.
        if (arg is not DelveGenericEventArg<AttackReport> { Arg1: { } report } hit)
        {
            return;
        }

        foreach (ICombatQuestCondition? condition in m_filterConditions)
        {
            if (condition is not null && !condition.Validate(Feedback, hit))
            {
                return;
            }
        }

        // The absolute value makes losses and gains of the statistic both count as progress. A hit
        // that does not complete a whole point sends 0 and stays in the leftover.
        ValidateQuest(TakeWhole(ref m_roundingLeftover, Math.Abs(report.GetStatModifiedValue(Feedback.StatCatched))));
    }

    /// <summary>Adds <paramref name="amount"/> to the carried fraction and takes out its whole part.</summary>
    internal static int TakeWhole(ref float leftover, float amount)
    {
        // With 0.5 carried and an amount of 2.75 the sum is 3.25: 3 is returned and 0.25 stays.
        // Callers pass absolute values, so the cast, which truncates toward zero, rounds down.
        leftover += amount;
        int whole = (int)leftover;
        leftover -= whole;
        return whole;
    }
}

/// <summary>The hit's target shows one of the listed visuals.</summary>
public class SpecificTargetCondition : CombatQuestTrigger.ICombatQuestCondition
{
    public List<string?> Enemy = new();

    /// <summary>
    /// Goes from the hit's context to the target's id, then to the live entity and its visual
    /// component. A failure at any step refuses the hit, as does an empty list.
    /// </summary>
    public bool Validate(CombatQuestFeedback feedback, DelveGenericEventArg<AttackReport> hitArgs)
    {
        if (hitArgs?.Arg1?.Context is not { } context || !context.TryGetContext(CombatContext.Target, out IEntityContext? target) || target?.Id is not { } id)
        {
            return false;
        }

        return Entity.TryGetEntity(id, out Entity? entity) && entity!.TryGetComponent(out IVisualComponent? visual) && visual is not null
            && Enemy.Contains(visual.VisualID);
    }
}

/// <summary>The hit was made by one of the listed actions.</summary>
public class SkillUsedCondition : CombatQuestTrigger.ICombatQuestCondition
{
    [JsonSerializeField]
    private List<string?> m_actions = new();

    /// <summary>
    /// Effect names by action, filled on first use by EffectNamesOf.
    /// </summary>
    [JsonNonSerialized]
    private readonly Dictionary<string, HashSet<string>> m_effectNames = new(StringComparer.Ordinal);

    /// <summary>
    /// Maps an action's file name without extension to its data sheet address; built on the first
    /// lookup and then kept.
    /// </summary>
    [JsonNonSerialized]
    private Dictionary<string, string>? m_actionAddresses;

    public List<string?> Actions => m_actions;

    /// <summary>
    /// An action matches in either of two ways: the report is tagged with it, or the source
    /// currently has an effect that the action's data defines. One matching action is enough.
    /// </summary>
    public bool Validate(CombatQuestFeedback feedback, DelveGenericEventArg<AttackReport> hitArgs)
    {
        if (hitArgs?.Arg1 is not { } report)
        {
            return false;
        }

        // Read once before the loop, since the source's effects do not depend on the action being
        // tested.
        List<string>? sourceEffects = report.Context is { } context && context.TryGetContext(CombatContext.Source, out ICombatEntity? source) && source is not null
            ? source.GetCurrentEffects()
            : null;
        foreach (string? action in m_actions)
        {
            if (action is null)
            {
                continue;
            }

            // A listed action "Slash" matches the tag "Slash" as well as "!ActionName:Slash".
            if (report.ActionTags.Contains(action) || report.ActionTags.Contains("!ActionName:" + action))
            {
                return true;
            }

            // The count is tested first so that action data is not loaded when the source has no
            // effects. A single shared name is enough.
            if (sourceEffects is { Count: > 0 } && EffectNamesOf(action).Overlaps(sourceEffects))
            {
                return true;
            }
        }

        return false;
    }

    // The effect names of an action, found through the table of contents by its file name; built once per action.
    private HashSet<string> EffectNamesOf(string action)
    {
        m_actionAddresses ??= ActionAddresses();
        if (!m_effectNames.TryGetValue(action, out HashSet<string>? names))
        {
            names = new HashSet<string>(StringComparer.Ordinal);
            if (m_actionAddresses.TryGetValue(action, out string? address)
                && DataSheetManagerSingleton.Instance?.GetDataSheet<ActionData>(address, true)?.Payload is { } data)
            {
                foreach (CombatEffectDefinition? effect in data.Effects)
                {
                    if (effect?.Effect?.Value?.EffectName is { Length: > 0 } name)
                    {
                        names.Add(name);
                    }
                }
            }

            // Stored even when empty, so an action without an address or data is not looked up
            // again for each hit.
            m_effectNames[action] = names;
        }

        return names;
    }

    /// <summary>
    /// An entry of type ActionData with the file "Skills/Slash.json" is stored under "Slash".
    /// Folders are dropped, so of two files with the same name the later entry wins.
    /// </summary>
    private static Dictionary<string, string> ActionAddresses()
    {
        var addresses = new Dictionary<string, string>(StringComparer.Ordinal);
        if (DataSheetTableOfContent.DefaultSheet?.Payload is { } table)
        {
            foreach (DataSheetIndexElement entry in table.Entries)
            {
                if (entry.TypeName == nameof(ActionData) && entry.Url is { } url && entry.FileName is { } file)
                {
                    addresses[Path.GetFileNameWithoutExtension(file)] = url;
                }
            }
        }

        return addresses;
    }
}

/// <summary>The hit's source is running one of the listed actions.</summary>
public class SkillActiveCondition : CombatQuestTrigger.ICombatQuestCondition
{
    [JsonSerializeField]
    private List<string?> m_actions = new();

    public List<string?> Actions => m_actions;

    /// <summary>
    /// Tests what the source is doing when the event is handled, not which action the report names,
    /// so a hit of other origin counts while a listed action runs.
    /// </summary>
    public bool Validate(CombatQuestFeedback feedback, DelveGenericEventArg<AttackReport> hitArgs)
    {
        if (hitArgs?.Arg1?.Context is not { } context || !context.TryGetContext(CombatContext.Source, out ICombatEntity? source) || source is null)
        {
            return false;
        }

        foreach (string? action in m_actions)
        {
            if (action is not null && source.Action.IsRunningAction(action, null))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Completes a step each time the increasing trigger has hit enough entities that have not yet seen its decreasing trigger.</summary>
public class EffectAtSameTimeQuestTrigger : BaseQuestTrigger
{
    /// <summary>
    /// With a value of 3, hits on two entities give 2, one decrease gives 1, and two further hits
    /// reach 3 and report a step. At 1 or below each valid hit reports a step.
    /// </summary>
    public int ApplicationToReach;

    public CombatTrigger? IncreasingTrigger;

    public CombatTrigger? DecreasingTrigger;

    [JsonNonSerialized]
    private int m_currentApplicationCount;

    public int CurrentApplicationCount => m_currentApplicationCount;

    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (PlayerEvents() is { } events && IncreasingTrigger?.GetEvent() is { } name)
        {
            yield return events.NewHook(name, (EntityEventHandler.EventGlobalDelegate)OnIncreasing);
        }
    }

    public void OnIncreasing(string eventName, DelveEntityEventArg arg)
    {
        if (GameEntityManager.GetPlayer() is not { } player || IncreasingTrigger is null
            || CombatBehaviourComponent.GetPerkContext(player, CombatBehaviourComponentParameters.EntityType.CombativeEntity, eventName, arg) is not { } context
            || !IncreasingTrigger.IsValid(context, arg))
        {
            return;
        }

        m_currentApplicationCount = Math.Max(0, m_currentApplicationCount + 1);
        // The decreasing event is raised on the entity that was hit, so the hook goes on that
        // entity's channel. Without such an entity or event, the application still counts.
        if (AttackedEntity(arg) is { } attacked && DecreasingTrigger?.GetEvent() is { } decreasing)
        {
            attacked.Event.Listen(this, attacked.Event.NewHook(decreasing, (EntityEventHandler.EventGlobalDelegate)OnDecreasing));
        }

        if (m_currentApplicationCount >= ApplicationToReach)
        {
            ValidateQuest(1);
            // Starts the next step from zero. Hooks already placed on hit entities remain, so
            // their decreasing events can still arrive afterwards.
            m_currentApplicationCount = 0;
        }
    }

    public void OnDecreasing(string eventName, DelveEntityEventArg arg)
    {
        // The caller id identifies which hit entity raised the event, as this handler can be
        // hooked on several at once.
        if (arg?.CallerId is not { } caller || !Entity.TryGetEntity(caller, out Entity? entity) || entity is null || DecreasingTrigger?.IsValid(arg) != true)
        {
            return;
        }

        // The floor at zero matters after a completed step, when an entity counted before the
        // reset can still raise its decreasing event.
        m_currentApplicationCount = Math.Max(0, m_currentApplicationCount - 1);
        // Removes this trigger from the entity, so a further decreasing event there does not lower
        // the count again until a new hit hooks it.
        entity.Event.Unregister(this);
    }

    /// <summary>The entity the argument's attack was made on; none without a report.</summary>
    internal static IEntityContext? AttackedEntity(DelveEntityEventArg? arg) =>
        arg is DelveGenericEventArg<AttackReport> { Arg1.Context: { } context } && context.TryGetContext(CombatContext.LastAttackEntity, out IEntityContext? entity)
            ? entity
            : null;
}

/// <summary>Watches the enemies a start trigger marked and counts the statistic their watched hits change, until a stop trigger.</summary>
public class WatchingEnemyCombatQuestTrigger : BaseQuestTrigger
{
    public CombatTrigger? StartWatchingTrigger;

    public CombatTrigger? StopWatchingTrigger;

    public CombatTrigger? WatchedTrigger;

    public StatisticId StatCatched = new();

    /// <summary>
    /// Shared by the watched enemies: fractions from hits on different ones add up to whole points.
    /// </summary>
    [JsonNonSerialized]
    private float m_roundingLeftover;

    public override IEnumerable<EntityEventHandler> GetListenedEvents()
    {
        if (PlayerEvents() is { } events && StartWatchingTrigger?.GetEvent() is { } name)
        {
            yield return events.NewHook(name, (EntityEventHandler.EventGlobalDelegate)OnStartWatching);
        }
    }

    /// <summary>
    /// Runs on the player's channel, but places the stop and hit hooks on the channel of the entity
    /// that was attacked.
    /// </summary>
    public void OnStartWatching(string eventName, DelveEntityEventArg arg)
    {
        if (GameEntityManager.GetPlayer() is not { } player || StartWatchingTrigger is null
            || CombatBehaviourComponent.GetPerkContext(player, CombatBehaviourComponentParameters.EntityType.CombativeEntity, eventName, arg) is not { } context
            || !StartWatchingTrigger.IsValid(context, arg) || EffectAtSameTimeQuestTrigger.AttackedEntity(arg) is not { } watched)
        {
            return;
        }

        // The channel keeps one hook per event for this trigger: when both listen to one event, one hook does both,
        // the watched hit counting before the stop.
        string? stop = StopWatchingTrigger?.GetEvent();
        string? hit = WatchedTrigger?.GetEvent();
        if (stop is not null && string.Equals(stop, hit, StringComparison.Ordinal))
        {
            watched.Event.Listen(this, watched.Event.NewHook(stop, (EntityEventHandler.EventGlobalDelegate)OnWatchedThenStop));
            return;
        }

        if (stop is not null)
        {
            watched.Event.Listen(this, watched.Event.NewHook(stop, (EntityEventHandler.EventGlobalDelegate)OnStopWatching));
        }

        if (hit is not null)
        {
            watched.Event.Listen(this, watched.Event.NewHook(hit, (EntityEventHandler.EventGlobalDelegate)OnWatched));
        }
    }

    /// <summary>
    /// Both handlers check their own trigger, so an event can count as a hit without ending the
    /// watch, or end it without counting.
    /// </summary>
    private void OnWatchedThenStop(string eventName, DelveEntityEventArg arg)
    {
        OnWatched(eventName, arg);
        OnStopWatching(eventName, arg);
    }

    /// <summary>
    /// Drops the hit and stop hooks on this enemy together; other watched enemies keep theirs. With
    /// no stop trigger set, the watch does not end here.
    /// </summary>
    public void OnStopWatching(string eventName, DelveEntityEventArg arg)
    {
        if (Caller(arg) is { } entity && StopWatchingTrigger?.IsValid(arg) == true)
        {
            entity.Event.Unregister(this);
        }
    }

    /// <summary>
    /// Progress is the absolute change of StatCatched, passed through the same fraction carrying as
    /// CombatQuestTrigger.
    /// </summary>
    public void OnWatched(string eventName, DelveEntityEventArg arg)
    {
        if (Caller(arg) is not null && WatchedTrigger?.IsValid(arg) == true && arg is DelveGenericEventArg<AttackReport> { Arg1: { } report })
        {
            ValidateQuest(CombatQuestTrigger.TakeWhole(ref m_roundingLeftover, Math.Abs(report.GetStatModifiedValue(StatCatched))));
        }
    }

    /// <summary>
    /// Null when the argument is null, has no caller id or names an entity that cannot be found;
    /// both handlers then do nothing.
    /// </summary>
    private static Entity? Caller(DelveEntityEventArg? arg) =>
        arg?.CallerId is { } caller && Entity.TryGetEntity(caller, out Entity? entity) ? entity : null;
}

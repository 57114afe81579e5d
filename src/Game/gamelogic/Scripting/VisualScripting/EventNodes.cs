/*
 * Defines the event nodes that visual scripts use to react to game events. Each node passes its
 * hook to the engine's event unit, may narrow the events by overriding ShouldTrigger, and copies
 * the arguments to named output ports. The engine's call to AssignArguments clears the write order
 * and leads to WriteOutputs, where a node calls Write once per port. Nodes built on DelveEventUnit
 * override the Managed methods instead, because the usual two are sealed there. Port names are
 * plain strings, so renaming one changes what a reader of Outputs has to ask for.
 */
using Delve.EntitySystem;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Rewards.Definitions;
using Engine.Scripting;

namespace Delve.Scripting.VisualScripting;

/// <summary>A global event node of a scene graph: listens under its hook and writes its output ports before it fires.</summary>
public abstract class GlobalEventNode<T> : EventUnit<T>
{
    /// <summary>
    /// Not cleared between events: a port that an event does not write keeps its earlier value,
    /// while the write order covers the last event alone.
    /// </summary>
    private readonly Dictionary<string, object?> m_outputs = new(StringComparer.Ordinal);
    private readonly List<string> m_writeOrder = new();

    protected GlobalEventNode(string hook)
        : base(hook)
    {
    }

    /// <summary>The output ports as last written.</summary>
    public IReadOnlyDictionary<string, object?> Outputs => m_outputs;

    /// <summary>The ports written by the last event, in writing order.</summary>
    public IReadOnlyList<string> WriteOrder => m_writeOrder;

    /// <summary>
    /// Clears the order before writing; otherwise the ports of earlier events would pile up in
    /// WriteOrder.
    /// </summary>
    protected override void AssignArguments(T args)
    {
        m_writeOrder.Clear();
        WriteOutputs(args);
    }

    protected virtual void WriteOutputs(T args)
    {
    }

    /// <summary>
    /// Writing a port twice in one event leaves the later value in Outputs but lists the name twice
    /// in WriteOrder.
    /// </summary>
    protected void Write(string key, object? value)
    {
        m_outputs[key] = value;
        m_writeOrder.Add(key);
    }
}

/// <summary>
/// The game's own event-node base: its filter and argument steps are overridable inner steps. The engine's unit
/// logs an error of either step as a warning with its message and raises it again.
/// </summary>
public abstract class DelveEventUnit<T> : GlobalEventNode<T>
{
    protected DelveEventUnit(string hook)
        : base(hook)
    {
    }

    /// <summary>
    /// Sealed so that subclasses filter through ManagedShouldTrigger, which accepts every event
    /// unless overridden.
    /// </summary>
    protected sealed override bool ShouldTrigger(T args) => ManagedShouldTrigger(args);

    protected sealed override void WriteOutputs(T args) => ManagedAssignArguments(args);

    protected virtual bool ManagedShouldTrigger(T args) => true;

    protected virtual void ManagedAssignArguments(T args)
    {
    }
}

public class OnGameLogicStateChanged() : GlobalEventNode<DelveGameLogicStateChangedEventArg>(DelveEventHooks.DelveGameLogicStateChanged)
{
    /// <summary>Input port; null while unconnected (no filter).</summary>
    public string? GameLogicId { get; set; }

    public string? StateName { get; set; }

    /// <summary>
    /// Both filters have to pass. Only null switches one off: an empty string is compared like any
    /// other text and matches just an empty id or name.
    /// </summary>
    protected override bool ShouldTrigger(DelveGameLogicStateChangedEventArg args) =>
        (GameLogicId is null || string.Equals(GameLogicId, args.GameLogicId, StringComparison.Ordinal))
        && (StateName is null || string.Equals(StateName, args.StateName, StringComparison.Ordinal));

    protected override void WriteOutputs(DelveGameLogicStateChangedEventArg args)
    {
        Write("GameLogicId", args.GameLogicId);
        Write("StateName", args.StateName);
    }
}

/// <summary>
/// Puts the target of the break event, the thing that broke, on the EntityId port; the source is
/// not passed on.
/// </summary>
public class OnDelveDestructibleBreak() : GlobalEventNode<DelveCombatResultEventArg>(DelveEventHooks.DelveBreak)
{
    protected override void WriteOutputs(DelveCombatResultEventArg args) => Write("EntityId", args.TargetId);
}

/// <summary>
/// EntityId is the one who died, taken from the event's target, not the killer.
/// </summary>
public class OnDelveEntityDeath() : GlobalEventNode<DelveDeathEventArg>(DelveEventHooks.DelveDeath)
{
    protected override void WriteOutputs(DelveDeathEventArg args) => Write("EntityId", args.TargetId);
}

public class OnDelveEntityInteraction() : GlobalEventNode<DelveInteractionEventArg>(DelveEventHooks.DelveInteraction)
{
    public string TargetVariantId { get; set; } = string.Empty;

    public string TargetCategory { get; set; } = string.Empty;

    /// <summary>
    /// Here an empty string switches a filter off as well as null, unlike the null-only ports of
    /// OnGameLogicStateChanged. With just a category set, any variant of that category passes.
    /// </summary>
    protected override bool ShouldTrigger(DelveInteractionEventArg args) =>
        (string.IsNullOrEmpty(TargetVariantId) || string.Equals(TargetVariantId, args.TargetVariantId, StringComparison.Ordinal))
        && (string.IsNullOrEmpty(TargetCategory) || string.Equals(TargetCategory, args.TargetCategory, StringComparison.Ordinal));

    protected override void WriteOutputs(DelveInteractionEventArg args)
    {
        Write("TargetId", args.TargetId);
        Write("SourceId", args.SourceId);
        Write("TargetVariantId", args.TargetVariantId);
        Write("TargetCategory", args.TargetCategory);
    }
}

public class OnDungeonComplete() : GlobalEventNode<DelveDungeonCompleteEventArgs>(DelveEventHooks.DelveFlowOnDungeonComplete)
{
    /// <summary>
    /// Compared for equality with no setting for any result, so an unconfigured node reacts to
    /// player deaths alone.
    /// </summary>
    public DelveDungeonCompleteEventArgs.ResultType Result { get; set; } = DelveDungeonCompleteEventArgs.ResultType.PlayerDeath;

    protected override bool ShouldTrigger(DelveDungeonCompleteEventArgs args) => args.Result == Result;
}

/// <summary>
/// Adds neither filter nor ports: the event itself is the whole message, so Outputs stays empty.
/// </summary>
public class OnDungeonLoadingStart() : GlobalEventNode<object>(DelveEventHooks.DelveFlowOnDungeonLoadingStart);

public class OnDungeonLoadingComplete() : GlobalEventNode<object>(DelveEventHooks.DelveFlowOnDungeonLoadingComplete);

public class OnOpenNodeMap() : GlobalEventNode<DelveNodemapFlowEventArgs>(DelveEventHooks.DelveFlowOnOpenNodeMap)
{
    /// <summary>
    /// Has to equal the event's flag, so the default false selects maps opened outside a run and
    /// rejects those opened within one.
    /// </summary>
    public bool InRun { get; set; }

    protected override bool ShouldTrigger(DelveNodemapFlowEventArgs args) => args.InRun == InRun;
}

public class OnExitNodeMap() : GlobalEventNode<object>(DelveEventHooks.DelveFlowOnExitNodeMap);

public class OnStartMainMenu() : GlobalEventNode<object>(DelveEventHooks.DelveFlowOnStartMainMenu);

public class OnReturnToMainMenu() : GlobalEventNode<object>(DelveEventHooks.DelveProfileReturnToMainMenu);

/// <summary>Base of the two dialog-shot nodes.</summary>
public abstract class OnDelveNarrationDialogShot(string hook = DelveEventHooks.DelveNarrationDialogShotStarted)
    : GlobalEventNode<DelveNarrationDialogShotEventArg>(hook)
{
    /// <summary>Input port; null while unconnected.</summary>
    public string? FilterDialogId { get; set; }

    /// <summary>
    /// An unconnected port accepts every dialog; a connected one needs an exact, case-sensitive
    /// match of the dialog id.
    /// </summary>
    protected override bool ShouldTrigger(DelveNarrationDialogShotEventArg args) =>
        FilterDialogId is null || string.Equals(FilterDialogId, args.DialogId, StringComparison.Ordinal);

    /// <summary>
    /// SpeakerId carries the event's ActorId. The Event port hands on the whole argument object for
    /// readers that need more than the single ports.
    /// </summary>
    protected override void WriteOutputs(DelveNarrationDialogShotEventArg args)
    {
        Write("LocalizedText", args.LocalizedText);
        Write("DialogId", args.DialogId);
        Write("ShotIndex", args.ShotIndex);
        Write("SpeakerId", args.ActorId);
        Write("Event", args);
    }
}

public class OnDelveNarrationDialogShotStarted() : OnDelveNarrationDialogShot(DelveEventHooks.DelveNarrationDialogShotStarted);

public class OnDelveNarrationDialogShotEnded() : OnDelveNarrationDialogShot(DelveEventHooks.DelveNarrationDialogShotEnded);

public class OnDelveNarrationSetup() : GlobalEventNode<DelveNarrationSetupEventArg>(DelveEventHooks.DelveNarrativeSetup)
{
    protected override void WriteOutputs(DelveNarrationSetupEventArg args) => Write("Event", args);
}

/// <summary>
/// Does no filtering of its own by trigger name; the name and filter go out as ports for the graph
/// to compare.
/// </summary>
public class OnDelveNarrationTrigger() : GlobalEventNode<DelveNarrationTriggerEventArg>(DelveEventHooks.DelveNarrationTrigger)
{
    protected override void WriteOutputs(DelveNarrationTriggerEventArg args)
    {
        Write("TriggerName", args.TriggerName);
        Write("Filter", args.Filter);
        Write("Event", args);
    }
}

/// <summary>
/// The generic argument has unnamed slots, so their order is the contract with the sender: the loot
/// source first, then the list of rewards.
/// </summary>
public class OnDelveDropReward() : GlobalEventNode<DelveGenericEventArg<string, List<IAbstractedReward>>>("RewardsDropped")
{
    protected override void WriteOutputs(DelveGenericEventArg<string, List<IAbstractedReward>> args)
    {
        Write("LootSourceId", args.Arg1);
        Write("RewardsToDrop", args.Arg2);
    }
}

/// <summary>
/// Slot order matters here too: trade id, buyer id, then the secondary flag. The types differ, so
/// swapping slots in the argument type would alter what each port carries.
/// </summary>
public class OnShopTradeRequest() : GlobalEventNode<DelveGenericEventArg<int, string, bool>>("OnShopTradeRequest")
{
    protected override void WriteOutputs(DelveGenericEventArg<int, string, bool> args)
    {
        Write("TradeId", args.Arg1);
        Write("BuyerId", args.Arg2);
        Write("IsSecondary", args.Arg3);
    }
}

/// <summary>Fires for the health changes of live entities tagged "Boss" or "SubBoss".</summary>
public class OnBossHealthChanged() : DelveEventUnit<DelveHealthChangedEventArg>(DelveEventHooks.DelveHealthChanged)
{
    /// <summary>
    /// The event carries an id but no tags, so the entity has to be looked up. A null id, or an
    /// entity that can no longer be found, rejects the event; otherwise either tag is enough.
    /// </summary>
    protected override bool ManagedShouldTrigger(DelveHealthChangedEventArg args)
    {
        if (args.CallerId is null || !Entity.TryGetEntity(args.CallerId, out Entity? entity) || entity is null)
        {
            return false;
        }

        return entity.HasTag("Boss") || entity.HasTag("SubBoss");
    }

    /// <summary>
    /// Passes on both health values, so a graph can work out the change itself: 80 to 65 is a loss
    /// of 15.
    /// </summary>
    protected override void ManagedAssignArguments(DelveHealthChangedEventArg args)
    {
        Write("CallerId", args.CallerId);
        Write("OldValue", args.OldValue);
        Write("NewValue", args.NewValue);
    }
}

public class OnOpenPauseMenu() : GlobalEventNode<DelveUIEventArgs>(DelveEventHooks.DelveUIEvent);

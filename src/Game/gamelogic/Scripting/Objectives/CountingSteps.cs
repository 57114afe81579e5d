/*
 * Counts game events, such as kills, damage or ended dialogs, toward a goal. StartListening puts
 * the step's record and its counter into the flow and registers a handler; each event then runs
 * through OnEvent, ShouldTrigger and Trigger, which adds the increment and reports progress and
 * success. Counter and handler live in the flow, not in the step, so one step object can serve
 * several flows. StopListening has to unregister the handler before the record that holds it is
 * dropped.
 */
using System.Globalization;
using Delve.Events.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;
using Delve.Scripting.Values;
using Engine.SceneGraph;
using Engine.Scripting;

namespace Delve.Scripting.Objectives;

/// <summary>A literal of any counter type, used for the defaults of the counting steps.</summary>
public class OperatorLiteralValue<T> : LiteralValue<T>
{
}

/// <summary>A step that counts toward <see cref="EndValue"/>.</summary>
public abstract class GameObjectiveStep<T> : BaseGameObjectiveStep
{
    /// <summary>
    /// Building this default throws for a type other than bool, int, float or double, so T is
    /// limited to those four. A Repeatable step writes StartValue back into the counter after a
    /// success.
    /// </summary>
    public IValue<T> StartValue = new OperatorLiteralValue<T> { Value = GenericOperatorHandler.Zero<T>() };

    public IValue<T> IncrementValue = new OperatorLiteralValue<T> { Value = GenericOperatorHandler.One<T>() };

    public IValue<T> EndValue = new OperatorLiteralValue<T> { Value = GenericOperatorHandler.One<T>() };

    /// <summary>
    /// Has storage in the flow between StartListening and StopListening; outside that span it reads
    /// as default(T) and writes to it are dropped.
    /// </summary>
    public LocalVariable<T> Value = new();

    /// <summary>
    /// Turns off clamping in Trigger, so the goal is not reported as reached and the counter can
    /// pass EndValue.
    /// </summary>
    public bool EndLess;

    public override object? CreateData() => new BaseGameObjectiveStepData();

    public override void StartListening(IFlow flow)
    {
        // A composite may have registered the record already to link it to its parent; that record
        // is kept.
        if (!HasData(flow))
        {
            flow.RegisterDataOwner(this);
        }

        base.StartListening(flow);
        Value.StartListening(flow);
    }

    public override void StopListening(IFlow flow)
    {
        // A step stopped by its composite inside its own success is not stopped twice.
        if (!HasData(flow))
        {
            return;
        }

        Value.StopListening(flow);
        base.StopListening(flow);
        flow.UnregisterDataOwner(this);
    }

    /// <summary>
    /// Names are case-sensitive; an unknown one gives false and null text. A step waiting its turn
    /// in a composite has a record but no counter storage yet, so an int Value reads as 0 there,
    /// not as EndValue.
    /// </summary>
    public override bool TryGetVariableValue(IFlow flow, string name, out string? text)
    {
        IValue<T>? value = name switch
        {
            "StartValue" => StartValue,
            "EndValue" => EndValue,
            // A finished or stopped step reads as complete.
            "Value" => HasData(flow) ? Value : EndValue,
            _ => null,
        };
        text = value is null ? null : string.Format(CultureInfo.InvariantCulture, "{0}", value.GetValue(flow));
        return value is not null;
    }
}

/// <summary>A counting step moved by a game event.</summary>
public abstract class BaseEventGameObjectiveStep<T, TArgs> : GameObjectiveStep<T>
{
    public abstract string EventHook { get; }

    public override object? CreateData() => new EventStepData();

    public override void StartListening(IFlow flow)
    {
        base.StartListening(flow);
        if (flow.GetData<EventStepData>(this) is { IsListening: false } data)
        {
            data.EventHook = EventHook;
            // The lambda captures this flow and is kept in the record, because unregistering needs
            // the same delegate and a newly made lambda would not equal it.
            data.Handler = args => OnEvent(flow, args);
            data.IsListening = true;
            RegisterEvent(flow, data);
        }
    }

    public override void StopListening(IFlow flow)
    {
        // Has to precede the base call, which removes the record holding the hook, handler and
        // target.
        if (flow.GetData<EventStepData>(this) is { IsListening: true } data)
        {
            UnregisterEvent(flow, data);
            data.IsListening = false;
        }

        base.StopListening(flow);
    }

    protected abstract void RegisterEvent(IFlow flow, EventStepData data);

    protected abstract void UnregisterEvent(IFlow flow, EventStepData data);

    /// <summary>Not paused and the conditions hold; false without a record in this flow.</summary>
    public virtual bool ShouldTrigger(IFlow flow, TArgs args) =>
        flow.GetData<EventStepData>(this) is { } data && !data.IsPaused() && EvaluteConditions(flow);

    public virtual T ComputeIncrementation(IFlow flow, TArgs args) => IncrementValue.GetValue(flow);

    /// <summary>
    /// Conditions and values receive the flow but not the event, so the arguments are put on the
    /// flow while the event is handled; DamageValue, for example, reads them there.
    /// </summary>
    public void OnEvent(IFlow flow, TArgs args)
    {
        var gameLogicFlow = flow as Flow;
        if (gameLogicFlow is not null)
        {
            gameLogicFlow.EventHook = EventHook;
            gameLogicFlow.EventArgs = args;
        }

        try
        {
            if (ShouldTrigger(flow, args))
            {
                Trigger(flow, args);
            }
        }
        finally
        {
            // Also runs when a condition or action throws, so the flow does not keep the arguments
            // of a finished event.
            if (gameLogicFlow is not null)
            {
                gameLogicFlow.EventHook = null;
                gameLogicFlow.EventArgs = null;
            }
        }
    }

    /// <summary>
    /// Stores the new count before reporting, so progress listeners read the updated value. With
    /// the counter at 4, an increment of 3 and an EndValue of 5, the sum 7 is cut to 5 and counts
    /// as reached; the surplus 2 is lost.
    /// </summary>
    protected void Trigger(IFlow flow, TArgs args)
    {
        T value = Value.GetValue(flow);
        T increment = ComputeIncrementation(flow, args);
        bool reached = GenericOperatorHandler.ClampedIncrement(ref value, increment, EndValue.GetValue(flow), !EndLess);
        Value.SetValue(flow, value);
        OnProgressed(flow);
        if (reached)
        {
            OnSucceded(flow);
            if (Repeatable)
            {
                // If the success handling has stopped this step, the variable has no storage left
                // and this write does nothing.
                Value.SetValue(flow, StartValue.GetValue(flow));
            }
        }
    }

    /// <summary>The per-flow record of an event step.</summary>
    public class EventStepData : BaseGameObjectiveStepData
    {
        public string? EventHook;

        public Action<TArgs>? Handler;

        public bool IsListening;

        public SceneObject? Target;
    }
}

/// <summary>An event step listening to a global hook of the event service.</summary>
public abstract class GlobalEventGameObjectiveStep<T, TArgs> : BaseEventGameObjectiveStep<T, TArgs>
{
    protected override void RegisterEvent(IFlow flow, EventStepData data) => Events(flow).Register(data.EventHook!, data.Handler!);

    protected override void UnregisterEvent(IFlow flow, EventStepData data) => Events(flow).Unregister(data.EventHook!, data.Handler!);

    private static IEventsService Events(IFlow flow) =>
        (flow as Flow)?.EventsService ?? EventsServiceSingleton.Instance ?? throw new InvalidOperationException("No events service");
}

/// <summary>An event step listening to the custom events of one scene object.</summary>
public abstract class GameObjectEventGameObjectiveStep<T, TArgs> : BaseEventGameObjectiveStep<T, TArgs>
{
    public IValue<SceneObject?>? GameObjectValue;

    /// <summary>Registers for the events of the value's object; without one, for those raised without a target.</summary>
    protected override void RegisterEvent(IFlow flow, EventStepData data)
    {
        // Resolved at registration and kept, because the value may yield another object by the
        // time the step stops.
        data.Target = GameObjectValue?.GetValue(flow);
        if (data.Target is not null)
        {
            ScriptBus.Register(data.EventHook!, data.Target, data.Handler!);
        }
        else
        {
            ScriptBus.Register(data.EventHook!, data.Handler!);
        }
    }

    protected override void UnregisterEvent(IFlow flow, EventStepData data)
    {
        if (data.Target is not null)
        {
            ScriptBus.Unregister(data.EventHook!, data.Target, data.Handler!);
            data.Target = null;
        }
        else
        {
            ScriptBus.Unregister(data.EventHook!, data.Handler!);
        }
    }
}

/// <summary>
/// Counts custom events by name, or of any name when CustomEventName is empty. The name is compared
/// first, so other events do not evaluate the conditions.
/// </summary>
public class CustomEventObjectiveStep : GameObjectEventGameObjectiveStep<int, CustomEventArgs>
{
    public string? CustomEventName;

    public override string EventHook => ScriptBus.CustomHook;

    public override bool ShouldTrigger(IFlow flow, CustomEventArgs args) =>
        (string.IsNullOrEmpty(CustomEventName) || string.Equals(args.Name, CustomEventName, StringComparison.Ordinal))
        && base.ShouldTrigger(flow, args);
}

public class DialogEndedGameObjectiveStep : GlobalEventGameObjectiveStep<int, DelveNarrationDialogEventArg>
{
    public string? DialogId;

    public override string EventHook => DelveEventHooks.DelveNarrationDialogEnded;

    /// <summary>
    /// A null argument fails a set DialogId, while an empty DialogId leaves the decision to the
    /// base check.
    /// </summary>
    public override bool ShouldTrigger(IFlow flow, DelveNarrationDialogEventArg args) =>
        (string.IsNullOrEmpty(DialogId) || string.Equals(args?.DialogId, DialogId, StringComparison.Ordinal))
        && base.ShouldTrigger(flow, args!);
}

public class HubNarrationSetup : GlobalEventGameObjectiveStep<int, DelveNarrationHubSetupEventArg>
{
    public override string EventHook => DelveEventHooks.DelveNarrationHubSetup;
}

/// <summary>Counts narration triggers regardless of pause and without consulting its conditions.</summary>
public class NarrationTrigger : GlobalEventGameObjectiveStep<int, DelveNarrationTriggerEventArg>
{
    public string TriggerName = string.Empty;

    public string Filter = string.Empty;

    public override string EventHook => DelveEventHooks.DelveNarrationTrigger;

    public override bool ShouldTrigger(IFlow flow, DelveNarrationTriggerEventArg args) =>
        (string.IsNullOrEmpty(TriggerName) || string.Equals(args?.TriggerName, TriggerName, StringComparison.Ordinal))
        && (string.IsNullOrEmpty(Filter) || string.Equals(args?.Filter, Filter, StringComparison.Ordinal));
}

/// <summary>Counts damage points: each counted hit adds the increment times its amount.</summary>
public class DamageGameObjectiveStep : GlobalEventGameObjectiveStep<double, DelveStatChangedEventArg>
{
    public string? TargetedStat = "HP";

    public BoolFilter Critical = BoolFilter.Unused;

    public List<string>? SourceSkills;

    public List<string>? SourceTags = new() { "player" };

    public List<string>? TargetTags = new() { "npc" };

    public override string EventHook => DelveEventHooks.DelveDamage;

    public override bool ShouldTrigger(IFlow flow, DelveStatChangedEventArg args) =>
        base.ShouldTrigger(flow, args) && DelveStatChangedEventArg.ShouldTrigger(args, SourceTags, TargetTags, SourceSkills, TargetedStat, Critical);

    /// <summary>
    /// With an increment of 1 and an EndValue of 100, three hits of 40 bring the counter to 40, 80
    /// and then 100, the last one clamped.
    /// </summary>
    public override double ComputeIncrementation(IFlow flow, DelveStatChangedEventArg args) => base.ComputeIncrementation(flow, args) * args.Amount;
}

public class CharacterKilledGameObjectiveStep : GlobalEventGameObjectiveStep<int, DelveDeathEventArg>
{
    public List<string>? Skills;

    public List<string>? SourceTags = new() { "player" };

    public List<string>? TargetTags = new() { "npc" };

    public override string EventHook => DelveEventHooks.DelveDeath;

    /// <summary>
    /// Pause and conditions are tested first; the tag and skill lists are then judged by the event
    /// type's own static check.
    /// </summary>
    public override bool ShouldTrigger(IFlow flow, DelveDeathEventArg args) =>
        base.ShouldTrigger(flow, args) && DelveDeathEventArg.ShouldTrigger(args, SourceTags, TargetTags, Skills);
}

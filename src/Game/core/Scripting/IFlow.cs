namespace Delve.Scripting.Definitions;

/// <summary>The execution context of one running game logic, handed to everything the logic runs.</summary>
public interface IFlow
{
    /// <summary>The sheet address of the running logic.</summary>
    string? GameLogicId { get; }

    /// <summary>Executes each action in list order with this flow; an absent list or entry does nothing.</summary>
    void ExecuteActions(IEnumerable<IAction?>? actions) => RunActions(this, actions);

    /// <summary>True when every condition holds (an absent one holds), stopping at the first false.</summary>
    bool EvaluateConditions(IEnumerable<ICondition?>? conditions) => AllHold(this, conditions);

    static void RunActions(IFlow flow, IEnumerable<IAction?>? actions)
    {
        if (actions is null)
        {
            return;
        }

        foreach (IAction? action in actions)
        {
            action?.Execute(flow);
        }
    }

    static bool AllHold(IFlow flow, IEnumerable<ICondition?>? conditions)
    {
        if (conditions is null)
        {
            return true;
        }

        foreach (ICondition? condition in conditions)
        {
            if (condition is not null && !condition.Evaluate(flow))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Creates the per-flow record of <paramref name="owner"/> (through its <see cref="IDataCreator.CreateData"/>) and returns it.</summary>
    /// <remarks>A flow that keeps no records (a plain context) only creates it.</remarks>
    object? RegisterDataOwner(IAllocableDataOwner owner) => owner?.CreateData();

    void UnregisterDataOwner(IDataOwner owner)
    {
    }

    /// <summary>The per-flow record of <paramref name="owner"/>; default when it has none or of another type.</summary>
    T? GetData<T>(IDataOwner owner) => default;

    T? GetValue<T>(IValue<T>? value) => value is null ? default : value.GetValue(this);

    object? Get(IValue? value) => value?.Get(this);

    void Set(IOutputVariable? variable, object? value) => variable?.Set(this, value);
}

/// <summary>A key of a flow's records, compared by identity.</summary>
public interface IDataOwner
{
}

/// <summary>Makes an owner's state record.</summary>
public interface IDataCreator
{
    object? CreateData();
}

/// <summary>An owner whose run-time state lives in one record per flow, made when it is registered.</summary>
public interface IAllocableDataOwner : IDataOwner, IDataCreator
{
}

/// <summary>A scripted condition evaluated against a flow.</summary>
public interface ICondition
{
    bool Evaluate(IFlow flow);

    /// <summary>For logs and editors.</summary>
    string Label => string.Empty;
}

/// <summary>A verb of authored game logic.</summary>
public interface IAction
{
    string ShortDescription { get; }

    void Execute(IFlow flow);
}

/// <summary>An untyped value source.</summary>
public interface IValue
{
    object? Get(IFlow flow);
}

/// <summary>A typed value source, read at every call.</summary>
public interface IValue<T> : IValue
{
    T GetValue(IFlow flow);
}

public interface IOutputVariable
{
    void Set(IFlow flow, object? value);
}

public interface IOutputVariable<T> : IOutputVariable
{
    void SetValue(IFlow flow, T value);
}

/// <summary>Started and stopped with a flow.</summary>
public interface IFlowListener
{
    void StartListening(IFlow flow);

    void StopListening(IFlow flow);
}

/// <summary>A value that can also be written and listened to.</summary>
public interface IVariable<T> : IValue<T>, IOutputVariable<T>, IFlowListener
{
}

/// <summary>The integer counters read by scripted content and formulas (the profile's game progression).</summary>
public interface IProgressionData : Delve.InterpreterSystem.Inputs.IInterpreterData
{
    int GetValue(string table, string category, string name);

    int GetLastEncounterRunNumber(string table, string category, string name);

    int GetFirstEncounterRunNumber(string table, string category, string name);

    int MaxValue(string table, string category, string name, int value);
}

/// <summary>Base of every action: its description is its class name.</summary>
public abstract class BaseAction : IAction
{
    public virtual string ShortDescription => GetType().Name;

    public abstract void Execute(IFlow flow);
}

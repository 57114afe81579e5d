using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;
using Engine.Scripting;

namespace Delve.Scripting.Values;

/// <summary>Base of typed values: hands the game-logic flow on (none for another kind of flow) and boxes for untyped readers.</summary>
public abstract class BaseValue<T> : IValue<T>
{
    public T GetValue(IFlow flow) => GetValue(flow as Flow);

    public abstract T GetValue(Flow? flow);

    public object? Get(IFlow flow) => GetValue(flow);
}

/// <summary>A constant written in the data.</summary>
public abstract class LiteralValue<T> : BaseValue<T>
{
    public T Value = default!;

    public override T GetValue(Flow? flow) => Value;
}

/// <summary>A value that can be written; listening does nothing.</summary>
public abstract class BaseVariable<T> : BaseValue<T>, IVariable<T>
{
    public abstract void SetValue(IFlow flow, T value);

    /// <summary>The boxed form of <see cref="SetValue"/>; a value of another type is an invalid cast.</summary>
    public void Set(IFlow flow, object? value) => SetValue(flow, value switch
    {
        T typed => typed,
        null => default!,
        _ => throw new InvalidCastException(value.GetType().Name + " is not a " + typeof(T).Name),
    });

    public virtual void StartListening(IFlow flow)
    {
    }

    public virtual void StopListening(IFlow flow)
    {
    }
}

/// <summary>A variable stored in the flow, one per flow.</summary>
public class LocalVariable<T> : BaseVariable<T>, IAllocableDataOwner
{
    /// <summary>The value each run starts from.</summary>
    public T Value = default!;

    public override T GetValue(Flow? flow) => flow is not null && flow.GetData<VariableData>(this) is { } box ? box.Value : default!;

    public override void SetValue(IFlow flow, T value)
    {
        if (flow is Flow f)
        {
            // Written only while listening: a stopped variable keeps no record.
            if (f.GetData<VariableData>(this) is { } box)
            {
                box.Value = value;
            }
        }
    }

    public override void StartListening(IFlow flow)
    {
        if (flow is Flow f && !f.HasData(this))
        {
            f.RegisterDataOwner(this);
        }
    }

    public override void StopListening(IFlow flow) => flow.UnregisterDataOwner(this);

    public object? CreateData() => new VariableData { Value = Value };

    /// <summary>The per-flow storage.</summary>
    public sealed class VariableData
    {
        public T Value = default!;
    }
}

/// <summary>An argument of the custom event that the flow is handling.</summary>
public abstract class CustomEventParameterValue<T> : BaseValue<T>
{
    public int Index;

    public override T GetValue(Flow? flow)
    {
        if (flow?.EventArgs is CustomEventArgs custom && custom.Args is { } args && Index >= 0 && Index < args.Length && args[Index] is T typed)
        {
            return typed;
        }

        return default!;
    }
}

/// <summary>An application variable of the game-logic service.</summary>
public abstract class ApplicationVariableValue<T> : BaseValue<T>
{
    public string? Name;

    public override T GetValue(Flow? flow) => Service(flow).GetApplicationVariableValue<T>(Name)!;

    protected static Delve.GameLogics.Definitions.IGameLogicService Service(Flow? flow) =>
        (flow ?? throw new ArgumentNullException(nameof(flow))).GameLogicService
        ?? throw new InvalidOperationException("No game-logic service");
}

using System.Numerics;
using Engine.Diagnostics;

namespace Delve.Scripting.Objectives;

/// <summary>The arithmetic of a counter type.</summary>
public interface IOperator<T>
{
    T Zero { get; }

    T One { get; }

    /// <summary>Adds <paramref name="added"/>; when clamping and the goal is reached stores <paramref name="maxValue"/>. Returns whether it was reached.</summary>
    bool ClampedIncrement(ref T value, T added, T maxValue, bool clamp);
}

/// <summary>The counter operators by value type: bool, int, float and double.</summary>
public static class GenericOperatorHandler
{
    /// <summary>The operator of <typeparamref name="T"/>; logs an error and gives none for another type.</summary>
    public static IOperator<T>? Get<T>()
    {
        IOperator<T>? op = OperatorOf<T>.Instance;
        if (op is null)
        {
            Log.Error(typeof(T).Name + " is not handled by Operators.Get");
        }

        return op;
    }

    /// <summary>Zero of <typeparamref name="T"/>; not implemented for a type without operator.</summary>
    public static T Zero<T>() => Get<T>() is { } op ? op.Zero : throw new NotImplementedException(typeof(T).Name);

    public static T One<T>() => Get<T>() is { } op ? op.One : throw new NotImplementedException(typeof(T).Name);

    public static bool ClampedIncrement<T>(ref T value, T added, T maxValue, bool clamp) =>
        Get<T>() is { } op && op.ClampedIncrement(ref value, added, maxValue, clamp);

    // One shared operator per type, made on first use.
    private static class OperatorOf<T>
    {
        public static readonly IOperator<T>? Instance = Create();

        private static IOperator<T>? Create()
        {
            object? op = typeof(T) == typeof(bool) ? new BoolOperator()
                : typeof(T) == typeof(int) ? new NumberOperator<int>()
                : typeof(T) == typeof(float) ? new NumberOperator<float>()
                : typeof(T) == typeof(double) ? new NumberOperator<double>()
                : null;
            return (IOperator<T>?)op;
        }
    }

    private sealed class NumberOperator<T> : IOperator<T>
        where T : INumber<T>
    {
        public T Zero => T.Zero;

        public T One => T.One;

        public bool ClampedIncrement(ref T value, T added, T maxValue, bool clamp)
        {
            T sum = value + added;
            bool reached = clamp && sum >= maxValue;
            value = reached ? maxValue : sum;
            return reached;
        }
    }

    private sealed class BoolOperator : IOperator<bool>
    {
        // No counting step counts in booleans; false is the natural start.
        public bool Zero => false;

        public bool One => true;

        public bool ClampedIncrement(ref bool value, bool added, bool maxValue, bool clamp)
        {
            bool sum = value || added;
            bool reached = clamp && (sum || !maxValue);
            value = reached ? maxValue : sum;
            return reached;
        }
    }
}

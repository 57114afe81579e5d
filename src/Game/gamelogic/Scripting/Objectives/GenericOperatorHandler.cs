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
    // Stateless, so one of each serves every counter.
    private static readonly BoolOperator s_bool = new();
    private static readonly NumberOperator<int> s_int = new();
    private static readonly NumberOperator<float> s_float = new();
    private static readonly NumberOperator<double> s_double = new();

    /// <summary>The operator of <typeparamref name="T"/>; logs an error and gives none for another type.</summary>
    public static IOperator<T>? Get<T>()
    {
        object? op = typeof(T) == typeof(bool) ? s_bool
            : typeof(T) == typeof(int) ? s_int
            : typeof(T) == typeof(float) ? s_float
            : typeof(T) == typeof(double) ? s_double
            : null;
        if (op is null)
        {
            Log.Error(typeof(T).Name + " is not handled by Operators.Get");
        }

        return (IOperator<T>?)op;
    }

    /// <summary>Zero of <typeparamref name="T"/>; not implemented for a type without operator.</summary>
    public static T Zero<T>() => Get<T>() is { } op ? op.Zero : throw new NotImplementedException(typeof(T).Name);

    public static T One<T>() => Get<T>() is { } op ? op.One : throw new NotImplementedException(typeof(T).Name);

    public static bool ClampedIncrement<T>(ref T value, T added, T maxValue, bool clamp) =>
        Get<T>() is { } op && op.ClampedIncrement(ref value, added, maxValue, clamp);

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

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
        object? op = Type.GetTypeCode(typeof(T)) switch
        {
            TypeCode.Boolean => new BoolOperator(),
            TypeCode.Int32 => new IntOperator(),
            TypeCode.Single => new FloatOperator(),
            TypeCode.Double => new DoubleOperator(),
            _ => null,
        };
        if (op is not null && typeof(T).IsPrimitive)
        {
            return (IOperator<T>)op;
        }

        Log.Error(typeof(T).Name + " is not handled by Operators.Get");
        return null;
    }

    /// <summary>Zero of <typeparamref name="T"/>; not implemented for a type without operator.</summary>
    public static T Zero<T>() => Get<T>() is { } op ? op.Zero : throw new NotImplementedException(typeof(T).Name);

    public static T One<T>() => Get<T>() is { } op ? op.One : throw new NotImplementedException(typeof(T).Name);

    public static bool ClampedIncrement<T>(ref T value, T added, T maxValue, bool clamp) =>
        Get<T>() is { } op && op.ClampedIncrement(ref value, added, maxValue, clamp);

    private sealed class IntOperator : IOperator<int>
    {
        public int Zero => 0;

        public int One => 1;

        public bool ClampedIncrement(ref int value, int added, int maxValue, bool clamp)
        {
            int sum = value + added;
            bool reached = clamp && sum >= maxValue;
            value = reached ? maxValue : sum;
            return reached;
        }
    }

    private sealed class FloatOperator : IOperator<float>
    {
        public float Zero => 0f;

        public float One => 1f;

        public bool ClampedIncrement(ref float value, float added, float maxValue, bool clamp)
        {
            float sum = value + added;
            bool reached = clamp && sum >= maxValue;
            value = reached ? maxValue : sum;
            return reached;
        }
    }

    private sealed class DoubleOperator : IOperator<double>
    {
        public double Zero => 0d;

        public double One => 1d;

        public bool ClampedIncrement(ref double value, double added, double maxValue, bool clamp)
        {
            double sum = value + added;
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

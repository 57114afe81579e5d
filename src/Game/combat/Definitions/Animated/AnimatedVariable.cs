namespace Delve.Combat.Definitions;

/// <summary>
/// An authored value: a constant, or a value running from a start to an end over normalised time, either of them
/// optionally random between a value and its maximum, drawn from a seed so that it stays the same for one form.
/// </summary>
public abstract class AnimatedVariable<T>
{
    public bool Animate;

    public bool Random;

    public bool SharedRandom;

    public RandomSeedProperties SharedRandomProperties = new();

    public T ConstantValue = default!;

    public T MaxConstantValue = default!;

    public T StartValue = default!;

    public T MaxStartValue = default!;

    public T EndValue = default!;

    public T MaxEndValue = default!;

    protected AnimatedVariable()
    {
    }

    /// <summary>The constant <paramref name="value"/>.</summary>
    protected AnimatedVariable(T value)
    {
        ConstantValue = value;
        MaxConstantValue = value;
        StartValue = value;
        MaxStartValue = value;
        EndValue = value;
        MaxEndValue = value;
    }

    /// <summary>The value at time 0 without a draw.</summary>
    public static implicit operator T(AnimatedVariable<T> value) => value is null ? default! : value.GetValue();

    public override string ToString()
    {
        if (Random && Animate)
        {
            return "an animated value between a random value between " + Text(StartValue) + " and " + Text(MaxStartValue)
                + ", and another random value between " + Text(EndValue) + " and " + Text(MaxEndValue);
        }

        if (Animate)
        {
            return "an animated value between " + Text(StartValue) + " and " + Text(EndValue);
        }

        if (Random)
        {
            return "an random value between " + Text(ConstantValue) + " and " + Text(MaxConstantValue);
        }

        return Text(ConstantValue);
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/> along the curve at <paramref name="normTime"/>.</summary>
    public abstract T GetAnimatedValue(T start, T end, float normTime);

    /// <summary>Between <paramref name="start"/> and <paramref name="end"/> by the seed's numbers for <paramref name="index"/>.</summary>
    public abstract T GetRandomValue(T start, T end, RandomSeed random, int index);

    public abstract RandomSeed GenerateRandomSeed(string? id, int seedCount);

    /// <summary>None unless random; else a new seed for <paramref name="id"/> covering the start and end when animated.</summary>
    public RandomSeed? GetRandomSeed(string? id) => Random ? GenerateRandomSeed(id, Animate ? 2 : 1) : null;

    public T GetValue(float normTime, RandomSeed? random)
    {
        if (random is not null && Random)
        {
            if (!Animate)
            {
                return GetRandomValue(ConstantValue, MaxConstantValue, random, 0);
            }

            return GetAnimatedValue(GetRandomValue(StartValue, MaxStartValue, random, 0), GetRandomValue(EndValue, MaxEndValue, random, 1), normTime);
        }

        return Animate ? GetAnimatedValue(StartValue, EndValue, normTime) : ConstantValue;
    }

    public T GetValue() => GetValue(0f, null);

    /// <summary>A fresh draw on every call.</summary>
    public T GetUnseedValue(float normTime) => GetValue(normTime, GetRandomSeed(string.Empty));

    /// <summary>The default text of one value.</summary>
    protected abstract string Text(T value);
}

/*
 * Produces one buff whose value is drawn at random between two bounds. The generator asks its
 * RangeContainer to resolve both bounds, passes them to GetValue for the draw and lets BuffFactory
 * build the buff. The container is either a pair of constants, which ignores the inputs, or a pair
 * of formulas evaluated with them. Generation is lazy, so each enumeration resolves the bounds and
 * draws again; keep the resulting buff if its value must stay the same.
 */
using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Delve.Tables.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Stats.StatisticBuffsGenerators;

/// <summary>One buff whose value is drawn between two bounds, given in either order.</summary>
public class RangeInterpretedStatisticBuffGenerator : IStatisticBuffsGenerator
{
    /// <summary>
    /// BuffFactory.Make receives these values as int and reads 0 as additive and 1 as
    /// multiplicative, so the numbers must stay in step with its switch.
    /// </summary>
    public enum EnumModifierType
    {
        Additive = 0,
        Multiplicative = 1,
    }

    public StatisticId? Statistic;

    [JsonSerializeField]
    private RangeContainer? m_range;

    public EnumModifierType ModifierType = EnumModifierType.Additive;

    [JsonOptionalAttribute]
    public StatisticBuffLayerId? LayerId;

    public RangeContainer? Range
    {
        get => m_range;
        set => m_range = value;
    }

    public string? Preview => m_range is null
        ? null
        : string.Format(CultureInfo.InvariantCulture, "{0} picked randomly between:\n{1}\n{2}", Statistic, m_range.Preview_A, m_range.Preview_B);

    /// <summary>A value between the bounds, drawn from the process-wide stream of draws that need not be reproducible.</summary>
    public static float GetValue(float a, float b)
    {
        // Equal bounds return at once without a draw, so they do not advance the shared stream.
        if (MathF.Abs(a - b) <= float.Epsilon)
        {
            return a;
        }

        float lo = MathF.Min(a, b);
        float hi = MathF.Max(a, b);
        // NextDouble stays below 1, but the cast to float can round up to 1, so the upper bound
        // itself can come out. With bounds 10 and 4 and t = 0.25, lo is 4, hi is 10 and the result
        // is 4 + 6 × 0.25 = 5.5.
        float t = Math.Clamp((float)DefaultTable.UnseededRandom.NextDouble(), 0f, 1f);
        return lo + ((hi - lo) * t);
    }

    public IEnumerable<StatisticBuff> Generate(IInterpreterSystem? system, IInterpreterData? data)
    {
        RangeOrFail().Resolve(system, data, out float a, out float b);
        yield return BuffFactory.Make(Statistic, (int)ModifierType, GetValue(a, b), LayerId);
    }

    public IEnumerable<StatisticBuff> Generate(params IInterpreterInput[] inputs)
    {
        RangeOrFail().Resolve(out float a, out float b, inputs);
        yield return BuffFactory.Make(Statistic, (int)ModifierType, GetValue(a, b), LayerId);
    }

    /// <summary>
    /// Called from inside the iterators, so a missing range throws when the buffs are enumerated.
    /// </summary>
    private RangeContainer RangeOrFail() => m_range ?? throw new NullReferenceException(GetType().Name + " has no range");
}

/// <summary>The two bounds of a range draw.</summary>
public abstract class RangeContainer
{
    public abstract string Preview_A { get; }

    public abstract string Preview_B { get; }

    public abstract void Resolve(IInterpreterSystem? system, IInterpreterData? data, out float a, out float b);

    /// <summary>
    /// The out parameters lead here because a params array has to come last.
    /// </summary>
    public abstract void Resolve(out float a, out float b, params IInterpreterInput[] inputs);
}

/// <summary>Two fixed bounds.</summary>
public class ConstRangeContainer : RangeContainer
{
    public float A;

    public float B;

    public override string Preview_A => A.ToString(CultureInfo.InvariantCulture);

    public override string Preview_B => B.ToString(CultureInfo.InvariantCulture);

    public override void Resolve(IInterpreterSystem? system, IInterpreterData? data, out float a, out float b)
    {
        a = A;
        b = B;
    }

    public override void Resolve(out float a, out float b, params IInterpreterInput[] inputs)
    {
        a = A;
        b = B;
    }
}

/// <summary>Two bounds given by formulas.</summary>
public class InterpreterRangeContainer : RangeContainer
{
    public IInterpreter? A;

    public IInterpreter? B;

    /// <summary>
    /// A missing formula previews as a question mark, while Resolve throws for it, so a
    /// half-authored range can still be displayed.
    /// </summary>
    public override string Preview_A => A?.ToString() ?? "?";

    public override string Preview_B => B?.ToString() ?? "?";

    public override void Resolve(IInterpreterSystem? system, IInterpreterData? data, out float a, out float b)
    {
        a = Bound(A, nameof(A)).GetValue(system, data);
        b = Bound(B, nameof(B)).GetValue(system, data);
    }

    public override void Resolve(out float a, out float b, params IInterpreterInput[] inputs)
    {
        a = Bound(A, nameof(A)).GetValue(inputs);
        b = Bound(B, nameof(B)).GetValue(inputs);
    }

    /// <summary>
    /// The callers pass the field's name so that the exception tells which of the two bounds is
    /// missing.
    /// </summary>
    private IInterpreter Bound(IInterpreter? bound, string name) => bound ?? throw new NullReferenceException(GetType().Name + " has no " + name);
}

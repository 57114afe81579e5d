/*
 * Evaluates the conditions that decide whether scripted content applies, each giving a yes or no
 * for a flow and a text label. Gates combine other conditions, and the comparison conditions fetch
 * two values and judge them, the numeric ones through Comparaison. The chance conditions draw from
 * static generators shared by the instances of their class, and the node check reads a
 * process-wide flag. Those static fields are tied to ProcessState through reset callbacks
 * registered in static constructors.
 */
using System.Globalization;
using System.Text;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.GameLogics.Services;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Narration.Definitions;
using Delve.Scripting.Definitions;
using Engine.Scenes;

namespace Delve.Scripting.Conditions;

public enum EComparaisonOperator
{
    Less = 0,
    LessOrEqual = 1,
    Greater = 2,
    GreaterOrEqual = 3,
    Equal = 4,
    NotEqual = 5,
}

public enum EConditionGateOperator
{
    And = 0,
    OR = 1,
}

/// <summary>The comparisons of every scripted comparison; an unknown operator is false.</summary>
public static class Comparaison
{
    /// <summary>
    /// An operator value outside the enum gives false even for unequal operands, so it does not act
    /// as NotEqual.
    /// </summary>
    public static bool Compare(int left, int right, EComparaisonOperator op) => op switch
    {
        EComparaisonOperator.Less => left < right,
        EComparaisonOperator.LessOrEqual => left <= right,
        EComparaisonOperator.Greater => left > right,
        EComparaisonOperator.GreaterOrEqual => left >= right,
        EComparaisonOperator.Equal => left == right,
        EComparaisonOperator.NotEqual => left != right,
        _ => false,
    };

    /// <summary>IEEE rules: with a NaN only <see cref="EComparaisonOperator.NotEqual"/> holds.</summary>
    public static bool Compare(double left, double right, EComparaisonOperator op) => op switch
    {
        EComparaisonOperator.Less => left < right,
        EComparaisonOperator.LessOrEqual => left <= right,
        EComparaisonOperator.Greater => left > right,
        EComparaisonOperator.GreaterOrEqual => left >= right,
        EComparaisonOperator.Equal => left == right,
        EComparaisonOperator.NotEqual => left != right,
        _ => false,
    };

    /// <summary>
    /// An undefined operator shows as its number, for example "7", so a label can still be built
    /// for it.
    /// </summary>
    public static string Name(EComparaisonOperator op) =>
        Enum.IsDefined(op) ? op.ToString() : ((int)op).ToString(CultureInfo.InvariantCulture);
}

/// <summary>Always true.</summary>
public class BaseCondition : ICondition
{
    public virtual bool Evaluate(IFlow flow) => true;

    public virtual string Label => string.Empty;
}

/// <summary>A logical gate over its items; the class decides how, not <see cref="Operator"/>.</summary>
public abstract class ConditionGate : ICondition
{
    public List<ICondition?> Items = new();

    public EConditionGateOperator Operator;

    public abstract bool Evaluate(IFlow flow);

    /// <summary>
    /// Joins the item labels in order. An absent item adds empty text here, although evaluating it
    /// throws, so a label can be read from a gate that cannot be evaluated.
    /// </summary>
    public virtual string Label
    {
        get
        {
            var text = new StringBuilder();
            if (Items is null)
            {
                return string.Empty;
            }

            for (int i = 0; i < Items.Count; i++)
            {
                if (i > 0)
                {
                    text.Append(" && ");
                }

                text.Append(Items[i]?.Label);
            }

            return text.ToString();
        }
    }

    /// <summary>
    /// Makes an absent item an error instead of a silent true or false. The gates call it per item
    /// as they go, so an absent item behind the deciding one goes unnoticed.
    /// </summary>
    protected static ICondition Require(ICondition? item) =>
        item ?? throw new InvalidOperationException("A condition gate holds an absent condition");
}

/// <summary>
/// Stops at the first false item, so later items are not evaluated: true, false, absent gives
/// false, while true, absent throws. An empty or null list passes.
/// </summary>
public class AndConditionGate : ConditionGate
{
    public override bool Evaluate(IFlow flow)
    {
        foreach (ICondition? item in Items ?? new List<ICondition?>())
        {
            if (!Require(item).Evaluate(flow))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>
/// Stops at the first true item. An empty or null list fails, the opposite of AndConditionGate.
/// </summary>
public class OrConditionGate : ConditionGate
{
    public override bool Evaluate(IFlow flow)
    {
        foreach (ICondition? item in Items ?? new List<ICondition?>())
        {
            if (Require(item).Evaluate(flow))
            {
                return true;
            }
        }

        return false;
    }
}

public class NotConditionGate : ICondition
{
    public ICondition? Condition;

    /// <summary>
    /// An absent inner condition throws, as negating a default would silently pass or fail the
    /// check.
    /// </summary>
    public bool Evaluate(IFlow flow) =>
        !(Condition ?? throw new InvalidOperationException(nameof(NotConditionGate) + " has no Condition")).Evaluate(flow);

    public string Label => "not " + Condition?.Label;
}

/// <summary>
/// Compares without a tolerance: 0.1 + 0.2 against 0.3 is not Equal in doubles. An absent operand
/// throws.
/// </summary>
public class DoubleComparaisonCondition : ICondition
{
    public IValue<double>? ValueLeft;

    public IValue<double>? ValuRight;

    public EComparaisonOperator Operator;

    public bool Evaluate(IFlow flow)
    {
        double left = (ValueLeft ?? throw new InvalidOperationException("ValueLeft is absent")).GetValue(flow);
        double right = (ValuRight ?? throw new InvalidOperationException("ValuRight is absent")).GetValue(flow);
        return Comparaison.Compare(left, right, Operator);
    }

    public string Label => string.Format(CultureInfo.InvariantCulture, "ValueLeft {0} ValuRight", Comparaison.Name(Operator));
}

public class IntComparaisonCondition : ICondition
{
    public IValue<int>? ValueLeft;

    public IValue<int>? ValueRight;

    public EComparaisonOperator Operator;

    public bool Evaluate(IFlow flow)
    {
        int left = (ValueLeft ?? throw new InvalidOperationException("ValueLeft is absent")).GetValue(flow);
        int right = (ValueRight ?? throw new InvalidOperationException("ValueRight is absent")).GetValue(flow);
        return Comparaison.Compare(left, right, Operator);
    }

    public string Label => string.Format(CultureInfo.InvariantCulture, "ValueLeft {0} ValueRight", Comparaison.Name(Operator));
}

/// <summary>
/// Scenes are only tested for equality, and an absent operand counts as no scene instead of
/// throwing as in the numeric comparisons.
/// </summary>
public class SceneComparaisonCondition : ICondition
{
    public IValue<Scene?>? ValueLeft;

    public IValue<Scene?>? ValueRight;

    public EComparaisonOperator Operator;

    public bool Evaluate(IFlow flow)
    {
        // Ordering operators return false before either value is fetched.
        if (Operator is not (EComparaisonOperator.Equal or EComparaisonOperator.NotEqual))
        {
            return false;
        }

        Scene? left = ValueLeft?.GetValue(flow);
        Scene? right = ValueRight?.GetValue(flow);
        // Two missing scenes are equal and one missing scene differs from a present one; Equals
        // runs only when both exist, so reading Value cannot fail.
        bool equal = left is null || right is null ? left is null && right is null : left.Value.Equals(right.Value);
        return Operator == EComparaisonOperator.Equal ? equal : !equal;
    }

    public string Label => string.Format(CultureInfo.InvariantCulture, "ValueLeft {0} ValueRight", Comparaison.Name(Operator));
}

/// <summary>A condition switched off in the data: always false, keeps its text.</summary>
public class Disable : ICondition
{
    public string Text = "Invalid";

    public Disable()
    {
    }

    /// <summary>
    /// Strips the prefix that Label adds, so a label can be fed back in without growing:
    /// "Disable|foo" becomes the text "foo" and is labelled "Disable|foo" again. Null gives empty
    /// text, not the "Invalid" default.
    /// </summary>
    public Disable(string? conditionLabel) => Text = (conditionLabel ?? string.Empty).Replace("Disable|", string.Empty, StringComparison.Ordinal);

    public bool Evaluate(IFlow flow) => false;

    public string Label => GetType().Name + "|" + Text;
}

/// <summary>Passes with a probability; draws from its own clock-seeded generator, not from a run stream.</summary>
public class RequireRandomChancePercent : ICondition
{
    private static System.Random? s_generator;

    /// <summary>
    /// Runs once, before the class is first used, and hands ProcessState the callback that drops
    /// the generator; the next draw then creates a new one.
    /// </summary>
    static RequireRandomChancePercent() => ProcessState.Register(ResetGenerator);

    /// <summary>
    /// A fraction, not a number out of 100: 0.25 is one chance in four and is labelled as 25
    /// percent. The default of 1 passes every time, since NextDouble stays below 1.
    /// </summary>
    public float Chance = 1f;

    /// <summary>The class-wide generator; tests may replace it, null gives a new clock-seeded one.</summary>
    internal static System.Random Generator
    {
        get => s_generator ??= new PlatformIndependantRandom();
        set => s_generator = value;
    }

    public bool Evaluate(IFlow flow) => Generator.NextDouble() <= Chance;

    public string Label => string.Format(CultureInfo.InvariantCulture, "{0}|{1:P}", GetType().Name, Chance);

    internal static void ResetGenerator() => s_generator = null;
}

/// <summary>Passes with a probability computed by a formula; its own clock-seeded generator.</summary>
public class RequireInterpretedChance : ICondition
{
    /// <summary>
    /// Separate from the generator of RequireRandomChancePercent, so draws or a replacement in one
    /// class do not affect the other.
    /// </summary>
    private static System.Random? s_generator;

    static RequireInterpretedChance() => ProcessState.Register(ResetGenerator);

    public IInterpreter? Chance;

    internal static System.Random Generator
    {
        get => s_generator ??= new PlatformIndependantRandom();
        set => s_generator = value;
    }

    public bool Evaluate(IFlow flow)
    {
        // Without a formula the condition fails and no number is drawn, so the generator's
        // sequence does not move.
        if (Chance is null)
        {
            return false;
        }

        // The formula gets no inputs and is computed anew on each evaluation. A result of 1 or
        // more passes every time; a negative one or NaN never does.
        float c = Chance.GetValue(Array.Empty<IInterpreterInput>());
        return Generator.NextDouble() <= c;
    }

    public string Label => GetType().Name + "|" + (Chance?.ToString() ?? string.Empty);

    internal static void ResetGenerator() => s_generator = null;
}

/// <summary>Whether the node being built was reloaded; written by the node driver.</summary>
public static class NodeReloadedState
{
    static NodeReloadedState() => ProcessState.Register(() => Reloaded = false);

    /// <summary>
    /// One flag for the whole process, not per flow or node, so a RequireNodeReloaded condition
    /// sees whatever was written last.
    /// </summary>
    public static bool Reloaded;
}

public class RequireNodeReloaded : ICondition
{
    public bool Evaluate(IFlow flow) => NodeReloadedState.Reloaded;

    public string Label => "RequireNodeReloaded";
}

public class RequireNarrationEventParameter : ICondition
{
    public string? Parameter;

    public bool Evaluate(IFlow flow)
    {
        INarrationService? narration = (flow as Flow)?.NarrationService ?? MainNarrationServiceSingleton.Instance;
        // The comparison is exact and case-sensitive. A missing narration service yields null
        // instead of an exception, so the condition then passes only if Parameter is null too.
        return string.Equals(narration?.GetCurrentNarrationEventParameter(), Parameter, StringComparison.Ordinal);
    }

    public string Label => GetType().Name + "|" + Parameter;
}

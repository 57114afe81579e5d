/*
 * Compares a number read from the data with the authored one under six relations. The inherited
 * Evaluate puts the data's value on the left, so under Superior 5 passes against an authored 3,
 * while 3 against 3 does not.
 */
namespace ValdorGame.GameplayCondition;

/// <summary>Exact floating-point comparisons: no tolerance, and NaN only ever passes <c>NotEqual</c>.</summary>
public abstract class GenericFloatCondition<ECondition, TData> : SimpleCondition<float, NumberConditionOperator, ECondition, TData>
    where ECondition : struct, Enum
{
    public override bool IsValid(float conditionValue, float valueToCompare, NumberConditionOperator eOperator) => eOperator switch
    {
        NumberConditionOperator.Equal => conditionValue == valueToCompare,
        NumberConditionOperator.Superior => conditionValue > valueToCompare,
        NumberConditionOperator.SuperiorOrEqual => conditionValue >= valueToCompare,
        NumberConditionOperator.Inferior => conditionValue < valueToCompare,
        NumberConditionOperator.InferiorOrEqual => conditionValue <= valueToCompare,
        NumberConditionOperator.NotEqual => conditionValue != valueToCompare,
        _ => false,
    };
}

/*
 * Compares a whole number read from the data with the authored one. Inferior asks for the data's
 * value to be the smaller: 3 against an authored 4 passes, 4 against 4 does not.
 */
namespace ValdorGame.GameplayCondition;

public abstract class GenericIntCondition<ECondition, TData> : SimpleCondition<int, NumberConditionOperator, ECondition, TData>
    where ECondition : struct, Enum
{
    /// <summary>
    /// An operator value the switch does not name gives false rather than an exception.
    /// </summary>
    public override bool IsValid(int conditionValue, int valueToCompare, NumberConditionOperator eOperator) => eOperator switch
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

/*
 * Tests a boolean read from the data against the authored one, as equal or different; an operator
 * value outside the enumeration makes the test false.
 */
namespace ValdorGame.GameplayCondition;

public abstract class GenericBoolCondition<ECondition, TData> : SimpleCondition<bool, BoolConditionOperator, ECondition, TData>
    where ECondition : struct, Enum
{
    public override bool IsValid(bool conditionValue, bool valueToCompare, BoolConditionOperator eOperator) => eOperator switch
    {
        BoolConditionOperator.Equal => conditionValue == valueToCompare,
        BoolConditionOperator.NotEqual => conditionValue != valueToCompare,
        _ => false,
    };
}

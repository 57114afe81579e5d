/*
 * Tests for equality or difference only, with no ordering; the inherited Evaluate supplies the
 * selected value and the authored integer, and an undefined operator value fails the test.
 */
namespace ValdorGame.GameplayCondition;

/// <summary>Enumeration values are compared as their integers.</summary>
public abstract class GenericEnumCondition<ECondition, TData> : SimpleCondition<int, EnumConditionOperator, ECondition, TData>
    where ECondition : struct, Enum
{
    public override bool IsValid(int conditionValue, int valueToCompare, EnumConditionOperator eOperator) => eOperator switch
    {
        EnumConditionOperator.Equal => conditionValue == valueToCompare,
        EnumConditionOperator.NotEqual => conditionValue != valueToCompare,
        _ => false,
    };
}

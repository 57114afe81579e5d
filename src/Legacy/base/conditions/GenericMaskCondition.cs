namespace ValdorGame.GameplayCondition;

/// <summary>A 32-bit flag set: <c>Contains</c> asks for one shared flag, not for all of the authored ones.</summary>
public abstract class GenericMaskCondition<ECondition, TData> : SimpleCondition<int, MaskConditionOperator, ECondition, TData>
    where ECondition : struct, Enum
{
    public override bool IsValid(int conditionValue, int valueToCompare, MaskConditionOperator eOperator) => eOperator switch
    {
        MaskConditionOperator.Equal => conditionValue == valueToCompare,
        MaskConditionOperator.NotEqual => conditionValue != valueToCompare,
        MaskConditionOperator.Contains => (conditionValue & valueToCompare) != 0,
        MaskConditionOperator.DoNotContains => (conditionValue & valueToCompare) == 0,
        _ => false,
    };
}

/*
 * Selects whole-value comparison or a shared-flag test in GenericMaskCondition.
 */
namespace ValdorGame.GameplayCondition;

public enum MaskConditionOperator
{
    Equal = 0,
    NotEqual = 1,
    Contains = 2,
    DoNotContains = 3,
}

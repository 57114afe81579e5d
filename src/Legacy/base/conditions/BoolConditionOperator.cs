/*
 * Names the two comparisons that GenericBoolCondition applies to a boolean.
 */
namespace ValdorGame.GameplayCondition;

public enum BoolConditionOperator
{
    Equal = 0,
    NotEqual = 1,
}

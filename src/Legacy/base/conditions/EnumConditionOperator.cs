/*
 * Names the comparisons GenericEnumCondition applies to values held as integers.
 */
namespace ValdorGame.GameplayCondition;

public enum EnumConditionOperator
{
    Equal = 0,
    NotEqual = 1,
}

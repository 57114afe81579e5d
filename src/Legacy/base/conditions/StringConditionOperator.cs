/*
 * Selects the text test that GenericStringCondition runs after preparing both strings.
 */
namespace ValdorGame.GameplayCondition;

public enum StringConditionOperator
{
    Equal = 0,
    NotEqual = 1,
    Contains = 2,
    StartWith = 3,
    EndWith = 4,
}

/*
 * Selects how GenericListCondition matches its authored list: all, any or none.
 */
namespace ValdorGame.GameplayCondition;

public enum ListConditionOperator
{
    Contains = 0,
    ContainsAny = 1,
    DoNotContains = 2,
}

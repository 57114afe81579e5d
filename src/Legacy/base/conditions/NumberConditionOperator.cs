/*
 * Selects the relation that GenericFloatCondition and GenericIntCondition test.
 */
namespace ValdorGame.GameplayCondition;

public enum NumberConditionOperator
{
    Equal = 0,
    Superior = 1,
    SuperiorOrEqual = 2,
    Inferior = 3,
    InferiorOrEqual = 4,
    NotEqual = 5,
}

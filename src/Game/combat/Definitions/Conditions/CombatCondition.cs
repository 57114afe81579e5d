namespace Delve.Combat.Definitions;

/// <summary>A boolean test, written as data, over one combat context.</summary>
public abstract class CombatCondition
{
    /// <summary>Inverts the outcome of the test; a test that rejects stays false.</summary>
    public bool ValidIfFails;

    public string Value => ToString();

    public abstract bool IsValid(CombatContext context, CombatConditionParameter? param);

    public override string ToString() => ValidIfFails ? "NOT" + Describe() : Describe();

    /// <summary>The text of the test, before the negation prefix.</summary>
    protected abstract string Describe();
}

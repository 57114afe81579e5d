namespace Delve.Combat.Definitions;

/// <summary>A fixed result; the negation flag is ignored.</summary>
public class CombatConstantCondition : CombatCondition
{
    public bool Result;

    public override bool IsValid(CombatContext context, CombatConditionParameter? param) => Result;

    public override string ToString() => Describe();

    protected override string Describe() => Result ? "True" : "False";
}

/*
 * Selects the "Empty" form kind, which needs no shape settings.
 */
namespace Delve.Combat;

/// <summary>Never hits.</summary>
public class EmptyCombatFormParameters : CombatFormParameters
{
    public override string FormId => "Empty";

    public override bool HaveDisplay => false;
}

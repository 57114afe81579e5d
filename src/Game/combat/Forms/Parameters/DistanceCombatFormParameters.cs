/*
 * Carries the settings of a form that picks nearby targets; by default it takes one target within
 * a range of 1.
 */
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>Hits the closest targets in a range.</summary>
public class DistanceCombatFormParameters : CombatFormParameters
{
    public string Context = "Source";

    public AnimatedFloat Range = new(1f);

    public int MaxTargetCount = 1;

    public bool RandomPick;

    public int MaxPickCount = 1;

    public override string FormId => "Distance";

    public override bool HaveDisplay => false;
}

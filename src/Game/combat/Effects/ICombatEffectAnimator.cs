namespace Delve.Combat;

/// <summary>The read-only view of one effect running on one entity.</summary>
public interface ICombatEffectAnimator
{
    ICombatEntity Target { get; }

    CombatEffect Effect { get; }
}

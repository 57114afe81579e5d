namespace ValdorGame;

/// <summary>The affix events the combat rules raise on characters.</summary>
public enum AffixActivationEvent
{
    OnApplyLocalResultSelfDamage = 35,
    OnActivateEffect = 36,
    OnApplyLocalResultFromInvoc = 37,
    OnApplyGlobalResult = 39,
    OnApplyLocalResult = 40,
    OnApplyLocalResultHeal = 41,
}

namespace ValdorGame;

/// <summary>The affix events the combat rules and the character's life raise on characters.</summary>
public enum AffixActivationEvent
{
    OnLoad = 1,
    OnSourceRevived = 8,
    OnPlayerSkillLoad = 18,
    OnApplyLocalResultSelfDamage = 35,
    OnActivateEffect = 36,
    OnApplyLocalResultFromInvoc = 37,
    OnApplyGlobalResult = 39,
    OnApplyLocalResult = 40,
    OnApplyLocalResultHeal = 41,
}

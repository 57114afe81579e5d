namespace ValdorGame;

/// <summary>The affix events the combat rules and the character's life raise on characters; the numbers up to 33 not named are unused.</summary>
public enum AffixActivationEvent
{
    OnLoad = 1,
    OnNewInvocation = 2,
    OnInvocationDeath = 3,
    OnSourceRevived = 8,
    OnCollectedDrop = 9,
    OnPlayerSkillLoad = 18,
    OnEffectiveCollectible = 19,
    OnSourceRollEnd = 25,
    OnManualTick = 34,
    OnApplyLocalResultSelfDamage = 35,
    OnActivateEffect = 36,
    OnApplyLocalResultFromInvoc = 37,
    OnStartAction = 38,
    OnApplyGlobalResult = 39,
    OnApplyLocalResult = 40,
    OnApplyLocalResultHeal = 41,
}

namespace Delve.Combat.Definitions;

/// <summary>An effect that only lives, plays its cues and counts as running.</summary>
public class EmptyCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Empty";

    public EmptyCombatEffectParameters() => EffectId = EFFECT_ID;
}

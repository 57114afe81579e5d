namespace Delve.Combat.Definitions;

/// <summary>One more action for the target while the effect runs.</summary>
public class AbilityCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Ability";

    public string? ActionName;

    public ActionType Type = ActionType.Perk;

    public bool PowerIsScale;

    public AbilityCombatEffectParameters() => EffectId = EFFECT_ID;
}

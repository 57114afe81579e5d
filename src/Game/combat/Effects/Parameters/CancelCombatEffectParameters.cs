namespace Delve.Combat.Definitions;

/// <summary>Interrupts the target's running effects or its current action.</summary>
public class CancelCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Cancel";

    public Type CancelType = Type.Effect;

    public string? Name;

    public List<string> Tags = new();

    public CancelCombatEffectParameters() => EffectId = EFFECT_ID;

    public enum Type
    {
        Action = 0,
        Effect = 1,
    }
}

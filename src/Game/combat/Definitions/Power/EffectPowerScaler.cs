namespace Delve.Combat.Definitions;

/// <summary>A power scaler for one effect name; an empty name applies to every effect in a list.</summary>
public class EffectPowerScaler : PowerScaler
{
    public string? EffectName = string.Empty;
}

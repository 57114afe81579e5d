namespace Delve.Combat.Definitions;

/// <summary>Which values of an effect an action's power scales, and how; each formula reads the power as "Power".</summary>
public class PowerScaler
{
    public bool UseEffectDuration;

    public DynamicScalableFloat EffectDuration = new("Power");

    public bool UseEffectValue;

    public DynamicScalableFloat EffectMainValue = new("Power");

    public bool UseEffectScale;

    public DynamicScalableFloat EffectScaleValue = new("Power");
}

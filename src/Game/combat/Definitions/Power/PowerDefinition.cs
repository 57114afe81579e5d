using Quill.Localization.Definition;

namespace Delve.Combat.Definitions;

/// <summary>Which power scaler applies to which effect at which power, and the power-dependent numbers of the description.</summary>
public class PowerDefinition
{
    public Type PowerType = Type.Maths;

    public List<RangePowerScaler> PowerScalers = new();

    public bool AppliedToAllPoweredEffects = true;

    public PowerScaler MathPowerScaler = new();

    public List<EffectPowerScaler> MathPowerScalers = new();

    public LocalizedTextNumberInput<float>[]? ScaleTextInputs;

    public enum Type
    {
        List = 0,
        Maths = 1,
    }

    /// <summary>
    /// For a list, a matching range entry wins at once and otherwise the last threshold reached; for maths, the shared
    /// scaler or the first one named for the effect; none when nothing applies.
    /// </summary>
    public PowerScaler? GetPowerScaler(string? effectName, float power)
    {
        switch (PowerType)
        {
            case Type.Maths:
                if (AppliedToAllPoweredEffects)
                {
                    return MathPowerScaler;
                }

                if (MathPowerScalers is not null)
                {
                    foreach (EffectPowerScaler scaler in MathPowerScalers)
                    {
                        if (scaler is not null && string.Equals(scaler.EffectName, effectName, StringComparison.Ordinal))
                        {
                            return scaler;
                        }
                    }
                }

                return null;
            case Type.List:
                PowerScaler? candidate = null;
                if (PowerScalers is null)
                {
                    return null;
                }

                foreach (RangePowerScaler entry in PowerScalers)
                {
                    if (entry?.Scaler is null
                        || (!string.IsNullOrEmpty(entry.Scaler.EffectName) && !string.Equals(entry.Scaler.EffectName, effectName, StringComparison.Ordinal)))
                    {
                        continue;
                    }

                    if (entry.RangeType == RangePowerScaler.Type.Range)
                    {
                        if (entry.PowerRange is not null && entry.PowerRange.IsInRange(power, true))
                        {
                            return entry.Scaler;
                        }
                    }
                    else if (entry.RangeType == RangePowerScaler.Type.Threshold && entry.Threshold <= power)
                    {
                        candidate = entry.Scaler;
                    }
                }

                return candidate;
            default:
                return null;
        }
    }
}

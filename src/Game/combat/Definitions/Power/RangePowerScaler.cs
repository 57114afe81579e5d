using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>A scaler chosen when the power lies in a range or reaches a threshold.</summary>
public class RangePowerScaler
{
    public Type RangeType = Type.Threshold;

    public float Threshold;

    public VkMaths.FloatRange PowerRange = new(0f, 1f);

    public EffectPowerScaler Scaler = new();

    public enum Type
    {
        Range = 0,
        Threshold = 1,
    }
}

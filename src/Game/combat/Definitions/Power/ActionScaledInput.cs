using System.Globalization;
using Quill.Localization.Definition;

namespace Delve.Combat.Definitions;

/// <summary>A number of an action's description that depends on the power shown.</summary>
public abstract class ActionScaledInput : LocalizedTextNumberInput<float>
{
    public bool UseCustomFormat;

    public string? Format;

    protected float m_power = 1f;

    public override void SetValue(float value) => m_power = value;

    public abstract float GetValue(float power);

    /// <summary>The value in the player's culture, with the custom format when one is set.</summary>
    public override string? ComputeString()
    {
        float value = GetValue(m_power);
        return UseCustomFormat && !string.IsNullOrEmpty(Format)
            ? value.ToString(Format, CultureInfo.CurrentCulture)
            : value.ToString(CultureInfo.CurrentCulture);
    }
}

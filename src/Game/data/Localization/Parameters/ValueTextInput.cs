/*
 * Holds one typed value, given by the constructor or SetValue, and computes its text with the
 * value's own ToString.
 */
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.Localization.Definition;

/// <summary>A value shown in its default text form.</summary>
public class ValueTextInput<T> : LocalizedTextNumberInput<T>
{
    [JsonSerializeField]
    private T? m_value;

    public ValueTextInput()
    {
    }

    public ValueTextInput(string parameterName, T value)
    {
        ParameterName = parameterName;
        m_value = value;
    }

    public T? Value => m_value;

    public override void SetValue(T value) => m_value = value;

    /// <summary>
    /// A null value gives null, not an empty string.
    /// </summary>
    public override string? ComputeString() => m_value?.ToString();
}

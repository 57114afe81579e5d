using System.Globalization;

namespace Quill.Localization.Definition;

/// <summary>A number written in the current culture, the one the loaded language set, optionally with a format.</summary>
public abstract class NumberParameter<T> : LocalizedTextNumberInput<T>
    where T : IFormattable
{
    public T Value = default!;

    public bool UseCustomFormat;

    public string? Format;

    public virtual T GetValue() => Value;

    public override void SetValue(T value) => Value = value;

    public override string? ComputeString()
    {
        T value = GetValue();
        string? format = UseCustomFormat && !string.IsNullOrEmpty(Format) ? Format : null;
        return value.ToString(format, CultureInfo.CurrentCulture);
    }
}
